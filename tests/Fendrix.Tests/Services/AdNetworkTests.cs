/*
 * Tests the settings parser and the simulated advert network without waiting on a real clock.
 * AdSettings.Parse turns text into settings and reports each problem through a callback, while
 * LoadSettings reads the packaged text from the engine's resources. The network tests pass in a
 * clock as a lambda over a local variable, so moving that variable is what lets a load finish. An
 * advert goes through Load, IsReady and Show in that order, and the show needs a presenter.
 */
using Fendrix.Platform;
using Fendrix.Platform.Ads;
using Fendrix.Platform.Logging;
using Fendrix.Scenes.Ads;

namespace Fendrix.Tests.Services;

/// <summary>The simulated networks and their data file.</summary>
public class AdNetworkTests
{
    /// <summary>
    /// Each row pairs a file text with a fragment of the problem message it must cause; null and
    /// empty text count alike as no file.
    /// </summary>
    public static TheoryData<string?, string> BrokenFiles => new()
    {
        { null, "no settings file" },
        { "", "no settings file" },
        { "{ \"networks\": [", "unreadable" },
        { "[1, 2]", "not an object" },
        { "{ \"networks\": 5 }", "no \"networks\" list" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_broken_file_gives_the_defaults_and_says_why(string? text, string reason)
    {
        var problems = new List<string>();
        var s = AdSettings.Parse(text, problems.Add);
        // The two instances are built separately, so this holds only because settings compare by
        // value.
        Assert.Equal(new AdSettings(), s);
        Assert.Contains(problems, p => p.Contains(reason));
    }

    [Fact]
    public void A_file_sets_each_role_and_a_bad_value_keeps_only_its_default()
    {
        var problems = new List<string>();
        // Four entries are bad, and each is reported once: the word "soon", the fill rate of 7,
        // the unknown role and the bare number 3. None of them stops the good entries from being
        // read.
        var s = AdSettings.Parse("""
            { "videoSeconds": 6, "closeAfterSeconds": "soon",
              "networks": [
                { "role": "RewardedVideo", "name": "V", "fillRate": 0.25, "loadSeconds": 1.5, "autoCache": false },
                { "role": "SecondVideo", "fillRate": 7 },
                { "role": "Nonsense" }, 3 ] }
            """, problems.Add);
        Assert.Equal(6f, s.videoSeconds);
        Assert.Equal(new AdSettings().closeAfterSeconds, s.closeAfterSeconds);
        Assert.Equal(new AdNetworkSettings { role = AdNetworkRole.RewardedVideo, name = "V", fillRate = 0.25f, loadSeconds = 1.5f, autoCache = false }, s.rewardedVideo);
        // The rejected fill rate was this entry's only setting besides its role, so the whole
        // entry equals the defaults.
        Assert.Equal(AdSettings.Defaults(AdNetworkRole.SecondVideo), s.secondVideo);
        Assert.Equal(AdSettings.Defaults(AdNetworkRole.BannerInterstitial), s.bannerInterstitial);
        Assert.Equal(4, problems.Count);
    }

    [Fact]
    public void The_packaged_file_reads_without_a_fallback_and_a_broken_one_in_its_place_is_logged()
    {
        var log = new MemoryLogSink();
        var options = new EngineOptions { Seed = 1 };
        options.LogSinks.Add(log);
        using var engine = new Engine(options);
        engine.MakeCurrent();
        AdOverlayBuilder.Register(engine);
        var packaged = AdOverlayBuilder.LoadSettings();
        // This has to be checked before the broken text is loaded, because the sink keeps the
        // lines of both loads.
        Assert.False(log.Contains("ad networks:"));
        Assert.Equal(AdNetworkRole.SecondVideo, packaged.secondVideo.role);

        // Registering the same path again replaces the text, and the next LoadSettings reads it
        // afresh.
        engine.Resources.RegisterText(AdOverlayBuilder.NetworksPath, () => "{ broken");
        Assert.Equal(new AdSettings(), AdOverlayBuilder.LoadSettings());
        Assert.True(log.Contains("settings file unreadable"));
    }

    /// <summary>
    /// Stands in for the overlay: it is never busy, and it calls back before Present returns, so a
    /// test can read the result straight after Show.
    /// </summary>
    private sealed class InstantPresenter : IAdPresenter
    {
        public AdResult result = AdResult.Finished;
        public int shown;
        public bool presenting => false;
        public void Present(AdKind kind, string network, Action<AdResult> done) { shown++; done(result); }
    }

    [Fact]
    public void A_load_takes_its_latency_on_the_real_clock_and_a_show_uses_the_advert_up()
    {
        double now = 0;
        var presenter = new InstantPresenter();
        var n = new SimulatedAdNetwork(new AdNetworkSettings { name = "n", fillRate = 1f, loadSeconds = 3f }, 1, () => now) { presenter = presenter };
        Assert.False(n.IsReady(AdKind.Rewarded));
        n.Load(AdKind.Rewarded);
        now = 2.9;
        Assert.False(n.IsReady(AdKind.Rewarded));
        Assert.False(n.Show(AdKind.Rewarded, _ => { }));
        now = 3.0;
        Assert.True(n.IsReady(AdKind.Rewarded));
        Assert.False(n.IsReady(AdKind.Interstitial));
        AdResult? got = null;
        Assert.True(n.Show(AdKind.Rewarded, r => got = r));
        Assert.Equal(AdResult.Finished, got);
        // Without caching of its own the next advert waits for the next load.
        Assert.False(n.IsReady(AdKind.Rewarded));
        // Far more than the 3 s load time passes, yet nothing turns up, since no Load followed the
        // show.
        now = 100;
        Assert.False(n.IsReady(AdKind.Rewarded));
    }

    [Fact]
    public void A_network_caching_itself_loads_again_after_a_show_and_after_an_empty_load()
    {
        double now = 0;
        var n = new SimulatedAdNetwork(new AdNetworkSettings { name = "n", fillRate = 1f, loadSeconds = 1f, autoCache = true }, 1, () => now) { presenter = new InstantPresenter() };
        n.Load(AdKind.Interstitial);
        now = 1;
        Assert.True(n.Show(AdKind.Interstitial, _ => { }));
        Assert.False(n.IsReady(AdKind.Interstitial));
        // The show at 1 s started the next load by itself, and with a load time of 1 s it is ready
        // at 2 s.
        now = 2;
        Assert.True(n.IsReady(AdKind.Interstitial));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 20)]
    public void The_fill_rate_decides_which_loads_bring_an_advert(float fill, int expected)
    {
        Assert.Equal(expected, Fills(fill, seed: 7));
    }

    [Fact]
    public void The_same_seed_fills_the_same_loads()
    {
        Assert.Equal(Pattern(0.5f, 11), Pattern(0.5f, 11));
        int filled = Fills(0.5f, 11);
        // Half of 20 loads would be 10; the wide range only rules out a rate that is ignored or
        // nearly so.
        Assert.InRange(filled, 3, 17);
    }

    [Fact]
    public void Nothing_is_shown_without_a_presenter()
    {
        double now = 0;
        var n = new SimulatedAdNetwork(new AdNetworkSettings { name = "n", fillRate = 1f, loadSeconds = 0f }, 1, () => now);
        n.Load(AdKind.Interstitial);
        Assert.True(n.IsReady(AdKind.Interstitial));
        // The callback throws, so a refused show that still called it would fail the test.
        Assert.False(n.Show(AdKind.Interstitial, _ => throw new InvalidOperationException("no callback without a show")));
        Assert.True(n.IsReady(AdKind.Interstitial));
    }

    private static int Fills(float fill, int seed) => Pattern(fill, seed).Count(c => c == '1');

    /// <summary>
    /// Runs 20 loads and writes 1 for each that brought an advert and 0 for each that did not. The
    /// random draws depend on the seed, so equal arguments give equal strings.
    /// </summary>
    private static string Pattern(float fill, int seed)
    {
        double now = 0;
        var n = new SimulatedAdNetwork(new AdNetworkSettings { name = "n", fillRate = fill, loadSeconds = 1f }, seed, () => now) { presenter = new InstantPresenter() };
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < 20; i++)
        {
            n.Load(AdKind.Interstitial);
            // The clock moves by exactly the load time, so each load has ended when it is read.
            now += 1;
            bool ready = n.IsReady(AdKind.Interstitial);
            sb.Append(ready ? '1' : '0');
            // A filled advert is used up here; left in place it would still be ready on the next
            // turn and hide that load's own outcome.
            if (ready) n.Show(AdKind.Interstitial, _ => { });
        }
        return sb.ToString();
    }
}
