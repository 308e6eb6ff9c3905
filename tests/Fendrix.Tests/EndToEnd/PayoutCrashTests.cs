using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Fendrix.Tests.EndToEnd;

/// <summary>
/// The real executable killed outright at many points of a won race: the payout (cash, best time,
/// next level) is found in the preference file either whole or not at all.
/// </summary>
public sealed class PayoutCrashTests : IDisposable
{
    private readonly List<string> folders = new();

    private string Folder()
    {
        var d = GameProcess.TempDir();
        lock (folders) folders.Add(d);
        return d;
    }

    public void Dispose()
    {
        foreach (var d in folders)
            try { Directory.Delete(d, true); } catch (IOException) { }
    }

    private static readonly string[] Race = { "--headless", "--race", "1", "1", "--autopilot", "--no-splash", "--data-dir" };
    private static readonly ParallelOptions Wave = new() { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };

    private sealed record Payout(bool Paid, bool BestTimeKept, bool Unlocked)
    {
        public bool Whole => Paid && BestTimeKept && Unlocked;
        public bool None => !Paid && !BestTimeKept && !Unlocked;
        public override string ToString() => $"paid={Paid} bestTime={BestTimeKept} unlocked={Unlocked}";
    }

    /// <summary>Read the file as the next start would, without the game's store in between.</summary>
    private static Payout Read(string dataDir)
    {
        var file = Path.Combine(dataDir, "prefs.db");
        if (!File.Exists(file)) return new Payout(false, false, false);
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        c.Open();
        object? Value(string key)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            try { return cmd.ExecuteScalar(); }
            catch (SqliteException) { return null; } // killed before the table was made
        }
        return new Payout(
            Value("TotalCash") is long cash && cash > 0,
            Value("BestTime_1") is double best && best > 0,
            Value("unlockedMissions") as string == "1_2");
    }

    private static Process Start(string dataDir, string? killAfterCommits)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.Executable);
        foreach (var a in Race) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(dataDir);
        if (killAfterCommits != null) psi.Environment["FENDRIX_KILL_AFTER_COMMITS"] = killAfterCommits;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static bool Finish(Process p)
    {
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    private static int CommitsOf(string dataDir)
    {
        var line = File.ReadLines(Path.Combine(dataDir, "fendrix.log")).Last(l => l.Contains("changes committed this session"));
        return int.Parse(System.Text.RegularExpressions.Regex.Match(line, @"(\d+) changes committed").Groups[1].Value);
    }

    [Fact]
    public void AKillAnywhereAroundTheRaceLeavesThePayoutWholeOrAbsent()
    {
        var seen = new List<string>();
        void Check(string what, Payout state)
        {
            lock (seen) seen.Add($"{what}: {state}");
            Assert.True(state.Whole || state.None, $"{what} left a torn payout: {state}");
        }

        // One run to the end pays everything, and says how long a run takes and how many changes it commits.
        var full = Folder();
        var clock = Stopwatch.StartNew();
        Assert.True(Finish(Start(full, null)), "an uninterrupted race did not exit 0");
        var runTime = clock.Elapsed;
        Assert.True(Read(full).Whole, $"an uninterrupted race paid {Read(full)}");
        int commits = CommitsOf(full);
        Assert.True(commits >= 3, $"an uninterrupted race committed {commits} changes");

        // Kills right after the first changes and after each of the last ones (the payout is among them,
        // the race's end is the last); and kills from outside at moments spread over the last part of a run.
        var killPoints = new[] { 1, 2 }.Concat(Enumerable.Range(commits - 5, 6)).Where(n => n >= 1).Distinct().ToArray();
        const int timedKills = 8;
        var outlived = new bool[killPoints.Length];
        Parallel.For(0, killPoints.Length + timedKills, Wave, i =>
        {
            var dir = Folder();
            if (i < killPoints.Length)
            {
                outlived[i] = Finish(Start(dir, killPoints[i].ToString()));
                Check($"kill after commit {killPoints[i]} of {commits}", Read(dir));
                return;
            }
            var at = runTime * (0.75 + 0.35 * (i - killPoints.Length) / (timedKills - 1));
            using var p = Start(dir, null);
            if (!p.WaitForExit(at)) p.Kill();
            p.WaitForExit();
            Check($"kill at {at.TotalMilliseconds:F0} ms", Read(dir));
        });

        Assert.DoesNotContain(true, outlived); // each kill point was reached, as in the uninterrupted run
        Assert.Contains(seen, s => s.Contains("paid=False"));
        Assert.Contains(seen, s => s.Contains("paid=True"));
    }
}
