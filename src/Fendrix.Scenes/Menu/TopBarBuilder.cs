using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>The top bar over every screen: back or exit at the left; the wallet, free cash and the store at the right.</summary>
public static class TopBarBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        TopBarUiController? self = null;
        var top = Build(menu.canvas, out var bar, () => self!.ButtonClicks("Back"), () => self!.ButtonClicks("Inapp"), out var back);
        self = bar;
        bar.screens = menu.screens;
        menu.screens.topBar = bar;
        var exit = Ui.Button(top, "TopExit", "EXIT", Anchor.Left, new Vector2(16, 0), new Vector2(150, 54), () => bar.ButtonClicks("Back"), HousePalette.PanelLight, 24);
        WithIcon(exit, UiIcons.Close);
        // Beside back and exit: the player's place among the other drivers.
        Ui.IconButton(top, "TopLeaderboard", UiIcons.Trophy, Anchor.Left, new Vector2(178, 0), 54, () => bar.ButtonClicks("LeaderBoard"), HousePalette.PanelLight, HousePalette.Gold);
        bar.backBtn = back.gameObject;
        bar.exitBtn = exit.gameObject;
        return top.gameObject;
    }

    /// <summary>
    /// The bar with its wallet and free cash, its back and store buttons calling <paramref name="back"/>
    /// and <paramref name="store"/>: for a scene that is not the menu (no screen handler to show back or exit).
    /// </summary>
    public static Image Build(Canvas canvas, out TopBarUiController bar, Action back, Action store, out Button backButton)
    {
        var top = Ui.Panel(canvas, "TopBar", Anchor.StretchTop, new Vector2(0, 0), new Vector2(0, 76), new Color(0.03f, 0.04f, 0.08f, 0.55f), 0);
        top.shadowOffset = Vector2.Zero;
        top.gradientBottom = new Color(0.03f, 0.04f, 0.08f, 0.25f);
        var b = bar = top.gameObject.AddComponent<TopBarUiController>(t => t.popUpParent = canvas.transform);

        backButton = Ui.Button(top, "TopBack", "BACK", Anchor.Left, new Vector2(16, 0), new Vector2(150, 54), back, HousePalette.PanelLight, 24);
        WithIcon(backButton, UiIcons.ArrowLeft);

        var storeButton = Ui.Button(top, "TopStore", "STORE", Anchor.Right, new Vector2(-16, 0), new Vector2(150, 54), store, HousePalette.Accent, 24);
        WithIcon(storeButton, UiIcons.Plus);
        b.xpLabel = Chip(top, "TopXP", UiIcons.Star, HousePalette.MutedText, -186, 150);
        b.cashLabel = Chip(top, "TopCash", UiIcons.Cash, HousePalette.Positive, -400, 190);
        b.freeCashBtn = Ui.IconButton(top, "TopFreeCash", UiIcons.Plus, Anchor.Right, new Vector2(-350, 0), 40, b.WatchVideo, HousePalette.Positive);
        b.coinsLabel = Chip(top, "TopCoins", UiIcons.Coin, HousePalette.Gold, -604, 180);
        return top;
    }

    /// <summary>A rounded counter: icon at the left, the number (object <paramref name="name"/>) beside it.</summary>
    private static Text Chip(Component parent, string name, string icon, Color iconColor, float right, float width)
    {
        var chip = Ui.Panel(parent, name + "Chip", Anchor.Right, new Vector2(right, 0), new Vector2(width, 46), new Color(0, 0, 0, 0.45f), 23);
        chip.shadowOffset = Vector2.Zero;
        chip.raycastTarget = false;
        Ui.Icon(chip, name + "Icon", icon, Anchor.Left, new Vector2(8, 0), 32, iconColor);
        var label = Ui.Label(chip, name, "0", 26, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.Stretch(48, 0, 12, 0);
        label.bestFit = true;
        label.wrap = false;
        return label;
    }

    private static void WithIcon(Button b, string icon)
    {
        var label = b.GetComponentInChildren<Text>()!;
        label.rectTransform.Stretch(46, 2, 12, 2);
        Ui.Icon(b, "Icon", icon, Anchor.Left, new Vector2(14, 0), 26, HousePalette.Text);
    }
}
