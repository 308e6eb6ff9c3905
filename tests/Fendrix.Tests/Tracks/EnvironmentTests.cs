/*
 * Builds tracks together with their surroundings and checks that the two fit: scenery keeps clear
 * of the road, the ground meets the embankment, and the whole stays within a drawing budget. A
 * track is built first, because the environment is laid out around its path, walls and theme. Sky,
 * fog and sun go into the engine's render settings, so a later build in the same engine replaces
 * them. Further tests cover theme and scene lookup, the time of day with its effect on car
 * headlamps, and the grandstand crowds.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Race;
using static Fendrix.Tests.Tracks.TrackFixture;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Tests.Tracks;

public class EnvironmentTests
{
    [Theory]
    [MemberData(nameof(TrackFixture.PackagedIds), MemberType = typeof(TrackFixture))]
    public void NothingStandsOnTheRoadOrTheRunoff(string id)
    {
        using var engine = NewEngine(out var log);
        var t = TrackBuilder.Build(Packaged(id));
        var env = EnvironmentBuilder.Build(t.theme, t);
        // The outer face of the wall: anything nearer to the centre-line than this would stand in
        // the wall, on the run-off or on the road.
        float walls = t.wallOffset + t.definition.WallThickness;
        // Makes sure there are props to check, since the loop below would pass on an empty list.
        Assert.True(env.props.Count > 100, $"{env.props.Count} props");
        foreach (var p in env.props)
            Assert.True(t.path.DistanceToCentreline(p.position) - p.radius >= walls, $"{id}: {p.kind} at {p.position} reaches the track");

        // Every drawn scenery vertex near the track is outside the walls, or high overhead (lamp arms).
        foreach (var r in env.sceneryChunks)
        {
            var m = r.mesh!;
            // Samples every second vertex.
            for (int i = 0; i < m.vertexCount; i += 2)
            {
                var v = m.vertices[i];
                // Vertices more than 8 m beyond the walls by the terrain's own distance are
                // skipped. Those outside the terrain have no such figure and go on to the path
                // test.
                if (env.terrain.Contains(v.X, v.Z) && env.terrain.DistanceToTrack(v.X, v.Z) > walls + 8f) continue;
                // Gives the distance along the track of the nearest point, used for the road
                // height there, and the signed sideways offset, compared with the walls.
                float d = t.path.ClosestDistance(v, out float lateral);
                if (MathF.Abs(lateral) >= walls) continue;
                Assert.True(v.Y > t.path.HeightAt(d) + 5f, $"{id}: scenery vertex {v} is {MathF.Abs(lateral):0.0} m from the centre-line");
            }
        }
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(TrackFixture.PackagedIds), MemberType = typeof(TrackFixture))]
    public void GroundMeetsTheTrackBelowItsEdgeWithoutGaps(string id)
    {
        using var engine = NewEngine(out _);
        var t = TrackBuilder.Build(Packaged(id));
        var env = EnvironmentBuilder.Build(t.theme, t);
        var ground = env.terrain;
        float verge = ground.trackReach;
        // Sampled every 4 m along the track and every 1.5 m across it, from verge to verge.
        for (float d = 0; d < t.length; d += 4f)
        {
            float road = t.path.HeightAt(d);
            // Under the road, run-off and verge the drawn ground stays out of sight (and out of z-fighting) below.
            for (float lateral = -verge; lateral <= verge; lateral += 1.5f)
            {
                var p = t.path.OffsetPoint(d, lateral);
                Assert.True(ground.SurfaceHeight(p.X, p.Z) <= road - 0.1f, $"{id}: ground pokes up at {d:0} m, {lateral:0.0} m");
            }
            // Where the track's embankment ends, the ground is above its foot: no gap to see under the track.
            foreach (int side in new[] { -1, 1 })
            {
                // An offset line folds over itself where curvature times offset reaches 1, so
                // bends near that are left out. With a reach of 20 m, a curvature of 0.05 gives
                // 1.0 and is skipped, while 0.03 gives 0.6 and is checked.
                if (MathF.Abs(t.path.CurvatureAt(d)) * (verge + TrackBuilder.SkirtWidth) > 0.8f) continue;   // folded inside a hairpin
                // Probes 0.2 m inside the outer edge of the skirt, where the ground has to stand
                // at least 0.2 m above the skirt's foot.
                var foot = t.path.OffsetPoint(d, side * (verge + TrackBuilder.SkirtWidth - 0.2f));
                Assert.True(ground.SurfaceHeight(foot.X, foot.Z) > road - TrackBuilder.SkirtDrop + 0.2f, $"{id}: gap under the embankment at {d:0} m");
            }
        }
        Assert.True(env.terrainChunks.Count >= 4);
        // Each chunk needs at least one triangle and must stay within the vertex limit of a single
        // mesh.
        Assert.All(env.terrainChunks, r => Assert.InRange(r.mesh!.vertexCount, 3, Mesh.MaxVertices));
    }

    [Theory]
    [InlineData("downtown-ring")]
    [InlineData("canyon-run")]
    public void WholeSceneStaysWithinWhatTheSoftwareRendererDraws(string id)
    {
        using var engine = NewEngine(out _);
        var t = TrackBuilder.Build(Packaged(id));
        EnvironmentBuilder.Build(t.theme, t);
        var world = RenderWorld.Of(engine);
        int vertices = 0;
        // A renderer without a mesh counts as zero vertices but still counts towards the renderer
        // limit.
        for (int i = 0; i < world.renderers.Count; i++) vertices += world.renderers[i].mesh?.vertexCount ?? 0;
        // The chase view sees well under the whole; this bounds it with room to spare for the cars.
        Assert.True(vertices < 220_000, $"{vertices} vertices in the scene");
        Assert.True(world.renderers.Count < 150, $"{world.renderers.Count} renderers");
    }

    [Fact]
    public void ThemesSetTheirSkyAndSun()
    {
        using var engine = NewEngine(out _);
        var def = Packaged("mesa-oval");
        var desert = EnvironmentBuilder.Build(def);
        var s = RenderSettings.Of(engine);
        // Copied out as values now, because the build of the city below overwrites the same
        // settings object.
        var desertSky = (s.skyHorizonColor, s.fogColor, s.sunDirection);
        Assert.Equal(TrackDefinition.DesertTheme, desert.theme);
        Assert.Equal(LightType.Directional, desert.sun.type);
        // Forward is the direction the light travels, so a more negative y means a higher sun;
        // -0.2 is about 11.5 degrees above the horizon.
        Assert.True(desert.sun.transform.forward.Y < -0.2f, "the sun shines down");
        Assert.True(s.fog);

        // The same points and definition under another theme, so that the differences below come
        // from the theme alone.
        var city = EnvironmentBuilder.Build("city", new TrackPath(def.Points), def);
        Assert.NotEqual(desertSky, (s.skyHorizonColor, s.fogColor, s.sunDirection));
        Assert.True(city.sun.transform.forward.Y < desert.sun.transform.forward.Y, "the city's sun stands higher");
        Assert.Same(city.root.transform, city.sun.transform.parent);
    }

    [Fact]
    public void UnknownThemeIsLoggedAndDressedAsACity()
    {
        using var engine = NewEngine(out var log);
        var def = Packaged("avenue-loop");
        // An unknown name does not throw: it logs an error that contains the name and falls back
        // to the city.
        var env = EnvironmentBuilder.Build("moon", new TrackPath(def.Points), def);
        Assert.Equal(TrackDefinition.CityTheme, env.theme);
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.line.Contains("moon"));
        Assert.NotEmpty(env.sceneryChunks);
    }

    [Fact]
    public void EnvironmentScenesDressTheTrackBuiltLast()
    {
        using var engine = NewEngine(out var log);
        // This has to come before the build below, since the call dresses whichever track was
        // built last and here there is none: it returns null and logs an error.
        Assert.Null(EnvironmentBuilder.BuildForScene(EnvironmentBuilder.DesertSceneName));   // no track yet
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.line.Contains("before any track"));

        var t = TrackBuilder.Build(Packaged("mesa-oval"));
        Assert.Equal(EnvironmentBuilder.DesertSceneName, EnvironmentBuilder.SceneNameFor(t.theme));
        var env = EnvironmentBuilder.BuildForScene(EnvironmentBuilder.DesertSceneName)!;
        Assert.Equal(TrackDefinition.DesertTheme, env.theme);
        Assert.Equal(TrackDefinition.CityTheme, EnvironmentBuilder.ThemeOfScene(EnvironmentBuilder.CitySceneName));
        // A scene that is not an environment scene has no theme, and the lookup answers null.
        Assert.Null(EnvironmentBuilder.ThemeOfScene("CarFendrixGameplay"));
    }

    [Theory]
    [InlineData("day", false)]
    [InlineData("dusk", false)]
    [InlineData("night", true)]
    public void TheTimeOfDaySetsTheSkyAndWhetherCarsLightTheRoad(string time, bool headlamps)
    {
        using var engine = NewEngine(out var log);
        var t = TrackBuilder.Build(Packaged("red-rock-loop"));
        var env = EnvironmentBuilder.Build(t.theme, t, time);
        var sky = RenderSettings.Of(engine);
        // The mean of the three channels on the 0 to 255 scale; (30, 30, 60) gives 40 and would
        // just miss the night limit.
        float Brightness(Color32 c) => (c.r + c.g + c.b) / 3f;
        Assert.Equal(time, env.time);
        if (headlamps)
        {
            Assert.True(Brightness(sky.skyTopColor) < 40 && Brightness(sky.fogColor) < 40, "a night sky and fog are dark");
            Assert.True(sky.sunIntensity < 0.5f);
        }
        else Assert.True(Brightness(sky.HorizonColor) > 120, "a day or dusk horizon is bright");

        // A car spawned into the environment lights its beam only at night.
        var car = new GameObject("car");
        var parts = CarVisuals.Build(car, CarStyle.Police, Color32.White);
        engine.Run(2, 0.02f);
        Assert.Equal(headlamps, parts.headlampBeam.enabled);
        // Being enabled is not enough: the beam must also be in the list of lights the renderer
        // reads by night, and missing from it by day and dusk.
        var lights = RenderWorld.Of(engine).lights;
        bool drawn = false;
        for (int i = 0; i < lights.Count; i++) drawn |= lights[i] == parts.headlampBeam;
        Assert.Equal(headlamps, drawn);
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }
}

public class GrandstandCrowdTests
{
    [Theory]
    [MemberData(nameof(TrackFixture.PackagedIds), MemberType = typeof(TrackFixture))]
    public void EveryGrandstandHasACrowdWhoseColouringChanges(string id)
    {
        using var engine = NewEngine(out var log);
        var t = TrackBuilder.Build(Packaged(id));
        var env = EnvironmentBuilder.Build(t.theme, t);
        // The true argument includes inactive objects, so a crowd that is switched off is found as
        // well.
        var crowd = Component.FindObjectOfType<FakeAudienceAnimator>(true);
        // Checked both ways: a track with a grandstand must have a crowd, and one without must
        // have none. A track without ends its test at the return below.
        Assert.Equal(env.props.Exists(p => p.kind == "grandstand"), crowd != null);
        if (crowd == null) return;
        Assert.True(crowd.mat!.mesh!.vertexCount > 100);

        var seen = new HashSet<Color32>();
        // 240 ticks of 1/60 s make four seconds. The set keeps distinct colours only, so a crowd
        // whose colour never changes would end with one entry.
        for (int i = 0; i < 240; i++) { engine.Tick(1f / 60f); seen.Add(crowd.mat.color); }
        Assert.True(seen.Count >= 3, $"{seen.Count} colourings");
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }
}
