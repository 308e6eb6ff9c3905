/*
 * Drives the garage of the real menu through its buttons and keys, then reads the outcome from the
 * screen, the stored preferences, the car models and the log. Each test opens its own GarageRun
 * and disposes it at the end, so no wallet or unlock carries over. Tests set the wallet by writing
 * TotalCash themselves, so a store count is taken after that write and only the difference is
 * checked. Values the menu must find at start-up, such as saved upgrade levels, go in through the
 * GarageRun constructor instead.
 */
using Fendrix.Tests.Support;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.UI;
using Fendrix.Game.Vehicle;

namespace Fendrix.Tests.Menu;

/// <summary>The garage screen driven by its buttons: what it shows, what it buys, and what it stores.</summary>
public class GarageTests
{
    [Fact]
    public void A_fresh_install_owns_and_drives_the_first_car_only()
    {
        using var g = new GarageRun();
        int cars = g.Cars.vehicleModels.Count;
        Assert.True(cars >= 2);
        // The default of -1 tells a missing key from a stored 0, so these checks prove that
        // start-up wrote the unlock flags and levels.
        Assert.Equal(1, g.run.Prefs.GetInt("VehicleUnlocked0", -1));
        for (int n = 1; n < cars; n++) Assert.Equal(0, g.run.Prefs.GetInt("VehicleUnlocked" + n, -1));
        Assert.Equal(0, g.Cars.GetSelectedVehicleIndex());
        foreach (var track in new[] { "Speed", "Acceleration", "Handling", "Damage" }) Assert.Equal(0, g.run.Prefs.GetInt("Vehicle0" + track, -1));

        // Car 0 on show: owned and driven, every track buyable at its level-1 price.
        Assert.Equal(0, g.Garage.currentVehicleId);
        Assert.False(g.Shown("GarageBuy"));
        Assert.False(g.Shown("GarageSelect"));
        Assert.True(g.Shown("GarageSelected"));
        var car = g.Cars.vehicleModels[0];
        for (int k = 0; k < 4; k++)
        {
            Assert.True(g.Shown("Upgrade" + k));
            Assert.Equal(TextFormat.Number(car.upgradeItems[k].cost[1]), g.Row(k).upgradeCost!.text);
            Assert.True(g.Row(k).sliderAfterUpgrade!.gameObject.activeSelf);
            var t = car.upgradeItems[k];
            // Both bars are fractions of the track's top value. Values of 20, 25 and 50 would fill
            // the current bar to 0.4 and the next-level bar to 0.5. The cast keeps the division
            // from being done in whole numbers.
            Assert.Equal(t.values[0] / (float)t.values[^1], g.Row(k).currentSlider!.fillAmount, 4);
            Assert.Equal(t.values[1] / (float)t.values[^1], g.Row(k).sliderAfterUpgrade!.fillAmount, 4);
        }
        Assert.Equal(car.name, g.Garage.GunName!.text);
        Assert.Equal(1, g.run.log.Count("screen \"Vehicle Selection Menu\" default=1"));
    }

    [Fact]
    public void Browsing_wraps_both_ways_and_shows_one_display_model()
    {
        using var g = new GarageRun();
        int last = g.Cars.vehicleModels.Count - 1;
        // Car 0 is on show at the start, so one step left must land on the last car and one step
        // right must come back.
        Assert.True(g.Press("GarageLeft"));
        Assert.Equal(last, g.Garage.currentVehicleId);
        Assert.True(g.Press("GarageRight"));
        Assert.Equal(0, g.Garage.currentVehicleId);
        Assert.True(g.Press("GarageRight"));
        Assert.Equal(1, g.Garage.currentVehicleId);
        // Q steps left like the arrow button, here from car 1 to car 0.
        g.run.Tap(KeyCode.Q);
        Assert.Equal(0, g.Garage.currentVehicleId);

        g.Show(last);
        var models = g.Garage.vehicles;
        // The display models and the thumbnail markers are indexed by car id. Exactly one of each
        // may be active, the one at the car on show.
        Assert.Equal(last + 1, models.Length);
        for (int i = 0; i < models.Length; i++) Assert.Equal(i == last, models[i]!.activeSelf);
        for (int i = 0; i < models.Length; i++) Assert.Equal(i == last, g.Garage.selectedItem[i]!.activeSelf);
        Assert.Equal(g.Cars.vehicleModels[last].name, g.Garage.GunName!.text);
    }

    [Fact]
    public void A_locked_car_shows_its_price_and_only_its_current_bars()
    {
        using var g = new GarageRun();
        g.Show(1);
        var car = g.Cars.vehicleModels[1];
        Assert.True(g.Shown("GarageBuy"));
        Assert.Equal(TextFormat.Number(car.vehicleCost), g.Garage.purchaseCost!.text);
        Assert.False(g.Shown("GarageSelect"));
        Assert.False(g.Shown("GarageSelected"));
        Assert.True(g.Shown("GarageLockedBadge"));
        for (int k = 0; k < 4; k++)
        {
            Assert.False(g.Shown("Upgrade" + k));
            Assert.False(g.Row(k).sliderAfterUpgrade!.gameObject.activeSelf);
            Assert.True(g.Row(k).currentSlider!.gameObject.activeInHierarchy);
        }
        // Nothing to press on the rows, and a select of a locked car does nothing.
        g.Garage.SelectCarPressed();
        // The row buttons are hidden for a locked car, so Press could not reach them. The handlers
        // are called directly to prove that they check ownership themselves and do not rely on the
        // hidden buttons.
        g.Garage.UpgradePressed(car.upgradeItems[0]);
        Assert.Equal(0, g.Cars.GetSelectedVehicleIndex());
        Assert.Equal(0, g.run.Prefs.GetInt("Vehicle1Speed", 0));
    }

    [Theory]
    // extra cash beyond the price: exactly the price is enough
    [InlineData(0)]
    [InlineData(250)]
    public void Buying_a_car_pays_unlocks_in_one_commit_and_leaves_the_selection(int extra)
    {
        using var g = new GarageRun();
        int price = g.Cars.vehicleModels[1].vehicleCost;
        // With extra at 0 the wallet equals the price, which must be enough and leave exactly 0.
        g.run.Prefs.SetInt("TotalCash", price + extra);
        g.Show(1);
        // Counted after the wallet write and the browsing, so the difference below belongs to the
        // purchase alone.
        var (writes, batches) = (g.store.writes, g.store.batches);

        Assert.True(g.Press("GarageBuy"));

        // The wallet and the unlock reach the store together, as one batch, and nothing else is written.
        Assert.Equal((writes, batches + 1), (g.store.writes, g.store.batches));
        Assert.Equal(extra, g.Cash);
        Assert.Equal(1, g.run.Prefs.GetInt("VehicleUnlocked1", 0));
        // Buying unlocks the car but does not drive it. The selection stays at car 0 until the
        // separate press of GarageSelect.
        Assert.Equal(0, g.Cars.GetSelectedVehicleIndex());
        Assert.False(g.Shown("GarageBuy"));
        Assert.True(g.Shown("GarageSelect"));
        Assert.True(g.Shown("Upgrade0"));
        Assert.False(g.PopUpShown);

        Assert.True(g.Press("GarageSelect"));
        Assert.Equal(1, g.run.Prefs.GetInt("SelectedVehicle", 0));
        Assert.False(g.Shown("GarageSelect"));
        Assert.True(g.Shown("GarageSelected"));
    }

    [Fact]
    public void Too_little_cash_opens_the_pop_up_and_changes_nothing()
    {
        using var g = new GarageRun();
        int price = g.Cars.vehicleModels[1].vehicleCost;
        // One short of the price is the smallest shortfall, so a comparison that is off by one
        // shows here.
        g.run.Prefs.SetInt("TotalCash", price - 1);
        g.Show(1);
        int before = g.store.Changes;

        g.run.Tap(KeyCode.Tab);   // a player on the keys
        Assert.True(g.Press("GarageBuy"));
        Assert.True(g.PopUpShown);
        g.run.Frames(1);
        // Keyboard use carries over to the pop-up: its video button holds the focus a frame after
        // opening, with no further Tab.
        Assert.Equal("NotEnoughVideo", UiSystem.Of(g.run.engine).focused?.gameObject.name);
        Assert.Equal((price - 1, 0), (g.Cash, g.run.Prefs.GetInt("VehicleUnlocked1", 0)));
        // Changes adds single writes and batches, so zero means that the refused purchase sent
        // nothing to the store, not even the old values again.
        Assert.Equal(0, g.store.Changes - before);

        // No video today: the floating notice says so and nothing is granted.
        Assert.True(g.Press("NotEnoughVideo"));
        Assert.NotNull(Component.FindObjectOfType<AnimatedText>());
        Assert.Equal(price - 1, g.Cash);
        // A request that found no video must leave no callback waiting, or a video finished later
        // could pay for it.
        Assert.Null(MenuRun.Gc.adsManager!.rewardedVideoCallback);
        Assert.True(g.Press("NotEnoughCancel"));
        g.run.Frames(1);
        Assert.False(g.PopUpShown);

        // An upgrade too dear for the wallet: the same.
        g.Show(0);
        var speed = g.Cars.vehicleModels[0].upgradeItems[VehicleModel.SpeedTrack];
        g.run.Prefs.SetInt("TotalCash", speed.cost[1] - 1);
        before = g.store.Changes;
        Assert.True(g.Press("Upgrade0"));
        Assert.True(g.PopUpShown);
        // The refusal holds for upgrades too: the cash, the stored level and the store count stay
        // as they were one short of the level 1 price.
        Assert.Equal((speed.cost[1] - 1, 0, 0), (g.Cash, g.run.Prefs.GetInt("Vehicle0Speed", 0), g.store.Changes - before));
    }

    [Fact]
    public void The_pop_up_closes_with_the_garage_and_pays_a_watched_video_once()
    {
        using var g = new GarageRun();
        g.Show(1);
        // The wallet of a fresh install is empty, so this press opens the pop-up and buys nothing.
        Assert.True(g.Press("GarageBuy"));
        var popUp = Component.FindObjectOfType<NotEnoughCreditUI>()!;

        popUp.RewardedVideoCB(0);
        // The second call imitates a completion reported twice. The cash must equal one reward, so
        // the first call has to use up the right to be paid.
        popUp.RewardedVideoCB(0);
        g.run.Frames(1);
        Assert.Equal(NotEnoughCreditUI.VideoReward, g.Cash);
        Assert.False(g.PopUpShown);
        Assert.True(g.Shown(CongratsUIController.TemplateName));
        g.run.Tap(KeyCode.E);   // no browsing under the window
        Assert.Equal(1, g.Garage.currentVehicleId);
        Assert.Equal("500", g.run.TextOf("Reward"));
        Assert.True(g.Press("CongratsOk"));
        g.run.Frames(1);
        Assert.False(g.Shown(CongratsUIController.TemplateName));

        // The pop-up covers the garage: its buttons cannot be reached, and the back key closes it.
        Assert.True(g.Press("GarageBuy"));
        Assert.True(g.PopUpShown);
        Assert.False(g.Press("GarageBack"));
        // Each press of the back key closes one layer: first the pop-up, then the garage itself,
        // which leads on to the level screen.
        g.run.Tap(KeyCode.Escape);
        Assert.False(g.PopUpShown);
        Assert.Equal(UIScreensHandler.Garage, g.run.ScreenId);   // the key closed the pop-up only
        g.run.Tap(KeyCode.Escape);
        Assert.Equal(UIScreensHandler.Levels, g.run.ScreenId);
        g.AssertNoExceptions();
    }

    [Fact]
    public void Upgrades_climb_to_the_top_level_where_the_button_and_next_bar_go()
    {
        // The level is stored before the menu is built, because purchasedIndex is filled from the
        // preferences at that time.
        using var g = new GarageRun(p => p.SetInt("Vehicle0Damage", 2));
        var damage = g.Cars.vehicleModels[0].upgradeItems[VehicleModel.DamageTrack];
        int top = damage.values.Length - 1;
        Assert.Equal(2, damage.purchasedIndex);
        int toTop = 0;
        // The wallet gets exactly the sum of the remaining prices. With a top level of 4 that is
        // cost[3] plus cost[4], so any wrong charge leaves the final cash off zero or stops the
        // climb early.
        for (int level = 3; level <= top; level++) toTop += damage.cost[level];
        g.run.Prefs.SetInt("TotalCash", toTop);

        for (int level = 3; level <= top; level++)
        {
            int before = g.store.Changes;
            Assert.True(g.Press("Upgrade3"));
            // The payment and the new level must arrive as one change. Storing them separately
            // would count as 2, and a stop between the two could lose one of them.
            Assert.Equal(1, g.store.Changes - before);
            Assert.Equal(level, g.run.Prefs.GetInt("Vehicle0Damage", 0));
            Assert.Equal(damage.values[level], g.Cars.vehicleModels[0].damage);
        }
        Assert.Equal(0, g.Cash);
        Assert.False(g.Shown("Upgrade3"));
        Assert.False(g.Row(3).sliderAfterUpgrade!.gameObject.activeSelf);
        Assert.Equal(1f, g.Row(3).currentSlider!.fillAmount);
        // Only the damage track is finished. The speed row keeps its button although the wallet is
        // empty, since buttons depend on the level and not on the cash.
        Assert.True(g.Shown("Upgrade0"));

        // The next race's gun hits as hard as the garage says.
        Assert.True(g.Press("GarageContinue"));
        // The weapon handler appears once the race has loaded, so its damage is polled for and not
        // read at once.
        Assert.True(g.run.Until(() => Component.FindObjectOfType<UserWeaponHandler>() is { } w && w.damage == damage.values[top], 15),
            "the race's gun did not take the bought damage");
        g.AssertNoExceptions();
    }

    [Theory]
    // stored selected car, stored speed level, expected selection, expected level
    [InlineData(9, 2, 0, 2)]     // no such car
    [InlineData(-1, 0, 0, 0)]
    [InlineData(2, 0, 0, 0)]     // a car not owned
    [InlineData(0, 40, 0, 4)]    // past the top of the track
    [InlineData(0, -3, 0, 0)]
    public void Stored_values_out_of_range_fall_back_once(int selected, int speedLevel, int expectSelected, int expectLevel)
    {
        using var g = new GarageRun(p => { p.SetInt("SelectedVehicle", selected); p.SetInt("Vehicle0Speed", speedLevel); });
        var speed = g.Cars.vehicleModels[0].upgradeItems[VehicleModel.SpeedTrack];
        // On a track shorter than five levels the expected level drops to that track's top, as a
        // stored 40 would.
        expectLevel = Math.Min(expectLevel, speed.values.Length - 1);
        Assert.Equal(expectSelected, g.Cars.GetSelectedVehicleIndex());
        Assert.Equal(expectLevel, speed.purchasedIndex);
        // The corrected level is written back to the preferences, not just used in memory. The
        // default of -9 matches no expected level, so a missing key cannot pass.
        Assert.Equal(expectLevel, g.run.Prefs.GetInt("Vehicle0Speed", -9));
        Assert.Equal(speed.values[expectLevel], g.Cars.vehicleModels[0].Speed);
        // A correction is logged once and an accepted value not at all. For the row (9, 2, 0, 2)
        // the car is reported once and the speed level, being within its track, not at all.
        Assert.Equal(selected != expectSelected ? 1 : 0, g.run.log.Count("stored selected car"));
        Assert.Equal(speedLevel != expectLevel ? 1 : 0, g.run.log.Count("\"Vehicle0Speed\" is outside its track"));
    }

    [Fact]
    public void The_stage_is_lit_and_shown_only_while_the_garage_is_open()
    {
        using var g = new GarageRun();
        var garage = g.Garage;
        var stage = garage.stage!;
        Assert.True(stage.activeInHierarchy);
        // The main camera belongs to the open garage: it is there now and is gone after GarageBack
        // below.
        Assert.NotNull(Camera.MainOf(g.run.engine));
        Assert.NotEmpty(garage.menuBackdrop);
        // The menu's backdrop layers give way to the stage while the garage is open and must come
        // back when it closes.
        Assert.All(garage.menuBackdrop, layer => Assert.False(layer!.activeSelf));
        float before = stage.GetComponentInChildren<GarageTurntable>()!.Angle;
        g.run.Seconds(1);
        Assert.NotEqual(before, stage.GetComponentInChildren<GarageTurntable>()!.Angle);

        Assert.True(g.Press("GarageBack"));
        g.run.Frames(1);
        Assert.False(stage.activeInHierarchy);
        Assert.Null(Camera.MainOf(g.run.engine));
        Assert.All(garage.menuBackdrop, layer => Assert.True(layer!.activeSelf));
        g.AssertNoExceptions();
    }

    [Fact]
    public void The_open_garage_with_its_turning_car_allocates_nothing_per_frame()
    {
        using var g = new GarageRun();
        // The measurement is taken on car 1, so it covers a model brought up by browsing and the
        // locked-car layout.
        Assert.True(g.Press("GarageRight"));
        // Past the menu's own start-up timers.
        g.run.Seconds(8);
        Garbage.NoneInOneOfTwo(() => g.run.Seconds(2));
    }
}
