using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>The key cap on a button: the keyboard's key, or the pad's button while the player uses a pad.</summary>
public class KeyHint : Behaviour
{
    public Text? label;
    public string keyboard = "", gamepad = "";
    private int shownPad = -1;

    protected override void OnEnable() => Refresh();
    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (label == null) return;
        int pad = Input.lastDevice == InputDevice.Gamepad && gamepad.Length > 0 ? 1 : 0;
        if (pad == shownPad) return;
        shownPad = pad;
        label.text = pad == 1 ? gamepad : keyboard;
    }
}
