using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>
/// Process-wide game events. Handler lists live in the running engine; each add or remove replaces the
/// list, so a raise in progress runs over the list as it stood when it began.
/// </summary>
public class EventManager : Behaviour
{
    public delegate void GameEvent();

    private sealed class Lists
    {
        public GameEvent? UIUpdate, achievementUIUpdate, achievementRewardClaimed;
        public GameEvent? _GameStarted, _GameOver, _GameRetried, _GameCompleted, _KilledEvent;
    }

    private static Lists L => Engine.Current.State<Lists>();

    public static bool isCreated => CreatedOnce.IsCreated<EventManager>();

    // Delegate combination appends and removal takes out the last occurrence, as the lists need.
    public static event GameEvent UIUpdate { add => L.UIUpdate += value; remove => L.UIUpdate -= value; }
    public static event GameEvent achievementUIUpdate { add => L.achievementUIUpdate += value; remove => L.achievementUIUpdate -= value; }
    public static event GameEvent achievementRewardClaimed { add => L.achievementRewardClaimed += value; remove => L.achievementRewardClaimed -= value; }
    public static event GameEvent _GameStarted { add => L._GameStarted += value; remove => L._GameStarted -= value; }
    public static event GameEvent _GameOver { add => L._GameOver += value; remove => L._GameOver -= value; }
    public static event GameEvent _GameRetried { add => L._GameRetried += value; remove => L._GameRetried -= value; }
    public static event GameEvent _GameCompleted { add => L._GameCompleted += value; remove => L._GameCompleted -= value; }
    public static event GameEvent _KilledEvent { add => L._KilledEvent += value; remove => L._KilledEvent -= value; }

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.eventManager = this;
    }

    public void UpdateStoreUI() => L.UIUpdate?.Invoke();
    public void UpdateAchievementUI() => L.achievementUIUpdate?.Invoke();
    public void rewardClaimed() => L.achievementRewardClaimed?.Invoke();
    public void GameStarted() => L._GameStarted?.Invoke();
    public void GameOver() => L._GameOver?.Invoke();
    public void GameRetried() => L._GameRetried?.Invoke();
    public void GameCompleted() => L._GameCompleted?.Invoke();
    public void KilledTriggered() => L._KilledEvent?.Invoke();
}
