namespace Fendrix.Platform.Storage;

/// <summary>
/// One game per data folder: an exclusive advisory lock on a file in the folder, held for the whole run.
/// The operating system drops it when the process ends, however it ends, so a killed game never blocks
/// the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "fendrix.lock";

    public enum Outcome { Acquired, HeldElsewhere, Unavailable }

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>
    /// Take the folder. <see cref="Outcome.HeldElsewhere"/> when another process holds it;
    /// <see cref="Outcome.Unavailable"/> (with <paramref name="error"/>) when no lock file can be made
    /// there, in which case the caller may go on unguarded.
    /// </summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string? error)
    {
        held = null; error = null;
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None takes an exclusive flock on Unix, a sharing lock on Windows.
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(stream);
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsHeld(e)) { return Outcome.HeldElsewhere; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; return Outcome.Unavailable; }
    }

    // On Unix .NET reports the flock's errno (EWOULDBLOCK: 11 on Linux, 35 on macOS); on Windows a
    // sharing or lock violation.
    private static bool IsHeld(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) : e.HResult is 11 or 35;

    public void Dispose() => file?.Dispose();
}
