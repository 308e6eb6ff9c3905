/*
 * Builds the exit dialog over the menu and returns it switched off. The controller is added early
 * because the buttons bind to it, and it receives the question, the default button and the
 * animation as they are made. Game tiles, MORE GAMES and STAY all go through ExitClicked with an
 * action string, while QUIT calls YesPressed directly.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>Screen 4, the exit dialog: the question, quit or stay, and the promoted games.</summary>
public static class ExitDialogBuilder
{
    /// <summary>The promoted games' tiles (procedural textures the renderer knows by name).</summary>
    public static readonly string[] PromoTiles = ["pattern/promo1", "pattern/promo2", "pattern/promo3"];

    /// <summary>
    /// The dialog stays inactive when returned, so the caller has to switch it on to show it.
    /// </summary>
    public static GameObject Build(MenuContext menu)
    {
        var dialog = Ui.Backdrop(menu.canvas, "ExitDialog", new Color(0, 0, 0, 0.62f));
        // Built switched off: its controller's opening (the "Exit" advert) belongs to the player's visit, not to the build.
        dialog.gameObject.SetActive(false);
        dialog.gameObject.AddComponent<BannerCover>();
        var box = Ui.Panel(dialog, "ExitBox", Anchor.Center, Vector2.Zero, new Vector2(680, 460));
        box.outlineWidth = 2;
        box.outlineColor = new Color(1, 1, 1, 0.1f);
        // The shake is aimed at the box alone, which leaves the dark backdrop still.
        var controller = dialog.gameObject.AddComponent<ExitUIController>(c => { c.screens = menu.screens; c.shakeTarget = box.transform; });

        // Lifted by half its height of 92, so its centre lies on the box's top edge. The lower
        // half reaches 46 into the box, and the question starts below it at 62.
        var badge = Ui.Image(box, "ExitBadge", Anchor.Top, new Vector2(0, -46), new Vector2(92, 92), HousePalette.Danger, ImageShape.Circle);
        badge.shadowOffset = new Vector2(0, 5);
        badge.outlineWidth = 4;
        badge.outlineColor = HousePalette.Panel;
        Ui.Label(badge, "ExitBadgeMark", "!", 62, HousePalette.Text, bold: true);

        var question = Ui.Label(box, "ExitQuestion", ExitUIController.Question, 34, Anchor.Top, new Vector2(0, 62), new Vector2(620, 90), HousePalette.Text, bold: true);
        question.bestFit = true;
        controller.desc = question;

        var games = Ui.Rect(box, "ExitHotGames", Anchor.Top, new Vector2(0, 170), new Vector2(620, 150));
        Ui.Label(games, "ExitHotGamesTitle", "HOT GAMES", 20, Anchor.Top, Vector2.Zero, new Vector2(620, 26), HousePalette.MutedText, bold: true);
        for (int i = 0; i < PromoTiles.Length; i++)
        {
            // Declared inside the loop so each handler keeps its own string, \"Game1\" to
            // \"Game3\"; using i in the handler would give all of them its final value. It also
            // names the button.
            string action = "Game" + (i + 1);
            // Tiles are centred at -210, -70 and 70, so the last ends at 129 and MORE GAMES begins
            // at 140. A fourth tile would land on top of that button.
            var tile = Ui.Button(games, action, "", Anchor.Top, new Vector2(-210 + i * 140, 34), new Vector2(118, 96), () => controller.ExitClicked(action), HousePalette.PanelLight);
            tile.gameObject.AddComponent<RectMask>();
            var art = MenuBackdrop.Strip(tile, "Art", PromoTiles[i], Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.white, new Rect(0, 0, 1, 1));
            art.rectTransform.Stretch(4, 4, 4, 4);
            // Only the picture changes: a click on this tile still reports \"Game1\" whichever one
            // is showing.
            if (i == 0)
            {
                // The first tile cycles through all three pictures: the "hot" one.
                art.gameObject.AddComponent<AnimatedBannerController>(a => { a.listOfMats = PromoTiles; a.timeToSwitch = 1.2f; });
            }
        }
        Ui.Button(games, "MoreGames", "MORE GAMES", Anchor.TopRight, new Vector2(0, 52), new Vector2(170, 60), () => controller.ExitClicked("MoreGames"), HousePalette.Accent, 20);

        var buttons = Ui.Rect(box, "ExitButtons", Anchor.Bottom, new Vector2(0, -28), new Vector2(620, 72));
        Ui.Button(buttons, "ExitYes", "QUIT", Anchor.Center, new Vector2(-160, 0), new Vector2(260, 68), controller.YesPressed, HousePalette.Danger, 30);
        // STAY, not QUIT, is handed over as the default button.
        controller.defaultButton = Ui.Button(buttons, "ExitNo", "STAY", Anchor.Center, new Vector2(160, 0), new Vector2(260, 68), () => controller.ExitClicked("Cancel"), HousePalette.Positive, 30);

        // Added last because it needs the finished box, question, badge, games and button row.
        controller.animation = dialog.gameObject.AddComponent<ExitUIAnimation>(a =>
        {
            a.background = box.rectTransform;
            a.title = question.rectTransform;
            a.image = badge.rectTransform;
            a.hotGames = games;
            a.buttons = buttons;
        });
        return dialog.gameObject;
    }
}
