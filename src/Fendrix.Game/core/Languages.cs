using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Core;

/// <summary>
/// The twelve languages of the language drop-down, by index, and the switch to one of them: the
/// table is the text resource "Lang/" + name, a key → text JSON object keyed by the English wording.
/// The choice is kept as the drop-down's index ("DDValue") and the language's name ("Language").
/// </summary>
public static partial class Languages
{
    // Generated at build time: the reflection reader would build its converters at the first table's read.
    [System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string>))]
    private sealed partial class TableJson : System.Text.Json.Serialization.JsonSerializerContext { }

    public static readonly string[] Names =
        ["English", "Chinese", "French", "Russian", "German", "Korean", "Indonesian", "Japanese", "Dutch", "Italian", "Turkish", "Spanish"];

    /// <summary>Each language's own name, for the drop-down (same order as <see cref="Names"/>).</summary>
    public static readonly string[] NativeNames =
        ["English", "中文", "Français", "Русский", "Deutsch", "한국어", "Bahasa Indonesia", "日本語", "Nederlands", "Italiano", "Türkçe", "Español"];

    public const string ResourcePrefix = "Lang/";

    public static int IndexOf(string name) => Array.IndexOf(Names, name);

    /// <summary>The list's spelling of a name given in any case ("french" → "French"); null when it is none of them.</summary>
    public static string? Find(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        foreach (var n in Names) if (string.Equals(n, name.Trim(), StringComparison.OrdinalIgnoreCase)) return n;
        return null;
    }

    /// <summary>
    /// Switches the engine's texts to a language of the list (live: every keyed label shows it on its next
    /// draw and <see cref="Localization.LanguageChanged"/> is raised). False, and nothing changed, for any
    /// other name. Stores nothing: <see cref="Choose"/> is the player's choice.
    /// </summary>
    public static bool Apply(string name)
    {
        if (IndexOf(name) < 0) return false;
        var loc = Localization.Of(Engine.Current);
        EnsureEnglish(loc);
        var table = name == Localization.English ? null : Load(name);
        return loc.SetLanguage(name, table);
    }

    /// <summary>
    /// The language drop-down's choice: stores the index under "DDValue" and, for an index of the list,
    /// switches to that language and stores its name under "Language" (one step). Another index is stored
    /// and changes nothing else.
    /// </summary>
    public static void Choose(int index)
    {
        using (var b = Prefs.Batch())
        {
            Prefs.SetInt(PrefKeys.LanguageIndex, index);
            if (index >= 0 && index < Names.Length) Prefs.SetString(PrefKeys.Language, Names[index]);
            b.Commit();
        }
        if (index >= 0 && index < Names.Length) Apply(Names[index]);
    }

    /// <summary>The drop-down's stored index, or 0 (English) when the stored one is out of range (logged once).</summary>
    public static int StoredIndex()
    {
        int i = Prefs.GetInt(PrefKeys.LanguageIndex, 0);
        if (i >= 0 && i < Names.Length) return i;
        var st = Engine.Current.State<StartState>();
        if (!st.badIndexLogged)
        {
            st.badIndexLogged = true;
            Debug.LogWarning("RK :: stored language index " + i + " is out of range; using English");
        }
        return 0;
    }

    /// <summary>
    /// At start: the language named on the command line (stored as the player's choice), else the stored
    /// "Language"; an absent one is English, an unknown one English too (logged).
    /// </summary>
    public static void ApplyAtStart(string? launchLanguage = null)
    {
        if (Find(launchLanguage) is { } asked)
        {
            Choose(IndexOf(asked));
            return;
        }
        StoredIndex();
        string stored = Prefs.GetString(PrefKeys.Language, "");
        string? name = Find(stored);
        if (name == null && stored.Length > 0)
            Debug.LogWarning("RK :: stored language \"" + stored + "\" is not one of the game's; using English");
        Apply(name ?? Localization.English);
    }

    /// <summary>A language's table from the resources; null (the English texts) when absent or not a key → text object.</summary>
    public static Dictionary<string, string>? Load(string name)
    {
        if (Resources.Load<TextAsset>(ResourcePrefix + name) is not { } asset)
        {
            Debug.LogWarning("RK :: no language table " + ResourcePrefix + name + "; showing English");
            return null;
        }
        try { return System.Text.Json.JsonSerializer.Deserialize(asset.text, TableJson.Default.DictionaryStringString); }
        catch (System.Text.Json.JsonException e)
        {
            Debug.LogWarning("RK :: language table " + name + " is not a key/text object: " + e.Message);
            return null;
        }
    }

    private static void EnsureEnglish(Localization loc)
    {
        var st = Engine.Current.State<StartState>();
        if (st.englishLoaded) return;
        st.englishLoaded = true;
        loc.SetEnglish(Load(Localization.English));
    }

    private sealed class StartState
    {
        public bool englishLoaded, badIndexLogged;
    }
}
