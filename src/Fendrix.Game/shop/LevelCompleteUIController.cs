using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Ui;
using Fendrix.Game.Core;
using Fendrix.Game.Infantry;
using Fendrix.Game.Content;
using Fendrix.Game.Services;
namespace Fendrix.Game.Shop;

/// <summary>
/// The infantry mode's level-complete screen: unlocks the next stage, pays the level's coins (from the
/// kills' points), cash and experience in one step, shows the points by kind and the stars earned, and
/// leads on to the next level or back to the menu.
/// </summary>
public class LevelCompleteUIController : BaseUI
{
    public Text? enemiesPointLbl, tankPointLbl, totalPointLbl, coinsEarnedLbl, choppersEarnedLbl;
    /// <summary>The experience paid.</summary>
    public Text? xpEarnedLbl;
    public GameObject?[] stars = new GameObject?[3];
    public Transform? title;
    /// <summary>What the level paid when the screen first opened (0 until then).</summary>
    public int paidCash, paidCoins, paidXP;
    public bool paid;

    private static readonly WaitForSeconds w01 = new(0.1f), w08 = new(0.8f), w2 = new(2f);

    protected override void OnEnable()
    {
        MarkComplete();
        foreach (var s in stars) s?.SetActive(false);
        calculateScores();
        StartCoroutine(playWinAnimation());
        if (title != null) Tween.PunchScale(title, title.localScale, 1.2f, 6, 1f).SetUnscaled();
    }

    protected override void Start()
    {
        StartCoroutine(RateUsLater());
        GameController.Instance.leaderBoardController?.UnlockForLevel(GameController.Instance.SelectedLevel);
        Fendrix.Game.Daily.GoalEvents.LevelFinished(GameController.Instance.SelectedLevel);
    }

    /// <summary>Unlocks the stage after the selected one in the mode's own progress (nothing when it is open already).</summary>
    public void MarkComplete()
    {
        var gc = GameController.Instance;
        if (gc.playMode != PlayMode.Infantry) gc.playMode = PlayMode.Infantry;
        gc.UnlockNextStage();
    }

    /// <summary>
    /// The level's totals from the score manager, paid once: coins, cash and experience reach the wallet
    /// together with the unlock, so a kill at any moment leaves all of them or none.
    /// </summary>
    public void calculateScores()
    {
        var gc = GameController.Instance;
        var score = gc.scoreManager ?? FindObjectOfType<ScoreManager>(true);
        if (score == null) { Debug.LogError("RK :: no score manager: the level's earnings are not paid"); return; }
        if (!paid)
        {
            var level = gc.gameSceneController?.currentLevelMeta;
            score.calculateScores(level?.bonusList);
            using (var b = Prefs.Batch())
            {
                MarkComplete();
                var store = gc.storeManager ?? FindObjectOfType<StoreManager>(true);
                store?.addCoins(score.totalCoinsEarned);
                store?.addCash(score.totalCashEarned);
                store?.addXP(score.totalXP);
                b.Commit();
            }
            (paidCash, paidCoins, paidXP, paid) = (score.totalCashEarned, score.totalCoinsEarned, score.totalXP, true);
            gc.userLevelStatusManager?.SetCurrentLevelWinStatus();
            // The wallet's total experience, now with this level's in it, is the leaderboard score.
            gc.leaderBoardController?.PostTotalExperience();
        }
        SetText(enemiesPointLbl, TextFormat.Number(score.enemyPtsEarned));
        SetText(tankPointLbl, TextFormat.Number(score.tankPtsEarned));
        SetText(choppersEarnedLbl, TextFormat.Number(score.heliPtsEarned));
        SetText(totalPointLbl, TextFormat.Number(paidCash));
        SetText(coinsEarnedLbl, TextFormat.Number(paidCoins));
        SetText(xpEarnedLbl, TextFormat.Number(paidXP));
    }

    private static void SetText(Text? t, string s) { if (t != null) t.text = s; }

    /// <summary>Star 1 for the win, star 2 for a quick one (under 150 s), star 3 for one with more than half the health left.</summary>
    public IEnumerator playWinAnimation()
    {
        var mission = GameController.Instance.gameSceneController;
        bool health = mission != null && mission.PlayerHealth > 50f;
        bool time = mission != null && mission.elapsedTime < 150f;
        yield return w01;
        for (int i = 0; i < stars.Length; i++)
        {
            if (i == 1 && !time || i == 2 && !health) continue;
            stars[i]?.SetActive(true);
            if (stars[i] != null) Tween.PunchScale(stars[i]!.transform, stars[i]!.transform.localScale * 0.4f, 0.5f, 6, 1f).SetUnscaled();
            GameController.Instance.soundController?.PlayCollectStar();
            yield return w08;
        }
    }

    private IEnumerator RateUsLater()
    {
        yield return w2;
        ShowRateUs();
    }

    public void ShowRateUs() => FindObjectOfType<RateUsController>(true)?.SendMessage("showWindow", transform.parent, SendMessageOptions.DontRequireReceiver);

    /// <summary>On to the next level of the mission; after the mission's last level, back to the menu.</summary>
    public void Next()
    {
        var gc = GameController.Instance;
        var missions = gc.infantryMissions.getMissionWithIndex(gc.SelectedMission);
        int levels = missions?.stages.Count ?? gc.totalLevels;
        UIClicks(gc.SelectedLevel + 1 > Math.Min(levels, 10) ? "Menu" : "Next");
    }
}
