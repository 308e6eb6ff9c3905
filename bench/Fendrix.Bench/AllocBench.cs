using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;
using Fendrix.Platform;
using Fendrix.Scenes;
using Fendrix.Scenes.Infantry;
using Fendrix.Scenes.Race;

namespace Fendrix.Bench;

/// <summary>
/// Managed garbage while a race is played: a headless autopilot race per level, bytes allocated on the
/// game thread around every frame from one second after the start until the run is decided. Prints, per
/// level and overall, the average bytes per frame, the share of frames that allocate, the worst frames,
/// and the types allocated on the game thread in that window (the runtime's per-allocation events), so a
/// site can be found from its type. Arguments: levels as M-L (default every packaged level, in one process,
/// so only the first race pays for first-time work); --missions measures infantry missions under the mission
/// autopilot instead (from one second after the briefing's start until the mission is decided; default every
/// packaged infantry level); --trace PATH keeps a trace with every allocation's stack.
/// </summary>
internal static class AllocBench
{
    private const float Dt = 1f / 60f;
    private const int WarmFrames = 60;

    public static void Run(ReadOnlySpan<string> args)
    {
        // The runtime reports each allocation only to a trace session that was there from process start,
        // so the measurement runs in a child process that starts with one (its file kept with --trace PATH).
        if (Environment.GetEnvironmentVariable("DOTNET_EnableEventPipe") != "1")
        {
            RunTraced(args);
            return;
        }
        var levels = new List<(int m, int l)>();
        bool missions = false;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a == "--trace") { i++; continue; }
            if (a == "--missions") { missions = true; continue; }
            var parts = a.Split('-');
            if (parts.Length == 2 && int.TryParse(parts[0], out var m) && int.TryParse(parts[1], out var l)) levels.Add((m, l));
            else { Console.Error.WriteLine($"alloc: \"{a}\" is not a level (M-L)"); return; }
        }
        if (levels.Count == 0 && missions) foreach (var e in InfantryLevelLibrary.All) levels.Add((e.mission, e.level));
        if (levels.Count == 0 && !missions) foreach (var d in LevelLibrary.All) levels.Add((d.mission, d.level));
        string kind = missions ? "mission " : "";

        long totalBytes = 0; int totalFrames = 0, totalDirty = 0;
        var overall = new Dictionary<string, Tally>();
        using var listener = new AllocationListener(GameThreadId());
        foreach (var (m, l) in levels)
        {
            var r = missions ? MeasureMission(m, l, listener) : Measure(m, l, listener);
            totalBytes += r.bytes; totalFrames += r.frames; totalDirty += r.dirty;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"alloc {kind}{m}-{l}: {r.result}; {r.frames} frames measured, {Avg(r.bytes, r.frames):F1} B/frame, {r.dirty} allocating ({Pct(r.dirty, r.frames):F1} %){r.worst}"));
            for (int i = 0; i < r.types.Count; i++)
            {
                var (type, c) = r.types[i];
                overall[type] = overall.TryGetValue(type, out var o) ? new Tally(o.Count + c.Count, o.Bytes + c.Bytes) : c;
                if (i >= 8) continue;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {c.Bytes,8} B {c.Count,6}x {type}"));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"alloc all {levels.Count} {kind}levels: {totalFrames} frames, {Avg(totalBytes, totalFrames):F2} B/frame, {totalDirty} allocating frames ({Pct(totalDirty, totalFrames):F2} %)"));
        var all = Sorted(overall);
        for (int i = 0; i < all.Count && i < 40; i++) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {all[i].c.Bytes,8} B {all[i].c.Count,6}x {all[i].type}"));
    }

    private static void RunTraced(ReadOnlySpan<string> args)
    {
        string? keep = null;
        for (int i = 0; i + 1 < args.Length; i++) if (args[i] == "--trace") keep = Path.GetFullPath(args[i + 1]);
        var trace = keep ?? Path.Combine(Path.GetTempPath(), $"fendrix-alloc-{Environment.ProcessId}.nettrace");
        var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(AllocBench).Assembly.Location);
        start.ArgumentList.Add("alloc");
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DOTNET_EnableEventPipe"] = "1";
        start.Environment["DOTNET_EventPipeConfig"] = "Microsoft-Windows-DotNETRuntime:0x200018:5,Microsoft-Windows-DotNETRuntimeRundown:0x30018:5,Fendrix-Bench::5";
        start.Environment["DOTNET_EventPipeOutputPath"] = trace;
        start.Environment["DOTNET_gcServer"] = "0";
        using (var child = System.Diagnostics.Process.Start(start)!) child.WaitForExit();
        if (keep != null) Console.WriteLine($"alloc: trace with the allocations' stacks in {keep} (the measured windows lie between Fendrix-Bench WindowBegin and WindowEnd events)");
        else try { File.Delete(trace); } catch (IOException) { }
    }

    private static double Avg(long bytes, int frames) => frames > 0 ? (double)bytes / frames : 0;
    private static double Pct(int part, int whole) => whole > 0 ? 100.0 * part / whole : 0;

    private static List<(string type, Tally c)> Sorted(Dictionary<string, Tally> d)
    {
        var list = new List<(string type, Tally c)>();
        foreach (var kv in d) list.Add((kv.Key, kv.Value));
        list.Sort((a, b) => b.c.Bytes.CompareTo(a.c.Bytes));
        return list;
    }

    private static (string result, int frames, long bytes, int dirty, string worst, List<(string type, Tally c)> types) Measure(int mission, int level, AllocationListener listener)
    {
        using var engine = new Engine(new EngineOptions { Seed = 11 });
        GameSetup.Configure(engine, new LaunchOptions { SkipSplash = true, Headless = true, Autopilot = true, RaceMission = mission, RaceLevel = level });
        GameSceneControllerForVehicle? race = null;
        for (int guard = 0; (race == null || !race.isGameStarted) && guard < 20000; guard++)
        {
            engine.Tick(Dt);
            race = GameController.Instance.gameSceneControllerVehicle;
        }
        if (race == null) return ("the race never started", 0, 0, 0, "", new());
        var w = Window(engine, mission, level, listener, () => race.isRacing);
        // Play out the results so the level's result line is the one a player would see.
        var pilot = Component.FindObjectOfType<RaceAutopilot>(true);
        for (int i = 0; i < 3600 && pilot?.Result == null; i++) engine.Tick(Dt);
        return (pilot?.Result ?? (race.isGameCompleted ? "won" : race.isGameOver ? "lost" : "undecided"), w.frames, w.bytes, w.dirty, w.worst, w.types);
    }

    private static (string result, int frames, long bytes, int dirty, string worst, List<(string type, Tally c)> types) MeasureMission(int mission, int level, AllocationListener listener)
    {
        using var engine = new Engine(new EngineOptions { Seed = 11 });
        GameSetup.Configure(engine, new LaunchOptions { SkipSplash = true, Headless = true, Autopilot = true, InfantryMission = mission, InfantryLevel = level });
        GameSceneController? m = null;
        for (int guard = 0; (m == null || !m.isGameStarted) && guard < 20000; guard++)
        {
            engine.Tick(Dt);
            m = GameController.Instance.gameSceneController;
        }
        var pilot = Component.FindObjectOfType<MissionAutopilot>(true);
        if (m == null || pilot == null || !m.isGameStarted) return ("the mission never started", 0, 0, 0, "", new());
        pilot.report = static _ => { };
        var w = Window(engine, mission, level, listener, () => !m.isGameOver && !m.isGameCompleted && pilot.Result == null);
        for (int i = 0; i < 3600 && pilot.Result == null; i++) engine.Tick(Dt);
        return (pilot.Result ?? "undecided", w.frames, w.bytes, w.dirty, w.worst, w.types);
    }

    /// <summary>Bytes allocated on this thread by each frame from a second after the start while <paramref name="playing"/> holds.</summary>
    private static (int frames, long bytes, int dirty, string worst, List<(string type, Tally c)> types) Window(Engine engine, int mission, int level, AllocationListener listener, Func<bool> playing)
    {
        for (int i = 0; i < WarmFrames && playing(); i++) engine.Tick(Dt);

        var worst = new List<(int frame, long bytes)>(60 * 900);
        long bytes = 0; int frames = 0, dirty = 0;
        listener.Begin();
        Markers.Log.WindowBegin(mission, level);
        while (playing() && frames < 60 * 900)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(Dt);
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (b == 0) continue;
            bytes += b; dirty++;
            worst.Add((WarmFrames + frames, b));
        }
        Markers.Log.WindowEnd(mission, level);
        var types = listener.End();

        worst.Sort((a, b) => b.bytes.CompareTo(a.bytes));
        var text = "";
        for (int i = 0; i < worst.Count && i < 5; i++) text += string.Create(CultureInfo.InvariantCulture, $"{(i == 0 ? "; worst frames: " : ", ")}{worst[i].frame}={worst[i].bytes} B");
        return (frames, bytes, dirty, text, Sorted(types));
    }

    [DllImport("libc", SetLastError = false)] private static extern int gettid();

    private static int GameThreadId()
    {
        try { return gettid(); } catch (EntryPointNotFoundException) { return -1; } catch (DllNotFoundException) { return -1; }
    }

    /// <summary>
    /// The runtime's allocation events (one per allocation, or per small sample) for the game thread,
    /// named by their type. The events arrive late on another thread, so End waits for them to drain.
    /// </summary>
    private readonly record struct Tally(long Count, long Bytes);

    /// <summary>Marks the measured window in a trace, so a trace reader can keep only its allocations (with their stacks).</summary>
    [EventSource(Name = "Fendrix-Bench")]
    private sealed class Markers : EventSource
    {
        public static readonly Markers Log = new();
        [Event(1)] public void WindowBegin(int mission, int level) => WriteEvent(1, mission, level);
        [Event(2)] public void WindowEnd(int mission, int level) => WriteEvent(2, mission, level);
    }

    private sealed class AllocationListener(int gameThread) : EventListener
    {
        private const EventKeywords GcSampledObjectAllocationHigh = (EventKeywords)0x200000;
        private readonly object gate = new();
        private Dictionary<string, Tally> types = new();
        private bool recording;
        private long lastEventTicks;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcSampledObjectAllocationHigh);
        }

        public void Begin()
        {
            Drain();
            lock (gate) { types = new(); recording = true; }
        }

        public Dictionary<string, Tally> End()
        {
            Drain();
            lock (gate) { recording = false; return types; }
        }

        private void Drain()
        {
            // Wait until no event has arrived for a while: the dispatch thread lags the game thread.
            for (int i = 0; i < 50; i++)
            {
                Thread.Sleep(40);
                if (DateTime.UtcNow.Ticks - Interlocked.Read(ref lastEventTicks) > TimeSpan.TicksPerMillisecond * 300) return;
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "GCSampledObjectAllocationHigh" && e.EventName != "GCSampledObjectAllocationLow" && e.EventId != 20) return;
            Interlocked.Exchange(ref lastEventTicks, DateTime.UtcNow.Ticks);
            if (gameThread >= 0 && e.OSThreadId != gameThread) return;
            if (e.Payload == null || e.PayloadNames == null) return;
            var typeId = Field(e, "TypeID"); var count = Field(e, "ObjectCountForTypeSample"); var size = Field(e, "TotalSizeForTypeSample");
            string name;
            try { name = typeId is nint handle ? Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(handle))?.ToString() ?? "?" : "type " + typeId; }
            catch (Exception) { name = "type " + typeId; }
            lock (gate)
            {
                if (!recording) return;
                long c = Convert.ToInt64(count ?? 1, CultureInfo.InvariantCulture), b = Convert.ToInt64(size ?? 0, CultureInfo.InvariantCulture);
                types[name] = types.TryGetValue(name, out var o) ? new Tally(o.Count + c, o.Bytes + b) : new Tally(c, b);
            }
        }

        private static object? Field(EventWrittenEventArgs e, string name)
        {
            int i = e.PayloadNames!.IndexOf(name);
            return i >= 0 ? e.Payload![i] : null;
        }
    }
}
