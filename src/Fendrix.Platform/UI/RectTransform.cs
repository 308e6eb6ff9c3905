using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// Places a widget inside its parent's rectangle (the nearest ancestor with a RectTransform, or the
/// canvas). All values are in canvas units with y down: anchor (0,0) is the parent's top-left corner,
/// (1,1) its bottom-right; a positive anchoredPosition.Y moves down. The Transform's localScale x/y
/// scales the widget and its children about the pivot. Rectangles are computed on demand (a walk up
/// the parents, no allocation), so changes show at once.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Extra scale owned by the widget's own feedback (a button's press), kept apart from
    /// localScale so it never fights a tween on the same object.</summary>
    internal float interactionScale = 1f;

    /// <summary>The top-left corner's offset from the anchorMin point.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The bottom-right corner's offset from the anchorMax point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>Rotation about the pivot in degrees, clockwise on screen (the Transform's local Z angle).
    /// Drawn for the widget and its children; hit tests ignore it.</summary>
    public float rotation
    {
        get => transform.localRotation.IsIdentity ? 0f : MathX.ToEuler(transform.localRotation).Z;
        set => transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathX.Deg2Rad);
    }

    internal Vector2 EffectiveScale
    {
        get
        {
            var s = transform.localScale;
            return new Vector2(s.X * interactionScale, s.Y * interactionScale);
        }
    }

    /// <summary>This widget's rectangle relative to its pivot, in its own (unscaled) units.</summary>
    public Rect rect
    {
        get
        {
            var p = GetParentSpace().rect;
            var r = ComputeRect(p);
            return new Rect(-pivot.X * r.width, -pivot.Y * r.height, r.width, r.height);
        }
    }

    /// <summary>Where the widget lies on its canvas, in canvas units, with every ancestor's scale applied.</summary>
    public Rect GetCanvasRect() => GetSpace(transform).output;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => FindCanvas(transform);

    internal Rect ComputeRect(Rect parent)
    {
        float ax0 = parent.x + anchorMin.X * parent.width, ay0 = parent.y + anchorMin.Y * parent.height;
        float ax1 = parent.x + anchorMax.X * parent.width, ay1 = parent.y + anchorMax.Y * parent.height;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    private UiSpace GetParentSpace()
    {
        var p = transform.parent;
        return p == null ? RootSpace(gameObject.engine, null) : GetSpace(p);
    }

    internal static UiSpace GetSpace(Transform t)
    {
        var go = t.gameObject;
        var cv = go.GetComponent<Canvas>();
        if (cv != null) return UiSpace.Root(cv.rect, 1f);
        var parent = t.parent;
        var ps = parent == null ? RootSpace(go.engine, null) : GetSpace(parent);
        var rt = go.GetComponent<RectTransform>();
        return rt == null ? ps : ps.Child(rt);
    }

    /// <summary>A tree with no canvas lays out against a default-fitted 1280 × 720 surface.</summary>
    private static UiSpace RootSpace(Engine engine, Canvas? _)
    {
        var input = engine.Input;
        float w = MathF.Max(1, input.ScreenWidth), h = MathF.Max(1, input.ScreenHeight);
        float s = MathF.Max(1e-4f, MathF.Min(w / 1280f, h / 720f));
        return UiSpace.Root(new Rect(0, 0, w / s, h / s), 1f);
    }

    internal static Canvas? FindCanvas(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
        {
            var c = x.gameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- fluent helpers for building screens in code ----

    /// <summary>Apply an anchor preset; point presets also move the pivot onto the anchor.</summary>
    public RectTransform SetAnchor(Anchor a, bool movePivot = true)
    {
        Vector2 min, max, pv;
        switch (a)
        {
            case Anchor.Stretch: min = Vector2.Zero; max = Vector2.One; pv = new(0.5f, 0.5f); break;
            case Anchor.StretchTop: min = new(0, 0); max = new(1, 0); pv = new(0.5f, 0); break;
            case Anchor.StretchMiddle: min = new(0, 0.5f); max = new(1, 0.5f); pv = new(0.5f, 0.5f); break;
            case Anchor.StretchBottom: min = new(0, 1); max = new(1, 1); pv = new(0.5f, 1); break;
            case Anchor.StretchLeft: min = new(0, 0); max = new(0, 1); pv = new(0, 0.5f); break;
            case Anchor.StretchCenter: min = new(0.5f, 0); max = new(0.5f, 1); pv = new(0.5f, 0.5f); break;
            case Anchor.StretchRight: min = new(1, 0); max = new(1, 1); pv = new(1, 0.5f); break;
            default:
                int i = (int)a;
                pv = new Vector2((i % 3) * 0.5f, (i / 3) * 0.5f);
                min = max = pv;
                break;
        }
        anchorMin = min; anchorMax = max;
        if (movePivot) pivot = pv;
        return this;
    }

    public RectTransform SetPosition(float x, float y) { anchoredPosition = new Vector2(x, y); return this; }
    public RectTransform SetPosition(Vector2 p) { anchoredPosition = p; return this; }
    public RectTransform SetSize(float width, float height) { sizeDelta = new Vector2(width, height); return this; }
    public RectTransform SetSize(Vector2 size) { sizeDelta = size; return this; }
    public RectTransform SetPivot(float x, float y) { pivot = new Vector2(x, y); return this; }

    /// <summary>Fill the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One;
        offsetMin = new Vector2(left, top);
        offsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>Fill the parent exactly.</summary>
    public RectTransform FillParent() => Stretch();

    /// <summary>Set the size along one axis, whatever the anchors (0 = width, 1 = height).</summary>
    public RectTransform SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = GetParentSpace().rect;
        float span = axis == 0 ? (anchorMax.X - anchorMin.X) * parent.width : (anchorMax.Y - anchorMin.Y) * parent.height;
        if (axis == 0) sizeDelta.X = size - span; else sizeDelta.Y = size - span;
        return this;
    }
}
