/*
 * Builds the infantry surroundings for each setting and time of day and checks them by geometry,
 * lighting and log output. A test makes a fresh engine, calls the builder or loads the registered
 * scene, and then probes the result with raycasts, mesh vertices and the engine's render settings.
 * The field has to stay clear, since fights take place on it, while ground and sea must catch
 * shots that miss. A second class checks that a finished night setting runs without allocating.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Infantry;
using Fendrix.Scenes.Scenery;
using static Fendrix.Tests.Tracks.TrackFixture;
using B = Fendrix.Scenes.Infantry.InfantryEnvironmentBuilder;

namespace Fendrix.Tests.Infantry;

public class InfantryEnvironmentTests
{
    /// <summary>
    /// Pairs each setting with each time of day straight from the builder's lists, so an added one
    /// is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> SettingsAndTimes() =>
        from s in B.Settings from t in TimeOfDay.All select new object[] { s, t };

    [Theory]
    [MemberData(nameof(SettingsAndTimes))]
    public void EachSettingStandsOnSolidGroundAroundAnOpenField(string setting, string time)
    {
        using var engine = NewEngine(out var log);
        var env = B.Build(setting, time)!;
        Assert.Equal(setting, env.setting);
        Assert.Equal(time, env.time);

        // The ground: its top at y = 0 under the whole field and well beyond it.
        var ground = env.ground.bounds;
        Assert.Equal(0f, ground.max.Y, 3);
        // The ground must reach at least 100 beyond the field at both sides and behind, but only
        // 20 beyond its far end.
        Assert.True(ground.min.X < B.FieldMinX - 100 && ground.max.X > B.FieldMaxX + 100 && ground.min.Z < B.FieldMinZ - 100 && ground.max.Z > B.FieldMaxZ + 20);
        Assert.True(Fendrix.Platform.Physics.Raycast(new Vector3(12, 20, 70), -Vector3.UnitY, out var down, 40f));
        // From a height of 20 the first thing hit must be the ground collider itself, so nothing
        // solid hangs over that spot.
        Assert.Same(env.ground, down.collider);

        // No solid piece of scenery reaches into the field...
        Assert.NotNull(env.scenery);
        // Without a minimum count, an empty set of boxes would pass the loop below without
        // checking anything.
        Assert.True(env.scenery!.boxes.Length > 20);
        foreach (var box in env.scenery.boxes)
        {
            var (lo, hi) = Footprint(box);
            // The footprint is a Vector2 whose Y holds the world's Z. The comparisons are strict,
            // so a box that only touches the field's edge is allowed.
            bool overlaps = hi.X > B.FieldMinX && lo.X < B.FieldMaxX && hi.Y > B.FieldMinZ && lo.Y < B.FieldMaxZ;
            Assert.False(overlaps, $"{setting}: a solid at {box.center} ({lo}..{hi}) stands on the field");
        }
        // ...and nothing drawn rises from it (only paint on the ground).
        foreach (var r in env.sceneryChunks)
            foreach (var v in r.mesh!.vertices)
                Assert.False(B.InField(v) && v.Y > 0.05f && v.Y < 30f, $"{setting}: scenery drawn at {v} on the field");

        // Shots across the empty field from the stations fly on to its far end.
        foreach (float x in new[] { -15f, 0f, 15f })
            for (float yaw = -40f; yaw <= 40f; yaw += 10f)
            {
                // Yaw 0 looks along positive Z, down the field, and positive angles turn towards
                // positive X.
                var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
                var eye = new Vector3(x, 1.4f, 0);
                // The ray ends where it leaves the field, so scenery standing behind the edge does
                // not count as an obstacle.
                float reach = FieldExit(eye, dir);
                Assert.False(Fendrix.Platform.Physics.Raycast(eye, dir, out var hit, reach), $"{setting}: a shot from x {x} at {yaw}° stops at {hit.point}");
            }
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }

    /// <summary>
    /// Night is checked against the other times: a dark sky, lit lamps and headlamps, and more
    /// glowing geometry than the same setting has by day.
    /// </summary>
    [Theory]
    [MemberData(nameof(SettingsAndTimes))]
    public void TheTimeOfDaySetsTheSkyTheLampsAndTheWindows(string setting, string time)
    {
        using var engine = NewEngine(out _);
        var env = B.Build(setting, time)!;
        var sky = RenderSettings.Of(engine);
        float Brightness(Color32 c) => (c.r + c.g + c.b) / 3f;
        bool night = time == TimeOfDay.Night;
        if (night) Assert.True(Brightness(sky.skyTopColor) < 40 && Brightness(sky.fogColor) < 50 && sky.sunIntensity < 0.5f);
        else Assert.True(Brightness(sky.HorizonColor) > 120);
        Assert.Equal(night, EnvironmentLook.Of(engine).lampsLit);
        Assert.Equal(night, EnvironmentLook.Of(engine).headlamps);

        // At night lamps light the field and windows glow; by day there is no lamp and only lamp faces glow.
        Assert.Equal(night, env.lamps.Count >= 4);
        // The line above would still accept one to three lamps outside the night; this one allows
        // none.
        if (!night) Assert.Empty(env.lamps);
        foreach (var lamp in env.lamps) Assert.Equal(LightType.Point, lamp.type);
        Assert.All(env.glowChunks, g => Assert.Equal(1f, g.emission));
        int glowing = env.glowChunks.Sum(g => g.mesh!.vertexCount);
        int lampFaces = glowing;
        // The comparison build gets an engine of its own, so the two settings do not mix. The
        // night's vertices are already counted by then.
        using (var dayEngine = NewEngine(out _)) lampFaces = B.Build(setting, TimeOfDay.Day)!.glowChunks.Sum(g => g.mesh!.vertexCount);
        // At least fifty lit windows (four corners each) on top of the lamp faces.
        if (night) Assert.True(glowing > lampFaces + 200, $"{setting}: {glowing} glowing vertices at night, {lampFaces} by day");
    }

    /// <summary>
    /// The sea lies about 2.2 below the quay. A ray from height 20 meets it after some 22 units,
    /// well within its length of 60.
    /// </summary>
    [Fact]
    public void AtTheDocksAShotThatMissesEndsOnTheSeaNotUnderTheWorld()
    {
        using var engine = NewEngine(out _);
        B.Build(B.HarbourSetting, TimeOfDay.Day);
        // Out past the quay edge, between the ship and the tug, and down beside the breakwater.
        foreach (var at in new[] { new Vector3(80, 20, 200), new Vector3(-200, 20, 240), new Vector3(0, 20, 400) })
        {
            Assert.True(Fendrix.Platform.Physics.Raycast(at, -Vector3.UnitY, out var hit, 60f), $"nothing under {at}");
            Assert.InRange(hit.point.Y, -2.3f, -2.1f);
        }
    }

    /// <summary>
    /// The two mistakes end differently: an unknown setting builds nothing, while an unknown time
    /// still gives a daytime setting. Both log an error.
    /// </summary>
    [Fact]
    public void AnUnknownSettingIsAContentErrorAndAnUnknownTimeFallsBackToDay()
    {
        using var engine = NewEngine(out var log);
        Assert.Null(B.Build("desert_env1", TimeOfDay.Day));
        // Has to come before the second build, which logs an error of its own and would break the
        // count of one.
        var error = Assert.Single(log.Lines, l => l.level == LogLevel.Error);
        Assert.Contains("content error", error.line);
        Assert.Contains("\"desert_env1\"", error.line);
        Assert.Contains(B.HarbourSetting, error.line);
        Assert.False(B.IsKnown("desert_env1"));
        Assert.False(B.IsKnown(null));

        var env = B.Build(B.HarbourSetting, "midnight")!;
        Assert.Equal(TimeOfDay.Day, env.time);
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.line.Contains("midnight"));
    }

    [Fact]
    public void EachSettingIsAnEnvironmentSceneBuiltAtTheTimeTheMissionAsks()
    {
        using var engine = NewEngine(out var log);
        string time = TimeOfDay.Night;
        // The time is passed as a function, so it is asked for when a scene is built. Changing the
        // local variable between the two loads is enough to change the light.
        InfantryEnvironmentScenes.Register(engine, () => time);
        foreach (var setting in B.Settings) Assert.True(engine.Scenes.IsRegistered(setting));

        SceneManager.LoadScene(B.IndustrialSetting, LoadSceneMode.Additive);
        engine.Run(2);
        Assert.True(EnvironmentLook.Of(engine).lampsLit);
        Assert.NotNull(GameObject.Find("Industrial Yard Environment"));

        time = TimeOfDay.Dusk;
        // Loaded without the additive mode, so this scene replaces the industrial one, which must
        // be gone below.
        SceneManager.LoadScene(B.HarbourSetting);
        engine.Run(2);
        Assert.False(EnvironmentLook.Of(engine).lampsLit);
        Assert.NotNull(GameObject.Find("Harbour Docks Environment"));
        Assert.Null(GameObject.Find("Industrial Yard Environment"));
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }

    /// <summary>The box's extent on the ground plane (X, Z), whatever its turn.</summary>
    private static (Vector2 lo, Vector2 hi) Footprint(Fendrix.Platform.BoxSetCollider.Box box)
    {
        // The limits start out reversed, so the first corner sets both of them.
        var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                // The signs pick one of four corners, half a size from the centre, which is then
                // turned with the box. A box of 4 by 2 turned by 90 degrees about the vertical
                // covers 2 in X and 4 in Z. Height is left out, so this fits boxes that are turned
                // but not tilted.
                var c = box.center + Vector3.Transform(new Vector3(sx * box.size.X, 0, sz * box.size.Z) * 0.5f, box.rotation);
                lo = Vector2.Min(lo, new Vector2(c.X, c.Z));
                hi = Vector2.Max(hi, new Vector2(c.X, c.Z));
            }
        return (lo, hi);
    }

    /// <summary>How far a ray from inside the field runs before it leaves the field.</summary>
    private static float FieldExit(Vector3 from, Vector3 dir)
    {
        // For a direction of length 1, t is a distance, and the nearest edge ahead wins. A
        // component of zero is skipped, which avoids dividing by it. There is no case for negative
        // Z, as the shots tested here all go forward.
        float t = float.MaxValue;
        if (dir.X > 0) t = MathF.Min(t, (B.FieldMaxX - from.X) / dir.X);
        // Both the way to the left edge and the direction are negative here, so t comes out
        // positive.
        if (dir.X < 0) t = MathF.Min(t, (B.FieldMinX - from.X) / dir.X);
        if (dir.Z > 0) t = MathF.Min(t, (B.FieldMaxZ - from.Z) / dir.Z);
        return t;
    }
}

/// <summary>
/// Checks that a night setting with lamps, smoke and floodlight beams allocates nothing once it is
/// running, since garbage made on each frame would add up during play.
/// </summary>
public class InfantryEnvironmentSteadyStateTests
{
    [Theory]
    [InlineData(B.IndustrialSetting)]
    [InlineData(B.HarbourSetting)]
    public void ANightSettingWithItsLampsSmokeAndBeamRunsWithoutGarbage(string setting)
    {
        using var engine = NewEngine(out _);
        B.Build(setting, TimeOfDay.Night);
        foreach (var x in new[] { -30f, 0f, 30f }) InfantryProps.Create("Floodlight", new Vector3(x, 0, 40), 180f);
        RenderSettings.Of(engine).rendered = true;   // effects seen only on screen do their work
        // A warm-up: whatever is allocated once at the start happens here, before the measured run
        // of the same length.
        engine.Run(120);
        Fendrix.Tests.Support.Garbage.NoneInOneOfTwo(() => engine.Run(120), $"{setting} at night: ");
    }
}
