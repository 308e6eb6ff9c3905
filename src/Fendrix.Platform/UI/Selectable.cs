using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>
/// The common base of widgets the player operates (buttons, sliders, toggles, drop-downs): hover,
/// press and disabled feedback as a colour tint over the widget's whole subtree plus a springy scale,
/// all on unscaled time so it keeps working while the game is paused.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactableSelf = true;
    private RectTransform? rt;
    private float scaleVelocity;
    private Color tint = Color.white;

    /// <summary>The graphic the pointer hits (by default the Image on the same object).</summary>
    public Graphic? targetGraphic;

    public Color normalTint = Color.white;
    public Color highlightedTint = new(1.12f, 1.12f, 1.12f, 1f);
    public Color pressedTint = new(0.8f, 0.8f, 0.8f, 1f);
    public Color disabledTint = new(0.62f, 0.62f, 0.62f, 0.75f);
    /// <summary>Seconds to blend between tints.</summary>
    public float fadeDuration = 0.08f;

    public bool animateScale = true;
    public float hoverScale = 1.03f;
    public float pressedScale = 0.93f;

    /// <summary>Whether keyboard and pad navigation can land here.</summary>
    public bool navigable = true;

    public bool interactable
    {
        get => interactableSelf;
        set
        {
            interactableSelf = value;
            if (!value) { isPressed = false; }
        }
    }

    public bool isHovered { get; private set; }
    /// <summary>True while the pointer holds this widget down.</summary>
    public bool isPressed { get; private set; }
    public bool isFocused => gameObject != null && UiSystem.Of(gameObject.engine).focused == this;

    /// <summary>The tint the renderer applies to this widget and everything below it.</summary>
    public Color currentTint => tint;

    public RectTransform rectTransform
    {
        get
        {
            if (rt != null && !rt.destroyed) return rt;
            rt = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rt;
        }
    }

    /// <summary>Interactable itself, active and enabled, and no canvas group above turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactableSelf || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return true;
    }

    protected override void Awake()
    {
        _ = rectTransform;
        targetGraphic ??= gameObject.GetComponent<Graphic>();
        tint = interactableSelf ? normalTint : disabledTint;
    }

    protected override void OnDisable()
    {
        isHovered = false;
        isPressed = false;
        scaleVelocity = 0;
        if (rt != null) rt.interactionScale = 1f;
        tint = interactableSelf ? normalTint : disabledTint;
    }

    protected override void Update()
    {
        float dt = MathF.Min(gameObject.engine.Time.unscaledDeltaTime, 0.1f);
        if (dt <= 0) return;
        bool usable = IsInteractable();
        bool lit = usable && (isHovered || isFocused);
        Color target = !usable ? disabledTint : isPressed ? pressedTint : lit ? highlightedTint : normalTint;
        float k = fadeDuration <= 0 ? 1f : MathF.Min(1f, dt / fadeDuration);
        tint = Color.LerpUnclamped(tint, target, k);

        var r = rectTransform;
        if (!animateScale) { r.interactionScale = 1f; scaleVelocity = 0; return; }
        float goal = !usable ? 1f : isPressed ? pressedScale : lit ? hoverScale : 1f;
        // An underdamped spring: the release overshoots a little, which reads as a punch.
        const float stiffness = 700f, damping = 24f;
        float x = r.interactionScale;
        int steps = (int)MathF.Ceiling(dt / 0.008f);
        float h = dt / steps;
        for (int i = 0; i < steps; i++)
        {
            scaleVelocity += (stiffness * (goal - x) - damping * scaleVelocity) * h;
            x += scaleVelocity * h;
        }
        if (MathF.Abs(goal - x) < 1e-4f && MathF.Abs(scaleVelocity) < 1e-3f) { x = goal; scaleVelocity = 0; }
        r.interactionScale = x;
    }

    /// <summary>Give the scale a kick, as a tap does.</summary>
    protected void Punch(float strength = 1f)
    {
        if (animateScale) scaleVelocity -= 2.2f * strength;
    }

    public virtual void OnPointerEnter(in PointerEventData e) => isHovered = true;
    public virtual void OnPointerExit(in PointerEventData e) => isHovered = false;

    public virtual void OnPointerDown(in PointerEventData e)
    {
        if (IsInteractable()) isPressed = true;
    }

    public virtual void OnPointerUp(in PointerEventData e) => isPressed = false;

    /// <summary>What Enter, Space or the pad's A button does while this widget has focus.</summary>
    internal virtual void Submit() { }

    /// <summary>Left/right while focused; true when consumed (sliders step their value).</summary>
    internal virtual bool Move(int direction) => false;

    internal void ClearPointerState() { isHovered = false; isPressed = false; }

}
