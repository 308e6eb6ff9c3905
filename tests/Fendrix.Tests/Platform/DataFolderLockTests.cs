/*
 * Checks the lock that lets one holder at a time own a data folder: TryAcquire hands out a holder,
 * and disposing it frees the folder again. Each test works in a randomly named folder under the
 * temp path, which Dispose deletes afterwards.
 */
using Fendrix.Platform.Storage;

namespace Fendrix.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fendrix-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException derives from IOException, so a folder that was never made is
        // passed over too.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void AFolderIsHeldByOneHolderAtATimeAndFreeOnceReleased()
    {
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(folder, out var first, out _));
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryAcquire(folder, out var second, out _));
        Assert.Null(second);

        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(folder, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void AFolderWhereNoLockFileCanBeMadeIsReportedNotMistakenForAnotherGame()
    {
        Directory.CreateDirectory(Path.Combine(folder, DataFolderLock.FileName)); // a folder in the way of the file

        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryAcquire(folder, out var held, out var error));
        Assert.Null(held);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
