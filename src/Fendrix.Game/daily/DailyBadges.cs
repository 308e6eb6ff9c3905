using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Daily;

/// <summary>The home screen's marks on its daily buttons: something to spin or collect, something to claim.</summary>
public class DailyBadges : Behaviour
{
    public GameObject? loginBadge, tasksBadge;
    private EventManager.GameEvent? refresh;

    protected override void Awake() => refresh = Refresh;

    protected override void OnEnable()
    {
        EventManager.UIUpdate += refresh!;
        Refresh();
    }

    // The managers of the first scene may start after this screen was built.
    protected override void Start() => Refresh();

    protected override void OnDisable() => EventManager.UIUpdate -= refresh!;

    public void Refresh()
    {
        var gc = GameController.Instance;
        bool spin = gc.dailyLoginManager?.isSpinAvailable == true || (gc.storeManager?.GetTotalSpins() ?? 0) > 0;
        bool bonus = gc.dailyBonusManager?.bonusReady == true;
        loginBadge?.SetActive(spin || bonus);
        bool tasks = gc.taskManager?.getCurrentDayModel()?.HasClaimable() == true || gc.achievementManager?.HasClaimable() == true;
        tasksBadge?.SetActive(tasks);
    }
}
