/*
 * Holds a colour as four floats and builds it from presets, 0..255 integers or hex text. Hex packs
 * its digits into one 32-bit value and hands the bytes to Rgb, which divides by 255. Methods and
 * operators return new values, but the fields stay writable, so Graphic.alpha can edit a stored
 * colour in place. Channels are not clamped here; Lerp limits only its mix factor.
 */
using System.Globalization;

namespace Fendrix.Platform.UI;

/// <summary>
/// A colour with float channels in 0..1. Channels above 1 are allowed in tints (a hover brightens);
/// the renderer clamps when it converts to bytes.
/// </summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color red => new(0.9f, 0.22f, 0.21f, 1);
    public static Color green => new(0.26f, 0.72f, 0.35f, 1);
    public static Color blue => new(0.12f, 0.53f, 0.9f, 1);
    public static Color yellow => new(1f, 0.82f, 0.16f, 1);
    public static Color orange => new(1f, 0.6f, 0.1f, 1);

    /// <summary>From 0..255 channels.</summary>
    public static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB", "#RRGGBBAA", "RRGGBB" or "#RGB"; an unreadable string gives magenta so it shows.</summary>
    public static Color Hex(string hex)
    {
        // A null string gives an empty span here, so it ends as magenta instead of throwing.
        var s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length == 3)
        {
            // Doubles each digit, so "#1AF" becomes "11AAFF"; the second call then takes the
            // six-digit path, which also rejects non-hex characters.
            Span<char> full = stackalloc char[6] { s[0], s[0], s[1], s[1], s[2], s[2] };
            return Hex(new string(full));
        }
        if ((s.Length == 6 || s.Length == 8) && uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            // Six digits carry no alpha, so shift them up and append FF: 2F80ED becomes 2F80EDFF,
            // read below as 47, 128, 237, 255.
            if (s.Length == 6) v = (v << 8) | 0xFF;
            return Rgb((int)(v >> 24) & 0xFF, (int)(v >> 16) & 0xFF, (int)(v >> 8) & 0xFF, (int)v & 0xFF);
        }
        return new Color(1, 0, 1, 1);
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Lighter (amount &gt; 0) or darker (amount &lt; 0) by mixing toward white or black.</summary>
    public readonly Color Shade(float amount) => amount >= 0
        ? new Color(r + (1 - r) * amount, g + (1 - g) * amount, b + (1 - b) * amount, a)
        : new Color(r * (1 + amount), g * (1 + amount), b * (1 + amount), a);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        return LerpUnclamped(x, y, t);
    }

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0 to 1 at t = 1.2 gives 1.2.
    /// </summary>
    public static Color LerpUnclamped(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha too; follow with WithAlpha to dim a colour but keep its opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Compares exactly, with no tolerance: Rgb(128, 128, 128) is about 0.502 per channel, so it
    /// differs from gray.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
