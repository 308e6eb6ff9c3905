using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Ui;

/// <summary>
/// The rate-us prompt: its panels drop in, "yes" opens the store page, "no" or the back key closes it
/// (or, for a prompt that stands for a screen, goes back to that screen).
/// </summary>
public class RateUsScreen : Behaviour
{
    public const string DefaultDesc = "DID YOU LIKE OUR GAME, RATE US !!!";
    public const float CloseDelay = 0.13f;

    /// <summary>The screen to return to; -1: a free-standing prompt, removed when closed.</summary>
    public int afterDisableScreen = -1;
    public string descString = DefaultDesc;
    public RectTransform? top, bottom, hotGames;
    /// <summary>Where the three panels come to rest (canvas units from their anchors, y down).</summary>
    public Vector2 topTo = new(40, 160), hotGamesTo = new(0, 54), bottomTo = new(0, -29);
    public Text? desc;
    public GameObject? textDesc;
    public UIScreensHandler? screens;
    /// <summary>Focused for keys and pads when the buttons have arrived.</summary>
    public Selectable? defaultButton;

    private Vector2 topStart, bottomStart, hotGamesStart;
    private bool closing;
    private Action? topArrived, focusDefault;

    protected override void Awake()
    {
        topArrived = TopArrived;
        focusDefault = FocusDefault;
        if (top != null) topStart = top.anchoredPosition;
        if (bottom != null) bottomStart = bottom.anchoredPosition;
        if (hotGames != null) hotGamesStart = hotGames.anchoredPosition;
    }

    protected override void OnEnable()
    {
        closing = false;
        HideDesc();
        if (desc != null) desc.key = descString;
        if (top != null) Tween.Move(top, topTo, 0.3f).SetEase(Ease.Linear).SetUnscaled().OnComplete(topArrived!);
        else TopArrived();
        if (bottom != null) Tween.Move(bottom, bottomTo, 1.1f).SetEase(Ease.InOutBounce).SetDelay(0.3f).SetUnscaled().OnComplete(focusDefault!);
        else FocusDefault();
    }

    private void FocusDefault() => MenuPopups.FocusForKeys(defaultButton);

    private void TopArrived()
    {
        textDesc?.SetActive(true);
        if (hotGames != null) Tween.Move(hotGames, hotGamesTo, 0.8f).SetEase(Ease.OutBounce).SetUnscaled();
    }

    protected override void OnDisable()
    {
        Restore(top, topStart);
        Restore(bottom, bottomStart);
        Restore(hotGames, hotGamesStart);
        HideDesc();
        if (desc != null) desc.key = descString;
    }

    private static void Restore(RectTransform? rt, Vector2 at)
    {
        if (rt == null) return;
        Tween.Kill(rt);
        rt.anchoredPosition = at;
    }

    private void HideDesc() => textDesc?.SetActive(false);

    protected override void Update()
    {
        if (BackKeyOwner.BackDown) NoPressed();
    }

    public void YesPressed() => Application.OpenURL(Constants.RATE_US_LINK);
    public void YesMoreGamesPressed() => Application.OpenURL(Constants.MORE_GAMES_LINK);

    public void NoPressed()
    {
        if (closing) return;
        GameController.Instance.soundController?.PlayButtonClick();
        if (afterDisableScreen == -1)
        {
            closing = true;
            Destroy(gameObject, CloseDelay);
            return;
        }
        (screens ?? FindObjectOfType<UIScreensHandler>())?.BackPressed(afterDisableScreen);
    }

    /// <summary>The exit dialog's actions: the links, and "Cancel" closing the prompt.</summary>
    public void ExitClicked(string action)
    {
        if (action == "Cancel") { NoPressed(); return; }
        GameController.Instance.soundController?.PlayButtonClick();
        ExitUIController.OpenLink(action);
    }
}
