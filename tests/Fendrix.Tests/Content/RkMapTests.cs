/*
 * Pins down how RkMap, a string-keyed map over parsed JSON, converts, stores, reads and prints its
 * values. Most tests hand JSON text to Parse, which deserialises it and gives the resulting table
 * to the map's constructor; the others fill an empty map through SetProperty. Each test creates an
 * Engine first and keeps it until the end, and the conversion log is read through a sink given to
 * that engine. The typed getters react in three ways to a value they cannot use: fallback,
 * fallback with a log line, or an exception.
 */
using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.Logging;

namespace Fendrix.Tests.Content;

public class RkMapTests
{
    /// <summary>
    /// The result is cast to Hashtable, so the JSON passed in must have an object at its root.
    /// </summary>
    private static RkMap Parse(string json) => new((Hashtable)JsonReader.Deserialize(json)!);

    [Fact]
    public void ArraysConvertByTheirFirstElementAndEmptyOnesVanish()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // One key for each way an array can begin: with nothing, an object, a number or another
        // array. "o" adds maps nested two deep.
        var map = Parse("""{"a":[],"b":[{"x":1},5],"c":[5,{"y":2}],"d":[[1,2],null,"s"],"o":{"deep":{"k":"v"}}}""");

        // An empty array is not stored at all, so its key is absent instead of holding an empty
        // list.
        Assert.False(map.ContainsProperty("a"));
        Assert.Null(map.GetIList("a"));

        var b = map.GetList<RkMap>("b");
        Assert.NotNull(b);
        Assert.Equal(2, b!.Count);
        Assert.Equal(1, b[0]!.GetIntValueForKey("x", 0));
        // The first element of "b" is an object, so the whole list holds maps. The 5 cannot be one
        // and becomes null, but it keeps its place, which is why the count is still 2.
        Assert.Null(b[1]);

        var c = map.GetList<object>("c");
        Assert.NotNull(c);
        Assert.Equal(5, c![0]);
        // "c" starts with a number and becomes a list of plain objects, though the object inside
        // it is still converted to a map. Asking for it as a list of maps gives null, because the
        // list's own type decides.
        Assert.IsType<RkMap>(c[1]);
        Assert.Null(map.GetList<RkMap>("c"));

        var d = map.GetIList("d")!;
        // An array inside an array stays a raw ArrayList.
        Assert.IsType<ArrayList>(d[0]);
        Assert.Null(d[1]);
        Assert.Equal("s", d[2]);

        Assert.Equal("v", map["o"]!["deep"]!.GetStringValueForKey("k", ""));
        // The indexer yields maps only: a list under the key gives null just as a missing key
        // does.
        Assert.Null(map["c"]);
        Assert.Null(map["missing"]);
    }

    [Fact]
    public void NullIsPresentButReadsAsTheFallback()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var map = Parse("""{"n":null}""");
        // A JSON null keeps its key, unlike an empty array, yet each typed getter below treats it
        // as if no value were there.
        Assert.True(map.ContainsProperty("n"));
        Assert.Null(map.GetProperty("n"));
        Assert.Equal(7, map.GetIntValueForKey("n", 7));
        Assert.Equal(2.5, map.GetDoubleValueForKey("n", 2.5));
        Assert.Equal(9L, map.GetLongValueForKey("n", 9));
        Assert.True(map.GetBoolValueForKey("n", true));
        Assert.Equal(4f, map.GetFloatValueForKey("n", 4));
        Assert.Equal("fb", map.GetStringValueForKey("n", "fb"));
        Assert.Null(map.GetProperty<string>("n"));
        // The generic getter takes no fallback, so a missing key gives the default of the type,
        // here 0.
        Assert.Equal(0, map.GetProperty<int>("missing"));
    }

    /// <summary>
    /// The fallback is 7, so a 7 in the second column means the conversion failed. Halves go to the
    /// even neighbour: 2.5 gives 2 and 3.5 gives 4. The last row is a well-formed number that does
    /// not fit an int, and it fails like text does.
    /// </summary>
    [Theory]
    [InlineData("\"12\"", 12, false)]
    [InlineData("\"abc\"", 7, true)]
    [InlineData("2.5", 2, false)]
    [InlineData("3.5", 4, false)]
    [InlineData("-2.5", -2, false)]
    [InlineData("true", 1, false)]
    [InlineData("false", 0, false)]
    [InlineData("42", 42, false)]
    [InlineData("{\"x\":1}", 7, true)]
    [InlineData("[1,2]", 7, true)]
    [InlineData("\"99999999999\"", 7, true)]
    public void IntConversionRoundsHalfToEvenAndLogsWhatItCannotConvert(string json, int expected, bool logged)
    {
        var log = new MemoryLogSink();
        using var engine = new Engine(new EngineOptions { Seed = 1, LogSinks = { log } });
        var map = Parse("{\"v\":" + json + "}");
        Assert.Equal(expected, map.GetIntValueForKey("v", 7));
        Assert.Equal(logged ? 1 : 0, log.Count("Exception while converting to int: "));
    }

    [Theory]
    [InlineData("\"yes\"", true)]
    [InlineData("\"1\"", true)]
    [InlineData("1", true)]
    [InlineData("1.0", true)]
    [InlineData("\"True\"", true)]
    [InlineData("\"FALSE\"", false)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("2", true)]
    public void BoolAcceptsTheUsualSpellings(string json, bool expected)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // The fallback is the opposite of the expected value, so a read that quietly fell back
        // would fail here.
        Assert.Equal(expected, Parse("{\"v\":" + json + "}").GetBoolValueForKey("v", !expected));
    }

    [Fact]
    public void TypedReadsOfTheWrongKindThrow()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var map = Parse("""{"s":"no","i":3,"f":1.5,"e":""}""");
        // Unlike the int getter, these do not fall back on a value of the wrong kind: the
        // exception reaches the caller.
        Assert.Throws<FormatException>(() => map.GetBoolValueForKey("s", false));
        Assert.Throws<FormatException>(() => map.GetDoubleValueForKey("s", 0));
        // The float getter does not convert: a whole number such as 3 throws, while 1.5 below
        // reads normally. The long getter does accept the 3.
        Assert.Throws<InvalidCastException>(() => map.GetFloatValueForKey("i", 0));
        Assert.Throws<InvalidCastException>(() => map.GetStringValueForKey("i", ""));
        Assert.Throws<InvalidCastException>(() => map.GetProperty<string>("i"));
        Assert.Equal(1.5f, map.GetFloatValueForKey("f", 0));
        Assert.Equal(3L, map.GetLongValueForKey("i", 0));
        // An empty string counts as no value and gives the fallback.
        Assert.Equal("fb", map.GetStringValueForKey("e", "fb"));
        Assert.Equal("no", map.GetStringValueForKey("s", "fb"));
        Assert.Equal("fb", map.GetStringValueForKey("missing", "fb"));
    }

    [Fact]
    public void NumbersHaveFloatPrecision()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var map = Parse("""{"a":0.1,"b":16777217,"c":"2.5"}""");
        // The value went through a float, so widening it gives the double nearest to 0.1f, which
        // differs from 0.1.
        Assert.Equal((double)0.1f, map.GetDoubleValueForKey("a", 0));
        Assert.NotEqual(0.1, map.GetDoubleValueForKey("a", 0));
        // 16777217 is 2^24 + 1, the first whole number a float cannot hold, so it comes back as
        // 16777216.
        Assert.Equal(16777216, map.GetIntValueForKey("b", 0));
        Assert.Equal(2.5, map.GetDoubleValueForKey("c", 0));
    }

    [Fact]
    public void TextFormQuotesStringsAndListItemsButNotNumbers()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var map = new RkMap();
        map.SetProperty("s", "b");
        map.SetProperty("n", 3);
        map.SetProperty("l", new List<object?> { 1, 2 });
        // Keys appear in the order they were set. The same number is bare as a direct value but
        // quoted as a list item.
        Assert.Equal("{\"s\":\"b\",\"n\":3,\"l\":[\"1\",\"2\"]}", map.ToString());

        var inner = new RkMap();
        inner.SetProperty("f", 1.5f);
        var other = new RkMap();
        other["m"] = inner;
        other.SetProperty("t", true);
        other.SetProperty<object?>("z", null);
        other.SetProperty("ml", new List<RkMap?> { inner, null });
        // A bool is written as quoted text with a capital letter and null as an empty string, so
        // this form does not read back to the same values. Maps stay unquoted, inside lists too.
        Assert.Equal("{\"m\":{\"f\":1.5},\"t\":\"True\",\"z\":\"\",\"ml\":[{\"f\":1.5},\"\"]}", other.ToString());
    }

    [Fact]
    public void CopiesAreOneLevelDeep()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var source = Parse("""{"a":1,"m":{"k":2}}""");
        var copy = new RkMap(source);
        // The result tells whether the key was there, so the second delete of the same key returns
        // false.
        Assert.True(copy.DeleteValueForKey("a"));
        Assert.False(copy.DeleteValueForKey("a"));
        Assert.True(source.ContainsProperty("a"));
        // Both maps hold the same nested object, so a change made inside "m" through one shows in
        // the other.
        Assert.Same(source["m"], copy["m"]);

        var fromDict = new RkMap(new Dictionary<string, object?> { ["x"] = 1, ["y"] = "z" });
        Assert.Equal(2, fromDict.count);
        Assert.Equal(new[] { "x", "y" }, fromDict.GetAllKeysN());
        Assert.Equal(new object?[] { 1, "z" }, fromDict.GetAllValuesN());
        Assert.Same(fromDict.GetDictionary(), fromDict.GetDictionary());
        // The cast picks the Hashtable constructor, which takes null as an empty map.
        Assert.Equal(0, new RkMap((Hashtable?)null).count);
    }
}
