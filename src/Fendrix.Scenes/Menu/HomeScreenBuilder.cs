/*
 * Builds the home screen in code and wires it to a MainMenuUIController, which the click handlers
 * call with a button's name as a string. Build makes the controller first, then the title, whose
 * slide animation leads; the play button, button row, offer, mode card and daily buttons hold that
 * slide in playWhenThisEnds and so follow it. The finished slides go to the controller as its menu
 * bars, and the free-cash panel is added last, hidden. VideoOffer is public, so other screens can
 * put the same watch-or-later box on a backdrop of their own. Offsets grow to the right and
 * downward, so a part raised from a bottom edge has a negative y.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>Screen 0, home: the title, play, garage, store, settings, exit, the daily bonus and tasks, and the free-cash offer.</summary>
public static class HomeScreenBuilder
{
    /// <summary>
    /// Returns the screen's root object after storing the controller in menu.screens.mainMenu. The
    /// MenuContext must already carry its canvas and screens, since both are read in the first
    /// lines.
    /// </summary>
    public static GameObject Build(MenuContext menu)
    {
        var screen = Ui.Screen(menu.canvas, "HomeScreen");
        // Created before any button because the click lambdas capture it. Its menuBars,
        // freeCashPanel and freeCashWatch are filled in further down, once those objects exist.
        var home = screen.gameObject.AddComponent<MainMenuUIController>(c =>
        {
            c.screens = menu.screens;
            c.popUpParent = menu.canvas.transform;
        });
        menu.screens.mainMenu = home;

        var titleBlock = Ui.Rect(screen, "TitleBlock", Anchor.Center, new Vector2(0, -178), new Vector2(1100, 210));
        // The scene name alone decides the mode. It changes captions, icons and the tagline but
        // not the strings sent to ButtonClick: the garage button sends "Weapon" in both modes.
        bool onFoot = menu.sceneName == SceneNames.MainMenu;
        var titleText = Ui.Label(titleBlock, "Title", "FENDRIX", 128, Anchor.Top, new Vector2(0, 0), new Vector2(1100, 150), HousePalette.Gold, bold: true);
        titleText.shadowOffset = new Vector2(0, 7);
        titleText.shadowColor = new Color(0.35f, 0.08f, 0.02f, 0.8f);
        titleText.outlineWidth = 2;
        titleText.outlineColor = new Color(0.3f, 0.1f, 0.0f, 0.9f);
        // Title, band and tagline are stacked by hand inside the block: the title takes 0 to 150,
        // the band 152 to 178, and the tagline starts at 180. A taller title means moving the
        // other two down.
        var band = MenuBackdrop.Strip(titleBlock, "TitleBand", MenuBackdrop.Chevrons, Anchor.Top, new Vector2(0, 152), new Vector2(520, 26), new Color(1f, 0.6f, 0.2f, 0.85f), new Rect(0, 0, 6, 1));
        band.gameObject.AddComponent<BannerScroller>(b => { b._mat = band; b.xVal = 1f; b.changeInterval = 2.5f; b.startDelay = 1f; b.offsetChangeSpeed = 2f; });
        Ui.Label(titleBlock, "Tagline", onFoot ? "Hold the line. Clear the yard." : "Race. Aim. Survive.", 28, Anchor.Top, new Vector2(0, 180), new Vector2(900, 40), HousePalette.MutedText);
        // The lead animation: the slides built below name it as the one to wait for, so it has to
        // exist before them.
        var titleSlide = titleBlock.gameObject.AddComponent<UISlideAnimation>(s => { s.slideFrom = UISlideAnimation.Side.Top; s.playSound = false; });

        var play = Ui.Button(screen, "Play", "PLAY", Anchor.Center, new Vector2(0, 40), new Vector2(380, 100), () => home.ButtonClick("Play"), HousePalette.Positive, 46);
        WithIcon(play, UiIcons.Play, 44);
        // Must follow WithIcon, because AddGlow puts the children present at that moment above the
        // sweep; an icon added later would not be part of that reordering.
        AddGlow(play, 380, 100);
        var playSlide = play.gameObject.AddComponent<UISlideAnimation>(s => { s.slideFrom = UISlideAnimation.Side.Buttom; s.playSound = false; s.playWhenThisEnds = titleSlide; });

        var row = Ui.Rect(screen, "HomeButtons", Anchor.Center, new Vector2(0, 160), new Vector2(1000, 70));
        // Centres lie 250 apart and buttons are 230 wide, which leaves gaps of 20. The outer edges
        // fall at 375 + 115 = 490 either side of the middle, just inside the 1000-wide row, so a
        // fifth button needs new offsets.
        RowButton(row, "Weapon", onFoot ? "WEAPONS" : "GARAGE", UiIcons.Missile, -375, HousePalette.Accent, () => home.ButtonClick("Weapon"));
        RowButton(row, "Store", "STORE", UiIcons.Cash, -125, HousePalette.Accent, () => home.ButtonClick("Store"));
        RowButton(row, "Settings", "SETTINGS", UiIcons.Gear, 125, HousePalette.PanelLight, () => home.ButtonClick("Settings"));
        RowButton(row, "Exit", "EXIT", UiIcons.Close, 375, HousePalette.PanelLight, () => home.ButtonClick("Exit"));
        var rowSlide = row.gameObject.AddComponent<UISlideAnimation>(s => { s.slideFrom = UISlideAnimation.Side.Buttom; s.playSound = false; s.playWhenThisEnds = titleSlide; });

        var offer = Ui.Button(screen, "WatchVideo", "FREE CASH", Anchor.Right, new Vector2(-36, -10), new Vector2(190, 150), () => home.ButtonClick("WatchVideo"), HousePalette.Gold.Shade(-0.15f), 24);
        // Taken while the button's own caption is the only text added to it; the Amount label
        // comes afterwards, so the lookup cannot pick the wrong one.
        var offerLabel = offer.GetComponentInChildren<Text>()!;
        // Insets run left, top, right, bottom. Starting 92 down a button 150 high leaves a strip
        // of 48 for the caption, below the icon, which ends at 14 + 64 = 78.
        offerLabel.rectTransform.Stretch(10, 92, 10, 10);
        offerLabel.color = Color.Hex("#2B1B00");
        offerLabel.shadowOffset = Vector2.Zero;
        Ui.Icon(offer, "Icon", UiIcons.Cash, Anchor.Top, new Vector2(0, 14), 64, Color.Hex("#2B1B00"));
        // The figure is read from the controller's constant, so a changed reward shows here
        // without an edit.
        Ui.Label(offer, "Amount", "+" + MainMenuUIController.FreeCashReward, 22, Anchor.Top, new Vector2(0, 76), new Vector2(170, 26), Color.Hex("#5A3A00"), bold: true);
        var offerSlide = offer.gameObject.AddComponent<UISlideAnimation>(s => { s.slideFrom = UISlideAnimation.Side.Right; s.playSound = false; s.playWhenThisEnds = titleSlide; });

        var modeSlide = BuildModeSwitch(screen, home, onFoot, titleSlide);
        var dailySlide = BuildDailyButtons(screen, home, titleSlide);

        // Collected only now because each builder has to return its slide first. A new animated
        // group needs its slide in this list too if the controller is to handle it with the rest.
        home.menuBars = [titleSlide, playSlide, rowSlide, offerSlide, modeSlide, dailySlide];
        // Comes after the other children so that the dimmed panel is drawn over them when it is
        // shown.
        BuildFreeCashPanel(screen, home);
        return screen.gameObject;
    }

    /// <summary>The way to the other mode: a card at the left, opposite the free-cash offer.</summary>
    private static UISlideAnimation BuildModeSwitch(CanvasGroup screen, MainMenuUIController home, bool onFoot, UISlideAnimation after)
    {
        // The card names the mode it leads to, not the current one: on foot it reads RACING with
        // the fuel icon, in the racing menu ON FOOT with the missile. Size and height match the
        // offer's, with x mirrored from -36 to 36.
        var card = Ui.Button(screen, "ModeSwitch", onFoot ? "RACING" : "ON FOOT", Anchor.Left, new Vector2(36, -10), new Vector2(190, 150),
            () => home.ButtonClick("ModeSwitch"), HousePalette.Accent.Shade(-0.1f), 26);
        var label = card.GetComponentInChildren<Text>()!;
        label.rectTransform.Stretch(10, 92, 10, 10);
        Ui.Icon(card, "Icon", onFoot ? UiIcons.Fuel : UiIcons.Missile, Anchor.Top, new Vector2(0, 14), 64, HousePalette.Text);
        Ui.Label(card, "Hint", onFoot ? "Armed-car races" : "Missions on foot", 18, Anchor.Top, new Vector2(0, 78), new Vector2(180, 24), HousePalette.MutedText);
        return card.gameObject.AddComponent<UISlideAnimation>(s => { s.slideFrom = UISlideAnimation.Side.Left; s.playSound = false; s.playWhenThisEnds = after; });
    }

    /// <summary>The daily bonus over the mode card at the left, the tasks over the free-cash offer at the right, each with its badge.</summary>
    private static UISlideAnimation BuildDailyButtons(CanvasGroup screen, MainMenuUIController home, UISlideAnimation after)
    {
        // A full-screen holder lets one button anchor to the left edge and the other to the right
        // while a single animation moves both.
        var daily = Ui.Rect(screen, "DailyButtons", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // With its centre at -180 and a height of 84 the button ends at -138; the mode card begins
        // at -10 - 75 = -85, so 53 units stay free between them.
        var loginBadge = DailyButton(daily, "DailyLogin", "DAILY BONUS", UiIcons.Star, Anchor.Left, new Vector2(36, -180), () => home.ButtonClick("DailyLogin"));
        var tasksBadge = DailyButton(daily, "DailyTask", "TASKS", UiIcons.Trophy, Anchor.Right, new Vector2(-36, -180), () => home.ButtonClick("DailyTask"));
        // The component sits on the holder, which stays active, and not on the badges, which start
        // inactive.
        daily.gameObject.AddComponent<DailyBadges>(b => { b.loginBadge = loginBadge; b.tasksBadge = tasksBadge; });
        return daily.gameObject.AddComponent<UISlideAnimation>(s => { s.slideFrom = UISlideAnimation.Side.Top; s.playSound = false; s.playWhenThisEnds = after; });
    }

    /// <summary>A daily button: icon, label, and a badge (returned) at its corner.</summary>
    private static GameObject DailyButton(RectTransform parent, string name, string label, string icon, Anchor anchor, Vector2 at, Action click)
    {
        var b = Ui.Button(parent, name, label, anchor, at, new Vector2(190, 84), click, HousePalette.Accent.Shade(-0.1f), 22);
        WithIcon(b, icon, 40);
        // With a 40-unit icon the caption keeps 190 - 62 - 14 = 114 units, so the text is allowed
        // to shrink to fit.
        b.GetComponentInChildren<Text>()!.bestFit = true;
        // The offset pushes the badge 10 units out over the top right corner. It ignores the
        // pointer, so a click on it still reaches the button beneath.
        var badge = Ui.Image(b, "Badge", Anchor.TopRight, new Vector2(10, -10), new Vector2(32, 32), HousePalette.Danger, ImageShape.Circle);
        badge.raycastTarget = false;
        badge.shadowOffset = new Vector2(0, 2);
        Ui.Label(badge, "Mark", "!", 22, HousePalette.Text, TextAnchor.MiddleCenter, bold: true);
        // Hidden from the start; the caller passes the returned object to DailyBadges, which holds
        // the reference for showing it.
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    /// <summary>
    /// Only the x offset, caption, icon, colour and action differ along the row; the fixed 230 by
    /// 66 size is what the caller's spacing of 250 relies on.
    /// </summary>
    private static void RowButton(RectTransform row, string name, string label, string icon, float x, Color color, Action click)
    {
        var b = Ui.Button(row, name, label, Anchor.Center, new Vector2(x, 0), new Vector2(230, 66), click, color, 26);
        WithIcon(b, icon, 30);
    }

    /// <summary>An icon at the button's left, the label moved over to make room.</summary>
    private static void WithIcon(Button b, string icon, float size)
    {
        // Also while the button is built inside a template that is not yet active.
        var label = b.GetComponentInChildren<Text>(true)!;
        // The icon starts at 18 and is as wide as size, so size + 22 leaves 4 units between it and
        // the label. For size 44 the icon covers 18 to 62 and the label begins at 66.
        label.rectTransform.Stretch(size + 22, 2, 14, 2);
        Ui.Icon(b, "Icon", icon, Anchor.Left, new Vector2(18, 0), size, HousePalette.Text);
    }

    /// <summary>A light band sweeping across the button every second or so, clipped to the button.</summary>
    private static void AddGlow(Button b, float width, float height)
    {
        // Without the mask the band would be visible beside the button, as its path starts and
        // ends outside it.
        b.gameObject.AddComponent<RectMask>();
        // The band is 1.6 times the button's height, 160 for a height of 100, so that its ends
        // stay out of sight once it is tilted by 18 degrees.
        var glow = Ui.Image(b, "Glow", Anchor.Left, new Vector2(-80, 0), new Vector2(70, height * 1.6f), new Color(1, 1, 1, 0.28f));
        glow.raycastTarget = false;
        glow.rectTransform.rotation = 18f;
        // The path runs from -90, where a band 70 wide is wholly left of the button, to 20 units
        // beyond the right edge: 400 for a width of 380.
        glow.gameObject.AddComponent<GlowMoveSelf>(g => { g.from = new Vector2(-90, 0); g.to = new Vector2(width + 20, 0); g.duration = 0.7f; g.delay = 1.6f; });
        // The label and icon stay over the sweep: move them to the end of the drawing order.
        var children = new List<Fendrix.Platform.Transform>(b.transform.Children);
        // Walks a copy of the child list, since SetParent changes the real one during the loop.
        // Detaching and re-adding puts a child last, so label, icon, glow becomes glow, label,
        // icon: the sweep drops to the bottom and the others keep their order.
        foreach (var c in children)
        {
            if (c == glow.transform) continue;
            c.SetParent(null, false);
            c.SetParent(b.transform, false);
        }
    }

    /// <summary>The offer: watch a video for free cash. Its box drops in; a click beside it closes it.</summary>
    private static void BuildFreeCashPanel(CanvasGroup screen, MainMenuUIController home)
    {
        var panel = Ui.Backdrop(screen, "FreeCashPanel", new Color(0, 0, 0, 0.6f));
        // Added before the offer is built because its GetClick serves as the "later" action, both
        // for the LATER button and for a click on the backdrop.
        var closer = panel.gameObject.AddComponent<PanelClick>();
        panel.gameObject.AddComponent<BannerCover>();
        var watch = VideoOffer(panel, "FreeCash", "Watch a short video and get 500 cash for your garage.", home.WatchVideo, closer.GetClick);
        // The controller keeps the panel and its watch button, since the panel is hidden below and
        // has to be reachable by reference when the offer is opened.
        home.freeCashPanel = panel.gameObject;
        home.freeCashWatch = watch;
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// A watch-a-video offer on a dimmed backdrop: the gold "FREE CASH" header, its words, watch and later (objects
    /// <paramref name="prefix"/> + "Watch" and + "Close"); a click on the backdrop is a later. Returns the watch button.
    /// </summary>
    public static Button VideoOffer(Image backdrop, string prefix, string words, Action watch, Action later)
    {
        // The whole backdrop acts as a button but must not look like one: no scaling, no keyboard
        // or pad focus, and white tints, which leave the dim colour as it is.
        backdrop.gameObject.AddComponent<Button>(b => { b.targetGraphic = backdrop; b.animateScale = false; b.navigable = false; b.highlightedTint = Color.white; b.pressedTint = Color.white; })
            .onClick.AddListener(later);

        var box = Ui.Panel(backdrop, prefix + "Box", Anchor.Center, Vector2.Zero, new Vector2(600, 330));
        // The box takes the pointer over its own area, so a click on the words lands on it and not
        // directly on the backdrop behind.
        box.raycastTarget = true;
        box.outlineWidth = 2;
        box.outlineColor = new Color(1, 1, 1, 0.12f);
        // Placed 160 above its resting place; the animation added at the end brings it down.
        var header = Ui.Panel(box, prefix + "Header", Anchor.Top, new Vector2(0, -160), new Vector2(600, 76), HousePalette.Gold.Shade(-0.1f), 18);
        Ui.Icon(header, "Icon", UiIcons.Cash, Anchor.Left, new Vector2(24, 0), 46, Color.Hex("#2B1B00"));
        Ui.Label(header, prefix + "Title", "FREE CASH", 36, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.Hex("#2B1B00"), bold: true);
        Ui.Label(box, prefix + "Text", words, 26, Anchor.Center, new Vector2(0, -10), new Vector2(520, 90), HousePalette.Text);
        // Starts 160 below the box's bottom edge, the counterpart of the header, and rises from
        // there with both buttons as its children.
        var footer = Ui.Rect(box, prefix + "Buttons", Anchor.Bottom, new Vector2(0, 160), new Vector2(600, 90));
        // The button spans -80 to 220 and LATER spans -250 to -90, which leaves 10 units between
        // them. Widening either one means shifting its centre.
        var button = Ui.Button(footer, prefix + "Watch", "WATCH VIDEO", Anchor.Center, new Vector2(70, 0), new Vector2(300, 68), watch, HousePalette.Positive, 28);
        WithIcon(button, UiIcons.Play, 30);
        Ui.Button(footer, prefix + "Close", "LATER", Anchor.Center, new Vector2(-170, 0), new Vector2(160, 68), later, HousePalette.PanelLight, 26);
        // Brings header and footer together in 0.45 seconds: the header ends flush with the box's
        // top, the footer 12 units above its bottom. These targets, not the offsets given at
        // creation, set the final layout.
        backdrop.gameObject.AddComponent<CanvasUIAnimation>(a =>
        {
            a.top = header.rectTransform;
            a.bottom = footer;
            a.topTo = Vector2.Zero;
            a.bottomTo = new Vector2(0, -12);
            a.moveSeconds = 0.45f;
        });
        return button;
    }
}
