using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>The full-screen cover that clears over each screen change; over every screen, and never in the way of a click.</summary>
public static class ScreenFaderBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        var group = Ui.Screen(menu.canvas, "ScreenFader");
        group.blocksRaycasts = false;
        group.interactable = false;
        var cover = Ui.Image(group, "Cover", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.Hex("#0B1020"));
        cover.raycastTarget = false;
        group.gameObject.AddComponent<ScreenFader>(f => { f.isForward = false; f.group = group; });
        group.gameObject.SetActive(false);
        return group.gameObject;
    }
}
