using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Services;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Shop;

/// <summary>
/// One level button of the level screen. The first locked level trades its lock and number for a
/// watch-a-video button that unlocks it early.
/// </summary>
public class LevelSelectionItem : Behaviour
{
    public const string NoVideoNotice = "Video Not available!!!";

    public GameObject? videoBtn;
    public GameObject? lockBtn;
    public Text? lvlText;
    /// <summary>The level screen told when the video has been watched (found above this item when unset).</summary>
    public LevelSelectionUI? levelSelection;

    private Action<int>? onFinished;

    protected override void Awake()
    {
        onFinished = OnFinished;
        levelSelection ??= GetComponentInParent<LevelSelectionUI>();
    }

    public void EnableVideoOption()
    {
        videoBtn?.SetActive(true);
        lockBtn?.SetActive(false);
        lvlText?.gameObject.SetActive(false);
    }

    public void WatchVideo()
    {
        var gc = GameController.Instance;
        gc.soundController?.PlayButtonClick();
        if (gc.adsManager?.ShowRewardedVideo(onFinished ??= OnFinished) == true) return;
        // Nothing plays, so the player is told why nothing happened.
        var at = videoBtn != null ? videoBtn.GetComponent<RectTransform>() : GetComponent<RectTransform>();
        var screen = levelSelection != null ? levelSelection.GetComponent<RectTransform>() : null;
        if (screen != null && at != null) AnimatedText.Show(screen, NoVideoNotice, NoticePosition(screen, at));
        else Debug.Log("RK :: no rewarded video available");
    }

    /// <summary>The rewarded-video callback: the level is the player's.</summary>
    public void OnFinished(int type)
    {
        Debug.Log(" rewarded video complete main menu");
        var ads = GameController.Instance.adsManager;
        if (ads != null) ads.rewardedVideoCallback = null;
        if (levelSelection == null) { Debug.LogWarning("RK :: level button " + gameObject.name + " has no level screen to unlock on"); return; }
        levelSelection.UnlockWitchWatchVideo();
    }

    /// <summary>Just above the button, kept inside the screen so the whole notice can be read.</summary>
    private static Vector2 NoticePosition(RectTransform screen, RectTransform button)
    {
        var s = screen.GetCanvasRect();
        var b = button.GetCanvasRect();
        const float halfNotice = 270f;
        float x = b.x + b.width / 2 - (s.x + s.width / 2);
        float y = b.y - 40 - (s.y + s.height / 2);
        float room = MathF.Max(0, s.width / 2 - halfNotice);
        return new Vector2(Math.Clamp(x, -room, room), y);
    }
}
