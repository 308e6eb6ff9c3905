using Fendrix.Platform;
using Fendrix.Platform.Ads;
using Fendrix.Tests.Menu;

namespace Fendrix.Tests.Services;

/// <summary>Which interstitial is shown where: the placement codes, the minimum gap and the order the networks are tried in.</summary>
public class AdPlacementTests
{
    [Theory]
    // The four screens the content can switch, at their defaults.
    [InlineData("MainMenu", 0, -1)]
    [InlineData("LevelSelection", 0, -1)]
    [InlineData("MissionSelection", 0, -1)]
    [InlineData("StoreSelection", 0, 1)]
    // Fixed codes, whatever the content says.
    [InlineData("Pause", 0, 1)]
    [InlineData("Restart", 0, 1)]
    [InlineData("Home", 0, 1)]
    [InlineData("LevelClear", 0, 1)]
    // A coin decides the order.
    [InlineData("LoadingGamePlay", 0, 0)]
    [InlineData("LoadingGamePlay", 1, 1)]
    [InlineData("Exit", 1, 1)]
    [InlineData("Next", 0, 0)]
    [InlineData("Replay", 1, 1)]
    // Not a placement.
    [InlineData("GameOver", 0, -1)]
    [InlineData("pause", 0, -1)]
    public void Each_screen_has_its_code(string screen, int coin, int code)
    {
        using var run = AdsRun.Menu(AdSettings.NeverFilled());
        AdsRun.Ads.coinFlip = () => coin;
        Assert.Equal(code, AdsRun.Ads.PlacementCode(screen));
        // Only a name that is no placement at all says so.
        Assert.Equal(screen is "GameOver" or "pause", run.log.Contains(RkAdsManager.NotShowingLine));
    }

    [Fact]
    public void The_content_switches_its_four_screens_on_and_never_the_fixed_ones()
    {
        using var run = AdsRun.Menu(AdSettings.NeverFilled());
        var parser = MissionReader.Instance.adsParser;
        parser.SetInitials(new RkMap(new System.Collections.Hashtable { ["MainMenu"] = 0, ["StoreSelection"] = 2, ["Pause"] = 2, ["LevelClear"] = -1 }));
        Assert.Equal(0, AdsRun.Ads.PlacementCode("MainMenu"));
        Assert.Equal(2, AdsRun.Ads.PlacementCode("StoreSelection"));
        Assert.Equal(1, AdsRun.Ads.PlacementCode("Pause"));
        Assert.Equal(1, AdsRun.Ads.PlacementCode("LevelClear"));
    }

    public static TheoryData<float, float, float, string, AdNetworkRole?> Orders => new()
    {
        // Code 0: banner network, video network, second network.
        { 1, 1, 1, "Next", AdNetworkRole.BannerInterstitial },
        { 0, 1, 1, "Next", AdNetworkRole.RewardedVideo },
        { 0, 0, 1, "Next", AdNetworkRole.SecondVideo },
        { 0, 0, 0, "Next", null },
        // Code 1: video network, banner network, second network.
        { 1, 1, 1, "Pause", AdNetworkRole.RewardedVideo },
        { 1, 0, 1, "Pause", AdNetworkRole.BannerInterstitial },
        { 0, 0, 1, "Pause", AdNetworkRole.SecondVideo },
        { 0, 0, 0, "Pause", null },
        // Code 2 and not a placement: nothing, whoever has an advert.
        { 1, 1, 1, "GameOver", null },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_first_network_with_an_advert_in_the_code_order_shows_it(float banner, float video, float second, string screen, AdNetworkRole? expected)
    {
        using var run = AdsRun.Menu(AdsRun.Networks(banner, video, second));
        AdsRun.Ads.coinFlip = () => 0;
        AdsRun.GapOver();
        double before = AdsRun.Ads.LastWatchTime;
        AdsRun.Ads.showInterstitial(screen);
        if (expected == null)
        {
            Assert.Empty(AdsRun.Ads.shownInterstitials);
            Assert.False(AdsRun.Overlay.showing);
            // No advert: the gap does not start again.
            Assert.Equal(before, AdsRun.Ads.LastWatchTime);
        }
        else
        {
            Assert.Equal((screen, expected.Value), Assert.Single(AdsRun.Ads.shownInterstitials));
            Assert.True(AdsRun.Overlay.showing);
            Assert.Equal(Time.timeAsDouble, AdsRun.Ads.LastWatchTime);
        }
    }

    [Theory]
    [InlineData(21.9, false)]
    [InlineData(22.0, true)]
    [InlineData(40.0, true)]
    public void Interstitials_keep_their_minimum_gap(double since, bool shown)
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        AdsRun.Ads.LastWatchTime = Time.timeAsDouble - since;
        AdsRun.Ads.showInterstitial("Pause");
        Assert.Equal(shown, AdsRun.Overlay.showing);
    }

    [Fact]
    public void The_first_interstitial_waits_8_s_of_game_time_and_a_pause_does_not_shorten_any_gap()
    {
        using var run = AdsRun.Menu(AdsRun.Networks(1, 1, 1));
        var ads = AdsRun.Ads;
        // As the manager set it when it first ran.
        ads.LastWatchTime = Time.timeAsDouble - RkAdsManager.StartCredit;
        run.Seconds(7.9f);
        ads.showInterstitial("Pause");
        Assert.False(AdsRun.Overlay.showing);

        // Paused for half a minute of real time: the game clock, and so the gap, stands still.
        Time.timeScale = 0f;
        run.Seconds(30f);
        ads.showInterstitial("Pause");
        Assert.False(AdsRun.Overlay.showing);
        Time.timeScale = 1f;
        run.Seconds(0.15f);
        ads.showInterstitial("Pause");
        Assert.True(AdsRun.Overlay.showing);
        // Every request is on record, shown or not.
        Assert.Equal(new[] { "Pause", "Pause", "Pause" }, ads.requestedPlacements.ToArray());
    }
}
