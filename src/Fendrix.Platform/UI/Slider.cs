using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill and an optional
/// handle, changed by pressing or dragging along the slider's own rectangle. A non-interactable
/// slider makes a plain progress bar. Set the range before the value: the value is clamped on every set.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float min, max = 1f, current;
    private bool whole;

    public readonly UiEvent<float> onValueChanged = new();

    public SliderDirection direction = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start of the slider to the value (its anchors are driven).</summary>
    public RectTransform? fillRect;
    /// <summary>Alternatively an image whose fillAmount shows the value.</summary>
    public Image? fillImage;
    /// <summary>Placed at the value along the slider (its anchors are driven).</summary>
    public RectTransform? handleRect;

    public float minValue { get => min; set { min = value; Set(current, true); } }
    public float maxValue { get => max; set { max = value; Set(current, true); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(current, true); } }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => max == min ? 0f : (current - min) / (max - min);
        set => Set(min + (max - min) * Math.Clamp(value, 0f, 1f), true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = min;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (whole)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
            float wlo = MathF.Ceiling(lo), whi = MathF.Floor(hi);
            if (wlo <= whi) v = Math.Clamp(v, wlo, whi);
        }
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify && gameObject != null) onValueChanged.Invoke(v);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    /// <summary>Move the fill and handle to the current value.</summary>
    public void UpdateVisuals()
    {
        float t = Math.Clamp(normalizedValue, 0f, 1f);
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Screen y grows downward, so "bottom to top" starts at anchor 1.
        bool reverse = direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (fillImage != null)
        {
            fillImage.fillAmount = t;
            fillImage.fillMethod = horizontal ? FillMethod.Horizontal : FillMethod.Vertical;
            fillImage.fillOrigin = horizontal ? (reverse ? 1 : 0) : (reverse ? 0 : 1);
        }
        if (fillRect != null)
        {
            float a = reverse ? 1 - t : 0, b = reverse ? 1 : t;
            if (horizontal) { fillRect.anchorMin = new Vector2(a, 0); fillRect.anchorMax = new Vector2(b, 1); }
            else { fillRect.anchorMin = new Vector2(0, a); fillRect.anchorMax = new Vector2(1, b); }
            fillRect.offsetMin = Vector2.Zero;
            fillRect.offsetMax = Vector2.Zero;
        }
        if (handleRect != null)
        {
            float p = reverse ? 1 - t : t;
            if (horizontal) { handleRect.anchorMin = new Vector2(p, 0); handleRect.anchorMax = new Vector2(p, 1); }
            else { handleRect.anchorMin = new Vector2(0, p); handleRect.anchorMax = new Vector2(1, p); }
            handleRect.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>The value under a point given in canvas units.</summary>
    public float ValueAt(Vector2 canvasPoint)
    {
        var r = rectTransform.GetCanvasRect();
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float t = horizontal
            ? (r.width <= 0 ? 0 : (canvasPoint.X - r.x) / r.width)
            : (r.height <= 0 ? 0 : (canvasPoint.Y - r.y) / r.height);
        t = Math.Clamp(t, 0f, 1f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop) t = 1 - t;
        return min + (max - min) * t;
    }

    public override void OnPointerDown(in PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) Set(ValueAt(e.position), true);
    }

    public void OnDrag(in PointerEventData e)
    {
        if (isPressed && IsInteractable()) Set(ValueAt(e.position), true);
    }

    internal override bool Move(int dir)
    {
        if (!IsInteractable()) return false;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        if (!horizontal) return false;
        if (direction == SliderDirection.RightToLeft) dir = -dir;
        float step = whole ? 1f : (max - min) * 0.05f;
        Set(current + dir * step, true);
        return true;
    }
}
