/*
 * Builds the object trees of a race's failed, results and pause screens under a given canvas and
 * connects them to the components that run them. Each builder lays out a switched-off backdrop,
 * adds the screen's component once the labels it needs exist, and only then creates the buttons,
 * because their click handlers call that component. References to parts made later are assigned to
 * the component afterwards. Buttons that have a key are also stored in the hotkeys object, so a
 * key and a click lead to the same button. The screens are returned hidden, and showing them is
 * left to other code.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Platform.Vehicles;
using Color = Fendrix.Platform.UI.Color;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Race;

/// <summary>The screens that close or interrupt a race: the failed screen with its continue offer, the results and the pause screen.</summary>
public static class RaceScreensBuilder
{
    /// <summary>
    /// White at 7% opacity, so it lightens the panel beneath instead of having a colour of its own.
    /// The results' stat boxes and the pause screen's level chip share it.
    /// </summary>
    private static readonly Color Chip = new(1, 1, 1, 0.07f);

    /// <summary>What a failed screen says: its title, the continue offer, the word after a declined offer, and the offer's picture.</summary>
    public sealed record FailedScreenTexts(string title, string question, string hint, string comfortHint, string offerIcon, Color offerColor);

    /// <summary>The failed screen's buttons, for the keys that answer them.</summary>
    public sealed class FailedScreenButtons
    {
        /// <summary>
        /// Null until BuildFailedScreen fills them. Enter is shown on both continueForCash and
        /// retry, and Esc on both decline and menu, so whoever reads these must go by which half of
        /// the screen is showing.
        /// </summary>
        public Button? continueForCash, video, decline, retry, menu;
    }

    /// <summary>
    /// The 60% in the hint is plain text, not computed from anything, so it has to be changed by
    /// hand together with the rule it describes.
    /// </summary>
    public static readonly FailedScreenTexts RaceFailedTexts = new("RACE OVER", "Keep racing?", "Back on the track where you stopped, armour at 60%",
        "Upgrades in the garage make your car faster and tougher", UiIcons.Restart, HousePalette.Gold);

    /// <summary>
    /// The race's version: it runs the shared builder with the race's texts and copies the
    /// resulting buttons into the race hotkeys. A button added to FailedScreenButtons reaches the
    /// race's keys only if it is copied here too.
    /// </summary>
    public static GameObject BuildFailedScreen(Canvas canvas, RaceHotkeys keys)
    {
        var b = new FailedScreenButtons();
        var screen = BuildFailedScreen(canvas, RaceFailedTexts, b);
        // The copying has to follow the build, since the fields of b are null before it.
        keys.failedContinue = b.continueForCash;
        keys.failedVideo = b.video;
        keys.failedDecline = b.decline;
        keys.failedRetry = b.retry;
        keys.failedMenu = b.menu;
        return screen;
    }

    /// <summary>The failed screen with its continue offer (cash or a video) and, declined, retry and menu; shared by both modes.</summary>
    public static GameObject BuildFailedScreen(Canvas canvas, FailedScreenTexts texts, FailedScreenButtons keys)
    {
        var root = Ui.Backdrop(canvas, "LevelFailed", new Color(0.1f, 0.01f, 0.02f, 0.78f));
        // Off from the start, so the half-built screen is not active while its parts are added.
        root.gameObject.SetActive(false);

        // What happened, shared by both halves.
        var header = Ui.Panel(root, "FailedHeader", Anchor.Top, new Vector2(0, 84), new Vector2(760, 170));
        header.outlineWidth = 2;
        header.outlineColor = HousePalette.Danger.WithAlpha(0.7f);
        // A plain stripe along the header's top edge, 8 high and as wide as the header. The corner
        // radius of 4 is half that height, which makes its ends fully round.
        var skull = Ui.Image(header, "FailedStripe", Anchor.StretchTop, Vector2.Zero, new Vector2(0, 8), HousePalette.Danger, ImageShape.Rounded);
        skull.cornerRadius = 4;
        RaceHudBuilder.Fit(Ui.Label(header, "FailedTitle", texts.title, 26, Anchor.Top, new Vector2(0, 22), new Vector2(700, 30), HousePalette.Danger, bold: true));
        // Left empty, like the reason below it: both labels go to LevelFailedUI, as the words
        // depend on how the race ended and are not part of the texts passed in.
        var message = RaceHudBuilder.Fit(Ui.Label(header, "FailedMessage", "", 40, Anchor.Top, new Vector2(0, 58), new Vector2(700, 56), HousePalette.Text, bold: true));
        var reason = Ui.Label(header, "FailedReason", "", 24, Anchor.Top, new Vector2(0, 116), new Vector2(700, 32), HousePalette.Warning);

        // The wallet, as a counter in the corner.
        var wallet = Ui.Panel(root, "WalletRow", Anchor.TopRight, new Vector2(-24, 20), new Vector2(200, 50), HousePalette.Panel, 16);
        Ui.Icon(wallet, "WalletIcon", UiIcons.Cash, Anchor.Left, new Vector2(12, 0), 30, HousePalette.Positive);
        var total = Ui.Label(wallet, "TotalCash", "0", 26, Anchor.Right, new Vector2(-16, 0), new Vector2(134, 46), HousePalette.Text, TextAnchor.MiddleRight, true);

        // The offer: a bar from the left, the buttons from below, "no thanks" popping in last.
        var cont = Ui.Fill(root, "ContinuePanel");
        var offer = Ui.Panel(cont, "OfferBar", Anchor.Center, new Vector2(0, 30), new Vector2(620, 150));
        // The icon spans 28 to 92 from the bar's left edge and the text starts at 120 and ends at
        // 590 of 620, so a wider icon or a longer text box soon collides with something.
        Ui.Icon(offer, "OfferIcon", texts.offerIcon, Anchor.Left, new Vector2(28, 0), 64, texts.offerColor);
        RaceHudBuilder.Fit(Ui.Label(offer, "ContinueQuestion", texts.question, 36, Anchor.TopLeft, new Vector2(120, 26), new Vector2(470, 46), HousePalette.Gold, TextAnchor.MiddleLeft, true));
        Ui.Label(offer, "ContinueHint", texts.hint, 20, Anchor.TopLeft, new Vector2(120, 78), new Vector2(470, 48), HousePalette.MutedText, TextAnchor.MiddleLeft).bestFit = true;

        // Two buttons 300 wide, centred at -170 and 170, cover -320 to -20 and 20 to 320. That
        // leaves 40 between them and 20 at each end of the 680 wide row.
        var buttons = Ui.Rect(cont, "OfferButtons", Anchor.Bottom, new Vector2(0, -120), new Vector2(680, 80));
        // Added between the labels and the buttons on purpose: the initializer needs the labels
        // and panels, and the buttons need the component for their handlers. The cost label, the
        // video and decline buttons and the failed half are assigned further down, so they are
        // still unset while the component is being added.
        var screen = root.gameObject.AddComponent<LevelFailedUI>(f =>
        {
            f.failedString = message; f.failedReason = reason; f.totalCashLbl = total;
            f.continuePanel = cont.gameObject; f.leftBar = offer.rectTransform; f.bottomBar = buttons;
        });
        var pay = Ui.Button(buttons, "ContinueForCash", "CONTINUE", Anchor.Center, new Vector2(-170, 0), new Vector2(300, 78), screen.ContinueWithCashOrGold, HousePalette.Positive, 30);
        keys.continueForCash = RaceHudBuilder.KeyCap(pay, "Enter", "A");
        // Keeps the caption 26 clear of the button's bottom edge, where the cost icon and the 26
        // high cost label sit. The button must contain a Text: the exclamation mark only quiets
        // the compiler, and a null would throw here.
        pay.GetComponentInChildren<Text>(true)!.rectTransform.Stretch(10, 2, 10, 26);
        var costIcon = Ui.Icon(pay, "RetryCostIcon", UiIcons.Cash, Anchor.Bottom, new Vector2(-52, -6), 22, HousePalette.Gold);
        _ = costIcon;
        // Set here and not in the initializer because the label lives inside the pay button, which
        // itself needs the finished component. The "0" stands until a price is written into it.
        screen.retryCostText = Ui.Label(pay, "RetryCost", "0", 20, Anchor.Bottom, new Vector2(14, -4), new Vector2(110, 26), HousePalette.Gold, TextAnchor.MiddleLeft, true);
        var video = Ui.Button(buttons, "ContinueWithVideo", "WATCH VIDEO", Anchor.Center, new Vector2(170, 0), new Vector2(300, 78), screen.ContinueWithVideo, HousePalette.Accent, 26);
        // The play icon ends at 18 + 30 = 48 from the left, so the caption starts at 54.
        video.GetComponentInChildren<Text>(true)!.rectTransform.Stretch(54, 2, 10, 2);
        Ui.Icon(video, "VideoIcon", UiIcons.Play, Anchor.Left, new Vector2(18, 0), 30, HousePalette.Text);
        screen.videoBtn = video.gameObject;
        screen.videoBtnContinue = video.rectTransform;
        keys.video = RaceHudBuilder.KeyCap(video, "V", "Y");
        // A child of the whole offer panel and not of the button row, so moving the row as
        // bottomBar does not carry it along. The component moves it through crossBtn instead.
        var decline = Ui.Button(cont, "NoThanks", "NO THANKS", Anchor.Bottom, new Vector2(0, -40), new Vector2(240, 54), screen.cancelContinue, HousePalette.PanelLight, 22);
        screen.crossBtn = decline.rectTransform;
        keys.decline = RaceHudBuilder.KeyCap(decline, "Esc", "B");

        // Declined: a word of comfort and the way out.
        var failed = Ui.Fill(root, "FailedPanel");
        // Same place and size as the offer bar, so the comfort text takes over exactly where the
        // offer stood. Change the two together.
        var comfort = Ui.Panel(failed, "FailedBar", Anchor.Center, new Vector2(0, 30), new Vector2(620, 150));
        Ui.Icon(comfort, "FailedIcon", UiIcons.Gear, Anchor.Left, new Vector2(28, 0), 64, HousePalette.Accent);
        RaceHudBuilder.Fit(Ui.Label(comfort, "FailedTip", "BETTER LUCK NEXT TIME", 30, Anchor.TopLeft, new Vector2(120, 26), new Vector2(470, 46), HousePalette.Text, TextAnchor.MiddleLeft, true));
        Ui.Label(comfort, "FailedHint", texts.comfortHint, 20, Anchor.TopLeft, new Vector2(120, 78), new Vector2(470, 48), HousePalette.MutedText, TextAnchor.MiddleLeft).bestFit = true;
        var way = Ui.Rect(failed, "FailedButtons", Anchor.Bottom, new Vector2(0, -80), new Vector2(520, 80));
        // The choice travels to UIClicks as a string, so the compiler will not catch a misspelt
        // one. The results and pause screens pass their choices in the same way.
        keys.retry = RaceHudBuilder.KeyCap(Ui.Button(way, "FailedReplay", "RETRY", Anchor.Center, new Vector2(-130, 0), new Vector2(230, 76), () => screen.UIClicks("Replay"), HousePalette.Accent), "Enter", "A");
        keys.menu = RaceHudBuilder.KeyCap(Ui.Button(way, "FailedMenu", "MENU", Anchor.Center, new Vector2(130, 0), new Vector2(230, 76), () => screen.UIClicks("Menu"), HousePalette.PanelLight), "Esc", "B");
        screen.failedPanel = failed.gameObject;
        screen.failedLeftBar = comfort.rectTransform;
        screen.failedBottomBar = way;
        // Only this half is switched off inside the root, so the screen opens on the offer. The
        // component holds both panels and can swap them.
        failed.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Builds the results screen with blank values and an empty list area.
    /// TrackCompleteUIController receives the labels to fill and a template from which it can make
    /// the rows of the positions list.
    /// </summary>
    public static GameObject BuildResultsScreen(Canvas canvas, RaceHotkeys keys)
    {
        var root = Ui.Backdrop(canvas, "TrackComplete", new Color(0, 0.05f, 0.1f, 0.6f));
        root.gameObject.SetActive(false);
        var box = Ui.Panel(root, "ResultsBox", Anchor.Center, Vector2.Zero, new Vector2(820, 560));
        var title = Ui.Label(box, "ResultsTitle", "TRACK COMPLETE!", 52, Anchor.Top, new Vector2(0, 20), new Vector2(760, 70), HousePalette.Gold, bold: true);
        var stats = Ui.Rect(box, "Stats", Anchor.Top, new Vector2(0, 122), new Vector2(760, 64));
        // Boxes 240 wide at -255, 0 and 255 leave gaps of 15 and span -375 to 375, just inside the
        // 760 wide strip.
        var reward = Stat(stats, "Reward", "REWARD", UiIcons.Cash, HousePalette.Positive, -255);
        var totalCash = Stat(stats, "TotalCash", "WALLET", UiIcons.Cash, HousePalette.Gold, 0);
        var time = Stat(stats, "TotalTime", "TIME", UiIcons.Trophy, HousePalette.Accent, 255);
        // Centred at -255 like the reward box, and starting 2 below the strip, which ends at 122 +
        // 64 = 186. With wrapping off and best fit on, a long text shrinks to stay on its single
        // 22 high line.
        var extras = Ui.Label(box, "RewardExtras", "", 20, Anchor.Top, new Vector2(-255, 188), new Vector2(250, 22), HousePalette.Gold, bold: true);
        extras.bestFit = true;
        extras.wrap = false;
        var position = Ui.Label(box, "PlayerFinishPosition", "", 44, Anchor.Top, new Vector2(-300, 236), new Vector2(140, 56), HousePalette.Gold, bold: true);
        // The caption goes with the place, which a level without a positions list never shows.
        Ui.Label(position, "PlayerPositionCaption", "PLACE", 16, Anchor.Top, new Vector2(0, -26), new Vector2(140, 24), HousePalette.MutedText, bold: true);
        var rows = Ui.Rect(box, "Positions", Anchor.Top, new Vector2(70, 210), new Vector2(520, 230));
        // Covers 270 to 380 from the top, inside the 210 to 440 of the positions list, so the two
        // would overprint if both had content in that area.
        var summary = Ui.Label(box, "ResultSummary", "", 30, Anchor.Top, new Vector2(0, 270), new Vector2(760, 110), HousePalette.Text, bold: true);
        var screen = root.gameObject.AddComponent<TrackCompleteUIController>(c =>
        {
            c.rewardCash = reward; c.totalCash = totalCash; c.totalTime = time; c.playerPosition = position;
            c.rewardExtras = extras;
            c.summaryText = summary;
            c.detailsRoot = rows; c.title = title.transform;
            c.detailsTemplate = new Template("ResultRow", BuildRow);
            // The reward pop-up's cash flies into the wallet's box.
            c.walletCounter = totalCash.transform.parent!.gameObject.GetComponent<RectTransform>();
        });
        keys.resultsReplay = RaceHudBuilder.KeyCap(Ui.Button(box, "Replay", "REPLAY", Anchor.Bottom, new Vector2(-250, -30), new Vector2(220, 72), () => screen.UIClicks("Replay"), HousePalette.PanelLight), "R", "X");
        keys.resultsNext = RaceHudBuilder.KeyCap(Ui.Button(box, "Next", "NEXT", Anchor.Bottom, new Vector2(0, -30), new Vector2(240, 72), () => screen.UIClicks("Next"), HousePalette.Positive, 32), "Enter", "A");
        // Assigned after the fact because the button's handler captures the component, which
        // therefore has to exist first.
        screen.nextButton = keys.resultsNext;
        keys.resultsMenu = RaceHudBuilder.KeyCap(Ui.Button(box, "Menu", "MENU", Anchor.Bottom, new Vector2(250, -30), new Vector2(220, 72), () => screen.UIClicks("Menu"), HousePalette.PanelLight), "Esc", "B");
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Returns the value label, not the box around it. The results screen relies on the label being
    /// a direct child of the box, since it takes the label's parent as the wallet's target. The
    /// caption belongs to the strip instead and sits just above the box.
    /// </summary>
    private static Text Stat(Component parent, string name, string caption, string icon, Color color, float x)
    {
        var p = Ui.Panel(parent, name + "Box", Anchor.Center, new Vector2(x, 0), new Vector2(240, 60), Chip, 14);
        Ui.Label(parent, name + "Caption", caption, 15, Anchor.Center, new Vector2(x, -42), new Vector2(240, 20), HousePalette.MutedText, bold: true);
        Ui.Icon(p, name + "Icon", icon, Anchor.Left, new Vector2(12, 0), 32, color);
        return Ui.Label(p, name, "", 28, Anchor.Right, new Vector2(-14, 0), new Vector2(180, 56), HousePalette.Text, TextAnchor.MiddleRight, true);
    }

    /// <summary>
    /// Makes one independent, blank row per call. It is handed over as a factory, so nothing is
    /// built until the template is used.
    /// </summary>
    private static GameObject BuildRow()
    {
        var go = new GameObject("ResultRow");
        // Stretched across the list with no extra width, and 28 high. The list area is 230 high,
        // so eight rows fit if they are stacked without spacing (8 x 28 = 224).
        go.AddComponent<RectTransform>(r => { r.SetAnchor(Anchor.StretchTop); r.sizeDelta = new Vector2(0, 28); });
        var bg = go.AddComponent<Image>(i => { i.color = new Color(1, 1, 1, 0.06f); i.shape = ImageShape.Rounded; i.cornerRadius = 8; i.raycastTarget = false; });
        var pos = Ui.Label(bg, "Pos", "", 22, Anchor.Left, new Vector2(10, 0), new Vector2(50, 28), HousePalette.Gold, TextAnchor.MiddleLeft, true);
        var name = Ui.Label(bg, "Name", "", 22, Anchor.Left, new Vector2(70, 0), new Vector2(280, 28), HousePalette.Text, TextAnchor.MiddleLeft);
        // In the 520 wide list this column runs from 358 to 508, and the name ends at 350. A wider
        // name or time would make them overlap.
        var time = Ui.Label(bg, "Time", "", 22, Anchor.Right, new Vector2(-12, 0), new Vector2(150, 28), HousePalette.MutedText, TextAnchor.MiddleRight);
        go.AddComponent<TrackCompleteDescItem>(d => { d.pos = pos; d.name = name; d.time = time; });
        return go;
    }

    /// <summary>The pause screen; without <paramref name="driving"/> (on foot) it offers no driving schemes.</summary>
    public static PauseUI BuildPauseScreen(Canvas canvas, RaceHotkeys? keys, DrivingControls? driving)
    {
        var root = Ui.Backdrop(canvas, "Pause", new Color(0, 0, 0, 0.6f));
        root.gameObject.SetActive(false);
        var box = Ui.Panel(root, "PauseBox", Anchor.Center, Vector2.Zero, new Vector2(900, 450));
        Ui.Icon(box, "PauseIcon", UiIcons.Pause, Anchor.TopLeft, new Vector2(40, 30), 44, HousePalette.Gold);
        RaceHudBuilder.Fit(Ui.Label(box, "PauseTitle", "PAUSED", 48, Anchor.TopLeft, new Vector2(96, 22), new Vector2(400, 60), HousePalette.Gold, TextAnchor.MiddleLeft, true));
        var lvlChip = Ui.Panel(box, "LevelChip", Anchor.TopRight, new Vector2(-36, 30), new Vector2(170, 48), Chip, 14);
        RaceHudBuilder.Fit(Ui.Label(lvlChip, "PauseLevelCaption", "LEVEL", 18, Anchor.Left, new Vector2(16, 0), new Vector2(90, 40), HousePalette.MutedText, TextAnchor.MiddleLeft, true));
        var lvl = Ui.Label(lvlChip, "PauseLevel", "1", 28, Anchor.Right, new Vector2(-16, 0), new Vector2(60, 44), HousePalette.Text, TextAnchor.MiddleRight, true);
        // The box is 900 wide, so 20 right of centre is 470: between the left buttons, which end
        // at 390, and the right column, which starts at 480.
        var divider = Ui.Image(box, "PauseDivider", Anchor.Top, new Vector2(20, 112), new Vector2(2, 300), new Color(1, 1, 1, 0.1f));
        divider.raycastTarget = false;

        // driving may be null here. In that case the scheme buttons further down are not built
        // either, and the component's button and mark arrays are left untouched.
        var pause = root.gameObject.AddComponent<PauseUI>(p => { p.levelLblTemp = lvl; p.driving = driving; });
        // Without hotkeys the screen still works by its buttons; only the keys do not learn of it.
        if (keys != null) keys.pause = pause;

        // Left: the way on or out.
        RaceHudBuilder.KeyCap(Ui.Button(box, "Resume", "RESUME", Anchor.TopLeft, new Vector2(50, 120), new Vector2(340, 80), pause.Resume, HousePalette.Positive, 32), "Esc", "Start");
        Ui.Button(box, "PauseReplay", "RESTART", Anchor.TopLeft, new Vector2(50, 226), new Vector2(340, 66), () => pause.UIClicks("Replay"), HousePalette.Accent, 26);
        Ui.Button(box, "PauseMenu", "MENU", Anchor.TopLeft, new Vector2(50, 316), new Vector2(340, 66), () => pause.UIClicks("Menu"), HousePalette.PanelLight, 26);

        // Right: the settings that apply at once.
        const float x = 480;
        var music = Ui.Button(box, "MusicToggle", "Music: On", Anchor.TopLeft, new Vector2(x, 120), new Vector2(380, 62), pause.MusicClicked, HousePalette.PanelLight, 24);
        var musicText = music.GetComponentInChildren<Text>(true)!;
        musicText.alignment = TextAnchor.MiddleLeft;
        musicText.rectTransform.Stretch(76, 2, 14, 2);
        // The picture: a lit speaker while the music plays, a dim one when it is off.
        var disc = Ui.Image(music, "MusicState", Anchor.Left, new Vector2(12, 0), new Vector2(48, 48), HousePalette.Positive, ImageShape.Circle);
        disc.raycastTarget = false;
        Ui.Icon(disc, "MusicIcon", UiIcons.Sound, Anchor.Center, Vector2.Zero, 28, HousePalette.Text);
        // The disc and the label go to the component so it can show the music's state; the "Music:
        // On" above is only the starting text.
        pause.Music = disc;
        pause.musicLabel = musicText;

        RaceHudBuilder.Fit(Ui.Label(box, "SensitivityCaption", "SENSITIVITY", 16, Anchor.TopLeft, new Vector2(x, 204), new Vector2(380, 22), HousePalette.MutedText, TextAnchor.MiddleLeft, true));
        Ui.Icon(box, "SensitivityLow", UiIcons.ArrowLeft, Anchor.TopLeft, new Vector2(x, 234), 22, HousePalette.MutedText);
        // Runs from 0 to 1 and starts in the middle. It spans x + 34 to x + 346, 12 away from the
        // arrow on either side, and the right arrow ends at x + 380, flush with the column.
        pause.sensitivity = Ui.Slider(box, "Sensitivity", Anchor.TopLeft, new Vector2(x + 34, 228), new Vector2(312, 34), 0f, 1f, 0.5f, fill: HousePalette.Accent);
        Ui.Icon(box, "SensitivityHigh", UiIcons.ArrowRight, Anchor.TopLeft, new Vector2(x + 358, 234), 22, HousePalette.MutedText);

        // The touch schemes in a centred row: one not offered on this machine (tilt, without a sensor) leaves no gap.
        if (driving != null)
        {
            RaceHudBuilder.Fit(Ui.Label(box, "ControlsCaption", "ON-SCREEN CONTROLS", 16, Anchor.TopLeft, new Vector2(x, 290), new Vector2(380, 22), HousePalette.MutedText, TextAnchor.MiddleLeft, true));
            var row = Ui.Rect(box, "ControlSchemes", Anchor.TopLeft, new Vector2(x, 318), new Vector2(380, 96));
            // Three buttons of 116 with two gaps of 16 fill the 380 exactly. With one hidden, the
            // other two take 248 and are centred with 66 free on each side.
            row.gameObject.AddComponent<LinearLayout>(l => { l.vertical = false; l.spacing = 16; l.stretchCross = false; l.childAlignment = TextAnchor.MiddleCenter; });
            // The position in this list is the number given to changeController and the slot in
            // the component's arrays. The icons below and the loop's bound of 3 must keep the same
            // order and length.
            string[] schemes = { "Buttons", "Tilt", "Wheel" };
            string[] icons = { UiIcons.ArrowLeft, UiIcons.ArrowUp, UiIcons.Restart };
            for (int i = 0; i < 3; i++)
            {
                // A copy for each pass: the handler captures the variable, not its value, so with
                // i itself each button would ask for scheme 3 after the loop has ended.
                int index = i;
                var b = Ui.Button(row, "Control" + schemes[i], schemes[i], Anchor.Left, Vector2.Zero, new Vector2(116, 96), () => pause.changeController(index), HousePalette.PanelLight, 18);
                b.GetComponentInChildren<Text>(true)!.rectTransform.Stretch(6, 56, 6, 8);
                Ui.Icon(b, "SchemeIcon", icons[i], Anchor.Top, new Vector2(0, 12), 40, HousePalette.Text);
                var mark = Ui.Panel(b, "SchemeSelected", Anchor.TopRight, new Vector2(-6, 6), new Vector2(26, 26), HousePalette.Gold, 13);
                mark.shadowOffset = Vector2.Zero;
                mark.raycastTarget = false;
                Ui.Icon(mark, "SchemeCheck", UiIcons.Check, Anchor.Center, Vector2.Zero, 18, HousePalette.Panel);
                // No scheme is marked at build time; the component gets the marks so that it can
                // switch on the chosen one.
                mark.gameObject.SetActive(false);
                // Writes into slots that must already exist, so the component's arrays need room
                // for at least three entries.
                pause.controlButtons[i] = b;
                pause.controlSelectedMarks[i] = mark.gameObject;
            }
        }
        root.gameObject.SetActive(false);
        return pause;
    }
}
