/*
 * Checks the props placed on an infantry field: that they stop shots, offer cover and stand on the
 * ground, that yaw and paint are applied, and that bad names are reported. Each test starts its
 * own engine first, then creates props by name through InfantryProps.Create and reads their
 * components or casts rays at them. Root leads from a struck collider back to the prop that owns
 * it. The floodlight test also runs frames, because a lamp reacts to the environment only as the
 * engine ticks.
 */
using System.Numerics;
using Fendrix.Game.Infantry;
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Infantry;
using static Fendrix.Tests.Tracks.TrackFixture;

namespace Fendrix.Tests.Infantry;

public class InfantryPropsTests
{
    /// <summary>
    /// The cases come from InfantryProps.Names itself, so a prop added to that list is tested
    /// without a change here.
    /// </summary>
    public static IEnumerable<object[]> PropNames() => InfantryProps.Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(PropNames))]
    public void EveryPropIsSolidOffersCoverAndStopsAShotFromAStation(string name)
    {
        using var engine = NewEngine(out var log);
        var prop = InfantryProps.Create(name, new Vector3(0, 0, 40), 0f)!;
        Assert.NotNull(prop);
        Assert.True(prop.GetComponent<MeshRenderer>()!.mesh!.vertexCount > 0);
        var colliders = prop.GetComponentsInChildren<BoxCollider>();
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.False(c.isTrigger));
        var cover = prop.GetComponent<PropCover>()!;
        Assert.True(cover.coverHeight > 0f && cover.halfWidth > 0f, $"{name}: cover {cover.coverHeight}, half width {cover.halfWidth}");

        // Aimed from the player's station at the middle of the cover the prop offers, a shot stops on it.
        var eye = new Vector3(0, 1.2f, 0);
        // The aim point is half way up the cover, measured from where the cover starts: with a
        // standHeight of 0 and a coverHeight of 1.2 it would be 0.6 above the ground.
        var aim = new Vector3(0, cover.standHeight + cover.coverHeight * 0.5f, 40f);
        Assert.True(Fendrix.Platform.Physics.Raycast(eye, Vector3.Normalize(aim - eye), out var hit, 60f), $"{name}: the shot went through");
        Assert.Same(prop, Root(hit.collider.gameObject));
        // The prop's centre is at Z 40, so the shot must stop between 4 units in front of it and 1
        // unit behind.
        Assert.InRange(hit.point.Z, 36f, 41f);

        // The drawn prop matches its solids: cover height is what the mesh shows, give or take a bag's sag.
        var bounds = prop.GetComponent<MeshRenderer>()!.worldBounds;
        Assert.InRange(cover.standHeight + cover.coverHeight, 0.1f, bounds.max.Y + 0.05f);
        // It stands on the ground where it is put: neither floating nor sunk.
        Assert.InRange(bounds.min.Y, -0.1f, 0.05f);
        foreach (var c in colliders) Assert.True(c.bounds.min.Y > -0.05f, $"{name}: a solid reaches under the ground");
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void PropsTurnWithTheirYawAndContainersTakeTheLevelsPaint()
    {
        using var engine = NewEngine(out _);
        var wall = InfantryProps.Create("Wall", new Vector3(30, 0, 60), 90f)!;
        // A wall turned a quarter faces +X: it blocks a shot along X and lets one along Z pass beside it.
        Assert.True(Fendrix.Platform.Physics.Raycast(new Vector3(20, 1.2f, 60), Vector3.UnitX, out var hit, 20f));
        Assert.Same(wall, Root(hit.collider.gameObject));
        Assert.False(Fendrix.Platform.Physics.Raycast(new Vector3(32, 1.2f, 50), Vector3.UnitZ, 20f));

        var blue = new Color32(30, 90, 200);
        Assert.Equal(blue, InfantryProps.Create("Container", Vector3.Zero, 0f, blue)!.GetComponent<MeshRenderer>()!.color);
        Assert.Equal(InfantryProps.DefaultContainerColour, InfantryProps.Create("Container", new Vector3(10, 0, 0), 0f)!.GetComponent<MeshRenderer>()!.color);
        // Props that carry their own paint ignore a colour.
        Assert.Equal(Color32.White, InfantryProps.Create("Crate", new Vector3(20, 0, 0), 0f, blue)!.GetComponent<MeshRenderer>()!.color);
    }

    [Theory]
    [InlineData("Tank")]
    [InlineData("crate")]
    [InlineData("")]
    [InlineData(null)]
    public void AnUnknownPropIsAContentErrorThatNamesIt(string? name)
    {
        using var engine = NewEngine(out var log);
        Assert.Null(InfantryProps.Create(name!, Vector3.Zero, 0f));
        Assert.False(InfantryProps.IsKnown(name));
        // Exactly one error may be logged, so Create reports the name once and IsKnown, called
        // just before, answers without logging an error.
        var error = Assert.Single(log.Lines, l => l.level == LogLevel.Error);
        Assert.Contains("content error", error.line);
        // A null name is interpolated as nothing, so both the null and the empty case look for a
        // bare pair of quotes in the message.
        Assert.Contains($"\"{name}\"", error.line);
        Assert.Contains("ExplosiveBarrel", error.line);   // and says what there is
    }

    [Fact]
    public void OnlyTheRedBarrelIsMarkedToExplode()
    {
        using var engine = NewEngine(out _);
        int x = 0;
        foreach (var name in InfantryProps.Names)
        {
            var prop = InfantryProps.Create(name, new Vector3(x += 10, 0, 0), 0f)!;
            // Equality checks both directions: the red barrel must have the component, and every
            // other prop must lack it.
            Assert.Equal(name == "ExplosiveBarrel", prop.GetComponent<ExplosiveProp>() != null);
        }
    }

    [Fact]
    public void AFloodlightShinesOnlyOnceTheEnvironmentIsDarkWhicheverIsBuiltFirst()
    {
        using var engine = NewEngine(out _);
        // This lamp is created before any environment is built, so it can only light up later by
        // noticing the change itself.
        var before = InfantryProps.Create("Floodlight", new Vector3(-40, 0, 20), 0f)!.GetComponent<PropLamp>()!;
        engine.Run(1);
        Assert.False(before.isLit);
        Assert.False(before.beam!.enabled);

        InfantryEnvironmentBuilder.Build(InfantryEnvironmentBuilder.IndustrialSetting, "night");
        var after = InfantryProps.Create("Floodlight", new Vector3(40, 0, 20), 0f)!.GetComponent<PropLamp>()!;
        engine.Run(1);
        foreach (var lamp in new[] { before, after })
        {
            Assert.True(lamp.isLit);
            Assert.True(lamp.beam!.enabled);
            Assert.Equal(1f, lamp.glow!.emission);
        }

        // Building again in the same engine replaces night with day, and one frame is enough for
        // both lamps to go out.
        InfantryEnvironmentBuilder.Build(InfantryEnvironmentBuilder.IndustrialSetting, "day");
        engine.Run(1);
        Assert.False(before.isLit);
        Assert.False(after.beam!.enabled);
    }

    private static GameObject Root(GameObject go)
    {
        // Colliders may sit on child objects, so the hit object is followed up to its topmost
        // parent before it is compared with the prop.
        var t = go.transform;
        while (t.parent != null) t = t.parent;
        return t.gameObject;
    }
}
