using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>
/// Screen 8, the garage: the car on its turntable left of centre, the stats and upgrade tracks on the
/// right, the thumbnails under the car, and buy or select beside continue.
/// </summary>
public static class GarageScreenBuilder
{
    /// <summary>Row titles of the four tracks, in the catalog's fixed order.</summary>
    private static readonly string[] TrackTitles = { "SPEED", "ACCELERATION", "HANDLING", "DAMAGE" };

    public static GameObject Build(MenuContext menu) => Build(menu, Race.GarageCatalog.Looks);

    public static GameObject Build(MenuContext menu, IReadOnlyList<Race.GarageCatalog.CarLook> cars)
    {
        var screen = Ui.Screen(menu.canvas, "GarageScreen");
        // Off until the screen handler shows it, so opening is what logs the screen and lights the stage.
        screen.gameObject.SetActive(false);
        var stage = GarageStageBuilder.Build(cars);
        var garage = screen.gameObject.AddComponent<VehicleStoreUIController>(g =>
        {
            g.screens = menu.screens;
            g.stage = stage.stage;
            g.vehicles = stage.vehicles;
            g.menuBackdrop = BackdropLayers(menu.canvas, screen.gameObject);
        });

        BuildCarHeader(screen, garage);
        BuildArrows(screen, garage);
        BuildThumbnails(screen, garage, cars);
        BuildStatsPanel(screen, garage);
        BuildActions(menu, screen, garage);
        return screen.gameObject;
    }

    /// <summary>
    /// What the menu draws under its screens so far: the canvas's children that are not screens (a screen
    /// has its own canvas group). The top bar and the dialogs come later and stay.
    /// </summary>
    private static GameObject?[] BackdropLayers(Canvas canvas, GameObject garage)
    {
        var layers = new List<GameObject?>();
        foreach (var child in canvas.transform.Children)
        {
            var go = child.gameObject;
            if (go != garage && go.GetComponent<CanvasGroup>() == null) layers.Add(go);
        }
        return layers.ToArray();
    }

    private static void BuildCarHeader(Component screen, VehicleStoreUIController garage)
    {
        garage.GunName = ShopWidgets.NameAndBadge(screen, "GarageCarName", "GarageLockedBadge", 160, out var badge);
        garage.lockedNotes = new[] { badge, null };
    }

    private static void BuildArrows(Component screen, VehicleStoreUIController garage) =>
        ShopWidgets.Arrows(screen, "Garage", garage.LeftClicked, garage.RightClicked);

    private static void BuildThumbnails(Component screen, VehicleStoreUIController garage, IReadOnlyList<Race.GarageCatalog.CarLook> cars)
    {
        const float W = 164, H = 84, Gap = 12;
        ShopWidgets.Thumbnails(screen, "GarageCar", cars.Count, new Vector2(W, H), Gap, garage.GunClicked, (card, i) =>
        {
            var paint = cars[i].paint;
            var stripe = Ui.Image(card, "Paint", Anchor.StretchTop, new Vector2(0, 0), new Vector2(0, 12),
                new Color(paint.r / 255f, paint.g / 255f, paint.b / 255f, 1f), ImageShape.Rounded);
            stripe.cornerRadius = 6;
            stripe.rectTransform.Stretch(10, 10, 10, H - 22);
            stripe.raycastTarget = false;
            stripe.outlineWidth = 1;
            stripe.outlineColor = new Color(1, 1, 1, 0.3f);
            var label = card.GetComponentInChildren<Text>(true)!;
            // Car names are the catalog's, shown as they are.
            label.text = cars[i].name;
            label.fontSize = 20;
            label.rectTransform.Stretch(10, 26, 10, 8);
        }, out garage.selectedItem, out garage.lockMarks);
    }

    private static void BuildStatsPanel(Component screen, VehicleStoreUIController garage)
    {
        var panel = ShopWidgets.StatsPanel(screen, "GarageStats", "Buy the car to upgrade it", out var hint);
        garage.lockedNotes[1] = hint;

        // Health comes with the car; no track upgrades it.
        var health = Ui.Rect(panel, "HealthRow", Anchor.TopLeft, new Vector2(24, 62), new Vector2(412, 56));
        Ui.Icon(health, "HealthIcon", UiIcons.Heart, Anchor.TopLeft, new Vector2(0, 2), 24, HousePalette.Danger);
        Ui.Label(health, "HealthTitle", "HEALTH", 21, Anchor.TopLeft, new Vector2(32, 0), new Vector2(200, 28), HousePalette.Text, TextAnchor.MiddleLeft, bold: true);
        garage.healthLbl = Ui.Label(health, "HealthValue", "0", 21, Anchor.TopLeft, new Vector2(200, 0), new Vector2(72, 28), HousePalette.Text, TextAnchor.MiddleRight, bold: true);
        garage.healthBar = Ui.ProgressBar(health, "HealthBar", Anchor.TopLeft, new Vector2(0, 36), new Vector2(272, 16), HousePalette.Danger);

        var rows = new VehicleUpgradeItemUI[TrackTitles.Length];
        for (int k = 0; k < TrackTitles.Length; k++)
            rows[k] = ShopWidgets.UpgradeRow<VehicleUpgradeItemUI, UpgradeItemVehicle>(panel, k, TrackTitles[k], new Vector2(24, 130 + k * 96), "Upgrade" + k);
        garage.upgradeItemsArray = rows;
    }

    private static void BuildActions(MenuContext menu, Component screen, VehicleStoreUIController garage)
    {
        Ui.Button(screen, "GarageBack", "BACK", Anchor.BottomLeft, new Vector2(40, -24), new Vector2(200, 64), () =>
        {
            GameController.Instance.soundController?.PlayButtonClick();
            menu.screens.BackPressed(0);
        }, HousePalette.PanelLight);

        var buy = ShopWidgets.PriceButton(screen, "GarageBuy", "BUY", UiIcons.Cash, new Vector2(-310, -24), garage.VehicleBuyClicked, out var price);
        garage.purchaseBtn = buy;
        garage.purchaseCost = price;

        garage.selectBtn = Ui.Button(screen, "GarageSelect", "SELECT", Anchor.BottomRight, new Vector2(-310, -24), new Vector2(260, 72), garage.SelectCarPressed, HousePalette.Accent);

        var selected = ShopWidgets.DonePanel(screen, "GarageSelected", "SELECTED", new Vector2(-310, -24));
        garage.SelectedBtn = selected;

        Ui.Button(screen, "GarageContinue", "CONTINUE", Anchor.BottomRight, new Vector2(-30, -24), new Vector2(260, 72), garage.ContinuePressed, HousePalette.Positive);
    }
}
