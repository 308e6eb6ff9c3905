namespace Fendrix.Platform.UI;

/// <summary>
/// Anchor presets. Point presets put anchors and pivot on the same spot of the parent, so a position
/// is an offset inward from that spot. Stretch presets follow the parent's size on one or both axes.
/// </summary>
public enum Anchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Fill the parent on both axes.</summary>
    Stretch,
    /// <summary>Full width, at the top.</summary>
    StretchTop,
    /// <summary>Full width, centred vertically.</summary>
    StretchMiddle,
    /// <summary>Full width, at the bottom.</summary>
    StretchBottom,
    /// <summary>Full height, at the left.</summary>
    StretchLeft,
    /// <summary>Full height, centred horizontally.</summary>
    StretchCenter,
    /// <summary>Full height, at the right.</summary>
    StretchRight,
}
