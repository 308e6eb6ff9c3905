/*
 * Shows the wallet totals and unlocked progress, and starts the race from them. Refresh pulls the
 * figures from the game controller and its store, once from Start and again on each UIUpdate event
 * while the screen is enabled. Play turns the same progress into a stored selection, then loads
 * the scene that selection names.
 */
using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Ui;

/// <summary>The home screen: the wallet, how far the player has come, play and quit, and the exit dialog on the back key.</summary>
public class MenuFendrixScreen : Behaviour
{
    public Text? coinsText, cashText, xpText, progressText;
    public GameObject? exitDialog;

    /// <summary>
    /// The event belongs to the type, not to this screen, so OnDisable must remove the handler or a
    /// closed screen would still be called.
    /// </summary>
    protected override void OnEnable() => EventManager.UIUpdate += Refresh;
    protected override void OnDisable() => EventManager.UIUpdate -= Refresh;

    protected override void Start()
    {
        Time.timeScale = 1f;
        GameController.Instance.soundController?.PlayMainMenuMusic();
        Refresh();
    }

    public void Refresh()
    {
        var gc = GameController.Instance;
        var store = gc.storeManager;
        // Without a store manager the three totals read as 0.
        if (coinsText != null) coinsText.text = TextFormat.Number(store?.GetTotalCoinsCount() ?? 0);
        if (cashText != null) cashText.text = TextFormat.Number(store?.GetTotalCashCount() ?? 0);
        if (xpText != null) xpText.text = TextFormat.Number(store?.GetTotalXPCount() ?? 0);
        int mission = gc.getUnlockedMissions(), level = gc.getUnlockedLevels();
        if (progressText != null) progressText.text = $"Mission {mission}  ·  Level {level} unlocked";
    }

    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        GameController.Instance.soundController?.PlayButtonClick();
        // Toggles, so a second press of the back key closes the dialog.
        if (exitDialog != null) exitDialog.SetActive(!exitDialog.ActiveSelf);
    }

    /// <summary>Starts the race of the highest unlocked level (mission and level selection come later).</summary>
    public void Play()
    {
        var gc = GameController.Instance;
        gc.soundController?.PlayButtonClick();
        // Keeps the number within 1 and the total: 0 unlocked gives 1, and 6 unlocked of 5 gives
        // 5. Math.Clamp throws if the total is below 1.
        int mission = Math.Clamp(gc.getUnlockedMissions(), 1, gc.totalMissions);
        int level = Math.Clamp(gc.getUnlockedLevels(), 1, gc.totalLevels);
        var selection = LevelSelection.Race(mission, level);
        // Set before the load, so the choice is in place when the scene starts.
        gc.Selection = selection;
        if (Engine.Current.Scenes.IsRegistered(selection.PlayScene)) SceneManager.LoadScene(selection.PlayScene);
        else Debug.LogWarning("RK :: the race scene is not part of this build");
    }

    public void Quit()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        Application.Quit();
    }

    public void CloseExitDialog()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        exitDialog?.SetActive(false);
    }
}
