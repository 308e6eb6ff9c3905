/*
 * Starts real game processes on one temporary data folder and checks which of them may run there.
 * The first is started directly rather than through GameProcess.Run, so that it stays alive while
 * the test polls its log file for the starting line. Only then does a second run try the same
 * folder, and it must exit with 2. The first is then killed, and a third run on that folder must
 * exit with 0. Dispose deletes the folder afterwards.
 */
using System.Diagnostics;

namespace Fendrix.Tests.EndToEnd;

/// <summary>Two games on one data folder: the second says so and leaves; a killed first one blocks nothing.</summary>
public sealed class SecondInstanceTests : IDisposable
{
    private readonly string data = GameProcess.TempDir();

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    [Fact]
    public void ASecondGameOnTheSameFolderExitsTwoAndAKilledFirstOneBlocksNothing()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.Executable, "--headless", "--frames", "100000000", "--data-dir", data }) psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        try
        {
            // Both streams are redirected, so something has to read them: a full pipe would block
            // the game before it got anywhere.
            first.BeginOutputReadLine();
            first.BeginErrorReadLine();
            // "Fendrix starting" is an info line: the log file has it, the terminal does not.
            Assert.True(WaitForLogLine("Fendrix starting", TimeSpan.FromSeconds(60)), "the first game did not start");

            // Well inside the 30 s the database would have kept it waiting.
            var second = GameProcess.Run(new[] { "--headless", "--frames", "10", "--data-dir", data }, timeoutSeconds: 20);
            Assert.Equal(2, second.ExitCode);
            Assert.Contains("already running", second.Stderr);
            Assert.Contains(data, second.Stderr);
            Assert.DoesNotContain("Fendrix starting", second.Stderr);
        }
        finally
        {
            // In a finally block, so a failed assertion does not leave a game of 100000000 frames
            // running. The wait makes sure the process has gone before the third run begins.
            first.Kill();
            first.WaitForExit();
        }

        var third = GameProcess.Run(new[] { "--headless", "--frames", "10", "--data-dir", data }, timeoutSeconds: 60);
        Assert.True(third.ExitCode == 0, third.Stderr);
    }

    private bool WaitForLogLine(string fragment, TimeSpan bound)
    {
        var log = Path.Combine(data, "fendrix.log");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < bound)
        {
            try
            {
                // Sharing for writing lets the game keep its log open meanwhile. A log that does
                // not exist yet throws an IOException too, and is tried again after 50 ms.
                using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
                if (reader.ReadToEnd().Contains(fragment, StringComparison.Ordinal)) return true;
            }
            catch (IOException) { }
            Thread.Sleep(50);
        }
        return false;
    }
}
