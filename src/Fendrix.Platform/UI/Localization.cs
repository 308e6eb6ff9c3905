namespace Fendrix.Platform.UI;

/// <summary>
/// The translation tables of one engine. Texts are keyed by their English wording: a label built with
/// literal text keeps that text as its key and shows the current language's entry for it, so a language
/// switch changes every such label at once. A key the current table lacks shows the English text (and is
/// logged once per language), so a screen never shows a blank or a made-up name.
/// </summary>
public sealed class Localization
{
    public const string English = "English";

    private readonly Dictionary<string, string> english = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> table = new(StringComparer.Ordinal);
    // Keys already reported, per language, so a missing text is logged once however often it is shown.
    private readonly Dictionary<string, HashSet<string>> reported = new(StringComparer.Ordinal);
    private HashSet<string> reportedHere = new(StringComparer.Ordinal);
    private readonly HashSet<string> unshowable = new(StringComparer.Ordinal);
    private bool showingEnglish = true;
    // Until a reference table is given (a bare engine in a test), keys are shown as they are, unreported.
    private bool hasEnglish;

    public Localization() => reported[English] = reportedHere;

    /// <summary>The chosen language's name ("English" until one is set).</summary>
    public string Language { get; private set; } = English;
    /// <summary>The language whose texts are on screen: <see cref="Language"/>, or English when its glyphs cannot be drawn here.</summary>
    public string Shown => showingEnglish ? English : Language;
    /// <summary>Goes up with every language switch, so labels know when to look their text up again.</summary>
    public int Version { get; private set; }
    /// <summary>Raised after a switch: screens that compose their texts in code write them again.</summary>
    public event Action? LanguageChanged;

    /// <summary>
    /// Set by a renderer that draws with fonts: given a language and the texts it is about to show, it makes
    /// their glyphs ready and answers whether it can draw them all. No check (null) means every text shows,
    /// as in a run without a window.
    /// </summary>
    public Func<string, IReadOnlyCollection<string>, bool>? canShow;

    /// <summary>Every key asked for that the English table lacks (the English table should hold every visible text).</summary>
    public IReadOnlyCollection<string> MissingFromEnglish => reported[English];

    public static Localization Of(Engine engine) => engine.State<Localization>();
    public static Localization For(Component c) => Of(c.gameObject.engine);

    /// <summary>The reference table: the text every other language falls back to, key for key.</summary>
    public void SetEnglish(IReadOnlyDictionary<string, string>? entries)
    {
        english.Clear();
        if (entries != null) foreach (var (k, v) in entries) if (!string.IsNullOrEmpty(v)) english[k] = v;
        hasEnglish = english.Count > 0;
        Version++;
        LanguageChanged?.Invoke();
    }

    /// <summary>
    /// The current language's text for an English key; the English text when that table lacks it (and the
    /// key itself when English lacks it too), reported once per language and key.
    /// </summary>
    public string Tr(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (!showingEnglish && table.TryGetValue(key, out var t)) return t;
        if (english.TryGetValue(key, out var e))
        {
            if (!showingEnglish) Report(reportedHere, key, Language);
            return e;
        }
        if (hasEnglish) Report(reported[English], key, English);
        return key;
    }

    /// <summary>
    /// For a text that may be content (a pop-up's line, a level's own failure words): the translation when
    /// the English table knows it, else the text as it stands, unreported.
    /// </summary>
    public string TrOptional(string text)
    {
        if (hasEnglish && !english.ContainsKey(text)) return text;
        return Tr(text);
    }

    /// <summary>
    /// The current language's text for a format key ("LAP {0}") filled with a number. A translation whose
    /// placeholders do not fit falls back to the English wording.
    /// </summary>
    public string Format(string key, int value)
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        try { return string.Format(ci, Tr(key), value); }
        catch (FormatException)
        {
            Debug.LogWarning("RK :: the " + Language + " text for \"" + key + "\" does not fit its number; showing English");
            try { return string.Format(ci, english.TryGetValue(key, out var e) ? e : key, value); }
            catch (FormatException) { return key; }
        }
    }

    /// <summary>
    /// Switches to a language given its table (key → text). Returns false for an empty name. When the
    /// renderer cannot draw the table's glyphs, the language stays chosen but the texts show in English
    /// (said once in the log).
    /// </summary>
    public bool SetLanguage(string name, IReadOnlyDictionary<string, string>? entries)
    {
        if (string.IsNullOrEmpty(name)) return false;
        table.Clear();
        if (entries != null) foreach (var (k, v) in entries) if (!string.IsNullOrEmpty(v)) table[k] = v;
        Language = name;
        showingEnglish = name == English;
        if (!showingEnglish && canShow != null && !canShow(name, table.Values))
        {
            if (unshowable.Add(name))
                Debug.LogWarning("RK :: no font on this system has the glyphs of " + name + "; its texts show in English");
            showingEnglish = true;
        }
        if (!reported.TryGetValue(name, out var set)) reported[name] = set = new HashSet<string>(StringComparer.Ordinal);
        reportedHere = set;
        Version++;
        LanguageChanged?.Invoke();
        return true;
    }

    private static void Report(HashSet<string> seen, string key, string language)
    {
        if (!seen.Add(key)) return;
        Debug.LogWarning(language == English
            ? "RK :: text \"" + key + "\" is missing from the English table"
            : "RK :: text \"" + key + "\" is missing from the " + language + " table; showing English");
    }
}
