using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Services;
namespace Fendrix.Game.Ui;

/// <summary>
/// The exit dialog (screen 4): its entry animation and a shake, the "Exit" interstitial, quit or stay,
/// and the links to more games, the store page and the promoted games.
/// </summary>
public class ExitUIController : Behaviour
{
    public const string Question = "DO YOU REALLY WANT TO QUIT !!!";
    public const float ShakeSeconds = 0.8f;

    public ExitUIAnimation? animation;
    public Text? desc;
    /// <summary>What shakes while the dialog arrives.</summary>
    public Transform? shakeTarget;
    public UIScreensHandler? screens;
    /// <summary>Focused for keys and pads once the buttons have arrived ("stay").</summary>
    public Selectable? defaultButton;
    /// <summary>When the entry animation has brought the buttons in.</summary>
    public float focusAfter = 1f;
    public bool shaking { get; private set; }

    protected override void OnEnable()
    {
        animation?.PlayEntry();
        if (desc != null) desc.gameObject.SetActive(true);
        GameController.Instance.adsManager?.showInterstitial("Exit");
        shaking = true;
        if (shakeTarget != null) Tween.PunchScale(shakeTarget, 0.06f, ShakeSeconds, 8).SetUnscaled();
        CancelInvoke(nameof(StopShake));
        Invoke(nameof(StopShake), ShakeSeconds);
        CancelInvoke(nameof(FocusDefault));
        Invoke(nameof(FocusDefault), focusAfter);
    }

    private void FocusDefault() => MenuPopups.FocusForKeys(defaultButton);

    protected override void OnDisable()
    {
        if (desc != null)
        {
            desc.gameObject.SetActive(false);
            desc.key = Question;
        }
        animation?.Reset();
        CancelInvoke(nameof(FocusDefault));
        CancelInvoke(nameof(StopShake));
        StopShake();
    }

    private void StopShake()
    {
        shaking = false;
        if (shakeTarget == null) return;
        Tween.Kill(shakeTarget);
        shakeTarget.localScale = System.Numerics.Vector3.One;
    }

    public void YesPressed() => Application.Quit();

    /// <summary>
    /// "No": back to home when the dialog is the menu's screen 4; a free-standing copy is removed instead
    /// (removing screen 4 itself would leave the menu without its exit dialog).
    /// </summary>
    public void NoPressed()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        if (screens != null) { screens.setScreen(UIScreensHandler.Home); return; }
        Destroy(gameObject, 0.13f);
    }

    public void ExitClicked(string action)
    {
        GameController.Instance.soundController?.PlayButtonClick();
        switch (action)
        {
            case "Cancel": screens?.setScreen(UIScreensHandler.Home); break;
            default: OpenLink(action); break;
        }
    }

    /// <summary>The outward links both the exit dialog and the rate-us prompt offer; false for any other action.</summary>
    public static bool OpenLink(string action)
    {
        string? url = action switch
        {
            "MoreGames" => Constants.MORE_GAMES_LINK,
            "RateUs" => Constants.RATE_US_LINK,
            "Game1" => Constants.HOT_GAME_LINK1,
            "Game2" => Constants.HOT_GAME_LINK2,
            "Game3" => Constants.HOT_GAME_LINK3,
            _ => null,
        };
        return url != null && Application.OpenURL(url);
    }
}
