/*
 * Fills the race briefing from the selected level's record and saved best time, then turns a start
 * press into a timed fade. The race itself begins only when the fade ends and the HUD hides the
 * panel.
 */
using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Content;
namespace Fendrix.Game.Vehicle;

/// <summary>The race briefing: the level's description, its cash reward and the best time, and the start button.</summary>
public class TrackDetailsUIDescription : Behaviour
{
    public CanvasGroup? cg;
    public Text? desc, bestTime, cashReward;
    private bool starting;
    private static readonly WaitForSeconds step = new(0.07f);

    protected override void Start()
    {
        var gc = GameController.Instance;
        if (gc.rkGameDataLoader != null)
        {
            var record = gc.rkGameDataLoader.GetSelectedLevel();
            if (record != null)
            {
                if (desc != null) { desc.text = record.lvlBriefings; desc.gameObject.SetActive(true); }
                if (cashReward != null && record.bonusList.Count > 0) cashReward.text = TextFormat.Number(record.bonusList[0]);
            }
            else if (desc != null) desc.key = "Drop gifts to children";
        }
        if (bestTime != null) bestTime.text = TextFormat.BestTime(Prefs.GetFloat(PrefKeys.BestTime(gc.SelectedLevel), 0f));
    }

    public void startPressed()
    {
        // Never cleared, so later presses are ignored; a second fade would run alongside the first
        // and call startGame twice.
        if (starting) return;
        starting = true;
        Time.timeScale = 1f;
        StartCoroutine(FadeOut());
    }

    private IEnumerator FadeOut()
    {
        yield return step;
        // From alpha 1 this takes about 20 steps of 0.07 s, roughly 1.4 s. With no group the loop
        // is skipped and the race still starts.
        while (cg != null && cg.IsAlive && cg.alpha > 0f)
        {
            cg.alpha -= 0.05f;
            yield return step;
        }
        GameController.Instance.uiController?.hideDescriptionpanel();
    }
}
