/*
 * Builds two pop-ups out of code and files them with the engine's resources under the template
 * names of their controllers. Register passes on the two build methods. Both start from Frame,
 * which returns the root object and the centred box, then put the controller on the root and fill
 * the box. The controller is made before the buttons because its methods are their click handlers,
 * and the parts it works with are stored in its fields as they are made.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>
/// The shared pop-ups that the menu and the race instantiate by name: the not-enough-credit pop-up
/// (free cash for a video) and the congratulations window. Each is built switched off and stretches over
/// whatever it is placed in.
/// </summary>
public static class ShopPopupTemplates
{
    /// <summary>
    /// The keys are the controllers' own TemplateName values, and the same values name the root
    /// objects in Frame, so a rename in a controller carries through here.
    /// </summary>
    public static void Register(Engine engine)
    {
        engine.Resources.RegisterTemplate(NotEnoughCreditUI.TemplateName, BuildNotEnough);
        engine.Resources.RegisterTemplate(CongratsUIController.TemplateName, BuildCongrats);
    }

    private static GameObject BuildNotEnough()
    {
        var (root, box) = Frame(NotEnoughCreditUI.TemplateName, new Vector2(600, 360));
        var ui = root.AddComponent<NotEnoughCreditUI>();
        // The field takes the whole box here, whereas in the congratulations window bottomBar
        // holds only the OK button.
        ui.bottomBar = box.rectTransform;

        var header = Ui.Image(box, "Header", Anchor.StretchTop, Vector2.Zero, new Vector2(0, 76), HousePalette.Danger.Shade(-0.15f), ImageShape.Rounded);
        header.cornerRadius = 18;
        header.raycastTarget = false;
        ui.leftBar = header.rectTransform;
        Ui.Icon(header, "CashIcon", UiIcons.Cash, Anchor.Left, new Vector2(26, 0), 40, HousePalette.Gold);
        var title = Ui.Label(header, "Title", "NOT ENOUGH CASH", 34, HousePalette.Text, bold: true);
        // The icon ends 66 units from the left edge (26 + 40) and the close button 66 from the
        // right (16 + 50). Equal insets of 76 clear both and keep the title centred in the box.
        title.rectTransform.Stretch(76, 0, 76, 0);
        title.bestFit = true;
        title.wrap = false;
        var close = Ui.IconButton(header, "NotEnoughCancel", UiIcons.Close, Anchor.Right, new Vector2(-16, 0), 50, ui.Cancel, new Color(0, 0, 0, 0.3f));
        ui.crossBtn = close.rectTransform;

        ui.desc = Ui.Label(box, "Desc", "Win races to earn more, or watch a video for free cash.", 22, Anchor.Top, new Vector2(0, 96), new Vector2(540, 70), HousePalette.MutedText);
        var reward = Ui.Rect(box, "Reward", Anchor.Top, new Vector2(0, 176), new Vector2(180, 56));
        ui.congratsTextRoot = reward;
        Ui.Icon(reward, "RewardIcon", UiIcons.Cash, Anchor.Left, new Vector2(0, 0), 44, HousePalette.Gold);
        // VideoReward is read when the pop-up is built, so the label shows the controller's own
        // figure with a plus sign. The left inset of 56 clears the 44-wide icon.
        Ui.Label(reward, "RewardAmount", "+" + NotEnoughCreditUI.VideoReward, 40, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Gold, TextAnchor.MiddleLeft, bold: true)
            .rectTransform.Stretch(56, 0, 0, 0);

        var video = Ui.Button(box, "NotEnoughVideo", "WATCH VIDEO", Anchor.Bottom, new Vector2(0, -30), new Vector2(320, 72), ui.WatchVideo, HousePalette.Positive);
        var caption = video.GetComponentInChildren<Text>()!;
        // Moves the button's own caption to the right of the play icon, which ends at 54 (22 +
        // 32).
        caption.rectTransform.Stretch(64, 2, 14, 2);
        Ui.Icon(video, "PlayIcon", UiIcons.Play, Anchor.Left, new Vector2(22, 0), 32, HousePalette.Text);
        ui.videoBtn = video.rectTransform;
        return root;
    }

    private static GameObject BuildCongrats()
    {
        // Follows the same order as the other pop-up: frame, controller, then the parts that are
        // handed to it.
        var (root, box) = Frame(CongratsUIController.TemplateName, new Vector2(560, 360));
        var ui = root.AddComponent<CongratsUIController>();
        ui.root = box.rectTransform;

        var bar = Ui.Image(box, "CongratsBar", Anchor.StretchTop, Vector2.Zero, new Vector2(0, 76), HousePalette.Positive.Shade(-0.1f), ImageShape.Rounded);
        bar.cornerRadius = 18;
        bar.raycastTarget = false;
        ui.congratsBar = bar.rectTransform;
        Ui.Icon(bar, "StarIcon", UiIcons.Star, Anchor.Left, new Vector2(26, 0), 38, HousePalette.Gold);
        ui.title = Ui.Label(bar, "Title", "CONGRATULATIONS!", 34, HousePalette.Text, bold: true);
        // There is no close button on this bar, so the right inset is 40 against 76 on the left,
        // where the star ends at 64.
        ui.title.rectTransform.Stretch(76, 0, 40, 0);
        ui.title.bestFit = true;
        ui.title.wrap = false;

        ui.desc = Ui.Label(box, "Desc", "You got free cash!", 26, Anchor.Top, new Vector2(0, 96), new Vector2(500, 56), HousePalette.MutedText);
        var text = Ui.Rect(box, "RewardRoot", Anchor.Top, new Vector2(0, 160), new Vector2(200, 70));
        ui.congratsTextRoot = text;
        Ui.Icon(text, "CashIcon", UiIcons.Cash, Anchor.Left, Vector2.Zero, 52, HousePalette.Gold);
        ui.reward = Ui.Label(text, "Reward", "0", 50, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Gold, TextAnchor.MiddleLeft, bold: true);
        // The icon is 52 wide, so the amount starts 14 units after it and has 134 of the 200 units
        // left.
        ui.reward.rectTransform.Stretch(66, 0, 0, 0);

        var ok = Ui.Button(box, "CongratsOk", "OK", Anchor.Bottom, new Vector2(0, -30), new Vector2(240, 68), ui.OK, HousePalette.Positive);
        ui.bottomBar = ok.rectTransform;
        ui.okBtn = ok;
        return root;
    }

    /// <summary>A dimmed full-cover layer (it catches clicks meant for what is under it) and the centred box.</summary>
    private static (GameObject root, Image box) Frame(string name, Vector2 size)
    {
        var root = new GameObject(name);
        var rt = root.AddComponent<RectTransform>();
        // The box is a child of this full-stretch layer, so it stays centred whatever the size of
        // the parent.
        rt.SetAnchor(Anchor.Stretch);
        rt.FillParent();
        root.AddComponent<Image>(i => { i.color = new Color(0, 0, 0, 0.62f); });
        // The pop-up answers the back key itself; the menu's screen handler leaves it alone meanwhile.
        root.AddComponent<BackKeyOwner>();
        var box = Ui.Panel(rt, "Box", Anchor.Center, Vector2.Zero, size, HousePalette.Panel.WithAlpha(0.98f), 18);
        box.outlineWidth = 1.5f;
        box.outlineColor = new Color(1, 1, 1, 0.12f);
        return (root, box);
    }
}
