/*
 * Creates the race canvas and its widgets in one call to Build, and stores the texts, fillers and
 * screens a running race must reach in fields of the UIControllerVehicle added to that canvas.
 * Build runs the private helpers in turn; widgets made later are drawn over earlier ones, so the
 * call order is also the layering. Screens and banners that wait for an event are left inactive
 * for the components holding their references to show. Positions are fixed offsets from an anchor
 * with y growing downwards, so neighbouring numbers depend on one another.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.UI;
using Fendrix.Platform.Vehicles;
using Color = Fendrix.Platform.UI.Color;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Race;

/// <summary>
/// Builds the race HUD canvas: top bar, gauges, mini-map, driving buttons, countdown and lights,
/// briefing, pop-up bars, the task screen, and the results, failed and pause screens.
/// </summary>
public static class RaceHudBuilder
{
    /// <summary>
    /// What Build hands back to its caller. The fields start as null in spite of their non-nullable
    /// types, and Build fills all three before it returns, so an instance made elsewhere is not
    /// usable as it stands.
    /// </summary>
    public sealed class Parts
    {
        public UIControllerVehicle hud = null!;
        public UIPopUpManager popUps = null!;
        public DrivingControls controls = null!;
    }

    /// <summary>
    /// Shared by the top bar, the gauges and the speedometer, so a change here keeps the three
    /// alike. The alpha of 0.72 lets the race show through.
    /// </summary>
    private static readonly Color Glass = new(0.06f, 0.08f, 0.12f, 0.72f);

    /// <summary>
    /// The HUD components go on the canvas object, but DrivingControls is added to raceController,
    /// so that object must exist before this call.
    /// </summary>
    public static Parts Build(GameObject raceController)
    {
        var canvas = Ui.Canvas("RaceHud", 10);
        // The arrow keys steer here; they must not walk the focus over the HUD buttons.
        canvas.keyboardNavigation = false;
        var hudObj = canvas.gameObject;
        var parts = new Parts();
        var hud = hudObj.AddComponent<UIControllerVehicle>(h => h.hornClip = RaceSounds.Horn);
        parts.hud = hud;

        // Red flash when hit, under everything else.
        var flash = Ui.Image(canvas, "DamageFlash", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.85f, 0.05f, 0.05f, 0f));
        // The flash stretches over the whole canvas and is there even at alpha 0, so it must not
        // take pointer input.
        flash.raycastTarget = false;
        hud.playerDamageEffect = flash.gameObject.AddComponent<PlayerDamageEffect>(e => e.overlay = flash);

        BuildTopBar(canvas, hud);
        BuildGauges(canvas, hud);
        BuildSpeedometer(canvas, hud);
        hud.mapCanvasController = hudObj.AddComponent<MiniMap>(m =>
        {
            m.anchor = new Vector2(1f, 0f);
            // The x offset is the map's width plus a margin, 220 + 16 = 236, and y = 96 leaves 18
            // under the 78-high top bar. A new size needs a new position with it.
            m.position = new Vector2(-236f, 96f);
            m.size = new Vector2(220, 220);
        });
        // Has to come before the pause screen is built, because that screen is given these
        // controls.
        parts.controls = BuildDrivingPanel(canvas, hud, raceController);
        BuildCountdown(canvas, hud);

        BuildWrongWaySign(canvas, hud);
        // The watch sits on the canvas object and not on the sign, which starts inactive. It is
        // added once the sign is stored in hud.wrongDirectionLbl.
        hudObj.AddComponent<WrongWayWatch>();
        hud.withoutIntro = Ui.Fill(canvas, "WithoutIntroPanel").gameObject;
        hud.withoutIntro.SetActive(false);

        // Made before the failed, results and pause screens because they take it as an argument.
        // Its two briefing references are filled in at the end of this method.
        var keys = hudObj.AddComponent<RaceHotkeys>();
        parts.popUps = BuildPopUps(canvas);
        var briefing = BuildBriefing(canvas, hud);
        // Over the briefing, which plays in front of the intro.
        var introPanel = Ui.Fill(canvas, "IntroPanel");
        // The controller is looked up when the button is pressed, not while the HUD is built. With
        // no vehicle scene controller at that moment the press does nothing, but
        // GameController.Instance itself must be set.
        Ui.Button(introPanel, "SkipIntro", "SKIP INTRO", Anchor.TopRight, new Vector2(-24, 96), new Vector2(200, 56),
            () => GameController.Instance.gameSceneControllerVehicle?.skipIntro(), HousePalette.PanelLight, 22);
        hud.introPanel = introPanel.gameObject;
        hud.introPanel.SetActive(false);
        hud.vehicleTaskUi = BuildTaskScreen(canvas);
        // Its place in the order matters: the fader dims the HUD and the task screen made before
        // it, while the failed, results and pause screens made after it stay bright on top.
        hud.fader = Ui.Backdrop(canvas, "Fader", new Color(0, 0, 0, 0.55f)).gameObject;
        hud.fader.SetActive(false);
        hud.levelFailedUI = RaceScreensBuilder.BuildFailedScreen(canvas, keys);
        hud.levelCompleteUI = RaceScreensBuilder.BuildResultsScreen(canvas, keys);
        var pause = RaceScreensBuilder.BuildPauseScreen(canvas, keys, parts.controls);
        hud.pauseUI = pause.gameObject;
        // The setup error and the loading screen come last so that they cover the rest of the HUD,
        // the pause screen included.
        BuildSetupError(canvas, hud);
        hud.loading = BuildLoading(canvas);

        // The hotkeys get the briefing twice: as an object, whose active state tells whether it is
        // open, and as the component that carries startPressed.
        keys.briefing = briefing.gameObject;
        keys.briefingDetails = briefing;
        return parts;
    }

    /// <summary>
    /// Lays out the strip along the top. The bar stretches with the canvas, so its width is given
    /// as 0 and the boxes hang from its left, centre and right; LapBox begins 250 from the right to
    /// leave room for the reset and pause buttons, which belong to BuildDrivingPanel and reach 160
    /// inwards.
    /// </summary>
    private static void BuildTopBar(Canvas canvas, UIControllerVehicle hud)
    {
        var bar = Ui.Panel(canvas, "TopBar", Anchor.StretchTop, Vector2.Zero, new Vector2(0, 78), Glass, 0);
        bar.shadowOffset = Vector2.Zero;
        hud.topBar = bar.gameObject;

        var posBox = Ui.Panel(bar, "PositionBox", Anchor.Left, new Vector2(16, 0), new Vector2(170, 60), new Color(1, 1, 1, 0.08f), 14);
        Fit(Ui.Label(posBox, "PositionCaption", "POS", 16, Anchor.TopLeft, new Vector2(14, 6), new Vector2(60, 20), HousePalette.MutedText, TextAnchor.UpperLeft, true));
        hud.playerPos = Ui.Label(posBox, "PlayerPosition", "1/1", 40, Anchor.Right, new Vector2(-14, 2), new Vector2(120, 56), HousePalette.Gold, TextAnchor.MiddleRight, true);

        var lvlBox = Ui.Panel(bar, "LevelBox", Anchor.Left, new Vector2(200, 0), new Vector2(130, 60), new Color(1, 1, 1, 0.08f), 14);
        Fit(Ui.Label(lvlBox, "LevelCaption", "LEVEL", 16, Anchor.TopLeft, new Vector2(14, 6), new Vector2(80, 20), HousePalette.MutedText, TextAnchor.UpperLeft, true));
        hud.lvlNumbText = Ui.Label(lvlBox, "LevelNumber", "1", 36, Anchor.Right, new Vector2(-14, 2), new Vector2(80, 56), HousePalette.Text, TextAnchor.MiddleRight, true);

        var timeBox = Ui.Panel(bar, "TimeBox", Anchor.Center, Vector2.Zero, new Vector2(220, 60), new Color(1, 1, 1, 0.08f), 14);
        hud.gameTime = Ui.Label(timeBox, "GameTime", TextFormat.Clock(0), 38, HousePalette.Text, TextAnchor.MiddleCenter, true);

        var lapBox = Ui.Panel(bar, "LapBox", Anchor.Right, new Vector2(-250, 0), new Vector2(140, 60), new Color(1, 1, 1, 0.08f), 14);
        Fit(Ui.Label(lapBox, "LapCaption", "LAP", 16, Anchor.TopLeft, new Vector2(14, 6), new Vector2(60, 20), HousePalette.MutedText, TextAnchor.UpperLeft, true));
        hud.laps = Ui.Label(lapBox, "Laps", "1/1", 34, Anchor.Right, new Vector2(-14, 2), new Vector2(100, 56), HousePalette.Text, TextAnchor.MiddleRight, true);
        // The banner is a child of the canvas, not of the bar, so hiding the top bar does not hide
        // it. It starts out of sight: 56 high at y = -60, its lower edge is 4 above the canvas.
        hud.lapsCompleteText = Fit(Ui.Label(canvas, "LapBanner", "LAP  1", 40, Anchor.Top, new Vector2(0, -60), new Vector2(360, 56), HousePalette.Gold, bold: true));
        hud.lapsCompleteText.SetFormat("LAP {0}", 1);
        hud.lapsCompleteText.shadowOffset = new Vector2(0, 4);
        hud.lapsCompleteText.gameObject.SetActive(false);
        // hiddenPosition repeats the position the label was created at; change both together or
        // the banner will jump when its animation takes over.
        hud.lapsCompleteText.gameObject.AddComponent<LapTextAnimation>(a => { a.shownPosition = new Vector2(0, 190); a.hiddenPosition = new Vector2(0, -60); });
    }

    /// <summary>
    /// The fuel ring fills the left of the panel, from 14 to 110, and the armour and weapon rows
    /// share the column to its right. Their bars start at 130 and are 194 wide, ending at 324,
    /// which leaves 16 to the panel's edge of 340.
    /// </summary>
    private static void BuildGauges(Canvas canvas, UIControllerVehicle hud)
    {
        var panel = Ui.Panel(canvas, "Gauges", Anchor.BottomLeft, new Vector2(20, -20), new Vector2(340, 124), Glass, 20);
        var fuel = Ui.RadialGauge(panel, "FuelGauge", Anchor.Left, new Vector2(14, 0), 96, 12, UIControllerVehicle.FuelGreen);
        hud.fuelFiller = fuel;
        // RadialGauge returns the moving filler, so the icon is hung on the filler's parent
        // instead. That parent must exist and carry an Image: the two null-forgiving marks turn
        // any change to that structure into a failure here at run time.
        Ui.Icon(fuel.transform.parent!.gameObject.GetComponent<Image>()!, "FuelIcon", UiIcons.Fuel, Anchor.Center, Vector2.Zero, 38, HousePalette.Text);

        Ui.Icon(panel, "HealthIcon", UiIcons.Heart, Anchor.TopLeft, new Vector2(128, 14), 22, HousePalette.Danger);
        Fit(Ui.Label(panel, "HealthCaption", "ARMOUR", 16, Anchor.TopLeft, new Vector2(158, 14), new Vector2(160, 22), HousePalette.MutedText, TextAnchor.MiddleLeft, true));
        hud.playerHealthSlider = Ui.ProgressBar(panel, "HealthBar", Anchor.TopLeft, new Vector2(130, 40), new Vector2(194, 18), HousePalette.Danger);

        // The heavy weapon: its bar refills through the cool-down (or the reload), its label says when it can fire.
        Ui.Icon(panel, "WeaponIcon", UiIcons.Missile, Anchor.TopLeft, new Vector2(128, 68), 22, HousePalette.Warning);
        Fit(Ui.Label(panel, "WeaponCaption", "MISSILE", 16, Anchor.TopLeft, new Vector2(158, 68), new Vector2(100, 22), HousePalette.MutedText, TextAnchor.MiddleLeft, true));
        hud.weaponState = Fit(Ui.Label(panel, "WeaponState", "READY", 16, Anchor.TopRight, new Vector2(-16, 68), new Vector2(110, 22), HousePalette.Warning, TextAnchor.MiddleRight, true));
        hud.weaponAmmo = Ui.Label(panel, "WeaponAmmo", "", 16, Anchor.TopLeft, new Vector2(236, 68), new Vector2(40, 22), HousePalette.Text, TextAnchor.MiddleLeft, true);
        hud.weaponAmmo.gameObject.SetActive(false);
        hud.weaponFill = Ui.ProgressBar(panel, "WeaponBar", Anchor.TopLeft, new Vector2(130, 94), new Vector2(194, 14), HousePalette.Warning);

        // Sits on the canvas above the speedometer, whose top is 20 + 112 = 132 from the bottom
        // edge; at 140 the warning clears it by 8. The HUD field holds the GameObject, which is
        // why the Text is fetched again for its shadow.
        hud.hurryUpText = Fit(Ui.Label(canvas, "HurryUp", "LOW FUEL — HURRY UP!", 30, Anchor.Bottom, new Vector2(0, -140), new Vector2(460, 40), HousePalette.Warning, TextAnchor.MiddleCenter, true)).gameObject;
        hud.hurryUpText.GetComponent<Text>()!.shadowOffset = new Vector2(0, 3);
        hud.hurryUpText.SetActive(false);
    }

    /// <summary>The speedometer under the middle of the view: km/h large, the gear beside it, a bar for the share of top speed.</summary>
    private static void BuildSpeedometer(Canvas canvas, UIControllerVehicle hud)
    {
        var panel = Ui.Panel(canvas, "Speedometer", Anchor.Bottom, new Vector2(0, -20), new Vector2(250, 112), Glass, 20);
        hud.speedText = Ui.Label(panel, "Speed", "0", 66, Anchor.TopLeft, new Vector2(14, 4), new Vector2(150, 80), HousePalette.Text, TextAnchor.MiddleRight, true);
        Fit(Ui.Label(panel, "SpeedUnit", "KM/H", 18, Anchor.TopRight, new Vector2(-14, 50), new Vector2(66, 24), HousePalette.MutedText, TextAnchor.MiddleLeft, true));
        var gearBox = Ui.Panel(panel, "GearBox", Anchor.TopRight, new Vector2(-22, 14), new Vector2(46, 36), new Color(1, 1, 1, 0.1f), 10);
        gearBox.shadowOffset = Vector2.Zero;
        hud.gearText = Ui.Label(gearBox, "Gear", "N", 26, HousePalette.Gold, TextAnchor.MiddleCenter, true);
        hud.gearText.text = "N";   // a gear letter, as the gearbox prints it
        // The width follows the panel: 250 less 14 on both sides is 222. It is created empty to
        // match a standing car.
        hud.speedBar = Ui.ProgressBar(panel, "SpeedBar", Anchor.Bottom, new Vector2(0, -12), new Vector2(222, 12), HousePalette.Accent, value: 0f);
    }

    /// <summary>
    /// Builds two groups the HUD can switch separately: DrivingPanel with steering and pedals, and
    /// BasicCarControls with fire, horn, reset and pause. Both contain a touch-only subgroup; reset
    /// and pause lie outside it, so they remain for keyboard and pad players.
    /// </summary>
    private static DrivingControls BuildDrivingPanel(Canvas canvas, UIControllerVehicle hud, GameObject raceController)
    {
        var controls = raceController.AddComponent<DrivingControls>();
        var panel = Ui.Fill(canvas, "DrivingPanel");
        hud.drivingPanel = panel.gameObject;
        // Everything a touch player needs and a keyboard or pad player does not: shown only while the pointer is in use.
        var touchDriving = Ui.Fill(panel, "TouchDriving");
        var steering = Ui.Fill(touchDriving, "SteeringButtons");
        // The gauges panel reaches 20 + 124 = 144 from the bottom, so 164 keeps the steering 20
        // above it. Buttons are 104 wide, so the second at x = 144 leaves a gap of 16 after the
        // first, which ends at 128.
        HoldButton(steering, "SteerLeft", UiIcons.ArrowLeft, Anchor.BottomLeft, new Vector2(24, -164), controls, DrivingButton.Left);
        HoldButton(steering, "SteerRight", UiIcons.ArrowRight, Anchor.BottomLeft, new Vector2(144, -164), controls, DrivingButton.Right);
        // Covers the same corner as the steering buttons, so the two are alternatives and
        // DrivingPanelLayout receives them separately. The range runs from -1 to 1 with 0 as
        // straight ahead.
        var wheel = Ui.Slider(touchDriving, "SteeringWheel", Anchor.BottomLeft, new Vector2(24, -176), new Vector2(300, 48), -1f, 1f, 0f, fill: HousePalette.Accent);
        HoldButton(touchDriving, "Brake", UiIcons.ArrowDown, Anchor.BottomRight, new Vector2(-150, -28), controls, DrivingButton.Brake, HousePalette.Danger);
        HoldButton(touchDriving, "Accelerate", UiIcons.ArrowUp, Anchor.BottomRight, new Vector2(-30, -28), controls, DrivingButton.Accelerate, HousePalette.Positive);

        var basic = Ui.Fill(canvas, "BasicCarControls");
        hud.basicCarcontrolRoot = basic.gameObject;
        var touchButtons = Ui.Fill(basic, "TouchButtons");
        var fire = Ui.IconButton(touchButtons, "FireButton", UiIcons.Missile, Anchor.BottomRight, new Vector2(-40, -150), 96, hud.Shoot, HousePalette.Warning);
        // The reload gadget: a dark sweep over the fire button after each heavy shot.
        var reload = Ui.Image(fire, "GunReload", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.07f, 0.12f, 0.6f), ImageShape.Circle);
        reload.fillMethod = FillMethod.Radial360;
        // The sweep lies over the whole fire button; as a raycast target it would take the presses
        // meant for the button under it.
        reload.raycastTarget = false;
        reload.gameObject.AddComponent<GunReloadHandler>(g => g.image = reload);
        reload.gameObject.SetActive(false);
        hud.gunReloadGadget = reload.gameObject;
        Ui.IconButton(touchButtons, "HornButton", UiIcons.Horn, Anchor.BottomRight, new Vector2(-160, -160), 64, hud.PlayHorn, HousePalette.PanelLight);
        // The UI controller is found at the time of the press, and the press is ignored if there
        // is none.
        var reset = Ui.IconButton(basic, "ResetButton", UiIcons.Restart, Anchor.TopRight, new Vector2(-100, 8), 60, () => GameController.Instance.uiController?.ResetCar(), HousePalette.PanelLight);
        hud.refreshCount = Ui.Label(reset, "ResetCount", "4", 20, Anchor.BottomRight, new Vector2(6, 6), new Vector2(30, 26), HousePalette.Gold, TextAnchor.MiddleCenter, true);
        Ui.IconButton(basic, "PauseButton", UiIcons.Pause, Anchor.TopRight, new Vector2(-24, 8), 60, hud.ShowPauseUI, HousePalette.PanelLight);

        // Added last because it needs the finished groups and the wheel, and placed on the canvas
        // object so that it is not inside the groups it is given to lay out.
        hud.gameObject.AddComponent<DrivingPanelLayout>(l =>
        {
            l.controls = controls;
            l.touchControls = new[] { touchDriving.gameObject, touchButtons.gameObject };
            l.steeringButtons = steering.gameObject;
            l.steeringWheel = wheel;
        });
        return controls;
    }

    /// <summary>
    /// Makes a button that reports being held rather than clicked: the click action is null,
    /// onPress sets the driving button to true and onRelease sets it back to false. Without the
    /// release listener the car would keep steering or braking. A missing color means PanelLight,
    /// and the alpha of 0.75 applies either way.
    /// </summary>
    private static void HoldButton(Component parent, string name, string icon, Anchor anchor, Vector2 pos, DrivingControls controls, DrivingButton button, Color? color = null)
    {
        var b = Ui.IconButton(parent, name, icon, anchor, pos, 104, null, (color ?? HousePalette.PanelLight).WithAlpha(0.75f));
        b.onPress.AddListener(() => controls.SetButton(button, true));
        b.onRelease.AddListener(() => controls.SetButton(button, false));
    }

    private static void BuildCountdown(Canvas canvas, UIControllerVehicle hud)
    {
        // One group for the lights and numbers, so the pause screen can hide them without stopping their sequence.
        var group = Ui.Fill(canvas, "StartCountdown");
        // The group's texts are up to 600 wide in the middle of the view, so the whole group is
        // kept from blocking the pointer.
        hud.startCountdownGroup = group.gameObject.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        string[] labels = { "3", "2", "1", "GO!" };
        Color[] colors = { HousePalette.Danger, HousePalette.Warning, HousePalette.Gold, HousePalette.Positive };
        // labels, colors and hud.countDownText are matched by index, so they must keep the same
        // length and order. The index is the step, not the digit: i = 0 makes CountDown0 showing
        // "3", and i = 3 makes CountDown3 showing "GO!".
        for (int i = 0; i < 4; i++)
        {
            var t = Fit(Ui.Label(group, "CountDown" + i, labels[i], 180, Anchor.Center, new Vector2(0, -40), new Vector2(600, 220), colors[i], bold: true));
            t.shadowOffset = new Vector2(0, 8);
            t.gameObject.SetActive(false);
            hud.countDownText[i] = t.gameObject;
        }
        hud.countDown = Ui.Label(group, "CountDownText", "", 120, Anchor.Center, new Vector2(0, -40), new Vector2(600, 160), HousePalette.Text, bold: true);
        hud.countDown.gameObject.SetActive(false);

        var lights = Ui.Panel(group, "TrafficLights", Anchor.Top, new Vector2(0, 96), new Vector2(250, 90), new Color(0.05f, 0.05f, 0.06f, 0.92f), 20);
        // Goes inactive before StartingSignalAnimation is attached, so the component is added to
        // an object that is not running yet and gets its lamps first.
        lights.gameObject.SetActive(false);
        var red = Lamp(lights, "Red", -80, HousePalette.Danger);
        var yellow = Lamp(lights, "Yellow", 0, HousePalette.Gold);
        var green = Lamp(lights, "Green", 80, HousePalette.Positive);
        lights.gameObject.AddComponent<StartingSignalAnimation>(s => { s.red = red; s.yellow = yellow; s.green = green; });
        lights.gameObject.SetActive(false);
        hud.startingSignalObj = lights.gameObject;
    }

    private static void BuildWrongWaySign(Canvas canvas, UIControllerVehicle hud)
    {
        var sign = Ui.Panel(canvas, "WrongWay", Anchor.Top, new Vector2(0, 150), new Vector2(440, 104), Color.Hex("#C62828").WithAlpha(0.94f), 22);
        sign.outlineWidth = 3;
        sign.outlineColor = new Color(1, 1, 1, 0.85f);
        // The sign appears over the view while the player is driving, so it must not catch
        // touches.
        sign.raycastTarget = false;
        var turn = Ui.Icon(sign, "WrongWayIcon", UiIcons.Restart, Anchor.Left, new Vector2(22, 0), 58, HousePalette.Text);
        _ = turn;
        var title = Fit(Ui.Label(sign, "WrongWayText", "WRONG WAY", 46, Anchor.TopLeft, new Vector2(96, 8), new Vector2(330, 58), HousePalette.Text, TextAnchor.MiddleCenter, true));
        title.shadowOffset = new Vector2(0, 3);
        Fit(Ui.Label(sign, "WrongWayHint", "turn round", 22, Anchor.TopLeft, new Vector2(96, 62), new Vector2(330, 30), new Color(1, 1, 1, 0.85f), TextAnchor.MiddleCenter));
        sign.gameObject.SetActive(false);
        hud.wrongDirectionLbl = sign.gameObject;
    }

    /// <summary>
    /// Stacks two circles in one spot: a faint one that stays visible as the unlit lamp, and a
    /// coloured one that starts inactive. The coloured object alone is returned, so lighting a lamp
    /// means activating it. With 62 across and 80 between centres, three lamps span 222 of the
    /// panel's 250.
    /// </summary>
    private static GameObject Lamp(Component parent, string name, float x, Color color)
    {
        Ui.Image(parent, name + "Off", Anchor.Center, new Vector2(x, 0), new Vector2(62, 62), new Color(1, 1, 1, 0.1f), ImageShape.Circle);
        var on = Ui.Image(parent, name, Anchor.Center, new Vector2(x, 0), new Vector2(62, 62), color, ImageShape.Circle);
        on.gameObject.SetActive(false);
        return on.gameObject;
    }

    private static UIPopUpManager BuildPopUps(Canvas canvas)
    {
        var manager = canvas.gameObject.AddComponent<UIPopUpManager>();
        // The three top bars start above the screen, drop to their destination and leave by the
        // way they came, since final equals start. Here a 64-high bar at -90 ends 26 above the
        // edge, and its destination of 96 is just under the 78-high top bar.
        manager.smallPopUpBar = Bar(canvas, "SmallPopUp", new Vector2(560, 64), new Vector2(0, -90), new Vector2(0, 96), new Vector2(0, -90), 0);
        manager.mediumPopUpBar = Bar(canvas, "MediumPopUp", new Vector2(640, 80), new Vector2(0, -100), new Vector2(0, 170), new Vector2(0, -100), 0);
        manager.largePopUpBar = Bar(canvas, "LargePopUp", new Vector2(760, 140), new Vector2(0, -160), new Vector2(0, 200), new Vector2(0, -160), 0);
        // Start, destination and final are equal because this one does not travel; animation 1
        // makes it begin at zero scale instead.
        manager.centerPopUpBar = Bar(canvas, "CenterPopUp", new Vector2(520, 110), new Vector2(0, -150), new Vector2(0, -150), new Vector2(0, -150), 1, Anchor.Center);
        return manager;
    }

    /// <summary>
    /// Builds one pop-up. start is applied to the panel at once, while destination, final and
    /// animation are passed on to PopUpBaseUI, which runs the movement.
    /// </summary>
    private static PopUpBaseUI Bar(Canvas canvas, string name, Vector2 size, Vector2 start, Vector2 destination, Vector2 final, int animation, Anchor anchor = Anchor.Top)
    {
        var panel = Ui.Panel(canvas, name, anchor, start, size, new Color(0.1f, 0.14f, 0.22f, 0.95f), 18);
        panel.gameObject.SetActive(false);
        panel.outlineWidth = 2;
        panel.outlineColor = HousePalette.Gold.WithAlpha(0.6f);
        var title = Ui.Label(panel, "Title", "", 20, Anchor.StretchTop, new Vector2(0, 6), new Vector2(0, 26), HousePalette.Gold, TextAnchor.MiddleCenter, true);
        // Tall bars get the larger type: heights of 140 and 110 give 34, while 80 and 64 give 26.
        var desc = Ui.Label(panel, "Description", "", size.Y > 90 ? 34 : 26, HousePalette.Text, TextAnchor.MiddleCenter, true);
        desc.rectTransform.Stretch(16, 8, 16, 8);
        var ui = panel.gameObject.AddComponent<PopUpBaseUI>(p =>
        {
            p.title = title;
            p.description = desc;
            p.destinationPos = destination;
            p.finalPos = final;
            p.animationId = animation;
        });
        // Must agree with animationId: a bar with another animation would stay invisible at zero
        // scale, so they keep their normal size.
        if (animation == 1) panel.transform.localScale = Vector3.Zero;
        panel.gameObject.SetActive(false);
        return ui;
    }

    private static TrackDetailsUIDescription BuildBriefing(Canvas canvas, UIControllerVehicle hud)
    {
        var dim = Ui.Backdrop(canvas, "Briefing", new Color(0, 0, 0, 0.45f));
        dim.gameObject.SetActive(false);
        var group = dim.gameObject.AddComponent<CanvasGroup>();
        var box = Ui.Panel(dim, "BriefingBox", Anchor.Center, Vector2.Zero, new Vector2(720, 430));
        Ui.Label(box, "BriefingTitle", "MISSION BRIEFING", 24, Anchor.Top, new Vector2(0, 24), new Vector2(680, 30), HousePalette.Gold, bold: true);
        var desc = Ui.Label(box, "BriefingText", "", 32, Anchor.Top, new Vector2(0, 66), new Vector2(640, 150), HousePalette.Text);
        // The reward and best-time rows form a pair around the middle: 280 wide at -150 and 150,
        // they leave a gap of 20 between them.
        var cashRow = Ui.Panel(box, "RewardRow", Anchor.Top, new Vector2(-150, 236), new Vector2(280, 56), new Color(1, 1, 1, 0.07f), 14);
        Ui.Icon(cashRow, "RewardIcon", UiIcons.Cash, Anchor.Left, new Vector2(12, 0), 32, HousePalette.Positive);
        var cash = Ui.Label(cashRow, "CashReward", "—", 30, Anchor.Right, new Vector2(-16, 0), new Vector2(200, 50), HousePalette.Text, TextAnchor.MiddleRight, true);
        var bestRow = Ui.Panel(box, "BestRow", Anchor.Top, new Vector2(150, 236), new Vector2(280, 56), new Color(1, 1, 1, 0.07f), 14);
        Ui.Icon(bestRow, "BestIcon", UiIcons.Trophy, Anchor.Left, new Vector2(12, 0), 32, HousePalette.Gold);
        var best = Ui.Label(bestRow, "BestTime", TextFormat.NoTime, 30, Anchor.Right, new Vector2(-16, 0), new Vector2(200, 50), HousePalette.Text, TextAnchor.MiddleRight, true);
        var details = dim.gameObject.AddComponent<TrackDetailsUIDescription>(d => { d.cg = group; d.desc = desc; d.bestTime = best; d.cashReward = cash; });
        // Comes after the details component because the button calls its startPressed method
        // directly.
        var start = Ui.Button(box, "StartRace", "START", Anchor.Bottom, new Vector2(0, -28), new Vector2(300, 76), details.startPressed, HousePalette.Positive, 36);
        KeyCap(start, "Enter", "A");
        dim.gameObject.SetActive(false);
        hud.descriptionPanel = dim.gameObject;
        return details;
    }

    private static VehicleTaskUIController BuildTaskScreen(Canvas canvas)
    {
        var root = Ui.Backdrop(canvas, "TaskScreen", new Color(0, 0, 0, 0.35f));
        root.gameObject.SetActive(false);
        // Starts out of view, since 80 high at -120 ends 40 above the top edge. The controller
        // receives its rectTransform as leftBar, together with that of the progress bar, which
        // starts 900 right of centre.
        var left = Ui.Panel(root, "TaskTitleBar", Anchor.Top, new Vector2(0, -120), new Vector2(560, 80), HousePalette.Panel);
        var title = Ui.Label(left, "TaskTitle", "", 36, HousePalette.Gold, TextAnchor.MiddleCenter, true);
        var bar = Ui.Panel(root, "TaskProgressBar", Anchor.Center, new Vector2(900, 60), new Vector2(620, 150), HousePalette.Panel);
        var heading = Ui.Label(bar, "TaskHeading", "", 24, Anchor.Top, new Vector2(0, 14), new Vector2(580, 30), HousePalette.Text);
        var filler = Ui.ProgressBar(bar, "TaskFill", Anchor.Center, new Vector2(0, 10), new Vector2(540, 30), HousePalette.Positive, value: 0);
        var percent = Ui.Label(bar, "TaskPercent", "0 %", 24, Anchor.Bottom, new Vector2(0, -12), new Vector2(200, 30), HousePalette.MutedText, TextAnchor.MiddleCenter, true);
        // Switched off separately from the root, so activating the task screen shows the title
        // without the progress bar until that is activated too.
        bar.gameObject.SetActive(false);
        var ctrl = root.gameObject.AddComponent<VehicleTaskUIController>(c =>
        {
            c.heading = heading; c.TitleHeading = title; c.percent = percent;
            c.leftBar = left.rectTransform; c.progressBar = bar.rectTransform; c.filler = filler;
        });
        root.gameObject.SetActive(false);
        return ctrl;
    }

    /// <summary>A one-line label that shrinks to its box: HUD words whose length depends on the language.</summary>
    internal static Text Fit(Text t)
    {
        // With wrapping off, a long word has to shrink to fit instead of breaking into a second
        // line.
        t.wrap = false;
        t.bestFit = true;
        // The floor is half the normal size but at least 10, and not above the normal size itself:
        // 40 gives 20, 16 gives 10 rather than 8, and a label of size 8 stays at 8.
        t.minFontSize = MathF.Min(t.fontSize, MathF.Max(10f, t.fontSize * 0.5f));
        return t;
    }

    /// <summary>A key cap on the corner of a button naming its shortcut: the key, or the pad's button while a pad is in use.</summary>
    internal static Button KeyCap(Button button, string key, string padButton)
    {
        var cap = Ui.Panel(button, "KeyCap", Anchor.TopRight, new Vector2(-8, -12), new Vector2(58, 24), new Color(0.04f, 0.05f, 0.08f, 0.92f), 7);
        cap.shadowOffset = new Vector2(0, 2);
        cap.outlineWidth = 1.5f;
        cap.outlineColor = new Color(1, 1, 1, 0.55f);
        // The cap overlaps the button's corner, so presses there must pass through to the button.
        cap.raycastTarget = false;
        var text = Ui.Label(cap, "KeyCapText", key, 15, HousePalette.Text, TextAnchor.MiddleCenter, true);
        text.text = key;   // key names stay as printed on the keyboard
        cap.gameObject.AddComponent<KeyHint>(h => { h.label = text; h.keyboard = key; h.gamepad = padButton; });
        // Returned so that a caller can wrap the creation of a button in this call and keep using
        // the result.
        return button;
    }

    private static void BuildSetupError(Canvas canvas, UIControllerVehicle hud)
    {
        var root = Ui.Backdrop(canvas, "SetupError", new Color(0, 0, 0, 0.8f));
        root.gameObject.SetActive(false);
        var box = Ui.Panel(root, "SetupErrorBox", Anchor.Center, Vector2.Zero, new Vector2(760, 300));
        Ui.Label(box, "SetupErrorTitle", "This race could not be loaded", 34, Anchor.Top, new Vector2(0, 24), new Vector2(700, 44), HousePalette.Danger, bold: true);
        hud.setupErrorText = Ui.Label(box, "SetupErrorText", "", 22, Anchor.Top, new Vector2(0, 84), new Vector2(700, 110), HousePalette.MutedText);
        // Created before the menu button, whose click handler captures it and sends "Menu" through
        // UIClicks.
        var screen = root.gameObject.AddComponent<BaseUI>();
        Ui.Button(box, "SetupErrorMenu", "MENU", Anchor.Bottom, new Vector2(0, -26), new Vector2(240, 70), () => screen.UIClicks("Menu"), HousePalette.Accent);
        root.gameObject.SetActive(false);
        hud.setupErrorPanel = root.gameObject;
    }

    private static GameObject BuildLoading(Canvas canvas)
    {
        // Unlike the see-through backdrops of the other screens, this one has solid colours, so
        // the track cannot be seen behind it while it loads.
        var root = Ui.Image(canvas, "Loading", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.Hex("#0F1420"));
        root.gradientBottom = Color.Hex("#1E2A44");
        Ui.Label(root, "LoadingTitle", "GET READY", 64, Anchor.Center, new Vector2(0, -30), new Vector2(900, 90), HousePalette.Gold, bold: true);
        Ui.Label(root, "LoadingText", "loading the track...", 26, Anchor.Center, new Vector2(0, 40), new Vector2(900, 40), HousePalette.MutedText);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
