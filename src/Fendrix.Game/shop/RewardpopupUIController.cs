using System.Collections;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Shop;

/// <summary>
/// The animated reward pop-up of the calendar, the tasks and the results: the gift shows with a spin, the
/// cash or coins fly to their counter, then <see cref="endCB"/> says what happens (1 close, 0 home screen).
/// </summary>
public class RewardpopupUIController : Behaviour
{
    /// <summary>The Resources template every screen instantiates it from.</summary>
    public const string TemplateName = "RewardPopup";
    public const int Cash = 0, Coins = 1;

    /// <summary>The reward picture (an icon image).</summary>
    public Image? reward;
    /// <summary>"+500" under the picture.</summary>
    public Text? rewardCountLbl;
    private int rewardCount;
    private int rewardType;
    private string? defaultImage;
    private Color defaultColor;
    /// <summary>1 close itself; 0 go to the main screen; anything else: nothing.</summary>
    public int endCB = 1;
    /// <summary>The flying effects: element 0 for cash, 1 for coins; each a group of icons that fly one after another.</summary>
    public RectTransform?[] spritesToMove = new RectTransform?[2];
    /// <summary>Where each effect flies (cash, coins); unset, the counter of the screen's top bar of that name.</summary>
    public RectTransform?[] flyTargets = new RectTransform?[2];
    public static readonly string[] TopCounterNames = { "TopCash", "TopCoins" };
    public CanvasGroup? cg;
    /// <summary>Where the keyboard focus goes if it was on the pop-up when it closes (the screen's main button).</summary>
    public Selectable? focusAfter;
    /// <summary>The card that pops in (scaled by the entry).</summary>
    public RectTransform? card;

    public int RewardCount => rewardCount;
    public int RewardType => rewardType;
    /// <summary>Set once the flying effect has been launched (tests and the results screen read it).</summary>
    public bool EffectPlayed { get; private set; }

    private static readonly WaitForSecondsRealtime firstWait = new(0.5f), showWait = new(1.7f), flyWait = new(1.2f);
    private Vector2[][] effectHome = Array.Empty<Vector2[]>();
    private bool awake;

    protected override void Awake()
    {
        // Also called by enableAndSet before the first activation, so the default picture is the template's.
        if (awake) return;
        awake = true;
        if (reward != null) { defaultImage = reward.icon; defaultColor = reward.color; }
        effectHome = new Vector2[spritesToMove.Length][];
        for (int i = 0; i < spritesToMove.Length; i++)
        {
            var fx = spritesToMove[i];
            if (fx == null) { effectHome[i] = Array.Empty<Vector2>(); continue; }
            var t = fx.transform;
            effectHome[i] = new Vector2[t.childCount];
            for (int k = 0; k < t.childCount; k++) effectHome[i][k] = t.GetChild(k).gameObject.GetComponent<RectTransform>()?.anchoredPosition ?? Vector2.Zero;
            fx.gameObject.SetActive(false);
        }
    }

    /// <summary>Show <paramref name="count"/> of a reward with its picture; type 0 cash, 1 coins, others no flying effect.</summary>
    public void enableAndSet(string? sprite, int rewardType1, int rewardC)
    {
        if (!awake) Awake();
        if (reward != null && sprite != null)
        {
            reward.icon = sprite;
            reward.color = rewardType1 == Coins ? HousePalette.Gold : rewardType1 == Cash ? HousePalette.Positive : defaultColor;
        }
        rewardCount = rewardC;
        rewardType = rewardType1;
        ShowCount();
        gameObject.SetActive(true);
    }

    /// <summary>Where the card sits on the screen that shows it (the results dock it beside their box).</summary>
    public void PlaceCard(Anchor anchor, Vector2 position, Vector2 size)
    {
        if (card == null) return;
        card.SetAnchor(anchor);
        card.anchoredPosition = position;
        card.sizeDelta = size;
    }

    public void enableWithDefault()
    {
        rewardCount = 10;
        ShowCount();
        gameObject.SetActive(true);
    }

    private void ShowCount()
    {
        if (rewardCountLbl != null) rewardCountLbl.text = "+" + TextFormat.Number(rewardCount);
    }

    protected override void OnEnable()
    {
        EffectPlayed = false;
        GameController.Instance.soundController?.PlayGiftPopUp();
        if (cg != null) cg.alpha = 1f;
        if (card != null)
        {
            card.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
            Tween.Scale(card, Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUnscaled();
        }
        if (reward != null) reward.transform.localScale = Vector3.Zero;
        StartCoroutine(Presentation());
    }

    private IEnumerator Presentation()
    {
        yield return firstWait;
        if (reward != null)
        {
            reward.transform.localRotation = MathX.FromEuler(0, 0, -25f);
            Tween.Scale(reward, Vector3.One, 0.6f).SetEase(Ease.OutBack).SetUnscaled();
            Tween.Rotate(reward, Vector3.Zero, 0.8f).SetEase(Ease.OutElastic).SetUnscaled();
        }
        yield return showWait;
        if (rewardType <= 1 && rewardType >= 0 && rewardType < spritesToMove.Length && spritesToMove[rewardType] != null)
        {
            PlayEffect(rewardType);
            yield return flyWait;
        }
        Debug.Log("before Time");
        okPressed();
    }

    /// <summary>The icons of one effect leave the picture one after another and shrink into their counter.</summary>
    private void PlayEffect(int type)
    {
        var fx = spritesToMove[type]!;
        EffectPlayed = true;
        fx.gameObject.SetActive(true);
        var target = FlyTarget(type);
        Vector2 to = target != null ? target.GetCanvasRect().center - fx.GetCanvasRect().center : new Vector2(0, -600);
        var t = fx.transform;
        for (int k = 0; k < t.childCount; k++)
        {
            var rt = t.GetChild(k).gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchoredPosition = effectHome[type][k];
            rt.transform.localScale = Vector3.One;
            rt.gameObject.SetActive(true);
            float delay = k * 0.07f;
            var move = Tween.Move(rt, to, 0.7f).SetDelay(delay).SetEase(Ease.InCubic).SetUnscaled();
            Tween.Scale(rt, 0.45f, 0.7f).SetDelay(delay).SetEase(Ease.InQuad).SetUnscaled();
            // The counter answers each arrival; the icon is spent.
            var arrived = rt.gameObject;
            move.OnComplete(() => Landed(arrived, target));
        }
    }

    private static void Landed(GameObject coin, RectTransform? target)
    {
        if (coin.IsAlive) coin.SetActive(false);
        if (target == null || !target.IsAlive) return;
        Tween.Kill(target.transform);
        target.transform.localScale = Vector3.One;
        Tween.PunchScale(target, 0.18f, 0.25f, 4, 1f).SetUnscaled();
    }

    private RectTransform? FlyTarget(int type)
    {
        if (type < flyTargets.Length && flyTargets[type] is { } set && set.IsAlive && set.gameObject.activeInHierarchy) return set;
        var found = GameObject.Find(TopCounterNames[type]);
        return found != null ? found.GetComponent<RectTransform>() : null;
    }

    /// <summary>
    /// A focus left on the closed pop-up would otherwise jump to the screen's first widget, and Enter would
    /// press that instead of the screen's main button.
    /// </summary>
    private void HandOverFocus()
    {
        var ui = UiSystem.Current;
        var f = ui.focused;
        if (f == null) return;
        for (var t = f.transform; t != null; t = t.parent)
        {
            if (t != transform) continue;
            ui.SetFocus(focusAfter != null && focusAfter.IsAlive ? focusAfter : null);
            return;
        }
    }

    public void okPressed()
    {
        Debug.Log("called");
        if (endCB == 1) gameObject.SetActive(false);
        else if (endCB == 0)
        {
            Debug.Log("Got it");
            var screens = FindObjectOfType<UIScreensHandler>();
            if (screens == null) Debug.Log("RK :: reward pop-up: no screen handler to go home with");
            else screens.setScreen(UIScreensHandler.Home);
        }
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        HandOverFocus();
        if (card != null) { Tween.Kill(card.transform); card.transform.localScale = Vector3.One; }
        if (reward != null)
        {
            Tween.Kill(reward.transform);
            reward.transform.localScale = Vector3.One;
            reward.transform.localRotation = Quaternion.Identity;
            reward.icon = defaultImage;
            reward.color = defaultColor;
        }
        for (int i = 0; i < spritesToMove.Length; i++)
        {
            var fx = spritesToMove[i];
            if (fx == null) continue;
            var t = fx.transform;
            for (int k = 0; k < t.childCount && k < effectHome[i].Length; k++)
            {
                var rt = t.GetChild(k).gameObject.GetComponent<RectTransform>();
                if (rt == null) continue;
                Tween.Kill(rt);
                Tween.Kill(rt.transform);
                rt.anchoredPosition = effectHome[i][k];
                rt.transform.localScale = Vector3.One;
            }
            fx.gameObject.SetActive(false);
        }
        rewardType = 0;
        if (cg != null) cg.alpha = 1f;
    }
}
