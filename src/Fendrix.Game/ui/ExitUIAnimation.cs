using System.Collections;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>
/// The exit dialog's entry: the background drops in, then the title, then the picture and the promoted
/// games, then the two buttons, each a moment after the one before. The reset puts them all back out.
/// </summary>
public class ExitUIAnimation : Behaviour
{
    public RectTransform? background, title, image, hotGames, buttons;
    /// <summary>How far off its place each part starts (canvas units, y down).</summary>
    public Vector2 backgroundFrom = new(0, -760), titleFrom = new(-900, 0), imageFrom = new(900, 0), hotGamesFrom = new(900, 0), buttonsFrom = new(0, 520);
    public float moveTime = 0.35f;

    private static readonly WaitForSecondsRealtime w02 = new(0.2f), w01 = new(0.1f), w013 = new(0.13f);
    private readonly Vector2[] home = new Vector2[5];
    private bool captured;

    protected override void Awake() => Capture();

    private void Capture()
    {
        if (captured) return;
        captured = true;
        for (int i = 0; i < 5; i++) if (Part(i) is { } rt) home[i] = rt.anchoredPosition;
    }

    private RectTransform? Part(int i) => i switch { 0 => background, 1 => title, 2 => image, 3 => hotGames, _ => buttons };
    private Vector2 From(int i) => i switch { 0 => backgroundFrom, 1 => titleFrom, 2 => imageFrom, 3 => hotGamesFrom, _ => buttonsFrom };

    /// <summary>Play the entry from the parts' off-screen places.</summary>
    public void PlayEntry()
    {
        Capture();
        Reset();
        StopAllCoroutines();
        StartCoroutine(Entry());
    }

    private IEnumerator Entry()
    {
        yield return w02;
        MoveIn(0, Ease.OutBack);
        yield return w02;
        MoveIn(1, Ease.OutBack);
        yield return w01;
        MoveIn(2, Ease.OutBack);
        MoveIn(3, Ease.OutBack);
        yield return w013;
        MoveIn(4, Ease.OutBack);
    }

    private void MoveIn(int i, Ease ease)
    {
        if (Part(i) is not { } rt) return;
        Tween.Kill(rt);
        Tween.Move(rt, home[i], moveTime).SetEase(ease).SetUnscaled();
    }

    /// <summary>Every part back off its place, at once (the dialog is closing, nobody sees the move).</summary>
    public void Reset()
    {
        Capture();
        StopAllCoroutines();
        for (int i = 0; i < 5; i++)
        {
            if (Part(i) is not { } rt) continue;
            Tween.Kill(rt);
            rt.anchoredPosition = home[i] + From(i);
        }
    }

    /// <summary>Every part at its place (for a dialog shown without its entry).</summary>
    public void ShowAtRest()
    {
        Capture();
        StopAllCoroutines();
        for (int i = 0; i < 5; i++)
        {
            if (Part(i) is not { } rt) continue;
            Tween.Kill(rt);
            rt.anchoredPosition = home[i];
        }
    }
}
