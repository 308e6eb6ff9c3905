using Fendrix.Platform;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>The tutorial's steps: each freezes the game over its pointer until the player clicks on to the next.</summary>
public class TutorialUIController : Behaviour
{
    public List<GameObject?> steps = new();
    private int next = -1;

    /// <summary>The stored step (1 first), shown with the game frozen.</summary>
    public void ShowTutorial()
    {
        Time.timeScale = 0f;
        Show(Constants.GetCurrentTutorialStep() - 1, true);
    }

    /// <summary>"Step1" … "Step6" go on to the next step, "Step7" ends the tutorial.</summary>
    public void ClickAt(string step)
    {
        if (!step.StartsWith("Step", StringComparison.Ordinal) || !int.TryParse(step.AsSpan(4), out int k) || k < 1 || k > 7) return;
        Show(k - 1, false);
        Time.timeScale = 1f;
        if (k == 7)
        {
            Show(6, false);
            Constants.setTutorialComplete();
            return;
        }
        next = k;
        Constants.SetCurrentTutorialStep(k + 1);
        // A moment of play between the steps, on real time (the game may be frozen again by then).
        StartCoroutine(ShowNext());
    }

    private System.Collections.IEnumerator ShowNext()
    {
        yield return new WaitForSecondsRealtime(0.05f);
        Time.timeScale = 0f;
        Show(next, true);
    }

    private void Show(int i, bool on)
    {
        if (i >= 0 && i < steps.Count) steps[i]?.SetActive(on);
    }
}
