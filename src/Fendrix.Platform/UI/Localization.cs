namespace Fendrix.Platform.UI;

/// <summary>
/// The translation tables of one engine. Texts are keyed by their English wording: a label built with
/// literal text keeps that text as its key and shows the current language's entry for it, so a language
/// switch changes every such label at once. A key missing from the current table shows the English text.
/// </summary>
public sealed class Localization
{
    private readonly Dictionary<string, string> table = new(StringComparer.Ordinal);

    /// <summary>The current language's name ("English" until one is set).</summary>
    public string Language { get; private set; } = "English";
    /// <summary>Goes up with every language switch, so labels know when to look their text up again.</summary>
    public int Version { get; private set; }
    /// <summary>Raised after a switch: screens that compose their texts in code write them again.</summary>
    public event Action? LanguageChanged;

    public static Localization Of(Engine engine) => engine.State<Localization>();
    public static Localization For(Component c) => Of(c.gameObject.engine);

    /// <summary>The current language's text for an English key; the key itself when the table has none.</summary>
    public string Tr(string key) => table.TryGetValue(key, out var t) ? t : key;

    /// <summary>Switches to a language given its table (key → text). Returns false for an empty name.</summary>
    public bool SetLanguage(string name, IReadOnlyDictionary<string, string>? entries)
    {
        if (string.IsNullOrEmpty(name)) return false;
        table.Clear();
        if (entries != null) foreach (var (k, v) in entries) table[k] = v;
        Language = name;
        Version++;
        LanguageChanged?.Invoke();
        return true;
    }
}
