/*
 * Forwards each call to the scene registry of the engine that is current at that moment and holds
 * no state itself. LoadScene therefore only queues a request, and the old scene stays up until the
 * registry processes it.
 */
namespace Fendrix.Platform;

/// <summary>Static view of the current engine's scenes.</summary>
public static class SceneManager
{
    private static SceneRegistry S => Engine.Current.Scenes;
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadScene(name, mode);
    public static void LoadScene(int buildIndex) => S.LoadScene(buildIndex);
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadSceneAsync(name, mode);
    public static Scene GetActiveScene() => S.ActiveScene;
    public static bool SetActiveScene(Scene s) => S.SetActiveScene(s);
    public static Scene? GetSceneByName(string name) => S.GetSceneByName(name);
    public static int sceneCount => S.sceneCount;
}
