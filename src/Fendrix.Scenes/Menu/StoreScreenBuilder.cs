/*
 * Builds the store's object tree and wires it to one StoreUIController. Build, BuildOverlay and
 * BuildInGame differ only in the flags they pass to BuildStore, which makes the dimmer, the panel
 * and the controller, then the header, tabs, pages, foot buttons and not-enough cover. The
 * controller has to exist first, because the page builders take its methods as click handlers and
 * store their labels, cards and frames in its fields. Arrays are the link between the two sides:
 * pages and tab highlights go by the controller's page constants, and cards by pack number. The
 * goods are drawn by small picture methods that scale with a size argument, so tabs, cards and
 * detail panels share them.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Shop;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>
/// Screen 11, the consumables store: a modal panel over a dimmer, so the screen it was opened from stays
/// in view. Tabs on the left (all goods, medi-packs, missiles, air strikes, armour), the goods on the
/// right, back and continue at the foot, and the not-enough panel over it all. The wallet is the top
/// bar's in the menu; the same panel serves the gameplay store (<see cref="BuildInGame"/>), which shows
/// the wallet in its own header.
/// </summary>
public static class StoreScreenBuilder
{
    // How many cards each tab has; prices and quantities come from the wallet's tables when the store opens.
    public const int MediPackCards = 3, MissileCards = 3, AirStrikeCards = 3, ArmourCards = 4;

    /// <summary>
    /// The content area sits at (280, 96) in the panel, so it ends at 1160 by 496. That leaves 20
    /// units at the right and 20 above the foot buttons, which start at 516 (600 - 20 - 64).
    /// </summary>
    private static readonly Vector2 PanelSize = new(1180, 600);
    /// <summary>
    /// BuildCoinPacks works out its card width from this width, while the other pages use fixed
    /// steps chosen to fit in 880. If it changes, their card steps and the detail panel's width
    /// need checking too.
    /// </summary>
    private static readonly Vector2 ContentSize = new(880, 400);
    internal static readonly Color CardColor = new(0.14f, 0.17f, 0.24f, 1f);
    internal static readonly Color Inset = new(0.07f, 0.09f, 0.13f, 1f);
    /// <summary>
    /// One colour for each armour card, in card order. Entry 2 also colours the shield on the
    /// armour tab and on the overview card, so the order matters beyond the armour page.
    /// </summary>
    internal static readonly Color[] ArmourTiers = { Color.Hex("#C8834A"), Color.Hex("#C3CAD4"), HousePalette.Gold, Color.Hex("#56CCF2") };

    /// <summary>
    /// The id is the controller's page constant, used for the click, the object name and the
    /// highlight's slot. The icon callback draws into the box it is given, at the size it is given.
    /// </summary>
    private sealed record Tab(int id, string label, Action<RectTransform, float> icon);

    public static GameObject Build(MenuContext menu)
    {
        var store = BuildStore(menu.canvas, isGamePlay: false);
        // The menu's screens object keeps the controller, while the caller gets the root object.
        // The onFoot flag stays false on this path, so the not-enough panel is set up for the
        // races.
        menu.screens.store = store;
        return store.gameObject;
    }

    /// <summary>
    /// The store over another scene's screen under <paramref name="parent"/> (the weapon shop's), as the
    /// menu's: faded in over what is under it, the wallet in that scene's own top bar.
    /// </summary>
    public static StoreUIController BuildOverlay(Component parent) => BuildStore(parent, isGamePlay: false, onFoot: true);

    /// <summary>
    /// The gameplay store under <paramref name="parent"/>, switched off until the mission HUD opens it; with
    /// <paramref name="coinsStore"/>, a button at its foot leads on to the coins store.
    /// </summary>
    public static StoreUIController BuildInGame(Component parent, Action? coinsStore = null) => BuildStore(parent, isGamePlay: true, onFoot: true, coinsStore);

    /// <param name="onFoot">The store of the missions on foot: its not-enough panel says missions pay, not races.</param>
    private static StoreUIController BuildStore(Component parent, bool isGamePlay, bool onFoot = false, Action? coinsStore = null)
    {
        var root = Ui.Screen(parent, "StoreScreen");
        // Built switched off: the store wakes, and asks for its advert, when it is first opened.
        root.gameObject.SetActive(false);
        var dim = Ui.Backdrop(root, "StoreDimmer", new Color(0.02f, 0.03f, 0.06f, 0.7f));
        dim.gradientBottom = new Color(0.1f, 0.04f, 0.12f, 0.8f);
        // The dimmer and the panel are siblings with a CanvasGroup each, so the controller can
        // fade one without touching the other.
        var dimGroup = dim.gameObject.AddComponent<CanvasGroup>();

        // Y grows downwards, so outside gameplay the panel sits 38 units below the centre, away
        // from the top bar that shows the wallet there. In gameplay it is centred and carries the
        // wallet itself.
        var panel = Ui.Panel(root, "StorePanel", Anchor.Center, new Vector2(0, isGamePlay ? 0 : 38), PanelSize, HousePalette.Panel.WithAlpha(1f), 22);
        panel.outlineWidth = 2;
        panel.outlineColor = new Color(1, 1, 1, 0.08f);
        panel.gradientBottom = new Color(0.06f, 0.07f, 0.11f, 1f);
        var panelGroup = panel.gameObject.AddComponent<CanvasGroup>();

        // Every builder below receives this controller, so it is added before them. Its mode and
        // the two fade groups are set in the configuring callback.
        var c = root.gameObject.AddComponent<StoreUIController>(s =>
        {
            s.isGamePlay = isGamePlay;
            s.cg = dimGroup;
            s.panelGroup = panelGroup;
        });
        BuildHeader(panel, c, withWallet: isGamePlay);
        var tabBar = BuildTabs(panel, c);
        // Added after the tabs are built, because both positions are taken from where the bar was
        // laid out.
        root.gameObject.AddComponent<StoreAnimationController>(a =>
        {
            a.bar = tabBar;
            a.shownPosition = tabBar.anchoredPosition;
            // The bar spans 20 to 260 in the panel. Moved 320 to the left it spans -300 to -60,
            // wholly outside the panel's left edge.
            a.hiddenPosition = tabBar.anchoredPosition + new Vector2(-320, 0);
        });

        var content = Ui.Rect(panel, "StoreContent", Anchor.TopLeft, new Vector2(280, 96), ContentSize);
        // Six slots for five pages and the not-enough cover, indexed by the controller's page
        // constants. Those constants must stay within 0 to 5, or the assignments below throw.
        var screens = new GameObject?[6];
        screens[StoreUIController.MediPacks] = BuildMediPacks(content, c);
        // Missiles and air strikes share one builder. The out arguments write straight into the
        // controller, so those members have to be fields, as C# does not accept a property there.
        screens[StoreUIController.Missiles] = BuildCoinPacks(content, c, "MissilesScreen", "MISSILES", "Heavy hitters for the battlefield. One press buys a pack.",
            "MissilePack", MissileCards, c.MissilePackClicked, MissilePicture, out c.missilePackTotalCount, out c.missilePackCards, out c.missilePackPrices, out c.missilePackCounts);
        screens[StoreUIController.AirStrikes] = BuildCoinPacks(content, c, "AirStrikesScreen", "AIR STRIKES", "Call fire from the sky. One press buys a pack.",
            "AirStrikePack", AirStrikeCards, c.AirStrikePackClicked, AirStrikePicture, out c.airStrikePackTotalCount, out c.airStrikePackCards, out c.airStrikePackPrices, out c.airStrikePackCounts);
        screens[StoreUIController.Armour] = BuildArmour(content, c);
        screens[StoreUIController.AllGoods] = BuildAllGoods(content, c);

        var back = Ui.Button(panel, "StoreBack", "BACK", Anchor.BottomLeft, new Vector2(20, -20), new Vector2(240, 64), c.BackClicked, HousePalette.PanelLight);
        c.backBtn = back.gameObject;
        var cont = Ui.Button(panel, "StoreContinue", "CONTINUE", Anchor.BottomRight, new Vector2(-20, -20), new Vector2(280, 64), c.ContinuePressed, HousePalette.Positive);
        // The caption is looked up by its object name, and without a match the layout is left as
        // it was. The right inset of 50 clears the arrow, which takes the last 42 units (16 + 26).
        cont.gameObject.transform.Find("Label")?.gameObject.GetComponent<Text>()?.rectTransform.Stretch(12, 2, 50, 2);
        Ui.Icon(cont, "Arrow", UiIcons.ArrowRight, Anchor.Right, new Vector2(-16, 0), 26, HousePalette.Text);
        // Starts hidden, with continueBtn as the controller's handle on it. The coin store button
        // uses the same corner and size, so only one of the two can be on show at a time.
        cont.gameObject.SetActive(false);
        c.continueBtn = cont.gameObject;
        // Where continue would be: the gameplay store has none.
        if (coinsStore != null) CoinsStoreButton(panel, coinsStore, Anchor.BottomRight, new Vector2(-20, -20), new Vector2(280, 64));

        // Last, so it covers the tabs and buttons: OK is the way back from it.
        screens[StoreUIController.NotEnough] = BuildNotEnough(panel, c, onFoot);
        // The pages are built active and switched off together here, so none shows until one is
        // chosen. The null check lets a slot stay empty.
        foreach (var s in screens) s?.SetActive(false);
        // Handed over once every slot is filled; the position in the array is the page number.
        c.storeScreens = screens;
        return c;
    }

    // ---- header and tabs ----

    /// <summary>The title, and the wallet where nothing else shows it (the menu's top bar does, right above the store).</summary>
    private static void BuildHeader(Image panel, StoreUIController c, bool withWallet)
    {
        var title = Ui.Label(panel, "StoreTitle", "STORE", 44, Anchor.TopLeft, new Vector2(30, 16), new Vector2(360, 60), HousePalette.Gold, TextAnchor.MiddleLeft, true);
        title.shadowOffset = new Vector2(0, 3);
        // Only the gameplay store gets these chips. In the other modes totalCash and totalCoins
        // are not set here.
        if (withWallet)
        {
            c.totalCash = WalletChip(panel, "StoreCash", UiIcons.Cash, HousePalette.Positive, new Vector2(-24, 20));
            // The cash chip covers 24 to 214 units from the right edge (24 + 190), so the coin
            // chip at 230 leaves a gap of 16.
            c.totalCoins = WalletChip(panel, "StoreCoins", UiIcons.Coin, HousePalette.Gold, new Vector2(-230, 20));
        }
        var rule = Ui.Image(panel, "StoreRule", Anchor.StretchTop, new Vector2(0, 84), new Vector2(0, 2), new Color(1, 1, 1, 0.07f));
        // Shortens the full-width rule by 24 at each end, to 1132 of 1180. The Y offsets are read
        // back unchanged, because they hold its place at 84 and its height of 2.
        rule.rectTransform.offsetMin = new Vector2(24, rule.rectTransform.offsetMin.Y);
        rule.rectTransform.offsetMax = new Vector2(-24, rule.rectTransform.offsetMax.Y);
        rule.raycastTarget = false;
    }

    /// <summary>
    /// Returns the amount label, which the header stores in the controller. The label gets the bare
    /// name, and the chip and icon add a suffix, so looking up the name finds the amount.
    /// </summary>
    private static Text WalletChip(Component parent, string name, string icon, Color iconColor, Vector2 pos)
    {
        var chip = Ui.Panel(parent, name + "Chip", Anchor.TopRight, pos, new Vector2(190, 52), Inset, 26);
        chip.shadowOffset = Vector2.Zero;
        chip.raycastTarget = false;
        Ui.Icon(chip, name + "Icon", icon, Anchor.Left, new Vector2(10, 0), 36, iconColor);
        var amount = Ui.Label(chip, name, "0", 28, Anchor.Left, new Vector2(56, 0), new Vector2(122, 44), HousePalette.Text, TextAnchor.MiddleLeft, true);
        amount.bestFit = true;
        // Keeps a long amount on one line within the 122 units beside the icon.
        amount.wrap = false;
        return amount;
    }

    /// <summary>
    /// Array order sets the order on screen, and the id sets the page a tab opens, so tabs can be
    /// moved without renumbering. Returns the bar, whose position the slide animation needs.
    /// </summary>
    private static RectTransform BuildTabs(Image panel, StoreUIController c)
    {
        var bar = Ui.Rect(panel, "StoreTabBar", Anchor.TopLeft, new Vector2(20, 100), new Vector2(240, 376));
        Tab[] tabs =
        {
            new(StoreUIController.AllGoods, "ALL GOODS", (p, s) => Ui.Icon(p, "Icon", UiIcons.Star, Anchor.Center, Vector2.Zero, s, HousePalette.Gold)),
            new(StoreUIController.MediPacks, "MEDI-PACKS", (p, s) => MediKit(p, "Icon", Vector2.Zero, s * 0.9f)),
            new(StoreUIController.Missiles, "MISSILES", (p, s) => Ui.Icon(p, "Icon", UiIcons.Missile, Anchor.Center, Vector2.Zero, s, HousePalette.Warning)),
            new(StoreUIController.AirStrikes, "AIR STRIKES", (p, s) => AirStrikeMark(p, s)),
            new(StoreUIController.Armour, "ARMOUR", (p, s) => Shield(p, "Icon", Vector2.Zero, s * 0.85f, ArmourTiers[2])),
        };
        // Indexed by page constant, not by the tab's place in the column, so the controller can
        // use the page number directly. The not-enough page has no tab, so its slot stays null.
        var highlights = new GameObject?[6];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Declared inside the loop, so each click handler captures its own tab. A handler that
            // used i would see its final value, 5, and index past the end of the array.
            var tab = tabs[i];
            var b = Card(bar, "StoreTab" + tab.id, Anchor.TopLeft, new Vector2(0, i * 78), new Vector2(240, 66), () => c.MainScreenitemClicked(tab.id), CardColor, 16);
            // Made before the icon and the label so that it lies under them; added later, it would
            // cover them.
            var glow = Ui.Image(b, "Selected", Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Accent, ImageShape.Rounded);
            glow.cornerRadius = 16;
            glow.raycastTarget = false;
            var strip = Ui.Image(glow, "Strip", Anchor.StretchLeft, new Vector2(0, 0), new Vector2(6, 0), HousePalette.Gold, ImageShape.Rounded);
            // The insets are left, top, right, bottom. A right inset of 234 in a tab 240 wide
            // leaves a strip 6 wide, so it has to change with the tab's width.
            strip.rectTransform.Stretch(0, 12, 234, 12);
            strip.cornerRadius = 3;
            strip.raycastTarget = false;
            glow.gameObject.SetActive(false);
            highlights[tab.id] = glow.gameObject;
            // The box ends at 56 (16 + 40) and the label starts at 70. Icons are asked for at 36,
            // which leaves a small margin in the 40-unit box.
            var iconBox = Ui.Rect(b, "IconBox", Anchor.Left, new Vector2(16, 0), new Vector2(40, 40));
            tab.icon(iconBox, 36);
            var label = Ui.Label(b, "Label", tab.label, 22, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.MiddleLeft, true);
            label.rectTransform.Stretch(70, 0, 10, 0);
            label.bestFit = true;
            label.wrap = false;
        }
        c.selectedPanel = highlights;
        return bar;
    }

    // ---- the tabs' contents ----

    private static RectTransform SubScreen(RectTransform content, string name, string title, string subtitle)
    {
        // The title and subtitle take the top 72 units (44 + 28). The cards of each page therefore
        // start at 84, and with a height of 316 they end exactly at the content's height of 400.
        var screen = Ui.Fill(content, name);
        var t = Ui.Label(screen, name + "Title", title, 34, Anchor.TopLeft, new Vector2(4, 0), new Vector2(560, 44), HousePalette.Text, TextAnchor.MiddleLeft, true);
        t.bestFit = true;
        t.wrap = false;
        var sub = Ui.Label(screen, name + "Subtitle", subtitle, 20, Anchor.TopLeft, new Vector2(4, 44), new Vector2(620, 28), HousePalette.MutedText, TextAnchor.MiddleLeft);
        sub.bestFit = true;
        sub.wrap = false;
        return screen;
    }

    /// <summary>The "owned" chip at the top right of a tab; returns the count label.</summary>
    private static Text OwnedChip(Component parent, string name)
    {
        // The chip starts at 680 (880 - 200), while the page's subtitle ends at 624, so the two
        // stay apart.
        var chip = Ui.Panel(parent, name + "Chip", Anchor.TopRight, new Vector2(0, 6), new Vector2(200, 52), Inset, 26);
        chip.shadowOffset = Vector2.Zero;
        chip.raycastTarget = false;
        Ui.Label(chip, name + "Caption", "OWNED", 18, Anchor.Left, new Vector2(18, 0), new Vector2(100, 40), HousePalette.MutedText, TextAnchor.MiddleLeft, true).bestFit = true;
        return Ui.Label(chip, name, "0", 30, Anchor.Right, new Vector2(-18, 0), new Vector2(80, 44), HousePalette.Gold, TextAnchor.MiddleRight, true);
    }

    private static GameObject BuildAllGoods(RectTransform content, StoreUIController c)
    {
        var screen = SubScreen(content, "AllGoodsScreen", "ALL GOODS", "Supplies for your missions on foot. Pick a category.");
        // Follows the rows of the table below: medi-packs, missiles, air strikes, armour. It does
        // not go by page constant, so a reordered table also changes which count the controller
        // writes where.
        var counts = new Text?[4];
        (string name, string label, int tab, bool coins, Action<RectTransform, float> picture)[] goods =
        {
            ("StoreGoMediPacks", "MEDI-PACKS", StoreUIController.MediPacks, false, (p, s) => MediPackPicture(p, 0, s)),
            ("StoreGoMissiles", "MISSILES", StoreUIController.Missiles, true, (p, s) => MissilePicture(p, 1, s)),
            ("StoreGoAirStrikes", "AIR STRIKES", StoreUIController.AirStrikes, true, (p, s) => AirStrikePicture(p, 0, s)),
            ("StoreGoArmour", "ARMOUR", StoreUIController.Armour, false, (p, s) => Shield(p, "Shield", Vector2.Zero, s * 0.8f, ArmourTiers[2])),
        };
        for (int i = 0; i < goods.Length; i++)
        {
            var g = goods[i];
            // Four cards, 206 wide at steps of 224, end at 878 (3 * 224 + 206), just inside the
            // content's 880. Pressing a card opens its page through the same handler as the tabs.
            var card = Card(screen, g.name, Anchor.TopLeft, new Vector2(i * 224, 84), new Vector2(206, 316), () => c.MainScreenitemClicked(g.tab), CardColor, 20);
            var art = PictureWell(card, new Vector2(0, 14), new Vector2(178, 140));
            // The table fixes the pack number for each picture: missiles are drawn as pack 1,
            // which shows two, and medi-packs as pack 0, which shows one.
            g.picture(art, 110);
            var name = Ui.Label(card, "Name", g.label, 24, Anchor.Top, new Vector2(0, 164), new Vector2(190, 34), HousePalette.Text, TextAnchor.MiddleCenter, true);
            name.bestFit = true;
            name.wrap = false;
            Ui.Label(card, "OwnedCaption", "OWNED", 16, Anchor.Top, new Vector2(-30, 202), new Vector2(100, 26), HousePalette.MutedText, TextAnchor.MiddleRight, true);
            counts[i] = Ui.Label(card, "Owned", "0", 24, Anchor.Top, new Vector2(56, 202), new Vector2(60, 26), HousePalette.Gold, TextAnchor.MiddleLeft, true);
            // Looks like a button but takes no clicks of its own; the card under it is the button.
            // The coins flag picks its colour, icon and word, so missiles and air strikes read
            // COINS and the other two CASH.
            var pay = Ui.Panel(card, "Shop", Anchor.Bottom, new Vector2(0, -16), new Vector2(174, 48), g.coins ? HousePalette.Warning : HousePalette.Positive, 14);
            pay.raycastTarget = false;
            pay.shadowOffset = new Vector2(0, 3);
            Ui.Icon(pay, "Currency", g.coins ? UiIcons.Coin : UiIcons.Cash, Anchor.Left, new Vector2(14, 0), 30, g.coins ? HousePalette.Gold : Color.white);
            var shop = Ui.Label(pay, "Label", g.coins ? "COINS" : "CASH", 20, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.MiddleCenter, true);
            shop.rectTransform.Stretch(44, 0, 10, 0);
            shop.bestFit = true;
            shop.wrap = false;
        }
        c.overviewCounts = counts;
        return screen.gameObject;
    }

    /// <summary>
    /// Buying takes two steps here: a card only reports its number, and the buy button in the
    /// detail panel passes none. The chosen pack is therefore held by the controller between the
    /// two clicks.
    /// </summary>
    private static GameObject BuildMediPacks(RectTransform content, StoreUIController c)
    {
        var screen = SubScreen(content, "MediPacksScreen", "MEDI-PACKS", "Heal up in the field. Pick a pack, then buy it.");
        c.mediPackTotalCount = OwnedChip(screen, "StoreMediPackCount");
        var cards = new GameObject?[MediPackCards];
        var prices = new Text?[MediPackCards];
        var counts = new Text?[MediPackCards];
        var selected = new GameObject?[MediPackCards];
        for (int i = 0; i < MediPackCards; i++)
        {
            // A copy for the click handler. The loop variable is shared by all the handlers, so
            // without the copy each card would report 3, its value after the loop.
            int id = i;
            // Three cards, 180 wide at steps of 194, end at 568. The detail panel starts at 596
            // (880 - 284), which leaves 28 between them.
            var card = Card(screen, "MediPack" + i, Anchor.TopLeft, new Vector2(i * 194, 84), new Vector2(180, 316), () => c.MediPackClicked(id), CardColor, 18);
            cards[i] = card.gameObject;
            var art = PictureWell(card, new Vector2(0, 12), new Vector2(156, 130));
            MediPackPicture(art, i, 100);
            counts[i] = Ui.Label(card, "Count", "0", 48, Anchor.Top, new Vector2(0, 150), new Vector2(160, 56), HousePalette.Text, TextAnchor.MiddleCenter, true);
            Ui.Label(card, "Caption", "MEDI-PACKS", 16, Anchor.Top, new Vector2(0, 204), new Vector2(160, 24), HousePalette.MutedText, TextAnchor.MiddleCenter, true).bestFit = true;
            prices[i] = PriceTag(card, "Price", UiIcons.Cash, HousePalette.Positive);
            // Made after the rest of the card, so that the gold frame lies over its contents.
            selected[i] = Selection(card);
        }
        c.mediPackCards = cards;
        c.mediPackPrices = prices;
        c.mediPackCounts = counts;
        c.mediSelectedItem = selected;

        var detail = DetailPanel(screen, "MediPackDetail");
        // One large picture per pack, all in the same spot at the top of the detail panel, so they
        // are meant to be seen one at a time. The array keeps them by pack number for that.
        var big = new GameObject?[MediPackCards];
        for (int i = 0; i < MediPackCards; i++)
        {
            var art = Ui.Rect(detail, "MediPackBig" + i, Anchor.Top, new Vector2(0, 10), new Vector2(200, 104));
            MediPackPicture(art, i, 100);
            big[i] = art.gameObject;
        }
        c.mediItemsBig = big;
        c.mediPackSingleValue = Ui.Label(detail, "MediPackValue", "0", 44, Anchor.Top, new Vector2(0, 114), new Vector2(240, 50), HousePalette.Gold, TextAnchor.MiddleCenter, true);
        Ui.Label(detail, "MediPackValueCaption", "MEDI-PACKS", 18, Anchor.Top, new Vector2(0, 158), new Vector2(240, 24), HousePalette.MutedText, TextAnchor.MiddleCenter, true);
        c.mediPackSingleCost = PriceRow(detail, "MediPackCost", UiIcons.Cash, HousePalette.Positive, new Vector2(0, 188));
        // The handler is the controller's method itself, so the pack it buys is the one the
        // controller has at the time of the press.
        var buy = Ui.Button(detail, "MediPackBuy", "BUY", Anchor.Bottom, new Vector2(0, -16), new Vector2(240, 60), c.MediPackBuyClicked, HousePalette.Positive);
        buy.hoverScale = 1.04f;
        return screen.gameObject;
    }

    /// <summary>
    /// Makes a page on which the card itself buys: a press calls onPress with the card's number,
    /// and there is no selection frame or detail panel. The caller supplies the handler and the
    /// picture method, and gets the owned label and three arrays, each n long and indexed by card.
    /// </summary>
    private static GameObject BuildCoinPacks(RectTransform content, StoreUIController c, string name, string title, string subtitle,
        string cardName, int n, Action<int> onPress, Action<RectTransform, int, float> picture,
        out Text? owned, out GameObject?[] cards, out Text?[] prices, out Text?[] counts)
    {
        var screen = SubScreen(content, name, title, subtitle);
        owned = OwnedChip(screen, cardName + "Owned");
        cards = new GameObject?[n];
        prices = new Text?[n];
        counts = new Text?[n];
        // Shares the width among n cards with gaps of 14. For three cards that is (880 - 28) / 3 =
        // 284, and with steps of 298 the last one ends exactly at 880.
        float w = (ContentSize.X - (n - 1) * 14) / n;
        for (int i = 0; i < n; i++)
        {
            // A copy for the click handler, since the loop variable goes on changing after the
            // card is made.
            int id = i;
            var card = Card(screen, cardName + i, Anchor.TopLeft, new Vector2(i * (w + 14), 84), new Vector2(w, 316), () => onPress(id), CardColor, 18);
            cards[i] = card.gameObject;
            var art = PictureWell(card, new Vector2(0, 12), new Vector2(w - 24, 140));
            // The card number serves as the pack number, so the first card shows one item, the
            // second two and the third three.
            picture(art, i, 112);
            counts[i] = Ui.Label(card, "Count", "0", 48, Anchor.Top, new Vector2(0, 158), new Vector2(w - 20, 56), HousePalette.Text, TextAnchor.MiddleCenter, true);
            // The page's title is also the caption of each card, so it has to read well under a
            // number.
            Ui.Label(card, "Caption", title, 16, Anchor.Top, new Vector2(0, 212), new Vector2(w - 20, 24), HousePalette.MutedText, TextAnchor.MiddleCenter, true).bestFit = true;
            // One press buys: the foot of the card reads as its buy button.
            var pay = Ui.Panel(card, "Buy", Anchor.Bottom, new Vector2(0, -14), new Vector2(w - 28, 54), HousePalette.Warning, 14);
            pay.raycastTarget = false;
            pay.shadowOffset = new Vector2(0, 3);
            Ui.Label(pay, "BuyLabel", "BUY", 22, Anchor.Left, new Vector2(16, 0), new Vector2(70, 40), HousePalette.Text, TextAnchor.MiddleLeft, true).bestFit = true;
            Ui.Icon(pay, "Currency", UiIcons.Coin, Anchor.Right, new Vector2(-96, 0), 32, HousePalette.Gold);
            // The price covers 14 to 94 units from the right and the coin starts at 96, so a wider
            // price label would run into the icon.
            prices[i] = Ui.Label(pay, "Price", "0", 26, Anchor.Right, new Vector2(-14, 0), new Vector2(80, 40), HousePalette.Text, TextAnchor.MiddleRight, true);
            prices[i]!.bestFit = true;
            prices[i]!.wrap = false;
        }
        return screen.gameObject;
    }

    /// <summary>
    /// Works like the medi-pack page, with a choice first and then a purchase in the detail panel.
    /// It adds a badge on each card and a price row that can be hidden as a whole.
    /// </summary>
    private static GameObject BuildArmour(RectTransform content, StoreUIController c)
    {
        var screen = SubScreen(content, "ArmourScreen", "ARMOUR", "Soak up the damage. Buying an armour also puts it on.");
        c.armourOwnedCount = OwnedChip(screen, "StoreArmourCount");
        var cards = new GameObject?[ArmourCards];
        var prices = new Text?[ArmourCards];
        var values = new Text?[ArmourCards];
        var selected = new GameObject?[ArmourCards];
        var badges = new Image?[ArmourCards];
        for (int i = 0; i < ArmourCards; i++)
        {
            int id = i;
            // Four cards, 133 wide at steps of 147, end at 574, which leaves 22 before the detail
            // panel at 596.
            var card = Card(screen, "Armour" + i, Anchor.TopLeft, new Vector2(i * 147, 84), new Vector2(133, 316), () => c.ArmourPackClicked(id), CardColor, 18);
            cards[i] = card.gameObject;
            // Starts at 40 to leave room above it for the badge, which covers 8 to 36.
            var art = PictureWell(card, new Vector2(0, 40), new Vector2(113, 116));
            // The remainder keeps the index inside the colour table. With four cards and four
            // colours each card has its own, and a fifth card would start again at the first
            // colour.
            Shield(art, "Shield", Vector2.Zero, 84, ArmourTiers[i % ArmourTiers.Length]);
            values[i] = Ui.Label(card, "Value", "0", 40, Anchor.Top, new Vector2(0, 162), new Vector2(120, 48), HousePalette.Text, TextAnchor.MiddleCenter, true);
            Ui.Label(card, "Caption", "ARMOUR", 16, Anchor.Top, new Vector2(0, 208), new Vector2(120, 24), HousePalette.MutedText, TextAnchor.MiddleCenter, true).bestFit = true;
            prices[i] = PriceTag(card, "Price", UiIcons.Cash, HousePalette.Positive);
            // Handed over in armourEquipBtns, yet it is a plain image that takes no clicks. It
            // starts hidden, with OWNED as its first text.
            var badge = Ui.Image(card, "ArmourBadge" + i, Anchor.Top, new Vector2(0, 8), new Vector2(104, 28), HousePalette.Positive, ImageShape.Rounded);
            badge.cornerRadius = 14;
            badge.raycastTarget = false;
            var badgeText = Ui.Label(badge, "Label", "OWNED", 15, HousePalette.Text, TextAnchor.MiddleCenter, true);
            badgeText.bestFit = true;
            badgeText.wrap = false;
            badge.gameObject.SetActive(false);
            badges[i] = badge;
            selected[i] = Selection(card);
        }
        c.armourCards = cards;
        c.armourPrices = prices;
        c.armourValues = values;
        c.armourSelectedItem = selected;
        // Each of these arrays is indexed by armour number, the same number that the card's click
        // reports.
        c.armourEquipBtns = badges;

        var detail = DetailPanel(screen, "ArmourDetail");
        var big = new GameObject?[ArmourCards];
        for (int i = 0; i < ArmourCards; i++)
        {
            var art = Ui.Rect(detail, "ArmourBig" + i, Anchor.Top, new Vector2(0, 10), new Vector2(200, 104));
            // Uses the same colour rule as the small card, so the large shield matches the one
            // that was picked.
            Shield(art, "Shield", Vector2.Zero, 90, ArmourTiers[i % ArmourTiers.Length]);
            big[i] = art.gameObject;
        }
        c.armourItemsBig = big;
        c.armourSingleValue = Ui.Label(detail, "ArmourValue", "0", 44, Anchor.Top, new Vector2(0, 114), new Vector2(240, 50), HousePalette.Gold, TextAnchor.MiddleCenter, true);
        Ui.Label(detail, "ArmourValueCaption", "ARMOUR POINTS", 18, Anchor.Top, new Vector2(0, 158), new Vector2(240, 24), HousePalette.MutedText, TextAnchor.MiddleCenter, true).bestFit = true;
        // A wrapper around the icon and the amount. PriceRow returns only the amount label, so
        // this object is what lets the controller show or hide the two together.
        var priceRow = Ui.Rect(detail, "ArmourPriceRow", Anchor.Top, new Vector2(0, 188), new Vector2(240, 40));
        c.armourPackSingleCost = PriceRow(priceRow, "ArmourCost", UiIcons.Cash, HousePalette.Positive, Vector2.Zero);
        c.armourPriceRow = priceRow.gameObject;
        // The index is read when the button is pressed, so it follows the current choice. Passing
        // a number taken at build time would buy the same armour at each press.
        var buy = Ui.Button(detail, "ArmourBuy", "BUY", Anchor.Bottom, new Vector2(0, -16), new Vector2(240, 60), () => c.ArmourPackBuyClicked(c.ArmourPackIndex), HousePalette.Accent);
        buy.hoverScale = 1.04f;
        // The controller gets the button itself, not only its click, so it can change how the
        // button looks or reads for the chosen armour.
        c.armourEquipBtnNew = buy;
        return screen.gameObject;
    }

    private static GameObject BuildNotEnough(Image panel, StoreUIController c, bool onFoot)
    {
        var cover = Ui.Image(panel, "StoreNotEnough", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.03f, 0.06f, 0.78f), ImageShape.Rounded);
        // Matches the panel's corner radius of 22, so the cover does not stick out at the rounded
        // corners.
        cover.cornerRadius = 22;
        var card = Ui.Panel(cover, "NotEnoughCard", Anchor.Center, new Vector2(0, 0), new Vector2(620, 400), HousePalette.PanelLight.WithAlpha(1f), 24);
        card.outlineWidth = 2;
        card.outlineColor = new Color(1, 1, 1, 0.1f);
        // The cover and the store hold each other: the cover gets the store and the onFoot flag
        // here, and the store gets the cover in notEnoughPanel on the next line.
        var ui = cover.gameObject.AddComponent<NotEnoughCoinsUI>(n => { n.refStoreUI = c; n.onFoot = onFoot; });
        c.notEnoughPanel = ui;

        // Sits across the card's top edge, from 44 above it to 52 below, so the title can start at
        // 62. Its outline has the card's own colour, which sets the disc off like a cut-out.
        var lockRing = Ui.Image(card, "NotEnoughMark", Anchor.Top, new Vector2(0, -44), new Vector2(96, 96), HousePalette.Warning, ImageShape.Circle);
        lockRing.raycastTarget = false;
        lockRing.outlineWidth = 4;
        lockRing.outlineColor = HousePalette.PanelLight.WithAlpha(1f);
        Ui.Icon(lockRing, "NotEnoughMarkIcon", UiIcons.Lock, Anchor.Center, Vector2.Zero, 52, HousePalette.Text);
        // The wording, the icon and the amount are starting values. They are stored in the
        // component's fields so that they can be rewritten for the purchase that failed.
        ui.title = Ui.Label(card, "StoreNotEnoughTitle", "NOT ENOUGH CASH", 40, Anchor.Top, new Vector2(0, 62), new Vector2(560, 54), HousePalette.Gold, TextAnchor.MiddleCenter, true);
        ui.title.bestFit = true;
        ui.title.wrap = false;
        ui.message = Ui.Label(card, "StoreNotEnoughMessage", "Win races to earn more cash, or watch a video.", 24, Anchor.Top, new Vector2(0, 118), new Vector2(540, 64), HousePalette.MutedText, TextAnchor.MiddleCenter);
        ui.message.bestFit = true;

        // Shares its place, 190 down and 56 high, with the reward strip made below. The component
        // holds both, as missingRow and congratsWindow, so one can take the place of the other.
        var missing = Ui.Panel(card, "StoreNotEnoughMissing", Anchor.Top, new Vector2(0, 190), new Vector2(300, 56), Inset, 28);
        missing.shadowOffset = Vector2.Zero;
        missing.raycastTarget = false;
        Ui.Label(missing, "MissingCaption", "MISSING", 18, Anchor.Left, new Vector2(20, 0), new Vector2(110, 40), HousePalette.MutedText, TextAnchor.MiddleLeft, true).bestFit = true;
        ui.missingIcon = Ui.Icon(missing, "MissingIcon", UiIcons.Cash, Anchor.Left, new Vector2(140, 0), 34, HousePalette.Positive);
        ui.missingAmount = Ui.Label(missing, "StoreNotEnoughAmount", "0", 30, Anchor.Right, new Vector2(-20, 0), new Vector2(110, 44), HousePalette.Text, TextAnchor.MiddleRight, true);
        ui.missingRow = missing.gameObject;

        // The two buttons are 240 wide with centres 280 apart, which leaves a gap of 40 between
        // them.
        Ui.Button(card, "StoreNotEnoughOk", "OK", Anchor.Bottom, new Vector2(-140, -28), new Vector2(240, 66), ui.OkBtnClicked, HousePalette.Accent);
        var video = Ui.Button(card, "StoreNotEnoughVideo", "WATCH VIDEO", Anchor.Bottom, new Vector2(140, -28), new Vector2(240, 66), ui.WatchVideo, HousePalette.Warning);
        var videoLabel = video.gameObject.transform.Find("Label")?.gameObject.GetComponent<Text>();
        // Clears the play icon, which ends at 46 (16 + 30). If no caption is found by that name,
        // nothing is changed.
        videoLabel?.rectTransform.Stretch(52, 2, 12, 2);
        Ui.Icon(video, "PlayIcon", UiIcons.Play, Anchor.Left, new Vector2(16, 0), 30, HousePalette.Text);
        ui.videoBtn = video;
        // Over the card's middle, clear of the buttons: the "no video" notice rises from here (panel space).
        ui.noticePosition = new Vector2(0, 40);

        var congrats = Ui.Panel(card, "StoreVideoReward", Anchor.Top, new Vector2(0, 190), new Vector2(360, 56), HousePalette.Positive, 28);
        congrats.raycastTarget = false;
        Ui.Label(congrats, "StoreVideoRewardCaption", "REWARD", 20, Anchor.Left, new Vector2(22, 0), new Vector2(120, 40), HousePalette.Text, TextAnchor.MiddleLeft, true).bestFit = true;
        Ui.Icon(congrats, "StoreVideoRewardPlus", UiIcons.Plus, Anchor.Right, new Vector2(-110, 0), 26, HousePalette.Text);
        ui.congratsAmount = Ui.Label(congrats, "StoreVideoRewardAmount", "0", 30, Anchor.Right, new Vector2(-22, 0), new Vector2(90, 44), HousePalette.Text, TextAnchor.MiddleRight, true);
        // Hidden from the start, because it lies over the missing row.
        congrats.gameObject.SetActive(false);
        ui.congratsWindow = congrats.gameObject;
        return cover.gameObject;
    }

    // ---- building blocks ----

    /// <summary>The way to the coins store ("CoinsStoreOpen"): coin, words, arrow.</summary>
    public static Button CoinsStoreButton(Component parent, Action open, Anchor anchor, Vector2 position, Vector2 size)
    {
        // Place and size come from the caller, so the button can also be used outside the store
        // panel, and open is its only action.
        var b = Ui.Button(parent, "CoinsStoreOpen", "COIN STORE", anchor, position, size, open, HousePalette.Warning);
        // The coin ends at 48 from the left and the arrow at 38 from the right. The insets of 56
        // and 44 keep the words clear of both.
        b.GetComponentInChildren<Text>(true)!.rectTransform.Stretch(56, 2, 44, 2);
        Ui.Icon(b, "CoinIcon", UiIcons.Coin, Anchor.Left, new Vector2(14, 0), 34, HousePalette.Gold);
        Ui.Icon(b, "Arrow", UiIcons.ArrowRight, Anchor.Right, new Vector2(-14, 0), 24, HousePalette.Text);
        return b;
    }

    /// <summary>A clickable card: a rounded face whose children draw its contents (the labels catch no clicks).</summary>
    internal static Button Card(Component parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Action onClick, Color color, float radius)
    {
        // Built from an image and a Button component instead of Ui.Button, which brings a caption
        // of its own. The card starts out empty, and the caller adds its contents as children.
        var img = Ui.Image(parent, name, anchor, pos, size, color, ImageShape.Rounded);
        img.cornerRadius = radius;
        img.shadowOffset = new Vector2(0, 5);
        img.outlineWidth = 1.5f;
        img.outlineColor = new Color(1, 1, 1, 0.08f);
        // The face is the button's target graphic, and the two scales make the card grow by 2%
        // under the pointer and shrink by 3% when pressed.
        var b = img.gameObject.AddComponent<Button>(x => { x.targetGraphic = img; x.hoverScale = 1.02f; x.pressedScale = 0.97f; });
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>The chosen card's gold frame, drawn over the card.</summary>
    private static GameObject Selection(Component card)
    {
        var frame = Ui.Image(card, "Selected", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.clear, ImageShape.Rounded);
        // Negative insets push the frame 4 units out on each side. The radius of 22 follows from
        // that: the cards that use it have 18, and 18 + 4 keeps the corners parallel.
        frame.rectTransform.Stretch(-4, -4, -4, -4);
        frame.cornerRadius = 22;
        frame.outlineWidth = 4;
        frame.outlineColor = HousePalette.Gold;
        frame.raycastTarget = false;
        frame.gameObject.SetActive(false);
        return frame.gameObject;
    }

    /// <summary>
    /// Returns the well's rect for the picture methods to draw in. They place their parts from its
    /// centre, so they do not need to know its size.
    /// </summary>
    internal static RectTransform PictureWell(Component card, Vector2 pos, Vector2 size)
    {
        var well = Ui.Image(card, "Picture", Anchor.Top, pos, size, Inset, ImageShape.Rounded);
        well.cornerRadius = 14;
        well.gradientBottom = new Color(0.1f, 0.13f, 0.19f, 1f);
        well.raycastTarget = false;
        return well.rectTransform;
    }

    private static Image DetailPanel(Component screen, string name)
    {
        // Starts at 84 and is 316 high like the cards, so it lines up with their row at the right
        // end of the page.
        var detail = Ui.Panel(screen, name, Anchor.TopRight, new Vector2(0, 84), new Vector2(284, 316), Inset, 20);
        detail.gradientBottom = new Color(0.1f, 0.12f, 0.18f, 1f);
        detail.outlineWidth = 1.5f;
        detail.outlineColor = new Color(1, 1, 1, 0.08f);
        detail.raycastTarget = false;
        return detail;
    }

    /// <summary>A card's price at its foot: currency icon and amount. Returns the amount label.</summary>
    private static Text PriceTag(Component card, string name, string icon, Color iconColor)
    {
        // The icon ends at 36 and the amount covers 36 to 102 of the 112 units, so the two just
        // meet. The tag also has to stay narrower than the armour card, which is 133.
        var tag = Ui.Panel(card, name + "Tag", Anchor.Bottom, new Vector2(0, -14), new Vector2(112, 44), Inset, 22);
        tag.shadowOffset = Vector2.Zero;
        tag.raycastTarget = false;
        Ui.Icon(tag, name + "Icon", icon, Anchor.Left, new Vector2(8, 0), 28, iconColor);
        var amount = Ui.Label(tag, name, "0", 24, Anchor.Right, new Vector2(-10, 0), new Vector2(66, 36), HousePalette.Text, TextAnchor.MiddleRight, true);
        amount.bestFit = true;
        amount.wrap = false;
        return amount;
    }

    /// <summary>"[icon] amount" centred in a row 240 wide. Returns the amount label.</summary>
    private static Text PriceRow(Component parent, string name, string icon, Color iconColor, Vector2 pos)
    {
        // The offsets are fixed, not measured from the text. The icon starts at 54 and the amount
        // at 98, so the pair is exactly centred when the amount is 88 wide (98 + 88 + 54 = 240).
        var row = Ui.Rect(parent, name + "Row", Anchor.Top, pos, new Vector2(240, 40));
        Ui.Icon(row, name + "Icon", icon, Anchor.Left, new Vector2(54, 0), 36, iconColor);
        var amount = Ui.Label(row, name, "0", 32, Anchor.Left, new Vector2(98, 0), new Vector2(130, 40), HousePalette.Text, TextAnchor.MiddleLeft, true);
        amount.wrap = false;
        return amount;
    }

    // ---- pictures of the goods, drawn from shapes and icons ----

    /// <summary>A first-aid kit: red case, handle, white cross.</summary>
    internal static void MediKit(Component parent, string name, Vector2 pos, float size)
    {
        // Each part is a fraction of size, so the same drawing works at 32 units in a tab and at
        // 90 on a card.
        var box = Ui.Rect(parent, name, Anchor.Center, pos, new Vector2(size, size));
        var handle = Ui.Image(box, "Handle", Anchor.Top, new Vector2(0, size * 0.06f), new Vector2(size * 0.42f, size * 0.22f), Color.Hex("#8E2A2A"), ImageShape.Rounded);
        handle.cornerRadius = size * 0.08f;
        handle.raycastTarget = false;
        // Drawn after the handle so that it hides the handle's lower end. At size 100 the handle
        // covers 6 to 28 from the top and the case 24 to 92.
        var body = Ui.Image(box, "Case", Anchor.Bottom, new Vector2(0, -size * 0.08f), new Vector2(size * 0.92f, size * 0.68f), HousePalette.Danger, ImageShape.Rounded);
        body.cornerRadius = size * 0.14f;
        body.gradientBottom = Color.Hex("#B63A3A");
        // The floor of 1 matters in the tab, where the size is 32.4 and 3% of it would be only
        // 0.97.
        body.outlineWidth = MathF.Max(1, size * 0.03f);
        body.outlineColor = Color.Hex("#7A1F1F");
        body.raycastTarget = false;
        Ui.Icon(body, "Cross", UiIcons.Plus, Anchor.Center, Vector2.Zero, size * 0.5f, Color.white);
    }

    internal static void MediPackPicture(RectTransform art, int pack, float size)
    {
        // Pack 0 shows one kit, pack 1 two, and pack 2 or higher three, so the picture stops
        // growing there.
        int kits = Math.Min(pack + 1, 3);
        if (kits == 1) { MediKit(art, "Kit0", new Vector2(0, size * 0.04f), size * 0.9f); return; }
        float s = size * 0.66f;
        // The back row first, then one in front, lower, when there are three.
        int back = kits == 3 ? 2 : kits;
        // Spreads the two kits evenly about the centre. At size 100 each is 66 wide and they stand
        // at about -26 and 26, so they overlap a little. With a third kit this pair moves up by
        // about 8.
        for (int k = 0; k < back; k++)
            MediKit(art, "Kit" + k, new Vector2((k - (back - 1) * 0.5f) * s * 0.78f, kits == 3 ? -s * 0.12f : 0), s);
        // Drawn last, and about 20 units below the centre at size 100, so it overlaps the pair
        // behind it.
        if (kits == 3) MediKit(art, "Kit2", new Vector2(0, s * 0.3f), s);
    }

    internal static void MissilePicture(RectTransform art, int pack, float size)
    {
        int n = Math.Min(pack + 1, 3);
        // A single missile gets the full size, and groups are scaled to 78% to leave room for the
        // spread.
        float s = n == 1 ? size : size * 0.78f;
        for (int k = 0; k < n; k++)
        {
            // Centres the row whatever the count. For size 112 and three missiles, s is about 87
            // and the offsets are about -37, 0 and 37; for a single missile the offset is 0.
            float x = (k - (n - 1) * 0.5f) * s * 0.42f;
            var icon = Ui.Icon(art, "Missile" + k, UiIcons.Missile, Anchor.Center, new Vector2(x, 0), s, HousePalette.Warning);
            icon.rectTransform.rotation = -45f;
        }
    }

    internal static void AirStrikePicture(RectTransform art, int pack, float size)
    {
        // The target is drawn first and below the centre, so the bombs, placed above the centre,
        // lie over it.
        Target(art, new Vector2(0, size * 0.14f), size * 0.62f);
        int n = Math.Min(pack + 1, 3);
        for (int k = 0; k < n; k++)
        {
            // Same centring as for the missiles, but the bombs keep half of size whatever their
            // number. At size 112 three of them stand at about -34, 0 and 34.
            float x = (k - (n - 1) * 0.5f) * size * 0.3f;
            var icon = Ui.Icon(art, "Bomb" + k, UiIcons.Missile, Anchor.Center, new Vector2(x, -size * 0.2f), size * 0.5f, HousePalette.Warning);
            // Half a turn from the -45 of the missile picture, so the same icon points the
            // opposite way, as if falling.
            icon.rectTransform.rotation = 135f;
        }
    }

    internal static void AirStrikeMark(RectTransform parent, float size)
    {
        // The cross hairs reach 1.2 times the ring's size. At 0.8 of the tab's 36 the ring is 28.8
        // and the hairs about 34.6, so the mark stays within the size asked for.
        Target(parent, Vector2.Zero, size * 0.8f);
    }

    /// <summary>A red target ring with cross hairs.</summary>
    private static void Target(Component parent, Vector2 pos, float size)
    {
        var ring = Ui.Image(parent, "Target", Anchor.Center, pos, new Vector2(size, size), HousePalette.Danger, ImageShape.Ring);
        // The floor of 2 here and on the hairs keeps the lines from getting too thin. In the tab,
        // 5% of 28.8 would give a hair of only 1.44.
        ring.ringThickness = MathF.Max(2, size * 0.09f);
        ring.raycastTarget = false;
        // The hairs and the dot are children of the ring, centred on it, so they move with it.
        // Each hair sticks out by a tenth of the ring's size at both ends.
        var h = Ui.Image(ring, "HairH", Anchor.Center, Vector2.Zero, new Vector2(size * 1.2f, MathF.Max(2, size * 0.05f)), HousePalette.Danger);
        h.raycastTarget = false;
        var v = Ui.Image(ring, "HairV", Anchor.Center, Vector2.Zero, new Vector2(MathF.Max(2, size * 0.05f), size * 1.2f), HousePalette.Danger);
        v.raycastTarget = false;
        var dot = Ui.Image(ring, "Dot", Anchor.Center, Vector2.Zero, new Vector2(size * 0.22f, size * 0.22f), HousePalette.Danger, ImageShape.Circle);
        dot.raycastTarget = false;
    }

    /// <summary>A shield: a rounded top and a round foot in the tier's colour, a star in the middle.</summary>
    internal static void Shield(Component parent, string name, Vector2 pos, float size, Color color)
    {
        var box = Ui.Rect(parent, name, Anchor.Center, pos, new Vector2(size, size * 1.1f));
        var dark = color.Shade(-0.35f);
        // The two dark shapes come first and the smaller bright ones go over them, which leaves a
        // dark rim. At size 100 the rim is 7 wide at the top (offset 7), at the sides ((100 - 86)
        // / 2) and around the foot ((84 - 70) / 2).
        var foot = Ui.Image(box, "Foot", Anchor.Bottom, Vector2.Zero, new Vector2(size * 0.84f, size * 0.84f), dark, ImageShape.Circle);
        foot.raycastTarget = false;
        var top = Ui.Image(box, "Top", Anchor.Top, Vector2.Zero, new Vector2(size, size * 0.62f), dark, ImageShape.Rounded);
        top.cornerRadius = size * 0.16f;
        top.raycastTarget = false;
        var faceFoot = Ui.Image(box, "FaceFoot", Anchor.Bottom, new Vector2(0, -size * 0.07f), new Vector2(size * 0.7f, size * 0.7f), color, ImageShape.Circle);
        faceFoot.raycastTarget = false;
        var face = Ui.Image(box, "Face", Anchor.Top, new Vector2(0, size * 0.07f), new Vector2(size * 0.86f, size * 0.56f), color, ImageShape.Rounded);
        face.cornerRadius = size * 0.12f;
        face.raycastTarget = false;
        // A lighter shade of the same colour, so the star follows the tier without a colour of its
        // own.
        Ui.Icon(box, "Emblem", UiIcons.Star, Anchor.Center, new Vector2(0, size * 0.04f), size * 0.46f, color.Shade(0.5f));
    }
}
