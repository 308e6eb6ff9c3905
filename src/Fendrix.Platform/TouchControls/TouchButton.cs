using Fendrix.Platform.UI;

namespace Fendrix.Platform.TouchControls;

/// <summary>
/// Hold-to-act for an on-screen <see cref="Button"/> (fire, crouch, a grenade): the frame it goes down, every
/// frame it is held, the frame it comes up. Keys and pad buttons given in <see cref="keys"/> act on it the
/// same way, so the desktop's keys and the clickable button are one control and keep working while the
/// on-screen controls are hidden.
/// </summary>
public sealed class TouchButton : Behaviour
{
    public Button? button;
    /// <summary>Keys or pad buttons that press it too.</summary>
    public KeyCode[] keys = Array.Empty<KeyCode>();

    /// <summary>Raised when the button goes down, each frame while it is down, and when it comes up.</summary>
    public readonly UiEvent OnPressedState = new(), OnHeldState = new(), OnReleaseState = new();

    private bool pointerDown, keyDown, codeDown, down;
    private int pressedFrame = -1, releasedFrame = -1;
    private float downSince;

    /// <summary>Whether the button is held by the pointer or a key.</summary>
    public bool isDown => down;
    /// <summary>It went down / came up during this frame.</summary>
    public bool wasPressed => pressedFrame == gameObject.engine.Time.frameCount;
    public bool wasReleased => releasedFrame == gameObject.engine.Time.frameCount;
    /// <summary>Seconds (scaled) it has been held; 0 when up.</summary>
    public float heldTime => down ? gameObject.engine.Time.time - downSince : 0f;

    protected override void Awake()
    {
        button ??= gameObject.GetComponent<Button>();
        if (button == null) return;
        button.onPress.AddListener(OnPointerPress);
        button.onRelease.AddListener(OnPointerRelease);
    }

    protected override void OnDestroy()
    {
        if (button == null) return;
        button.onPress.RemoveListener(OnPointerPress);
        button.onRelease.RemoveListener(OnPointerRelease);
    }

    private void OnPointerPress() { pointerDown = true; Refresh(); }
    private void OnPointerRelease() { pointerDown = false; Refresh(); }

    /// <summary>Press or let go from code (an autopilot, a test, another control).</summary>
    public void SetPressed(bool pressed) { codeDown = pressed; Refresh(); }

    /// <summary>Let go whatever holds it (the controls were hidden, the screen changed).</summary>
    public void ReleaseAll()
    {
        pointerDown = keyDown = codeDown = false;
        Refresh();
    }

    /// <summary>Let go of the pointer's hold only (the button was hidden under it); keys keep theirs.</summary>
    public void ReleasePointer()
    {
        pointerDown = false;
        Refresh();
    }

    protected override void Update()
    {
        var input = gameObject.engine.Input;
        bool k = false;
        for (int i = 0; i < keys.Length; i++) if (input.GetKey(keys[i])) { k = true; break; }
        keyDown = k;
        // A pointer press on a button that has since been hidden or made inactive can never be let go by the pointer.
        if (pointerDown && (button == null || !button.isPressed || !button.IsInteractable())) pointerDown = false;
        Refresh();
        if (down) OnHeldState.Invoke();
    }

    protected override void OnDisable() => ReleaseAll();

    private void Refresh()
    {
        bool now = pointerDown || keyDown || codeDown;
        if (now == down) return;
        down = now;
        var t = gameObject.engine.Time;
        if (now)
        {
            pressedFrame = t.frameCount;
            downSince = t.time;
            OnPressedState.Invoke();
        }
        else
        {
            releasedFrame = t.frameCount;
            OnReleaseState.Invoke();
        }
    }
}
