using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Ui;

/// <summary>
/// The loading screen (5): its bar fills while the race is being set up. <see cref="LoadScene"/> is the
/// one way into the race from the menu (the garage's continue calls it).
/// </summary>
public class LoadingGamePlay : Behaviour
{
    /// <summary>How long the loading screen stays up before the race scene is built: past the screen fade, so the player sees it.</summary>
    public const float ShowBeforeLoad = 0.7f;

    public Slider? loadingSlider;
    /// <summary>Set on the menu's loading screen: the bar animates whenever the screen opens.</summary>
    public bool isGamePlay;
    public UIScreensHandler? screens;
    /// <summary>Shows which mission and level is loading ("MISSION 1 - LEVEL 2").</summary>
    public Text? levelLabel;

    private static readonly WaitForSecondsRealtime barStart = new(0.5f), barStep = new(0.04f), beforeLoad = new(ShowBeforeLoad),
        menuFirst = new(1f), menuSecond = new(3f);
    private bool loading;

    protected override void OnEnable()
    {
        if (isGamePlay) StartCoroutine(LoadingBar());
        if (levelLabel != null)
        {
            var gc = GameController.Instance;
            var loc = Localization.For(this);
            levelLabel.text = loc.Tr("MISSION") + " " + gc.SelectedMission + "  -  " + loc.Tr("LEVEL") + " " + gc.SelectedLevel;
        }
    }

    /// <summary>Show the loading screen, then load the race ("CarFendrixGameplay") once it has been seen.</summary>
    public void LoadScene() => ShowThenLoad(mission: false);

    /// <summary>
    /// Show the loading screen, then add the infantry mission to this scene: the menu's objects go once it
    /// has loaded (the way "GamePlay" is reached from its menu).
    /// </summary>
    public void LoadMission() => ShowThenLoad(mission: true);

    private void ShowThenLoad(bool mission)
    {
        if (loading) return;
        loading = true;
        var handler = screens ?? FindObjectOfType<UIScreensHandler>();
        if (handler == null) Debug.LogWarning("RK :: LoadingGamePlay has no screen handler; loading without the loading screen");
        else if (handler.screenId != UIScreensHandler.Loading) handler.setScreen(UIScreensHandler.Loading);
        // The screen's own object may still be off if there is no handler; run the wait where it is alive.
        var host = isActiveAndEnabled ? this : (Behaviour?)handler;
        if (host == null) { SceneManager.LoadScene(mission ? SceneNames.GamePlay : SceneNames.CarFendrixGameplay); return; }
        host.StartCoroutine(LoadAfterShown(mission));
    }

    private IEnumerator LoadAfterShown(bool mission)
    {
        yield return beforeLoad;
        if (loadingSlider != null) loadingSlider.value = 1f;
        if (!mission)
        {
            SceneManager.LoadScene(SceneNames.CarFendrixGameplay);
            yield break;
        }
        var menu = SceneManager.GetActiveScene().GetRootGameObjects();
        var loader = new GameObject("SceneLoader");
        loader.AddComponent<SceneLoader>(l => l.objsToDelete.AddRange(menu));
    }

    public void LoadSplashNow() => StartCoroutine(LoadingBar());

    /// <summary>After the first scene: a short pause, then the vehicle menu.</summary>
    public void loadGameStart() => StartCoroutine(LoadMenu());

    private IEnumerator LoadMenu()
    {
        yield return menuFirst;
        yield return menuSecond;
        SceneManager.LoadScene(SceneNames.MenuFendrix);
    }

    /// <summary>Only animates: 0, a breath, then 0.02 every 0.04 s until full.</summary>
    private IEnumerator LoadingBar()
    {
        if (loadingSlider == null) yield break;
        loadingSlider.value = 0f;
        yield return barStart;
        while (loadingSlider.value < 1f)
        {
            loadingSlider.value = MathF.Min(1f, loadingSlider.value + 0.02f);
            yield return barStep;
        }
    }
}
