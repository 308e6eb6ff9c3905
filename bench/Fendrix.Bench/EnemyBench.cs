/*
 * Times a scripted fight by ticking an engine in fixed steps, either without a window or while
 * drawing every frame, and prints statistics at the end. Run and RunWindow each take an engine
 * from NewEngine, let Battle.Largest populate it, pass through a warm-up that is not recorded, and
 * hand the collected times to Report. The still pictures follow another path: Picture builds a new
 * engine for each one, runs one of Battle's smaller scenes for a set simulated time and saves the
 * last frame. HitLater and KillLater are components that deal damage at a given engine time, so an
 * event falls shortly before its picture.
 */
using System.Diagnostics;
using System.Numerics;
using Fendrix.Desktop.Render3D;
using Fendrix.Platform;
using Fendrix.Platform.Paths;
using Fendrix.Scenes.Infantry;
using Raylib_cs;

namespace Fendrix.Bench;

/// <summary>
/// The enemies at their largest: 20 soldiers (riflemen, marksmen, grenadiers) walking their lanes to cover and
/// fighting, 2 tanks and 2 helicopters driving, holding and firing, against a player at his station behind
/// sandbags, in the factory yard. Headless ("enemies [FRAMES]"): the engine frame's time and the bytes it
/// allocates, after the wave has spawned and every kind of fight has begun. Drawn ("enemies-window [FRAMES]
/// [PICTURE-DIR]", needs DISPLAY): the frame time at 1280 × 720 with the wave on screen, and pictures of the
/// soldiers advancing and firing, a tank and a helicopter in action, a grenade going off and a helicopter
/// shot down.
/// </summary>
internal static class EnemyBench
{
    /// <summary>
    /// Simulated time advances by this step however long a frame really takes, so durations are
    /// counted in frames: 60 * 8 ticks are 8 simulated seconds.
    /// </summary>
    private const float Dt = 1f / 60f;

    public static void Run(ReadOnlySpan<string> args)
    {
        // A missing or non-numeric first argument falls back to 1800 frames, which is 30 simulated
        // seconds.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1800;
        using var engine = NewEngine();
        var battle = Battle.Largest(engine);
        for (int i = 0; i < 60 * 30; i++) engine.Tick(Dt);      // all in place, the paratroopers down, fights under way, pools full
        // The capacity is reserved up front because times.Add runs between the two readings of the
        // allocation counter; growing the list there would be charged to the engine.
        var times = new List<double>(frames);
        long bytes = 0;
        int allocating = 0;
        var worst = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            engine.Tick(Dt);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // The counter covers this thread only. The difference is taken before the text below
            // is built, and the next frame reads the counter afresh, so the bench's own strings
            // stay out of the figures.
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += b;
            // Despite its name, worst holds the first twelve frames that allocated, in time order,
            // each as engine time and bytes. It helps to tell late warm-up from garbage that keeps
            // coming.
            if (b > 0) { allocating++; if (worst.Count < 12) worst.Add($"{engine.Time.time:F1}s:{b}"); }
        }
        Report("enemies (headless)", times, battle);
        Console.WriteLine($"  bytes per frame {bytes / (double)frames:F1} (frames that allocate: {allocating} of {frames}; first at {string.Join(", ", worst)})");
    }

    public static void RunWindow(ReadOnlySpan<string> args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 900;
        // A "-" in place of the directory means no pictures, the same as leaving it out.
        string? pictures = args.Length > 1 && args[1] != "-" ? args[1] : null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("enemies-window: set DISPLAY (start Xvfb)"); return; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Fendrix enemies");
        // A target of 0 turns off Raylib's frame limiter, so no waiting is mixed into the measured
        // times.
        Raylib.SetTargetFPS(0);
        try
        {
            // This block disposes the renderer and then the engine while the window is still open,
            // and before Picture creates engines of its own.
            using (var engine = NewEngine())
            {
                var battle = Battle.Largest(engine);
                using var renderer = new SceneRenderer();
                var times = new List<double>(frames);
                // Where the frame goes: the engine's tick, the 3D pass handing its work to GL, and the rest
                // (the swap, where the software rasteriser finishes the picture).
                double tick = 0, submit = 0;
                long draws = 0, verts = 0, renderers = 0, culled = 0, batches = 0, far = 0, pointLit = 0;
                var cpuAtStart = TimeSpan.Zero;
                var slowest = new List<(double ms, int frame, RenderStats stats)>();
                // The first 480 frames are warm-up: they are ticked and drawn like the others, but
                // skipped before anything is added to the totals.
                for (int i = 0; i < 60 * 8 + frames; i++)
                {
                    // Read at the first measured frame, so that the processor time of start-up and
                    // warm-up is left out of the average.
                    if (i == 60 * 8) cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                    long start = Stopwatch.GetTimestamp();
                    engine.Tick(Dt);
                    long ticked = Stopwatch.GetTimestamp();
                    // The picture of the wave is taken on frame 479, the last of the warm-up, so
                    // reading back the screen and writing the file do not fall into a measured
                    // frame.
                    Draw(renderer, engine, i == 60 * 8 - 1 && pictures != null ? Path.Combine(pictures, "wave.png") : null, out double drawMs);
                    if (i < 60 * 8) continue;
                    // Spans the tick and the whole of Draw, including the buffer swap in
                    // EndDrawing, whereas drawMs covers only the renderer's call.
                    double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    times.Add(ms);
                    slowest.Add((ms, i, renderer.stats));
                    tick += Stopwatch.GetElapsedTime(start, ticked).TotalMilliseconds;
                    submit += drawMs;
                    var s = renderer.stats;
                    draws += s.drawCalls; verts += s.vertices; renderers += s.renderers; culled += s.culled; batches += s.instancedBatches; far += s.far; pointLit += s.pointLit;
                }
                // TotalProcessorTime sums all threads of the process, so this figure can exceed
                // the frame time when work runs in parallel.
                double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / frames;
                Report("enemies (drawn 1280x720)", times, battle);
                double total = 0;
                foreach (var t in times) total += t;
                // The last share is what remains: a 20 ms frame with a 3 ms tick and a 5 ms 3D
                // pass leaves 12 ms. The counters are long, so their averages drop the fraction.
                Console.WriteLine($"  per frame: tick {tick / frames:F2} ms, 3D pass {submit / frames:F2} ms, swap and rest {(total - tick - submit) / frames:F2} ms, "
                    + $"processor {cpu:F1} ms; {draws / frames} draws, {verts / frames} vertices, {renderers / frames} renderers "
                    + $"({culled / frames} culled, {batches / frames} instanced batches, {far / frames} far, {pointLit / frames} point-lit)");
                // Frame numbers include the warm-up, so the first measured frame appears as 480.
                slowest.Sort((a, b) => b.ms.CompareTo(a.ms));
                for (int k = 0; k < Math.Min(5, slowest.Count); k++)
                    Console.WriteLine($"  slow frame {slowest[k].frame}: {slowest[k].ms:F1} ms, {slowest[k].stats}");
            }
            // The finally block still closes the window on this return.
            if (pictures == null) return;
            // As the player sees them through the sights (the aim narrows the view).
            Picture(pictures, "advance", Battle.Advance, 9.5f, new Vector3(0, 1.7f, 0), new Vector3(1, 1.2f, 30), 28f);
            Picture(pictures, "armour", Battle.Armour, 5.2f, new Vector3(0, 1.7f, 0), new Vector3(2, 5f, 32), 36f);
            Picture(pictures, "grenade", Battle.GrenadeGoesOff, 3.25f, new Vector3(0, 1.6f, 0), new Vector3(1, 0.6f, 10), 60f);
            // KillLater strikes at 2.2 s, so this shows the helicopter about 1.4 s into its fall.
            Picture(pictures, "heli-down", Battle.HeliDown, 3.6f, new Vector3(0, 1.6f, 0), new Vector3(-4, 8f, 32), 50f);
            // The second hit lands at 1.68 s, only a few frames before this picture; moving either
            // time can lose the flinch.
            Picture(pictures, "hit-and-down", Battle.HitAndDown, 1.75f, new Vector3(0, 1.7f, 0), new Vector3(0, 0.9f, 14), 32f);
            Picture(pictures, "paratroopers", Battle.Paratroopers, 3.7f, new Vector3(0, 1.7f, 0), new Vector3(2, 9f, 30), 45f);
        }
        finally { Raylib.CloseWindow(); }
    }

    private static Engine NewEngine()
    {
        // The fixed seed starts every run from the same random state. The scenes create
        // GameObjects without naming an engine, so this one is made current before templates are
        // registered or anything is spawned.
        var engine = new Engine(new EngineOptions { Seed = 5 });
        engine.MakeCurrent();
        EnemyTemplates.Register(engine);
        return engine;
    }

    /// <summary>
    /// Runs setUp first, because the scene creates the player's camera, which is then moved and
    /// given its own field of view. Every frame is drawn but only the last is saved. A time shorter
    /// than one step gives no frames and so no file, and eye and look must differ for the direction
    /// to be normalised.
    /// </summary>
    private static void Picture(string dir, string name, Action<Engine> setUp, float seconds, Vector3 eye, Vector3 look, float fov)
    {
        using var engine = NewEngine();
        setUp(engine);
        var cam = Camera(engine);
        cam.fieldOfView = fov;
        cam.transform.position = eye;
        cam.transform.rotation = MathX.LookRotation(Vector3.Normalize(look - eye), Vector3.UnitY);
        using var renderer = new SceneRenderer();
        int n = (int)(seconds / Dt);
        for (int i = 0; i < n; i++)
        {
            engine.Tick(Dt);
            Draw(renderer, engine, i == n - 1 ? Path.Combine(dir, name + ".png") : null);
        }
    }

    /// <summary>
    /// Reuses the engine's main camera, such as the one Field creates, and adds one with the same
    /// far plane and field of view only if none is found.
    /// </summary>
    private static Fendrix.Platform.Rendering.Camera Camera(Engine engine)
    {
        var existing = Fendrix.Platform.Rendering.Camera.MainOf(engine);
        if (existing != null) return existing;
        var go = new GameObject("PlayerCamera");
        return go.AddComponent<Fendrix.Platform.Rendering.Camera>(c => { c.farClipPlane = 600f; c.fieldOfView = 60f; });
    }

    private static void Draw(SceneRenderer renderer, Engine engine, string? save) => Draw(renderer, engine, save, out _);

    /// <summary>
    /// Draws one frame and returns in drawMs the time of the renderer's call alone, without the
    /// clear, the saving or the swap.
    /// </summary>
    private static void Draw(SceneRenderer renderer, Engine engine, string? save, out double drawMs)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(18, 22, 30, 255));
        long start = Stopwatch.GetTimestamp();
        renderer.Draw(engine, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        drawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (save != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(save))!);
            // Pushes out whatever Raylib still holds in its batch before the pixels are read; this
            // must come before EndDrawing, which swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, save);
            // The image lives in native memory that the garbage collector does not manage, so it
            // is released by hand.
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Sorts the caller's list in place, so its frame order is lost afterwards, and needs at least
    /// one entry. Percentiles are picked by index without interpolation: with 1800 times the median
    /// is entry 900, p95 entry 1710 and p99 entry 1782.
    /// </summary>
    private static void Report(string what, List<double> times, Battle battle)
    {
        times.Sort();
        int k = times.Count;
        Console.WriteLine($"{what}: {battle.Describe()}, {k} frames: mean {times.Average():F3} ms, median {times[k / 2]:F3} ms, "
            + $"p95 {times[(int)(k * 0.95)]:F3} ms, p99 {times[(int)(k * 0.99)]:F3} ms, max {times[^1]:F3} ms");
    }

    /// <summary>A fight set up the way a level sets one up: a mission running, the player at his station, enemies on their paths.</summary>
    private sealed class Battle
    {
        /// <summary>
        /// Filled only by Soldier and Vehicle and never trimmed, so Describe counts what was set
        /// up, the fallen included, and not what the fight itself spawns.
        /// </summary>
        private readonly List<CommonEnemyBehaviour> enemies = new();
        private GameSceneController mission = null!;

        public string Describe()
        {
            int soldiers = 0, vehicles = 0;
            foreach (var e in enemies) { if (e is EnemySoldier) soldiers++; else vehicles++; }
            // The 100000 must match the health that Field gives the player, or the reported loss
            // is wrong.
            return $"{soldiers} soldiers and {vehicles} vehicles, player health lost {100000f - mission.PlayerHealth:F0}";
        }

        /// <summary>
        /// Builds what every scene shares, with the player at the origin and the enemies' side
        /// towards positive z. Passing false for yard leaves out the scenery but keeps the ground
        /// collider.
        /// </summary>
        private static Battle Field(Engine engine, bool yard = true)
        {
            var b = new Battle();
            if (yard) InfantryEnvironmentBuilder.Build("industrial_env1", "day");
            var ground = new GameObject("Ground");
            // The box is 1 high and centred at -0.5, so its top lies at y = 0. It reaches from z =
            // -90 to 210 and 100 to either side, which takes in all the paths used below.
            ground.transform.position = new Vector3(0, -0.5f, 60);
            ground.AddComponent<BoxCollider>(c => c.size = new Vector3(200, 1, 300));
            var m = new GameObject("Mission", false);
            b.mission = m.AddComponent<GameSceneController>();
            m.SetActive(true);
            b.mission.enabled = false;                 // its bookkeeping only: no level set-up
            b.mission.canAlert = true;
            b.mission.isGameStarted = true;
            // Large enough to absorb a long fight, so the player's death does not cut the
            // measurement short.
            b.mission.PlayerHealth = 100000f;
            for (int i = 0; i < 3; i++) b.mission.missionTasks.listOfTask[i] = 999;
            var rig = new GameObject("PlayerControllers").AddComponent<AllGameControllers>();
            var body = new GameObject("OnFoot") { tag = "Player" };
            body.transform.SetParent(rig.transform, false);
            // Centred at half its height, so the body stands on the ground from 0 to 1.8.
            body.AddComponent<BoxCollider>(c => { c.size = new Vector3(0.6f, 1.8f, 0.5f); c.center = new Vector3(0, 0.9f, 0); });
            body.AddComponent<PlayerHealth>();
            var cam = new GameObject("PlayerCamera");
            cam.transform.position = new Vector3(0, 1.6f, 0);
            cam.AddComponent<Fendrix.Platform.Rendering.Camera>(c => { c.farClipPlane = 600f; c.fieldOfView = 60f; });
            InfantryProps.Create("Sandbags", new Vector3(0, 0, 1.6f), 0f);
            return b;
        }

        /// <summary>
        /// The second part of modelId picks the template: "1_5_4" loads "EnemyModels/1/5". The lane
        /// goes into the path follower before setInitials is called; with a null lane the
        /// template's own points are left as they are.
        /// </summary>
        private EnemySoldier Soldier(string modelId, Vector3 at, Vector3[]? lane, int[]? stops = null, float delay = 6f)
        {
            var parts = modelId.Split('_');
            var go = EnemyTemplates.Load("EnemyModels/1/" + parts[1])!.Instantiate(at, MathX.FromEuler(0, 180, 0));
            if (lane != null) go.GetComponent<PathFollower>()!.points.AddRange(lane);
            var slot = new GameObject("Slot").AddComponent<Fendrix.Game.Content.EnemyMeta>();
            slot.modelId = modelId; slot.speed = 2.4f; slot.damage = 1f; slot.attackTime = 4f; slot.fireRate = 1.2f; slot.delayTime = delay;
            // Kind 4 fires single shots and the others bursts of three. Without explicit stops the
            // list holds the lane's length, so four points give { 4 }, or 2 when there is no lane.
            slot.health = 100; slot.bulletBurst = parts[1] == "4" ? 1 : 3; slot.stopPoint = stops ?? new[] { lane?.Length ?? 2 };
            var s = go.GetComponent<EnemySoldier>()!;
            s.setInitials(slot, -1);
            enemies.Add(s);
            return s;
        }

        /// <summary>
        /// The first path point is also the spawn position, so path must not be empty. Stops and
        /// delay are set directly on the component, and it is returned so that a scene can adjust
        /// it further.
        /// </summary>
        private DestructionVehicle Vehicle(string template, Vector3[] path, int[] stops, float delay)
        {
            var go = EnemyTemplates.Load(template)!.Instantiate(path[0], MathX.FromEuler(0, 180, 0));
            go.GetComponent<PathFollower>()!.points.AddRange(path);
            var v = go.GetComponent<DestructionVehicle>()!;
            v.stopPoint = stops;
            v.delayTime = delay;
            enemies.Add(v);
            return v;
        }

        /// <summary>
        /// Lanes narrow towards the player: for x = -28 the points lie at x = -28, -28, -22.4 and
        /// -19.6.
        /// </summary>
        private static Vector3[] Lane(float x, float coverZ) =>
            new[] { new Vector3(x, 0, 95), new Vector3(x, 0, 70), new Vector3(x * 0.8f, 0, 45), new Vector3(x * 0.7f, 0, coverZ) };

        public static Battle Largest(Engine engine)
        {
            var b = Field(engine);
            for (int i = 0; i < 20; i++)
            {
                // Spreads the twenty lanes 3 apart, from -28 to 29.
                float x = -28f + i * 3f;
                // Of every five soldiers three are kind 1, one is kind 4 and one kind 5, which
                // makes 12, 4 and 4.
                string model = i % 5 == 4 ? "1_5_4" : i % 5 == 3 ? "1_4_3" : "1_1_4";
                float cover = 18f + (i % 4) * 6f;
                // The prop shares the x of the lane's last point and stands 1.4 nearer the player,
                // so the soldier ends up behind it. If Lane's 0.7 changes, this one must follow.
                InfantryProps.Create(i % 2 == 0 ? "Crate" : "ConcreteBarrier", new Vector3(x * 0.7f, 0, cover - 1.4f), 0f);
                b.Soldier(model, Lane(x, cover)[0], Lane(x, cover), new[] { 3, 4 });
            }
            b.Vehicle("EnemyModels/2/Tank1", new[] { new Vector3(-30, 0, 110), new Vector3(-20, 0, 80), new Vector3(-14, 0, 50), new Vector3(-10, 0, 40) }, new[] { 4 }, 6f);
            b.Vehicle("EnemyModels/2/Tank2", new[] { new Vector3(30, 0, 120), new Vector3(22, 0, 90), new Vector3(16, 0, 58), new Vector3(12, 0, 46) }, new[] { 4 }, 8f);
            b.Vehicle("EnemyModels/3/Helicopter1", new[] { new Vector3(-40, 25, 120), new Vector3(-20, 22, 80), new Vector3(-8, 16, 45), new Vector3(0, 16, 40) }, new[] { 4 }, 6f);
            b.Vehicle("EnemyModels/3/Helicopter2", new[] { new Vector3(40, 28, 125), new Vector3(20, 24, 90), new Vector3(8, 20, 55), new Vector3(4, 20, 50) }, new[] { 4 }, 8f);
            return b;
        }

        /// <summary>Soldiers running in from the factory and others up behind cover, firing.</summary>
        public static void Advance(Engine engine)
        {
            var b = Field(engine);
            for (int i = 0; i < 5; i++)
            {
                float x = -9f + i * 4.5f;
                b.Soldier(i == 2 ? "1_2_4" : "1_1_4", new Vector3(x, 0, 52), new[] { new Vector3(x, 0, 52), new Vector3(x * 0.9f, 0, 40), new Vector3(x * 0.8f, 0, 26) }, new[] { 3 });
            }
            InfantryProps.Create("Crate", new Vector3(-4, 0, 19), 0f);
            InfantryProps.Create("ConcreteBarrier", new Vector3(6, 0, 21), 0f);
            // These two have no lane and start about 1 behind the crate and the barrier placed
            // above, already in cover when the runners come in.
            b.Soldier("1_1_1", new Vector3(-4, 0, 20.2f), null, null, 4.5f);
            b.Soldier("1_3_2", new Vector3(6, 0, 22f), null, null, 5f);
        }

        /// <summary>A tank holding on the field and a gunship over it, both firing.</summary>
        public static void Armour(Engine engine)
        {
            var b = Field(engine);
            b.Vehicle("EnemyModels/2/Tank1", new[] { new Vector3(14, 0, 45), new Vector3(9, 0, 32), new Vector3(8, 0, 30) }, new[] { 3 }, 1.5f);
            b.Vehicle("EnemyModels/3/Helicopter1", new[] { new Vector3(-16, 14, 55), new Vector3(-9, 11, 40), new Vector3(-8, 11, 38) }, new[] { 3 }, 2f);
            b.Vehicle("EnemyModels/4/Humvee1", new[] { new Vector3(30, 0, 60), new Vector3(20, 0, 48), new Vector3(18, 0, 46) }, new[] { 3 }, 1.5f);
        }

        /// <summary>A grenadier's grenade on the ground just in front of the sandbags, about to go off.</summary>
        public static void GrenadeGoesOff(Engine engine)
        {
            var b = Field(engine);
            var g = EnemyProjectiles.Grenade.Instantiate(new Vector3(1.2f, 0.2f, 8f), Quaternion.Identity).GetComponent<GernadeAI>()!;
            // With no speed the grenade stays near the spot chosen for the picture instead of
            // flying on.
            g.speed = 0f;
            g.damage = 10f;
            // His 30 s delay far outlasts the 3.25 s until the picture.
            b.Soldier("1_5_1", new Vector3(3, 0, 18), null, null, 30f);
        }

        /// <summary>Three soldiers up close: one falls, one flinches red from a hit, one fights on.</summary>
        public static void HitAndDown(Engine engine)
        {
            var b = Field(engine);
            var a = b.Soldier("1_1_2", new Vector3(-2.2f, 0, 14), null, null, 4.2f);
            var c = b.Soldier("1_2_2", new Vector3(0.4f, 0, 15), null, null, 4.2f);
            var d = b.Soldier("1_4_2", new Vector3(2.8f, 0, 14.5f), null, null, 4.2f);
            // Soldier gives everyone 100 health, so 500 is meant to kill outright while the 30
            // below leaves its target standing.
            a.gameObject.AddComponent<HitLater>(k => { k.at = 0.9f; k.damage = 500f; k.target = a; });
            c.gameObject.AddComponent<HitLater>(k => { k.at = 1.68f; k.damage = 30f; k.target = c; });
            _ = d;
        }

        /// <summary>A transport holding over the field, its two soldiers floating down.</summary>
        public static void Paratroopers(Engine engine)
        {
            var b = Field(engine);
            var v = b.Vehicle("EnemyModels/3/Helicopter2", new[] { new Vector3(-12, 16, 44), new Vector3(2, 16, 34), new Vector3(3, 16, 33) }, new[] { 2 }, 30f);
            // Set after Vehicle has returned, replacing the template's speed. The first leg is
            // about 17.2 long, roughly 2.2 s at this speed, which leaves time for the drop before
            // the picture at 3.7 s.
            v.speed = 8f;
        }

        /// <summary>A helicopter hit hard: burning, spinning down.</summary>
        public static void HeliDown(Engine engine)
        {
            var b = Field(engine);
            var v = b.Vehicle("EnemyModels/3/Helicopter1", new[] { new Vector3(-6, 17, 36), new Vector3(-4, 17, 34) }, new[] { 2 }, 30f);
            v.gameObject.AddComponent<KillLater>(k => { k.at = 2.2f; k.target = v; });
        }
    }

    private sealed class HitLater : Behaviour
    {
        public float at, damage;
        public CommonEnemyBehaviour? target;
        /// <summary>
        /// Makes the hit happen once; without it the damage would be repeated on every update after
        /// the set time.
        /// </summary>
        private bool done;

        protected override void Update()
        {
            if (done || target == null || Time.time < at) return;
            done = true;
            target.ApplyDamage(damage);
        }
    }

    private sealed class KillLater : Behaviour
    {
        public float at;
        public CommonEnemyBehaviour? target;

        protected override void Update()
        {
            // There is no flag as in HitLater: the target's own isDead ends the blows, so a target
            // that survived both would be struck again on the next update.
            if (target == null || target.isDead || Time.time < at) return;
            target.ApplyDamage(150f);           // smoke and fire first
            target.ApplyDamage(1000f);
        }
    }
}
