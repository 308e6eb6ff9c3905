using Fendrix.Platform;

namespace Fendrix.Scenes.Startup;

/// <summary>
/// Carries out what the command line asked for once the start-up has read the content: jump to a
/// scene or straight into a race instead of staying on the menu.
/// </summary>
public sealed class LaunchDirector : Behaviour
{
    public LaunchOptions launch = new();
    private bool done;

    public static void Create(LaunchOptions launch)
    {
        if (launch.Autopilot || launch.Idle)
        {
            var pilot = new GameObject("RaceAutopilot");
            pilot.AddComponent<RaceAutopilot>(a => { a.quitWhenDone = launch.Headless; a.idle = launch.Idle; });
            DontDestroyOnLoad(pilot);
        }
        if (launch.StartScene == null && launch.RaceMission == null) return;
        var go = new GameObject("LaunchDirector");
        go.AddComponent<LaunchDirector>(d => d.launch = launch);
        DontDestroyOnLoad(go);
    }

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
        else if (launch.StartScene != null) SceneManager.LoadScene(launch.StartScene);
        Destroy(gameObject);
    }
}
