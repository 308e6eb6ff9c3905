using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// A text label drawn with the system font. Sizes are in canvas units; the text wraps at word
/// boundaries inside its rectangle unless <see cref="wrap"/> is off, and with <see cref="bestFit"/>
/// it shrinks (down to <see cref="minFontSize"/>) until it fits. Labels do not catch the pointer
/// unless raycastTarget is turned on.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private string? textKey;
    private int keyVersion = -1;
    private bool formatted, optional;
    private int formatArg;
    // Text written as characters (counters, clocks): no string is made unless someone asks for one.
    private char[]? chars;
    private int charCount;
    private bool charMode;
    private string? charString;

    public Text() { raycastTarget = false; }

    /// <summary>
    /// What the label shows. Setting it shows exactly that text (numbers, names, composed lines); a label
    /// given a <see cref="key"/> shows the current language's text for it instead.
    /// </summary>
    public string text
    {
        get
        {
            if (charMode) return charString ??= new string(chars!, 0, charCount);
            if (textKey == null) return value;
            var loc = Localization.Of(gameObject.engine);
            if (keyVersion != loc.Version)
            {
                value = formatted ? loc.Format(textKey, formatArg) : optional ? loc.TrOptional(textKey) : loc.Tr(textKey);
                keyVersion = loc.Version;
            }
            return value;
        }
        set { this.value = value ?? ""; textKey = null; formatted = false; optional = false; charMode = false; }
    }

    /// <summary>
    /// What the label shows, as characters: the same as <see cref="text"/>, read without building a string
    /// for a label whose characters were set (the renderer reads this).
    /// </summary>
    public ReadOnlySpan<char> characters => charMode ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>
    /// Show exactly these characters, copied into the label's own buffer: nothing is allocated once the buffer
    /// has room, so a HUD can write a changing count or clock every second without garbage. The same
    /// characters again change nothing.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> s)
    {
        if (charMode && s.SequenceEqual(chars.AsSpan(0, charCount))) return;
        if (chars == null || chars.Length < s.Length) chars = new char[Math.Max(16, s.Length)];
        s.CopyTo(chars);
        charCount = s.Length;
        charMode = true;
        charString = null;
        value = "";
        textKey = null; formatted = false; optional = false;
    }

    /// <summary>
    /// The English wording this label translates, or null for a label whose text is set in code. Setting
    /// <see cref="text"/> clears it.
    /// </summary>
    public string? key
    {
        get => textKey;
        set
        {
            var k = string.IsNullOrEmpty(value) ? null : value;
            // Set again each frame by a HUD, the same key changes nothing (and looks nothing up).
            if (k != null && !formatted && !optional && string.Equals(k, textKey, StringComparison.Ordinal)) return;
            textKey = k; formatted = false; optional = false; charMode = false; keyVersion = -1; this.value = textKey ?? "";
        }
    }

    /// <summary>
    /// Show a format key ("LAP {0}", English wording) filled with a number, in the current language. The
    /// string is built again only when the number or the language changes.
    /// </summary>
    public void SetFormat(string formatKey, int number)
    {
        if (formatted && number == formatArg && string.Equals(formatKey, textKey, StringComparison.Ordinal)) return;
        textKey = string.IsNullOrEmpty(formatKey) ? null : formatKey;
        formatted = textKey != null;
        optional = false;
        charMode = false;
        formatArg = number;
        keyVersion = -1;
        value = "";
       
    }

    /// <summary>
    /// Show a text that may be content as well as one of the game's own (a pop-up's line, a failure
    /// reason): translated when the tables know it, else exactly as given.
    /// </summary>
    public void SetTranslatable(string s)
    {
        if (optional && string.Equals(s, textKey, StringComparison.Ordinal)) return;
        if (!HasLetter(s)) { text = s; return; }
        textKey = s;
        optional = true;
        formatted = false;
        charMode = false;
        keyVersion = -1;
        value = s;
       
    }

    private static bool HasLetter(string? s)
    {
        if (s == null) return false;
        foreach (var ch in s) if (char.IsLetter(ch)) return true;
        return false;
    }

    /// <summary>Whether <see cref="key"/> came from <see cref="SetTranslatable"/>: it may be content, which no table holds.</summary>
    public bool keyMayBeContent => optional;

    public float fontSize = 24f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    /// <summary>Use the bold face (when the system has one).</summary>
    public bool bold;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.15f;
    public bool bestFit;
    public float minFontSize = 10f;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = new(0, 0, 0, 0.85f);
    /// <summary>A drop shadow at this offset (canvas units); zero draws none.</summary>
    public Vector2 shadowOffset;
    public Color shadowColor = new(0, 0, 0, 0.5f);

    /// <summary>Show a whole number (HUD counters): its digits are written into the label's buffer, no string is built.</summary>
    public void SetNumber(int number)
    {
        Span<char> digits = stackalloc char[11];
        number.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        SetCharacters(digits[..n]);
    }
}
