/*
 * Drives a running mission through its HUD with buttons, keys, pad input and direct calls, and
 * checks the effect on the gun, the player, the wallet and the screens. The shared PlayerRun field
 * holds the engine and the mission. A test first brings it to the briefing or into play, then
 * acts, then runs frames or seconds so the effect can show before it asserts. Values that should
 * change are read before the action, and the checks compare against those readings.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.TouchControls;

namespace Fendrix.Tests.Infantry;

/// <summary>The mission HUD's buttons by name, the keys that press the same actions, and the on-screen controls that hide for keys.</summary>
public sealed class MissionHudTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each case gets a fresh run and
    /// Dispose ends it. The counts are stored through the before callback so that the buttons which
    /// spend stock have something to spend.
    /// </summary>
    private readonly PlayerRun run = new(before: p =>
    {
        p.SetInt("MedicPackCount", 2);
        p.SetInt("AirStrikeCount", 2);
        p.SetInt("MissilesCount", 3);
    });

    public void Dispose() => run.Dispose();

    /// <summary>Each button, and how to see that it did its action.</summary>
    public static TheoryData<string> Buttons => new()
    {
        "FireButton", "Zoom", "Reload", "GunChange", "RocketFired", "GernadeFired", "AirStrike", "MediPackTapped",
        "MoveRight", "Crouch", "Pause", "StoreOpen",
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Every_on_foot_button_does_its_action(string name)
    {
        run.Playing();
        var gun = run.Gun;
        // A reload needs a magazine that is not full, so three rounds are taken out, and one frame
        // lets the change be seen before the button is pressed.
        if (name == "Reload") { gun.launcher!.ammo = gun.Clip - 3; run.Frames(1); }
        // SetPlayersHealth takes damage, not a new health value: this removes 40, which gives the
        // medkit something to restore.
        if (name == "MediPackTapped") run.Mission.SetPlayersHealth(40f);
        var rocket = run.Rig.allControllers[0]!.launchers[0];
        // These readings come after the preparation above, so the three rounds removed for the
        // reload case are not mistaken for an effect of the button.
        int gunBefore = gun.currentGunId, clipBefore = gun.Clip, grenades = run.Hud.gernadesVal, strikes = run.Wallet.GetAirStrikeCount();
        float rocketBefore = rocket.lastFireTime;
        int station = run.Body.currentIndex;

        if (name == "FireButton")
        {
            // Fire works while the button is held, so this case keeps it down for half a second
            // instead of clicking it.
            Assert.True(UiTesterHold(name, 0.5f));
        }
        else Assert.True(run.Press(name), name + " is not shown or not clickable");
        run.Frames(3);

        switch (name)
        {
            case "FireButton": Assert.True(gun.Clip < clipBefore); break;
            case "Zoom": Assert.True(run.Hud.look!.zoom); break;
            case "Reload": Assert.True(gun.isReloading); break;
            case "GunChange": Assert.NotEqual(gunBefore, gun.currentGunId); break;
            case "RocketFired": Assert.NotEqual(rocketBefore, rocket.lastFireTime); break;
            case "GernadeFired": Assert.Equal(grenades - 1, run.Hud.gernadesVal); break;
            case "AirStrike": Assert.Equal(strikes - 1, run.Wallet.GetAirStrikeCount()); break;
            case "MediPackTapped": Assert.Equal(100f, run.Mission.PlayerHealth); break;
            case "MoveRight": Assert.Equal(station + 1, run.Body.currentIndex); break;
            // Crouching is a movement that takes time, so the stance is checked only after 1.6
            // seconds.
            case "Crouch": run.Seconds(1.6f); Assert.False(run.Body.isStanding); break;
            case "Pause":
                Assert.True(run.Hud.pauseUI!.activeSelf);
                // Pause stops game time by setting the time scale to 0. Resume must put it back to
                // 1, or the mission would stay frozen behind a closed panel.
                Assert.Equal(0f, run.engine.Time.timeScale);
                Assert.True(run.Press("Resume"));
                Assert.Equal(1f, run.engine.Time.timeScale);
                break;
            case "StoreOpen":
                Assert.True(run.Hud.storeUI!.gameObject.activeInHierarchy);
                Assert.Equal(0f, run.engine.Time.timeScale);
                Assert.True(run.Press("StoreBack"));
                // The store is given two frames to close after its back button before it is
                // checked.
                run.Frames(2);
                Assert.False(run.Hud.storeUI.gameObject.activeInHierarchy);
                Assert.Equal(1f, run.engine.Time.timeScale);
                break;
        }
    }

    /// <summary>
    /// Holds a touch button down for the given time and releases it. It returns false when the
    /// button is missing or has no TouchButton, so the caller's assertion fails instead of passing
    /// without a press.
    /// </summary>
    private bool UiTesterHold(string name, float seconds)
    {
        var b = Fendrix.Platform.UI.UiTester.FindButton(run.engine, name);
        var hold = b?.GetComponent<TouchButton>();
        if (hold == null) return false;
        hold.SetPressed(true);
        run.Seconds(seconds);
        // Without this release the button would stay pressed for the rest of the run.
        hold.SetPressed(false);
        return true;
    }

    [Theory]
    // the key, and the action's trace
    [InlineData(KeyCode.R, "reload")]
    [InlineData(KeyCode.E, "station")]
    [InlineData(KeyCode.D, "station")]
    [InlineData(KeyCode.JoystickRB, "station")]
    [InlineData(KeyCode.G, "grenade")]
    [InlineData(KeyCode.JoystickY, "grenade")]
    [InlineData(KeyCode.H, "medkit")]
    [InlineData(KeyCode.B, "store")]
    [InlineData(KeyCode.Escape, "pause")]
    [InlineData(KeyCode.JoystickStart, "pause")]
    public void Keys_and_pad_buttons_press_the_same_actions(KeyCode key, string action)
    {
        run.Playing();
        var gun = run.Gun;
        // The same preparation serves every key: two missing rounds make a reload possible, and 50
        // damage makes the medkit's return to 100 visible.
        gun.launcher!.ammo = gun.Clip - 2;
        run.Mission.SetPlayersHealth(50f);
        run.Frames(1);
        int station = run.Body.currentIndex, grenades = run.Hud.gernadesVal;
        run.Tap(key);
        switch (action)
        {
            case "reload": Assert.True(gun.isReloading); break;
            // E, D and the pad's right shoulder button all move the player one station up, so one
            // check covers the three.
            case "station": Assert.Equal(station + 1, run.Body.currentIndex); break;
            case "grenade": Assert.Equal(grenades - 1, run.Hud.gernadesVal); break;
            case "medkit": Assert.Equal(100f, run.Mission.PlayerHealth); break;
            case "store": Assert.True(run.Hud.storeUI!.gameObject.activeInHierarchy); break;
            case "pause": Assert.True(run.Hud.pauseUI!.activeSelf); break;
        }
    }

    [Fact]
    public void The_pad_triggers_fire_and_aim_and_the_pads_B_crouches_without_pausing()
    {
        run.Playing();
        var gun = run.Gun;
        int clip = gun.Clip;
        run.engine.Input.SetAxis(GamepadAxis.LeftTrigger, 1f);
        run.engine.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        run.Seconds(0.5f);
        Assert.True(run.Hud.look!.zoom);
        Assert.True(gun.Clip < clip);
        // Both triggers are let go together, and three frames later neither firing nor zoom may be
        // left on.
        run.engine.Input.SetAxis(GamepadAxis.LeftTrigger, 0f);
        run.engine.Input.SetAxis(GamepadAxis.RightTrigger, 0f);
        run.Frames(3);
        Assert.False(run.Hud.isFire);
        Assert.False(run.Hud.look.zoom);

        // This button also acts as the back key in the store, so the test checks that during play
        // it crouches and does not open the pause screen.
        run.Tap(KeyCode.JoystickB);
        run.Seconds(1.6f);
        Assert.False(run.Body.isStanding);
        Assert.False(run.Hud.pauseUI!.activeSelf);
    }

    [Fact]
    public void The_on_screen_controls_hide_while_keys_are_used_and_come_back_on_a_click()
    {
        run.Playing();
        var controls = run.Hud.allControllersUI[0]!.GetComponentInChildren<OnScreenControls>(true)!;
        run.Frames(2);
        Assert.True(controls.isShown);
        Assert.True(run.Shown("FireButton"));

        // Any use of the keyboard should do here. Half a second is allowed for the controls to
        // hide.
        run.Tap(KeyCode.Q);
        run.Seconds(0.5f);
        Assert.False(controls.isShown);
        Assert.False(run.Shown("FireButton"));
        // What every player needs stays: pause, the store and the counters.
        Assert.True(run.Shown("Pause"));
        Assert.True(run.Shown("StoreOpen"));
        Assert.True(run.Hud.ammoText!.gameObject.activeInHierarchy);

        // The mouse button is held for one whole frame so that the engine sees both the press and
        // the release. The click is what brings the touch controls back.
        run.engine.Input.SetKey(KeyCode.Mouse0, true);
        run.Frames(1);
        run.engine.Input.SetKey(KeyCode.Mouse0, false);
        run.Seconds(0.5f);
        Assert.True(controls.isShown);
        Assert.True(run.Shown("FireButton"));
    }

    [Fact]
    public void The_briefing_starts_the_mission_from_its_button_or_Enter_and_the_key_hints_show_once()
    {
        run.ToBriefing();
        Assert.False(run.Mission.isGameStarted);
        Assert.False(run.Hud.keyHints!.activeSelf);
        run.Tap(KeyCode.Return);
        Assert.True(run.Until(() => run.Mission.isGameStarted, 2f));
        Assert.False(run.Hud.descriptionPanel!.gameObject.activeSelf);
        Assert.True(run.Hud.keyHints.activeSelf);
        Assert.True(run.Hud.allControllersUI[0]!.activeSelf);
        // The level's gift may open while the hints are up. It is dismissed if so, and another
        // full hint time is run, so the hints must be gone whether or not the gift came.
        run.Seconds(run.Hud.keyHintSeconds + 3f);
        if (run.Hud.GiftUI!.gameObject.activeSelf) run.Press("GiftOk");
        run.Seconds(run.Hud.keyHintSeconds);
        Assert.False(run.Hud.keyHints.activeSelf);
    }

    [Fact]
    public void Pause_is_ignored_before_the_start_and_a_pressed_fire_stops_when_a_screen_opens()
    {
        run.ToBriefing();
        // ButtonClicks calls the HUD's handler directly, so this shows that the handler itself
        // refuses to pause, not merely that the button is out of reach.
        run.Hud.ButtonClicks("Pause");
        Assert.False(run.Hud.pauseUI!.activeSelf);
        Assert.True(run.Press("StartMission"));
        run.Until(() => run.Mission.isGameStarted, 2f);
        // Only FireDown is sent, never FireUp, so fire would stay on unless opening the store
        // clears it.
        run.Hud.ButtonClicks("FireDown");
        run.Frames(2);
        run.Hud.ButtonClicks("StoreOpen");
        Assert.False(run.Hud.isFire);
        // The count is read after the store has opened, so rounds fired in the two frames before
        // do not matter. Ten more frames must use none.
        int clip = run.Gun.Clip;
        run.Frames(10);
        Assert.Equal(clip, run.Gun.Clip);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickB)]
    public void The_back_key_in_the_field_store_goes_back_one_step(KeyCode key)
    {
        // The store and the mission's keys both listen for the back key: one press must not be taken twice.
        run.Playing();
        run.Hud.ButtonClicks("StoreOpen");
        run.Frames(30);
        var store = run.Hud.storeUI!;
        // Three levels are now open: the store, its medkit page and the notice about missing
        // coins. The first back press may close only the notice, and the second closes the store.
        store.MainScreenitemClicked(StoreUIController.MediPacks);
        store.notEnoughCoins();
        run.Frames(1);
        run.Tap(key);
        Assert.True(store.gameObject.activeInHierarchy);
        Assert.Equal(StoreUIController.MediPacks, store.storeScreenId);
        run.Tap(key);
        Assert.False(store.gameObject.activeInHierarchy);
        // In play Escape pauses and the pad's B crouches. If the mission also took the press that
        // closed the store, one of these two checks would fail.
        Assert.False(run.Hud.pauseUI!.activeSelf);
        Assert.True(run.Body.isStanding);
    }

    [Fact]
    public void The_mounted_gun_takes_over_the_view_and_its_panel_and_switching_again_returns_on_foot()
    {
        run.Playing();
        // The same call is used both ways: with the player on foot it switches to the mounted gun,
        // and when repeated below it switches back to controller 0.
        run.Hud.WeaponSwitcher(1);
        run.Frames(2);
        Assert.Equal(1, run.Rig.getCurrentControllerId());
        Assert.True(run.Hud.allControllersUI[1]!.activeSelf);
        Assert.False(run.Hud.allControllersUI[0]!.activeSelf);
        Assert.Equal("MountCamera", Fendrix.Platform.Rendering.Camera.MainOf(run.engine)!.name);
        Assert.Equal((false, true), (run.Hud.ammoReadout!.activeSelf, run.Hud.mountReadout!.activeSelf));
        var mount = run.Rig.allControllers[1]!;
        // The last fire times of two launchers are added up, so a shot from either one changes the
        // sum.
        float before = mount.launchers[1].lastFireTime + mount.launchers[2].lastFireTime;
        run.Hud.ButtonClicks("FireDown");
        run.Seconds(0.5f);
        run.Hud.ButtonClicks("FireUp");
        Assert.NotEqual(before, mount.launchers[1].lastFireTime + mount.launchers[2].lastFireTime);

        run.Hud.WeaponSwitcher(1);
        run.Frames(2);
        Assert.Equal(0, run.Rig.getCurrentControllerId());
        Assert.True(run.Hud.allControllersUI[0]!.activeSelf);
        Assert.Equal("PlayerCamera", Fendrix.Platform.Rendering.Camera.MainOf(run.engine)!.name);
        Assert.Equal((true, false), (run.Hud.ammoReadout.activeSelf, run.Hud.mountReadout.activeSelf));
    }

    [Fact]
    public void The_defeat_blood_fades_in_layer_by_layer_once()
    {
        run.Playing();
        var blood = run.Hud.playerBloodEffect!;
        run.Hud.showBloodEffect();
        run.Seconds(0.1f);
        // After 0.1 seconds the first layer is part way in while the last has not begun, which
        // shows that the layers do not all fade together.
        Assert.True(blood.cg[0].alpha > 0f && blood.cg[0].alpha < 1f);
        Assert.Equal(0f, blood.cg[^1].alpha);
        run.Seconds(2f);
        Assert.All(blood.cg, g => Assert.Equal(1f, g.alpha, 3));
        // The alpha is set by hand as a marker. If a second call started the fade again, half a
        // second would move it away from 0.5.
        blood.cg[0].alpha = 0.5f;
        run.Hud.showBloodEffect();
        run.Seconds(0.5f);
        Assert.Equal(0.5f, blood.cg[0].alpha);
    }

    [Fact]
    public void A_defeat_drops_the_view_and_the_gun_and_a_continue_brings_them_back_without_the_blood()
    {
        run.Playing();
        var eye = run.Rig.CurrentCamera!.transform;
        float standing = eye.position.Y;
        // 500 damage is far above the full health of 100, so this single hit defeats the player.
        run.Mission.SetPlayersHealth(500f);
        run.Seconds(2f);
        Assert.True(run.Mission.isGameOver);
        // The eye must sink by more than 0.8 units within the two seconds, while the continue
        // below has to restore its height to two decimal places.
        Assert.True(eye.position.Y < standing - 0.8f);
        Assert.False(run.Gun.gameObject.activeInHierarchy);
        Assert.True(run.Hud.playerBloodEffect!.isShown);
        Assert.False(run.Hud.allControllersUI[0]!.activeSelf);

        run.Mission.Continue();
        run.Frames(3);
        Assert.False(run.Mission.isGameOver);
        Assert.Equal(standing, eye.position.Y, 2);
        Assert.True(run.Gun.gameObject.activeInHierarchy);
        Assert.All(run.Hud.playerBloodEffect.cg, g => Assert.False(g.gameObject.activeSelf));
        Assert.True(run.Hud.allControllersUI[0]!.activeSelf);
        // The bar's fill runs from 0 to 1, so it is multiplied by 100 to compare it with full
        // health.
        Assert.Equal(100f, run.Hud.playerHealthSlider!.fillAmount * 100f, 1);
    }

    [Fact]
    public void The_crosshair_turns_red_on_an_enemy_and_the_objective_arrow_points_at_its_target()
    {
        run.Playing();
        var alert = run.Hud.GetComponentInChildren<AimAlert>(true)!;
        var target = run.PlaceTarget(new Vector3(-6, 0, 35));
        // The aim is one unit above the target's origin, because the origin lies on the ground.
        run.AimAt(target.transform.position + new Vector3(0, 1f, 0));
        run.Frames(3);
        Assert.True(alert.onTarget);
        Assert.Equal(alert.onEnemy, alert.aim[0]!.color);
        // A round that strikes it flashes the hit marks, for a moment.
        Assert.False(run.Hud.hitMarker!.activeSelf);
        run.Hud.ButtonClicks("FireDown");
        run.Frames(1);
        run.Hud.ButtonClicks("FireUp");
        // The round may need time to arrive, so the marks have up to a second to appear. They must
        // then vanish within half a second.
        Assert.True(run.Until(() => run.Hud.hitMarker.activeSelf, 1f));
        Assert.True(run.Until(() => !run.Hud.hitMarker.activeSelf, 0.5f));
        Assert.True(target.damageTaken > 0f);
        // Eight units to the side takes the sight off the target, and the crosshair must return to
        // its normal colour.
        run.AimAt(target.transform.position + new Vector3(8f, 1f, 0));
        run.Frames(3);
        Assert.False(alert.onTarget);
        Assert.Equal(alert.normal, alert.aim[0]!.color);

        var objective = new GameObject("Objective").transform;
        objective.position = new Vector3(30, 0, 60);
        var listener = run.Rig.allControllers[0]!.GetComponent<PlayerEventListener>()!;
        listener.setPointer(objective);
        run.Frames(2);
        var arrow = listener.arrowPointer!.transform;
        Assert.True(arrow.gameObject.activeInHierarchy);
        var towards = Vector3.Normalize(objective.position - arrow.position);
        // A dot product above 0.999 between unit vectors means the arrow is less than about 2.6
        // degrees off the direction to the objective.
        Assert.True(Vector3.Dot(arrow.forward, towards) > 0.999f);
    }
}
