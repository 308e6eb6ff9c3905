using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>
/// The game-wide state object: what the player selected, the cached progression, and the directory of
/// long-lived managers and of the running scene's controllers.
/// </summary>
public class GameController : Singleton<GameController>
{
    public const string UnlockedMissionsKey = PrefKeys.UnlockedMissions;

    public int SelectedMission = 1;
    public int SelectedLevel = 1;
    public int unlockedMissions { get; set; }
    public int unlockedLevels { get; set; }
    /// <summary>Levels per mission and the number of missions; the first scene sets both from the level data.</summary>
    public int totalLevels = 6;
    public int totalMissions = 3;
    public SoundController? soundController;
    public ScoreManager? scoreManager;
    public StoreManager? storeManager;
    public EventManager? eventManager;
    public UserLevelStatusManager? userLevelStatusManager;
    public bool canTouch;
    public int selectedGameMode = 1;
    /// <summary>Which of the two modes the selection (and so the running scene) belongs to.</summary>
    /// <summary>
    /// The mode being played or chosen from. Each mode keeps its own progress, so switching the mode
    /// switches the unlocked mission and level too.
    /// </summary>
    public PlayMode playMode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            mode = value;
            ParseProgress(out var m, out var l);
            unlockedMissions = m;
            unlockedLevels = l;
        }
    }
    private PlayMode mode = PlayMode.Vehicle;

    /// <summary>The preference key of the progress of the mode being played.</summary>
    public string ProgressKey => ProgressKeyOf(mode);

    public static string ProgressKeyOf(PlayMode mode) => mode == PlayMode.Infantry ? PrefKeys.UnlockedMissionsInfantry : PrefKeys.UnlockedMissions;

    /// <summary>The menu scene the "Store" scene was opened from, where its back button returns.</summary>
    public string storeReturnScene = SceneNames.MenuFendrix;

    // The managers and controllers of the other folders register here by type; each folder names its own
    // fields (gameSceneControllerVehicle, adsManager...) as extension properties over these slots, so the
    // core knows none of their types.
    private object?[] links = new object?[8];

    public T? GetLink<T>() where T : class
    {
        int i = LinkSlot<T>.Index;
        return i < links.Length ? links[i] as T : null;
    }

    public void SetLink<T>(T? value) where T : class
    {
        int i = LinkSlot<T>.Index;
        if (i >= links.Length) Array.Resize(ref links, Math.Max(i + 1, links.Length * 2));
        links[i] = value;
    }

    private static class LinkSlot<T>
    {
        // An index per type, the same for every engine: only the slots' contents are per world.
        public static readonly int Index = Interlocked.Increment(ref nextLinkSlot) - 1;
    }
    private static int nextLinkSlot;

    /// <summary>What the player chose to play, as one value: the menu writes it, the scenes read it once.</summary>
    public LevelSelection Selection
    {
        get => new(playMode, SelectedMission, SelectedLevel, selectedGameMode);
        set
        {
            playMode = value.Mode;
            SelectedMission = value.Mission;
            SelectedLevel = value.Level;
            selectedGameMode = value.GameMode;
        }
    }

    protected override void Start()
    {
        if (Prefs.HasKey(ProgressKey))
        {
            ParseProgress(out var m, out var l);
            unlockedMissions = m;
            unlockedLevels = l;
        }
        else
        {
            Prefs.SetString(ProgressKey, "1_1");
            unlockedMissions = 1;
            unlockedLevels = 1;
        }
        if (Application.platform == RuntimePlatform.Android) Application.targetFrameRate = 30;
    }

    public int getUnlockedMissions()
    {
        ParseProgress(out var m, out _);
        unlockedMissions = m;
        return m;
    }

    public int getUnlockedLevels()
    {
        ParseProgress(out _, out var l);
        unlockedLevels = l;
        return l;
    }

    /// <summary>
    /// Reads "mission_level". A value the game cannot parse (edited by hand, say) reads as the first
    /// level rather than crashing; it is logged and left in place until the next win rewrites it.
    /// </summary>
    private void ParseProgress(out int mission, out int level)
    {
        var key = ProgressKey;
        var value = Prefs.GetString(key, "1_1");
        var parts = value.Split('_');
        if (parts.Length == 2 && short.TryParse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var m)
            && short.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var l)
            && m >= 1 && l >= 1)
        {
            mission = m;
            level = l;
            return;
        }
        Debug.LogWarning($"RK :: stored \"{key}\" value \"{value}\" is not a mission_level pair; using 1_1");
        mission = 1;
        level = 1;
    }

    /// <summary>Advance the progression after a won level: 0 nothing, 1 next level, 2 next mission.</summary>
    public int UnlockNextStage()
    {
        Debug.Log($"RK :: UnlockNextStage unlocked {unlockedMissions}_{unlockedLevels} selected {SelectedMission}_{SelectedLevel}");
        if (unlockedMissions != SelectedMission || SelectedLevel != unlockedLevels) return 0;
        if (SelectedLevel < totalLevels)
        {
            unlockedLevels = SelectedLevel + 1;
            Prefs.SetString(ProgressKey, $"{unlockedMissions}_{unlockedLevels}");
            return 1;
        }
        if (SelectedLevel == totalLevels)
        {
            unlockedMissions += 1;
            unlockedLevels = 1;
            if (unlockedMissions <= totalMissions) Prefs.SetString(ProgressKey, $"{unlockedMissions}_{unlockedLevels}");
            return 2;
        }
        return 0;
    }
}
