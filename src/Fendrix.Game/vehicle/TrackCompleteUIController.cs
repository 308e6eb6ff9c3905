using System.Collections;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Ui;
using Fendrix.Game.Core;
using Fendrix.Game.Content;
using Fendrix.Game.Services;
using Fendrix.Game.Shop;
using Fendrix.Game.Daily;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// The results screen: pays the level's cash bonus, unlocks the next stage, records the best time,
/// lists the finishing order and asks for the level-clear advert.
/// </summary>
public class TrackCompleteUIController : BaseUI
{
    public const int RandomModeReward = 1400;

    public Text? totalCash, playerPosition, rewardCash, totalTime;
    /// <summary>The gold and experience a career win pays beside its cash ("+5 GOLD   +50 XP").</summary>
    public Text? rewardExtras;
    /// <summary>Fills the space of the positions list in levels that have none: what the run achieved.</summary>
    public Text? summaryText;
    public RectTransform? detailsRoot;
    public Template? detailsTemplate;
    public Transform? title;
    public GameSceneControllerForVehicle? gameSceneController;
    /// <summary>The wallet's box, where the reward pop-up's cash flies.</summary>
    public RectTransform? walletCounter;
    /// <summary>What this race paid when the screen opened (the reward pop-up shows it).</summary>
    public int paidCash, paidCoins, paidXP;
    /// <summary>The screen's main button ("Next"), which gets the keyboard focus back from the reward pop-up.</summary>
    public Button? nextButton;
    /// <summary>Where the reward pop-up's card sits: right-anchored, beside the results box.</summary>
    public Vector2 rewardCardPosition = new(-10, 20), rewardCardSize = new(214, 260);
    /// <summary>The reward pop-up over this screen, once shown.</summary>
    public RewardpopupUIController? rewardPopUp;
    /// <summary>Rows shown so far (tests and automation read them).</summary>
    public readonly List<TrackCompleteDescItem> rows = new();

    private static readonly WaitForSeconds listDelay = new(2.4f), rowDelay = new(0.5f), advertDelay = new(3f);

    protected override void OnEnable()
    {
        if (title != null) Tween.PunchScale(title, title.localScale, 1.2f, 6, 1f);
        var gc = GameController.Instance;
        gameSceneController = gc.gameSceneControllerVehicle;
        SetText(totalCash, TextFormat.Number(gc.storeManager?.GetTotalCashCount() ?? 0));
        playerPosition?.gameObject.SetActive(false);
        bool ranked = gameSceneController?.currentLevelMeta is { GameMode: not 0 };
        if (ranked) StartCoroutine(PositionsList());
        ShowSummary(!ranked);
        float elapsed = gameSceneController?.elapsedTime ?? 0f;
        Pay(gc, elapsed);
        GoalEvents.LevelFinished(gc.SelectedLevel);
        if (gc.selectedGameMode != 2) gc.leaderBoardController?.OnLevelCleared(gc.SelectedLevel);
        ShowRewardPopUp();
        StartCoroutine(AdvertLater());
        SetText(totalTime, TextFormat.Clock(elapsed));
    }

    /// <summary>The cash, the best time and the next level: a kill at any moment leaves all of them or none.</summary>
    private void Pay(GameController gc, float elapsed)
    {
        using var batch = Prefs.Batch();
        GiveReward();
        // The random-level mode keeps its own best time (GiveReward); its level is not the selected one.
        if (gc.selectedGameMode != 2)
        {
            gc.UnlockNextStage();
            string key = PrefKeys.BestTime(gc.SelectedLevel);
            float best = Prefs.GetFloat(key, 0f);
            if (best == 0f || best > elapsed) Prefs.SetFloat(key, elapsed);
        }
        batch.Commit();
    }

    /// <summary>
    /// The cash (and coins) just paid, presented by the shared reward pop-up, which flies them into the wallet and
    /// closes itself. It covers only its card: the screen's buttons and keys stay the screen's throughout.
    /// </summary>
    private void ShowRewardPopUp()
    {
        if (rewardPopUp != null && rewardPopUp.IsAlive) rewardPopUp.gameObject.SetActive(false);
        int type = paidCash > 0 ? RewardpopupUIController.Cash : paidCoins > 0 ? RewardpopupUIController.Coins : -1;
        if (type < 0) return;
        if (rewardPopUp == null || !rewardPopUp.IsAlive)
        {
            if (Resources.Load<Template>(RewardpopupUIController.TemplateName) is not { } template)
            {
                Debug.Log("RK :: no reward pop-up template; the reward shows on the screen only");
                return;
            }
            var go = Instantiate(template, transform);
            go.transform.localScale = Vector3.One;
            rewardPopUp = go.GetComponent<RewardpopupUIController>();
            if (rewardPopUp == null) return;
            // Beside the results box, so the wallet it flies to and the rows stay in view.
            rewardPopUp.PlaceCard(Anchor.Right, rewardCardPosition, rewardCardSize);
        }
        rewardPopUp.endCB = 1;
        rewardPopUp.focusAfter = nextButton;
        rewardPopUp.flyTargets[RewardpopupUIController.Cash] = walletCounter;
        rewardPopUp.enableAndSet(type == RewardpopupUIController.Cash ? UiIcons.Cash : UiIcons.Coin, type, type == RewardpopupUIController.Cash ? paidCash : paidCoins);
    }

    private void ShowSummary(bool show)
    {
        if (summaryText == null) return;
        summaryText.gameObject.SetActive(show);
        if (!show) return;
        int kills = gameSceneController?.killedCount ?? 0;
        if (kills == 0) summaryText.key = "OBJECTIVE COMPLETE";
        else if (kills == 1) summaryText.key = "OBJECTIVE COMPLETE\n1 rival wrecked";
        else summaryText.SetFormat("OBJECTIVE COMPLETE\n{0} rivals wrecked", kills);
    }

    private static void SetText(Text? t, string s) { if (t != null) t.text = s; }

    private void ShowExtras()
    {
        if (rewardExtras == null) return;
        rewardExtras.gameObject.SetActive(paidCoins > 0 || paidXP > 0);
        var tr = Localization.For(this);
        string coins = paidCoins > 0 ? "+" + TextFormat.Number(paidCoins) + " " + tr.Tr("GOLD") : "";
        string xp = paidXP > 0 ? "+" + TextFormat.Number(paidXP) + " " + tr.Tr("XP") : "";
        rewardExtras.text = coins.Length > 0 && xp.Length > 0 ? coins + "     " + xp : coins + xp;
    }

    private IEnumerator AdvertLater()
    {
        yield return advertDelay;
        GameController.Instance.adsManager?.showInterstitial("LevelClear");
    }

    public void GiveReward()
    {
        using var batch = Prefs.Batch();
        var gc = GameController.Instance;
        var record = gc.rkGameDataLoader?.GetSelectedLevel();
        float f = gameSceneController?.userCarHandler?.finishTime ?? 0f;
        paidCash = paidCoins = paidXP = 0;
        if (record != null && gc.selectedGameMode == 1)
        {
            if (record.bonusList.Count > 0)
            {
                SetText(rewardCash, TextFormat.Number(record.bonusList[0]));
                gc.storeManager?.addCash(record.bonusList[0]);
                paidCash = record.bonusList[0];
            }
            // The level screen promises the record's gold and experience beside its cash: the win pays them
            // too, in the same step (coins are what the store's missiles and air strikes cost).
            if (record.bonusList.Count > 1 && record.bonusList[1] > 0)
            {
                gc.storeManager?.addCoins(record.bonusList[1]);
                paidCoins = record.bonusList[1];
            }
            if (record.bonusList.Count > 2 && record.bonusList[2] > 0)
            {
                gc.storeManager?.addXP(record.bonusList[2]);
                paidXP = record.bonusList[2];
            }
            string key = PrefKeys.BestTime(gc.SelectedLevel);
            float best = Prefs.GetFloat(key, 0f);
            if (best == 0f || best > f) Prefs.SetFloat(key, f);
        }
        else
        {
            SetText(rewardCash, TextFormat.Number(RandomModeReward));
            gc.storeManager?.addCash(RandomModeReward);
            paidCash = RandomModeReward;
            float best = Prefs.GetFloat(PrefKeys.RandomModeBestTime, 0f);
            if (best == 0f || best > f) Prefs.SetFloat(PrefKeys.RandomModeBestTime, f);
        }
        SetText(totalCash, TextFormat.Number(gc.storeManager?.GetTotalCashCount() ?? 0));
        ShowExtras();
        batch.Commit();
    }

    /// <summary>Shown in a wreck's time column: it never reached the line.</summary>
    public const string WreckedTime = "WRECKED";
    /// <summary>Shown for a rival still short of the line but ahead of the player on the road.</summary>
    public const string NoTime = TextFormat.NoTime;

    private IEnumerator PositionsList()
    {
        yield return listDelay;
        var race = gameSceneController;
        if (race == null || race.currentLevelMeta == null) yield break;
        var user = race.userCarHandler;
        int p = user?.finishWithPos ?? 0;
        SetText(playerPosition, TextFormat.Number(p));
        playerPosition?.gameObject.SetActive(true);
        // One row per car of the field as it stood at the finish: no empty rows, wrecks last.
        var standings = race.finalStandings;
        int finishers = 0;
        float y = 100f;
        float? T = null;   // the time of the row above, from the player's row down
        for (int r = 0; r < standings.Count; r++)
        {
            var row = MakeRow(y);
            if (row != null) Fill(row, r, standings[r], ref finishers, ref T, user);
            y -= 30f;
            yield return rowDelay;
        }
    }

    private TrackCompleteDescItem? MakeRow(float y)
    {
        if (detailsTemplate == null || detailsRoot == null) return null;
        var go = Instantiate(detailsTemplate, detailsRoot.transform);
        go.transform.localScale = Vector3.One;
        var rt = go.GetComponent<RectTransform>();
        // Rows step down the list from the top (the canvas runs top to bottom).
        if (rt != null) rt.anchoredPosition = new Vector2(0, 100f - y);
        var item = go.GetComponent<TrackCompleteDescItem>();
        if (item != null) rows.Add(item);
        return item;
    }

    private static void Fill(TrackCompleteDescItem row, int r, RaceStanding standing, ref int finishers, ref float? T, UserCarHandler? user)
    {
        var o = standing.rival;
        switch (standing.kind)
        {
            case RaceStanding.Kind.Player when user != null:
                row.setUserData(user, r + 1);
                row.gameObject.name = "Player";
                // Made-up times below the player count on from the player's, or a car behind would show a faster time.
                T = user.finishTime;
                break;
            case RaceStanding.Kind.Finished when o != null:
                row.setOpponentData(o, r + 1, "");
                row.gameObject.name = "Opponent" + ++finishers;
                break;
            case RaceStanding.Kind.Running when o != null:
                // Behind the player a rival still running gets a time a few seconds after the row above;
                // one still ahead on the road has no time to show.
                string when = NoTime;
                if (T != null)
                {
                    T += Engine.Current.Random.Next(6, 10);
                    when = TextFormat.Clock(T.Value);
                }
                row.setOpponentData(o, r + 1, when);
                break;
            case RaceStanding.Kind.Wrecked when o != null:
                row.setOpponentData(o, r + 1, WreckedTime);
                break;
        }
    }

    public void RateUs() => Application.OpenURL(Constants.RATE_US_LINK);
    public void GameRateClicked() => Application.OpenURL(Constants.HOT_GAME_LINK1);
}
