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
    private int lastInt = int.MinValue;
    private string? textKey;
    private int keyVersion = -1;
    private bool formatted, optional;
    private int formatArg;

    public Text() { raycastTarget = false; }

    /// <summary>
    /// What the label shows. Setting it shows exactly that text (numbers, names, composed lines); a label
    /// given a <see cref="key"/> shows the current language's text for it instead.
    /// </summary>
    public string text
    {
        get
        {
            if (textKey == null) return value;
            var loc = Localization.Of(gameObject.engine);
            if (keyVersion != loc.Version)
            {
                value = formatted ? loc.Format(textKey, formatArg) : optional ? loc.TrOptional(textKey) : loc.Tr(textKey);
                keyVersion = loc.Version;
            }
            return value;
        }
        set { this.value = value ?? ""; textKey = null; formatted = false; optional = false; lastInt = int.MinValue; }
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
            textKey = k; formatted = false; optional = false; keyVersion = -1; this.value = textKey ?? ""; lastInt = int.MinValue;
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
        formatArg = number;
        keyVersion = -1;
        value = "";
        lastInt = int.MinValue;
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
        keyVersion = -1;
        value = s;
        lastInt = int.MinValue;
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

    /// <summary>Show a whole number, building the string only when the number changes (HUD counters).</summary>
    public void SetNumber(int number)
    {
        if (number == lastInt && value.Length > 0) return;
        value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        textKey = null;
        formatted = false;
        optional = false;
        lastInt = number;
    }
}
