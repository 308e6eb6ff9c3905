using System.Numerics;
using Fendrix.Platform.UI;

namespace Fendrix.Platform.TouchControls;

/// <summary>Builders for the on-screen controls, in the manner of <see cref="Ui"/>.</summary>
public static class TouchUi
{
    /// <summary>A see-through look area filling its parent; build it before the buttons so they sit above it.</summary>
    public static LookPad LookPad(Component parent, string name)
    {
        var img = Ui.Image(parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0));
        return img.gameObject.AddComponent<LookPad>();
    }

    /// <summary>A round pad with a knob (child "Knob") of <paramref name="size"/> canvas units.</summary>
    public static VirtualJoystick Joystick(Component parent, string name, Anchor anchor, Vector2 position, float size,
        Color? pad = null, Color? knob = null)
    {
        var back = Ui.Image(parent, name, anchor, position, new Vector2(size, size), pad ?? new Color(0, 0, 0, 0.3f), ImageShape.Circle);
        back.outlineWidth = 3f;
        back.outlineColor = new Color(1, 1, 1, 0.35f);
        var k = Ui.Image(back, "Knob", Anchor.Center, Vector2.Zero, new Vector2(size * 0.42f, size * 0.42f), knob ?? new Color(1, 1, 1, 0.7f), ImageShape.Circle);
        k.raycastTarget = false;
        k.shadowOffset = new Vector2(0, 3);
        var stick = back.gameObject.AddComponent<VirtualJoystick>();
        stick.knob = k.rectTransform;
        stick.radius = size * 0.5f;
        return stick;
    }

    /// <summary>A round hold-to-act button showing an icon, pressed also by <paramref name="keys"/>.</summary>
    public static TouchButton HoldButton(Component parent, string name, string icon, Anchor anchor, Vector2 position, float size,
        Color? color = null, params KeyCode[] keys)
    {
        var b = Ui.IconButton(parent, name, icon, anchor, position, size, null, color);
        b.navigable = false;
        var t = b.gameObject.AddComponent<TouchButton>();
        t.button = b;
        t.keys = keys;
        return t;
    }
}
