using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.Race;

/// <summary>The failed screen's continue offer: its cost, the not-enough pop-up, the missing video, declining.</summary>
public class ResultsFailedOfferTests
{
    private static RaceRun Failed(int level, int cash)
    {
        var run = RaceRun.Racing(new RaceRun.Setup { mission = 1, level = level, prefs = p => p.SetInt("TotalCash", cash) });
        run.HoldFire();
        run.Race.remainingFuel = 0.05f;
        Assert.True(run.Until(() => run.FailedScreenOpen, 7f));
        return run;
    }

    private static LevelFailedUI Screen(RaceRun run) => run.Hud.levelFailedUI!.GetComponent<LevelFailedUI>()!;

    [Theory]
    // 1000 + 500 × level the first time, 500 × level more every further time in the same race.
    [InlineData(1, "1,500", "2,000")]
    [InlineData(3, "2,500", "4,000")]
    [InlineData(6, "4,000", "7,000")]
    public void TheContinueCostGrowsWithTheLevelAndWithEveryFailure(int level, string first, string second)
    {
        using var run = Failed(level, cash: 20_000);
        Assert.Equal(first, UiTester.GetText(run.engine, "RetryCost"));
        Assert.Equal("20,000", UiTester.GetText(run.engine, "TotalCash"));
        int firstCost = int.Parse(first.Replace(",", ""));
        Assert.True(run.Press("ContinueForCash"));
        Assert.Equal(20_000 - firstCost, run.Cash);
        run.Seconds(1f);

        run.Race.remainingFuel = 0.05f;
        Assert.True(run.Until(() => run.FailedScreenOpen, 7f));
        Assert.Equal(second, UiTester.GetText(run.engine, "RetryCost"));
        Assert.Equal(TextFormat.Number(20_000 - firstCost), UiTester.GetText(run.engine, "TotalCash"));
        run.AssertNoExceptions();
    }

    [Fact]
    public void TheOfferSlidesInAndSettlesWhereItWasBuilt()
    {
        using var run = Failed(1, cash: 0);
        var screen = Screen(run);
        // The bars start off their places and end on them.
        Assert.NotEqual(screen.leftBarDefaultPos, screen.leftBar!.anchoredPosition);
        run.Seconds(0.7f);
        Assert.Equal(screen.leftBarDefaultPos, screen.leftBar.anchoredPosition);
        Assert.Equal(screen.bottomBarDefault, screen.bottomBar!.anchoredPosition);
        Assert.Equal(Vector3.One, screen.crossBtn!.transform.localScale);

        // Declined: the other half slides in the same way, and the level-clear advert is asked for.
        Assert.True(run.Press("NoThanks"));
        Assert.Equal("LevelClear", RaceRun.Gc.adsManager!.requestedPlacements[^1]);
        Assert.NotEqual(screen.failedLeftBarDefaultPos, screen.failedLeftBar!.anchoredPosition);
        run.Seconds(0.7f);
        Assert.Equal(screen.failedLeftBarDefaultPos, screen.failedLeftBar.anchoredPosition);
        Assert.Equal(screen.failedBottomBarDefault, screen.failedBottomBar!.anchoredPosition);
        Assert.True(UiTester.IsShown(run.engine, "FailedReplay"));
        Assert.False(UiTester.IsShown(run.engine, "ContinueForCash"));
        run.AssertNoExceptions();
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickB)]
    public void TooLittleCashOpensTheNotEnoughPopUpWhichTakesTheKeysAndChangesNothing(KeyCode key)
    {
        using var run = Failed(3, cash: 2_499);
        var race = run.Race;
        float health = race.PlayerHealth, fuel = race.remainingFuel;
        run.Seconds(0.7f);

        Assert.True(run.Press("ContinueForCash"));
        Assert.True(run.log.Contains("Not enough cash"));
        var popUp = Screen(run).OpenPopUp;
        Assert.NotNull(popUp);
        Assert.Same(run.Hud.levelFailedUI!.transform, popUp!.transform.parent);
        Assert.True(UiTester.IsShown(run.engine, "NotEnoughCancel"));
        // The offer under it cannot be pressed, nor reached by its keys.
        Assert.False(run.Press("ContinueForCash"));
        run.Tap(KeyCode.Return);
        run.Tap(KeyCode.N);
        run.Frames(5);
        Assert.Equal(2_499, run.Cash);
        Assert.True(race.isGameOver);
        Assert.True(UiTester.IsShown(run.engine, "ContinueForCash"));
        Assert.DoesNotContain("LevelClear", RaceRun.Gc.adsManager!.requestedPlacements);
        Assert.Equal(health, race.PlayerHealth);
        Assert.Equal(fuel, race.remainingFuel);

        // Back belongs to the pop-up (Esc its own, the pad's B through the race keys): it closes, and the next Esc is the screen's again (decline).
        run.Tap(key);
        run.Frames(2);
        Assert.Null(Screen(run).OpenPopUp);
        Assert.True(UiTester.IsShown(run.engine, "ContinueForCash"));
        run.Tap(KeyCode.Escape);
        Assert.True(UiTester.IsShown(run.engine, "FailedReplay"));
        Assert.Equal(2_499, run.Cash);
        run.AssertNoExceptions();
    }

    [Fact]
    public void TheNotEnoughPopUpsVideoCashPaysForTheContinueAfterItsCongratulations()
    {
        using var run = Failed(3, cash: 2_000);
        run.Seconds(0.7f);
        Assert.True(run.Press("ContinueForCash"));
        var popUp = Screen(run).OpenPopUp!;
        // The network reports the pop-up's video as watched.
        popUp.GetComponent<NotEnoughCreditUI>()!.RewardedVideoCB(1);
        run.Frames(2);
        Assert.Equal(2_500, run.Cash);
        Assert.Equal("2,500", UiTester.GetText(run.engine, "TotalCash"));
        var congrats = run.engine.FindByName(CongratsUIController.TemplateName);
        Assert.NotNull(congrats);
        Assert.Same(run.Hud.levelFailedUI!.transform, congrats!.transform.parent);
        Assert.Equal("500", UiTester.GetText(run.engine, "Reward"));

        // Enter answers the congratulations first, then it is the offer's: the race goes on, paid.
        run.Tap(KeyCode.Return);
        run.Frames(2);
        Assert.Null(run.engine.FindByName(CongratsUIController.TemplateName));
        Assert.True(run.Race.isGameOver);
        run.Tap(KeyCode.Return);
        Assert.False(run.Race.isGameOver);
        Assert.False(run.FailedScreenOpen);
        Assert.Equal(0, run.Cash);
        run.AssertNoExceptions();
    }

    [Fact]
    public void CashPaidWhileTheScreenIsOpenShowsInItsWallet()
    {
        using var run = Failed(2, cash: 1_000);
        Assert.Equal("1,000", UiTester.GetText(run.engine, "TotalCash"));
        // The not-enough pop-up's video pays this way.
        RaceRun.Gc.storeManager!.addCash(500);
        RaceRun.Gc.eventManager!.UpdateStoreUI();
        Assert.Equal("1,500", UiTester.GetText(run.engine, "TotalCash"));
    }

    [Fact]
    public void WithoutAVideoTheNoticeSaysSoOverTheButtonAndNothingIsGiven()
    {
        using var run = Failed(1, cash: 0);
        run.Seconds(0.7f);
        run.Tap(KeyCode.V);
        var notice = UiTester.FindText(run.engine, "NoticeText");
        Assert.NotNull(notice);
        Assert.Equal(LevelFailedUI.NoVideoText, notice!.text);
        // Asked for by key, it shows by the video button rather than wherever the mouse was left.
        var button = UiTester.FindButton(run.engine, "ContinueWithVideo")!.rectTransform.GetCanvasRect();
        var at = notice.rectTransform.GetCanvasRect().center;
        Assert.InRange(at.X, button.x, button.x + button.width);
        Assert.InRange(at.Y, button.y - 140, button.y + button.height);
        run.Seconds(1f);
        Assert.False(UiTester.IsShown(run.engine, "NoticeText"));
        Assert.True(run.Race.isGameOver);
        Assert.True(run.FailedScreenOpen);
        Assert.Equal(0, run.Cash);
        run.AssertNoExceptions();
    }
}
