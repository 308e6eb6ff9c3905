using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>
/// Process-wide game events. Handler lists live in the running engine. A raise in progress runs over the
/// list as it stood when it began; adding and removing outside a raise changes the list in place, so a
/// handler that leaves (a wrecked rival's gun) or joins in the middle of play makes no garbage.
/// </summary>
public class EventManager : Behaviour
{
    public delegate void GameEvent();

    /// <summary>Handlers in the order they were added; removal takes out the last occurrence, as delegate removal does.</summary>
    private sealed class HandlerList
    {
        private GameEvent[] items = new GameEvent[8];
        private int count;
        private int raising;

        public void Add(GameEvent? h)
        {
            if (h == null) return;
            Detach();
            if (count == items.Length) Array.Resize(ref items, count * 2);
            items[count++] = h;
        }

        public void Remove(GameEvent? h)
        {
            if (h == null) return;
            for (int i = count - 1; i >= 0; i--)
            {
                if (!items[i].Equals(h)) continue;
                Detach();
                Array.Copy(items, i + 1, items, i, count - i - 1);
                items[--count] = null!;
                return;
            }
        }

        public void Raise()
        {
            var list = items;
            int n = count;
            raising++;
            try { for (int i = 0; i < n; i++) list[i](); }
            finally { raising--; }
        }

        // A change while a raise runs over the array gets an array of its own, so the raise sees the list as it began.
        private void Detach()
        {
            if (raising > 0) items = (GameEvent[])items.Clone();
        }
    }

    private sealed class Lists
    {
        public readonly HandlerList UIUpdate = new(), achievementUIUpdate = new(), achievementRewardClaimed = new();
        public readonly HandlerList _GameStarted = new(), _GameOver = new(), _GameRetried = new(), _GameCompleted = new(), _KilledEvent = new();
    }

    private static Lists L => Engine.Current.State<Lists>();

    public static bool isCreated => CreatedOnce.IsCreated<EventManager>();

    public static event GameEvent UIUpdate { add => L.UIUpdate.Add(value); remove => L.UIUpdate.Remove(value); }
    public static event GameEvent achievementUIUpdate { add => L.achievementUIUpdate.Add(value); remove => L.achievementUIUpdate.Remove(value); }
    public static event GameEvent achievementRewardClaimed { add => L.achievementRewardClaimed.Add(value); remove => L.achievementRewardClaimed.Remove(value); }
    public static event GameEvent _GameStarted { add => L._GameStarted.Add(value); remove => L._GameStarted.Remove(value); }
    public static event GameEvent _GameOver { add => L._GameOver.Add(value); remove => L._GameOver.Remove(value); }
    public static event GameEvent _GameRetried { add => L._GameRetried.Add(value); remove => L._GameRetried.Remove(value); }
    public static event GameEvent _GameCompleted { add => L._GameCompleted.Add(value); remove => L._GameCompleted.Remove(value); }
    public static event GameEvent _KilledEvent { add => L._KilledEvent.Add(value); remove => L._KilledEvent.Remove(value); }

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.eventManager = this;
    }

    public void UpdateStoreUI() => L.UIUpdate.Raise();
    public void UpdateAchievementUI() => L.achievementUIUpdate.Raise();
    public void rewardClaimed() => L.achievementRewardClaimed.Raise();
    public void GameStarted() => L._GameStarted.Raise();
    public void GameOver() => L._GameOver.Raise();
    public void GameRetried() => L._GameRetried.Raise();
    public void GameCompleted() => L._GameCompleted.Raise();
    public void KilledTriggered() => L._KilledEvent.Raise();
}
