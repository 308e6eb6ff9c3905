/*
 * Checks the player's weapons, supplies and armour from the outside: each test starts a level
 * through PlayerRun, presses HUD buttons or keys, lets game time pass, then reads the gun, HUD,
 * wallet and mission. Settings that must be there when the level loads go into the `before`
 * callback, which fills the prefs ahead of `Playing()`. Time moves just when a test asks for it
 * through Seconds, Frames or Until, so every wait is tied to a reload, a cool-down or a flight
 * time. Each test owns its run and disposes it, so no wallet or level state passes between tests.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Weapons;
using Fendrix.Tests.Shop;

namespace Fendrix.Tests.Infantry;

/// <summary>The player's guns from the weapon shop, their clips, and the rockets, grenades, air strikes, medi-packs and armour.</summary>
public sealed class PlayerWeaponTests
{
    /// <summary>
    /// Suffixes of the prefs keys that hold a gun's upgrade levels; joined to "Gun1" they give keys
    /// such as "Gun1ClipSize".
    /// </summary>
    private static readonly string[] Tracks = { "ClipSize", "Damage", "ReloadTime", "Zoom", "FireRate" };

    [Theory]
    // the level bought on every track of the best unlocked gun (1), and its values: clip, damage, reload s, zoom, rounds a minute
    [InlineData(0, 30, 18f, 2.6f, 1.50f, 540f)]
    [InlineData(4, 46, 29f, 1.8f, 2.10f, 700f)]
    public void The_gun_in_the_hands_has_the_shops_current_values(int level, int clip, float damage, float reload, float zoom, float rpm)
    {
        // The levels must be stored before the level loads, because the gun's values are read
        // straight after with no refresh.
        using var run = new PlayerRun(before: p => { foreach (var t in Tracks) p.SetInt("Gun1" + t, level); }).Playing();
        var gun = run.Gun;
        var launcher = gun.launcher!;
        Assert.Equal(1, gun.currentGunId);
        Assert.Equal((clip, clip), (gun.ClipSize, gun.Clip));
        Assert.Equal(damage, launcher.damage);
        Assert.Equal(reload, gun.ReloadSeconds, 3);
        // Rounds a minute become seconds between rounds: 540 gives 60 / 540 = 0.1111 s and 700
        // gives 0.0857 s.
        Assert.Equal(60f / rpm, launcher.fireInterval, 4);
        float expectedFov = PlayerGunController.ZoomedFov(run.Hud.look!.normalFieldOfView, zoom);
        Assert.Equal(expectedFov, run.Hud.look.zoomFieldOfView, 2);

        // Held fire for two seconds: the shop's rate, and every round counted off the clip.
        var target = run.PlaceTarget(new Vector3(0, 0, 25), health: 100000f);
        // The huge health keeps the target alive, so damageTaken goes on adding up for each round
        // that strikes.
        run.AimAt(target.transform.position + new Vector3(0, 1f, 0));
        run.Hud.ButtonClicks("FireDown");
        run.Seconds(1f);
        run.Hud.ButtonClicks("FireUp");
        int fired = clip - gun.Clip;
        // One second of held fire at 540 a minute is 9 rounds, so 8 to 11 pass; 700 a minute
        // truncates to 11, so 10 to 13 pass. Both clips are larger than that, so no reload upsets
        // the subtraction above.
        Assert.InRange(fired, (int)(rpm / 60f) - 1, (int)(rpm / 60f) + 2);
        // Lets rounds still in flight land before the damage is read.
        run.Seconds(0.5f);
        // Each round that struck did the shop's damage (the recoil lifts some over the target).
        Assert.Equal(0f, target.damageTaken % damage, 2);
        // With 9 rounds fired at 18 damage the bar is 97.2, so at least 6 of them must have
        // struck.
        Assert.True(target.damageTaken >= damage * fired * 0.6f, $"{target.damageTaken / damage} of {fired} rounds struck");
    }

    [Fact]
    public void An_empty_clip_reloads_from_the_spares_in_the_reload_time_and_the_button_reloads_earlier()
    {
        using var run = new PlayerRun().Playing();
        var gun = run.Gun;
        // Both counts are taken before the first shot, since the later checks subtract from them.
        int size = gun.ClipSize, spare = gun.Spare;
        Assert.True(spare > 0);
        Assert.False(run.Hud.reloadingBtn!.activeSelf);        // a full clip has nothing to reload

        run.Hud.ButtonClicks("FireDown");
        // Either condition ends the wait, because the reload may already be running when the clip
        // is looked at.
        Assert.True(run.Until(() => gun.Clip == 0 || gun.isReloading, 10f));
        run.Hud.ButtonClicks("FireUp");
        Assert.True(gun.isReloading);
        int clipDuring = gun.Clip;
        run.Seconds(gun.ReloadSeconds * 0.5f);
        Assert.True(run.Hud.reloadingFiller!.gameObject.activeSelf);
        Assert.Equal(clipDuring, gun.Clip);                      // no rounds before the reload is done
        // Together with the first half this passes the full reload time by 0.1 s, enough to absorb
        // frame rounding.
        run.Seconds(gun.ReloadSeconds * 0.5f + 0.1f);
        Assert.False(gun.isReloading);
        Assert.Equal(size, gun.Clip);
        // The clip was shot empty, so the refill costs the spares one whole clip.
        Assert.Equal(spare - size, gun.Spare);

        // A few rounds off, then the reload key: only what was shot comes from the spares.
        run.Hud.ButtonClicks("FireDown");
        run.Seconds(0.4f);
        run.Hud.ButtonClicks("FireUp");
        // Counted before the reload key is pressed; afterwards the clip is full again and the
        // number is lost.
        int shot = size - gun.Clip;
        Assert.True(shot > 0);
        Assert.True(run.Hud.reloadingBtn.activeSelf);
        run.Tap(KeyCode.R);
        run.Seconds(gun.ReloadSeconds + 0.1f);
        Assert.Equal(size, gun.Clip);
        // The spares have now paid twice: a full clip for the first reload and `shot` rounds for
        // the second.
        Assert.Equal(spare - size - shot, gun.Spare);
    }

    [Theory]
    [InlineData(100, 0, 100)]    // exactly 100 buys nothing
    [InlineData(101, 20, 1)]
    [InlineData(1000, 20, 900)]
    public void Out_of_rounds_the_buy_button_shows_and_sells_twenty_for_100_cash_above_100(int cash, int bought, int cashLeft)
    {
        using var run = new PlayerRun().Playing();
        // The cash is changed while the level runs, and the purchase below works from this new
        // amount.
        run.prefs.SetInt("TotalCash", cash);
        var gun = run.Gun;
        // Leaves the gun so few rounds that the clip empties within the 3 s allowed below, with no
        // spares to reload from: in the 100 cash case the total afterwards is still 0.
        gun.setAmmosJS(new[] { gun.currentGunId, gun.ClipSize, 3 });
        run.Hud.ButtonClicks("FireDown");
        Assert.True(run.Until(() => gun.Clip == 0, 3f));
        run.Hud.ButtonClicks("FireUp");
        // Gives the HUD a couple of frames to notice the empty gun and show the button.
        run.Frames(2);
        Assert.True(run.Shown("AddBulletsBtn"));

        Assert.True(run.Press("AddBulletsBtn"));
        // Bought rounds may pass through a reload first, so the wait covers one, and the sum of
        // clip and spares below holds wherever they ended up.
        run.Seconds(gun.ReloadSeconds + 0.2f);
        Assert.Equal(bought, gun.Clip + gun.Spare);
        Assert.Equal(cashLeft, run.Wallet.GetTotalCashCount());
        // The button goes away only if the sale went through; at exactly 100 cash it stays.
        Assert.Equal(bought == 0, run.Shown("AddBulletsBtn"));
    }

    [Fact]
    public void Grenades_are_five_a_level_and_two_seconds_apart()
    {
        using var run = new PlayerRun().Playing();
        int thrown = 0;
        Gernade? last = null;
        // Recognises a throw by a changed lastThrown reference. It has to be called between
        // throws, as two throws between calls would count as one.
        void Count() { var g = run.Hud.gernadeThrow!.lastThrown; if (g != null && g != last) { thrown++; last = g; } }

        // Presses at 0, 1 and 2.5 s throw at 0 and 2.5 s only.
        run.Hud.ButtonClicks("GernadeFired");
        run.Seconds(1f); Count();
        run.Hud.ButtonClicks("GernadeFired");
        run.Seconds(1.5f); Count();
        // This press comes 2.5 s after the first throw but only 1.5 s after the refused press, so
        // it also shows that a refused press does not restart the wait.
        run.Hud.ButtonClicks("GernadeFired");
        run.Seconds(0.7f); Count();
        Assert.Equal(2, thrown);
        Assert.Equal(3, run.Hud.gernadesVal);

        // The first tap comes about 0.7 s after the last throw and is refused, the next three use
        // up the remaining grenades, and the fifth finds none, so the total stops at 5 and the
        // count at 0.
        for (int i = 0; i < 5; i++) { run.Tap(KeyCode.G); run.Seconds(2.2f); Count(); }
        Assert.Equal(5, thrown);
        Assert.Equal(0, run.Hud.gernadesVal);
        Assert.Equal("0", run.Hud.gernadesCount!.text);
    }

    [Fact]
    public void A_grenade_hurts_what_is_near_where_it_lands_and_not_what_is_far()
    {
        using var run = new PlayerRun().Playing();
        // Without smoothing the view takes the set angles at once, so both throws leave in the
        // same direction and the first landing point predicts the second.
        run.Look.look!.smoothTime = 0f;
        run.Look.look.SetAngles(0f, 0f);
        run.Frames(2);
        run.Hud.ButtonClicks("GernadeFired");
        // The grenade leaves the hand some time after the press, so lastThrown is read only after
        // this wait.
        run.Seconds(0.55f);
        var g = run.Hud.gernadeThrow!.lastThrown!;
        Assert.True(run.Until(() => !g.isLive, 5f));
        var landed = g.lastHitPoint;
        Assert.True(landed.Z > 10f, "a grenade goes some way: " + landed);

        // Again, with one target where the first landed and one far off to the side.
        var near = run.PlaceTarget(landed + new Vector3(1.5f, 0, 3f), 1000f);
        // The near target stands about 3.4 units from the first landing point (1.5 to the side, 3
        // beyond), this one 25.
        var far = run.PlaceTarget(landed + new Vector3(25f, 0, 0), 1000f);
        run.Seconds(2.1f);
        run.Hud.ButtonClicks("GernadeFired");
        // Reading lastThrown too early would return the first grenade, which is no longer live,
        // and the wait below would end at once.
        run.Seconds(0.55f);
        var second = run.Hud.gernadeThrow.lastThrown!;
        Assert.True(run.Until(() => !second.isLive, 5f));
        Assert.True(near.damageTaken > 50f, "near took " + near.damageTaken);
        Assert.Equal(0f, far.damageTaken);
    }

    [Fact]
    public void An_air_strike_hits_every_enemy_and_a_second_press_within_two_seconds_costs_nothing()
    {
        using var run = new PlayerRun(before: p => p.SetInt("AirStrikeCount", 2)).Playing();
        run.PlaceTarget(new Vector3(-20, 0, 60), 300f);
        run.PlaceTarget(new Vector3(15, 0, 95), 300f);
        // The list is taken before the strikes, so the final check covers the same targets
        // whatever happens to them.
        var placed = run.Targets();
        Assert.True(placed.Count >= 3, "the level's own and the two placed");

        run.Tap(KeyCode.X);
        run.Seconds(1f);
        run.Hud.ButtonClicks("AirStrike");
        // Two strikes were owned and two presses made, but only the first was charged.
        Assert.Equal(1, run.Wallet.GetAirStrikeCount());
        Assert.Contains(run.log.Lines, l => l.line.Contains("AirStrike ::  returned already effected"));
        Assert.Equal("1", run.Hud.airStrikeCountText!.text);

        // After the cool-down the second strike flies.
        run.Seconds(1.1f);
        // About 2.1 s after the first strike, just past the two-second wait.
        run.Hud.ButtonClicks("AirStrike");
        Assert.Equal(0, run.Wallet.GetAirStrikeCount());
        // Time for the strike to arrive and do its damage.
        run.Seconds(4f);
        Assert.All(placed, t => Assert.True(t.dead, "a target survived the strike"));
    }

    [Fact]
    public void Rockets_spend_the_levels_free_ones_first_then_the_wallets()
    {
        using var run = new PlayerRun(before: p => p.SetInt("MissilesCount", 2)).Playing();
        run.Rig.setInitialMissiles(new[] { 1, 0 });
        // The free rockets were set behind the HUD's back, so the labels are refreshed by hand; 1
        // free and 2 owned show as 3.
        run.Hud.UpdateAllLabels();
        Assert.Equal("3", run.Hud.limitedMissilesCountText!.text);
        var tube = run.Rig.allControllers[0]!.launchers[0];

        int shots = 0;
        for (int i = 0; i < 3; i++)
        {
            // A changed lastFireTime is the sign that the tube really fired, whatever the counters
            // say.
            float before = tube.lastFireTime;
            run.Tap(KeyCode.F);
            if (tube.lastFireTime != before) shots++;
            run.Hud.ButtonClicks("RocketFired");                 // within the tube's reload: neither fires nor costs
            // Longer than the tube's reload, so the next round of the loop can fire again.
            run.Seconds(1.3f);
        }
        Assert.Equal(3, shots);
        Assert.Equal((0, 0), (run.Rig.CurrentFreeMissiles, run.Wallet.GetMissileCount()));
        Assert.Equal("0", run.Hud.limitedMissilesCountText.text);
        // With free and owned rockets both at 0, a press opens the store pop-up instead.
        run.Hud.ButtonClicks("RocketFired");
        Assert.True(run.Hud.storePopUpUI!.activeSelf);
    }

    [Fact]
    public void A_medi_pack_heals_to_full_and_takes_one_from_the_wallet_and_none_opens_the_store_pop_up()
    {
        using var run = new PlayerRun(before: p => p.SetInt("MedicPackCount", 1)).Playing();
        run.Mission.SetPlayersHealth(65f);
        run.Tap(KeyCode.H);
        Assert.Equal(100f, run.Mission.PlayerHealth);
        Assert.Equal(1f, run.Hud.playerHealthSlider!.fillAmount, 3);
        Assert.Equal(0, run.Wallet.GetMediPackCount());

        // The figure passed in is taken off the health: 30 from a full 100 leaves the 70 checked
        // below, which the press with no packs must not change.
        run.Mission.SetPlayersHealth(30f);
        run.Hud.ButtonClicks("MediPackTapped");
        Assert.Equal(70f, run.Mission.PlayerHealth);
        Assert.True(run.Hud.storePopUpUI!.activeSelf);
        Assert.Equal("No medi-packs left", run.Hud.storePopUpText!.key);

        Assert.True(run.Press("OutOfStockStore"));               // on to the store's medi-packs
        run.Frames(2);
        Assert.True(run.Hud.storeUI!.gameObject.activeInHierarchy);
        Assert.Equal(StoreUIController.MediPacks, run.Hud.storeUI.storeScreenId);
        // The game stands still while the store is open.
        Assert.Equal(0f, run.engine.Time.timeScale);
    }

    [Fact]
    public void Worn_armour_is_put_on_in_one_stored_step_and_takes_three_quarters_of_each_hit()
    {
        var disk = new DiskPrefs();
        using var run = new PlayerRun(store: disk, before: p =>
        {
            p.SetInt("SelectedArmour", 2);
            p.SetInt("PurchaseArmour2", 1);
        }).Playing();
        Assert.True(run.Shown("ArmourPressed"));
        // The expected points come from the wallet's own table, so the test holds when the
        // armour's strength is retuned.
        float points = run.Wallet.armourPackItemCount[2];
        Assert.Equal(points, run.Hud.armourVal);

        // Taken just before the press, so that only the press's own writes are counted.
        int steps = disk.steps;
        Assert.True(run.Press("ArmourPressed"));
        Assert.Equal(1, disk.steps - steps);                      // the wallet's armour and the field's key, together
        // The defaults are picked to fail: a 0 on disk for SelectedArmour turns into -99, and a
        // missing armour_selected reads as 5, so neither can pass for the expected -1.
        Assert.Equal((-1, 0, -1), (disk.DiskInt("SelectedArmour") == 0 ? -99 : run.Wallet.GetSelectedArmour(), disk.DiskInt("PurchaseArmour2"), run.prefs.GetInt("armour_selected", 5)));
        Assert.False(run.Shown("ArmourPressed"));
        Assert.True(run.Mission.isArmourSelected);

        var body = run.Rig.allControllers[0]!.GetComponent<PlayerHealth>()!;
        // Of 20 damage the armour takes 15 and the health 5, which gives the 95 and the `points -
        // 15` below.
        body.DamagePlayer(20f, false);
        Assert.Equal(95f, run.Mission.PlayerHealth, 2);
        Assert.Equal(points - 15f, run.Mission.armourHealth, 2);
        Assert.Equal((points - 15f) / points, run.Hud.playerArmourSlider!.fillAmount, 3);

        // Used up: the bar goes, and the whole hit reaches the health.
        body.DamagePlayer(points * 2f, false);
        // Three quarters of the hit before was 1.5 times the armour's full points, more than was
        // left, so the armour is gone and all 10 of this hit go to the health.
        body.DamagePlayer(10f, false);
        Assert.False(run.Hud.playerArmourSlider.transform.parent!.gameObject.activeSelf);
        Assert.True(run.Mission.PlayerHealth < 95f - 10f);
    }
}
