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
            first.BeginOutputReadLine();
            var started = new TaskCompletionSource();
            first.ErrorDataReceived += (_, e) => { if (e.Data?.Contains("Fendrix starting") == true) started.TrySetResult(); };
            first.BeginErrorReadLine();
            Assert.True(started.Task.Wait(60_000), "the first game did not start");

            // Well inside the 30 s the database would have kept it waiting.
            var second = GameProcess.Run(new[] { "--headless", "--frames", "10", "--data-dir", data }, timeoutSeconds: 20);
            Assert.Equal(2, second.ExitCode);
            Assert.Contains("already running", second.Stderr);
            Assert.Contains(data, second.Stderr);
            Assert.DoesNotContain("Fendrix starting", second.Stderr);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }

        var third = GameProcess.Run(new[] { "--headless", "--frames", "10", "--data-dir", data }, timeoutSeconds: 60);
        Assert.True(third.ExitCode == 0, third.Stderr);
    }
}
