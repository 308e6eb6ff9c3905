using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Fendrix.Bench;

/// <summary>
/// Whole cold processes of the Release builds, each with a fresh data folder: the time from process start to
/// the first menu frame (and the whole run of 200 headless frames), then a whole headless race 2-3 driven by
/// the autopilot, process start to exit, as a multiple of the time it simulates. The builds are measured in
/// turn within each round, so a machine that gets busier weighs on all of them alike.
/// Arguments: [runs] [build folder...]; a build folder holds the native executable Fendrix or Fendrix.dll.
/// Without folders: the native build (dotnet publish -c Release) and the JIT build (dotnet build -c Release).
/// </summary>
internal static partial class StartupBench
{
    [GeneratedRegex("First frame of \"MenuFendrix\" at (\\d+) ms")]
    private static partial Regex FirstMenuFrame();

    [GeneratedRegex("Start-up timeline \\(ms after process start\\):(.*)$", RegexOptions.Multiline)]
    private static partial Regex Timeline();

    [GeneratedRegex(" frames=(\\d+)")]
    private static partial Regex RaceFrames();

    private sealed record Build(string name, string folder, bool native)
    {
        public readonly List<double> menu = new(), menuWall = new(), raceWall = new(), multiple = new();
        public string? timeline;
    }

    public static void Run(ReadOnlySpan<string> args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        var builds = new List<Build>();
        foreach (var folder in args.Length > 1 ? args[1..].ToArray() : DefaultFolders())
        {
            bool native = File.Exists(Path.Combine(folder, "Fendrix")) && !File.Exists(Path.Combine(folder, "Fendrix.dll"));
            if (!native && !File.Exists(Path.Combine(folder, "Fendrix.dll"))) { Console.Error.WriteLine($"startup: no Fendrix or Fendrix.dll in {folder}"); continue; }
            builds.Add(new Build((native ? "native " : "jit ") + folder, folder, native));
        }
        if (builds.Count == 0) throw new FileNotFoundException("Build the game first: dotnet publish -c Release src/Fendrix.Desktop (native) or dotnet build -c Release src/Fendrix.Desktop");
        foreach (var b in builds) Console.WriteLine($"startup: {b.name}");
        Console.WriteLine($"startup: {runs} rounds of --headless --no-splash --frames 200, then --headless --no-splash --race 2 3 --autopilot");

        for (int i = 0; i < runs; i++)
            foreach (var b in builds)
            {
                var (log, wall, _) = Launch(b, "--headless", "--no-splash", "--frames", "200");
                var m = FirstMenuFrame().Match(log);
                if (!m.Success) { Console.Error.WriteLine($"{b.name}: run {i} never reached the menu"); continue; }
                b.menu.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                b.menuWall.Add(wall);
                b.timeline ??= Timeline().Match(log) is { Success: true } t ? t.Groups[1].Value.Trim() : null;

                var (_, raceWall, output) = Launch(b, "--headless", "--no-splash", "--race", "2", "3", "--autopilot");
                var f = RaceFrames().Match(output);
                if (!output.StartsWith("result=won", StringComparison.Ordinal) || !f.Success) { Console.Error.WriteLine($"{b.name}: race {i} did not finish: {output.Trim()}"); continue; }
                b.raceWall.Add(raceWall);
                b.multiple.Add(int.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture) / 60.0 / (raceWall / 1000));
            }

        foreach (var b in builds)
        {
            if (b.menu.Count == 0) continue;
            Console.WriteLine($"startup {b.name}: process start -> first menu frame: median {Median(b.menu):F0} ms, min {b.menu.Min():F0} ms, max {b.menu.Max():F0} ms");
            Console.WriteLine($"startup {b.name}: whole process (200 frames, then exit): median {Median(b.menuWall):F0} ms");
            if (b.raceWall.Count > 0)
                Console.WriteLine($"startup {b.name}: whole-process race 2-3: median {Median(b.raceWall):F0} ms, {Median(b.multiple):F0}x real time");
            if (b.timeline != null) Console.WriteLine($"startup {b.name}: timeline (first round, ms after process start): {b.timeline}");
        }
    }

    private static double Median(List<double> xs)
    {
        var sorted = xs.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>One process on a fresh data folder: its log, its wall time in ms (start to exit) and what it printed.</summary>
    private static (string log, double wall, string output) Launch(Build b, params string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "fendrix-bench-" + Guid.NewGuid().ToString("N")[..8]);
        var psi = new ProcessStartInfo(b.native ? Path.Combine(b.folder, "Fendrix") : "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (!b.native) psi.ArgumentList.Add(Path.Combine(b.folder, "Fendrix.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var errTask = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        double wall = clock.Elapsed.TotalMilliseconds;
        var err = errTask.Result;
        // The first-frame lines are info lines: the log file has them, the terminal does not.
        var logPath = Path.Combine(data, "fendrix.log");
        var log = File.Exists(logPath) ? File.ReadAllText(logPath) : "";
        if (log.Length == 0) Console.Error.WriteLine($"{b.name}: no log:\n{err}");
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return (log, wall, output);
    }

    private static IEnumerable<string> DefaultFolders()
    {
        var jit = Path.GetDirectoryName(FindExecutable())!;
        var native = Path.Combine(jit, "publish");
        if (File.Exists(Path.Combine(native, "Fendrix"))) yield return native;
        yield return jit;
    }

    /// <summary>The Release build's Fendrix.dll (run with dotnet), found from the benchmark's own folder upwards.</summary>
    internal static string FindExecutable()
    {
        var root = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(root); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Fendrix.Desktop", "bin", "Release", "net10.0", "Fendrix.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("Build the game first: dotnet build -c Release src/Fendrix.Desktop");
    }
}
