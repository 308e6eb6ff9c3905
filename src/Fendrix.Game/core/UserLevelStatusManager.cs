/*
 * Counts level results in the preference store and keeps no copy of its own. The public methods
 * pass a PrefKeys builder to Get or Increment, and Key applies it to the mission and level
 * selected at that moment. The selection must therefore still be the played level when its result
 * is recorded.
 */
using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>Persistent per-level counters: played, won, lost, lost again after a continue.</summary>
public class UserLevelStatusManager : Behaviour
{
    public Action<int>? rewardedVideoCB;

    public static bool isCreated => CreatedOnce.IsCreated<UserLevelStatusManager>();

    protected override void Awake()
    {
        // Scheduled also by a duplicate about to be removed; its removal cancels it.
        Invoke(nameof(InitializePrefs), 5f);
        // A duplicate stops here, so it does not replace the reference in GameController.
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.userLevelStatusManager = this;
    }

    private void InitializePrefs() => Debug.Log("RK :: UserLevelStatusManager prefs initialised");

    /// <summary>The key of the selected mission and level under one counter's builder.</summary>
    private static string Key(Func<int, int, string> counter)
    {
        var gc = GameController.Instance;
        return counter(gc.SelectedMission, gc.SelectedLevel);
    }

    private static int Get(Func<int, int, string> counter) => Prefs.GetInt(Key(counter), 0);
    /// <summary>
    /// The key is built once, so the read and the write use the same counter. An absent counter
    /// starts at 0, and a full one stays at int.MaxValue instead of wrapping to a negative count.
    /// </summary>
    private static void Increment(Func<int, int, string> counter) { var k = Key(counter); Prefs.SetInt(k, StoreManager.SaturatingAdd(Prefs.GetInt(k, 0), 1)); }

    public int GetCurrentLevelPlayedStatus() => Get(PrefKeys.LevelPlayed);
    public void SetCurrentLevelPlayedStatus() => Increment(PrefKeys.LevelPlayed);
    public int GetCurrentLevelWinStatus() => Get(PrefKeys.LevelWon);
    public void SetCurrentLevelWinStatus() => Increment(PrefKeys.LevelWon);
    public int GetCurrentLevelLoseStatus() => Get(PrefKeys.LevelLost);
    public void SetCurrentLoseStatus() => Increment(PrefKeys.LevelLost);
    public int GetContinueLoseStatus() => Get(PrefKeys.LevelLostAfterContinue);
    public void IncrementContinueLoseStatus() => Increment(PrefKeys.LevelLostAfterContinue);
    public void ResetContinueLoseStatus() => Prefs.SetInt(Key(PrefKeys.LevelLostAfterContinue), 0);

    public void ShowVideoWithType(int type) => rewardedVideoCB?.Invoke(type);
}
