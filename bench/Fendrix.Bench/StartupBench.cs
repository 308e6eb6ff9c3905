using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Fendrix.Bench;

/// <summary>
/// Time from process start to the first frame of the menu, with --headless, over several cold
/// processes of the Release build (each with a fresh data folder).
/// </summary>
internal static partial class StartupBench
{
    [GeneratedRegex("First frame of \"MenuFendrix\" at (\\d+) ms")]
    private static partial Regex FirstMenuFrame();

    public static void Run(ReadOnlySpan<string> args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        var exe = FindExecutable();
        Console.WriteLine($"startup: {runs} runs of {exe} --headless --no-splash --frames 200");
        var samples = new List<double>();
        var wall = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), "fendrix-bench-" + Guid.NewGuid().ToString("N")[..8]);
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { exe, "--headless", "--no-splash", "--frames", "200", "--data-dir", data }) psi.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            wall.Add(clock.Elapsed.TotalMilliseconds);
            // The first-frame line is an info line: the log file has it, the terminal does not.
            var log = Path.Combine(data, "fendrix.log");
            var m = FirstMenuFrame().Match(File.Exists(log) ? File.ReadAllText(log) : "");
            if (!m.Success) { Console.Error.WriteLine("run " + i + " never reached the menu:\n" + err); continue; }
            samples.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            Directory.Delete(data, true);
        }
        samples.Sort();
        wall.Sort();
        if (samples.Count == 0) return;
        Console.WriteLine($"startup: process start -> first menu frame: median {samples[samples.Count / 2]:F0} ms, min {samples[0]:F0} ms, max {samples[^1]:F0} ms");
        Console.WriteLine($"startup: whole process (200 frames, then exit): median {wall[wall.Count / 2]:F0} ms");
    }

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
