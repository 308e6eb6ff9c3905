/*
 * Shows a reward that has been granted, and pays nothing itself: the opener supplies the words
 * through SetData and the amount through SetReward. Enabling it plays a sound and a short growth,
 * and OK, which the back key also calls, destroys the window.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Shop;

/// <summary>The congratulations window after a reward (free cash for a video): title, words, the amount, OK.</summary>
public class CongratsUIController : Behaviour
{
    public const string TemplateName = "CongratsWindow";

    public Text? title, desc, reward;
    public RectTransform? root, bottomBar, congratsBar, congratsTextRoot;
    private Vector2 bottomBarDefault;

    protected override void OnEnable()
    {
        GameController.Instance.soundController?.PlayGiftPopUp();
        if (root != null)
        {
            root.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
            // Unscaled time lets the growth from 0.6 to full size run even while the game clock is
            // stopped; the link ties the tween to this window, which OK can destroy before the
            // 0.35 s are over.
            Tween.Scale(root, 1f, 0.35f).SetEase(Ease.OutBack).SetUnscaled().SetLink(gameObject);
        }
        if (bottomBar != null) bottomBarDefault = bottomBar.anchoredPosition;
    }

    public Button? okBtn;

    protected override void Start() => MenuPopups.FocusForKeys(okBtn);

    protected override void Update()
    {
        if (BackKeyOwner.BackDown) OK();
    }

    /// <summary>Title and words, given in English and shown in the current language.</summary>
    public void SetData(string tit, string des)
    {
        if (title != null) title.key = tit;
        if (desc != null) desc.key = des;
    }

    public void SetReward(int amount)
    {
        // Set as text, not as a key like the title and words, because a formatted number needs no
        // translation.
        if (reward != null) reward.text = TextFormat.Number(amount);
    }

    public void OK()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        Destroy(gameObject);
    }
}
