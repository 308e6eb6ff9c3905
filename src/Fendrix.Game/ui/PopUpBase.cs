/*
 * Plain data for one message: PopUpBaseUI.setBase shows its texts and keeps it for timing and
 * button callbacks.
 */
namespace Fendrix.Game.Ui;

/// <summary>One message for a message bar.</summary>
public class PopUpBase
{
    public string name = "";
    public string title = "";
    public string description = "";
    public bool isCancelBtn;
    public bool isOkBtn;
    public float screenStayTime;
    public int animationId;
    public Action<string>? callback;
}
