using System.Diagnostics;
using System.Numerics;
using Fendrix.Desktop.Render3D;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Infantry;
using Raylib_cs;
using Color32 = Fendrix.Platform.Rendering.Color32;
using Mesh = Fendrix.Platform.Rendering.Mesh;
using Transform = Fendrix.Platform.Transform;

namespace Fendrix.Bench;

/// <summary>
/// The infantry settings drawn from the player's station at 1280 × 720 (needs DISPLAY, e.g. Xvfb): each
/// setting at each time of day, dressed with a level's worth of props and a crowd of stand-in figures that
/// walk about, while the view sweeps across the field. Reports the frame-time summary and what the 3D pass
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
        var env = InfantryEnvironmentBuilder.Build(setting, time);
        if (env == null) { Console.Error.WriteLine($"infantry-view: no setting \"{setting}\""); return; }
        DressField();
        var rng = new Random(7);
        for (int i = 0; i < figures; i++)
            StandInFigure.Make(new Vector3(-36f + (i % 10) * 8f + (float)rng.NextDouble() * 3f, 0, 22f + (i / 10) * 14f + (float)rng.NextDouble() * 6f), i);

        var camera = new GameObject("PlayerCamera");
        camera.transform.position = new Vector3(0, 1.6f, 0);
        var cam = camera.AddComponent<Camera>(c => { c.farClipPlane = 600f; c.fieldOfView = 60f; });
        using var renderer = new SceneRenderer();
        var samples = new List<double>(frames);
        int drawMax = 0, vertMax = 0;
        long drawSum = 0, vertSum = 0;
        const int warm = 60;
        for (int i = 0; i < warm + frames; i++)
        {
            // Look across the field and back: straight ahead first (the picture), then a slow sweep of ±40°.
            float yaw = i < warm ? 0f : 40f * MathF.Sin((i - warm) * 0.012f);
            camera.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 3f * MathF.PI / 180f);
            long start = Stopwatch.GetTimestamp();
            engine.Tick(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(18, 22, 30, 255));
            renderer.Draw(engine, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (i == warm - 1 && pictures != null) Save(Path.Combine(pictures, $"{setting}-{time}.png"));
            Raylib.EndDrawing();
            if (i < warm) continue;
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var s = renderer.stats;
            drawSum += s.drawCalls; vertSum += s.vertices;
            drawMax = Math.Max(drawMax, s.drawCalls); vertMax = Math.Max(vertMax, s.vertices);
        }
        samples.Sort();
        int k = samples.Count;
        Console.WriteLine($"infantry-view: {setting} {time}, {figures} figures, {k} frames at 1280x720: mean {samples.Average():F2} ms, median {samples[k / 2]:F2} ms, "
            + $"p95 {samples[(int)(k * 0.95)]:F2} ms, p99 {samples[(int)(k * 0.99)]:F2} ms, max {samples[^1]:F2} ms; "
            + $"draws mean {drawSum / k} max {drawMax}, vertices mean {vertSum / k} max {vertMax}; lamps {env.lamps.Count}");
        _ = cam;
    }

    /// <summary>A level's worth of props on the field: cover by the stations, more out where the enemies take cover.</summary>
    private static void DressField()
    {
        var place = new (string name, Vector3 at, float yaw)[]
        {
            ("Sandbags", new(-8, 0, 3), 0), ("Sandbags", new(8, 0, 3), 0), ("ConcreteBarrier", new(0, 0, 4), 0),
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

    /// <summary>A soldier-sized stand-in of nine shared parts that walks back and forth: the load of a wave on screen.</summary>
    private sealed class StandInFigure : Behaviour
    {
        private static readonly Lazy<Mesh> torso = new(() => new MeshBuilder().BevelBox(Vector3.Zero, new Vector3(0.46f, 0.6f, 0.26f), 0.05f, new Color32(86, 100, 62)).ToMesh("Torso"));
        private static readonly Lazy<Mesh> head = new(() => new MeshBuilder().Icosphere(Vector3.Zero, 0.13f, 1, new Color32(214, 172, 140)).ToMesh("Head"));
        private static readonly Lazy<Mesh> limb = new(() => new MeshBuilder().BevelBox(new Vector3(0, -0.2f, 0), new Vector3(0.13f, 0.42f, 0.14f), 0.03f, new Color32(74, 88, 56)).ToMesh("Limb"));
        private static readonly Lazy<Mesh> gun = new(() => new MeshBuilder().Box(new Vector3(0, 0, 0.3f), new Vector3(0.06f, 0.1f, 0.8f), new Color32(40, 40, 42)).ToMesh("Gun"));
        private readonly Transform[] legs = new Transform[2];
        private Vector3 home;
        private float phase;

        public static void Make(Vector3 at, int seed)
        {
            var go = new GameObject("Figure");
            go.transform.position = at;
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var f = go.AddComponent<StandInFigure>(s => { s.home = at; s.phase = seed * 0.7f; });
            Part(go.transform, torso.Value, new Vector3(0, 1.25f, 0));
            Part(go.transform, head.Value, new Vector3(0, 1.7f, 0));
            Part(go.transform, limb.Value, new Vector3(-0.3f, 1.5f, 0));
            Part(go.transform, limb.Value, new Vector3(0.3f, 1.5f, 0.1f));
            Part(go.transform, limb.Value, new Vector3(-0.3f, 1.1f, 0.15f));
            Part(go.transform, gun.Value, new Vector3(0.1f, 1.3f, 0.2f));
            f.legs[0] = Part(go.transform, limb.Value, new Vector3(-0.12f, 0.9f, 0));
            f.legs[1] = Part(go.transform, limb.Value, new Vector3(0.12f, 0.9f, 0));
            Part(f.legs[0], limb.Value, new Vector3(0, -0.45f, 0));
            Part(f.legs[1], limb.Value, new Vector3(0, -0.45f, 0));
        }

        private static Transform Part(Transform parent, Mesh mesh, Vector3 at)
        {
            var p = new GameObject("Part");
            p.transform.SetParent(parent, false);
            p.transform.localPosition = at;
            p.AddComponent<MeshRenderer>(r => r.mesh = mesh);
            return p.transform;
        }

        protected override void Update()
        {
            phase += Time.deltaTime * 4f;
            transform.position = home + new Vector3(MathF.Sin(phase * 0.1f) * 3f, 0, 0);
            float swing = MathF.Sin(phase) * 0.5f;
            legs[0].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing);
            legs[1].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -swing);
        }
    }
}
