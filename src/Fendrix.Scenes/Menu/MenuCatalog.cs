using Fendrix.Scenes.Infantry;
using Fendrix.Scenes.Race;

namespace Fendrix.Scenes.Menu;

/// <summary>
/// What a menu offers to choose from: its mode's missions, their levels and each mission's setting. The race
/// menu's come from the race levels, the infantry menu's from the infantry levels and their own missions file.
/// </summary>
public sealed class MenuCatalog
{
    /// <summary>Settings of a mission card's picture and its word.</summary>
    public const string City = "city", Desert = "desert", Industrial = "industrial", Harbour = "harbour";

    public PlayMode Mode { get; }
    public int MissionCount => levels.Length;
    private readonly int[] levels;
    private readonly string[] settings;

    private MenuCatalog(PlayMode mode, int[] levels, string[] settings)
    {
        Mode = mode;
        this.levels = levels;
        this.settings = settings;
    }

    public int LevelCount(int mission) => mission >= 1 && mission <= levels.Length ? levels[mission - 1] : 0;

    public int[] LevelsPerMission => (int[])levels.Clone();

    /// <summary>The mission's setting (<see cref="City"/>, <see cref="Desert"/>, <see cref="Industrial"/>, <see cref="Harbour"/>).</summary>
    public string Setting(int mission) => mission >= 1 && mission <= settings.Length ? settings[mission - 1] : City;

    /// <summary>The word a card and the level screen show for the mission's setting (a translation key).</summary>
    public string SettingWord(int mission) => Setting(mission) switch
    {
        Desert => "DESERT",
        Industrial => "INDUSTRIAL",
        Harbour => "HARBOUR",
        _ => "CITY",
    };

    /// <summary>The missions' texts (briefings, rewards) of this mode.</summary>
    public MissionReader Reader => Mode == PlayMode.Infantry ? GameController.Instance.infantryMissions : MissionReader.Instance;

    public static MenuCatalog For(string sceneName) => sceneName == SceneNames.MainMenu ? Infantry() : Race();

    private static MenuCatalog Race()
    {
        int n = LevelLibrary.MissionCount;
        var levels = new int[n];
        var settings = new string[n];
        for (int m = 1; m <= n; m++)
        {
            levels[m - 1] = LevelLibrary.LevelCount(m);
            settings[m - 1] = LevelLibrary.Find(m, 1)?.theme == TrackDefinition.CityTheme ? City : Desert;
        }
        return new MenuCatalog(PlayMode.Vehicle, levels, settings);
    }

    private static MenuCatalog Infantry()
    {
        int n = InfantryLevelLibrary.MissionCount;
        var levels = new int[n];
        var settings = new string[n];
        for (int m = 1; m <= n; m++)
        {
            levels[m - 1] = InfantryLevelLibrary.LevelCount(m);
            // A mission fought in both settings shows the one most of its levels use.
            int harbour = 0;
            for (int l = 1; l <= levels[m - 1]; l++)
                if (InfantryLevelLibrary.Find(m, l)?.definition?.setting == InfantryContentNames.Harbour) harbour++;
            settings[m - 1] = harbour * 2 > levels[m - 1] ? Harbour : Industrial;
        }
        return new MenuCatalog(PlayMode.Infantry, levels, settings);
    }
}
