using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// The root of a widget tree: a virtual surface of <see cref="referenceResolution"/> scaled to the
/// window. Canvas units run from the top-left corner, y down; the canvas is as large, in those units,
/// as the window divided by <see cref="scaleFactor"/>, so anchors stretch over any extra width.
/// Canvases draw in <see cref="sortingOrder"/> (higher on top), ties in the order they were enabled.
/// A canvas is always a root: one placed under another canvas still covers the whole window.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int order;
    internal int enableSerial;

    public Vector2 referenceResolution = new(1280, 720);
    public CanvasScaleMode scaleMode = CanvasScaleMode.Fit;
    /// <summary>Tab, arrows and the D-pad move focus between this canvas's widgets while it is the top one.
    /// Turn it off on gameplay HUDs, where the same keys steer.</summary>
    public bool keyboardNavigation = true;

    public int sortingOrder
    {
        get => order;
        set { if (order == value) return; order = value; if (gameObject != null) UiSystem.Of(gameObject.engine).MarkCanvasOrderDirty(); }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var input = gameObject.engine.Input;
            return ScaleFor(input.ScreenWidth, input.ScreenHeight);
        }
    }

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        float w = MathF.Max(1, screenWidth), h = MathF.Max(1, screenHeight);
        float rw = MathF.Max(1, referenceResolution.X), rh = MathF.Max(1, referenceResolution.Y);
        float s = scaleMode == CanvasScaleMode.MatchHeight ? h / rh : MathF.Min(w / rw, h / rh);
        return s > 1e-4f ? s : 1e-4f;
    }

    /// <summary>The canvas size in canvas units (the window size over the scale factor).</summary>
    public Vector2 size
    {
        get
        {
            var input = gameObject.engine.Input;
            float s = ScaleFor(input.ScreenWidth, input.ScreenHeight);
            return new Vector2(MathF.Max(1, input.ScreenWidth) / s, MathF.Max(1, input.ScreenHeight) / s);
        }
    }

    public Rect rect { get { var s = size; return new Rect(0, 0, s.X, s.Y); } }

    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / scaleFactor;
    public Vector2 CanvasToScreen(Vector2 units) => units * scaleFactor;

    protected override void OnEnable() => UiSystem.Of(gameObject.engine).Register(this);
    protected override void OnDisable() => UiSystem.Of(gameObject.engine).Unregister(this);
}
