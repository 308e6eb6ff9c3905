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

    public static MissionResultScreens Build()
    {
        var canvas = Ui.Canvas("MissionResultsCanvas", sortingOrder: 40);
        var screens = canvas.gameObject.AddComponent<MissionResultScreens>();
        var keys = canvas.gameObject.AddComponent<MissionResultKeys>(k => k.screens = screens);
        screens.completeScreen = BuildComplete(canvas, keys);
        screens.failedScreen = BuildFailed(canvas, keys);
        BuildSetupError(canvas, screens, keys);
        return screens;
    }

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
            c.enemiesPointLbl = soldiers; c.tankPointLbl = tanks; c.choppersEarnedLbl = helis;
            c.totalPointLbl = cash; c.coinsEarnedLbl = coins; c.xpEarnedLbl = xp;
            c.stars = stars; c.title = title.transform;
        });
        keys.completeReplay = RaceHudBuilder.KeyCap(Ui.Button(box, "Replay", "REPLAY", Anchor.Bottom, new Vector2(-260, -30), new Vector2(220, 72), () => screen.UIClicks("Replay"), HousePalette.PanelLight), "R", "X");
        keys.completeNext = RaceHudBuilder.KeyCap(Ui.Button(box, "Next", "NEXT", Anchor.Bottom, new Vector2(0, -30), new Vector2(240, 72), screen.Next, HousePalette.Positive, 32), "Enter", "A");
        keys.completeMenu = RaceHudBuilder.KeyCap(Ui.Button(box, "Menu", "MENU", Anchor.Bottom, new Vector2(260, -30), new Vector2(220, 72), () => screen.UIClicks("Menu"), HousePalette.PanelLight), "Esc", "B");
        root.gameObject.SetActive(false);
        return screen;
    }

    private static Text Stat(Component parent, string name, string caption, string icon, Color color, float x)
    {
        var p = Ui.Panel(parent, name + "Box", Anchor.Center, new Vector2(x, 8), new Vector2(240, 56), Chip, 14);
        RaceHudBuilder.Fit(Ui.Label(parent, name + "Caption", caption, 15, Anchor.Center, new Vector2(x, -34), new Vector2(240, 20), HousePalette.MutedText, bold: true));
        Ui.Icon(p, name + "Icon", icon, Anchor.Left, new Vector2(12, 0), 30, color);
        return Ui.Label(p, name, "0", 28, Anchor.Right, new Vector2(-14, 0), new Vector2(180, 52), HousePalette.Text, TextAnchor.MiddleRight, true);
    }

    private static LevelFailedUI BuildFailed(Canvas canvas, MissionResultKeys keys)
    {
        var root = Ui.Backdrop(canvas, "LevelFailed", new Color(0.1f, 0.01f, 0.02f, 0.78f));
        root.gameObject.SetActive(false);

        var header = Ui.Panel(root, "FailedHeader", Anchor.Top, new Vector2(0, 84), new Vector2(760, 150));
        header.outlineWidth = 2;
        header.outlineColor = HousePalette.Danger.WithAlpha(0.7f);
        var stripe = Ui.Image(header, "FailedStripe", Anchor.StretchTop, Vector2.Zero, new Vector2(0, 8), HousePalette.Danger, ImageShape.Rounded);
        stripe.cornerRadius = 4;
        RaceHudBuilder.Fit(Ui.Label(header, "FailedTitle", "MISSION FAILED", 26, Anchor.Top, new Vector2(0, 22), new Vector2(700, 30), HousePalette.Danger, bold: true));
        var message = RaceHudBuilder.Fit(Ui.Label(header, "FailedMessage", "", 40, Anchor.Top, new Vector2(0, 62), new Vector2(700, 56), HousePalette.Text, bold: true));

        var wallet = Ui.Panel(root, "WalletRow", Anchor.TopRight, new Vector2(-24, 20), new Vector2(200, 50), HousePalette.Panel, 16);
        Ui.Icon(wallet, "WalletIcon", UiIcons.Cash, Anchor.Left, new Vector2(12, 0), 30, HousePalette.Positive);
        var total = Ui.Label(wallet, "TotalCash", "0", 26, Anchor.Right, new Vector2(-16, 0), new Vector2(134, 46), HousePalette.Text, TextAnchor.MiddleRight, true);

        var cont = Ui.Fill(root, "ContinuePanel");
        var offer = Ui.Panel(cont, "OfferBar", Anchor.Center, new Vector2(0, 30), new Vector2(620, 150));
        Ui.Icon(offer, "OfferIcon", UiIcons.Heart, Anchor.Left, new Vector2(28, 0), 64, HousePalette.Danger);
        RaceHudBuilder.Fit(Ui.Label(offer, "ContinueQuestion", "Keep fighting?", 36, Anchor.TopLeft, new Vector2(120, 26), new Vector2(470, 46), HousePalette.Gold, TextAnchor.MiddleLeft, true));
        Ui.Label(offer, "ContinueHint", "Back at your post with full health and at least a minute on the clock", 20, Anchor.TopLeft, new Vector2(120, 78), new Vector2(470, 48), HousePalette.MutedText, TextAnchor.MiddleLeft).bestFit = true;

        var buttons = Ui.Rect(cont, "OfferButtons", Anchor.Bottom, new Vector2(0, -120), new Vector2(680, 80));
        var screen = root.gameObject.AddComponent<LevelFailedUI>(f =>
        {
            f.failedString = message; f.totalCashLbl = total;
            f.continuePanel = cont.gameObject; f.leftBar = offer.rectTransform; f.bottomBar = buttons;
        });
        var pay = Ui.Button(buttons, "ContinueForCash", "CONTINUE", Anchor.Center, new Vector2(-170, 0), new Vector2(300, 78), screen.ContinueWithCashOrGold, HousePalette.Positive, 30);
        keys.failedContinue = RaceHudBuilder.KeyCap(pay, "Enter", "A");
        pay.GetComponentInChildren<Text>(true)!.rectTransform.Stretch(10, 2, 10, 26);
        Ui.Icon(pay, "RetryCostIcon", UiIcons.Cash, Anchor.Bottom, new Vector2(-52, -6), 22, HousePalette.Gold);
        screen.retryCostText = Ui.Label(pay, "RetryCost", "0", 20, Anchor.Bottom, new Vector2(14, -4), new Vector2(110, 26), HousePalette.Gold, TextAnchor.MiddleLeft, true);
        var video = Ui.Button(buttons, "ContinueWithVideo", "WATCH VIDEO", Anchor.Center, new Vector2(170, 0), new Vector2(300, 78), screen.ContinueWithVideo, HousePalette.Accent, 26);
        video.GetComponentInChildren<Text>(true)!.rectTransform.Stretch(54, 2, 10, 2);
        Ui.Icon(video, "VideoIcon", UiIcons.Play, Anchor.Left, new Vector2(18, 0), 30, HousePalette.Text);
        screen.videoBtn = video.gameObject;
        screen.videoBtnContinue = video.rectTransform;
        keys.failedVideo = RaceHudBuilder.KeyCap(video, "V", "Y");
        var decline = Ui.Button(cont, "NoThanks", "NO THANKS", Anchor.Bottom, new Vector2(0, -40), new Vector2(240, 54), screen.cancelContinue, HousePalette.PanelLight, 22);
        screen.crossBtn = decline.rectTransform;
        keys.failedDecline = RaceHudBuilder.KeyCap(decline, "Esc", "B");

        var failed = Ui.Fill(root, "FailedPanel");
        var comfort = Ui.Panel(failed, "FailedBar", Anchor.Center, new Vector2(0, 30), new Vector2(620, 150));
        Ui.Icon(comfort, "FailedIcon", UiIcons.Gear, Anchor.Left, new Vector2(28, 0), 64, HousePalette.Accent);
        RaceHudBuilder.Fit(Ui.Label(comfort, "FailedTip", "BETTER LUCK NEXT TIME", 30, Anchor.TopLeft, new Vector2(120, 26), new Vector2(470, 46), HousePalette.Text, TextAnchor.MiddleLeft, true));
        Ui.Label(comfort, "FailedHint", "Better guns from the weapon shop make the next fight easier", 20, Anchor.TopLeft, new Vector2(120, 78), new Vector2(470, 48), HousePalette.MutedText, TextAnchor.MiddleLeft).bestFit = true;
        var way = Ui.Rect(failed, "FailedButtons", Anchor.Bottom, new Vector2(0, -80), new Vector2(520, 80));
        keys.failedRetry = RaceHudBuilder.KeyCap(Ui.Button(way, "FailedReplay", "RETRY", Anchor.Center, new Vector2(-130, 0), new Vector2(230, 76), () => screen.UIClicks("Replay"), HousePalette.Accent), "Enter", "A");
        keys.failedMenu = RaceHudBuilder.KeyCap(Ui.Button(way, "FailedMenu", "MENU", Anchor.Center, new Vector2(130, 0), new Vector2(230, 76), () => screen.UIClicks("Menu"), HousePalette.PanelLight), "Esc", "B");
        screen.failedPanel = failed.gameObject;
        screen.failedLeftBar = comfort.rectTransform;
        screen.failedBottomBar = way;
        failed.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
        return screen;
    }

    private static void BuildSetupError(Canvas canvas, MissionResultScreens screens, MissionResultKeys keys)
    {
        var root = Ui.Backdrop(canvas, "SetupError", new Color(0, 0, 0, 0.8f));
        var box = Ui.Panel(root, "SetupErrorBox", Anchor.Center, Vector2.Zero, new Vector2(760, 300));
        RaceHudBuilder.Fit(Ui.Label(box, "SetupErrorTitle", "This mission could not be loaded", 34, Anchor.Top, new Vector2(0, 24), new Vector2(700, 44), HousePalette.Danger, bold: true));
        screens.setupErrorText = Ui.Label(box, "SetupErrorText", "", 22, Anchor.Top, new Vector2(0, 84), new Vector2(700, 110), HousePalette.MutedText);
        var screen = root.gameObject.AddComponent<BaseUI>();
        keys.setupMenu = Ui.Button(box, "SetupErrorMenu", "MENU", Anchor.Bottom, new Vector2(0, -26), new Vector2(240, 70), () => screen.UIClicks("Menu"), HousePalette.Accent);
        root.gameObject.SetActive(false);
        screens.setupErrorPanel = root.gameObject;
    }
}
