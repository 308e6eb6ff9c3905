/*
 * Moves a barrier's parts between two local places in one of two modes chosen at Start. Continuous
 * parts get an endless ping-pong tween with no pauses, while the others are driven by the Cycle
 * coroutine, which starts new tweens and waits for them to end.
 */
using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;

namespace Fendrix.Game.Vehicle;

/// <summary>A barrier that slides back and forth between its start and end places.</summary>
public class HurdleController : Behaviour
{
    public List<PositionTweenSpec> spritesToMove = new();
    public float duration = 1f;
    public float delay = 2f;
    public float startDelay = 2.7f;
    public bool isContinuouse;

    protected override void Start()
    {
        if (isContinuouse)
        {
            foreach (var s in spritesToMove)
            {
                s.target.gameObject.SetActive(true);
                s.target.localPosition = s.from;
                Tween.MoveLocal(s.target, s.to, duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
            }
        }
        else StartCoroutine(Cycle());
    }

    /// <summary>
    /// One round with the defaults lasts 1 + 2 + 1 + 2.7 = 6.7 seconds: out, pause of delay, back,
    /// pause of startDelay. The first move starts at once. The waits are built once, so changing
    /// duration later would alter the tweens but not the waits.
    /// </summary>
    private IEnumerator Cycle()
    {
        var wait = new WaitForSeconds(delay);
        var waitStart = new WaitForSeconds(startDelay);
        var travel = new WaitForSeconds(duration);
        while (true)
        {
            foreach (var s in spritesToMove) Tween.MoveLocal(s.target, s.to, duration).SetEase(Ease.InOutSine);
            yield return travel;
            yield return wait;
            foreach (var s in spritesToMove) Tween.MoveLocal(s.target, s.from, duration).SetEase(Ease.InOutSine);
            yield return travel;
            yield return waitStart;
        }
    }
}

/// <summary>One moving part of a barrier: where it starts and where it goes, in its parent's space.</summary>
public sealed class PositionTweenSpec
{
    public Transform target = null!;
    public System.Numerics.Vector3 from, to;
}
