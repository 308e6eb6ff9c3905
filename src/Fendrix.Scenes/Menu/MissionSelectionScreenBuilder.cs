/*
 * Builds the mission selection screen from the catalog that fits the menu's scene. The list layout
 * makes identical cards through BuildCard, then Decorate gives each one its number, colours, theme
 * word and picture. Build looks up the changeable parts of the cards by child name and passes them
 * in arrays to MissionSelectionUI, which also gets the level counts and the mission texts. Clicks
 * go the other way, from the buttons through lambdas to that component. Array index i belongs to
 * mission i + 1 throughout.
 */
using System.Globalization;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Shop;
using Fendrix.Game.Ui;
using Fendrix.Scenes.Race;

namespace Fendrix.Scenes.Menu;

/// <summary>Screen 1, mission selection: one card per mission of the level data, with its theme, progress and lock; next and back.</summary>
public static class MissionSelectionScreenBuilder
{
    /// <summary>
    /// The row width, the cards, the highlight and the details panel are computed from these sizes.
    /// The offsets inside a card are plain numbers laid out for this size, so they need checking
    /// when it changes.
    /// </summary>
    public const float CardWidth = 340, CardHeight = 318;
    public const int CardGap = 40;

    public static GameObject Build(MenuContext menu)
    {
        var screen = Ui.Screen(menu.canvas, "MissionScreen");
        var title = Ui.Label(screen, "MissionScreenTitle", "CHOOSE A MISSION", 52, Anchor.Top, new Vector2(0, 96), new Vector2(1000, 64), HousePalette.Gold, bold: true);
        title.shadowOffset = new Vector2(0, 4);

        // The scene name decides whether race or infantry missions are offered. The level counts
        // are a copy, so changing that array leaves the catalog as it was.
        var catalog = MenuCatalog.For(menu.sceneName);
        int count = catalog.MissionCount;
        var levels = catalog.LevelsPerMission;

        // The cards are laid out by the list layout, in a row exactly as wide as they are.
        float rowWidth = count * CardWidth + count * CardGap;
        // The layout counts a gap after the last card too: half a gap to the right centres the cards.
        var row = Ui.Rect(screen, "MissionRow", Anchor.Top, new Vector2(CardGap / 2f, 170), new Vector2(rowWidth, CardHeight + 24));
        var cardsRoot = Ui.Rect(row, "MissionCards", Anchor.Center, Vector2.Zero, new Vector2(rowWidth, CardHeight));
        // The gap is set before the list is filled, and it has to be the same one that rowWidth
        // was computed with. For three missions the row is 3 * 340 + 3 * 40 = 1140 wide, while the
        // cards and the two gaps between them take 1100.
        var list = cardsRoot.gameObject.AddComponent<ScrollableUi>(s => s.Gap = CardGap);
        // BuildCard is the factory for the cards. This call must come before the loop below, which
        // reads the finished cards from list.items by index.
        list.HorizontalScrollar(count, new Template("MissionCard", BuildCard));

        var covers = new GameObject?[count];
        var highlights = new GameObject?[count];
        var progress = new Text?[count];
        var cards = new Button?[count];
        // Declared ahead of the component because the button handlers capture this variable, not
        // its present value. They see the component once it is assigned near the end; until then
        // the null check makes a click do nothing.
        MissionSelectionUI? ui = null;
        for (int i = 0; i < count; i++)
        {
            // A fresh variable for each pass, so every click handler keeps its own mission number.
            // Capturing i instead would give all the handlers the loop's final value.
            int id = i + 1;
            var card = list.items[i];
            card.gameObject.name = "Mission" + id.ToString(CultureInfo.InvariantCulture);
            Decorate(card, id, catalog.Setting(id), catalog.SettingWord(id));
            var button = card.GetComponent<Button>()!;
            button.onClick.AddListener(() => ui?.MissionClicked(id));
            cards[i] = button;
            // The names Lock, Highlight and Progress must match those given in BuildCard. A
            // renamed child does not fail here: its array slot just becomes null.
            covers[i] = card.transform.Find("Lock")?.gameObject;
            highlights[i] = card.transform.Find("Highlight")?.gameObject;
            progress[i] = card.transform.Find("Progress")?.gameObject.GetComponent<Text>();
        }

        // One gap narrower than the row, which makes the panel as wide as the visible cards: 1140
        // - 40 = 1100 for three missions.
        var details = Ui.Panel(screen, "MissionDetails", Anchor.Top, new Vector2(0, 512), new Vector2(rowWidth - CardGap, 88), HousePalette.Panel, 16);
        var name = Ui.Label(details, "MissionName", "", 30, Anchor.Left, new Vector2(24, 0), new Vector2(230, 60), HousePalette.Gold, TextAnchor.MiddleLeft, true);
        name.bestFit = true;
        name.wrap = false;
        // Starts at 260, just past the name, which ends at 24 + 230 = 254. Taking 290 off the
        // panel's width leaves a margin of 30 on the right: with a panel of 1100 the text is 810
        // wide and ends at 1070.
        var briefing = Ui.Label(details, "MissionBriefing", "", 21, Anchor.Left, new Vector2(260, 0), new Vector2(rowWidth - CardGap - 290, 76), HousePalette.Text, TextAnchor.MiddleLeft);
        briefing.bestFit = true;
        briefing.minFontSize = 14;

        var back = Ui.Button(screen, "MissionBack", "BACK", Anchor.BottomLeft, new Vector2(40, -36), new Vector2(200, 64), () => ui?.MissionBtnsClicked("Back"), HousePalette.PanelLight);
        var next = Ui.Button(screen, "MissionNext", "NEXT", Anchor.BottomRight, new Vector2(-40, -36), new Vector2(240, 68), () => ui?.NextButton(), HousePalette.Positive);
        _ = back;

        // Added last, when the cards, the texts and the Next button all exist. The assignment also
        // brings the handlers above to life, since they go through this variable.
        ui = screen.gameObject.AddComponent<MissionSelectionUI>(u =>
        {
            u.missions = covers;
            u.selectedImages = highlights;
            u.progressTexts = progress;
            u.cards = cards;
            u.MissionRoot = cardsRoot;
            u.missionsText = name;
            u.missionBriefing = briefing;
            u.nextBtn = next.gameObject;
            u.screens = menu.screens;
            u.levelsPerMission = levels;
            u.reader = catalog.Reader;
        });
        return screen.gameObject;
    }

    /// <summary>The frame every card shares: the button, its picture window, the caption, the progress line, the highlight and the lock.</summary>
    private static GameObject BuildCard()
    {
        // Children are drawn in the order they are created, so the highlight and then the lock
        // come last and lie over the picture and the captions. Decorate and Build find several of
        // these children by name.
        var go = new GameObject("MissionCard");
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(CardWidth, CardHeight);
        var face = go.AddComponent<Image>(i =>
        {
            i.color = HousePalette.PanelLight;
            i.shape = ImageShape.Rounded;
            i.cornerRadius = 22;
            i.shadowOffset = new Vector2(0, 8);
        });
        // The face serves as the button's target graphic, and the decorations laid over it have
        // raycastTarget off so that they do not take the pointer from it.
        go.AddComponent<Button>(b => { b.targetGraphic = face; b.hoverScale = 1.04f; });

        // The picture is inset by 12 on the left, right and top: the width of -24 is relative to
        // the stretched card. It ends at 12 + 176 = 188, just above the caption at 198.
        var window = Ui.Image(face, "Picture", Anchor.StretchTop, new Vector2(0, 12), new Vector2(-24, 176), HousePalette.Panel, ImageShape.Rounded);
        window.cornerRadius = 14;
        window.raycastTarget = false;
        // Clips the picture's shapes to the window. The dunes, for one, are far larger than the
        // window and would otherwise spill over the card.
        window.gameObject.AddComponent<RectMask>();

        // Centred 40 to the left of the middle and 200 wide, the caption ends 60 right of the
        // middle. The number badge starts at 170 - 24 - 70 = 76, so the two stay apart.
        var caption = Ui.Label(face, "MissionCaption", "MISSION", 20, Anchor.Top, new Vector2(-40, 198), new Vector2(200, 28), HousePalette.MutedText, TextAnchor.MiddleLeft, true);
        caption.wrap = false;
        caption.bestFit = true;
        var theme = Ui.Label(face, "Theme", "", 30, Anchor.Top, new Vector2(-40, 226), new Vector2(200, 40), HousePalette.Text, TextAnchor.MiddleLeft, true);
        theme.wrap = false;
        theme.bestFit = true;
        var badge = Ui.Image(face, "NumberBadge", Anchor.TopRight, new Vector2(-24, 196), new Vector2(70, 70), new Color(0, 0, 0, 0.35f), ImageShape.Circle);
        badge.outlineWidth = 3;
        badge.outlineColor = HousePalette.Gold;
        badge.raycastTarget = false;
        var number = Ui.Label(badge, "Number", "", 40, HousePalette.Gold, TextAnchor.MiddleCenter, true);
        number.shadowOffset = new Vector2(0, 2);

        var cleared = Ui.Label(face, "ClearedCaption", "CLEARED", 16, Anchor.BottomLeft, new Vector2(24, -16), new Vector2(150, 24), HousePalette.MutedText, TextAnchor.MiddleLeft, true);
        cleared.wrap = false;
        cleared.bestFit = true;
        Ui.Label(face, "Progress", "", 20, Anchor.BottomRight, new Vector2(-24, -16), new Vector2(120, 24), HousePalette.Text, TextAnchor.MiddleRight, true);

        // Only the outline shows, as the fill is clear. The extra 14 in each direction puts the
        // frame 7 outside the card on every side.
        var highlight = Ui.Image(face, "Highlight", Anchor.Center, Vector2.Zero, new Vector2(CardWidth + 14, CardHeight + 14), Color.clear, ImageShape.Rounded);
        highlight.cornerRadius = 28;
        highlight.outlineWidth = 4;
        highlight.outlineColor = HousePalette.Gold;
        highlight.raycastTarget = false;

        // The lock dims the card, darkens its picture under a padlock and puts the way to open it over the progress line;
        // the number and the theme stay readable, so the player sees what is coming.
        var cover = Ui.Image(face, "Lock", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.03f, 0.06f, 0.4f), ImageShape.Rounded);
        // Same radius as the card's face, so the dimming follows its rounded corners.
        cover.cornerRadius = 22;
        cover.raycastTarget = false;
        // Repeats the position, size and corner radius of the Picture window so that it covers
        // exactly that area. Change the two together.
        var shade = Ui.Image(cover, "LockShade", Anchor.StretchTop, new Vector2(0, 12), new Vector2(-24, 176), new Color(0.02f, 0.03f, 0.06f, 0.72f), ImageShape.Rounded);
        shade.cornerRadius = 14;
        shade.raycastTarget = false;
        var ring = Ui.Image(shade, "LockRing", Anchor.Center, new Vector2(0, -18), new Vector2(96, 96), new Color(1, 1, 1, 0.1f), ImageShape.Circle);
        ring.raycastTarget = false;
        Ui.Icon(ring, "LockIcon", UiIcons.Lock, Anchor.Center, Vector2.Zero, 54, HousePalette.Text);
        var locked = Ui.Label(shade, "LockedText", "LOCKED", 28, Anchor.Bottom, new Vector2(0, -10), new Vector2(280, 38), HousePalette.Text, TextAnchor.MiddleCenter, true);
        locked.wrap = false;
        locked.bestFit = true;
        // Opaque, unlike the rest of the lock, because it lies over the cleared caption and the
        // progress text, which would show through behind the hint.
        var strip = Ui.Image(cover, "LockStrip", Anchor.StretchBottom, new Vector2(0, -8), new Vector2(-24, 40), new Color(0.03f, 0.04f, 0.07f, 1f), ImageShape.Rounded);
        strip.cornerRadius = 12;
        strip.raycastTarget = false;
        var hint = Ui.Label(strip, "LockedHint", "Win the mission before it", 18, HousePalette.MutedText);
        hint.rectTransform.Stretch(10, 0, 10, 0);
        hint.bestFit = true;
        hint.wrap = false;
        return go;
    }

    /// <summary>Gives a card its mission: the number, the theme's colours and a little picture of it.</summary>
    private static void Decorate(RectTransform card, int id, string setting, string word)
    {
        var face = card.GetComponent<Image>()!;
        (face.color, face.gradientBottom) = setting switch
        {
            MenuCatalog.City => (Color.Hex("#2B3F7A"), Color.Hex("#151A36")),
            MenuCatalog.Industrial => (Color.Hex("#5A5F66"), Color.Hex("#23262B")),
            MenuCatalog.Harbour => (Color.Hex("#21606E"), Color.Hex("#0E2A33")),
            _ => (Color.Hex("#8A5A2B"), Color.Hex("#3E2614")),
        };
        var number = card.transform.Find("NumberBadge")?.Find("Number")?.gameObject.GetComponent<Text>();
        if (number != null) number.text = id.ToString(CultureInfo.InvariantCulture);
        var themeText = card.transform.Find("Theme")?.gameObject.GetComponent<Text>();
        // The word goes in as a translation key, while the number above is set as plain text.
        if (themeText != null) themeText.key = word;

        var window = card.transform.Find("Picture")?.gameObject.GetComponent<Image>();
        if (window == null) return;
        ThemePicture(window, id, setting);
    }

    /// <summary>The little picture of a mission's setting, drawn into a picture window (the cards' and the adverts').</summary>
    public static void ThemePicture(Image window, int id, string setting)
    {
        switch (setting)
        {
            case MenuCatalog.City: CityPicture(window, id); break;
            case MenuCatalog.Industrial: IndustrialPicture(window, id); break;
            case MenuCatalog.Harbour: HarbourPicture(window, id); break;
            default: DesertPicture(window, id); break;
        }
    }

    /// <summary>A factory yard at dusk: chimneys with smoke, a storage tank, a gantry; later missions are darker.</summary>
    private static void IndustrialPicture(Image window, int id)
    {
        // From mission 3 on the sky turns dark, the sun's disc turns pale and the yard lights are
        // added at the end. Upward offsets from the bottom edge are negative in these pictures.
        window.color = id >= 3 ? Color.Hex("#1A1C2E") : Color.Hex("#C8643A");
        window.gradientBottom = id >= 3 ? Color.Hex("#3A2F45") : Color.Hex("#F2B36B");
        Shape(window, "Sun", Anchor.TopRight, new Vector2(-46, 30), new Vector2(54, 54), id >= 3 ? Color.Hex("#E8E4C8") : Color.Hex("#FFE0A0"), ImageShape.Circle);
        var dark = Color.Hex("#26211F");
        for (int k = 0; k < 3; k++)
        {
            // The chimneys stand at -110, -64 and -18, with heights of 120, 102 and 84. They start
            // 40 above the ground; the hall is 58 high and drawn after them, so it hides their
            // lower ends.
            float x = -110 + k * 46;
            Shape(window, "Chimney" + k, Anchor.Bottom, new Vector2(x, -40), new Vector2(18, 120 - k * 18), dark, ImageShape.Rect);
            // Each puff sits 12 further right and 14 higher than the one before, and is larger and
            // fainter: the alpha goes 0.55, 0.43, 0.31. The first starts 10 below the chimney's
            // top, at 150 for a top of 160, so the smoke joins the stack.
            for (int p = 0; p < 3; p++)
                Shape(window, "Smoke" + k + "_" + p, Anchor.Bottom, new Vector2(x + 8 + p * 12, -(150 - k * 18) - p * 14), new Vector2(26 + p * 8, 22 + p * 6),
                    new Color(0.55f, 0.52f, 0.5f, 0.55f - p * 0.12f), ImageShape.Circle);
        }
        Shape(window, "Hall", Anchor.Bottom, new Vector2(-60, 0), new Vector2(150, 58), Color.Hex("#3A3330"), ImageShape.Rect);
        Shape(window, "Tank", Anchor.Bottom, new Vector2(70, 0), new Vector2(86, 70), Color.Hex("#4A4440"), ImageShape.Rounded);
        Shape(window, "Gantry", Anchor.Bottom, new Vector2(120, -60), new Vector2(8, 130), dark, ImageShape.Rect);
        Shape(window, "GantryArm", Anchor.Bottom, new Vector2(90, -186), new Vector2(80, 6), dark, ImageShape.Rect);
        Shape(window, "Yard", Anchor.Bottom, Vector2.Zero, new Vector2(320, 12), Color.Hex("#1C1917"), ImageShape.Rect);
        if (id >= 3)
            for (int k = 0; k < 4; k++)
                Shape(window, "Light" + k, Anchor.Bottom, new Vector2(-100 + k * 40, -30), new Vector2(8, 8), Color.Hex("#FFD66B"), ImageShape.Circle);
    }

    /// <summary>A quay: water, a crane over container stacks and a moored ship.</summary>
    private static void HarbourPicture(Image window, int id)
    {
        window.color = Color.Hex("#7CB8D6");
        window.gradientBottom = Color.Hex("#D6EEF5");
        Shape(window, "Water", Anchor.Bottom, Vector2.Zero, new Vector2(320, 46), Color.Hex("#1E5670"), ImageShape.Rect);
        Shape(window, "Ship", Anchor.Bottom, new Vector2(80, -30), new Vector2(150, 34), Color.Hex("#8C2F2F"), ImageShape.Rounded);
        Shape(window, "Bridge", Anchor.Bottom, new Vector2(120, -62), new Vector2(34, 32), Color.Hex("#EDEDED"), ImageShape.Rect);
        Color[] boxes = { Color.Hex("#D9822B"), Color.Hex("#2F6FD0"), Color.Hex("#3F8F4A"), Color.Hex("#B33A3A") };
        // Two rows of three: k % 3 picks the column and k / 3 the row, the lower one resting at
        // 46, the top of the water band. Adding the mission number shifts the colours, so mission
        // 1 starts with the second colour and mission 4 with the first.
        for (int k = 0; k < 6; k++)
            Shape(window, "Box" + k, Anchor.Bottom, new Vector2(-120 + (k % 3) * 34, -46 - (k / 3) * 18), new Vector2(32, 16), boxes[(k + id) % boxes.Length], ImageShape.Rect);
        var steel = Color.Hex("#E0A526");
        // The crane's parts are placed to meet: the leg reaches 46 + 110 = 156 and overlaps the
        // boom, which starts at 152, and the cable ends at 110 + 42 = 152, right under it.
        Shape(window, "CraneLeg", Anchor.Bottom, new Vector2(-30, -46), new Vector2(8, 110), steel, ImageShape.Rect);
        Shape(window, "CraneBoom", Anchor.Bottom, new Vector2(20, -152), new Vector2(130, 8), steel, ImageShape.Rect);
        Shape(window, "CraneCable", Anchor.Bottom, new Vector2(60, -110), new Vector2(2, 42), Color.Hex("#333333"), ImageShape.Rect);
    }

    private static void DesertPicture(Image window, int id)
    {
        window.color = Color.Hex("#F6B26B");
        window.gradientBottom = Color.Hex("#FCE3B0");
        Shape(window, "Sun", Anchor.TopRight, new Vector2(-40, 24), new Vector2(64, 64), Color.Hex("#FFF2C2"), ImageShape.Circle);
        // Dunes: big circles whose tops rise over the window's bottom edge.
        Shape(window, "DuneFar", Anchor.Bottom, new Vector2(-90, 150), new Vector2(360, 300), Color.Hex("#D9964F"), ImageShape.Circle);
        // Positive offsets push a circle below the window's bottom edge. This one starts 190 under
        // it and is 300 high, so it rises 110 into view; the far dune rises 150 and shows behind
        // it.
        Shape(window, "DuneNear", Anchor.Bottom, new Vector2(110, 190), new Vector2(420, 300), Color.Hex("#B87333"), ImageShape.Circle);
        // A road and a cactus or two; the later missions get more of them.
        Shape(window, "Road", Anchor.Bottom, new Vector2(0, 0), new Vector2(320, 18), Color.Hex("#4A3A30"), ImageShape.Rect);
        // Mission 1 gets two cacti, mission 2 three, and from mission 3 on there are four, the
        // limit. They stand 70 apart and each is 4 shorter than the one before.
        for (int k = 0; k < Math.Min(id + 1, 4); k++)
        {
            float x = -120 + k * 70;
            Shape(window, "Cactus" + k, Anchor.Bottom, new Vector2(x, -30), new Vector2(12, 46 - k * 4), Color.Hex("#3F7D3A"), ImageShape.Rounded);
            Shape(window, "CactusArm" + k, Anchor.Bottom, new Vector2(x + 9, -46), new Vector2(14, 8), Color.Hex("#3F7D3A"), ImageShape.Rounded);
        }
    }

    private static void CityPicture(Image window, int id)
    {
        window.color = Color.Hex("#1B2350");
        window.gradientBottom = Color.Hex("#6B3E8C");
        Shape(window, "Moon", Anchor.TopLeft, new Vector2(28, 20), new Vector2(40, 40), Color.Hex("#F4F1D0"), ImageShape.Circle);
        float[] heights = { 90, 130, 70, 150, 110, 80, 140, 96 };
        // Centres the row of towers: eight of them 40 apart span 280, so the first stands at -140
        // and the last at 140. A width of 38 leaves a gap of 2 between neighbours.
        float width = 38, x0 = -((heights.Length - 1) * 40f) / 2;
        for (int k = 0; k < heights.Length; k++)
        {
            // The mission number rotates the height list, giving each mission another skyline
            // without random numbers. Mission 1 starts with 130 and its last tower wraps around to
            // 90.
            float h = heights[(k + id) % heights.Length];
            var tower = Shape(window, "Tower" + k, Anchor.Bottom, new Vector2(x0 + k * 40, 0), new Vector2(width, h), Color.Hex("#0E1230"), ImageShape.Rect);
            // The number of window rows follows the height: a tower of 130 has five, one of 70 has
            // two. Rows are 22 apart from 12 below the roof, so the lowest of five ends at 12 + 88
            // + 10 = 110, still inside the tower.
            for (int w = 0; w < (int)(h / 26); w++)
            {
                bool lit = ((k * 7 + w * 3 + id) % 3) != 0;
                if (!lit) continue;
                // Parented to the tower, so the position counts from its roof. w % 2 puts the
                // windows left and right in turn.
                Shape(tower, "Window" + w, Anchor.Top, new Vector2(-8 + (w % 2) * 16, 12 + w * 22), new Vector2(8, 10), Color.Hex("#FFD66B"), ImageShape.Rect);
            }
        }
        Shape(window, "Street", Anchor.Bottom, Vector2.Zero, new Vector2(320, 10), Color.Hex("#2A2A3A"), ImageShape.Rect);
    }

    private static Image Shape(Component parent, string name, Anchor anchor, Vector2 position, Vector2 size, Color color, ImageShape shape)
    {
        var img = Ui.Image(parent, name, anchor, position, size, color, shape);
        // Half the shorter side is the largest radius that fits, so narrow shapes such as the
        // cacti get fully round ends.
        if (shape == ImageShape.Rounded) img.cornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        img.raycastTarget = false;
        return img;
    }
}
