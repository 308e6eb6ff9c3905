/*
 * Builds the mission HUD on one canvas and returns the UIController that drives it. Build first
 * wires that controller to the player rig, then calls a helper for each part, and the helpers
 * store what must change in play in the controller's fields. Buttons work the other way, calling
 * the controller, many of them with a command string. Slot 0 of the rig and of the panel array is
 * the on-foot player, slot 1 the mounted gun. Panels and pop-ups that are not wanted at once are
 * left switched off.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.FirstPerson;
using Fendrix.Platform.TouchControls;
using Fendrix.Platform.UI;
using Fendrix.Game.Shop;
using Fendrix.Game.Ui;
using Fendrix.Game.Vehicle;
using Fendrix.Scenes.Menu;
using Fendrix.Scenes.Race;
using Color = Fendrix.Platform.UI.Color;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The mission HUD's canvas: the look pad, the on-screen controls of each player controller (hidden while the
/// player uses keys, mouse or pad), the health, armour and progress bars, the timer, the counters, the crosshair,
/// the loading, intro and briefing panels, the gift and out-of-stock pop-ups, the field store, the pause screen
/// and the defeat's blood.
/// </summary>
public static class MissionHudBuilder
{
    /// <summary>
    /// Backing of the boxes that show figures; the lighter ButtonGlass is for buttons. Both are
    /// partly clear, so the scene shows through.
    /// </summary>
    private static readonly Color Glass = new(0.06f, 0.08f, 0.12f, 0.72f);
    private static readonly Color ButtonGlass = new(0.1f, 0.13f, 0.2f, 0.62f);

    /// <summary>
    /// Works with a rig that lacks either controller: the lookups then give null and the matching
    /// HUD fields stay empty. The canvas parts are built all the same.
    /// </summary>
    public static UIController Build(GameObject controller, AllGameControllers rig)
    {
        var canvas = Ui.Canvas("MissionHud", 10);
        // Arrows and Tab play the game here; screens over it turn navigation back on (see MissionHotkeys).
        canvas.keyboardNavigation = false;
        var go = canvas.gameObject;
        // Index 0 is the on-foot controller and index 1 the mounted gun. The panels below use the
        // same indexes, so the two orders must change together.
        var onFoot = rig.allControllers.Length > 0 ? rig.allControllers[0] : null;
        var mount = rig.allControllers.Length > 1 ? rig.allControllers[1] : null;
        var look = onFoot?.GetComponentInChildren<FirstPersonLook>(true);
        var hud = go.AddComponent<UIController>(h =>
        {
            h.look = look;
            h.gun = onFoot?.GetComponentInChildren<PlayerGunController>(true);
            h.movement = onFoot?.GetComponent<PlayerMovementController>();
            h.gernadeThrow = onFoot?.GetComponent<GernadeThrow>();
            h.playerAnimator = onFoot?.GetComponentInChildren<PlayerAnimationHandler>(true);
            h.gunClip = RaceSounds.Gunshot;
            h.rocketClip = RaceSounds.Rocket;
            h.mountGun = mount?.GetComponent<MountedGunController>();
            h.mountGunClip = ProceduralSounds.HeavyGun();
        });

        // Covers the screen at alpha 0, so it is invisible until the damage effect raises it. It
        // must not take raycasts, or it would swallow clicks meant for the controls.
        var flash = Ui.Image(canvas, "DamageFlash", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.85f, 0.05f, 0.05f, 0f));
        flash.raycastTarget = false;
        hud.playerDamageEffect = flash.gameObject.AddComponent<PlayerDamageEffect>(e => e.overlay = flash);
        // Both players' health components share the one flash, whichever of them is in use.
        if (onFoot?.GetComponent<PlayerHealth>() is { } health) health.hitFlash = hud.playerDamageEffect;
        if (mount?.GetComponent<PlayerHealth>() is { } gunner) gunner.hitFlash = hud.playerDamageEffect;

        // Drags anywhere that is not a button turn the view; a click into it captures the mouse for aiming.
        var pad = TouchUi.LookPad(canvas, "LookPad");
        pad.onPressed.AddListener(hud.DragDown);
        pad.onReleased.AddListener(hud.DragUp);
        // The on-foot view and the mounted gun's view read the same pad, so a drag works in either
        // mode without a second pad.
        if (look != null) look.lookPad = pad;
        if (rig.allControllers.Length > 1 && rig.allControllers[1]?.GetComponentInChildren<FirstPersonLook>(true) is { } mountLook) mountLook.lookPad = pad;

        BuildCrossHair(canvas, hud, rig);
        BuildStatus(canvas, hud);
        BuildReadouts(canvas, hud);
        // At least two places, because both panels are stored below even if the rig has fewer
        // controllers. A rig with three gives three places, the last left null.
        var panels = new GameObject?[Math.Max(2, rig.allControllers.Length)];
        panels[0] = BuildOnFootPanel(canvas, hud);
        panels[1] = BuildMountPanel(canvas, hud);
        hud.allControllersUI = panels;
        hud.keyHints = BuildKeyHints(canvas, "KeyHints", OnFootHints, 16);
        // Above the mounted gun's heat gauge and its warning.
        hud.mountKeyHints = BuildKeyHints(canvas, "MountKeyHints", MountHints, 140);

        hud.playerBloodEffect = BuildBlood(canvas);
        hud.GiftUI = BuildGift(canvas, hud);
        BuildStorePopUp(canvas, hud);
        // Separate from the store screen, so the HUD has to switch the two together through their
        // own fields.
        var blocker = Ui.Backdrop(canvas, "StoreBlocker", new Color(0, 0, 0, 0.55f));
        blocker.gameObject.SetActive(false);
        hud.storeCanvasBlocker = blocker.gameObject;
        // The store receives the HUD's showCoinsStore as its way on to the coins store, which is
        // built two lines further down. That is fine because the call happens later, on a click.
        hud.storeUI = StoreScreenBuilder.BuildInGame(canvas, hud.showCoinsStore);
        hud.storeUI.gameObject.SetActive(false);
        hud.coinsStore = CoinsStoreBuilder.Build(canvas, isGamePlay: true);
        hud.pauseUI = RaceScreensBuilder.BuildPauseScreen(canvas, null, null).gameObject;
        BuildBriefing(canvas, hud);
        BuildIntro(canvas, hud);
        // Dims the view to just over half and starts off; unlike the loading panel it is not
        // opaque.
        hud.fader = Ui.Backdrop(canvas, "Fader", new Color(0, 0, 0, 0.55f)).gameObject;
        hud.fader.SetActive(false);
        hud.loading = BuildLoading(canvas);
        // Added last, when the panels and buttons it reaches through the HUD have been assigned.
        go.AddComponent<MissionHotkeys>(k => k.hud = hud);
        return hud;
    }

    /// <summary>
    /// Offsets grow downwards here, so -14 is the upper arm. An arm is 12 long and centred 14 out,
    /// so it covers 8 to 20 units from the middle and leaves a gap around the dot.
    /// </summary>
    private static void BuildCrossHair(Canvas canvas, UIController hud, AllGameControllers rig)
    {
        var root = Ui.Rect(canvas, "CrossHair", Anchor.Center, Vector2.Zero, new Vector2(60, 60));
        var parts = new Image?[5];
        var white = new Color(1, 1, 1, 0.9f);
        parts[0] = Ui.Image(root, "CrossDot", Anchor.Center, Vector2.Zero, new Vector2(4, 4), white, ImageShape.Circle);
        parts[1] = Ui.Image(root, "CrossUp", Anchor.Center, new Vector2(0, -14), new Vector2(2.5f, 12), white);
        parts[2] = Ui.Image(root, "CrossDown", Anchor.Center, new Vector2(0, 14), new Vector2(2.5f, 12), white);
        parts[3] = Ui.Image(root, "CrossLeft", Anchor.Center, new Vector2(-14, 0), new Vector2(12, 2.5f), white);
        parts[4] = Ui.Image(root, "CrossRight", Anchor.Center, new Vector2(14, 0), new Vector2(12, 2.5f), white);
        // The array's type allows nulls, but its five places have just been filled, which is what
        // the ! relies on. None of the parts may catch a click meant for the look pad.
        foreach (var p in parts) { p!.raycastTarget = false; p.shadowOffset = new Vector2(0, 1); }
        // Gets the dot and the four arms in one array, so they can be changed together; the hit
        // ticks are not among them.
        root.gameObject.AddComponent<AimAlert>(a => a.aim = parts);
        // The hit marks: four short ticks on the diagonals, shown for a moment when a round strikes.
        var marks = Ui.Rect(root, "HitMarker", Anchor.Center, Vector2.Zero, new Vector2(60, 60));
        for (int i = 0; i < 4; i++)
        {
            // Index 0 is upper left, 1 upper right, 2 lower left and 3 lower right. The product of
            // the signs is positive for 0 and 3, which turn by 45 degrees; 1 and 2 turn by -45, so
            // opposite ticks are parallel.
            float sx = i % 2 == 0 ? -1 : 1, sy = i < 2 ? -1 : 1;
            var tick = Ui.Image(marks, "HitTick" + i, Anchor.Center, new Vector2(sx * 11, sy * 11), new Vector2(9, 2.5f), new Color(1, 0.95f, 0.85f, 1f));
            tick.raycastTarget = false;
            tick.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (sx * sy > 0 ? 45f : -45f) * MathX.Deg2Rad);
        }
        marks.gameObject.SetActive(false);
        // The marks are a child of the crosshair, so they cannot be seen while the crosshair
        // itself is switched off.
        hud.hitMarker = marks.gameObject;
        // The on-foot gun gets the whole crosshair object, so it can show and hide it. Without
        // that gun the crosshair is still built, but handed to nobody here.
        if (rig.allControllers.Length > 0 && rig.allControllers[0]?.GetComponentInChildren<PlayerGunController>(true) is { } gun) gun.crossHair = root.gameObject;
    }

    /// <summary>Health and armour at the top left; the clock, the mission's progress and the kill badge at the top.</summary>
    private static void BuildStatus(Canvas canvas, UIController hud)
    {
        var box = Ui.Panel(canvas, "StatusBox", Anchor.TopLeft, new Vector2(16, 14), new Vector2(300, 78), Glass, 16);
        Ui.Icon(box, "HealthIcon", UiIcons.Heart, Anchor.TopLeft, new Vector2(12, 12), 22, HousePalette.Danger);
        hud.playerHealthSlider = Ui.ProgressBar(box, "HealthBar", Anchor.TopLeft, new Vector2(44, 14), new Vector2(240, 18), HousePalette.Danger);
        // Icon and bar share a row so they appear together. The HUD's field holds the bar, so the
        // row above it has to be switched on before the bar can be seen.
        var armourRow = Ui.Rect(box, "ArmourRow", Anchor.TopLeft, new Vector2(0, 44), new Vector2(300, 24));
        Ui.Icon(armourRow, "ArmourIcon", UiIcons.Gear, Anchor.Left, new Vector2(12, 0), 22, HousePalette.Accent);
        hud.playerArmourSlider = Ui.ProgressBar(armourRow, "ArmourBar", Anchor.Left, new Vector2(44, 0), new Vector2(240, 14), HousePalette.Accent);
        armourRow.gameObject.SetActive(false);

        var timeBox = Ui.Panel(canvas, "TimeBox", Anchor.Top, new Vector2(0, 14), new Vector2(200, 56), Glass, 16);
        hud.gameTime = Ui.Label(timeBox, "GameTime", "00:00", 34, HousePalette.Text, TextAnchor.MiddleCenter, true);
        // Starts at 0 because progress fills up during the mission.
        hud.missionStats = Ui.ProgressBar(canvas, "MissionProgress", Anchor.Top, new Vector2(0, 78), new Vector2(320, 14), HousePalette.Gold, value: 0f);
        var badge = Ui.Panel(canvas, "EnemyBadge", Anchor.Top, new Vector2(0, 98), new Vector2(150, 34), HousePalette.Danger.WithAlpha(0.9f), 12);
        RaceHudBuilder.Fit(Ui.Label(badge, "EnemyBadgeText", "KILL!", 22, HousePalette.Text, TextAnchor.MiddleCenter, true));
        badge.gameObject.SetActive(false);
        // The badge's text is fixed; the HUD gets just the object, to switch it on and off.
        hud.enemyBadge = badge.gameObject;
    }

    /// <summary>Rounds and consumables at the bottom right, shown whatever the player plays with.</summary>
    private static void BuildReadouts(Canvas canvas, UIController hud)
    {
        // Sits at the top left, under the status box: that one ends at 14 + 78 = 92, and this
        // starts at 100.
        var box = Ui.Panel(canvas, "Readouts", Anchor.TopLeft, new Vector2(16, 100), new Vector2(420, 56), Glass, 16);
        // The hand gun's rounds and the grenades are the on-foot player's only: the mounted gun shows its heat instead.
        var ammo = Ui.Fill(box, "AmmoReadout");
        // Clip, slash and spare rounds are grouped under one object, so a single switch hides them
        // when the player mans the mounted gun.
        hud.ammoReadout = ammo.gameObject;
        hud.ammoText = Ui.Label(ammo, "AmmoClip", "0", 34, Anchor.Left, new Vector2(12, 0), new Vector2(62, 50), HousePalette.Text, TextAnchor.MiddleRight, true);
        hud.spareText = Ui.Label(ammo, "AmmoSpare", "0", 20, Anchor.Left, new Vector2(80, 4), new Vector2(56, 40), HousePalette.MutedText, TextAnchor.MiddleLeft, true);
        Ui.Label(ammo, "AmmoSlash", "/", 22, Anchor.Left, new Vector2(70, 4), new Vector2(12, 40), HousePalette.MutedText);
        // In their place at the mounted gun: its name, so the player sees what he mans.
        var mountName = Ui.Fill(box, "MountReadout");
        // Takes the same left end of the box as the ammunition group, so the two must not be shown
        // at the same time. It starts off, which matches starting on foot.
        hud.mountReadout = mountName.gameObject;
        RaceHudBuilder.Fit(Ui.Label(mountName, "MountReadoutName", "TWIN GUN", 20, Anchor.Left, new Vector2(14, 0), new Vector2(128, 40), HousePalette.Gold, TextAnchor.MiddleLeft, true));
        mountName.gameObject.SetActive(false);
        // The counters start at 150, 215, 280 and 345, a step of 65 for a width of 62. The last
        // ends at 407, inside the box's 420, so a fifth would need a wider box.
        hud.limitedMissilesCountText = Counter(box, "RocketCount", UiIcons.Missile, HousePalette.Warning, 150);
        var grenades = Ui.Fill(box, "GrenadeReadout");
        // The grenade counter has a full-size parent of its own, so it can be hidden alone while
        // its neighbours keep their places.
        hud.grenadeReadout = grenades.gameObject;
        hud.gernadesCount = Counter(grenades, "GrenadeCount", UiIcons.Star, HousePalette.Positive, 215);
        hud.airStrikeCountText = Counter(box, "AirStrikeCount", UiIcons.ArrowDown, HousePalette.Accent, 280);
        hud.mediPackCount = Counter(box, "MediPackCount", UiIcons.Plus, HousePalette.Danger, 345);
        // Two fields share one label, so a write to either replaces the same rocket number.
        hud.missilesCountText = hud.limitedMissilesCountText;
    }

    /// <summary>
    /// Places an icon and, 26 units to its right, a number that starts at "0"; the number's label
    /// is returned so the HUD can update it. The pair takes 26 + 36 = 62 units.
    /// </summary>
    private static Text Counter(Component parent, string name, string icon, Color color, float x)
    {
        Ui.Icon(parent, name + "Icon", icon, Anchor.Left, new Vector2(x, 0), 24, color);
        return Ui.Label(parent, name, "0", 24, Anchor.Left, new Vector2(x + 26, 0), new Vector2(36, 40), HousePalette.Text, TextAnchor.MiddleLeft, true);
    }

    /// <summary>The on-foot controls: fire and aim on the right, stations and crouch on the left, the rest in a column.</summary>
    private static GameObject BuildOnFootPanel(Canvas canvas, UIController hud)
    {
        // Has two layers: what goes under touch follows OnScreenControls, while what goes straight
        // on the panel stays whatever the player plays with. A new button belongs in one or the
        // other by that rule.
        var panel = Ui.Fill(canvas, "OnFootControls");
        var touch = Ui.Fill(panel, "TouchControls");
        touch.gameObject.AddComponent<OnScreenControls>();

        var fire = TouchUi.HoldButton(touch, "FireButton", UiIcons.Missile, Anchor.BottomRight, new Vector2(-40, -96), 124, HousePalette.Danger.WithAlpha(0.75f));
        // Press and release are sent as separate commands, so firing can last as long as the
        // finger is down. Both are needed: without FireUp the HUD would not hear that the button
        // was let go.
        fire.OnPressedState.AddListener(() => hud.ButtonClicks("FireDown"));
        fire.OnReleaseState.AddListener(() => hud.ButtonClicks("FireUp"));
        Caption(fire.button!, "FIRE");
        Action("Zoom", "AIM", touch, new Vector2(-190, -110), 84, hud, HousePalette.PanelLight);
        var reload = Action("Reload", "RELOAD", touch, new Vector2(-70, -240), 84, hud, HousePalette.PanelLight);
        // Lies over the whole reload button as a dark disc that can be drawn in part, like a clock
        // face. It lets raycasts through so taps still reach the button, and starts off because no
        // reload is running.
        var filler = Ui.Image(reload, "ReloadFiller", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.07f, 0.12f, 0.65f), ImageShape.Circle);
        filler.fillMethod = FillMethod.Radial360;
        filler.raycastTarget = false;
        filler.gameObject.SetActive(false);
        hud.reloadingBtn = reload.gameObject;
        hud.reloadingFiller = filler;
        hud.gunChangeBtn = Action("GunChange", "SWAP", touch, new Vector2(-190, -230), 72, hud, HousePalette.PanelLight).gameObject;

        Action("RocketFired", "ROCKET", touch, new Vector2(-40, -350), 76, hud, HousePalette.Warning.WithAlpha(0.8f));
        Action("GernadeFired", "GRENADE", touch, new Vector2(-40, -440), 76, hud, HousePalette.Positive.WithAlpha(0.8f));
        Action("AirStrike", "AIR STRIKE", touch, new Vector2(-130, -395), 76, hud, HousePalette.Accent.WithAlpha(0.8f));
        Action("MediPackTapped", "MEDKIT", touch, new Vector2(-130, -485), 76, hud, HousePalette.Danger.WithAlpha(0.8f));

        var moves = Ui.Rect(touch, "MoveButtons", Anchor.BottomLeft, new Vector2(20, -96), new Vector2(250, 110));
        // Moves call MovementTapped with a direction instead of ButtonClicks, so these two are not
        // made with Action.
        var left = Ui.IconButton(moves, "MoveLeft", UiIcons.ArrowLeft, Anchor.Left, Vector2.Zero, 96, () => hud.MovementTapped("Left"), ButtonGlass);
        var right = Ui.IconButton(moves, "MoveRight", UiIcons.ArrowRight, Anchor.Left, new Vector2(130, 0), 96, () => hud.MovementTapped("Right"), ButtonGlass);
        // Keeps the focus off these buttons, because the arrow keys and Tab play the game on this
        // canvas.
        left.navigable = right.navigable = false;
        var crouch = Action("Crouch", "CROUCH", touch, Vector2.Zero, 84, hud, ButtonGlass, Anchor.BottomLeft);
        // Replaces the zero position passed to Action and puts the button above the move buttons.
        crouch.rectTransform.anchoredPosition = new Vector2(80, -230);
        // A rig without an on-foot player has no movement component; the buttons are then built
        // but not linked to one.
        if (hud.movement != null)
        {
            hud.movement.moveTex = moves.gameObject;
            // Takes the caption's transform, not the button's. It depends on the button having a
            // Text beneath it and is null otherwise.
            hud.movement.downTex = crouch.GetComponentInChildren<Text>(true)?.transform;
        }

        // Always clickable: pause, the store, the armour and the bullets offer.
        var pause = Ui.IconButton(panel, "Pause", UiIcons.Pause, Anchor.TopRight, new Vector2(-20, 14), 58, () => hud.ButtonClicks("Pause"), ButtonGlass);
        pause.navigable = false;
        var store = Ui.IconButton(panel, "StoreOpen", UiIcons.Cash, Anchor.TopRight, new Vector2(-92, 14), 58, () => hud.ButtonClicks("StoreOpen"), ButtonGlass);
        store.navigable = false;
        var armour = Ui.Button(panel, "ArmourPressed", "WEAR ARMOUR", Anchor.TopLeft, new Vector2(330, 20), new Vector2(190, 50), () => hud.ButtonClicks("ArmourPressed"), HousePalette.Accent, 18);
        armour.navigable = false;
        // Off until the HUD has armour to offer; it is reached through playerArmourButton.
        armour.gameObject.SetActive(false);
        hud.playerArmourButton = armour.gameObject;
        // Calls AddAmmos directly, without a command string.
        var bullets = Ui.Button(panel, "AddBulletsBtn", "BUY 20 ROUNDS", Anchor.Bottom, new Vector2(0, -150), new Vector2(260, 60), hud.AddAmmos, HousePalette.Gold, 20);
        bullets.navigable = false;
        var price = Ui.Panel(bullets, "BulletsPrice", Anchor.Top, new Vector2(0, -26), new Vector2(96, 26), new Color(0.04f, 0.05f, 0.08f, 0.92f), 8);
        Ui.Icon(price, "BulletsPriceIcon", UiIcons.Cash, Anchor.Left, new Vector2(6, 0), 18, HousePalette.Positive);
        // This price and the "20 rounds" in the caption are fixed texts. They do not follow what
        // AddAmmos charges or gives, so a change there must be repeated here.
        Ui.Label(price, "BulletsPriceValue", "100", 16, Anchor.Right, new Vector2(-8, 0), new Vector2(56, 24), HousePalette.Text, TextAnchor.MiddleRight, true);
        bullets.gameObject.SetActive(false);
        hud.AddBulletsBtn = bullets.gameObject;
        // Returned switched off; the HUD turns on the panel of the controller in use.
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// The mounted gun's controls: fire, its rockets, the air strike and the medi-pack, the store and the pause,
    /// and the barrels' heat gauge over the fire button. No stations, crouch or grenades: the gunner stays at his gun.
    /// </summary>
    private static GameObject BuildMountPanel(Canvas canvas, UIController hud)
    {
        // Shares FireDown, FireUp, AirStrike and MediPackTapped with the on-foot panel, so the HUD
        // must tell from its own state which gun is meant. The rocket has its own command,
        // RocketFiredMachine.
        var panel = Ui.Fill(canvas, "MountControls");
        var touch = Ui.Fill(panel, "MountTouchControls");
        touch.gameObject.AddComponent<OnScreenControls>();
        var fire = TouchUi.HoldButton(touch, "MountFire", UiIcons.Missile, Anchor.BottomRight, new Vector2(-40, -96), 124, HousePalette.Danger.WithAlpha(0.75f));
        fire.OnPressedState.AddListener(() => hud.ButtonClicks("FireDown"));
        fire.OnReleaseState.AddListener(() => hud.ButtonClicks("FireUp"));
        Caption(fire.button!, "FIRE");
        Action("RocketFiredMachine", "ROCKET", touch, new Vector2(-190, -110), 84, hud, HousePalette.Warning.WithAlpha(0.8f));
        Action("AirStrike", "AIR STRIKE", touch, new Vector2(-40, -350), 76, hud, HousePalette.Accent.WithAlpha(0.8f));
        Action("MediPackTapped", "MEDKIT", touch, new Vector2(-130, -395), 76, hud, HousePalette.Danger.WithAlpha(0.8f));

        // The heat gauge always shows (it is how the gun is fired well), mouse and keys or not.
        var gauge = Ui.Panel(panel, "MountHeat", Anchor.Bottom, new Vector2(0, -24), new Vector2(360, 58), Glass, 14);
        // Lets drags that start on the gauge through to the look pad, so the view can still be
        // turned there.
        gauge.raycastTarget = false;
        RaceHudBuilder.Fit(Ui.Label(gauge, "MountHeatCaption", "HEAT", 18, Anchor.Left, new Vector2(14, 0), new Vector2(76, 40), HousePalette.Text, TextAnchor.MiddleLeft, true));
        hud.heatBar = Ui.ProgressBar(gauge, "MountHeatBar", Anchor.Left, new Vector2(94, 0), new Vector2(250, 20), HousePalette.Gold, value: 0f);
        // Stacked by distance from the bottom edge: the gauge covers 24 to 82, this warning 92 to
        // 132, and the mounted gun's key hints begin at 140. Moving or enlarging one means
        // checking the others.
        var warning = Ui.Panel(panel, "MountOverheated", Anchor.Bottom, new Vector2(0, -92), new Vector2(260, 40), HousePalette.Danger.WithAlpha(0.9f), 12);
        warning.raycastTarget = false;
        RaceHudBuilder.Fit(Ui.Label(warning, "MountOverheatedText", "OVERHEATED", 22, HousePalette.Text, TextAnchor.MiddleCenter, true));
        warning.gameObject.SetActive(false);
        hud.overheatedWarning = warning.gameObject;

        // Pause and store are built again because the on-foot pair lives in a panel that is off at
        // the gun. Object names differ, but the commands are the same.
        var pause = Ui.IconButton(panel, "MountPause", UiIcons.Pause, Anchor.TopRight, new Vector2(-20, 14), 58, () => hud.ButtonClicks("Pause"), ButtonGlass);
        pause.navigable = false;
        var store = Ui.IconButton(panel, "MountStoreOpen", UiIcons.Cash, Anchor.TopRight, new Vector2(-92, 14), 58, () => hud.ButtonClicks("StoreOpen"), ButtonGlass);
        store.navigable = false;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// Makes a round button that sends its own name to the HUD. The name is therefore both the
    /// object's name and the command for ButtonClicks: renaming "Reload" here would stop reloading
    /// by touch. It is taken out of keyboard navigation like the other controls in play.
    /// </summary>
    private static Button Action(string name, string caption, Component parent, Vector2 pos, float size, UIController hud, Color color, Anchor anchor = Anchor.BottomRight)
    {
        var b = Ui.Button(parent, name, caption, anchor, pos, new Vector2(size, size), () => hud.ButtonClicks(name), color, 15);
        b.navigable = false;
        // The round shape and pale rim need an Image as the button's graphic; with another kind
        // the button keeps its default look and still works.
        if (b.targetGraphic is Image img) { img.shape = ImageShape.Circle; img.outlineWidth = 2f; img.outlineColor = new Color(1, 1, 1, 0.35f); }
        return b;
    }

    /// <summary>
    /// Hold buttons are made with an icon and no text, so their caption is added here, just inside
    /// the lower edge.
    /// </summary>
    private static void Caption(Button b, string text)
    {
        var t = RaceHudBuilder.Fit(Ui.Label(b, "Caption", text, 18, Anchor.Bottom, new Vector2(0, -8), new Vector2(110, 22), HousePalette.Text, TextAnchor.MiddleCenter, true));
        t.shadowOffset = new Vector2(0, 2);
    }

    /// <summary>
    /// Each entry is the keyboard key, the pad's button and the action. They are display texts and
    /// bind nothing, so they must be kept in step with the real controls. The action also names the
    /// hint's object, so it should be unique within the list.
    /// </summary>
    private static readonly (string key, string pad, string what)[] OnFootHints =
    {
        ("LMB", "RT", "Fire"), ("RMB", "LT", "Aim"), ("R", "X", "Reload"), ("Q/E", "LB/RB", "Move"), ("C", "B", "Crouch"), ("1/2", "→", "Swap"),
        ("G", "Y", "Grenade"), ("F", "A", "Rocket"), ("X", "↑", "Air strike"), ("H", "↓", "Medkit"), ("B", "←", "Store"), ("Esc", "Start", "Pause"),
    };

    /// <summary>
    /// Leaves out reload, move, crouch, swap and grenade, which the gunner has no controls for on
    /// his panel. Six entries make one row.
    /// </summary>
    private static readonly (string key, string pad, string what)[] MountHints =
    {
        ("LMB", "RT", "Fire"), ("F", "A", "Rocket"), ("X", "↑", "Air strike"), ("H", "↓", "Medkit"), ("B", "←", "Store"), ("Esc", "Start", "Pause"),
    };

    /// <summary>The desktop's keys, once at the start: each action with its key (or the pad's button), six to a row.</summary>
    private static GameObject BuildKeyHints(Canvas canvas, string name, (string key, string pad, string what)[] hints, float fromBottom)
    {
        // Rounds up to whole rows: 12 hints give 17 / 6 = 2 and 6 hints give 11 / 6 = 1, while a
        // seventh would open a second row. Two rows make the strip 8 + 88 = 96 high.
        int rows = (hints.Length + 5) / 6;
        var strip = Ui.Panel(canvas, name, Anchor.Bottom, new Vector2(0, -fromBottom), new Vector2(640, 8 + rows * 44), Glass, 14);
        strip.raycastTarget = false;
        for (int i = 0; i < hints.Length; i++)
        {
            var (key, padKey, what) = hints[i];
            // The remainder gives the column and the quotient the row: hint 7 is in column 1 of
            // row 1, at x = 114 and y = 50. The sixth column ends at 10 + 520 + 102 = 632, within
            // the strip's 640.
            var item = Ui.Rect(strip, "Hint" + what, Anchor.TopLeft, new Vector2(10 + (i % 6) * 104, 6 + (i / 6) * 44), new Vector2(102, 40));
            var cap = Ui.Panel(item, "Cap", Anchor.Left, new Vector2(0, 0), new Vector2(40, 26), new Color(1, 1, 1, 0.16f), 6);
            cap.shadowOffset = Vector2.Zero;
            var capText = Ui.Label(cap, "CapText", "", 13, HousePalette.Gold, TextAnchor.MiddleCenter, true);
            capText.bestFit = true;
            // KeyHint gets both captions and the label, which was left empty because the text
            // depends on the device in use.
            cap.gameObject.AddComponent<KeyHint>(k => { k.label = capText; k.keyboard = key; k.gamepad = padKey; });
            RaceHudBuilder.Fit(Ui.Label(item, "What", what, 14, Anchor.Left, new Vector2(44, 0), new Vector2(58, 36), HousePalette.Text, TextAnchor.MiddleLeft, true));
        }
        strip.gameObject.SetActive(false);
        return strip.gameObject;
    }

    /// <summary>
    /// Builds three layers in the order edge, wash, drops and passes them to the effect as one
    /// list. The order in that list is the order the effect sees, so a new layer's place matters.
    /// </summary>
    private static PlayerBloodEffect BuildBlood(Canvas canvas)
    {
        var root = Ui.Fill(canvas, "BloodEffect");
        var groups = new List<CanvasGroup>();
        var edge = Ui.Screen(root, "BloodEdge");
        float[] widths = { 260, 180, 260, 180 };
        Anchor[] sides = { Anchor.StretchLeft, Anchor.StretchTop, Anchor.StretchRight, Anchor.StretchBottom };
        for (int i = 0; i < 4; i++)
        {
            // Even indexes are the left and right strips, with a width and no height of their own;
            // odd ones are top and bottom, the other way round. The zero is the direction the
            // anchor stretches: index 0 is 260 wide, index 1 is 180 high.
            var size = i % 2 == 0 ? new Vector2(widths[i], 0) : new Vector2(0, widths[i]);
            var img = Ui.Image(edge, "Edge" + i, sides[i], Vector2.Zero, size, new Color(0.45f, 0f, 0f, 0.7f));
            img.raycastTarget = false;
        }
        groups.Add(edge);
        var wash = Ui.Screen(root, "BloodWash");
        Ui.Image(wash, "Wash", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.5f, 0.02f, 0.02f, 0.45f)).raycastTarget = false;
        groups.Add(wash);
        var drops = Ui.Screen(root, "BloodDrops");
        // The fixed seed gives the same pattern of drops on each build. Size, x and y are drawn in
        // that order for every drop, so an extra draw would move those that follow.
        var rng = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            // Next(120) gives 0 to 119, so a drop is 50 to 169 wide and 1.3 times as high.
            float s = 50 + rng.Next(120);
            var d = Ui.Image(drops, "Drop" + i, Anchor.TopLeft, new Vector2(rng.Next(1200), rng.Next(640)), new Vector2(s, s * 1.3f), new Color(0.4f, 0f, 0f, 0.75f), ImageShape.Circle);
            d.raycastTarget = false;
        }
        groups.Add(drops);
        // Starts each layer clear and switched off. The effect therefore has to switch a layer on
        // as well as raise its alpha, and a visible layer does not block clicks on the screens
        // beneath.
        foreach (var g in groups) { g.blocksRaycasts = false; g.alpha = 0f; g.gameObject.SetActive(false); }
        var blood = root.gameObject.AddComponent<PlayerBloodEffect>(b => b.cg = groups);
        return blood;
    }

    private static GiftUIController BuildGift(Canvas canvas, UIController hud)
    {
        var root = Ui.Backdrop(canvas, "GiftPopUp", new Color(0, 0, 0, 0.55f));
        var box = Ui.Panel(root, "GiftBox", Anchor.Center, Vector2.Zero, new Vector2(620, 300));
        Ui.Icon(box, "GiftIcon", UiIcons.Star, Anchor.Top, new Vector2(0, 20), 64, HousePalette.Gold);
        var text = Ui.Label(box, "GiftText", "", 28, Anchor.Top, new Vector2(0, 96), new Vector2(560, 100), HousePalette.Text, TextAnchor.MiddleCenter, true);
        // Created before the button, because the button calls its OkPressed; the button is then
        // given back to it as okBtn, which completes the link in both directions.
        var gift = root.gameObject.AddComponent<GiftUIController>(g => g.text = text);
        var ok = Ui.Button(box, "GiftOk", "OK", Anchor.Bottom, new Vector2(0, -24), new Vector2(220, 64), gift.OkPressed, HousePalette.Positive, 28);
        RaceHudBuilder.KeyCap(ok, "Enter", "A");
        gift.okBtn = ok.gameObject;
        root.gameObject.SetActive(false);
        return gift;
    }

    /// <summary>
    /// The pop-up needs no component of its own: the HUD keeps its root and its text, and both
    /// buttons call the HUD.
    /// </summary>
    private static void BuildStorePopUp(Canvas canvas, UIController hud)
    {
        var root = Ui.Backdrop(canvas, "OutOfStock", new Color(0, 0, 0, 0.5f));
        var box = Ui.Panel(root, "OutOfStockBox", Anchor.Center, Vector2.Zero, new Vector2(560, 260));
        Ui.Icon(box, "OutOfStockIcon", UiIcons.Cash, Anchor.Top, new Vector2(0, 20), 48, HousePalette.Gold);
        // The label is kept so the HUD can replace "Out of stock" with a message that fits the
        // case.
        hud.storePopUpText = RaceHudBuilder.Fit(Ui.Label(box, "OutOfStockText", "Out of stock", 30, Anchor.Top, new Vector2(0, 82), new Vector2(500, 50), HousePalette.Text, TextAnchor.MiddleCenter, true));
        var more = Ui.Button(box, "OutOfStockStore", "GET MORE", Anchor.Bottom, new Vector2(-125, -28), new Vector2(220, 64), hud.StorePopUpToStore, HousePalette.Positive, 24);
        RaceHudBuilder.KeyCap(more, "Enter", "A");
        // Wrapped in a lambda because storePopUpCancel takes an argument, for which this button
        // passes 0.
        var cancel = Ui.Button(box, "OutOfStockCancel", "CANCEL", Anchor.Bottom, new Vector2(125, -28), new Vector2(220, 64), () => hud.storePopUpCancel(0), HousePalette.PanelLight, 24);
        RaceHudBuilder.KeyCap(cancel, "Esc", "B");
        root.gameObject.SetActive(false);
        hud.storePopUpUI = root.gameObject;
    }

    private static void BuildBriefing(Canvas canvas, UIController hud)
    {
        var dim = Ui.Backdrop(canvas, "Briefing", new Color(0, 0, 0, 0.5f));
        var box = Ui.Panel(dim, "BriefingBox", Anchor.Center, Vector2.Zero, new Vector2(760, 460));
        Ui.Label(box, "BriefingTitle", "MISSION BRIEFING", 24, Anchor.Top, new Vector2(0, 22), new Vector2(700, 30), HousePalette.Gold, bold: true);
        // Heading and text are blank until LevelDescriptionPanel is given a level to describe.
        var heading = RaceHudBuilder.Fit(Ui.Label(box, "BriefingLevel", "", 34, Anchor.Top, new Vector2(0, 58), new Vector2(700, 44), HousePalette.Text, TextAnchor.MiddleCenter, true));
        var text = Ui.Label(box, "BriefingText", "", 26, Anchor.Top, new Vector2(0, 110), new Vector2(680, 150), HousePalette.Text);
        RaceHudBuilder.Fit(Ui.Label(box, "LookSpeedCaption", "LOOK SPEED", 16, Anchor.Top, new Vector2(0, 270), new Vector2(400, 22), HousePalette.MutedText, TextAnchor.MiddleCenter, true));
        // Runs from 0 to 1 and stands at the middle until the panel sets it; it is handed over as
        // the panel's sensitivity.
        var slider = Ui.Slider(box, "LookSpeed", Anchor.Top, new Vector2(0, 298), new Vector2(400, 34), 0f, 1f, 0.5f, fill: HousePalette.Accent);
        var panel = dim.gameObject.AddComponent<LevelDescriptionPanel>(p => { p.descriptionText = text; p.levelHeading = heading; p.sensitivity = slider; });
        // Starting the mission means closing this panel through the HUD, so anything that must
        // wait for the briefing hangs on hideDescriptionpanel.
        var start = Ui.Button(box, "StartMission", "START", Anchor.Bottom, new Vector2(0, -26), new Vector2(300, 76), hud.hideDescriptionpanel, HousePalette.Positive, 36);
        RaceHudBuilder.KeyCap(start, "Enter", "A");
        dim.gameObject.SetActive(false);
        hud.descriptionPanel = panel;
    }

    /// <summary>
    /// Makes two panels for the HUD to switch: one with the skip button for levels with an intro,
    /// and an empty one for levels without.
    /// </summary>
    private static void BuildIntro(Canvas canvas, UIController hud)
    {
        var intro = Ui.Fill(canvas, "IntroPanel");
        var skip = Ui.Button(intro, "SkipIntro", "SKIP INTRO", Anchor.TopRight, new Vector2(-24, 96), new Vector2(200, 56), () => hud.ButtonClicks("SkipIntro"), HousePalette.PanelLight, 22);
        RaceHudBuilder.KeyCap(skip, "Esc", "B");
        intro.gameObject.SetActive(false);
        hud.introPanel = intro.gameObject;
        hud.withoutIntro = Ui.Fill(canvas, "WithoutIntroPanel").gameObject;
        hud.withoutIntro.SetActive(false);
    }

    /// <summary>
    /// The backdrop is fully opaque, unlike the dimmed ones of the pop-ups, so nothing of a
    /// half-built scene shows through. It is returned switched off.
    /// </summary>
    private static GameObject BuildLoading(Canvas canvas)
    {
        var root = Ui.Backdrop(canvas, "Loading", new Color(0.03f, 0.04f, 0.06f, 1f));
        RaceHudBuilder.Fit(Ui.Label(root, "LoadingText", "LOADING...", 40, Anchor.Center, Vector2.Zero, new Vector2(600, 60), HousePalette.Text, TextAnchor.MiddleCenter, true));
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
