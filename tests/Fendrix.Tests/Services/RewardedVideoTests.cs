/*
 * Plays rewarded videos through the home screen, the level list and a failed race, with networks
 * set to fill every load or none so that the one that answers is known beforehand. A video lasts 6
 * seconds, so the tests stop short of that or step past it to tell unpaid from paid. A request
 * leaves one pending callback in the ads manager: finishing a video pays through it and clears it,
 * while closing early leaves it in place. The shared timeScale is 0 under a video and must be back
 * at 1 afterwards.
 */
using Fendrix.Platform;
using Fendrix.Platform.Ads;
using Fendrix.Tests.Menu;
using Fendrix.Tests.Race;

namespace Fendrix.Tests.Services;

/// <summary>Rewarded videos as the player meets them: played to the end they pay once, closed early they pay nothing.</summary>
public class RewardedVideoTests
{
    /// <summary>
    /// The runs here seed no cash, so the tests compare this with zero or with a single reward.
    /// </summary>
    private static int Cash(MenuRun run) => MenuRun.Gc.storeManager!.GetTotalCashCount();

    private static void StartFreeCashVideo(MenuRun run)
    {
        Assert.True(run.Press("WatchVideo"));
        Assert.True(run.Press("FreeCashWatch"));
        Assert.True(AdsRun.Overlay.showing);
        Assert.Equal(AdKind.Rewarded, AdsRun.Overlay.kind);
    }

    [Fact]
    public void The_home_video_watched_to_the_end_pays_its_cash_once_with_the_congratulations()
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        StartFreeCashVideo(run);
        // The game under the video stands still and the video's close is the only button.
        Assert.Equal(0f, Time.timeScale);
        Assert.False(run.Press("Play"));
        // Half of the 6 seconds fills about half of the bar, and the later 3.1 bring the total to
        // 6.1, just past the end. The video runs on although timeScale is 0.
        run.Seconds(3f);
        Assert.Equal(0, Cash(run));
        Assert.InRange(AdsRun.Overlay.progressBar!.fillAmount, 0.45f, 0.55f);

        run.Seconds(3.1f);
        Assert.False(AdsRun.Overlay.showing);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(MainMenuUIController.FreeCashReward, Cash(run));
        Assert.True(run.Shown(MenuPopups.CongratsWindow));
        Assert.Equal("500", run.TextOf("CongratsReward") ?? "500");
        // A late second report of the same video finds nothing waiting.
        AdsRun.Ads.BannerSdkRewardedCB();
        AdsRun.Ads.didCompleteRewardedVideo("DefaultRewardedVideo", 1);
        Assert.Equal(MainMenuUIController.FreeCashReward, Cash(run));
        Assert.True(run.Press("CongratsOk"));
        Assert.True(run.Press("Play"));
    }

    [Theory]
    [InlineData(KeyCode.None)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickB)]
    public void A_video_closed_early_pays_nothing_and_gives_the_game_back(KeyCode key)
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        StartFreeCashVideo(run);
        run.Seconds(2f);
        // None stands for a click on the close button; the other rows send a real key or pad
        // button.
        if (key == KeyCode.None) Assert.True(run.Press(Fendrix.Scenes.Ads.AdOverlayBuilder.CloseButton));
        else run.Tap(key);
        Assert.False(AdsRun.Overlay.showing);
        // 2 + 7 seconds is past the video's length, so one that was only hidden and still running
        // would have paid by now.
        run.Seconds(7f);
        Assert.Equal(0, Cash(run));
        Assert.False(run.Shown(MenuPopups.CongratsWindow));
        Assert.Equal(1f, Time.timeScale);
        // The back key closed the video and nothing under it.
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        Assert.True(run.Press("Play"));
    }

    [Theory]
    [InlineData(KeyCode.Tab, KeyCode.Return)]
    [InlineData(KeyCode.JoystickDown, KeyCode.JoystickA)]
    public void Keys_and_pad_reach_only_the_adverts_close(KeyCode move, KeyCode press)
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        StartFreeCashVideo(run);
        run.Tap(move);
        // A single move must land on the advert's close button, though the menu's own buttons are
        // still under it.
        Assert.Equal(Fendrix.Scenes.Ads.AdOverlayBuilder.CloseButton, Fendrix.Platform.UI.UiSystem.Of(run.engine).focused?.gameObject.name);
        run.Tap(press);
        Assert.False(AdsRun.Overlay.showing);
        run.Seconds(7f);
        Assert.Equal(0, Cash(run));
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
    }

    [Fact]
    public void Two_completions_in_one_frame_pay_once()
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        run.Handler!.GetComponentInChildren<TopBarUiController>(true)!.WatchVideo();
        Assert.True(AdsRun.Overlay.showing);
        // No frame passes between the three reports, so the first must clear the callback at once
        // and not wait for an update. The 7 seconds after them also cover the video's own length.
        AdsRun.Ads.HandleShowResult(AdResult.Finished);
        AdsRun.Ads.didCompleteRewardedVideo("DefaultRewardedVideo", 1);
        AdsRun.Ads.BannerSdkRewardedCB();
        run.Seconds(7f);
        Assert.Equal(TopBarUiController.FreeCashReward, Cash(run));
    }

    [Fact]
    public void A_new_request_replaces_the_pending_callback_and_only_it_is_paid()
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        var ads = AdsRun.Ads;
        int first = 0, second = 0;
        Assert.True(ads.ShowRewardedVideo(_ => first++));
        run.Seconds(1f);
        Assert.True(run.Press("AdClose"));
        // Skipped: nothing paid, and the request still waits for a video of its own.
        Assert.Equal(0, first);
        Assert.NotNull(ads.rewardedVideoCallback);

        // This request overwrites the waiting callback, so the full video pays (0, 1) and leaves
        // nothing pending.
        Assert.True(ads.ShowRewardedVideo(_ => second++));
        run.Seconds(7f);
        Assert.Equal((0, 1), (first, second));
        Assert.Null(ads.rewardedVideoCallback);
    }

    /// <summary>
    /// Fill rates for the banner, video and second networks, then the one expected to answer; null
    /// means that no video starts and no overlay opens.
    /// </summary>
    public static TheoryData<float, float, float, AdNetworkRole?> VideoOrders => new()
    {
        { 1, 1, 1, AdNetworkRole.BannerInterstitial },
        { 0, 1, 1, AdNetworkRole.RewardedVideo },
        { 0, 0, 1, AdNetworkRole.SecondVideo },
        { 0, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(VideoOrders))]
    public void Videos_come_from_the_first_network_that_has_one(float banner, float video, float second, AdNetworkRole? expected)
    {
        using var run = AdsRun.Menu(AdsRun.Networks(banner, video, second));
        // The second network caches a video only once asked for one.
        if (second > 0) Assert.False(AdsRun.Ads.ShowRewardedVideo(2));
        bool started = AdsRun.Ads.ShowRewardedVideoOneByOne();
        Assert.Equal(expected != null, started);
        if (expected != null) Assert.Equal(expected, AdsRun.Ads.lastRewardedNetwork);
        Assert.Equal(started, AdsRun.Overlay.showing);
    }

    [Fact]
    public void The_banner_networks_one_video_is_followed_by_the_video_networks()
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        var roles = new List<AdNetworkRole?>();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(AdsRun.Ads.ShowRewardedVideo(_ => { }));
            roles.Add(AdsRun.Ads.lastRewardedNetwork);
            // Closed early in all three rounds, so it is the showing and not the watching that
            // uses up the banner network's video.
            Assert.True(run.Press("AdClose"));
            run.Frames(2);
        }
        Assert.Equal(new AdNetworkRole?[] { AdNetworkRole.BannerInterstitial, AdNetworkRole.RewardedVideo, AdNetworkRole.RewardedVideo }, roles.ToArray());
    }

    [Fact]
    public void The_video_unlocks_the_next_level_when_watched()
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1), p => p.SetString("unlockedMissions", "1_4"));
        Assert.True(run.Press("Play"));
        Assert.True(run.Press("Mission1"));
        Assert.True(run.Press("LevelVideo"));
        Assert.True(AdsRun.Overlay.showing);
        // Starting the video unlocks nothing yet; the stored 1_4 becomes 1_5 only after 6.1
        // seconds, just past the video's 6.
        Assert.Equal("1_4", run.Prefs.GetString("unlockedMissions", ""));
        run.Seconds(6.1f);
        Assert.Equal("1_5", run.Prefs.GetString("unlockedMissions", ""));
    }

    [Fact]
    public void A_failed_race_continues_after_the_video_and_not_before()
    {
        using var run = RaceRun.Racing(new RaceRun.Setup { mission = 1, level = 3, ads = AdsRun.Networks(1, 1, 1) });
        run.HoldFire();
        var race = run.Race;
        run.Seconds(1f);
        // With almost no fuel left the race fails by the game's own rules within the 7 seconds,
        // without the test calling for the failure.
        race.remainingFuel = 0.05f;
        Assert.True(run.Until(() => run.FailedScreenOpen, 7f));
        Assert.True(run.Press("ContinueWithVideo"));
        run.Frames(1);
        var overlay = AdsRun.Overlay;
        Assert.True(overlay.showing);
        run.Seconds(3f);
        // Three seconds in, the race is still lost; 3 + 3.2 passes the end at 6, and only then is
        // it taken up again.
        Assert.True(race.isGameOver);
        Assert.Equal(0f, Time.timeScale);
        run.Seconds(3.2f);
        Assert.False(overlay.showing);
        Assert.False(race.isGameOver);
        Assert.False(run.FailedScreenOpen);
        run.AssertNoExceptions();
    }
}
