using Fendrix.Platform;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The mission HUD: control panels per player controller, the action buttons (by name through
/// <see cref="ButtonClicks"/>), bars, timer and counters, the loading, intro and briefing panels, the gift,
/// store and result screens.
/// </summary>
public class UIController : Behaviour
{
    public int gernadesVal = 5;
    public float gernadePressTime;
    public bool isFire;
    public int gunId;
    public float armourVal = 100f;

    protected override void Awake() => GameController.Instance.infantryHud = this;

    public void ButtonClicks(string name) { }

    public void showLoading() { }
    public void HideLoading() { }
    public void ShowWithOutIntroPanel() { }
    public void ShowDescriptionPanel(string text) { }
    public void hideDescriptionpanel() { }
    public void WeaponSwitcher(int controllerId) { }
    public void hideReloadingBtn() { }
    public void showReloadingBtn() { }
    public void showReloadingGunFiller(float fraction) { }
    public void setHealth(float health) { }
    public void setMissionStats(float fraction) { }
    public void setTime(string text) { }
    public void DisabLeAllControls() { }
    public void showBloodEffect() { }
    public void showFailedPopUp() { }
    public void ShowLevelFailedUI() { }
    public void showCompletePopUp() { }
    public void ShowLevelCompleteUI() { }
    public void GiveGift(int giftId) { }
    public void UpdateAllLabels() { }
}
