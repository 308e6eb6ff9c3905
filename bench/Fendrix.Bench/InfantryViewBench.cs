using System.Diagnostics;
using System.Numerics;
using Fendrix.Desktop.Render3D;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Animation;
using Fendrix.Scenes.Infantry;
using Raylib_cs;
using Color32 = Fendrix.Platform.Rendering.Color32;
using Mesh = Fendrix.Platform.Rendering.Mesh;
using Transform = Fendrix.Platform.Transform;

namespace Fendrix.Bench;

/// <summary>
/// The infantry settings drawn from the player's station at 1280 × 720 (needs DISPLAY, e.g. Xvfb): each
/// setting at each time of day, dressed with a level's worth of props and a wave of soldiers that walk
/// about and fire, while the view sweeps across the field. Reports the frame-time summary and what the 3D pass
/// drew, and can leave a picture of each view.
/// Arguments: frames per view [600], figures [30], a folder for pictures (optional), settings, times.
/// </summary>
internal static class InfantryViewBench
{
    public static void Run(ReadOnlySpan<string> args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        int figures = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 30;
        string? pictures = args.Length > 2 && args[2] != "-" ? args[2] : null;
        var settings = args.Length > 3 ? args[3].Split(',') : InfantryEnvironmentBuilder.Settings.ToArray();
        var times = args.Length > 4 ? args[4].Split(',') : new[] { "day", "dusk", "night" };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("infantry-view: set DISPLAY (start Xvfb)"); return; }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Fendrix infantry view");
        Raylib.SetTargetFPS(0);
        try
        {
            foreach (var setting in settings)
                foreach (var time in times)
                    Measure(setting, time, frames, figures, pictures);
        }
        finally { Raylib.CloseWindow(); }
    }

    private static void Measure(string setting, string time, int frames, int figures, string? pictures)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.MakeCurrent();
        var built = Stopwatch.StartNew();
        var env = InfantryEnvironmentBuilder.Build(setting, time);
        built.Stop();
        if (env == null) { Console.Error.WriteLine($"infantry-view: no setting \"{setting}\""); return; }
        DressField();
        var rng = new Random(7);
        for (int i = 0; i < figures; i++)
        {
            var fig = HumanoidBuilder.Build(SoldierLooks.Enemies[i % SoldierLooks.Enemies.Length]);
            var at = new Vector3(-36f + (i % 10) * 8f + (float)rng.NextDouble() * 3f, 0, 22f + (i / 10) * 14f + (float)rng.NextDouble() * 6f);
            fig.transform.position = at;
            var anim = fig.GetComponent<HumanoidAnimator>()!;
            anim.corpseDelay = -1f;
            float phase = i * 0.9f;
            fig.gameObject.AddComponent<Patrol>(p => { p.animator = anim; p.home = at; p.phase = phase; });
        }

        var camera = new GameObject("PlayerCamera");
        camera.transform.position = new Vector3(0, 1.6f, 0);
        var cam = camera.AddComponent<Camera>(c => { c.farClipPlane = 600f; c.fieldOfView = 60f; });
        using var renderer = new SceneRenderer();
        var samples = new List<double>(frames);
        int drawMax = 0, vertMax = 0;
        long drawSum = 0, vertSum = 0;
        const int warm = 60;
        var cpuAtStart = TimeSpan.Zero;
        for (int i = 0; i < warm + frames; i++)
        {
            // Processor time of the whole process (the software rasteriser's threads included): on a shared,
            // loaded machine it says more about the cost of a frame than the wall clock does.
            if (i == warm) cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            // Look across the field and back: straight ahead first (the picture), then a slow sweep of ±40°.
            float yaw = i < warm ? 0f : 40f * MathF.Sin((i - warm) * 0.012f);
            camera.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 3f * MathF.PI / 180f);
            long start = Stopwatch.GetTimestamp();
            engine.Tick(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(18, 22, 30, 255));
            renderer.Draw(engine, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (pictures != null)
            {
                // Straight ahead, then the sweep's two ends (sin peaks at a quarter and three quarters of its turn).
                if (i == warm - 1) Save(Path.Combine(pictures, $"{setting}-{time}.png"));
                if (i == warm + 131) Save(Path.Combine(pictures, $"{setting}-{time}-right.png"));
                if (i == warm + 393) Save(Path.Combine(pictures, $"{setting}-{time}-left.png"));
            }
            Raylib.EndDrawing();
            if (i < warm) continue;
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var s = renderer.stats;
            drawSum += s.drawCalls; vertSum += s.vertices;
            drawMax = Math.Max(drawMax, s.drawCalls); vertMax = Math.Max(vertMax, s.vertices);
        }
        double cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / frames;
        if (pictures != null)
        {
            // And the way back: the player's own base behind his stations.
            camera.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            engine.Tick(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(18, 22, 30, 255));
            renderer.Draw(engine, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Save(Path.Combine(pictures, $"{setting}-{time}-back.png"));
            Raylib.EndDrawing();
        }
        samples.Sort();
        int k = samples.Count;
        Console.WriteLine($"infantry-view: {setting} {time}, {figures} figures, {k} frames at 1280x720: mean {samples.Average():F2} ms, median {samples[k / 2]:F2} ms, "
            + $"p95 {samples[(int)(k * 0.95)]:F2} ms, p99 {samples[(int)(k * 0.99)]:F2} ms, max {samples[^1]:F2} ms, processor {cpuPerFrame:F1} ms/frame; "
            + $"draws mean {drawSum / k} max {drawMax}, vertices mean {vertSum / k} max {vertMax}; "
            + $"setting built: {Vertices(env.sceneryChunks)} scenery vertices in {env.sceneryChunks.Count} meshes, {Vertices(env.glowChunks)} glowing in {env.glowChunks.Count}, {env.lamps.Count} lamps, built in {built.Elapsed.TotalMilliseconds:F0} ms");
        _ = cam;
    }

    private static int Vertices(List<MeshRenderer> list)
    {
        int n = 0;
        foreach (var r in list) n += r.mesh!.vertexCount;
        return n;
    }

    /// <summary>A level's worth of props on the field: cover by the stations, more out where the enemies take cover.</summary>
    private static void DressField()
    {
        var place = new (string name, Vector3 at, float yaw)[]
        {
            ("Sandbags", new(-8, 0, 3), 0), ("Sandbags", new(8, 0, 3), 0), ("ConcreteBarrier", new(-3.5f, 0, 2.5f), 0),
            ("Crate", new(-14, 0, 5), 10), ("CrateStack", new(14, 0, 6), -8), ("Bunker", new(-24, 0, 8), 0),
            ("Container", new(-20, 0, 24), 90), ("Container", new(22, 0, 30), 0), ("CarWreck", new(6, 0, 28), 30),
            ("Wall", new(-6, 0, 38), 0), ("ExplosiveBarrel", new(2, 0, 36), 0), ("ExplosiveBarrel", new(3, 0, 37), 0),
            ("Barrel", new(-12, 0, 40), 0), ("TankTrap", new(12, 0, 46), 0), ("TankTrap", new(-16, 0, 52), 20),
            ("FuelTank", new(28, 0, 55), 90), ("Watchtower", new(-34, 0, 60), 0), ("CrateStack", new(0, 0, 62), 0),
            ("ConcreteBarrier", new(18, 0, 70), 10), ("ConcreteBarrier", new(-22, 0, 74), -10), ("Container", new(-6, 0, 84), 0),
            ("Wall", new(16, 0, 90), 0), ("Sandbags", new(-20, 0, 96), 180), ("Floodlight", new(-40, 0, 20), 45), ("Floodlight", new(40, 0, 20), -45),
        };
        foreach (var (name, at, yaw) in place) InfantryProps.Create(name, at, yaw, name == "Container" ? new Color32(40, 110, 170) : null);
    }

    private static void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
    }

    /// <summary>Walks a figure back and forth across the field, firing towards the player between walks.</summary>
    private sealed class Patrol : Behaviour
    {
        public HumanoidAnimator animator = null!;
        public Vector3 home;
        public float phase;

        protected override void Update()
        {
            phase += Time.deltaTime;
            float cycle = phase % 8f;
            if (cycle < 5f)
            {
                float dir = (int)(phase / 8f) % 2 == 0 ? 1f : -1f;
                transform.position += new Vector3(dir * 1.5f * Time.deltaTime, 0, 0);
                transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dir * MathF.PI / 2);
                animator.Move(1.5f, false);
            }
            else
            {
                transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                animator.Move(0f, cycle > 6.5f);
                if (animator.state != HumanoidState.Fire) animator.SetState(HumanoidState.Fire);
                animator.SetAim(new Vector3(0, 1.4f, 0));
            }
        }
    }
}
