using Fendrix.Platform;

namespace Fendrix.Scenes.Startup;

/// <summary>
/// Carries out what the command line asked for once the start-up has read the content: jump to a
/// scene or straight into a race instead of staying on the menu. The autopilot with no race given
/// plays the career from the menu.
/// </summary>
public sealed class LaunchDirector : Behaviour
{
    public LaunchOptions launch = new();
    private bool done;

    public static void Create(LaunchOptions launch)
    {
        if ((launch.Autopilot || launch.Idle) && launch.InfantryMission != null)
        {
            var missionPilot = new GameObject("MissionAutopilot");
            missionPilot.AddComponent<MissionAutopilot>(a => { a.quitWhenDone = launch.Headless; a.idle = launch.Idle; });
            DontDestroyOnLoad(missionPilot);
        }
        else if (launch.Autopilot || launch.Idle)
        {
            bool career = IsCareer(launch);
            var pilot = new GameObject("RaceAutopilot");
            // In a career the race pilot drives and the career decides when it is over.
            var race = pilot.AddComponent<RaceAutopilot>(a => { a.quitWhenDone = launch.Headless && !career; a.idle = launch.Idle; });
            if (career)
                pilot.AddComponent<CareerAutopilot>(c =>
                {
                    c.racePilot = race;
                    c.races = launch.Races ?? 0;
                    c.quitWhenDone = launch.Headless;
                });
            DontDestroyOnLoad(pilot);
        }
        if (launch.StartScene == null && launch.RaceMission == null && launch.InfantryMission == null) return;
        var go = new GameObject("LaunchDirector");
        go.AddComponent<LaunchDirector>(d => d.launch = launch);
        DontDestroyOnLoad(go);
    }

    /// <summary>The autopilot given no race and no scene plays the career from the home screen.</summary>
    public static bool IsCareer(LaunchOptions launch) => launch.Autopilot && launch.RaceMission == null && launch.InfantryMission == null && launch.StartScene == null;

    protected override void OnEnable() => Engine.Current.Scenes.sceneLoaded += OnSceneLoaded;
    protected override void OnDisable() => Engine.Current.Scenes.sceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (done || mode != LoadSceneMode.Single || (scene.name != SceneNames.MenuFendrix && scene.name != SceneNames.MainMenu)) return;
        done = true;
        if (launch.RaceMission is int m && launch.RaceLevel is int l)
        {
            var gc = GameController.Instance;
            var selection = gc.Selection with { Mode = PlayMode.Vehicle, Mission = m, Level = l };
            gc.Selection = selection;
            SceneManager.LoadScene(launch.StartScene ?? selection.PlayScene);
        }
        else if (launch.InfantryMission is int im && launch.InfantryLevel is int il)
        {
            var gc = GameController.Instance;
            var selection = gc.Selection with { Mode = PlayMode.Infantry, Mission = im, Level = il };
            gc.Selection = selection;
            SceneManager.LoadScene(selection.PlayScene);
        }
        else if (launch.StartScene != null) SceneManager.LoadScene(launch.StartScene);
        Destroy(gameObject);
    }
}
