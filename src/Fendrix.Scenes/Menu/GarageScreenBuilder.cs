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
    private static readonly Color BarNow = HousePalette.Accent;
    private static readonly Color BarNext = HousePalette.Positive.WithAlpha(0.75f);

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
        var name = Ui.Label(screen, "GarageCarName", "", 50, Anchor.TopLeft, new Vector2(44, 92), new Vector2(700, 64), HousePalette.Text, TextAnchor.MiddleLeft, bold: true);
        name.shadowOffset = new Vector2(0, 4);
        name.bestFit = true;
        name.wrap = false;
        garage.GunName = name;

        var badge = Ui.Panel(screen, "GarageLockedBadge", Anchor.TopLeft, new Vector2(44, 160), new Vector2(190, 42), HousePalette.Danger.WithAlpha(0.9f), 21);
        badge.raycastTarget = false;
        Ui.Icon(badge, "LockIcon", UiIcons.Lock, Anchor.Left, new Vector2(14, 0), 24, HousePalette.Text);
        var locked = Ui.Label(badge, "LockedText", "LOCKED", 22, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.MiddleCenter, bold: true);
        locked.rectTransform.Stretch(40, 0, 10, 0);
        garage.lockedNotes = new[] { badge.gameObject, null };
    }

    private static void BuildArrows(Component screen, VehicleStoreUIController garage)
    {
        var left = Ui.IconButton(screen, "GarageLeft", UiIcons.ArrowLeft, Anchor.Left, new Vector2(36, -10), 76, garage.LeftClicked, HousePalette.PanelLight);
        var right = Ui.IconButton(screen, "GarageRight", UiIcons.ArrowRight, Anchor.Left, new Vector2(690, -10), 76, garage.RightClicked, HousePalette.PanelLight);
        Hint(left, "Q", "LB");
        Hint(right, "E", "RB");
    }

    /// <summary>The key that browses, under an arrow button.</summary>
    private static void Hint(Button button, string key, string pad)
    {
        var cap = Ui.Panel(button, "KeyCap", Anchor.Bottom, new Vector2(0, 34), new Vector2(44, 28), new Color(0, 0, 0, 0.55f), 8);
        cap.raycastTarget = false;
        cap.shadowOffset = Vector2.Zero;
        var label = Ui.Label(cap, "KeyLabel", key, 17, HousePalette.MutedText, bold: true);
        // A key's name is the same in every language.
        label.text = key;
        cap.gameObject.AddComponent<KeyHint>(h => { h.label = label; h.keyboard = key; h.gamepad = pad; });
    }

    private static void BuildThumbnails(Component screen, VehicleStoreUIController garage, IReadOnlyList<Race.GarageCatalog.CarLook> cars)
    {
        const float W = 164, H = 84, Gap = 12;
        var highlights = new GameObject?[cars.Count];
        var locks = new GameObject?[cars.Count];
        for (int i = 0; i < cars.Count; i++)
        {
            int id = i;
            var card = Ui.Button(screen, "GarageCar" + i, "", Anchor.BottomLeft, new Vector2(40 + i * (W + Gap), -116), new Vector2(W, H),
                () => garage.GunClicked(id), HousePalette.Panel);
            card.hoverScale = 1.04f;
            var img = (Image)card.targetGraphic!;
            img.cornerRadius = 14;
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

            var ring = Ui.Image(card, "Highlight", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.clear, ImageShape.Rounded);
            ring.rectTransform.Stretch(-4, -4, -4, -4);
            ring.cornerRadius = 17;
            ring.outlineWidth = 3;
            // Not gold: gold is the keyboard focus ring, and the car on show is not the focused button.
            ring.outlineColor = HousePalette.Accent.Shade(0.15f);
            ring.raycastTarget = false;
            highlights[i] = ring.gameObject;

            var lockIcon = Ui.Icon(card, "Lock", UiIcons.Lock, Anchor.TopRight, new Vector2(-8, 22), 22, HousePalette.MutedText);
            locks[i] = lockIcon.gameObject;
        }
        garage.selectedItem = highlights;
        garage.lockMarks = locks;
    }

    private static void BuildStatsPanel(Component screen, VehicleStoreUIController garage)
    {
        var panel = Ui.Panel(screen, "GarageStats", Anchor.TopRight, new Vector2(-30, 92), new Vector2(460, 520));
        Ui.Label(panel, "StatsTitle", "UPGRADES", 28, Anchor.TopLeft, new Vector2(24, 12), new Vector2(200, 44), HousePalette.Gold, TextAnchor.MiddleLeft, bold: true);
        var hint = Ui.Label(panel, "LockedHint", "Buy the car to upgrade it", 17, Anchor.TopRight, new Vector2(-24, 12), new Vector2(200, 44), HousePalette.MutedText, TextAnchor.MiddleRight);
        hint.bestFit = true;
        garage.lockedNotes[1] = hint.gameObject;

        // Health comes with the car; no track upgrades it.
        var health = Ui.Rect(panel, "HealthRow", Anchor.TopLeft, new Vector2(24, 62), new Vector2(412, 56));
        Ui.Icon(health, "HealthIcon", UiIcons.Heart, Anchor.TopLeft, new Vector2(0, 2), 24, HousePalette.Danger);
        Ui.Label(health, "HealthTitle", "HEALTH", 21, Anchor.TopLeft, new Vector2(32, 0), new Vector2(200, 28), HousePalette.Text, TextAnchor.MiddleLeft, bold: true);
        garage.healthLbl = Ui.Label(health, "HealthValue", "0", 21, Anchor.TopLeft, new Vector2(200, 0), new Vector2(72, 28), HousePalette.Text, TextAnchor.MiddleRight, bold: true);
        garage.healthBar = Ui.ProgressBar(health, "HealthBar", Anchor.TopLeft, new Vector2(0, 36), new Vector2(272, 16), HousePalette.Danger);

        var rows = new VehicleUpgradeItemUI[TrackTitles.Length];
        for (int k = 0; k < TrackTitles.Length; k++) rows[k] = BuildRow(panel, k);
        garage.upgradeItemsArray = rows;
    }

    private static VehicleUpgradeItemUI BuildRow(Component panel, int k)
    {
        var row = Ui.Rect(panel, "UpgradeRow" + k, Anchor.TopLeft, new Vector2(24, 130 + k * 96), new Vector2(412, 84));
        var divider = Ui.Image(row, "Divider", Anchor.StretchTop, new Vector2(0, -8), new Vector2(0, 1), new Color(1, 1, 1, 0.08f));
        divider.raycastTarget = false;
        Ui.Label(row, "Title", TrackTitles[k], 21, Anchor.TopLeft, new Vector2(0, 4), new Vector2(196, 28), HousePalette.Text, TextAnchor.MiddleLeft, bold: true)
            .bestFit = true;
        var value = Ui.Label(row, "Value", "0", 21, Anchor.TopLeft, new Vector2(196, 4), new Vector2(76, 28), HousePalette.Text, TextAnchor.MiddleRight, bold: true);
        var next = Ui.Label(row, "Next", "", 18, Anchor.TopLeft, new Vector2(196, 58), new Vector2(76, 24), HousePalette.Positive, TextAnchor.MiddleRight, bold: true);
        var level = Ui.Label(row, "Level", "1/1", 17, Anchor.TopLeft, new Vector2(0, 58), new Vector2(120, 24), HousePalette.MutedText, TextAnchor.MiddleLeft);

        // The next level's bar lies under the current one, so the gain shows as the green beyond it.
        var track = Ui.Image(row, "Bar", Anchor.TopLeft, new Vector2(0, 38), new Vector2(272, 16), new Color(0, 0, 0, 0.45f), ImageShape.Rounded);
        track.cornerRadius = 8;
        track.raycastTarget = false;
        var after = Fill(track, "AfterUpgrade", BarNext);
        var now = Fill(track, "Current", BarNow);

        var button = Ui.Button(row, "Upgrade" + k, "", Anchor.TopRight, new Vector2(0, 8), new Vector2(124, 64), null, HousePalette.Positive);
        var caption = button.GetComponentInChildren<Text>(true)!;
        caption.key = "UPGRADE";
        caption.fontSize = 16;
        caption.rectTransform.Stretch(6, 4, 6, 34);
        Ui.Icon(button, "CashIcon", UiIcons.Cash, Anchor.BottomLeft, new Vector2(12, -9), 20, HousePalette.Gold);
        var cost = Ui.Label(button, "Cost", "0", 20, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.MiddleCenter, bold: true);
        cost.rectTransform.Stretch(34, 30, 8, 6);
        cost.bestFit = true;
        cost.wrap = false;

        return row.gameObject.AddComponent<VehicleUpgradeItemUI>(r =>
        {
            r.upgradeBtn = button;
            r.upgradeCost = cost;
            r.currentSlider = now;
            r.sliderAfterUpgrade = after;
            r.valueLbl = value;
            r.nextLbl = next;
            r.levelLbl = level;
        });
    }

    private static Image Fill(Component track, string name, Color color)
    {
        var f = Ui.Image(track, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, color, ImageShape.Rounded);
        f.rectTransform.Stretch(3, 3, 3, 3);
        f.cornerRadius = 5;
        f.fillMethod = FillMethod.Horizontal;
        f.raycastTarget = false;
        return f;
    }

    private static void BuildActions(MenuContext menu, Component screen, VehicleStoreUIController garage)
    {
        Ui.Button(screen, "GarageBack", "BACK", Anchor.BottomLeft, new Vector2(40, -24), new Vector2(200, 64), () =>
        {
            GameController.Instance.soundController?.PlayButtonClick();
            menu.screens.BackPressed(0);
        }, HousePalette.PanelLight);

        var buy = Ui.Button(screen, "GarageBuy", "BUY", Anchor.BottomRight, new Vector2(-310, -24), new Vector2(260, 72), garage.VehicleBuyClicked, HousePalette.Warning);
        var buyLabel = buy.GetComponentInChildren<Text>(true)!;
        buyLabel.rectTransform.Stretch(12, 4, 140, 4);
        Ui.Icon(buy, "CashIcon", UiIcons.Cash, Anchor.Left, new Vector2(122, 0), 28, HousePalette.Gold);
        var price = Ui.Label(buy, "Price", "0", 28, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.MiddleLeft, bold: true);
        price.rectTransform.Stretch(156, 4, 10, 4);
        price.bestFit = true;
        price.wrap = false;
        garage.purchaseBtn = buy;
        garage.purchaseCost = price;

        garage.selectBtn = Ui.Button(screen, "GarageSelect", "SELECT", Anchor.BottomRight, new Vector2(-310, -24), new Vector2(260, 72), garage.SelectCarPressed, HousePalette.Accent);

        var selected = Ui.Panel(screen, "GarageSelected", Anchor.BottomRight, new Vector2(-310, -24), new Vector2(260, 72), new Color(0.1f, 0.35f, 0.2f, 0.92f), 14);
        selected.raycastTarget = false;
        selected.outlineWidth = 2;
        selected.outlineColor = HousePalette.Positive;
        Ui.Icon(selected, "Check", UiIcons.Check, Anchor.Left, new Vector2(22, 0), 30, HousePalette.Positive);
        var selectedText = Ui.Label(selected, "SelectedText", "SELECTED", 26, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.MiddleCenter, bold: true);
        selectedText.rectTransform.Stretch(56, 4, 14, 4);
        selectedText.bestFit = true;
        selectedText.wrap = false;
        garage.SelectedBtn = selected.gameObject;

        Ui.Button(screen, "GarageContinue", "CONTINUE", Anchor.BottomRight, new Vector2(-30, -24), new Vector2(260, 72), garage.ContinuePressed, HousePalette.Positive);
    }
}
