/*
 * Turns a JSON tracks file into checked TrackDefinition objects plus one message per rejected
 * entry. Parse drives the work: ReadEntry checks the fields of an entry, then Parse rejects
 * repeated ids, builds a TrackPath and asks TrackValidator for problems. Packaged runs the
 * embedded file through Parse once and keeps the result, and Find looks up an id in it and logs
 * its errors. Load is the strict variant, throwing on the first sign of any error in the result.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Fendrix.Platform.Logging;

namespace Fendrix.Scenes.Race;

/// <summary>
/// Reads track definitions from JSON: <c>{ "tracks": [ { "id", "name", "theme", "points": [[x, z] or [x, z, y], ...],
/// "roadWidth", "kerbWidth", "runoffWidth", "wall", "seed" } ] }</c>. A bad entry is left out with a message that
/// names it; the rest still load.
/// </summary>
public static class TrackCatalog
{
    /// <summary>Where the packaged file sits among the embedded resources.</summary>
    public const string ResourcePath = "Race/Tracks.json";
    /// <summary>
    /// Counted after a repeated closing point has been dropped.
    /// </summary>
    public const int MinControlPoints = 4;

    /// <summary>
    /// Concurrent first callers wait for a single load. LoadPackaged turns a failed read into a
    /// result with an error, and that result is kept too, so a failure is not retried within the
    /// process.
    /// </summary>
    private static readonly Lazy<TrackCatalogResult> packaged = new(LoadPackaged, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The tracks packaged with the game (read and checked once per process; immutable).</summary>
    public static TrackCatalogResult Packaged => packaged.Value;

    /// <summary>A packaged track by id; a missing id or a broken file is logged as a content error and gives null.</summary>
    public static TrackDefinition? Find(string id, Logger? log = null)
    {
        var cat = Packaged;
        // With a logger, each call reports the errors of the whole file, not only those about the
        // requested id.
        if (log != null) foreach (var e in cat.Errors) log.Error("RK :: " + e);
        var t = cat.Find(id);
        if (t == null) log?.Error($"RK :: Track '{id}' is not among the packaged tracks.");
        return t;
    }

    /// <summary>As <see cref="Parse"/>, but any bad entry fails the whole file with every message listed.</summary>
    public static IReadOnlyList<TrackDefinition> Load(string json)
    {
        var r = Parse(json);
        if (r.Errors.Count > 0) throw new TrackContentException(string.Join(Environment.NewLine, r.Errors));
        return r.Tracks;
    }

    /// <summary>Every usable track in <paramref name="json"/>, and a message per entry left out. Never throws.</summary>
    public static TrackCatalogResult Parse(string json)
    {
        var tracks = new List<TrackDefinition>();
        var errors = new List<string>();
        JsonDocument doc;
        try
        {
            // Trailing commas and comments are accepted so the file can be edited by hand.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            errors.Add($"Tracks file is not valid JSON: {e.Message}");
            return new TrackCatalogResult(tracks, errors);
        }
        // The elements read below belong to the document and must not be used after it is
        // disposed. Definitions hold only strings, numbers and vectors, so they outlive it.
        using (doc)
        {
            var root = doc.RootElement;
            // The kind test must come first, because TryGetProperty throws on an element that is
            // not an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("tracks", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                errors.Add("Tracks file needs an object with a \"tracks\" array.");
                return new TrackCatalogResult(tracks, errors);
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                // Raised before use, so messages count entries from 1.
                index++;
                var def = ReadEntry(entry, index, out string? error);
                // An id is claimed as soon as its fields pass, so it stays taken even if the
                // geometry check below then drops that entry.
                if (def != null && !seen.Add(def.Id)) { def = null; error = $"Track '{Name(entry)}' (entry {index}): the id is used by an earlier track."; }
                if (def != null)
                {
                    try
                    {
                        // An ArgumentException raised while building or checking the path becomes
                        // this entry's message, and the loop goes on to the next entry.
                        var path = new TrackPath(def.Points);
                        var problem = TrackValidator.FindProblem(def, path);
                        if (problem != null) { def = null; error = $"Track '{Name(entry)}' (entry {index}) {problem}."; }
                    }
                    catch (ArgumentException e) { def = null; error = $"Track '{Name(entry)}' (entry {index}): {e.Message}"; }
                }
                // Whatever sets def to null also sets error, which is what makes the
                // null-forgiving operator valid here.
                if (def != null) tracks.Add(def); else errors.Add(error!);
            }
        }
        return new TrackCatalogResult(tracks, errors);
    }

    private static TrackDefinition? ReadEntry(JsonElement e, int index, out string? error)
    {
        error = null;
        string who = $"Track '{Name(e)}' (entry {index})";
        if (e.ValueKind != JsonValueKind.Object) { error = $"Track entry {index} is not an object."; return null; }
        if (!e.TryGetProperty("id", out var idEl) || idEl.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(idEl.GetString()))
        {
            error = $"Track entry {index}{NameHint(e)}: missing \"id\".";
            return null;
        }
        string id = idEl.GetString()!.Trim();
        string name = e.TryGetProperty("name", out var nEl) && nEl.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(nEl.GetString()) ? nEl.GetString()!.Trim() : id;
        if (!e.TryGetProperty("theme", out var thEl) || thEl.ValueKind != JsonValueKind.String)
        {
            error = $"{who}: missing \"theme\" (\"{TrackDefinition.CityTheme}\" or \"{TrackDefinition.DesertTheme}\").";
            return null;
        }
        // Normalised because themes are later compared ordinally: " Desert " is stored as
        // "desert".
        string theme = thEl.GetString()!.Trim().ToLowerInvariant();
        if (theme != TrackDefinition.CityTheme && theme != TrackDefinition.DesertTheme)
        {
            error = $"{who}: unknown theme \"{thEl.GetString()}\" (\"{TrackDefinition.CityTheme}\" or \"{TrackDefinition.DesertTheme}\").";
            return null;
        }
        if (!e.TryGetProperty("points", out var ptsEl) || ptsEl.ValueKind != JsonValueKind.Array)
        {
            error = $"{who}: missing \"points\" (a list of [x, z] or [x, z, y]).";
            return null;
        }
        var pts = new List<Vector3>();
        int k = 0;
        foreach (var pe in ptsEl.EnumerateArray())
        {
            k++;
            if (pe.ValueKind != JsonValueKind.Array || pe.GetArrayLength() is < 2 or > 3 || !AllNumbers(pe))
            {
                error = $"{who}: point {k} must be [x, z] or [x, z, y] in metres.";
                return null;
            }
            // The file puts height last, while the vector has it in the middle: [10, 20, 3]
            // becomes (10, 3, 20), and [10, 20] gets height 0.
            float x = pe[0].GetSingle(), z = pe[1].GetSingle(), y = pe.GetArrayLength() == 3 ? pe[2].GetSingle() : 0f;
            // A valid JSON number such as 1e999 overflows to infinity as a float, so the number
            // check alone is not enough.
            if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z)) { error = $"{who}: point {k} is not finite."; return null; }
            var p = new Vector3(x, y, z);
            // Points under 1 m apart on the ground count as repeats even if their heights differ.
            // Only neighbours in the list are compared.
            if (pts.Count > 0 && DistanceXZ(pts[^1], p) < 1f) { error = $"{who}: point {k} repeats point {k - 1}."; return null; }
            pts.Add(p);
        }
        // The loop closes implicitly, so the repeated start is removed: five points ending at the
        // first leave four and pass, four leave three and fail below. The count test keeps a lone
        // point from being matched with itself.
        if (pts.Count >= 2 && DistanceXZ(pts[0], pts[^1]) < 1f) pts.RemoveAt(pts.Count - 1); // a loop written closed
        if (pts.Count < MinControlPoints)
        {
            error = $"{who}: needs at least {MinControlPoints} points for a closed loop, has {pts.Count}.";
            return null;
        }
        // An absent or non-numeric width silently takes the default, which matches the one in
        // TrackDefinition.
        float road = Number(e, "roadWidth", 14f), kerb = Number(e, "kerbWidth", 1.2f), runoff = Number(e, "runoffWidth", 4f);
        if (road is < 8f or > 24f) { error = $"{who}: roadWidth {Fmt(road)} m is outside 8–24 m."; return null; }
        if (kerb is < 0f or > 3f) { error = $"{who}: kerbWidth {Fmt(kerb)} m is outside 0–3 m."; return null; }
        if (runoff is < 1f or > 15f) { error = $"{who}: runoffWidth {Fmt(runoff)} m is outside 1–15 m."; return null; }
        var wall = theme == TrackDefinition.DesertTheme ? WallKind.Rock : WallKind.Concrete;
        if (e.TryGetProperty("wall", out var wEl))
        {
            // Unlike the widths, a wall that is present but not a string is an error: it becomes
            // "" and reaches the default case.
            var w = wEl.ValueKind == JsonValueKind.String ? wEl.GetString()!.Trim().ToLowerInvariant() : "";
            switch (w)
            {
                case "concrete": wall = WallKind.Concrete; break;
                case "tyre": case "tire": wall = WallKind.Tyre; break;
                case "rock": wall = WallKind.Rock; break;
                default: error = $"{who}: unknown wall \"{wEl}\" (concrete, tyre or rock)."; return null;
            }
        }
        // A missing, fractional or out-of-range seed falls back to a hash of the id, so the same
        // id gives the same seed.
        int seed = e.TryGetProperty("seed", out var sEl) && sEl.ValueKind == JsonValueKind.Number && sEl.TryGetInt32(out int sv) ? sv : StableHash(id);
        return new TrackDefinition
        {
            Id = id, DisplayName = name, Theme = theme, Points = pts,
            RoadWidth = road, KerbWidth = kerb, RunoffWidth = runoff, Wall = wall, Seed = seed,
        };
    }

    private static TrackCatalogResult LoadPackaged()
    {
        string json;
        try { json = EmbeddedText.Read(ResourcePath); }
        catch (Exception e) { return new TrackCatalogResult(Array.Empty<TrackDefinition>(), new[] { $"Tracks file '{ResourcePath}' could not be read: {e.Message}" }); }
        return Parse(json);
    }

    private static bool AllNumbers(JsonElement arr)
    {
        foreach (var v in arr.EnumerateArray()) if (v.ValueKind != JsonValueKind.Number) return false;
        return true;
    }

    private static float Number(JsonElement e, string key, float fallback) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>
    /// Runs before the entry is validated, so it must accept an element of any kind.
    /// </summary>
    private static string Name(JsonElement e) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty("id", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "?" : "?";

    private static string NameHint(JsonElement e) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty("name", out var v) && v.ValueKind == JsonValueKind.String ? $" (\"{v.GetString()}\")" : "";

    private static float DistanceXZ(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    /// <summary>
    /// Invariant culture keeps the decimal point in messages whatever the system locale.
    /// </summary>
    private static string Fmt(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// string.GetHashCode varies between processes, so the seed needs its own hash. "ab" gives (17
    /// * 31 + 97) * 31 + 98 = 19442. Overflow wraps, and the mask clears the sign bit to keep the
    /// result non-negative. Changing the formula changes the seed of every track that relies on the
    /// fallback.
    /// </summary>
    private static int StableHash(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in s) h = h * 31 + c;
            return h & 0x7fffffff;
        }
    }
}
