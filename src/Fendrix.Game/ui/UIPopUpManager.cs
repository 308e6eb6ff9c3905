using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Ui;

/// <summary>The race scene's four animated message bars.</summary>
public class UIPopUpManager : Behaviour
{
    public PopUpBaseUI? smallPopUpBar, mediumPopUpBar, largePopUpBar, centerPopUpBar;

    protected override void Awake() => GameController.Instance.uiPopUpManager = this;

    public void ShowPopUp(string barName, PopUpBase? record)
    {
        if (record != null) record.callback = handler;
        if (barName is "Pause" or "LevelComplete") { Time.timeScale = 0f; return; }
        var bar = barName switch
        {
            "SmallPopUp" => smallPopUpBar,
            "MediumPopUp" => mediumPopUpBar,
            "LargePopUp" => largePopUpBar,
            "CenterPopUp" => centerPopUpBar,
            _ => null,
        };
        if (bar == null || record == null) return;
        bar.setBase(record);
        bar.gameObject.SetActive(true);
    }

    // Made with the manager: a static one would be made at the first pop-up, in the middle of play.
    private readonly Action<string> handler = Handler;

    private static void Handler(string button) => Debug.Log("Action" + button);
}
