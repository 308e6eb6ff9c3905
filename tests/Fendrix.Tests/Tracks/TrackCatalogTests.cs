/*
 * Checks that the packaged track file is sound and that TrackCatalog reports bad input precisely.
 * Packaged tracks are held to raceable limits on length, width, bends and closure, using TrackPath
 * and TrackValidator without an engine. Hand-written JSON then goes through TrackCatalog.Parse,
 * which collects errors beside the tracks it could read, while Load throws for the same bad entry.
 * TrackFixture.Entry and Oval supply a valid base that the cases break in one place at a time.
 */
using System.Numerics;
using Fendrix.Scenes.Race;

namespace Fendrix.Tests.Tracks;

public class TrackCatalogTests
{
    [Fact]
    public void PackagedFileLoadsCleanlyWithBothThemes()
    {
        var cat = TrackCatalog.Packaged;
        Assert.Empty(cat.Errors);
        Assert.True(cat.Tracks.Count >= 6, $"{cat.Tracks.Count} tracks");
        // Equal counts before and after Distinct mean that no two tracks share an id.
        Assert.Equal(cat.Tracks.Count, cat.Tracks.Select(t => t.Id).Distinct().Count());
        Assert.NotEmpty(cat.OfTheme(TrackDefinition.CityTheme));
        Assert.NotEmpty(cat.OfTheme(TrackDefinition.DesertTheme));
        Assert.Contains(cat.Tracks, t => t.Points.Any(p => p.Y > 2f));   // at least one with a hill
    }

    [Theory]
    [MemberData(nameof(TrackFixture.PackagedIds), MemberType = typeof(TrackFixture))]
    public void PackagedTrackIsAClosedRaceableLoop(string id)
    {
        var def = TrackFixture.Packaged(id);
        var path = new TrackPath(def.Points);
        Assert.InRange(path.Length, 600f, 1600f);
        Assert.InRange(def.RoadWidth, 12f, 16f);
        // Closed: the end of the loop runs smoothly into its start.
        Assert.True(Vector3.Distance(path.PositionAt(path.Length - 0.01f), path.PositionAt(0)) < 0.1f);
        // Half a metre either side of the line the directions may differ by about 8 degrees at
        // most, so the loop closes without a kink as well as without a gap.
        Assert.True(Vector3.Dot(path.TangentAt(path.Length - 0.5f), path.TangentAt(0.5f)) > 0.99f);
        Assert.Null(TrackValidator.FindProblem(def, path));
        // Heights are dropped here, so a track passing over itself on a bridge would count as
        // crossing.
        var pts = path.Sample(2f).Select(p => new Vector2(p.X, p.Z)).ToList();
        Assert.False(TrackValidator.SegmentsCross(pts, pts.Count));
        // Bends an AI car can take at speed, and a first straight for the grid.
        Assert.True(path.MinRadius >= 20f, $"tightest radius {path.MinRadius:0.0} m");
        // Negative distances lie before the line, so this covers the last 70 m of the lap and the
        // first 20 m, where the radius must stay above 200 m.
        for (float d = -70f; d <= 20f; d += 2f) Assert.True(MathF.Abs(path.CurvatureAt(d)) < 1f / 200f, $"bend at {d} m");
    }

    /// <summary>
    /// Each row holds the entry's JSON, the name its error must mention and a fragment of the
    /// reason. The nameless entry has no id, so it goes by its position, 2, because the test puts a
    /// good entry first. Points are counted from one as well: the text coordinate is in "point 3".
    /// In "eight" the two diagonals meet at (150,150), "hairpin" doubles back only 20 m away, and
    /// "cliff" climbs 40 m between points 100 m apart.
    /// </summary>
    public static IEnumerable<object[]> BadEntries() => new[]
    {
        new object[] { TrackFixture.Entry("short", "[[0,0],[100,0],[100,100]]"), "short", "at least 4 points" },
        new object[] { """{ "name": "Nameless", "theme": "city", "points": [[0,0],[1,1]] }""", "entry 2", "missing \"id\"" },
        new object[] { TrackFixture.Entry("moon", TrackFixture.Oval).Replace("\"city\"", "\"moon\""), "moon", "unknown theme" },
        new object[] { TrackFixture.Entry("bad-point", "[[0,0],[0,100],[\"x\",1],[100,0]]"), "bad-point", "point 3" },
        new object[] { TrackFixture.Entry("narrow", TrackFixture.Oval, ", \"roadWidth\": 3"), "narrow", "roadWidth" },
        new object[] { TrackFixture.Entry("eight", "[[0,0],[300,300],[300,0],[0,300]]"), "eight", "itself" },
        new object[] { TrackFixture.Entry("tiny", "[[0,0],[0,20],[20,20],[20,0]]"), "tiny", "long" },
        new object[] { TrackFixture.Entry("hairpin", "[[0,0],[0,300],[20,300],[20,0]]"), "hairpin", "radius" },
        new object[] { TrackFixture.Entry("cliff", "[[0,0,0],[0,100,40],[40,160],[120,180],[200,160],[240,100],[240,0],[200,-60],[120,-80],[40,-60]]"), "cliff", "climbs" },
        new object[] { TrackFixture.Entry("wall", TrackFixture.Oval, ", \"wall\": \"hedge\""), "wall", "unknown wall" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void BadEntryIsNamedAndTheRestStillLoad(string entry, string named, string reason)
    {
        // With two dollar signs in front, single braces are literal JSON and only doubled ones
        // insert a value.
        var json = $$"""{ "tracks": [ {{TrackFixture.Entry("good", TrackFixture.Oval)}}, {{entry}} ] }""";
        var r = TrackCatalog.Parse(json);
        Assert.Single(r.Tracks);
        Assert.Equal("good", r.Tracks[0].Id);
        // Exactly one error is expected, so a single fault must not set off follow-up messages.
        var error = Assert.Single(r.Errors);
        Assert.Contains(named, error);
        Assert.Contains(reason, error);
        var thrown = Assert.Throws<TrackContentException>(() => TrackCatalog.Load(json));
        Assert.Contains(named, thrown.Message);
    }

    /// <summary>
    /// One text is no JSON at all and the other is valid JSON without the expected array; both must
    /// come back as a single error and no tracks, not as an exception from Parse.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("""{ "circuits": [] }""", "\"tracks\" array")]
    public void UnreadableFileIsReported(string json, string reason)
    {
        var r = TrackCatalog.Parse(json);
        Assert.Empty(r.Tracks);
        Assert.Contains(reason, Assert.Single(r.Errors));
    }

    [Fact]
    public void DuplicateIdKeepsTheFirst()
    {
        var json = $$"""{ "tracks": [ {{TrackFixture.Entry("twin", TrackFixture.Oval, ", \"name\": \"First\"")}}, {{TrackFixture.Entry("twin", TrackFixture.Oval, ", \"name\": \"Second\"")}} ] }""";
        var r = TrackCatalog.Parse(json);
        Assert.Equal("First", Assert.Single(r.Tracks).DisplayName);
        // The message gives the id and the position, since the id alone would not tell the two
        // entries apart.
        Assert.Contains("'twin' (entry 2)", Assert.Single(r.Errors));
    }

    [Fact]
    public void DefaultsAndExplicitValuesAreRead()
    {
        // The replacement gives the second Oval point a third number, which is read as its height;
        // the remaining points have two numbers.
        var full = """{ "id": "full", "name": "Full", "theme": "Desert", "roadWidth": 15, "kerbWidth": 1.5, "runoffWidth": 5, "wall": "tyre", "seed": 7, "points": """
            + TrackFixture.Oval.Replace("[0,100]", "[0,100,3]") + " }";
        var json = $$"""{ "tracks": [ {{TrackFixture.Entry("plain", TrackFixture.Oval)}}, {{full}} ] }""";
        var r = TrackCatalog.Parse(json);
        Assert.Empty(r.Errors);
        var plain = r.Find("plain")!;
        Assert.Equal("plain", plain.DisplayName);
        Assert.Equal(WallKind.Concrete, plain.Wall);
        var f = r.Find("full")!;
        Assert.Equal((TrackDefinition.DesertTheme, 15f, 1.5f, 5f, WallKind.Tyre, 7), (f.Theme, f.RoadWidth, f.KerbWidth, f.RunoffWidth, f.Wall, f.Seed));
        Assert.Equal(3f, f.Points[1].Y);
        // Half the road plus kerb plus run-off: 7.5 + 1.5 + 5 = 14 m from the centre-line to the
        // wall.
        Assert.Equal(15f / 2 + 1.5f + 5f, f.WallOffset);
    }
}
