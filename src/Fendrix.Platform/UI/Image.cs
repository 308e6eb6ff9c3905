using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// A filled shape: a rectangle, a rounded rectangle, a circle or a ring, optionally partly filled
/// (progress bars, radial gauges), outlined and shadowed. With <see cref="icon"/> set it draws that
/// procedural icon (see <see cref="UiIcons"/>) in <see cref="Graphic.color"/> instead of the shape.
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public ImageShape shape = ImageShape.Rect;
    /// <summary>Corner radius in canvas units for <see cref="ImageShape.Rounded"/> (capped at half the short side).</summary>
    public float cornerRadius = 12f;
    /// <summary>Ring width in canvas units for <see cref="ImageShape.Ring"/>.</summary>
    public float ringThickness = 8f;

    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for the meaning per method.</summary>
    public int fillOrigin;
    /// <summary>Radial fills sweep clockwise from the origin unless this is off.</summary>
    public bool fillClockwise = true;

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0 : value < 0 ? 0 : value > 1 ? 1 : value;
    }

    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.black;

    /// <summary>A drop shadow at this offset (canvas units); zero draws none.</summary>
    public Vector2 shadowOffset;
    public Color shadowColor = new(0, 0, 0, 0.35f);

    /// <summary>A procedural icon name (<see cref="UiIcons"/>), or null for the plain shape.</summary>
    public string? icon;

    /// <summary>Optional second colour: the shape fades from <see cref="Graphic.color"/> at the top to this at the bottom.</summary>
    public Color? gradientBottom;

    internal override bool HitTest(Rect rect, Vector2 p)
    {
        if (!rect.Contains(p)) return false;
        if (shape != ImageShape.Circle && shape != ImageShape.Ring) return true;
        var c = rect.center;
        float rx = rect.width * 0.5f, ry = rect.height * 0.5f;
        if (rx <= 0 || ry <= 0) return false;
        float dx = (p.X - c.X) / rx, dy = (p.Y - c.Y) / ry;
        return dx * dx + dy * dy <= 1f;
    }
}
