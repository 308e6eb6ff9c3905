/*
 * Builds, once and entirely in code, the advert canvas that outlives scene changes. Register puts
 * the networks' settings text into the resource registry, LoadSettings reads it back through the
 * same path, and Build takes the result together with the garage's cars. Build fills two stacks
 * side by side, full promotions for the interstitial and one-line items for the banner, then lays
 * out the video panel and the shared close button. All that has to change later is handed to the
 * AdOverlay component on the canvas, which Build returns; this class keeps no state of its own.
 */
using System.Globalization;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Ads;
using Fendrix.Platform.UI;
using Fendrix.Game.Services;
using Fendrix.Game.Shop;
using Fendrix.Game.Ui;
using Fendrix.Scenes.Menu;
using Fendrix.Scenes.Race;

namespace Fendrix.Scenes.Ads;

/// <summary>
/// The advert layer, kept across scenes on a canvas over every other: the interstitial with one house
/// promotion per car of the garage, per mission and for the battle mode; the rewarded video's clip of a car
/// racing across under the game's title; the top banner turning through the same promotions.
/// </summary>
public static class AdOverlayBuilder
{
    /// <summary>
    /// The canvas with the higher sorting order is drawn on top, so a layer meant to cover the
    /// adverts needs more than 900.
    /// </summary>
    public const int SortingOrder = 900;
    /// <summary>
    /// Register and LoadSettings must use the same key; the packaged file behind it has the .json
    /// ending, the key does not.
    /// </summary>
    public const string NetworksPath = "Ads/Networks";
    public const string CloseButton = "AdClose";
    /// <summary>
    /// Only the amount printed on the banner. The watch-video panel spells out its 500 cash in its
    /// own text, so the two have to be changed together.
    /// </summary>
    private const int FreeCash = 500;
    /// <summary>
    /// Shared by the interstitial and the video panel, and the close button's place is worked out
    /// from it, so one button fits both.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1040, 600);

    /// <summary>Registers the networks' data file as a text resource (a test may register another text under the same path).</summary>
    public static void Register(Engine engine) =>
        engine.Resources.RegisterText(NetworksPath, () => EmbeddedText.Read("Ads/Networks.json"));

    /// <summary>The networks' settings from the data file; a missing or broken one gives the defaults, logged.</summary>
    public static AdSettings LoadSettings()
    {
        // A missing asset passes null on to Parse, which also receives the logger for whatever it
        // has to report.
        var text = Resources.Load<TextAsset>(NetworksPath)?.text;
        return AdSettings.Parse(text, line => Debug.LogWarning("RK :: " + line));
    }

    /// <summary>
    /// Expects a non-null list, which may be empty: then there are no car promotions and no
    /// free-cash line, and the clip's car takes a fallback colour. The canvas survives scene loads,
    /// so a second call would add a second advert layer beside the first.
    /// </summary>
    public static AdOverlay Build(IReadOnlyList<VehicleModel> cars, AdSettings settings)
    {
        var canvas = Ui.Canvas("AdCanvas", SortingOrder);
        Component.DontDestroyOnLoad(canvas.gameObject);

        var banner = Ui.Panel(canvas, "AdBanner", Anchor.TopLeft, new Vector2(244, 14), new Vector2(244, 48), new Color(0.05f, 0.06f, 0.1f, 0.9f), 12);
        // With raycasts off the strip does not take presses meant for the menu beneath it.
        banner.raycastTarget = false;
        banner.outlineWidth = 1.5f;
        banner.outlineColor = new Color(1, 1, 1, 0.15f);
        var bannerItems = new List<GameObject>();
        // The banner's free-cash line opens the watch-video panel; its other lines only show.
        var bannerButton = banner.gameObject.AddComponent<Button>(b => { b.targetGraphic = banner; b.navigable = false; b.hoverScale = 1.02f; b.disabledTint = Color.white; });
        // The listener belongs to a WatchAdVideoBase added to the banner's own object, so it lives
        // exactly as long as the button.
        bannerButton.onClick.AddListener(banner.gameObject.AddComponent<WatchAdVideoBase>().ShowWatchVideoAdScreen);

        // Parent of the backdrop, both panels and the close button, but not of the banner, so the
        // full-screen adverts can be switched without touching the strip. It is added after the
        // banner and so is drawn over it.
        var screen = Ui.Fill(canvas, "AdScreen");
        Ui.Backdrop(screen, "AdBackdrop", new Color(0.01f, 0.02f, 0.04f, 0.88f));

        var interstitial = Ui.Panel(screen, "AdInterstitial", Anchor.Center, Vector2.Zero, PanelSize, HousePalette.Panel, 24);
        interstitial.gradientBottom = Color.Hex("#1B2240");
        interstitial.raycastTarget = false;
        Tag(interstitial);
        // Filled in step with bannerItems, but the indexes do not match: the banner has the extra
        // free-cash line in second place. With three cars, mission 1 is promotion 3 and banner
        // item 4.
        var promotions = new List<GameObject>();
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            // Car names are shown as they are, while the mission and battle titles below go
            // through translation. The invariant culture keeps the object names the same on every
            // system.
            var p = Promotion(interstitial, "PromoCar" + i.ToString(CultureInfo.InvariantCulture), car.name, "IN THE GARAGE NOW", Color.Hex(car.paint));
            // At 360 wide the car is drawn at scale 1 and leaves 80 units free on each side of the
            // 520 wide window.
            CarPicture(Window(p, Color.Hex("#2A3558"), Color.Hex("#0E1426")), "Car", Color.Hex(car.paint), 360);
            promotions.Add(p.gameObject);
            bannerItems.Add(BannerItem(banner, "BannerCar" + i.ToString(CultureInfo.InvariantCulture), car.name, "IN THE GARAGE NOW", false));
            // Tied to the first car so that it is added once and comes second in the banner's
            // turn. The overlay finds it again by this object name.
            if (i == 0) bannerItems.Add(BannerItem(banner, "BannerFreeCash", "FREE CASH", "+" + FreeCash, true));
        }
        // Missions count from 1, and the first level of each one decides the theme shown for it.
        for (int m = 1; m <= LevelLibrary.MissionCount; m++)
        {
            string theme = LevelLibrary.Find(m, 1)?.theme ?? "";
            string id = m.ToString(CultureInfo.InvariantCulture);
            // Every theme other than the city one is titled DESERT.
            string title = theme == TrackDefinition.CityTheme ? "CITY" : "DESERT";
            var p = Promotion(interstitial, "PromoMission" + id, title, "NEW LEVELS TO WIN", HousePalette.Gold, translateTitle: true);
            var window = Window(p, Color.Hex("#1B2350"), null);
            var picture = Ui.Image(window, "Theme", Anchor.Center, Vector2.Zero, new Vector2(316, 176), HousePalette.Panel, ImageShape.Rounded);
            picture.raycastTarget = false;
            // Scaling the transform enlarges whatever ThemePicture draws inside along with the
            // frame: 316 x 176 becomes about 518 x 289, nearly the window's full 520 width, with
            // bands of some 56 units above and below.
            picture.transform.localScale = new Vector3(1.64f, 1.64f, 1f);
            // Clips the theme's parts to the picture's own frame, which is lower than the window
            // around it.
            picture.gameObject.AddComponent<RectMask>();
            MissionSelectionScreenBuilder.ThemePicture(picture, m, theme);
            promotions.Add(p.gameObject);
            bannerItems.Add(BannerItem(banner, "BannerMission" + id, title, "NEW LEVELS TO WIN", true));
        }
        {
            // The bare braces keep p and window local; declared at method level they would clash
            // with the loops' variables of the same names.
            var p = Promotion(interstitial, "PromoMode", "BATTLE RACING", "ARM YOUR CAR AND WIN", HousePalette.Accent, translateTitle: true);
            var window = Window(p, Color.Hex("#3B2150"), Color.Hex("#0E1626"));
            // The flag takes the left of the window, from x -155 to 23, and the trophy the right,
            // from 45 to 195, so they do not overlap.
            Flag(window);
            Ui.Icon(window, "Trophy", UiIcons.Trophy, Anchor.Center, new Vector2(120, 20), 150, HousePalette.Gold);
            promotions.Add(p.gameObject);
            bannerItems.Add(BannerItem(banner, "BannerMode", "BATTLE RACING", "ARM YOUR CAR AND WIN", true));
        }
        var ring = Ui.Image(interstitial, "AdCountdown", Anchor.TopRight, new Vector2(-46, 46), new Vector2(60, 60), new Color(0, 0, 0, 0.5f), ImageShape.Circle);
        ring.outlineWidth = 3;
        ring.outlineColor = HousePalette.Gold;
        ring.raycastTarget = false;
        var countdown = Ui.Label(ring, "AdCountdownText", "5", 28, HousePalette.Text, TextAnchor.MiddleCenter, true);

        // Same size and centre as the interstitial, so the two lie on top of each other and only
        // one should show at a time.
        var video = Ui.Panel(screen, "AdVideo", Anchor.Center, Vector2.Zero, PanelSize, HousePalette.Panel, 24);
        video.raycastTarget = false;
        Tag(video);
        var clip = Ui.Image(video, "AdClip", Anchor.Top, new Vector2(0, 70), new Vector2(960, 400), Color.Hex("#0E1626"), ImageShape.Rounded);
        clip.gradientBottom = Color.Hex("#3B2150");
        clip.cornerRadius = 16;
        clip.raycastTarget = false;
        // The car's holder starts with its centre 600 left of the middle, while the clip reaches
        // only 480; the mask hides what lies outside.
        clip.gameObject.AddComponent<RectMask>();
        MenuBackdrop.Strip(clip, "ClipSkyline", MenuBackdrop.Skyline, Anchor.StretchBottom, new Vector2(0, -90), new Vector2(0, 170), Color.Hex("#171129"), new Rect(0, 0, 1.4f, 1));
        // The road is kept in a variable because the overlay receives it together with the car;
        // the skyline stays as it is built here.
        var road = MenuBackdrop.Strip(clip, "ClipRoad", MenuBackdrop.Road, Anchor.StretchBottom, Vector2.Zero, new Vector2(0, 96), new Color(0.8f, 0.8f, 0.85f, 1f), new Rect(0, 0, 4f, 1));
        var clipTitle = Ui.Label(clip, "ClipTitle", "FENDRIX", 84, Anchor.Top, new Vector2(0, 40), new Vector2(900, 100), HousePalette.Gold, TextAnchor.MiddleCenter, true);
        clipTitle.shadowOffset = new Vector2(0, 5);
        Ui.Label(clip, "ClipSlogan", "armed battle racing", 30, Anchor.Top, new Vector2(0, 132), new Vector2(900, 44), HousePalette.Text);
        var carHolder = Ui.Rect(clip, "ClipCar", Anchor.Bottom, new Vector2(-600, -62), new Vector2(260, 110));
        // The clip shows the first garage car's paint. An empty garage falls back to the palette's
        // danger colour, since cars[0] would throw.
        CarPicture(carHolder, "Car", cars.Count > 0 ? Color.Hex(cars[0].paint) : HousePalette.Danger, 260);
        var progress = Ui.ProgressBar(video, "AdProgress", Anchor.Bottom, new Vector2(0, -74), new Vector2(960, 20), HousePalette.Positive, value: 0f);
        var hint = Ui.Label(video, "AdVideoHint", "WATCH TO THE END FOR YOUR REWARD", 24, Anchor.BottomLeft, new Vector2(40, -24), new Vector2(700, 36), HousePalette.MutedText, TextAnchor.MiddleLeft, true);
        // Best fit without wrapping shrinks a long translation instead of breaking it over two
        // lines.
        hint.bestFit = true;
        hint.wrap = false;
        // Ends 90 from the right edge; the seconds' 44 wide box begins at 84, which leaves a gap
        // of 6 between words and number.
        var rewardIn = Ui.Label(video, "AdRewardIn", "REWARD IN", 22, Anchor.BottomRight, new Vector2(-90, -24), new Vector2(220, 36), HousePalette.MutedText, TextAnchor.MiddleRight, true);
        rewardIn.bestFit = true;
        rewardIn.wrap = false;
        var seconds = Ui.Label(video, "AdVideoSeconds", "12", 28, Anchor.BottomRight, new Vector2(-40, -24), new Vector2(44, 36), HousePalette.Gold, TextAnchor.MiddleRight, true);

        // One close button for both: on top of the panels, at their top right corner.
        var close = Ui.IconButton(screen, CloseButton, UiIcons.Close, Anchor.Center, new Vector2(PanelSize.X / 2 - 46, -PanelSize.Y / 2 + 46), 60, null, HousePalette.Danger);

        // The items cover each other, so only the first stays active. The battle item is added
        // unconditionally, so the list is never empty.
        for (int i = 1; i < bannerItems.Count; i++) bannerItems[i].SetActive(false);
        return canvas.gameObject.AddComponent<AdOverlay>(o =>
        {
            o.screen = screen.gameObject;
            o.interstitialPanel = interstitial.gameObject;
            o.videoPanel = video.gameObject;
            o.banner = banner.gameObject;
            o.closeButton = close;
            o.countdownRing = ring.gameObject;
            o.countdownLabel = countdown;
            o.videoSecondsLabel = seconds;
            o.progressBar = progress;
            o.clipCar = carHolder;
            o.clipRoad = road;
            // Must equal the width given to AdClip above.
            o.clipWidth = 960;
            o.promotions = promotions.ToArray();
            o.bannerPromotions = bannerItems.ToArray();
            o.bannerButton = bannerButton;
            // Gives 1 when there are cars and -1 when the garage is empty and the line was not
            // built.
            o.bannerOfferItem = bannerItems.FindIndex(g => g.name == "BannerFreeCash");
            o.videoSeconds = settings.videoSeconds;
            // Passed as a method, not as a value, because the active scene changes during the
            // canvas's life. In InAMenu the two scene names form one pattern, so the cover check
            // applies to both.
            o.bannerAllowed = InAMenu;
            o.closeAfterSeconds = settings.closeAfterSeconds;
        });
    }

    // A menu layer covering the screen hides the banner: it sits on the canvas above the menu's and would be drawn over it.
    private static bool InAMenu() => SceneManager.GetActiveScene().name is SceneNames.MenuFendrix or SceneNames.MainMenu && !BannerCover.Any;

    /// <summary>The small "ADVERT" tag in a panel's top left corner.</summary>
    private static void Tag(Component panel)
    {
        var tag = Ui.Panel(panel, "AdTag", Anchor.TopLeft, new Vector2(24, 20), new Vector2(130, 30), new Color(1, 1, 1, 0.12f), 8);
        tag.raycastTarget = false;
        tag.shadowOffset = Vector2.Zero;
        var t = Ui.Label(tag, "AdTagText", "ADVERT", 16, HousePalette.MutedText, TextAnchor.MiddleCenter, true);
        t.bestFit = true;
        t.wrap = false;
    }

    /// <summary>A promotion: the picture window on the left, its name, line and the game's name on the right.</summary>
    private static RectTransform Promotion(Component panel, string name, string title, string line, Color accent, bool translateTitle = false)
    {
        // Fills the whole panel, so promotions are stacked and two active ones would be drawn
        // through each other. Unlike the banner's items, none is switched off while building.
        var group = Ui.Fill(panel, name);
        var t = Ui.Label(group, "PromoTitle", "", 54, Anchor.TopRight, new Vector2(-40, 190), new Vector2(400, 80), accent, TextAnchor.MiddleLeft, true);
        // Setting key has the title translated; setting text shows it unchanged, as a car's name
        // needs.
        if (translateTitle) t.key = title; else t.text = title;
        t.bestFit = true;
        t.wrap = false;
        t.shadowOffset = new Vector2(0, 3);
        var l = Ui.Label(group, "PromoLine", line, 28, Anchor.TopRight, new Vector2(-40, 270), new Vector2(400, 90), HousePalette.Text, TextAnchor.UpperLeft, true);
        l.bestFit = true;
        // Wrapping stays on here, so a long line can use the box's 90 units of height before it
        // shrinks, and never below size 16.
        l.minFontSize = 16;
        Ui.Label(group, "PromoGame", "FENDRIX", 30, Anchor.BottomRight, new Vector2(-40, -40), new Vector2(400, 44), HousePalette.Gold, TextAnchor.MiddleLeft, true);
        return group;
    }

    /// <summary>The promotion's picture window: rounded, clipped, with a gradient behind what is drawn in it.</summary>
    private static Image Window(Component group, Color top, Color? bottom)
    {
        var w = Ui.Image(group, "PromoPicture", Anchor.Left, new Vector2(40, 20), new Vector2(520, 400), top, ImageShape.Rounded);
        // Null means no second colour, as for the mission windows, whose theme picture covers most
        // of the area.
        w.gradientBottom = bottom;
        w.cornerRadius = 18;
        w.raycastTarget = false;
        w.gameObject.AddComponent<RectMask>();
        return w;
    }

    /// <summary>A side view of an armed car in its paint: body, cabin, glass, roof gun, lamps and two wheels.</summary>
    public static RectTransform CarPicture(Component parent, string name, Color paint, float width)
    {
        // All measures below are for a car 360 wide and are multiplied by k. A width of 260 gives
        // k of about 0.72 and a height of about 116.
        float k = width / 360f;
        var car = Ui.Rect(parent, name, Anchor.Center, new Vector2(0, 10 * k), new Vector2(360 * k, 160 * k));
        // Later parts are drawn over earlier ones, so the order matters: shadow, body, cabin,
        // glass, gun, then wheels. Negative y lifts a part from the bottom edge: at scale 1 the
        // body spans 24 to 88 and the cabin starts at 78, overlapping by 10 so that no gap shows.
        Part(car, "Shadow", Anchor.Bottom, new Vector2(0, 6 * k), new Vector2(340 * k, 18 * k), new Color(0, 0, 0, 0.35f), ImageShape.Rounded).cornerRadius = 9 * k;
        var body = Part(car, "Body", Anchor.Bottom, new Vector2(0, -24 * k), new Vector2(350 * k, 64 * k), paint, ImageShape.Rounded);
        body.cornerRadius = 22 * k;
        body.gradientBottom = paint.Shade(0.45f);
        var cabin = Part(car, "Cabin", Anchor.Bottom, new Vector2(-20 * k, -78 * k), new Vector2(190 * k, 54 * k), paint.Shade(0.25f), ImageShape.Rounded);
        cabin.cornerRadius = 18 * k;
        Part(car, "Glass", Anchor.Bottom, new Vector2(-20 * k, -84 * k), new Vector2(160 * k, 36 * k), Color.Hex("#9FD3F2"), ImageShape.Rounded).cornerRadius = 10 * k;
        Part(car, "GunMount", Anchor.Bottom, new Vector2(-20 * k, -128 * k), new Vector2(44 * k, 18 * k), Color.Hex("#2B2F38"), ImageShape.Rounded);
        // The barrel runs from x -5 to 85 and the mount ends at 2, so they join. The gun, the lamp
        // and the front wheel all point right.
        Part(car, "GunBarrel", Anchor.Bottom, new Vector2(40 * k, -133 * k), new Vector2(90 * k, 9 * k), Color.Hex("#1B1E24"), ImageShape.Rounded);
        Part(car, "Lamp", Anchor.BottomRight, new Vector2(-4 * k, -56 * k), new Vector2(16 * k, 12 * k), Color.Hex("#FFF2B0"), ImageShape.Rounded);
        Part(car, "Stripe", Anchor.Bottom, new Vector2(0, -42 * k), new Vector2(320 * k, 7 * k), new Color(1, 1, 1, 0.55f), ImageShape.Rect);
        foreach (var (n, x) in new[] { ("WheelRear", -110f), ("WheelFront", 110f) })
        {
            var wheel = Part(car, n, Anchor.Bottom, new Vector2(x * k, -6 * k), new Vector2(64 * k, 64 * k), Color.Hex("#16181D"), ImageShape.Circle);
            // A child of the wheel, so it stays centred on it.
            Part(wheel, "Rim", Anchor.Center, Vector2.Zero, new Vector2(30 * k, 30 * k), Color.Hex("#B8BEC9"), ImageShape.Circle);
        }
        return car;
    }

    /// <summary>
    /// Pictures built from many small images must not catch presses, so every part has raycasts
    /// off.
    /// </summary>
    private static Image Part(Component parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color color, ImageShape shape)
    {
        var i = Ui.Image(parent, name, anchor, pos, size, color, shape);
        i.raycastTarget = false;
        return i;
    }

    /// <summary>A chequered flag on a pole, for the battle mode's promotion.</summary>
    private static void Flag(Component window)
    {
        Part(window, "Pole", Anchor.Center, new Vector2(-150, 30), new Vector2(10, 260), Color.Hex("#C9CED8"), ImageShape.Rect);
        // The step of 26 equals the square's size, so the squares touch and form a 156 x 104 cloth
        // at the top of the pole. An even sum of row and column is white: row 0 starts white, row
        // 1 dark.
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 6; c++)
                Part(window, "Square" + r + c, Anchor.Center, new Vector2(-120 + c * 26, -70 + r * 26), new Vector2(26, 26),
                    (r + c) % 2 == 0 ? Color.white : Color.Hex("#15171C"), ImageShape.Rect);
    }

    /// <summary>One line of the banner: a title and its promotion line.</summary>
    private static GameObject BannerItem(Component banner, string name, string title, string line, bool translateTitle)
    {
        var group = Ui.Fill(banner, name);
        var t = Ui.Label(group, "BannerTitle", "", 18, Anchor.Left, new Vector2(10, 0), new Vector2(96, 34), HousePalette.Gold, TextAnchor.MiddleLeft, true);
        if (translateTitle) t.key = title; else t.text = title;
        t.bestFit = true;
        t.wrap = false;
        var l = Ui.Label(group, "BannerLine", line, 16, Anchor.Right, new Vector2(-10, 0), new Vector2(126, 34), HousePalette.Text, TextAnchor.MiddleRight);
        l.bestFit = true;
        l.wrap = false;
        return group.gameObject;
    }
}
