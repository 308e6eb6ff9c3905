using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// Scrolls <see cref="content"/> inside this object's rectangle by dragging or with the mouse wheel,
/// never past its ends. Put a <see cref="RectMask"/> and a (clear) Image on the same object so the
/// content is clipped and drags on empty space are caught. A drag that starts on a button inside
/// the content scrolls instead of clicking once it moves a few units.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IPointerDownHandler, IScrollHandler
{
    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 48f;

    public void OnPointerDown(in PointerEventData e) { }

    public void OnDrag(in PointerEventData e) => ScrollBy(e.delta);

    public void OnScroll(in PointerEventData e)
    {
        var d = vertical ? new Vector2(0, e.scrollDelta * scrollSensitivity) : new Vector2(e.scrollDelta * scrollSensitivity, 0);
        ScrollBy(d);
    }

    /// <summary>Move the content by a delta in canvas units, kept within its ends.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (content == null) return;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        content.anchoredPosition += delta;
        Clamp();
    }

    /// <summary>Scroll just enough that <paramref name="item"/> (a widget inside the content) is wholly in view: keys and pad reach every item.</summary>
    public void ScrollIntoView(RectTransform item)
    {
        if (content == null) return;
        var (view, _) = Rects();
        var r = item.GetCanvasRect();
        var d = Vector2.Zero;
        if (r.y < view.y) d.Y = view.y - r.y; else if (r.yMax > view.yMax) d.Y = view.yMax - r.yMax;
        if (r.x < view.x) d.X = view.x - r.x; else if (r.xMax > view.xMax) d.X = view.xMax - r.xMax;
        if (d != Vector2.Zero) ScrollBy(d);
    }

    /// <summary>0 at the top (or left), 1 at the bottom (or right).</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (content == null) return 0;
            var (view, c) = Rects();
            float range = c.height - view.height;
            return range <= 0 ? 0 : Math.Clamp((view.y - c.y) / range, 0f, 1f);
        }
        set
        {
            if (content == null) return;
            var (view, c) = Rects();
            float range = MathF.Max(0, c.height - view.height);
            float wantY = view.y - Math.Clamp(value, 0f, 1f) * range;
            content.anchoredPosition += new Vector2(0, wantY - c.y);
            Clamp();
        }
    }

    private (Rect view, Rect content) Rects()
    {
        var rt = GetComponent<RectTransform>();
        var view = rt != null ? rt.GetCanvasRect() : default;
        return (view, content!.GetCanvasRect());
    }

    private void Clamp()
    {
        var (view, c) = Rects();
        Vector2 fix = Vector2.Zero;
        if (c.height <= view.height) fix.Y = view.y - c.y;
        else if (c.y > view.y) fix.Y = view.y - c.y;
        else if (c.yMax < view.yMax) fix.Y = view.yMax - c.yMax;
        if (c.width <= view.width) fix.X = view.x - c.x;
        else if (c.x > view.x) fix.X = view.x - c.x;
        else if (c.xMax < view.xMax) fix.X = view.xMax - c.xMax;
        if (!vertical) fix.Y = 0;
        if (!horizontal) fix.X = 0;
        content!.anchoredPosition += fix;
    }
}
