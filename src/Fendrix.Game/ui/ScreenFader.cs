using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>
/// A full-screen cover. Backward (the menu's): opaque when switched on, it clears by 0.06 every
/// <see cref="speed"/> seconds (gone after 0.65 s) and then switches itself off, so each new screen shows
/// through it. Forward: after 0.1 s it darkens by 0.03 a step and stays. The steps are counted from real
/// time elapsed, so neither the frame rate nor a paused game stretches the fade.
/// </summary>
public class ScreenFader : Behaviour
{
    public const float ForwardDelay = 0.1f, BackwardDelay = 0.01f, ForwardStep = 0.03f, BackwardStep = 0.06f;

    public bool isForward = true;
    /// <summary>Seconds between steps.</summary>
    public float speed = 0.04f;
    public CanvasGroup? group;
    private float elapsed;

    protected override void Awake() => group ??= GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (group != null && !isForward) group.alpha = 1f;
    }

    protected override void Update()
    {
        if (group == null) return;
        elapsed += Time.unscaledDeltaTime;
        float delay = isForward ? ForwardDelay : BackwardDelay;
        // A step on reaching the delay, then one every `speed` seconds.
        int steps = elapsed < delay ? 0 : (int)((elapsed - delay) / MathF.Max(speed, 0.001f)) + 1;
        if (isForward)
        {
            group.alpha = MathF.Min(1f, steps * ForwardStep);
            return;
        }
        group.alpha = MathF.Max(0f, 1f - steps * BackwardStep);
        if (group.alpha <= 0f) gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (group != null) group.alpha = isForward ? 0f : 1f;
    }
}
