/*
 * Holds a colour in four read-only bytes and converts it to and from 0..1 floats, with helpers to
 * blend, tint, compare and print it. Float components are clamped and rounded by ToByte, while
 * Lerp does its own rounding and the product operator rounds down. Operations return a new value
 * and leave their operands unchanged.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Fendrix.Platform.Rendering;

/// <summary>An 8-bit RGBA colour, laid out as the GPU's vertex colours are.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly struct Color32 : IEquatable<Color32>
{
    public readonly byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a = 255) { this.r = r; this.g = g; this.b = b; this.a = a; }

    /// <summary>From 0..1 components (clamped).</summary>
    public static Color32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Color32 FromVector(Vector4 v) => FromFloats(v.X, v.Y, v.Z, v.W);

    /// <summary>From 0xRRGGBB, opaque.</summary>
    public static Color32 FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);

    public Vector4 ToVector4() => new(r / 255f, g / 255f, b / 255f, a / 255f);
    public Vector3 ToVector3() => new(r / 255f, g / 255f, b / 255f);

    public Color32 WithAlpha(byte alpha) => new(r, g, b, alpha);
    /// <summary>
    /// The argument type picks the overload: WithAlpha(1) binds to the byte version and is almost
    /// transparent, while WithAlpha(1f) is opaque.
    /// </summary>
    public Color32 WithAlpha(float alpha) => new(r, g, b, ToByte(alpha));

    /// <summary>Multiply RGB by <paramref name="k"/> (lighter above 1, darker below), alpha kept.</summary>
    public Color32 Scaled(float k) => new(ToByte(r / 255f * k), ToByte(g / 255f * k), ToByte(b / 255f * k), a);

    public static Color32 Lerp(Color32 x, Color32 y, float t)
    {
        // With t held to 0..1 each channel stays between its two ends, so the byte casts fit.
        // Adding 0.5 rounds to nearest: 0 to 255 at t = 0.5 gives 128.
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        return new Color32(
            (byte)(x.r + (y.r - x.r) * t + 0.5f), (byte)(x.g + (y.g - x.g) * t + 0.5f),
            (byte)(x.b + (y.b - x.b) * t + 0.5f), (byte)(x.a + (y.a - x.a) * t + 0.5f));
    }

    /// <summary>
    /// Dividing by 255 makes white the neutral factor. Integer division rounds down, so 128 times
    /// 128 gives 64.
    /// </summary>
    public static Color32 operator *(Color32 x, Color32 y) =>
        new((byte)(x.r * y.r / 255), (byte)(x.g * y.g / 255), (byte)(x.b * y.b / 255), (byte)(x.a * y.a / 255));

    /// <summary>
    /// Handling both ends first keeps the cast within a byte; 0.5 becomes 127.5 + 0.5 = 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : v * 255f + 0.5f);

    public bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// Each channel has its own eight bits, so different colours get different hashes.
    /// </summary>
    public override int GetHashCode() => r | g << 8 | b << 16 | a << 24;
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override string ToString() => $"#{r:X2}{g:X2}{b:X2}{a:X2}";

    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);
    public static readonly Color32 Red = new(220, 40, 40);
    public static readonly Color32 Green = new(60, 190, 70);
    public static readonly Color32 Blue = new(50, 110, 230);
    public static readonly Color32 Yellow = new(245, 210, 50);
    public static readonly Color32 Orange = new(245, 140, 30);
    public static readonly Color32 Grey = new(128, 128, 128);
    public static readonly Color32 DarkGrey = new(60, 60, 64);
}
