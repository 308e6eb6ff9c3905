using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>The pieces the garage and the weapon shop share: browse arrows with their keys, thumbnails, upgrade rows.</summary>
public static class ShopWidgets
{
    private static readonly Color BarNow = HousePalette.Accent;
    private static readonly Color BarNext = HousePalette.Positive.WithAlpha(0.75f);

    /// <summary>The two browse arrows, Q/E (LB/RB on a pad) under them.</summary>
    public static void Arrows(Component screen, string prefix, Action left, Action right, float rightX = 690)
    {
        var l = Ui.IconButton(screen, prefix + "Left", UiIcons.ArrowLeft, Anchor.Left, new Vector2(36, -10), 76, left, HousePalette.PanelLight);
        var r = Ui.IconButton(screen, prefix + "Right", UiIcons.ArrowRight, Anchor.Left, new Vector2(rightX, -10), 76, right, HousePalette.PanelLight);
        Hint(l, "Q", "LB");
        Hint(r, "E", "RB");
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

    /// <summary>
    /// The strip of thumbnail cards under the item on show, one per item (<paramref name="prefix"/> + number):
    /// <paramref name="face"/> draws what card i shows, then its highlight ring and lock mark go over it.
    /// </summary>
    public static void Thumbnails(Component screen, string prefix, int count, Vector2 size, float gap, Action<int> pressed, Action<Button, int> face,
        out GameObject?[] highlights, out GameObject?[] lockMarks)
    {
        highlights = new GameObject?[count];
        lockMarks = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            int id = i;
            var card = Ui.Button(screen, prefix + i, "", Anchor.BottomLeft, new Vector2(40 + i * (size.X + gap), -116), size, () => pressed(id), HousePalette.Panel);
            card.hoverScale = 1.04f;
            ((Image)card.targetGraphic!).cornerRadius = 14;
            face(card, i);
            var ring = Ui.Image(card, "Highlight", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.clear, ImageShape.Rounded);
            ring.rectTransform.Stretch(-4, -4, -4, -4);
            ring.cornerRadius = 17;
            ring.outlineWidth = 3;
            // Not gold: gold is the keyboard focus ring, and the item on show is not the focused button.
            ring.outlineColor = HousePalette.Accent.Shade(0.15f);
            ring.raycastTarget = false;
            highlights[i] = ring.gameObject;
            lockMarks[i] = Ui.Icon(card, "Lock", UiIcons.Lock, Anchor.TopRight, new Vector2(-8, 22), 22, HousePalette.MutedText).gameObject;
        }
    }

    /// <summary>The item's name at the top left, and under it (at <paramref name="badgeY"/>) the badge that says it is not owned yet.</summary>
    public static Text NameAndBadge(Component screen, string nameObject, string badgeObject, float badgeY, out GameObject badge)
    {
        var name = Ui.Label(screen, nameObject, "", 50, Anchor.TopLeft, new Vector2(44, 92), new Vector2(700, 64), HousePalette.Text, TextAnchor.MiddleLeft, bold: true);
        name.shadowOffset = new Vector2(0, 4);
        name.bestFit = true;
        name.wrap = false;
        var panel = Ui.Panel(screen, badgeObject, Anchor.TopLeft, new Vector2(44, badgeY), new Vector2(190, 42), HousePalette.Danger.WithAlpha(0.9f), 21);
        panel.raycastTarget = false;
        Ui.Icon(panel, "LockIcon", UiIcons.Lock, Anchor.Left, new Vector2(14, 0), 24, HousePalette.Text);
        var locked = Ui.Label(panel, "LockedText", "LOCKED", 22, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.MiddleCenter, bold: true);
        locked.rectTransform.Stretch(40, 0, 10, 0);
        badge = panel.gameObject;
        return name;
    }

    /// <summary>The panel of upgrade rows at the right, titled, with the hint shown while the item is not owned.</summary>
    public static Image StatsPanel(Component screen, string name, string lockedHint, out GameObject hint)
    {
        var panel = Ui.Panel(screen, name, Anchor.TopRight, new Vector2(-30, 92), new Vector2(460, 520));
        Ui.Label(panel, "StatsTitle", "UPGRADES", 28, Anchor.TopLeft, new Vector2(24, 12), new Vector2(200, 44), HousePalette.Gold, TextAnchor.MiddleLeft, bold: true);
        var label = Ui.Label(panel, "LockedHint", lockedHint, 17, Anchor.TopRight, new Vector2(-24, 12), new Vector2(210, 44), HousePalette.MutedText, TextAnchor.MiddleRight);
        label.bestFit = true;
        hint = label.gameObject;
        return panel;
    }

    /// <summary>
    /// An upgrade track's row: title, value now and the gain of the next level, the bar of the current
    /// level over the next level's, the level reached, and the button (<paramref name="buttonName"/>) that buys it.
    /// </summary>
    public static TRow UpgradeRow<TRow, TTrack>(Component panel, int k, string title, Vector2 position, string buttonName)
        where TRow : UpgradeRowUI<TTrack>, new() where TTrack : UpgradeTrack
    {
        var row = Ui.Rect(panel, "UpgradeRow" + k, Anchor.TopLeft, position, new Vector2(412, 84));
        var divider = Ui.Image(row, "Divider", Anchor.StretchTop, new Vector2(0, -8), new Vector2(0, 1), new Color(1, 1, 1, 0.08f));
        divider.raycastTarget = false;
        Ui.Label(row, "Title", title, 21, Anchor.TopLeft, new Vector2(0, 4), new Vector2(180, 28), HousePalette.Text, TextAnchor.MiddleLeft, bold: true)
            .bestFit = true;
        var value = Ui.Label(row, "Value", "0", 21, Anchor.TopLeft, new Vector2(180, 4), new Vector2(92, 28), HousePalette.Text, TextAnchor.MiddleRight, bold: true);
        value.bestFit = true;
        value.wrap = false;
        var next = Ui.Label(row, "Next", "", 18, Anchor.TopLeft, new Vector2(176, 58), new Vector2(96, 24), HousePalette.Positive, TextAnchor.MiddleRight, bold: true);
        next.bestFit = true;
        next.wrap = false;
        var level = Ui.Label(row, "Level", "1/1", 17, Anchor.TopLeft, new Vector2(0, 58), new Vector2(120, 24), HousePalette.MutedText, TextAnchor.MiddleLeft);

        // The next level's bar lies under the current one, so the gain shows as the green beyond it.
        var track = Ui.Image(row, "Bar", Anchor.TopLeft, new Vector2(0, 38), new Vector2(272, 16), new Color(0, 0, 0, 0.45f), ImageShape.Rounded);
        track.cornerRadius = 8;
        track.raycastTarget = false;
        var after = Fill(track, "AfterUpgrade", BarNext);
        var now = Fill(track, "Current", BarNow);

        var button = Ui.Button(row, buttonName, "", Anchor.TopRight, new Vector2(0, 8), new Vector2(124, 64), null, HousePalette.Positive);
        var caption = button.GetComponentInChildren<Text>(true)!;
        caption.key = "UPGRADE";
        caption.fontSize = 16;
        caption.rectTransform.Stretch(6, 4, 6, 34);
        Ui.Icon(button, "CashIcon", UiIcons.Cash, Anchor.BottomLeft, new Vector2(12, -9), 20, HousePalette.Gold);
        var cost = Ui.Label(button, "Cost", "0", 20, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.MiddleCenter, bold: true);
        cost.rectTransform.Stretch(34, 30, 8, 6);
        cost.bestFit = true;
        cost.wrap = false;

        return row.gameObject.AddComponent<TRow>(r =>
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

    /// <summary>A wide action button with a price: the word at the left, the currency icon and the amount at the right.</summary>
    public static Button PriceButton(Component screen, string name, string word, string icon, Vector2 position, Action pressed, out Text price)
    {
        var buy = Ui.Button(screen, name, word, Anchor.BottomRight, position, new Vector2(260, 72), pressed, HousePalette.Warning);
        var label = buy.GetComponentInChildren<Text>(true)!;
        label.rectTransform.Stretch(12, 4, 140, 4);
        Ui.Icon(buy, icon == UiIcons.Coin ? "CoinIcon" : "CashIcon", icon, Anchor.Left, new Vector2(122, 0), 28, HousePalette.Gold);
        price = Ui.Label(buy, "Price", "0", 28, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.MiddleLeft, bold: true);
        price.rectTransform.Stretch(156, 4, 10, 4);
        price.bestFit = true;
        price.wrap = false;
        return buy;
    }

    /// <summary>A green panel with a tick in place of a button that has nothing left to do ("SELECTED", "OWNED").</summary>
    public static GameObject DonePanel(Component screen, string name, string text, Vector2 position)
    {
        var panel = Ui.Panel(screen, name, Anchor.BottomRight, position, new Vector2(260, 72), new Color(0.1f, 0.35f, 0.2f, 0.92f), 14);
        panel.raycastTarget = false;
        panel.outlineWidth = 2;
        panel.outlineColor = HousePalette.Positive;
        Ui.Icon(panel, "Check", UiIcons.Check, Anchor.Left, new Vector2(22, 0), 30, HousePalette.Positive);
        var label = Ui.Label(panel, name + "Text", text, 26, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.MiddleCenter, bold: true);
        label.rectTransform.Stretch(56, 4, 14, 4);
        label.bestFit = true;
        label.wrap = false;
        return panel.gameObject;
    }
}
