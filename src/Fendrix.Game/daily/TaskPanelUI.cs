using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Shop;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Daily;

/// <summary>The tasks screen: two tabs (daily tasks, achievements) and the reward pop-up of a claim.</summary>
public class TaskPanelUI : Behaviour
{
    public const int DailyTab = 0, AchievementsTab = 1;

    public GameObject?[] panelsArray = new GameObject?[2];
    /// <summary>Each tab button's highlight.</summary>
    public GameObject?[] selectedPanel = new GameObject?[2];
    public int screenId;
    public RewardpopupUIController? rewardScreen;
    public string[] rewardSprites = [UiIcons.Cash, UiIcons.Coin];

    protected override void OnEnable() => Show(screenId, true);

    protected override void OnDisable()
    {
        Show(screenId, false);
        if (rewardScreen != null && rewardScreen.IsAlive) rewardScreen.gameObject.SetActive(false);
    }

    public void setSelectedBtn(int id)
    {
        if (id == screenId) return;
        Show(screenId, false);
        screenId = id;
        Show(screenId, true);
        GameController.Instance.soundController?.PlayButtonClick();
    }

    /// <summary>Puts tab <paramref name="id"/> up without a click (the screen may still be hidden: it opens on that tab).</summary>
    public void SelectTab(int id)
    {
        if (id < 0 || id >= panelsArray.Length) return;
        if (isActiveAndEnabled) Show(screenId, false);
        screenId = id;
        if (isActiveAndEnabled) Show(screenId, true);
    }

    private void Show(int id, bool on)
    {
        if (id < 0 || id >= panelsArray.Length) return;
        panelsArray[id]?.SetActive(on);
        if (id < selectedPanel.Length) selectedPanel[id]?.SetActive(on);
    }

    public void Exit()
    {
        FindObjectOfType<UIScreensHandler>()?.setScreen(UIScreensHandler.Home);
        GameController.Instance.soundController?.PlayButtonClick();
    }

    /// <summary>The claimed reward in the shared pop-up: cash or coins fly to the wallet.</summary>
    public void PlayRewardAnimation(int type, int amount, Selectable? focusAfter)
    {
        if (rewardScreen == null || !rewardScreen.IsAlive) return;
        rewardScreen.endCB = 1;
        rewardScreen.focusAfter = focusAfter;
        rewardScreen.enableAndSet(type >= 0 && type < rewardSprites.Length ? rewardSprites[type] : null, type, amount);
    }
}
