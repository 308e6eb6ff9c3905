using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>
/// Drops a panel's two bars into place when it opens: the top bar first, then the bottom one, a second
/// each with a bounce. Either bar may be missing.
/// </summary>
public class CanvasUIAnimation : Behaviour
{
    /// <summary>Seconds each bar takes to drop.</summary>
    public float moveSeconds = 1f;

    public RectTransform? top, bottom;
    /// <summary>Where the bars come to rest (canvas units from their anchors, y down).</summary>
    public Vector2 topTo = new(0, 160), bottomTo = new(0, -29);
    /// <summary>The bars' positions when the panel opened.</summary>
    public Vector2 topFrom, bottomFrom;
    private Action? topDone;

    protected override void Awake() => topDone = DropBottom;

    protected override void OnEnable()
    {
        if (top != null) topFrom = top.anchoredPosition;
        if (bottom != null) bottomFrom = bottom.anchoredPosition;
        if (top != null) Tween.Move(top, topTo, moveSeconds).SetEase(Ease.InOutBounce).SetUnscaled().OnComplete(topDone!);
        else DropBottom();
    }

    private void DropBottom()
    {
        if (bottom != null) Tween.Move(bottom, bottomTo, moveSeconds).SetEase(Ease.InOutBounce).SetUnscaled();
    }

    protected override void OnDisable()
    {
        // Put the bars back where they started, so the next opening drops them again.
        if (top != null) { Tween.Kill(top); top.anchoredPosition = topFrom; }
        if (bottom != null) { Tween.Kill(bottom); bottom.anchoredPosition = bottomFrom; }
    }
}
