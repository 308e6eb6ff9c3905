using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>
/// The infantry mode's message bar: slides in with a message that leaves by itself, or with a question
/// that freezes the game until the player confirms it.
/// </summary>
public class RunTimePopHandler : Behaviour
{
    public const string DeadText = "You are Dead!!!";
    public const string PraiseText = "Well Done!";
    public const float MessageStay = 2.2f, PraiseStay = 1.2f, LeaveTime = 1f;

    /// <summary>The bar's slide: where it shows and where it waits off screen.</summary>
    public RectTransform? pos;
    public Vector2 shownPos, hiddenPos;
    public float slideTime = 0.35f;
    public Text? text;
    public string[] winStrings = { "Awesome!", "Great Job!", "Excellent!", "Keep Going!" };
    /// <summary>The confirm button, shown only with a question.</summary>
    public GameObject? btn;
    private GameObject? caller;

    /// <summary>Whether a question waits for the player's confirmation.</summary>
    public bool AwaitingConfirmation => btn != null && btn.ActiveSelf && gameObject.ActiveSelf;
    public string Message => text?.text ?? "";

    protected override void OnEnable() => SlideIn();

    protected override void OnDisable()
    {
        if (pos == null) return;
        Tween.Kill(pos);
        pos.anchoredPosition = hiddenPos;
    }

    private void SlideIn()
    {
        if (pos == null) return;
        Tween.Kill(pos);
        Tween.Move(pos, shownPos, slideTime).SetEase(Ease.OutCubic).SetUnscaled();
    }

    /// <summary>1 a praise of the designer's, 2 the death line, 3 a short praise that leaves after 1.2 s.</summary>
    public void showPopUp(int id)
    {
        btn?.SetActive(false);
        CancelPending();
        switch (id)
        {
            case 1:
                if (winStrings.Length > 0) Show(winStrings[Engine.Current.Random.Next(winStrings.Length)], true);
                break;
            case 2:
                Show(DeadText, true);
                break;
            case 3:
                Show(PraiseText, true);
                Invoke(nameof(disablePopup), PraiseStay);
                break;
        }
    }

    /// <summary>A message (content text, shown as it is) that leaves after 2.2 s.</summary>
    public void showPopUp(string msg)
    {
        btn?.SetActive(false);
        Show(msg, false);
        CancelPending();
        Invoke(nameof(disablePopup), MessageStay);
    }

    /// <summary>A question: the game stands still until the player confirms, and <paramref name="obj"/> then hears "EventreceiverCB".</summary>
    public void showPopUp(string msg, GameObject obj)
    {
        CancelPending();
        btn?.SetActive(true);
        Show(msg, false);
        caller = obj;
        Time.timeScale = 0f;
    }

    /// <summary>The confirm button.</summary>
    public void OnClick()
    {
        var who = caller;
        caller = null;
        if (who != null && who.IsAlive) who.SendMessage("EventreceiverCB", null, SendMessageOptions.DontRequireReceiver);
        disablePopup();
        Time.timeScale = 1f;
    }

    public void disablePopup()
    {
        Time.timeScale = 1f;
        CancelInvoke(nameof(disablePopup));
        if (pos != null)
        {
            Tween.Kill(pos);
            Tween.Move(pos, hiddenPos, slideTime).SetEase(Ease.InCubic).SetUnscaled();
        }
        CancelInvoke(nameof(Deactivate));
        Invoke(nameof(Deactivate), LeaveTime);
    }

    private void Deactivate()
    {
        btn?.SetActive(false);
        gameObject.SetActive(false);
    }

    private void CancelPending()
    {
        CancelInvoke(nameof(disablePopup));
        CancelInvoke(nameof(Deactivate));
    }

    private void Show(string message, bool translated)
    {
        if (text != null)
        {
            // The game's own lines follow the language; designer messages are content, translated only where the tables know them.
            if (translated) text.key = message;
            else text.SetTranslatable(message);
        }
        if (!gameObject.ActiveSelf) gameObject.SetActive(true);
        else SlideIn();
    }
}
