/*
 * Checks that registering a path again replaces a resource that was already loaded and kept.
 * Registration goes through the engine and loading through the static Resources class, so the
 * engine must exist first.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

public class ResourceTests
{
    [Fact]
    public void APathRegisteredAgainServesTheNewResourceEvenAfterALoad()
    {
        using var engine = World.New(out _);
        engine.Resources.RegisterText("MissionsMeta/Missions", () => "{\"version\":1}");
        engine.Resources.RegisterTemplate("Cars/Opponent", () => new GameObject("old car"));
        Assert.Equal("{\"version\":1}", Resources.Load<TextAsset>("MissionsMeta/Missions")!.text);
        var first = Resources.Load<Template>("Cars/Opponent")!;
        Assert.Same(first, Resources.Load<Template>("Cars/Opponent")); // loaded once, then served from memory

        engine.Resources.RegisterText("MissionsMeta/Missions", () => "{\"version\":2}");
        // Replaces the template through the other overload, which must also drop the kept one; the
        // instance's name shows which factory ran.
        engine.Resources.RegisterTemplate(new Template("Cars/Opponent", () => new GameObject("new car")));

        Assert.Equal("{\"version\":2}", Resources.Load<TextAsset>("MissionsMeta/Missions")!.text);
        Assert.Equal("new car", Resources.Load<Template>("Cars/Opponent")!.Instantiate().name);
    }
}
