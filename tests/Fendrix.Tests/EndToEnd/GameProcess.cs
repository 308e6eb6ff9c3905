using System.Diagnostics;

namespace Fendrix.Tests.EndToEnd;

/// <summary>Runs the real game executable (built beside the tests) and collects what it says.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Fendrix.dll");

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A fresh data folder for one run, removed when the test process ends.</summary>
    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "fendrix-e2e-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        lock (Made)
        {
            if (Made.Count == 0)
            {
                AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveAll();
                RemoveStale();
            }
            Made.Add(d);
        }
        return d;
    }

    private static readonly List<string> Made = new();

    // The test host is not always let to exit normally; folders an earlier run left go here, once they
    // are old enough that no run still going can be using them.
    private static void RemoveStale()
    {
        try
        {
            foreach (var d in Directory.EnumerateDirectories(Path.GetTempPath(), "fendrix-e2e-*"))
                if (Directory.GetLastWriteTimeUtc(d) < DateTime.UtcNow.AddHours(-1))
                    try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        catch (IOException) { }
    }

    private static void RemoveAll()
    {
        lock (Made)
            foreach (var d in Made)
                try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
