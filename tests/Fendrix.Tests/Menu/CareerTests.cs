using System.Text.RegularExpressions;
using Fendrix.Platform;
using Fendrix.Scenes;
using Xunit.Abstractions;

namespace Fendrix.Tests.Menu;

/// <summary>The autopilot's career: from the home screen through the menus, the garage and the races, by the buttons' names.</summary>
public class CareerTests
{
    private readonly ITestOutputHelper output;
    public CareerTests(ITestOutputHelper output) => this.output = output;

    private static MenuRun Career(int races, Action<Fendrix.Platform.Storage.IPrefsStore>? prefs = null) => new(new MenuRun.Setup
    {
        prefs = prefs,
        launch = new LaunchOptions { SkipSplash = true, Autopilot = true, Headless = true, Races = races },
    });

    [Fact]
    public void Three_races_from_the_home_screen_pay_into_the_wallet_and_the_garage()
    {
        using var run = Career(3);
        var career = Component.FindObjectOfType<CareerAutopilot>()!;
        career.report = static _ => { };
        bool ended = run.Until(() => run.engine.QuitRequested, 900);
        foreach (var l in career.lines) output.WriteLine(l);
        Assert.True(ended, "the career never ended: " + string.Join(" | ", career.lines));

        // One line per race, then the career's; it ended back on the home screen.
        Assert.Equal(4, career.lines.Count);
        for (int i = 0; i < 3; i++) Assert.StartsWith("result=won ", career.lines[i]);
        Assert.Equal(SceneNames.MenuFendrix, run.SceneName);
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);

        var gc = MenuRun.Gc;
        var car = gc.vehicleStoreManager!.GetSelectedVehicleModel()!;
        int[] levels = car.upgradeItems.Select(t => run.Prefs.GetInt("Vehicle" + car.id + t.name, 0)).ToArray();
        int cash = run.Prefs.GetInt("TotalCash", 0);
        Assert.Equal(
            $"career races=3 won=3 wallet coins={run.Prefs.GetInt("TotalCoins", 0)} cash={cash} xp={run.Prefs.GetInt("TotalXP", 0)} unlocked=1_4 car=0 upgrades={string.Join(",", levels)}",
            career.lines[3]);

        // Every cash prize came in and every upgrade was paid for: the wallet is the difference.
        int paid = 0;
        for (int level = 1; level <= 3; level++) paid += gc.rkGameDataLoader!.GetMissionWithIndex(1)!.levels[level - 1].bonusList[0];
        int spent = 0;
        foreach (var t in car.upgradeItems) for (int k = 1; k <= t.purchasedIndex; k++) spent += t.cost[k];
        Assert.Equal(paid - spent, cash);
        // The first prize bought the most useful upgrade, the gun's damage; handling does nothing in a race and waits.
        Assert.True(levels[VehicleModel.DamageTrack] >= 1, "no damage upgrade bought: " + career.lines[3]);
        Assert.True(levels[VehicleModel.SpeedTrack] >= 1, "no speed upgrade bought: " + career.lines[3]);
        Assert.Equal(0, levels[VehicleModel.HandlingTrack]);
    }

    [Fact]
    public void A_rich_player_buys_a_better_car_selects_it_and_races_it()
    {
        using var run = Career(1, p => p.SetInt("TotalCash", 3500));
        var career = Component.FindObjectOfType<CareerAutopilot>()!;
        career.report = static _ => { };
        Assert.True(run.Until(() => run.engine.QuitRequested, 600), "the career never ended: " + string.Join(" | ", career.lines));
        var cars = MenuRun.Gc.vehicleStoreManager!;
        Assert.True(cars.GetIsVehicleUnlocked(1));
        Assert.Equal(1, cars.GetSelectedVehicleIndex());
        Assert.Matches(new Regex(@"^career races=1 won=[01] wallet .* car=1 upgrades=\d+,\d+,\d+,\d+$"), career.lines[^1]);
    }

    [Fact]
    public void Without_a_race_count_the_career_wins_every_level_of_every_mission_once_and_stops()
    {
        using var run = Career(0);
        var career = Component.FindObjectOfType<CareerAutopilot>()!;
        career.report = static _ => { };
        Assert.True(run.Until(() => run.engine.QuitRequested, 3600), "the career never ended: " + string.Join(" | ", career.lines));
        int levels = Fendrix.Scenes.Race.LevelLibrary.All.Count;
        // Every level won once, in order, each mission reached through its own card; a lost race is raced again.
        var raced = string.Join("\n", career.lines.Zip(career.played, (l, p) => p + " " + l));
        var wins = career.played.Where((p, i) => career.lines[i].StartsWith("result=won ", StringComparison.Ordinal)).ToList();
        var order = Fendrix.Scenes.Race.LevelLibrary.All.Select(d => (d.mission, d.level)).Order().ToList();
        Assert.True(order.SequenceEqual(wins), raced);
        Assert.Equal(levels, career.Won);
        Assert.Equal("3_6", run.Prefs.GetString("unlockedMissions", ""));
        Assert.Matches(new Regex($@"^career races={career.Races} won={levels} wallet .* unlocked=3_6 car=\d+ upgrades="), career.lines[^1]);
    }
}
