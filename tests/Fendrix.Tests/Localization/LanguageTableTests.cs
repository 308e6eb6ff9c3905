/*
 * Validates the embedded JSON tables without starting a game, except for the last test, which has
 * ScreenTexts run the screens and collect the texts they use. English is the reference: its keys
 * are the English texts themselves, and the other tables are compared with it key by key. Adding a
 * name to Languages.Names therefore requires a packaged table with the same keys.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Fendrix.Game.Core;
using Fendrix.Scenes;

namespace Fendrix.Tests.Localization;

/// <summary>The packaged language tables: one per language of the list, each with exactly the English keys.</summary>
public class LanguageTableTests
{
    private static Dictionary<string, string> Table(string name)
    {
        Assert.True(EmbeddedText.Exists("Lang/" + name + ".json"), "no packaged table for " + name);
        return JsonSerializer.Deserialize<Dictionary<string, string>>(EmbeddedText.Read("Lang/" + name + ".json"))!;
    }

    /// <summary>
    /// Feeds the theory below from the game's own list, leaving out English because it is what the
    /// others are compared with.
    /// </summary>
    public static TheoryData<string> Others()
    {
        var d = new TheoryData<string>();
        foreach (var n in Languages.Names) if (n != "English") d.Add(n);
        return d;
    }

    [Fact]
    public void English_is_the_identity_table()
    {
        var english = Table("English");
        Assert.NotEmpty(english);
        Assert.All(english, kv => Assert.Equal(kv.Key, kv.Value));
    }

    private static readonly Regex Placeholder = new(@"\{\d+\}");

    [Theory]
    [MemberData(nameof(Others))]
    public void Every_table_has_the_English_keys_and_no_others(string language)
    {
        var english = Table("English");
        var table = Table(language);
        var missing = english.Keys.Where(k => !table.ContainsKey(k)).ToList();
        var extra = table.Keys.Where(k => !english.ContainsKey(k)).ToList();
        var blank = table.Where(kv => string.IsNullOrWhiteSpace(kv.Value)).Select(kv => kv.Key).ToList();
        // A number that the English text shows must have its place in the translation, and no other.
        var badFormat = table.Where(kv => english.ContainsKey(kv.Key)
                && !Placeholder.Matches(kv.Key).Select(m => m.Value).Order().SequenceEqual(Placeholder.Matches(kv.Value).Select(m => m.Value).Order()))
            .Select(kv => kv.Key).ToList();
        // The four lists are judged together, so one failure names all the problems of a language
        // at once.
        Assert.True(missing.Count + extra.Count + blank.Count + badFormat.Count == 0,
            $"{language}: missing {Show(missing)}; not in English {Show(extra)}; blank {Show(blank)}; placeholders differ {Show(badFormat)}");
    }

    [Fact]
    public void Every_visible_text_of_the_screens_is_in_the_English_table()
    {
        var english = Table("English");
        var seen = ScreenTexts.Collect();
        // Each missing text is printed as a table entry mapping it to itself, followed by where it
        // was seen.
        var missing = seen.Where(kv => !english.ContainsKey(kv.Key)).Select(kv => JsonSerializer.Serialize(kv.Key) + ": " + JsonSerializer.Serialize(kv.Key) + ",  // " + kv.Value).ToList();
        Assert.True(missing.Count == 0, "texts missing from the English table:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Prints at most 40 keys and counts the rest: 43 keys end in "(+3)".
    /// </summary>
    private static string Show(List<string> keys) => keys.Count == 0 ? "none" : string.Join(" | ", keys.Take(40)) + (keys.Count > 40 ? $" (+{keys.Count - 40})" : "");
}
