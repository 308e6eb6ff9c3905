using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Ui;

/// <summary>A plain first-scene loader: half a bar at once, then after 2 s a full bar and the menu scene (unless it is already there).</summary>
public class SplashSceneLoader : Behaviour
{
    public const float Delay = 2f;

    public Slider? loadingBar;
    public string sceneToLoad = SceneNames.MenuFendrix;

    protected override void Start()
    {
        if (loadingBar != null) loadingBar.value = 0.5f;
        Invoke(nameof(LoadMenu), Delay);
    }

    public void LoadMenu()
    {
        if (loadingBar != null) loadingBar.value = 1f;
        if (SceneManager.GetActiveScene().name == sceneToLoad || SceneManager.GetSceneByName(sceneToLoad) != null) return;
        SceneManager.LoadScene(sceneToLoad);
    }
}
