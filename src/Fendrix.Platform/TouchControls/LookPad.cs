using System.Numerics;
using Fendrix.Platform.UI;

namespace Fendrix.Platform.TouchControls;

/// <summary>
/// The screen area that turns the view when dragged: put it on a see-through image behind the on-screen
/// buttons (they sit on top and take their own presses). A look control takes the movement once a frame;
/// a short press that hardly moves is a tap (on the desktop: the player clicking into the view to aim).
/// </summary>
public sealed class LookPad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Canvas units a press may move and still be a tap.</summary>
    public float tapSlop = 12f;
    /// <summary>Seconds (unscaled) a press may last and still be a tap.</summary>
    public float tapTime = 0.3f;

    /// <summary>Raised when a finger goes down on the pad and when it lifts.</summary>
    public readonly UiEvent onPressed = new(), onReleased = new();

    private Vector2 pending, pressPos;
    private float pressTime;
    private bool tapped;

    /// <summary>Whether a finger is on the pad.</summary>
    public bool isHeld { get; private set; }

    /// <summary>Movement since the last take, canvas units (x right, y down).</summary>
    public Vector2 TakeDelta()
    {
        var d = pending;
        pending = Vector2.Zero;
        return d;
    }

    /// <summary>Whether a tap ended since the last take.</summary>
    public bool TakeTap()
    {
        bool t = tapped;
        tapped = false;
        return t;
    }

    public void OnPointerDown(in PointerEventData e)
    {
        isHeld = true;
        pressPos = e.position;
        pressTime = gameObject.engine.Time.unscaledTime;
        onPressed.Invoke();
    }

    public void OnDrag(in PointerEventData e)
    {
        if (isHeld) pending += e.delta;
    }

    public void OnPointerUp(in PointerEventData e)
    {
        if (!isHeld) return;
        isHeld = false;
        if (Vector2.Distance(e.position, pressPos) <= tapSlop && gameObject.engine.Time.unscaledTime - pressTime <= tapTime) tapped = true;
        onReleased.Invoke();
    }

    protected override void OnDisable()
    {
        pending = Vector2.Zero;
        tapped = false;
        if (!isHeld) return;
        isHeld = false;
        onReleased.Invoke();
    }
}
