/*
 * Runs a message bar from entry to exit. setBase fills the labels and keeps the record, enabling
 * the object starts the entry tween, and EntryDone then schedules disableSelf when the record has
 * a stay time. disableSelf plays the exit tween, which ends in Disable; switching the object off
 * runs OnDisable, which cancels what is pending and drops the record, so setBase is needed again
 * before the next showing.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>A message bar: slides or scales in, stays a while, leaves.</summary>
public class PopUpBaseUI : Behaviour
{
    public PopUpBase? refPopUpBase;
    public Text? title, description;
    public GameObject? cancelBtn, okBtn;
    public Vector2 defaultPos;
    public Vector2 destinationPos;
    public Vector2 finalPos;
    /// <summary>
    /// 0 slides and 1 scales; with any other value no entry tween runs, so EntryDone never starts
    /// the stay timer, and disableSelf switches the bar off at once.
    /// </summary>
    public int animationId;
    private RectTransform? rect;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) defaultPos = rect.anchoredPosition;
    }

    public void setBase(PopUpBase record)
    {
        refPopUpBase = record;
        SetLabel(title, record.title);
        SetLabel(description, record.description);
        cancelBtn?.SetActive(record.isCancelBtn);
    }

    private static void SetLabel(Text? label, string text)
    {
        if (label == null) return;
        label.gameObject.SetActive(text.Length > 0);
        // The game's own lines are translated; a level's own words show as authored.
        label.SetTranslatable(text);
    }

    // Made with the pop-up while the scene is built: a pop-up opens many times a race, the first in play.
    private readonly Action entryDone, disable;

    public PopUpBaseUI()
    {
        entryDone = EntryDone;
        disable = Disable;
    }

    protected override void OnEnable()
    {
        if (rect == null) return;
        if (animationId == 0) Tween.Move(rect, destinationPos, 0.6f).SetEase(Ease.Linear).OnComplete(entryDone);
        else if (animationId == 1) Tween.Scale(transform, Vector3.One, 0.6f).SetEase(Ease.InOutBounce).OnComplete(entryDone);
    }

    private void EntryDone()
    {
        // With a stay time of zero or less the bar stays up until a button or a caller closes it.
        if (refPopUpBase == null || refPopUpBase.screenStayTime <= 0f) return;
        CancelInvoke(nameof(disableSelf));
        Invoke(nameof(disableSelf), refPopUpBase.screenStayTime);
    }

    public void ButtonAction(string buttonName)
    {
        // Runs before closing, because without an exit tween disableSelf clears the record
        // immediately.
        refPopUpBase?.callback?.Invoke(buttonName);
        if (buttonName is "Ok" or "Cancel") disableSelf();
    }

    public void disableSelf()
    {
        if (rect == null) { Disable(); return; }
        if (animationId == 0) Tween.Move(rect, finalPos, 0.6f).SetEase(Ease.Linear).OnComplete(disable);
        else if (animationId == 1) Tween.Scale(transform, Vector3.Zero, 0.6f).SetEase(Ease.InOutBounce).OnComplete(disable);
        else Disable();
    }

    public void Disable()
    {
        gameObject.SetActive(false);
        // Left at zero so that the next entry tween grows from nothing.
        if (animationId == 1) transform.localScale = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(disableSelf));
        Tween.Kill(transform);
        refPopUpBase = null;
        if (title != null) title.text = "";
        if (description != null) description.text = "";
        if (rect != null) { Tween.Kill(rect); rect.anchoredPosition = defaultPos; }
    }
}
