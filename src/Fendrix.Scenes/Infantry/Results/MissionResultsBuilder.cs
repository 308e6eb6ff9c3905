/*
 * Builds the canvas that closes a mission and returns its MissionResultScreens, through which the
 * scene reaches the complete, failed and setup-error screens. Build puts that component and a
 * MissionResultKeys on the canvas, then passes the keys object to the three helpers, which store
 * the buttons they make in it. The complete and setup-error screens are left switched off for
 * their user to show. The failed screen is the race's own, given the mission's texts.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Color = Fendrix.Platform.UI.Color;
using Fendrix.Game.Ui;
using Fendrix.Scenes.Race;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The screens that close a mission, on their own canvas over the HUD: level complete (points by kind,
/// stars, the pay), level failed with the continue offer (the same failed-screen behaviour as the race's),
/// and the notice of a level whose data was refused.
/// </summary>
public static class MissionResultsBuilder
{
    private static readonly Color Chip = new(1, 1, 1, 0.07f);

    /// <summary>
    /// The two components come first because the helpers write into them: each needs the keys
    /// object, and the setup-error helper also fills the screens object directly instead of
    /// returning something.
    /// </summary>
    public static MissionResultScreens Build()
    {
        // Order 40 puts this canvas above the mission HUD, which is built with order 10.
        var canvas = Ui.Canvas("MissionResultsCanvas", sortingOrder: 40);
        var screens = canvas.gameObject.AddComponent<MissionResultScreens>();
        var keys = canvas.gameObject.AddComponent<MissionResultKeys>(k => k.screens = screens);
        screens.completeScreen = BuildComplete(canvas, keys);
        screens.failedScreen = BuildFailed(canvas, keys);
        BuildSetupError(canvas, screens, keys);
        return screens;
    }

    /// <summary>
    /// Builds the box from top to bottom, then the controller that owns its labels, then the
    /// buttons. The buttons come last because their handlers call the controller.
    /// </summary>
    private static LevelCompleteUIController BuildComplete(Canvas canvas, MissionResultKeys keys)
    {
        var root = Ui.Backdrop(canvas, "LevelComplete", new Color(0, 0.05f, 0.1f, 0.66f));
        root.gameObject.SetActive(false);
        var box = Ui.Panel(root, "CompleteBox", Anchor.Center, Vector2.Zero, new Vector2(860, 560));
        var title = RaceHudBuilder.Fit(Ui.Label(box, "CompleteTitle", "MISSION COMPLETE!", 50, Anchor.Top, new Vector2(0, 22), new Vector2(780, 66), HousePalette.Gold, bold: true));

        var starRow = Ui.Rect(box, "Stars", Anchor.Top, new Vector2(0, 96), new Vector2(300, 70));
        var stars = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // The slots sit at x = -90, 0 and 90. Each is a faint star that stays in place, with a
            // gold one of the same size on top; the controller gets the gold ones, so an unearned
            // star still shows its empty slot.
            var slot = Ui.Icon(starRow, "StarSlot" + i, UiIcons.Star, Anchor.Center, new Vector2(-90 + 90 * i, 0), 58, new Color(1, 1, 1, 0.14f));
            stars[i] = Ui.Icon(slot, "Star" + i, UiIcons.Star, Anchor.Center, Vector2.Zero, 58, HousePalette.Gold).gameObject;
        }

        // Points by kind of enemy, then what the level pays.
        var points = Ui.Rect(box, "Points", Anchor.Top, new Vector2(0, 200), new Vector2(780, 70));
        var soldiers = Stat(points, "SoldierPoints", "SOLDIERS", UiIcons.Trophy, HousePalette.Accent, -260);
        var tanks = Stat(points, "TankPoints", "TANKS", UiIcons.Trophy, HousePalette.Accent, 0);
        var helis = Stat(points, "HelicopterPoints", "HELICOPTERS", UiIcons.Trophy, HousePalette.Accent, 260);
        var pay = Ui.Rect(box, "Pay", Anchor.Top, new Vector2(0, 320), new Vector2(780, 70));
        var cash = Stat(pay, "CashEarned", "CASH", UiIcons.Cash, HousePalette.Positive, -260);
        var coins = Stat(pay, "CoinsEarned", "COINS", UiIcons.Coin, HousePalette.Gold, 0);
        var xp = Stat(pay, "XpEarned", "XP", UiIcons.Star, HousePalette.Accent, 260);

        var screen = root.gameObject.AddComponent<LevelCompleteUIController>(c =>
        {
            // The field names do not match the captions closely: totalPointLbl takes the cash
            // label, and choppersEarnedLbl the helicopter points.
            c.enemiesPointLbl = soldiers; c.tankPointLbl = tanks; c.choppersEarnedLbl = helis;
            c.totalPointLbl = cash; c.coinsEarnedLbl = coins; c.xpEarnedLbl = xp;
            c.stars = stars; c.title = title.transform;
        });
        // Replay and Menu go through UIClicks by command string, so the strings must match what
        // the controller expects; Next is bound to its method directly. The two texts after each
        // button are its keyboard and pad captions.
        keys.completeReplay = RaceHudBuilder.KeyCap(Ui.Button(box, "Replay", "REPLAY", Anchor.Bottom, new Vector2(-260, -30), new Vector2(220, 72), () => screen.UIClicks("Replay"), HousePalette.PanelLight), "R", "X");
        keys.completeNext = RaceHudBuilder.KeyCap(Ui.Button(box, "Next", "NEXT", Anchor.Bottom, new Vector2(0, -30), new Vector2(240, 72), screen.Next, HousePalette.Positive, 32), "Enter", "A");
        keys.completeMenu = RaceHudBuilder.KeyCap(Ui.Button(box, "Menu", "MENU", Anchor.Bottom, new Vector2(260, -30), new Vector2(220, 72), () => screen.UIClicks("Menu"), HousePalette.PanelLight), "Esc", "B");
        root.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Makes one figure of a row and returns its value label, which starts at "0" for the
    /// controller to fill. Offsets grow downwards, so the caption at -34 stands above the chip at
    /// 8. Chips are 240 wide and callers place them 260 apart, which leaves a gap of 20.
    /// </summary>
    private static Text Stat(Component parent, string name, string caption, string icon, Color color, float x)
    {
        var p = Ui.Panel(parent, name + "Box", Anchor.Center, new Vector2(x, 8), new Vector2(240, 56), Chip, 14);
        RaceHudBuilder.Fit(Ui.Label(parent, name + "Caption", caption, 15, Anchor.Center, new Vector2(x, -34), new Vector2(240, 20), HousePalette.MutedText, bold: true));
        Ui.Icon(p, name + "Icon", icon, Anchor.Left, new Vector2(12, 0), 30, color);
        return Ui.Label(p, name, "0", 28, Anchor.Right, new Vector2(-14, 0), new Vector2(180, 52), HousePalette.Text, TextAnchor.MiddleRight, true);
    }

    /// <summary>
    /// The third text promises full health and at least a minute, so it must be changed together
    /// with the code that grants the continue.
    /// </summary>
    public static readonly RaceScreensBuilder.FailedScreenTexts MissionFailedTexts = new("MISSION FAILED", "Keep fighting?",
        "Back at your post with full health and at least a minute on the clock", "Better guns from the weapon shop make the next fight easier",
        UiIcons.Heart, HousePalette.Danger);

    /// <summary>The race's failed screen in the mission's words: the same offer, the same way out.</summary>
    private static LevelFailedUI BuildFailed(Canvas canvas, MissionResultKeys keys)
    {
        // Serves as a second return value: the race's builder fills in its buttons, and they are
        // then copied to the mission's keys.
        var b = new RaceScreensBuilder.FailedScreenButtons();
        var root = RaceScreensBuilder.BuildFailedScreen(canvas, MissionFailedTexts, b);
        (keys.failedContinue, keys.failedVideo, keys.failedDecline, keys.failedRetry, keys.failedMenu) = (b.continueForCash, b.video, b.decline, b.retry, b.menu);
        // Relies on the race's builder having put a LevelFailedUI on the root object itself. The !
        // does no check at run time.
        return root.GetComponent<LevelFailedUI>()!;
    }

    private static void BuildSetupError(Canvas canvas, MissionResultScreens screens, MissionResultKeys keys)
    {
        var root = Ui.Backdrop(canvas, "SetupError", new Color(0, 0, 0, 0.8f));
        var box = Ui.Panel(root, "SetupErrorBox", Anchor.Center, Vector2.Zero, new Vector2(760, 300));
        RaceHudBuilder.Fit(Ui.Label(box, "SetupErrorTitle", "This mission could not be loaded", 34, Anchor.Top, new Vector2(0, 24), new Vector2(700, 44), HousePalette.Danger, bold: true));
        // Starts empty; the code that shows the panel writes the reason here through the screens
        // object.
        screens.setupErrorText = Ui.Label(box, "SetupErrorText", "", 22, Anchor.Top, new Vector2(0, 84), new Vector2(700, 110), HousePalette.MutedText);
        // A plain BaseUI is enough, because the one button here just needs UIClicks to reach the
        // menu.
        var screen = root.gameObject.AddComponent<BaseUI>();
        keys.setupMenu = Ui.Button(box, "SetupErrorMenu", "MENU", Anchor.Bottom, new Vector2(0, -26), new Vector2(240, 70), () => screen.UIClicks("Menu"), HousePalette.Accent);
        root.gameObject.SetActive(false);
        screens.setupErrorPanel = root.gameObject;
    }
}
