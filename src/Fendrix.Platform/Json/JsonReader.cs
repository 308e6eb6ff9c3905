using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Fendrix.Platform;

/// <summary>
/// Parses JSON into hashtables, lists, strings, booleans, null and numbers. Every number passes
/// through 32-bit float: written with a decimal point it stays a float, otherwise it becomes that
/// float truncated to a 32-bit integer, as the content model expects.
/// </summary>
public static class JsonReader
{
    private static readonly JsonDocumentOptions options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 };

    /// <summary>The top-level value, or null when the text is not JSON.</summary>
    public static object? Deserialize(string? text) => TryDeserialize(text, out var v, out _) ? v : null;

    public static bool TryDeserialize(string? text, out object? value, out string? error) =>
        TryDeserialize(text, int.MaxValue, out value, out error);

    /// <summary>
    /// As <see cref="TryDeserialize(string?, out object?, out string?)"/>, refusing a text of more than
    /// <paramref name="maxValues"/> values (objects, arrays and scalars): each becomes a boxed value or a
    /// table of its own, so a few megabytes of "{}" would otherwise take a gigabyte.
    /// </summary>
    public static bool TryDeserialize(string? text, int maxValues, out object? value, out string? error) =>
        TryDeserialize(text, maxValues, out value, out error, out _);

    /// <summary>As above; <paramref name="tooMany"/> tells a text refused for its size from one that is not JSON.</summary>
    public static bool TryDeserialize(string? text, int maxValues, out object? value, out string? error, out bool tooMany)
    {
        value = null; error = null; tooMany = false;
        if (text == null) { error = "no text"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(text.TrimStart('\uFEFF'), options);
            int budget = maxValues;
            value = Convert(doc.RootElement, ref budget);
            return true;
        }
        catch (TooManyValues) { error = $"the text holds more than {maxValues} values"; tooMany = true; return false; }
        catch (JsonException e) { error = e.Message; return false; }
        // Well-formed JSON can still escape half a surrogate pair ("\ud800"), which no .NET string
        // holds faithfully; the reader refuses it when the text is unescaped, so treat it as unreadable.
        catch (InvalidOperationException e) { error = e.Message; return false; }
    }

    private sealed class TooManyValues : Exception { }

    private static object? Convert(JsonElement e, ref int budget)
    {
        if (--budget < 0) throw new TooManyValues();
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var table = new Hashtable();
                foreach (var p in e.EnumerateObject()) table[p.Name] = Convert(p.Value, ref budget);
                return table;
            case JsonValueKind.Array:
                // The length is known up front, so a long array is refused before any of it is built.
                int length = e.GetArrayLength();
                if (length > budget) throw new TooManyValues();
                var list = new ArrayList(length);
                foreach (var item in e.EnumerateArray()) list.Add(Convert(item, ref budget));
                return list;
            case JsonValueKind.String: return e.GetString();
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Number: return Number(e.GetRawText());
            default: return null;
        }
    }

    private static object Number(string raw)
    {
        float f = float.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (raw.Contains('.')) return f;
        // Truncation toward zero, saturating where the float is beyond the integer range.
        if (float.IsNaN(f)) return 0;
        if (f >= 2147483647f) return int.MaxValue;
        if (f <= -2147483648f) return int.MinValue;
        return (int)f;
    }
}
