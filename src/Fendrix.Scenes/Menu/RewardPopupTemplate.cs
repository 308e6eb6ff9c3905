using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Shop;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>
/// The reward pop-up that the results, the calendar and the tasks show (<see cref="RewardpopupUIController"/>):
/// a card with the gift, its count and a collect button, and the cash and coin icons that fly to the counters.
/// It covers only its card, so the screen under it keeps its buttons.
/// </summary>
public static class RewardPopupTemplate
{
    public static void Register(Engine engine) => engine.Resources.RegisterTemplate(RewardpopupUIController.TemplateName, Build);

    private static GameObject Build()
    {
        var go = new GameObject(RewardpopupUIController.TemplateName);
        go.SetActive(false);
        var root = go.AddComponent<RectTransform>();
        root.FillParent();
        var cg = go.AddComponent<CanvasGroup>();

        // Opaque, so nothing of the screen under it shows through; children stretch across it, so a screen may narrow it.
        var card = Ui.Panel(root, "RewardCard", Anchor.Center, new Vector2(0, -40), new Vector2(360, 260), Color.Hex("#223052"), 22);
        card.outlineWidth = 2.5f;
        card.outlineColor = HousePalette.Gold.WithAlpha(0.85f);
        card.gradientBottom = Color.Hex("#151C2C");
        var title = Ui.Label(card, "RewardTitle", "REWARD", 30, Anchor.StretchTop, new Vector2(0, 16), new Vector2(-24, 36), HousePalette.Gold, bold: true);
        title.bestFit = true;
        title.wrap = false;
        var glow = Ui.Image(card, "RewardGlow", Anchor.Top, new Vector2(0, 52), new Vector2(98, 98), HousePalette.Gold.WithAlpha(0.16f), ImageShape.Circle);
        glow.raycastTarget = false;
        var picture = Ui.Icon(card, "RewardPicture", UiIcons.Star, Anchor.Top, new Vector2(0, 58), 86, HousePalette.Gold);
        var count = Ui.Label(card, "RewardCount", "+0", 40, Anchor.StretchTop, new Vector2(0, 146), new Vector2(-20, 46), HousePalette.Text, bold: true);
        count.shadowOffset = new Vector2(0, 3);
        count.bestFit = true;
        count.wrap = false;

        // The flyers start on the gift (29 units above the card's centre) and ride with the card.
        var fx = new RectTransform?[2];
        fx[RewardpopupUIController.Cash] = Flyers(card.rectTransform, "CashFly", UiIcons.Cash, HousePalette.Positive);
        fx[RewardpopupUIController.Coins] = Flyers(card.rectTransform, "CoinsFly", UiIcons.Coin, HousePalette.Gold);
        var popup = go.AddComponent<RewardpopupUIController>(p =>
        {
            p.reward = picture;
            p.rewardCountLbl = count;
            p.cg = cg;
            p.card = card.rectTransform;
            p.spritesToMove = fx;
        });
        var ok = Ui.Button(card, "RewardOk", "COLLECT", Anchor.StretchBottom, new Vector2(0, -14), new Vector2(-40, 46), popup.okPressed, HousePalette.Positive, 22);
        _ = ok;
        return go;
    }

    /// <summary>Seven icons bunched on the gift, which fly one after another.</summary>
    private static RectTransform Flyers(RectTransform card, string name, string icon, Color color)
    {
        var group = Ui.Rect(card, name, Anchor.Center, new Vector2(0, -29), new Vector2(40, 40));
        Vector2[] spread = { new(0, 0), new(-22, 10), new(20, -12), new(-10, -20), new(16, 18), new(-26, -6), new(8, 4) };
        for (int i = 0; i < spread.Length; i++)
        {
            var c = Ui.Icon(group, name + i, icon, Anchor.Center, spread[i], 40, color);
            c.shadowOffset = new Vector2(0, 2);
        }
        return group;
    }
}
