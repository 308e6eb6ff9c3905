using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>The top bar over every screen: the wallet, back or exit, and the store.</summary>
public static class TopBarBuilder
{
    public static GameObject Build(MenuContext menu)
    {
        var top = Ui.Panel(menu.canvas, "TopBar", Anchor.StretchTop, new Vector2(0, 0), new Vector2(0, 76), new Color(0, 0, 0, 0.35f), 0);
        top.shadowOffset = Vector2.Zero;
        return top.gameObject;
    }
}
