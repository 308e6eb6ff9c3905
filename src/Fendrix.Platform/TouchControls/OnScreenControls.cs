using Fendrix.Platform.UI;

namespace Fendrix.Platform.TouchControls;

/// <summary>
/// Shows a group of on-screen controls only to a player who uses them: it fades out as soon as a key, the pad
/// or the captured mouse is used and back in on the next click or touch. The device comes from the engine's
/// one tracker (<see cref="InputState.lastDevice"/>). Hidden controls stay alive (their key bindings keep
/// working) but take no pointer, and whatever the pointer held on them is let go.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    /// <summary>The group faded and switched; made on this object when left empty.</summary>
    public CanvasGroup? group;
    /// <summary>Seconds (unscaled) for a full fade.</summary>
    public float fadeTime = 0.2f;
    /// <summary>Off: always shown (a tutorial pointing at the buttons, say).</summary>
    public bool followDevice = true;

    private float alpha = 1f;
    private bool shown = true;

    /// <summary>Whether the controls are meant to be showing (they may still be fading).</summary>
    public bool isShown => shown;

    /// <summary>Whether on-screen controls are wanted for the device the player last used.</summary>
    public static bool Wanted(InputState input) => input.lastDevice == InputDevice.Pointer;

    protected override void Awake()
    {
        group ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        shown = !followDevice || Wanted(gameObject.engine.Input);
        alpha = shown ? 1f : 0f;
        ApplyGroup();
    }

    protected override void Update()
    {
        bool want = !followDevice || Wanted(gameObject.engine.Input);
        if (want != shown)
        {
            shown = want;
            ApplyGroup();
            if (!want) ReleaseHeld();
        }
        float target = shown ? 1f : 0f;
        if (alpha != target)
        {
            alpha = fadeTime <= 0f ? target : MathX.MoveTowards(alpha, target, gameObject.engine.Time.unscaledDeltaTime / fadeTime);
            if (group != null) group.alpha = alpha;
        }
    }

    private void ApplyGroup()
    {
        if (group == null) return;
        group.alpha = alpha;
        group.blocksRaycasts = shown;
        group.interactable = shown;
    }

    private readonly List<TouchButton> buttons = new();
    private readonly List<VirtualJoystick> sticks = new();

    /// <summary>A hidden control cannot be let go of by the pointer: let go of it now.</summary>
    private void ReleaseHeld()
    {
        gameObject.CollectInChildren(buttons, true);
        foreach (var b in buttons) b.ReleasePointer();
        gameObject.CollectInChildren(sticks, true);
        foreach (var s in sticks) s.Release();
        buttons.Clear();
        sticks.Clear();
    }
}
