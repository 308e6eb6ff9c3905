/*
 * Start hides the lights; PlayAnimation then runs a coroutine that shows them one at a time and
 * finally rotates the barrier.
 */
using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;

namespace Fendrix.Game.Vehicle;

/// <summary>Start-line lights with a barrier that rises when the last light comes on.</summary>
public class StartPointAnimation : Behaviour
{
    public GameObject[] signalObjs = Array.Empty<GameObject>();
    public Transform? barrier;
    public System.Numerics.Vector3 barrierRaisedEuler = new(0, 0, 80);

    protected override void Start()
    {
        foreach (var s in signalObjs) s.SetActive(false);
    }

    public void PlayAnimation(float d) => StartCoroutine(Play(d));

    private IEnumerator Play(float d)
    {
        var wait = new WaitForSeconds(d);
        yield return new WaitForSeconds(0.1f);
        // Stops after three lights or at the array's end; with d = 1 they light at about 0.1, 1.1
        // and 2.1 s.
        for (int i = 0; i < signalObjs.Length && i < 3; i++)
        {
            if (i > 0) signalObjs[i - 1].SetActive(false);
            signalObjs[i].SetActive(true);
            yield return wait;
        }
        // Runs d seconds after the last light came on; that light stays lit.
        if (barrier != null) Tween.Rotate(barrier, barrierRaisedEuler, 0.8f).SetEase(Ease.OutBack);
    }
}
