/*
 * Builds the reminder banner in a host under the menu canvas and connects its texts and close
 * button to ReminderBannerUI. The host stays active while the banner inside it starts hidden.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>The banner under the top bar where reminders that no desktop daemon showed appear in game (<see cref="ReminderBannerUI"/>).</summary>
public static class ReminderBannerBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        var host = Ui.Rect(menu.canvas, "Reminders", Anchor.Top, new Vector2(0, 86), new Vector2(560, 84));
        var banner = Ui.Panel(host, "ReminderBanner", Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.PanelLight, 16);
        banner.outlineWidth = 2;
        banner.outlineColor = HousePalette.Gold.WithAlpha(0.8f);
        banner.raycastTarget = true;
        Ui.Icon(banner, "ReminderIcon", UiIcons.Horn, Anchor.Left, new Vector2(16, 0), 44, HousePalette.Gold);
        var title = Ui.Label(banner, "ReminderTitle", "", 24, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Gold, TextAnchor.UpperLeft, bold: true);
        // The insets keep the text clear of the icon, which ends at 60, and of the close button,
        // which takes up 52 on the right. The title gets the upper part and the reminder text the
        // lower.
        title.rectTransform.Stretch(76, 10, 60, 42);
        title.bestFit = true;
        title.wrap = false;
        var text = Ui.Label(banner, "ReminderText", "", 20, Anchor.Stretch, Vector2.Zero, Vector2.Zero, HousePalette.Text, TextAnchor.LowerLeft);
        text.rectTransform.Stretch(76, 40, 60, 10);
        text.bestFit = true;
        text.wrap = false;
        // Sits on the host, not on the banner, so hiding the banner does not deactivate the
        // component that controls it.
        var ui = host.gameObject.AddComponent<ReminderBannerUI>(r => { r.banner = banner.gameObject; r.title = title; r.text = text; });
        var close = Ui.IconButton(banner, "ReminderClose", UiIcons.Close, Anchor.Right, new Vector2(-12, 0), 40, ui.Close, HousePalette.Panel);
        close.navigable = false;
        banner.gameObject.SetActive(false);
        return host.gameObject;
    }
}
