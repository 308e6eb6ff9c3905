using Fendrix.Scenes;
using Fendrix.Scenes.Race;
using Fendrix.Scenes.Startup;

namespace Fendrix.Tests.Startup;

/// <summary>Data read ahead at process start is handed to one game only: a second game reads its own.</summary>
public class StartupPrefetchTests
{
    [Fact]
    public void EachReadAheadIsHandedOutOnceAndMatchesAFreshRead()
    {
        var prefetch = StartupPrefetch.Begin();
        prefetch.AwaitLevels();
        var garage = prefetch.TakeGarage();
        var designer = prefetch.TakeDesigner();
        Assert.NotNull(garage);
        Assert.NotNull(designer);
        Assert.Equal(GarageCatalog.Load().Count, garage!.Count);
        Assert.Equal(DesignerLevelData.LoadOrThrow().Count, designer!.Count);
        // The garage's records are mutable (upgrade levels): never the same ones for two games.
        Assert.Null(prefetch.TakeGarage());
        Assert.Null(prefetch.TakeDesigner());
    }
}
