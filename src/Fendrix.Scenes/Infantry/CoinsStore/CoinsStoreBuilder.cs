/*
 * Builds the coins store's widget tree in code and ties it to the store component that runs it.
 * Build makes the canvas, adds the store while the object is inactive, then has the section
 * builders draw the bar, the main view, a view per category and the prompt. Those builders read
 * prices and pack sizes from the store, pass its methods as click handlers, and hand back the
 * texts and objects it updates through its fields. Its arrays must therefore exist before it
 * wakes. The finished screen has its main view on, with the category views and the prompt off.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;
using Fendrix.Scenes.Menu;
using Rect = Fendrix.Platform.UI.Rect;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The coins store's screen: its own canvas, a 1280 x 800 frame scaled to the window over a full backdrop.
/// The bar (back, the title, the coins), the main view of four categories with what is owned, a view per
/// category (three packs, or the five armours), and the not-enough prompt over it all. Every place is a
/// rectangle of <see cref="Layout"/>, in the frame's units from its top-left corner.
/// </summary>
public static class CoinsStoreBuilder
{
    /// <summary>Above the mission HUD, its pop-ups and the stores under it.</summary>
    public const int SortingOrder = 40;
    /// <summary>
    /// Used both as the canvas's reference resolution and as the frame's size, so a Layout unit is
    /// one frame unit before scaling. The two must stay equal.
    /// </summary>
    public static readonly Vector2 FrameSize = new(1280, 800);

    /// <summary>The screen's rectangles.</summary>
    public static class Layout
    {
        /// <summary>
        /// BuildBar reads just the height and the vertical edges; it sets the sides itself, so
        /// changing x or width here does not move the bar.
        /// </summary>
        public static readonly Rect Bar = new(0, 0, 1280, 72);
        public static readonly Rect Back = new(24, 10, 190, 52);
        public static readonly Rect Title = new(530, 10, 220, 50);
        /// <summary>
        /// Ends at 1036 + 220 = 1256, which leaves the same 24 units at the right edge that Back
        /// leaves at the left.
        /// </summary>
        public static readonly Rect CoinBox = new(1036, 11, 220, 50);
        public static readonly Rect Heading = new(140, 96, 1000, 44);
        public static readonly Rect Subheading = new(140, 140, 1000, 30);
        /// <summary>The main view's first category; the others follow at <see cref="CategoryStep"/>.</summary>
        public static readonly Rect Category = new(95, 210, 250, 440);
        /// <summary>
        /// Cards 250 wide at a step of 280 leave gaps of 30. Four run from 95 to 95 + 3 x 280 + 250
        /// = 1185, so both margins are 95; a fifth category would not fit.
        /// </summary>
        public const float CategoryStep = 280;
        /// <summary>A category's first pack, its price above it; the others follow at <see cref="PackStep"/>.</summary>
        public static readonly Rect Pack = new(160, 270, 300, 330);
        /// <summary>
        /// Centred on the first pack: 210 + 100 and 160 + 150 both give 310. It ends at y 252, 18
        /// above the card, and moves by the same step.
        /// </summary>
        public static readonly Rect PackPrice = new(210, 196, 200, 56);
        /// <summary>
        /// Three packs run from 160 to 160 + 2 x 330 + 300 = 1120, so the row is centred in the
        /// 1280 frame with 160 on both sides.
        /// </summary>
        public const float PackStep = 330;
        /// <summary>The first armour; the others follow at <see cref="ArmourStep"/>.</summary>
        public static readonly Rect ArmourCard = new(71, 196, 210, 404);
        /// <summary>
        /// Five cards run from 71 to 71 + 4 x 232 + 210 = 1209, which leaves 71 at both sides and
        /// 22 between cards.
        /// </summary>
        public const float ArmourStep = 232;
        /// <summary>What a category's view says is owned: its picture and "X n".</summary>
        public static readonly Rect Owned = new(490, 640, 300, 70);
        public static readonly Rect Hint = new(140, 720, 1000, 40);
        /// <summary>
        /// Centred in the frame: 330 is left on both sides of its 620 width, and 210 above and
        /// below its 380 height.
        /// </summary>
        public static readonly Rect Prompt = new(330, 210, 620, 380);
    }

    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.1f, 1f);
    private static readonly Color BarColor = new(0.08f, 0.1f, 0.15f, 1f);
    /// <summary>
    /// Indexed by armour, like Numerals. Both hold five entries, so BuildArmourView would run out
    /// of range if the store offered more than five armours; extend both before raising that
    /// number.
    /// </summary>
    private static readonly Color[] ArmourTiers = { StoreScreenBuilder.ArmourTiers[0], StoreScreenBuilder.ArmourTiers[1], StoreScreenBuilder.ArmourTiers[2], StoreScreenBuilder.ArmourTiers[3], Color.Hex("#BB6BD9") };
    private static readonly string[] Numerals = { "I", "II", "III", "IV", "V" };

    /// <summary>
    /// The id doubles as the index into the store's per-category arrays. The picture action takes
    /// the parent to draw in, a pack index and a size.
    /// </summary>
    private sealed record Category(int id, string title, string subtitle, Action<RectTransform, int, float> picture);

    /// <summary>
    /// Array order sets the left-to-right order of the main view's cards, while results are stored
    /// by id, so entries can be reordered without breaking the store's lookups. The armour picture
    /// ignores the pack index and draws its shield at 0.8 of the size asked for: 140 gives 112.
    /// </summary>
    private static readonly Category[] Categories =
    {
        new(store.MediPacks, "MEDI-PACKS", "Heal up in the field. One press buys a pack.", (p, pack, s) => StoreScreenBuilder.MediPackPicture(p, pack, s)),
        new(store.Missiles, "MISSILES", "Heavy hitters for the battlefield. One press buys a pack.", (p, pack, s) => StoreScreenBuilder.MissilePicture(p, pack, s)),
        new(store.Armour, "ARMOUR", "The first armour you buy is put on. Press an owned one to equip it.", (p, pack, s) => StoreScreenBuilder.Shield(p, "Shield", Vector2.Zero, s * 0.8f, ArmourTiers[2])),
        new(store.AirStrikes, "AIR STRIKES", "Call fire from the sky. One press buys a pack.", (p, pack, s) => StoreScreenBuilder.AirStrikePicture(p, pack, s)),
    };

    /// <summary>
    /// The store, switched off until opened, its canvas under <paramref name="parent"/> (a canvas stays a
    /// root however it is parented) or a scene root of its own.
    /// </summary>
    public static store Build(Component? parent, bool isGamePlay)
    {
        var canvas = Ui.Canvas("CoinsStore", SortingOrder);
        canvas.referenceResolution = FrameSize;
        var go = canvas.gameObject;
        if (parent != null) go.transform.SetParent(parent.transform, false);
        // Off before the store is added: it wakes, and sets its keys, when first opened.
        go.SetActive(false);
        // The flag is set while the object is inactive, so it is in place before the store wakes.
        // The builders below read the store's price and size arrays in this same state, so those
        // cannot depend on its waking code having run.
        var s = go.AddComponent<store>(x => x.is_game_play = isGamePlay);

        // Hung on the canvas, not on the frame, so it also covers the margins left when the
        // window's proportions differ from 1280 x 800.
        var back = Ui.Backdrop(canvas, "CoinsBackdrop", Backdrop);
        back.gradientBottom = new Color(0.1f, 0.05f, 0.13f, 1f);
        var frame = Ui.Rect(canvas, "CoinsFrame", Anchor.Center, Vector2.Zero, FrameSize);

        BuildBar(frame, s);
        s.mainView = BuildMainView(frame, s);
        // Armour has a builder of its own because its cards are equipped as well as bought; the
        // other categories share the pack view. Each view goes into the slot of its category id,
        // not of the loop index.
        for (int i = 0; i < Categories.Length; i++)
            s.categoryViews[Categories[i].id] = Categories[i].id == store.Armour ? BuildArmourView(frame, s, Categories[i]) : BuildPackView(frame, s, Categories[i]);
        // Leaves the main view as the one showing. The null check passes over slots that no
        // category filled.
        foreach (var v in s.categoryViews) v?.SetActive(false);
        // Parented to the frame and not to a view, so switching views leaves it showing.
        var hint = Place(frame, "CoinsHint", Layout.Hint);
        Ui.Label(hint, "CoinsHintText", "Win missions and races to earn more coins.", 22, HousePalette.MutedText).bestFit = true;
        // Comes after the frame and its views because it has to lie over them.
        s.prompt = BuildPrompt(canvas, frame, s);
        return s;
    }

    /// <summary>
    /// Turns a Layout rectangle into an empty box under the parent, measured from the parent's
    /// top-left corner. The parent must therefore fill the frame, or the rectangle lands elsewhere.
    /// </summary>
    private static RectTransform Place(Component parent, string name, Rect r) =>
        Ui.Rect(parent, name, Anchor.TopLeft, new Vector2(r.x, r.y), r.size);

    /// <summary>
    /// Place with a sideways offset for rows of equal items: PackPrice shifted by 330 starts at x
    /// 540, with its y and size unchanged.
    /// </summary>
    private static RectTransform Shifted(Component parent, string name, Rect r, float dx) =>
        Ui.Rect(parent, name, Anchor.TopLeft, new Vector2(r.x + dx, r.y), r.size);

    // ---- the bar ----

    private static void BuildBar(RectTransform frame, store s)
    {
        // The frame's top row, run on past its sides to the window's edges however wide the window is.
        var bar = Ui.Image(frame, "CoinsBar", Anchor.StretchTop, Vector2.Zero, new Vector2(0, Layout.Bar.height), BarColor);
        // The insets are left, top, right, bottom. Minus 2000 pushes each side 2000 units beyond
        // the frame, and a bottom inset of 800 - 72 = 728 keeps the bar 72 high.
        bar.rectTransform.Stretch(-2000, Layout.Bar.y, -2000, FrameSize.Y - Layout.Bar.yMax);
        bar.gradientBottom = new Color(0.06f, 0.07f, 0.11f, 1f);
        var rule = Ui.Image(bar, "CoinsBarRule", Anchor.StretchBottom, Vector2.Zero, new Vector2(0, 3), HousePalette.Gold.WithAlpha(0.8f));
        rule.raycastTarget = false;

        var backRect = Layout.Back;
        var b = Ui.Button(frame, "CoinsBack", "BACK", Anchor.TopLeft, new Vector2(backRect.x, backRect.y), backRect.size, s.Back, HousePalette.PanelLight);
        // The label starts 48 units in to clear the arrow, which spans 14 to 40. The true argument
        // includes inactive objects in the search, needed because the canvas is already switched
        // off.
        b.GetComponentInChildren<Text>(true)!.rectTransform.Stretch(48, 2, 12, 2);
        Ui.Icon(b, "BackArrow", UiIcons.ArrowLeft, Anchor.Left, new Vector2(14, 0), 26, HousePalette.Text);

        var titleRect = Place(frame, "CoinsTitleBox", Layout.Title);
        var title = Ui.Label(titleRect, "CoinsTitle", "STORE", 40, HousePalette.Gold, TextAnchor.MiddleCenter, true);
        title.bestFit = true;
        title.wrap = false;
        title.shadowOffset = new Vector2(0, 3);

        var boxRect = Layout.CoinBox;
        var box = Ui.Panel(frame, "CoinsBox", Anchor.TopLeft, new Vector2(boxRect.x, boxRect.y), boxRect.size, StoreScreenBuilder.Inset, 25);
        box.shadowOffset = Vector2.Zero;
        box.outlineWidth = 1.5f;
        box.outlineColor = HousePalette.Gold.WithAlpha(0.35f);
        box.raycastTarget = false;
        Ui.Icon(box, "CoinsBoxIcon", UiIcons.Coin, Anchor.Left, new Vector2(10, 0), 38, HousePalette.Gold);
        var coins = Ui.Label(box, "CoinsStoreCoins", "0", 30, Anchor.Left, new Vector2(58, 0), new Vector2(150, 44), HousePalette.Text, TextAnchor.MiddleLeft, true);
        coins.bestFit = true;
        coins.wrap = false;
        // Kept by the store so it can write the balance; until it does, the text reads "0".
        s.coinsText = coins;
    }

    private static void Heading(Component view, string name, string title, string subtitle)
    {
        // The name prefix keeps object names distinct between views. Both lines shrink to fit and
        // do not wrap, so a long title stays inside its fixed box and clear of the line below.
        var h = Place(view, name + "Heading", Layout.Heading);
        var t = Ui.Label(h, name + "Title", title, 36, HousePalette.Text, TextAnchor.MiddleCenter, true);
        t.bestFit = true;
        t.wrap = false;
        var sub = Place(view, name + "Subheading", Layout.Subheading);
        var st = Ui.Label(sub, name + "Subtitle", subtitle, 21, HousePalette.MutedText);
        st.bestFit = true;
        st.wrap = false;
    }

    // ---- the main view ----

    private static GameObject BuildMainView(RectTransform frame, store s)
    {
        var view = Ui.Fill(frame, "CoinsMain");
        Heading(view, "CoinsMain", "SUPPLIES FOR COINS", "Pick a category. Everything here is paid with coins.");
        for (int i = 0; i < Categories.Length; i++)
        {
            // Declared inside the loop, so each card's click handler captures its own category.
            var c = Categories[i];
            var r = Layout.Category;
            // The card's x is 95 + i x 280, so the third card, i = 2, starts at 655. The whole
            // card takes the press.
            var card = StoreScreenBuilder.Card(view, "CoinsCategory" + c.id, Anchor.TopLeft, new Vector2(r.x + i * Layout.CategoryStep, r.y), r.size,
                () => s.OpenCategory(c.id), StoreScreenBuilder.CardColor, 22);
            var art = StoreScreenBuilder.PictureWell(card, new Vector2(0, 16), new Vector2(r.width - 32, 190));
            // Index 1 asks for the middle one of the three pack pictures, drawn at 140 inside a
            // well 190 high.
            c.picture(art, 1, 140);
            var name = Ui.Label(card, "Name", c.title, 28, Anchor.Top, new Vector2(0, 220), new Vector2(r.width - 24, 40), HousePalette.Text, TextAnchor.MiddleCenter, true);
            name.bestFit = true;
            name.wrap = false;
            Ui.Label(card, "OwnedCaption", "OWNED", 18, Anchor.Top, new Vector2(0, 266), new Vector2(r.width - 24, 26), HousePalette.MutedText, TextAnchor.MiddleCenter, true).bestFit = true;
            var count = Ui.Label(card, "Count", "X {0}", 42, Anchor.Top, new Vector2(0, 292), new Vector2(r.width - 24, 54), HousePalette.Gold, TextAnchor.MiddleCenter, true);
            count.wrap = false;
            // Fills the pattern at once so that the card never shows a raw "{0}"; it reads "X 0"
            // until the store writes the real count.
            count.SetFormat("X {0}", 0);
            s.countTexts[c.id] = count;
            var foot = Ui.Panel(card, "Open", Anchor.Bottom, new Vector2(0, -16), new Vector2(r.width - 36, 52), HousePalette.Accent, 14);
            // The foot looks like a button but has no handler. Letting the pointer through leaves
            // the press to the card beneath.
            foot.raycastTarget = false;
            foot.shadowOffset = new Vector2(0, 3);
            var open = Ui.Label(foot, "OpenLabel", "SHOP", 22, HousePalette.Text, TextAnchor.MiddleCenter, true);
            // The right inset of 40 keeps the word off the arrow, which takes up the last 36
            // units.
            open.rectTransform.Stretch(12, 0, 40, 0);
            open.bestFit = true;
            open.wrap = false;
            Ui.Icon(foot, "OpenArrow", UiIcons.ArrowRight, Anchor.Right, new Vector2(-14, 0), 22, HousePalette.Text);
        }
        return view.gameObject;
    }

    /// <summary>A view's "what you own" readout: the category's picture and "X n".</summary>
    private static void Owned(Component view, store s, Category c)
    {
        // A count text separate from the main card's: this one goes to viewCountTexts and that one
        // to countTexts, both under the same category id. The store has to update both when an
        // amount changes.
        var r = Layout.Owned;
        var box = Ui.Panel(view, "CoinsOwned" + c.id, Anchor.TopLeft, new Vector2(r.x, r.y), r.size, StoreScreenBuilder.Inset, 35);
        box.shadowOffset = Vector2.Zero;
        box.raycastTarget = false;
        var art = Ui.Rect(box, "OwnedPicture", Anchor.Left, new Vector2(16, 0), new Vector2(60, 60));
        c.picture(art, 0, 56);
        Ui.Label(box, "OwnedCaption", "OWNED", 18, Anchor.Left, new Vector2(90, 0), new Vector2(90, 40), HousePalette.MutedText, TextAnchor.MiddleLeft, true).bestFit = true;
        var count = Ui.Label(box, "CoinsOwnedCount" + c.id, "X {0}", 32, Anchor.Right, new Vector2(-22, 0), new Vector2(110, 50), HousePalette.Gold, TextAnchor.MiddleRight, true);
        count.wrap = false;
        count.bestFit = true;
        count.SetFormat("X {0}", 0);
        s.viewCountTexts[c.id] = count;
    }

    // ---- medi-packs, missiles, air strikes ----

    private static GameObject BuildPackView(RectTransform frame, store s, Category c)
    {
        var view = Ui.Fill(frame, "CoinsView" + c.id);
        Heading(view, "CoinsView" + c.id, c.title, c.subtitle);
        // The default arm serves the air strikes. Armour does not come here, since Build sends it
        // to BuildArmourView; a new category needs an arm of its own or it would show air-strike
        // prices.
        var (prices, sizes) = c.id switch
        {
            store.MediPacks => (s.mediPackPrices, s.mediPackSizes),
            store.Missiles => (s.missilePrices, s.missileSizes),
            _ => (s.airStrikePrices, s.airStrikeSizes),
        };
        // Never goes past the shorter array or the three places the row has: four prices with two
        // sizes give two packs.
        int n = Math.Min(3, Math.Min(prices.Length, sizes.Length));
        for (int i = 0; i < n; i++)
        {
            // A for loop's variable is shared by the lambdas made in it. Without this copy, every
            // card would call BuyPack with the final value of i.
            int pack = i;
            // Moves the price tag and the card together: for i = 2 it is 660, which puts the tag
            // at 870 and the card at 820.
            float dx = i * Layout.PackStep;
            // The price above its pack, as a tag.
            var tag = Ui.Panel(Shifted(view, "CoinsPackPriceBox" + i, Layout.PackPrice, dx), "CoinsPackPrice" + i, Anchor.Stretch, Vector2.Zero, Vector2.Zero, StoreScreenBuilder.Inset, 28);
            tag.shadowOffset = Vector2.Zero;
            tag.outlineWidth = 1.5f;
            tag.outlineColor = HousePalette.Gold.WithAlpha(0.35f);
            tag.raycastTarget = false;
            Ui.Icon(tag, "Coin", UiIcons.Coin, Anchor.Left, new Vector2(18, 0), 36, HousePalette.Gold);
            var price = Ui.Label(tag, "Price", "0", 30, HousePalette.Text, TextAnchor.MiddleCenter, true);
            price.rectTransform.Stretch(60, 4, 24, 4);
            // Written once from the store's array, and the text is not kept, so a price changed
            // after the build would not show here.
            price.SetNumber(prices[i]);

            var r = Layout.Pack;
            var card = StoreScreenBuilder.Card(view, "CoinsPack" + i, Anchor.TopLeft, new Vector2(r.x + dx, r.y), r.size, () => s.BuyPack(pack), StoreScreenBuilder.CardColor, 22);
            var art = StoreScreenBuilder.PictureWell(card, new Vector2(0, 16), new Vector2(r.width - 32, 150));
            c.picture(art, i, 120);
            var count = Ui.Label(card, "Size", "X {0}", 46, Anchor.Top, new Vector2(0, 176), new Vector2(r.width - 24, 56), HousePalette.Text, TextAnchor.MiddleCenter, true);
            count.SetFormat("X {0}", sizes[i]);
            var buy = Ui.Panel(card, "Buy", Anchor.Bottom, new Vector2(0, -16), new Vector2(r.width - 40, 56), HousePalette.Warning, 14);
            buy.raycastTarget = false;
            buy.shadowOffset = new Vector2(0, 3);
            var word = Ui.Label(buy, "BuyLabel", "BUY", 26, HousePalette.Text, TextAnchor.MiddleCenter, true);
            word.bestFit = true;
            word.wrap = false;
        }
        Owned(view, s, c);
        return view.gameObject;
    }

    // ---- armour ----

    private static GameObject BuildArmourView(RectTransform frame, store s, Category c)
    {
        var view = Ui.Fill(frame, "CoinsView" + c.id);
        Heading(view, "CoinsView" + c.id, c.title, c.subtitle);
        // Capped by both the number of shield types and the number of prices, so no card is made
        // without a price.
        int n = Math.Min(store.max_type_of_shields, s.armourPrices.Length);
        for (int i = 0; i < n; i++)
        {
            // Copied for the click handler for the same reason as the pack index: the loop
            // variable would have moved on by the time of a press.
            int armour = i;
            var r = Layout.ArmourCard;
            var card = StoreScreenBuilder.Card(view, "CoinsArmour" + i, Anchor.TopLeft, new Vector2(r.x + i * Layout.ArmourStep, r.y), r.size,
                () => s.ArmourClicked(armour), StoreScreenBuilder.CardColor, 22);
            var tier = Ui.Label(card, "Tier", "0", 30, Anchor.Top, new Vector2(0, 12), new Vector2(r.width - 24, 40), ArmourTiers[i], TextAnchor.MiddleCenter, true);
            tier.text = Numerals[i];
            var art = StoreScreenBuilder.PictureWell(card, new Vector2(0, 58), new Vector2(r.width - 32, 200));
            StoreScreenBuilder.Shield(art, "Shield", Vector2.Zero, 140, ArmourTiers[i]);
            var caption = Ui.Label(card, "Caption", "ARMOUR", 22, Anchor.Top, new Vector2(0, 270), new Vector2(r.width - 24, 34), HousePalette.MutedText, TextAnchor.MiddleCenter, true);
            caption.bestFit = true;
            caption.wrap = false;

            // The card's foot says what a press does: buy at its price, equip, or nothing (equipped).
            var buy = Foot(card, "CoinsArmourBuy" + i, HousePalette.Warning, r.width);
            Ui.Icon(buy, "Coin", UiIcons.Coin, Anchor.Left, new Vector2(14, 0), 32, HousePalette.Gold);
            var price = Ui.Label(buy, "Price", "0", 28, Anchor.Right, new Vector2(-16, 0), new Vector2(110, 44), HousePalette.Text, TextAnchor.MiddleRight, true);
            price.SetNumber(s.armourPrices[i]);
            // The three feet share one place on the card and are kept by armour index, so the
            // store can show the one that fits the armour's state.
            s.armourBuy[i] = buy.gameObject;

            var equip = Foot(card, "CoinsArmourEquip" + i, HousePalette.Accent, r.width);
            FootWord(equip, "EQUIP");
            s.armourEquip[i] = equip.gameObject;

            var equipped = Foot(card, "CoinsArmourEquipped" + i, HousePalette.Positive, r.width);
            equipped.outlineWidth = 2;
            equipped.outlineColor = HousePalette.Gold;
            Ui.Icon(equipped, "Check", UiIcons.Check, Anchor.Left, new Vector2(12, 0), 26, HousePalette.Text);
            FootWord(equipped, "EQUIPPED").rectTransform.Stretch(40, 0, 10, 0);
            s.armourEquipped[i] = equipped.gameObject;
            // The buy foot is left on, so an armour looks unowned until the store sets the feet.
            // Without these two lines the later feet would cover it.
            equip.gameObject.SetActive(false);
            equipped.gameObject.SetActive(false);
        }
        Owned(view, s, c);
        return view.gameObject;
    }

    /// <summary>
    /// A foot takes no pointer input, so whichever one is showing, the press reaches the card and
    /// ArmourClicked decides what it does. Offsets run downwards, so -16 lifts it off the card's
    /// bottom edge.
    /// </summary>
    private static Image Foot(Component card, string name, Color color, float width)
    {
        var foot = Ui.Panel(card, name, Anchor.Bottom, new Vector2(0, -16), new Vector2(width - 32, 64), color, 14);
        foot.raycastTarget = false;
        foot.shadowOffset = new Vector2(0, 3);
        return foot;
    }

    /// <summary>
    /// Returns the text so a caller can change the insets: "EQUIPPED" starts at 40 to clear a check
    /// mark that ends at 38.
    /// </summary>
    private static Text FootWord(Component foot, string word)
    {
        var t = Ui.Label(foot, "Label", word, 24, HousePalette.Text, TextAnchor.MiddleCenter, true);
        t.rectTransform.Stretch(10, 0, 10, 0);
        t.bestFit = true;
        t.wrap = false;
        return t;
    }

    // ---- not enough coins ----

    private static GameObject BuildPrompt(Canvas canvas, RectTransform frame, store s)
    {
        // Over the whole window, so nothing under it takes a click.
        var cover = Ui.Backdrop(canvas, "CoinsPrompt", new Color(0.02f, 0.03f, 0.06f, 0.8f));
        // The cover fills the window, so a second centred frame is needed inside it for the
        // prompt's rectangle to mean the same place as in the main frame.
        var inFrame = Ui.Rect(cover, "CoinsPromptFrame", Anchor.Center, Vector2.Zero, FrameSize);
        var r = Layout.Prompt;
        var card = Ui.Panel(inFrame, "CoinsPromptCard", Anchor.TopLeft, new Vector2(r.x, r.y), r.size, HousePalette.PanelLight.WithAlpha(1f), 24);
        card.outlineWidth = 2;
        card.outlineColor = new Color(1, 1, 1, 0.1f);
        // Raised 44 units above the card's top edge, so the 96-unit circle ends 52 units inside it
        // and leaves 14 before the title at 66. Its outline takes the card's colour, so it seems
        // cut into the edge.
        var mark = Ui.Image(card, "CoinsPromptMark", Anchor.Top, new Vector2(0, -44), new Vector2(96, 96), HousePalette.Warning, ImageShape.Circle);
        mark.raycastTarget = false;
        mark.outlineWidth = 4;
        mark.outlineColor = HousePalette.PanelLight.WithAlpha(1f);
        Ui.Icon(mark, "CoinsPromptCoin", UiIcons.Coin, Anchor.Center, Vector2.Zero, 56, HousePalette.Gold);
        var title = Ui.Label(card, "CoinsPromptTitle", "NOT ENOUGH COINS", 40, Anchor.Top, new Vector2(0, 66), new Vector2(560, 54), HousePalette.Gold, TextAnchor.MiddleCenter, true);
        title.bestFit = true;
        title.wrap = false;
        var message = Ui.Label(card, "CoinsPromptMessage", "Win missions and races to earn more coins.", 24, Anchor.Top, new Vector2(0, 130), new Vector2(540, 70), HousePalette.MutedText, TextAnchor.MiddleCenter);
        message.bestFit = true;

        // The two buttons are centred 140 to either side of the middle and are 240 wide, which
        // leaves 40 between them.
        Ui.Button(card, "CoinsPromptClose", "OK", Anchor.Bottom, new Vector2(-140, -30), new Vector2(240, 66), s.ClosePrompt, HousePalette.Accent);
        // No video pays coins: the offer is drawn, switched off.
        var video = Ui.Button(card, "CoinsPromptVideo", "WATCH VIDEO", Anchor.Bottom, new Vector2(140, -30), new Vector2(240, 66), null, HousePalette.Warning);
        // The left inset of 52 keeps the words clear of the play icon, which ends at 46.
        video.GetComponentInChildren<Text>(true)!.rectTransform.Stretch(52, 2, 12, 2);
        Ui.Icon(video, "PlayIcon", UiIcons.Play, Anchor.Left, new Vector2(16, 0), 30, HousePalette.Text);
        video.interactable = false;
        // Switching the cover switches the dimming, the card and the click blocking together, so
        // the store needs just this one object.
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }
}
