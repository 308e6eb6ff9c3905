using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>The main menu: title, wallet, progress, Play and Quit, and an exit dialog.</summary>
public static class MenuSceneBuilder
{
    public static void Build(string sceneName)
    {
        var canvas = Ui.Canvas("MenuCanvas");
        var bg = Ui.Image(canvas, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.Hex("#101828"));
        bg.gradientBottom = Color.Hex("#3A2346");

        var top = Ui.Panel(canvas, "TopBar", Anchor.StretchTop, new Vector2(0, 0), new Vector2(0, 76), new Color(0, 0, 0, 0.35f), 0);
        top.shadowOffset = Vector2.Zero;
        var coins = WalletChip(top, "Coins", UiIcons.Coin, HousePalette.Gold, new Vector2(24, 0));
        var cash = WalletChip(top, "Cash", UiIcons.Cash, HousePalette.Positive, new Vector2(244, 0));
        var xp = WalletChip(top, "XP", UiIcons.Star, HousePalette.Accent, new Vector2(464, 0));

        string title = sceneName == SceneNames.MainMenu ? "FENDRIX  MISSIONS" : "FENDRIX";
        var titleText = Ui.Label(canvas, "Title", title, 120, Anchor.Center, new Vector2(0, -170), new Vector2(1100, 150), HousePalette.Gold, bold: true);
        titleText.shadowOffset = new Vector2(0, 6);
        Ui.Label(canvas, "Tagline", "Race. Aim. Survive.", 30, Anchor.Center, new Vector2(0, -80), new Vector2(900, 44), HousePalette.MutedText);
        var progress = Ui.Label(canvas, "Progress", "", 28, Anchor.Center, new Vector2(0, -20), new Vector2(900, 40), HousePalette.Text);

        var screen = canvas.gameObject.AddComponent<MenuFendrixScreen>(s =>
        {
            s.coinsText = coins;
            s.cashText = cash;
            s.xpText = xp;
            s.progressText = progress;
        });
        Ui.Button(canvas, "Play", "PLAY", Anchor.Center, new Vector2(0, 80), new Vector2(320, 84), screen.Play, HousePalette.Positive, 40);
        Ui.Button(canvas, "Quit", "QUIT", Anchor.Center, new Vector2(0, 185), new Vector2(220, 60), screen.Quit, HousePalette.PanelLight, 26);
        Ui.Label(canvas, "Hint", "Esc: exit   ·   F11: fullscreen", 20, Anchor.Bottom, new Vector2(0, -18), new Vector2(800, 30), HousePalette.MutedText);

        var dialog = Ui.Backdrop(canvas, "ExitDialog", new Color(0, 0, 0, 0.6f));
        var box = Ui.Panel(dialog, "ExitBox", Anchor.Center, Vector2.Zero, new Vector2(520, 240));
        Ui.Label(box, "ExitQuestion", "Leave Fendrix?", 40, Anchor.Top, new Vector2(0, 30), new Vector2(480, 60), bold: true);
        Ui.Button(box, "ExitYes", "QUIT", Anchor.Bottom, new Vector2(-110, -30), new Vector2(190, 64), screen.Quit, HousePalette.Danger);
        Ui.Button(box, "ExitNo", "STAY", Anchor.Bottom, new Vector2(110, -30), new Vector2(190, 64), screen.CloseExitDialog, HousePalette.Accent);
        dialog.gameObject.SetActive(false);
        screen.exitDialog = dialog.gameObject;
    }

    private static Text WalletChip(Component parent, string name, string icon, Color color, Vector2 position)
    {
        var chip = Ui.Panel(parent, name + "Chip", Anchor.Left, position, new Vector2(200, 48), new Color(1, 1, 1, 0.08f), 24);
        chip.shadowOffset = Vector2.Zero;
        Ui.Icon(chip, name + "Icon", icon, Anchor.Left, new Vector2(8, 0), 34, color);
        var amount = Ui.Label(chip, name + "Amount", "0", 26, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.MiddleLeft, true);
        amount.rectTransform.Stretch(52, 0, 12, 0);
        return amount;
    }
}
