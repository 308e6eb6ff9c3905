using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;
using Fendrix.Scenes.Infantry;
using Fendrix.Scenes.Menu;

namespace Fendrix.Scenes.Store;

/// <summary>
/// The "Store" scene: the weapon shop over its showroom, the gun on show left of centre, its upgrade
/// tracks on the right, the thumbnails under the gun, buy or owned beside the way to the field supplies;
/// the consumables store opens over it, and the top bar shows the wallet. The coins store opens over it all.
/// </summary>
public static class StoreSceneBuilder
{
    /// <summary>Row titles of the five tracks, in the gun list's fixed order.</summary>
    private static readonly string[] TrackTitles = { "CLIP SIZE", "DAMAGE", "RELOAD TIME", "ZOOM", "FIRE RATE" };

    /// <summary>What kind of gun each model is, as the shop names it.</summary>
    public static string TypeKey(GunStyle style) => style switch
    {
        GunStyle.Carbine => "CARBINE",
        GunStyle.Rifle => "ASSAULT RIFLE",
        GunStyle.Smg => "SUB-MACHINE GUN",
        GunStyle.Lmg => "LIGHT MACHINE GUN",
        _ => "MARKSMAN RIFLE",
    };

    // Each kind's colour on its thumbnail.
    private static Color TypeColor(GunStyle style) => style switch
    {
        GunStyle.Carbine => Color.Hex("#B0966C"),
        GunStyle.Rifle => Color.Hex("#7A8A4C"),
        GunStyle.Smg => Color.Hex("#8C96A8"),
        GunStyle.Lmg => Color.Hex("#C86A3C"),
        _ => Color.Hex("#9A5A32"),
    };

    public static void Build() => Build(GunCatalog.Looks);

    public static void Build(IReadOnlyList<GunCatalog.GunLook> guns)
    {
        var stage = WeaponStageBuilder.Build(guns);
        stage.stage.SetActive(true);

        var canvas = Ui.Canvas("StoreCanvas");
        var screen = Ui.Screen(canvas, "WeaponScreen");
        var keys = new string[guns.Count];
        for (int i = 0; i < guns.Count; i++) keys[i] = TypeKey(guns[i].style);
        var shop = screen.gameObject.AddComponent<WeaponsUIController>(w =>
        {
            w.guns = stage.guns;
            w.gunTypeKeys = keys;
        });

        BuildHeader(screen, shop);
        ShopWidgets.Arrows(screen, "Weapon", shop.LeftClicked, shop.RightClicked);
        BuildThumbnails(screen, shop, guns);
        BuildStatsPanel(screen, shop);
        BuildActions(screen, shop);

        // Over the shop, under the top bar (which keeps showing the wallet while it is open).
        shop.goodsStore = StoreScreenBuilder.BuildOverlay(canvas);
        TopBarBuilder.Build(canvas, out _, shop.TopBackClicked, shop.GoodsClicked, out _);

        var coins = CoinsStoreBuilder.Build(null, isGamePlay: false);
        shop.coinsStore = coins.gameObject;
        // In the row at the foot, between back and buy.
        StoreScreenBuilder.CoinsStoreButton(screen, coins.Open, Anchor.BottomLeft, new Vector2(270, -24), new Vector2(300, 72));
    }

    private static void BuildHeader(Component screen, WeaponsUIController shop)
    {
        shop.GunName = ShopWidgets.NameAndBadge(screen, "WeaponName", "WeaponLockedBadge", 192, out var badge);
        var type = Ui.Label(screen, "WeaponType", "", 24, Anchor.TopLeft, new Vector2(46, 152), new Vector2(500, 32), HousePalette.Gold, TextAnchor.MiddleLeft, bold: true);
        type.bestFit = true;
        type.wrap = false;
        shop.gunType = type;

        shop.lockedNotes = new[] { badge, null };
    }

    private static void BuildThumbnails(Component screen, WeaponsUIController shop, IReadOnlyList<GunCatalog.GunLook> guns)
    {
        const float W = 140, H = 84, Gap = 10;
        ShopWidgets.Thumbnails(screen, "WeaponGun", guns.Count, new Vector2(W, H), Gap, shop.GunClicked, (card, i) =>
        {
            var look = guns[i];
            var stripe = Ui.Image(card, "Kind", Anchor.StretchTop, Vector2.Zero, new Vector2(0, 8), TypeColor(look.style), ImageShape.Rounded);
            stripe.cornerRadius = 4;
            stripe.rectTransform.Stretch(10, 10, 34, H - 18);
            stripe.raycastTarget = false;
            var label = card.GetComponentInChildren<Text>(true)!;
            // Gun names are the gun list's, shown as they are.
            label.text = look.name;
            label.fontSize = 19;
            label.bestFit = true;
            label.wrap = false;
            label.rectTransform.Stretch(8, 22, 30, 30);   // clear of the lock mark
            var kind = Ui.Label(card, "KindLabel", TypeKey(look.style), 13, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.MutedText, TextAnchor.MiddleCenter);
            kind.rectTransform.Stretch(8, 54, 8, 8);
            kind.bestFit = true;
            kind.wrap = false;
            kind.raycastTarget = false;
        }, out shop.selectedItem, out shop.lockMarks);
    }

    private static void BuildStatsPanel(Component screen, WeaponsUIController shop)
    {
        var panel = ShopWidgets.StatsPanel(screen, "WeaponStats", "Buy the gun to upgrade it", out var hint);
        shop.lockedNotes[1] = hint;
        var rows = new UpgradeItemUI[TrackTitles.Length];
        for (int k = 0; k < TrackTitles.Length; k++)
            rows[k] = ShopWidgets.UpgradeRow<UpgradeItemUI, UpgradeItem>(panel, k, TrackTitles[k], new Vector2(24, 74 + k * 88), "WeaponUpgrade" + k);
        shop.upgradeItemsArray = rows;
    }

    private static void BuildActions(Component screen, WeaponsUIController shop)
    {
        Ui.Button(screen, "WeaponBack", "BACK", Anchor.BottomLeft, new Vector2(40, -24), new Vector2(200, 64), shop.BackClicked, HousePalette.PanelLight);

        var buy = ShopWidgets.PriceButton(screen, "WeaponBuy", "BUY", UiIcons.Coin, new Vector2(-310, -24), shop.GunBuyClicked, out var price);
        shop.purchaseBtn = buy;
        shop.purchaseCost = price;
        shop.ownedNote = ShopWidgets.DonePanel(screen, "WeaponOwned", "OWNED", new Vector2(-310, -24));

        var goods = Ui.Button(screen, "WeaponToGoods", "SUPPLIES", Anchor.BottomRight, new Vector2(-30, -24), new Vector2(260, 72), shop.GoodsClicked, HousePalette.Accent);
        goods.GetComponentInChildren<Text>(true)!.rectTransform.Stretch(54, 4, 12, 4);
        Ui.Icon(goods, "MissileIcon", UiIcons.Missile, Anchor.Left, new Vector2(18, 0), 30, HousePalette.Text);
    }
}
