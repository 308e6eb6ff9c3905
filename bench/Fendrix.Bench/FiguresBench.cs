/*
 * Measures and photographs a scene of animated infantry figures. Run ticks thirty of them without
 * a window and prints time and allocations per frame; RunWindow draws the group, then starts one
 * child process per state when a picture folder is given; Shot draws a single close-up. They share
 * Lineup, which builds the scene and passes each figure to Put for its starting pose, so the
 * engine has to exist before Lineup is called. The group is then stirred by Cycle, driven by a
 * running frame number: directly before each tick in Run, and from a Driver component inside the
 * window's frames.
 */
using System.Diagnostics;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Animation;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Infantry;

namespace Fendrix.Bench;

/// <summary>
/// Thirty animated infantry figures. <c>figures [frames]</c>: the per-frame cost of animating them headless,
/// with bytes allocated per frame. <c>figures-window [frames] [shots-dir]</c>: the same group drawn at 1280 × 720
/// through the game's renderer (needs DISPLAY, e.g. Xvfb) with its frame-time summary, and with a folder, one
/// picture of the whole group and one close-up per state.
/// </summary>
internal static class FiguresBench
{
    /// <summary>
    /// A fixed step keeps the simulated time tied to the frame number rather than to the speed of
    /// the machine: 6000 frames are 100 simulated seconds.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>The states shown, in the order of the group's columns.</summary>
    private static readonly string[] Shown =
        { "idle", "walk", "run", "crouch", "crouchwalk", "fire", "firecrouched", "hit", "throw", "hang", "fallback", "crumple", "spin" };

    public static void Run(ReadOnlySpan<string> args)
    {
        // A missing or unparsable count falls back to 6000.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 6000;
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // The 30 is repeated in the printed text and in the per-figure division below, so change
        // them together.
        var anims = Lineup(engine, 30, null);
        var warm = Stopwatch.StartNew();
        int n = 0;
        // Both limits must be met before the loop ends: at least 600 frames and at least 1.5 s of
        // wall time. The counter n carries on into the measured loop, so the script of actions
        // continues instead of starting over.
        while (n < 600 || warm.ElapsedMilliseconds < 1500) { Cycle(anims, n++); engine.Tick(Dt); }
        // Clears the warm-up's garbage first, so that it doesn't bring on collections counted
        // against the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Counts this thread's allocations only. The Stopwatch created just below falls inside the
        // count, but its few dozen bytes spread over 6000 frames still print as 0.0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { Cycle(anims, n++); engine.Tick(Dt); }
        sw.Stop();
        // Read before the report is formatted, so the strings built for printing are not counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double us = sw.Elapsed.TotalMicroseconds / frames;
        Console.WriteLine($"figures: 30 animated figures, {frames} frames: {us:F1} us/frame ({us / 30:F2} us per figure), bytes/frame={(double)bytes / frames:F1}, gen0={GC.CollectionCount(0) - gen0}");
    }

    /// <summary>
    /// Arguments go by position: frames, number of figures, picture folder. To name a folder, the
    /// first two must be given as well.
    /// </summary>
    public static void RunWindow(ReadOnlySpan<string> args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("figures-window: set DISPLAY (start Xvfb)"); return; }
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        int count = args.Length > 1 && int.TryParse(args[1], out var c) ? c : 30;
        string? shots = args.Length > 2 ? args[2] : null;
        // Set before the window opens; the child processes started below inherit it too.
        Environment.SetEnvironmentVariable("FENDRIX_UNCAPPED", "1");
        Window(frames, null, shots == null ? null : Path.Combine(shots, "figures-group.png"), measure: true, count);
        if (shots == null) return;
        // One process per picture: a window opened and closed many times in one process runs out of X connections.
        foreach (var state in Shown)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            // Runs this same assembly again with the figures-shot command, one state and one
            // picture path, which are the arguments Shot expects.
            foreach (var a in new[] { typeof(FiguresBench).Assembly.Location, "figures-shot", state, Path.Combine(shots, "figures-" + state + ".png") }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
        }
    }

    /// <summary>One close-up picture: five looks in one state.</summary>
    public static void Shot(ReadOnlySpan<string> args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("figures-shot STATE PATH [FRAMES]"); return; }
        // The default 150 frames are 2.5 s at 60 frames a second, the moment that the throw
        // timings in Put are chosen for.
        Window(args.Length > 2 && int.TryParse(args[2], out var f) ? f : 150, args[0], args[1], measure: false);
    }

    /// <summary>
    /// A null state means the whole group, kept moving by Cycle; a named state is posed once and
    /// then left alone. The log is searched only when measuring.
    /// </summary>
    private static void Window(int frames, string? state, string? shot, bool measure, int count = 5)
    {
        var log = new Fendrix.Platform.Logging.MemoryLogSink();
        var options = new EngineOptions { Seed = 1 };
        options.LogSinks.Add(log);
        using var engine = new Engine(options);
        var anims = Lineup(engine, count, state);
        int n = 0;
        var cycler = new GameObject("Cycler").AddComponent<Driver>();
        // Runs as part of the engine's own update, since the window runner does the ticking here.
        // In a close-up it does nothing, so the pose set by Put isn't disturbed.
        cycler.tick = () => { if (state == null) Cycle(anims, n++); };
        Fendrix.Desktop.WindowRunner.Run(engine, frames, shot);
        if (!measure) return;
        foreach (var (_, line) in log.Lines)
        {
            // Cuts off whatever precedes the summary in the log line; lines without that text are
            // skipped.
            int at = line.IndexOf("Frame time", StringComparison.Ordinal);
            if (at >= 0) Console.WriteLine($"figures-window: {count} animated figures, {frames} frames at 1280x720: {line[at..].Trim()}");
        }
    }

    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Assigned after the component has been added, so Update has to tolerate null.
        /// </summary>
        public Action? tick;
        protected override void Update() => tick?.Invoke();
    }

    /// <summary>
    /// A ground, a few sandbags for scale, a camera, and the figures: the whole group in rows by state, or a
    /// close-up of five looks in one state.
    /// </summary>
    private static List<HumanoidAnimator> Lineup(Engine engine, int count, string? state)
    {
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = new MeshBuilder().Plane(Vector3.Zero, 80f, 80f, Color32.FromHex(0x7C7458)).ToMesh("Ground");
        var bags = new MeshBuilder();
        // Eight bags 0.62 apart, from x = -7 to x = -2.66.
        for (int i = 0; i < 8; i++) bags.BevelBox(new Vector3(-7f + i * 0.62f, 0.16f, 3.2f), new Vector3(0.6f, 0.32f, 0.4f), 0.1f, Color32.FromHex(0x9A8A62));
        new GameObject("Sandbags").AddComponent<MeshRenderer>().mesh = bags.ToMesh("Sandbags");
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathX.LookRotation(new Vector3(-0.4f, -0.8f, 0.45f), Vector3.UnitY);

        var cam = new GameObject("Camera").AddComponent<Camera>();
        var anims = new List<HumanoidAnimator>();
        // This name isn't in Shown, so RunWindow never asks for it; it is reached by naming it to
        // Shot. The count is ignored here, as the six entries of acts fix the number of figures.
        if (state == "fpview")
        {
            // The player's own view from a station: arms and gun below the eye, soldiers coming on.
            cam.transform.position = new Vector3(0, 1.6f, 8f);
            cam.transform.rotation = MathX.LookRotation(new Vector3(0, 1.2f, -10f) - cam.transform.position, Vector3.UnitY);
            // The look holds the cursor as in play, so the window's mouse look can be tried by hand (figures-shot fpview).
            var look = cam.gameObject.AddComponent<Fendrix.Platform.FirstPerson.FirstPersonLook>(l =>
            {
                // Both pivots are the camera itself, so one transform takes the turn and the tilt.
                l.yawPivot = l.pitchPivot = cam.transform;
                l.capture = Fendrix.Platform.FirstPerson.CursorCapture.Always;
                l.SetLimits(60f, 30f, 30f);
            });
            var arms = PlayerArms.Build(cam.transform, SoldierLooks.Player, look);
            GunModels.Build(arms.gunHolder, GunStyle.Rifle);
            string[] acts = { "run", "fire", "crouch", "walk", "firecrouched", "fallback" };
            for (int i = 0; i < 6; i++)
            {
                var fig = HumanoidBuilder.Build(SoldierLooks.Enemies[i % 4]);
                // Two units apart across, in three depths that repeat: figure 4 stands at x = 3, z
                // = -7.
                fig.transform.position = new Vector3(-5f + i * 2f, 0, -4f - (i % 3) * 3f);
                fig.transform.rotation = MathX.LookRotation(cam.transform.position - fig.transform.position with { Y = 0 }, Vector3.UnitY);
                var a = fig.GetComponent<HumanoidAnimator>()!;
                a.corpseDelay = -1f;
                anims.Add(a);
                Put(a, acts[i], i);
                // Has to follow Put, which sets an aim of its own straight ahead of the figure;
                // this one replaces it with the camera's position.
                a.SetAim(cam.transform.position);
            }
        }
        else if (state == null)
        {
            cam.transform.position = new Vector3(0, 3.2f, 13.5f);
            cam.transform.rotation = MathX.LookRotation(new Vector3(0, 1.0f, 0) - cam.transform.position, Vector3.UnitY);
            for (int i = 0; i < count; i++)
            {
                // Ten to a row. Figure 13 gets column 3 of row 1 and so stands at x = -2.1, z =
                // -2.6.
                int col = i % 10, row = i / 10;
                var fig = HumanoidBuilder.Build(SoldierLooks.Enemies[(i + row) % 4]);
                fig.transform.position = new Vector3(-8.1f + col * 1.8f + row * 0.6f, 0, -row * 2.6f);
                // Fans the row out evenly about its middle, from -0.27 to 0.27 radians.
                fig.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (col - 4.5f) * 0.06f);
                var a = fig.GetComponent<HumanoidAnimator>()!;
                // Set before Put, which may start a death at once.
                a.corpseDelay = -1f;
                anims.Add(a);
                // Each row starts three states further on. Row 0 covers entries 0 to 9 and row 1
                // entries 3 to 12, so it takes 20 figures to show all thirteen states.
                Put(a, Shown[(col + row * 3) % Shown.Length], i);
            }
        }
        else
        {
            // Aims low for the deaths, where the body ends near the ground. The camera height
            // follows: 1.05 for those, 1.6 for the upright states.
            float lookY = state == "hang" ? 1.9f : state is "fallback" or "crumple" or "spin" ? 0.3f : 0.85f;
            cam.transform.position = state == "hang" ? new Vector3(0.4f, 1.2f, 9.5f) : new Vector3(0.4f, lookY + 0.75f, 4.4f);
            // Replaced after the camera has been placed, to tilt the view up: hanging figures are
            // raised and one carries a parachute.
            if (state == "hang") lookY = 3.9f;
            cam.transform.rotation = MathX.LookRotation(new Vector3(0, lookY, 0) - cam.transform.position, Vector3.UnitY);
            var looks = new[] { SoldierLooks.Soldier, SoldierLooks.Grenadier, SoldierLooks.Officer, SoldierLooks.Parachutist, SoldierLooks.Player };
            for (int i = 0; i < count; i++)
            {
                var fig = HumanoidBuilder.Build(looks[i % looks.Length]);
                // A shallow wedge: the middle figure is nearest the camera at z = 0 and the outer
                // two of five stand at z = -0.6.
                fig.transform.position = new Vector3(-2.7f + i * 1.35f, 0, -0.3f * MathF.Abs(i - 2));
                // Turned to show the profile, where a gun and a gait read best.
                fig.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.15f - 0.12f * i);
                var a = fig.GetComponent<HumanoidAnimator>()!;
                a.corpseDelay = -1f;
                anims.Add(a);
                Put(a, state, i);
            }
        }
        return anims;
    }

    /// <summary>
    /// Place and turn the figure first, because the aim point is worked out from its current
    /// position and facing.
    /// </summary>
    private static void Put(HumanoidAnimator a, string state, int i)
    {
        var fig = a.figure!;
        a.SetAim(fig.transform.position + fig.transform.forward * 20f + new Vector3(0, 1.4f, 0));
        // "idle" has no case, so such a figure stays as built apart from its aim; an unknown name
        // does the same without an error.
        switch (state)
        {
            case "walk": a.Move(1.5f, false); break;
            case "run": a.Move(4.5f, false); break;
            case "crouch": a.Move(0f, true); break;
            case "crouchwalk": a.Move(1f, true); break;
            case "fire": a.SetState(HumanoidState.Fire); break;
            case "firecrouched": a.Move(0f, true); a.SetState(HumanoidState.Fire); break;
            // The very long duration holds the reaction for the whole picture. Even and odd
            // figures are hit from opposite sides.
            case "hit": a.hitDuration = 1000f; a.Hit(i % 2 == 0 ? 1f : -1f); break;
            case "throw": a.throwDuration = 7.7f; a.throwReleaseAt = 3.85f; a.ThrowGrenade(); break;   // the picture (2.5 s in) at the top of the wind-up
            case "hang":
                // Moves the figure after its aim point was set, so the aim stays at the height
                // worked out from the ground.
                fig.transform.position += new Vector3(0, 1.2f, 0);
                a.SetState(HumanoidState.Hang);
                if (fig.look == SoldierLooks.Parachutist) fig.gameObject.AddComponent<MeshRenderer>(r => r.mesh = SoldierGear.Parachute);
                break;
            case "fallback": a.Die(HumanoidDeath.FallBack); break;
            case "crumple": a.Die(HumanoidDeath.CrumpleForward); break;
            case "spin": a.Die(HumanoidDeath.SpinDrop); break;
        }
    }

    /// <summary>Keep the group busy the way a fight does: shots, hits, throws, gait changes, a revive after each death.</summary>
    private static void Cycle(List<HumanoidAnimator> anims, int frame)
    {
        // Guards the remainder and the division below against a zero count.
        if (anims.Count == 0) return;
        var a = anims[frame % anims.Count];
        if (frame % 3 != 0) return;
        // The action changes once per anims.Count frames. With 30 figures a full round of nine
        // takes 270 frames, or 4.5 s, and ten figures act in each step.
        switch (frame / anims.Count % 9)
        {
            case 0: a.Move(1.5f, false); break;
            case 1: a.SetState(HumanoidState.Fire); a.Recoil(); break;
            case 2: a.Recoil(); break;
            case 3: a.Hit(); break;
            case 4: a.Move(1f, true); break;
            case 5: a.ThrowGrenade(); break;
            case 6: a.Move(4.5f, false); break;
            // At frame 210 with 30 figures the step is 7 and the figure is 0; 210 divides by 5, so
            // it dies if alive. Frame 480 brings the same step and figure round again and revives
            // it if it is still dead.
            case 7: if (a.isDead) a.Revive(); else if (frame % 5 == 0) a.Die(); break;
            case 8: a.Move(0f, true); break;
        }
    }
}
