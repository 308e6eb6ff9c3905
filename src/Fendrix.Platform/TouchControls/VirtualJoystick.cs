using System.Numerics;
using Fendrix.Platform.UI;

namespace Fendrix.Platform.TouchControls;

/// <summary>
/// An on-screen stick: a round pad (this object's image) with a <see cref="knob"/> that follows the finger up
/// to <see cref="radius"/> from the centre. <see cref="axis"/> is the push, −1..1 on each axis with y up,
/// zero inside the <see cref="deadZone"/> and rescaled beyond it so the smallest push past it is still small.
/// Letting go (or the stick being hidden) springs it back to the centre.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? knob;
    /// <summary>Canvas units from the centre to full push; 0 uses half the pad's width.</summary>
    public float radius;
    /// <summary>Fraction of full push that counts as none.</summary>
    public float deadZone = 0.15f;

    /// <summary>Raised each frame the stick is held with its axis, and once when it is let go.</summary>
    public readonly UiEvent<Vector2> onMove = new();
    public readonly UiEvent onReleased = new();

    private RectTransform? rt;
    private Vector2 raw;
    private bool moved;

    /// <summary>The push with the dead zone applied (x right, y up).</summary>
    public Vector2 axis { get; private set; }
    public bool isHeld { get; private set; }

    private RectTransform Rect => rt ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    private float Radius => radius > 0 ? radius : MathF.Max(1f, Rect.GetCanvasRect().width * 0.5f);

    public void OnPointerDown(in PointerEventData e)
    {
        isHeld = true;
        Follow(e.position);
    }

    public void OnDrag(in PointerEventData e)
    {
        if (isHeld) Follow(e.position);
    }

    public void OnPointerUp(in PointerEventData e) => Release();

    /// <summary>Push the stick to a point (canvas units, y down), as a finger there would.</summary>
    public void Follow(Vector2 canvasPoint)
    {
        var c = Rect.GetCanvasRect().center;
        float r = Radius;
        var v = new Vector2(canvasPoint.X - c.X, c.Y - canvasPoint.Y) / r;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        raw = v;
        axis = ApplyDeadZone(v, deadZone);
        moved = true;
        if (knob != null) knob.anchoredPosition = new Vector2(v.X * r, -v.Y * r);
    }

    public void Release()
    {
        bool was = isHeld;
        isHeld = false;
        raw = axis = Vector2.Zero;
        if (knob != null) knob.anchoredPosition = Vector2.Zero;
        if (was) onReleased.Invoke();
    }

    /// <summary>Radial dead zone: nothing up to <paramref name="zone"/>, then 0..1 over the rest of the way.</summary>
    public static Vector2 ApplyDeadZone(Vector2 v, float zone)
    {
        float m = v.Length();
        if (m <= zone || m <= 0f) return Vector2.Zero;
        float scaled = MathX.Clamp01((m - zone) / MathF.Max(1f - zone, 1e-3f));
        return v / m * scaled;
    }

    protected override void Update()
    {
        if (isHeld && (moved || axis != Vector2.Zero)) onMove.Invoke(axis);
        moved = false;
    }

    protected override void OnDisable() => Release();
}
