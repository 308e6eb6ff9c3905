/*
 * Follows the reward pop-up from opening to its end action, first over the results of a won race
 * and then over the menu. In the race tests the results screen creates the pop-up; in the menu
 * tests Open builds it from its template with a chosen endCB. The presentation runs in steps of
 * 0.5, 1.7 and, if icons fly, 1.2 seconds, and tests time it with the unscaled clock. At the end
 * endCB decides: 0 goes to the home screen, 1 closes the pop-up, and the value 2 tried here leaves
 * it open.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Tests.Menu;

namespace Fendrix.Tests.Race;

/// <summary>The shared reward pop-up: over the race results, and its end actions in the menu.</summary>
public class RewardPopUpTests
{
    private static RewardpopupUIController Open(Engine engine, Component parent, int endCB, int type, int count)
    {
        var template = engine.Resources.Load(RewardpopupUIController.TemplateName) as Template;
        Assert.NotNull(template);
        var popup = Component.Instantiate(template!, parent.transform).GetComponent<RewardpopupUIController>()!;
        // The end action is set before enableAndSet, which starts the presentation that will use
        // it.
        popup.endCB = endCB;
        // Type 1 shows the coin; other types, including type 2 which has no flying icons, show the
        // cash picture.
        popup.enableAndSet(type == 1 ? UiIcons.Coin : UiIcons.Cash, type, count);
        return popup;
    }

    [Fact]
    public void AWonRaceFliesItsCashIntoTheWalletThenLeavesTheResultsTheirButtonsAndKeys()
    {
        using var run = RaceRun.Racing(new RaceRun.Setup { prefs = p => p.SetInt("TotalCash", 100) });
        run.HoldFire();
        ResultsScreenTests.Win(run);
        float openedAt = run.engine.Time.unscaledTime;
        var screen = run.Hud.levelCompleteUI!.GetComponent<TrackCompleteUIController>()!;
        int bonus = screen.paidCash;
        Assert.True(bonus > 0);
        // The wallet is already paid when the pop-up opens, so the flying cash is display only and
        // closing early cannot lose money.
        Assert.Equal(100 + bonus, run.Cash);

        var popup = screen.rewardPopUp!;
        Assert.NotNull(popup);
        Assert.True(popup.gameObject.activeInHierarchy);
        Assert.Same(screen.transform, popup.transform.parent);
        Assert.Equal("+" + TextFormat.Number(bonus), UiTester.GetText(run.engine, "RewardCount"));
        Assert.Equal(UiIcons.Cash, popup.reward!.icon);
        Assert.Equal(RewardpopupUIController.Cash, popup.RewardType);
        // Shown over the results, it leaves their buttons free.
        var scale = run.Hud.GetComponent<Canvas>()!.scaleFactor;
        foreach (var name in new[] { "Next", "Replay", "Menu" })
        {
            var b = UiTester.FindButton(run.engine, name)!;
            // The rectangle is in canvas units, and multiplying by scaleFactor turns its centre
            // into the screen position that Raycast expects.
            var hit = UiSystem.Of(run.engine).Raycast(b.rectTransform.GetCanvasRect().center * scale);
            // The ray may hit a child of the button, such as its label, so a hit anywhere below
            // the button counts as the button.
            Assert.True(hit != null && Within(hit.transform, b.transform), name + " is covered");
        }

        // The cash leaves the gift after 0.5 + 1.7 s and shrinks into the wallet's box.
        Assert.True(run.Until(() => popup.EffectPlayed, 2.4f));
        // 0.5 + 1.7 = 2.2 s, with 0.1 s allowed either way.
        Assert.InRange(run.engine.Time.unscaledTime - openedAt, 2.1f, 2.3f);
        var fly = popup.spritesToMove[0]!;
        var coin = fly.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!;
        run.Seconds(0.68f);
        var wallet = screen.walletCounter!.GetCanvasRect();
        Assert.True(wallet.Contains(coin.GetCanvasRect().center), "the first note did not reach the wallet");

        // Done about 3.4 s after it opened: it closes itself and Enter is Next's again.
        Assert.True(run.Until(() => !popup.gameObject.activeInHierarchy, 1f));
        // The flight adds 1.2 s to the 2.2 s above, which makes 3.4 s.
        Assert.InRange(run.engine.Time.unscaledTime - openedAt, 3.3f, 3.5f);
        Assert.Equal(UiIcons.Star, popup.reward.icon);
        Assert.True(run.ResultsOpen);
        run.Tap(KeyCode.Return);
        Assert.Equal("Next", RaceRun.Gc.adsManager!.requestedPlacements[^1]);
        run.AssertNoExceptions();
    }

    private static bool Within(Transform? t, Transform root)
    {
        // Climbs from t through its parents, so root itself counts as within; a null t gives
        // false.
        for (; t != null; t = t.parent) if (t == root) return true;
        return false;
    }

    [Fact]
    public void AFocusLeftOnTheClosedPopUpDoesNotKeepEnterFromNext()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        ResultsScreenTests.Win(run);
        var popup = run.Hud.levelCompleteUI!.GetComponent<TrackCompleteUIController>()!.rewardPopUp!;
        var ui = UiSystem.Of(run.engine);
        // The player walks the focus onto the pop-up's button while it shows.
        for (int i = 0; i < 6 && ui.focused?.name != "RewardOk"; i++) run.Tap(KeyCode.Tab);
        // The loop stops after six Tabs, so this fails if the focus cannot reach the pop-up's
        // button.
        Assert.Equal("RewardOk", ui.focused?.name);
        Assert.True(run.Until(() => !popup.gameObject.activeInHierarchy, 4f));
        run.Tap(KeyCode.Return);
        Assert.Equal("Next", RaceRun.Gc.adsManager!.requestedPlacements[^1]);
        run.AssertNoExceptions();
    }

    [Fact]
    public void MenuFromTheResultsReturnsToTheHomeScreen()
    {
        using var run = RaceRun.Racing();
        run.HoldFire();
        ResultsScreenTests.Win(run);
        Assert.True(run.Press("Menu"));
        Assert.True(run.Until(() => run.engine.Scenes.ActiveScene.name == SceneNames.MenuFendrix, 3f));
        run.Frames(3);
        var screens = Component.FindObjectOfType<UIScreensHandler>()!;
        Assert.Equal(UIScreensHandler.Home, screens.screenId);
        Assert.True(UiTester.IsShown(run.engine, "Play"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    // endCB 0 goes home 0.5 + 1.7 + 1.2 s after opening, when it had something to fly.
    [InlineData(0, 0, 3.4f)]
    [InlineData(0, 1, 3.4f)]
    // A reward with no flying effect skips its 1.2 s.
    [InlineData(0, 2, 2.2f)]
    public void EndZeroReturnsToTheHomeScreenWhenItsPresentationEnds(int endCB, int type, float after)
    {
        using var run = new MenuRun();
        // Leaving the home screen first makes the later return to it a real change caused by the
        // pop-up.
        Assert.True(run.Press("Play"));
        Assert.Equal(UIScreensHandler.Missions, run.ScreenId);
        var canvas = Component.FindObjectOfType<UIScreensHandler>()!;
        // The top bar's counters, where a menu has them yet.
        foreach (var name in RewardpopupUIController.TopCounterNames)
            if (run.engine.FindByName(name) == null) Ui.Label(canvas, name, "0", 24, Anchor.TopRight, new Vector2(-40, 20), new Vector2(120, 40));
        float openedAt = run.engine.Time.unscaledTime;
        var popup = Open(run.engine, canvas, endCB, type, 250);

        Assert.True(run.Until(() => run.ScreenId == UIScreensHandler.Home, after + 0.3f));
        Assert.InRange(run.engine.Time.unscaledTime - openedAt, after - 0.1f, after + 0.1f);
        Assert.Equal(type <= 1, popup.EffectPlayed);
        Assert.True(run.log.Contains("Got it"));
        if (type <= 1)
        {
            // The icons went to the top bar's counter of their kind.
            var counter = run.engine.FindByName(RewardpopupUIController.TopCounterNames[type])!.GetComponent<RectTransform>()!;
            // The type indexes both the groups of flying icons and the counters, so cash and coins
            // are each checked against their own. The last child is the one looked at here.
            var last = popup.spritesToMove[type]!.transform;
            var icon = last.GetChild(last.childCount - 1).gameObject.GetComponent<RectTransform>()!;
            Assert.True(Vector2.Distance(counter.GetCanvasRect().center, icon.GetCanvasRect().center) < 40f);
        }
    }

    [Fact]
    public void EndOneClosesItselfAndComesBackCleanWhenReused()
    {
        using var run = new MenuRun();
        var canvas = Component.FindObjectOfType<UIScreensHandler>()!;
        var popup = Open(run.engine, canvas, endCB: 1, type: 1, count: 40);
        Assert.Equal("+40", UiTester.GetText(run.engine, "RewardCount"));
        // Set again while it runs: the count changes, the presentation does not restart.
        run.Seconds(1f);
        popup.enableAndSet(UiIcons.Coin, 1, 60);
        Assert.Equal("+60", UiTester.GetText(run.engine, "RewardCount"));
        // One second has passed, so 2.5 s more is enough for the 3.4 s presentation to end. Had
        // the second call restarted it, it would need the full 3.4 s from there and miss this
        // limit.
        Assert.True(run.Until(() => !popup.gameObject.activeSelf, 2.5f));
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        Assert.False(popup.spritesToMove[1]!.gameObject.activeSelf);
        Assert.Equal(Vector3.One, popup.reward!.transform.localScale);
        // Closing clears the type, icon group and scale, so the next use of the same object does
        // not begin with leftovers.
        Assert.Equal(0, popup.RewardType);

        // The default reward: ten of whatever the picture is.
        popup.enableWithDefault();
        Assert.Equal("+10", UiTester.GetText(run.engine, "RewardCount"));
        // Pressing the button closes the pop-up at once, without waiting for the presentation.
        Assert.True(run.Press("RewardOk"));
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void AnyOtherEndStaysOpenAndGoesNowhere()
    {
        using var run = new MenuRun();
        Assert.True(run.Press("Play"));
        var canvas = Component.FindObjectOfType<UIScreensHandler>()!;
        var popup = Open(run.engine, canvas, endCB: 2, type: 0, count: 5);
        // Five seconds is well past the 3.4 s presentation, so a pop-up still open now is not
        // merely unfinished.
        run.Seconds(5f);
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(UIScreensHandler.Missions, run.ScreenId);
        Assert.True(run.log.Contains("called"));
    }
}
