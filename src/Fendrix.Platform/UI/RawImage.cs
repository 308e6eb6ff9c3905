namespace Fendrix.Platform.UI;

/// <summary>
/// Shows a texture the desktop backend knows by name (a mini-map render target, say), tinted by
/// <see cref="Graphic.color"/>. An unknown name draws nothing.
/// </summary>
public sealed class RawImage : Graphic
{
    public string? texture;
    /// <summary>The part of the texture to show, in 0..1 texture coordinates (y down).</summary>
    public Rect uvRect = new(0, 0, 1, 1);
}
