using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Ui;

namespace Fendrix.Scenes.Menu;

/// <summary>
/// What moves behind every menu screen: a dusk gradient, faint diagonal speed lines drifting, a city
/// skyline and a road whose lane marks run past, as if the camera rode along.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>Tiling textures the desktop renderer draws by name (procedural, see its pattern library).</summary>
    public const string Diagonals = "pattern/diagonals", Skyline = "pattern/skyline", Road = "pattern/road", Chevrons = "pattern/chevrons";

    public static void Build(Canvas canvas)
    {
        var bg = Ui.Image(canvas, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.Hex("#0E1626"));
        bg.gradientBottom = Color.Hex("#3B2150");
        bg.raycastTarget = false;

        var lines = Strip(canvas, "SpeedLines", Diagonals, Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(1, 1, 1, 0.05f), new Rect(0, 0, 5, 3));
        lines.gameObject.AddComponent<ObjectTextureOffset>(o => { o.rend = lines; o.scrollSpeed = 0.03f; o.yOffset = 0f; });

        // A warm glow on the horizon, under the skyline.
        var glow = Ui.Image(canvas, "HorizonGlow", Anchor.StretchBottom, new Vector2(0, -126), new Vector2(0, 220), new Color(0.95f, 0.45f, 0.25f, 0f));
        glow.gradientBottom = new Color(0.95f, 0.45f, 0.25f, 0.22f);
        glow.raycastTarget = false;

        var far = Strip(canvas, "SkylineFar", Skyline, Anchor.StretchBottom, new Vector2(0, -94), new Vector2(0, 190), Color.Hex("#2A1E44"), new Rect(0.37f, 0, 2.2f, 1));
        far.gameObject.AddComponent<ObjectTextureOffset>(o => { o.rend = far; o.scrollSpeed = 0.012f; o.yOffset = 0f; });
        var near = Strip(canvas, "SkylineNear", Skyline, Anchor.StretchBottom, new Vector2(0, -72), new Vector2(0, 150), Color.Hex("#171129"), new Rect(0, 0, 1.6f, 1));
        near.gameObject.AddComponent<ObjectTextureOffset>(o => { o.rend = near; o.scrollSpeed = 0.03f; o.yOffset = 0f; });

        var road = Strip(canvas, "Road", Road, Anchor.StretchBottom, Vector2.Zero, new Vector2(0, 72), new Color(0.8f, 0.8f, 0.85f, 1f), new Rect(0, 0, 5.3f, 1));
        road.gameObject.AddComponent<ObjectTextureOffset>(o => { o.rend = road; o.scrollSpeed = 0.5f; o.yOffset = 0f; });
    }

    /// <summary>A tiling texture strip that catches no clicks.</summary>
    public static RawImage Strip(Component parent, string name, string texture, Anchor anchor, Vector2 position, Vector2 size, Color tint, Rect uv)
    {
        var rt = Ui.Rect(parent, name, anchor, position, size);
        return rt.gameObject.AddComponent<RawImage>(r =>
        {
            r.texture = texture;
            r.color = tint;
            r.uvRect = uv;
            r.raycastTarget = false;
        });
    }
}
