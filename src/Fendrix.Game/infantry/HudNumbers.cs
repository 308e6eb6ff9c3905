namespace Fendrix.Game.Infantry;

/// <summary>
/// The HUD's small counts as strings made once: a clip counting down shot by shot would otherwise build a
/// new string with every round.
/// </summary>
public static class HudNumbers
{
    private const int Cached = 1000;
    private static readonly string?[] strings = new string?[Cached];

    public static string Of(int n)
    {
        if (n < 0 || n >= Cached) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A race between threads builds the same string twice at worst.
        return strings[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
