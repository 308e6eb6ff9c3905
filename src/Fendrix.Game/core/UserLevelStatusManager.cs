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
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: false)) return;
        GameController.Instance.userLevelStatusManager = this;
    }

    private void InitializePrefs() => Debug.Log("RK :: UserLevelStatusManager prefs initialised");

    private static string Key(string prefix)
    {
        var gc = GameController.Instance;
        return prefix + gc.SelectedMission + "_" + gc.SelectedLevel;
    }

    private static int Get(string prefix) => Prefs.GetInt(Key(prefix), 0);
    private static void Increment(string prefix) { var k = Key(prefix); Prefs.SetInt(k, Prefs.GetInt(k, 0) + 1); }

    public int GetCurrentLevelPlayedStatus() => Get("LevelPlayedStatus_");
    public void SetCurrentLevelPlayedStatus() => Increment("LevelPlayedStatus_");
    public int GetCurrentLevelWinStatus() => Get("LevelWinStatus_");
    public void SetCurrentLevelWinStatus() => Increment("LevelWinStatus_");
    public int GetCurrentLevelLoseStatus() => Get("LevelLoseStatus_");
    public void SetCurrentLoseStatus() => Increment("LevelLoseStatus_");
    public int GetContinueLoseStatus() => Get("LevelContinueLoseStatus_");
    public void IncrementContinueLoseStatus() => Increment("LevelContinueLoseStatus_");
    public void ResetContinueLoseStatus() => Prefs.SetInt(Key("LevelContinueLoseStatus_"), 0);

    public void ShowVideoWithType(int type) => rewardedVideoCB?.Invoke(type);
}
