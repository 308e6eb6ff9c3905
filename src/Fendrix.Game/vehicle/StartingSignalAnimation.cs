/*
 * Enabling the object starts a coroutine that steps through the lights and then deactivates the
 * object, so enabling it again replays the sequence.
 */
using System.Collections;
using Fendrix.Platform;

namespace Fendrix.Game.Vehicle;

/// <summary>The traffic lights of the start: red, yellow, then green, and off again.</summary>
public class StartingSignalAnimation : Behaviour
{
    public GameObject? red, yellow, green;
    private static readonly WaitForSeconds w2 = new(2f), w15 = new(1.5f);

    protected override void OnEnable() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        // Sets all three, because green is still active from a previous run.
        red?.SetActive(true); yellow?.SetActive(false); green?.SetActive(false);
        yield return w2;
        red?.SetActive(false); yellow?.SetActive(true);
        yield return w15;
        red?.SetActive(false); yellow?.SetActive(false); green?.SetActive(true);
        yield return w15;
        // Reached about 5 s after enabling (2 + 1.5 + 1.5).
        gameObject.SetActive(false);
    }
}
