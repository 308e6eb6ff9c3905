using Fendrix.Platform;
using Fendrix.Platform.FirstPerson;
using Fendrix.Platform.TouchControls;
using Fendrix.Platform.UI;
using Fendrix.Game.Core;
using Fendrix.Game.Shop;
using Fendrix.Game.Services;
using Fendrix.Game.Ui;
using Fendrix.Game.Vehicle;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The mission HUD: control panels per player controller, the action buttons (by name through
/// <see cref="ButtonClicks"/>), bars, timer and counters, the loading, intro and briefing panels, the gift,
/// store and result screens.
/// </summary>
public class UIController : Behaviour
{
    public GameObject?[] allControllersUI = System.Array.Empty<GameObject?>();
    public GameObject? loading, introPanel, withoutIntro;
    public LevelDescriptionPanel? descriptionPanel;
    public Image? playerHealthSlider, playerArmourSlider;
    public GameObject? playerArmourButton;
    public Image? missionStats;
    public GameObject? enemyBadge;
    public Text? gameTime;
    public Text? missilesCountText, limitedMissilesCountText, airStrikeCountText, mediPackCount, gernadesCount;
    public GameObject? levelCompleteUI, levelFailedUI, fader, pauseUI;
    public RunTimePopHandler? runtimePopUp;
    public GiftUIController? GiftUI;
    public StoreUIController? storeUI;
    /// <summary>The coins store, reached from the consumables store; leaving it returns to play.</summary>
    public store? coinsStore;
    public GameObject? storePopUpUI, storeCanvasBlocker;
    /// <summary>The out-of-stock pop-up's line (what ran out).</summary>
    public Text? storePopUpText;
    public GameObject? AddBulletsBtn, reloadingBtn;
    public Image? reloadingFiller;
    public GameObject?[] guns = System.Array.Empty<GameObject?>();
    public int gunId;
    public PlayerAnimationHandler? playerAnimator;
    public PlayerDamageEffect? playerDamageEffect;
    public PlayerBloodEffect? playerBloodEffect;
    public int gernadesVal = 5;
    public float gernadePressTime;
    public bool isFire;
    public float armourVal = 100f;
    public int count;

    /// <summary>The clip and spare rounds of the gun in the hands.</summary>
    public Text? ammoText, spareText;
    /// <summary>The gun-change button, hidden when the player carries one gun.</summary>
    public GameObject? gunChangeBtn;
    /// <summary>The on-foot look (zoom), the clip manager, the station mover and the grenade arm.</summary>
    public FirstPersonLook? look;
    public PlayerGunController? gun;
    public PlayerMovementController? movement;
    public GernadeThrow? gernadeThrow;
    /// <summary>The key hints, shown once when the mission starts (the mounted gun's own when the level mans it).</summary>
    public GameObject? keyHints, mountKeyHints;
    public float keyHintSeconds = 9f;
    /// <summary>Aim held by a key or trigger, and the on-screen aim button's toggle.</summary>
    public bool zoomHeld, zoomToggle;

    /// <summary>The gun's and the rocket's reports, and the mounted gun's heavier one.</summary>
    public AudioClip? gunClip, rocketClip, mountGunClip;
    public float gunVolume = 0.28f, rocketVolume = 0.7f, mountGunVolume = 0.4f;
    /// <summary>The mounted gun's barrels and heat; its heat gauge and the overheated warning.</summary>
    public MountedGunController? mountGun;
    public Image? heatBar;
    public GameObject? overheatedWarning;
    /// <summary>Readouts only the on-foot gun has (its rounds, its grenades), and the mounted gun's name in their place.</summary>
    public GameObject? ammoReadout, grenadeReadout, mountReadout;
    /// <summary>The marks round the crosshair that flash when a round strikes an enemy.</summary>
    public GameObject? hitMarker;
    public float hitMarkerSeconds = 0.12f;

    public const string MainMenuScene = SceneNames.MainMenu;
    private AudioSource? shots;
    private float hitMarkerUntil = -1f;

    private int storePopUpId = -1;
    private bool storeWasOpen, giftOpen, started;
    private float badgeHideAt = -1f;
    private Action? giftClosed;

    private static GameSceneController? Mission => GameController.Instance.gameSceneController;
    private static StoreManager? Wallet => GameController.Instance.storeManager;
    private static AllGameControllers? Controllers => GameController.Instance.refAllController;

    protected override void Awake() => GameController.Instance.infantryHud = this;

    protected override void OnDestroy()
    {
        var gc = GameController.Instance;
        if (gc.infantryHud == this) gc.infantryHud = null;
        if (GiftUI != null && giftClosed != null) GiftUI.Closed -= giftClosed;
    }

    protected override void Start()
    {
        // The shots' voice is ready before the first round, so the first shot builds nothing.
        shots ??= gameObject.AddComponent<AudioSource>();
        Time.timeScale = 1f;
        gernadePressTime = float.NegativeInfinity;
        DisabLeAllControls();
        UpdateAllLabels();
        if (missionStats != null) missionStats.fillAmount = 0f;
        keyHints?.SetActive(false);
        if (GiftUI != null) { giftClosed = GiftCB; GiftUI.Closed += giftClosed; }
        BlastDamage.Prepare();
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>The HUD's buttons by name; any other name does nothing.</summary>
    public void ButtonClicks(string name)
    {
        switch (name)
        {
            case "Menu":
                Click();
                Time.timeScale = 1f;
                SceneManager.LoadScene(MainMenuScene);
                break;
            case "Pause":
                if (Mission is { isGameStarted: true, isGameOver: false, isGameCompleted: false }) { Click(); ShowPauseUI(); }
                break;
            case "FireDown": isFire = true; break;
            case "FireUp": isFire = false; break;
            case "RocketFired": RocketFired(); break;
            case "RocketFiredMachine":
                if (CurrentId > 0) RocketFired();
                break;
            case "GernadeFired": GernadeFired(); break;
            case "AirStrike": AirStrike(); break;
            case "MediPackTapped": MediPackTapped(); break;
            case "ArmourPressed": ArmourPressed(); break;
            case "GunChange": GunChange(); break;
            case "SkipIntro":
                withoutIntro?.SetActive(true);
                Mission?.skipIntro();
                Click();
                break;
            case "Reload":
                if (Running && OnFoot) gun?.Reload();
                break;
            case "Crouch": crouchTapped(); break;
            case "StoreOpen":
                if (Running) { Click(); showStore(); }
                break;
            case "Zoom": zoomToggle = !zoomToggle; break;
        }
    }

    /// <summary>Whether the mission is being played (started, not ended).</summary>
    public static bool Running => Mission is { isGameStarted: true, isGameOver: false, isGameCompleted: false };

    /// <summary>The player is on foot (stations, crouch, grenades and the hand guns' reload are his alone).</summary>
    private static bool OnFoot => CurrentId == 0;

    private static void Click() => GameController.Instance.soundController?.PlayButtonClick();
    private static void ProductCue() => GameController.Instance.soundController?.PlayStoreProduct();

    /// <summary>The on-foot rocket: the level's free rockets first, then the wallet's missiles; none left opens the store pop-up.</summary>
    public void RocketFired()
    {
        var all = Controllers;
        var wallet = Wallet;
        if (all == null || !Running) return;
        int free = all.CurrentFreeMissiles, stock = wallet?.GetMissileCount() ?? 0;
        if (free + stock <= 0) { ShowStorePopUp(StoreUIController.Missiles); return; }
        // Only a rocket that left is paid for (the launcher may still be loading the last one).
        if (!OnFoot) mountGun?.AimBarrels();
        if (!all.TryFire(0)) return;
        PlayShot(rocketClip, rocketVolume);
        if (!all.SpendFreeMissile()) wallet?.GiveMissile(-1);
        UpdateAllLabels();
    }

    /// <summary><paramref name="refId"/> 2 fires for free, 1 as the rocket button, anything else nothing.</summary>
    public void RocketFired(int refId)
    {
        if (refId == 2) Controllers?.fire(0);
        else if (refId == 1) RocketFired();
    }

    public void GernadeFired()
    {
        if (!Running || !OnFoot) return;
        float now = Time.time;
        if (!(now - gernadePressTime > 2f)) return;
        if (gernadesVal > 0)
        {
            gernadePressTime = now;
            playerAnimator?.PlayGernadeAnimation();
            Invoke(nameof(ThrowGernade), 0.5f);
            gernadesVal--;
        }
        UpdateAllLabels();
    }

    public void ThrowGernade() => gernadeThrow?.ThroughIt();

    public void AirStrike()
    {
        var m = Mission;
        if (m == null || m.isGameOver || m.isGameCompleted) return;
        var wallet = Wallet;
        if (wallet == null || wallet.GetAirStrikeCount() <= 0) { ShowStorePopUp(StoreUIController.AirStrikes); return; }
        var strike = GameController.Instance.airStrikeController ?? FindObjectOfType<AirStrikeController>();
        strike?.ShowAirstrike();
        UpdateAllLabels();
    }

    public void MediPackTapped()
    {
        var wallet = Wallet;
        if (wallet == null || wallet.GetMediPackCount() <= 0) { ShowStorePopUp(StoreUIController.MediPacks); return; }
        var m = Mission;
        if (m == null || m.isGameOver || m.isGameCompleted) return;
        m.RefillHealth();
        setHealth(m.PlayerHealth);
        ProductCue();
        wallet.GiveMediPack(-1);
        UpdateAllLabels();
    }

    /// <summary>Puts on the worn armour for this level: the wallet's armour is used up, its points shield the player.</summary>
    public void ArmourPressed()
    {
        var wallet = Wallet;
        var m = Mission;
        if (wallet == null || m == null) return;
        int id = wallet.GetSelectedArmour();
        if (id < 0) { playerArmourButton?.SetActive(false); return; }
        // The bar and the shield start full, at the points the store sold.
        m.armourHealth = armourVal;
        showArmourBar();
        setArmourHealth(m.armourHealth);
        playerArmourButton?.SetActive(false);
        using (var b = Prefs.Batch())
        {
            Prefs.SetInt(PrefKeys.FieldArmourSelected, -1);
            wallet.SetSelectedArmourNone();
            wallet.consumeArmour(id);
            b.Commit();
        }
        ProductCue();
    }

    public void GunChange()
    {
        if (gun == null || gun.carriedCount < 2 || !OnFoot) return;
        gunId = 1 - gunId;
        gun.changeWeapon();
        for (int i = 0; i < guns.Length; i++) guns[i]?.SetActive(i == gunId);
    }

    public void MovementTapped(string side)
    {
        if (movement == null || !Running || !OnFoot) return;
        if (side == "Left") movement.leftPressed();
        else if (side == "Right") movement.RightPressed();
    }

    public void crouchTapped()
    {
        if (movement == null || !Running || !OnFoot) return;
        movement.crouchPressed();
    }

    // ---------------------------------------------------------------- look pad

    public void DragDown()
    {
        count++;
        GameController.Instance.canTouch = true;
    }

    public void DragUp()
    {
        if (count < 2) { GameController.Instance.canTouch = false; count = 0; }
        else count--;
    }

    // ---------------------------------------------------------------- mission controller's calls

    public void showLoading() => loading?.SetActive(true);
    public void HideLoading() => loading?.SetActive(false);
    public void ShowWithOutIntroPanel() => withoutIntro?.SetActive(true);

    public void ShowDescriptionPanel(string text)
    {
        Time.timeScale = 1f;
        if (descriptionPanel != null)
        {
            descriptionPanel.gameObject.SetActive(true);
            descriptionPanel.setDescription(text);
        }
        SetPanel(CurrentId, false);
    }

    /// <summary>The briefing's start: the controls come up and the mission starts.</summary>
    public void hideDescriptionpanel()
    {
        Time.timeScale = 1f;
        enableMainControls();
        Mission?.startGame();
        descriptionPanel?.gameObject.SetActive(false);
        var panel = Panel(CurrentId);
        panel?.GetComponentInChildren<JoystickEnabler>()?.enableJoystick();
        UpdateAllLabels();
        ShowKeyHints();
    }

    public void enableMainControls()
    {
        DisabLeAllControls();
        introPanel?.SetActive(false);
        int id = Mission?.currentLevelMeta?.controllerId ?? 0;
        Controllers?.setCurrentControllerId(id);
        SetPanel(CurrentId, true);
    }

    /// <summary>A continue after a defeat: the blood and the fader go, the controls come back.</summary>
    public void EnableAllControls()
    {
        playerBloodEffect?.Hide();
        fader?.SetActive(false);
        DisabLeAllControls();
        SetPanel(CurrentId, true);
        UpdateAllLabels();
    }

    /// <summary>Controller <paramref name="id"/> (or back to on foot when it is already the current one), with its panel.</summary>
    public void WeaponSwitcher(int id)
    {
        DisabLeAllControls();
        var all = Controllers;
        if (all != null) all.setCurrentControllerId(id == all.getCurrentControllerId() ? 0 : id);
        SetPanel(CurrentId, true);
    }

    private static int CurrentId => Controllers?.getCurrentControllerId() ?? 0;
    private GameObject? Panel(int id) => id >= 0 && id < allControllersUI.Length ? allControllersUI[id] : null;
    private void SetPanel(int id, bool on)
    {
        Panel(id)?.SetActive(on);
        if (!on) return;
        ammoReadout?.SetActive(id == 0);
        grenadeReadout?.SetActive(id == 0);
        mountReadout?.SetActive(id != 0);
    }

    /// <summary>The mounted gun's heat (0..1) on its gauge, and the warning while it is too hot to fire.</summary>
    public void SetHeat(float heat, bool overheated)
    {
        if (heatBar != null)
        {
            heatBar.fillAmount = Math.Clamp(heat, 0f, 1f);
            heatBar.color = overheated ? HousePalette.Danger : Color.Lerp(HousePalette.Gold, HousePalette.Warning, Math.Clamp(heat, 0f, 1f));
        }
        if (overheatedWarning != null && overheatedWarning.ActiveSelf != overheated) overheatedWarning.SetActive(overheated);
    }

    public void DisabLeAllControls()
    {
        for (int i = 0; i < allControllersUI.Length; i++) allControllersUI[i]?.SetActive(false);
        ButtonClicks("FireUp");
    }

    public void setHealth(float health)
    {
        if (playerHealthSlider != null) playerHealthSlider.fillAmount = Math.Clamp(health / 100f, 0f, 1f);
    }

    public void setArmourHealth(float h)
    {
        if (playerArmourSlider == null) return;
        if (h < 0f) { hideArmourBar(); return; }
        playerArmourSlider.fillAmount = armourVal > 0f ? Math.Clamp(h / armourVal, 0f, 1f) : 0f;
    }

    public void showArmourBar()
    {
        if (Mission is { } m) m.isArmourSelected = true;
        ArmourBar?.SetActive(true);
    }

    public void hideArmourBar() => ArmourBar?.SetActive(false);

    private GameObject? ArmourBar => playerArmourSlider?.transform.parent?.gameObject;

    public void setMissionStats(float fraction)
    {
        if (missionStats != null) missionStats.fillAmount = Math.Clamp(fraction, 0f, 1f);
        enemyBadge?.SetActive(true);
        badgeHideAt = Time.time + 1f;
    }

    /// <summary>The clock's text, copied into the label (the same text again changes nothing).</summary>
    public void setTime(ReadOnlySpan<char> text) => gameTime?.SetCharacters(text);

    public void showBloodEffect() => playerBloodEffect?.Showeffect();

    public void showFailedPopUp() => fader?.SetActive(true);

    public void showCompletePopUp()
    {
        DisabLeAllControls();
        ShowRunTimePopup(1);
    }

    public void ShowLevelCompleteUI()
    {
        DisabLeAllControls();
        runtimePopUp?.gameObject.SetActive(false);
        isFire = false;
        GameObject.FindWithTag("WeaponManager")?.SendMessage("fireUp", null, SendMessageOptions.DontRequireReceiver);
        if (levelCompleteUI != null)
        {
            levelCompleteUI.SendMessage("MarkComplete", null, SendMessageOptions.DontRequireReceiver);
            levelCompleteUI.SetActive(true);
        }
    }

    public void ShowLevelFailedUI()
    {
        DisabLeAllControls();
        runtimePopUp?.gameObject.SetActive(false);
        isFire = false;
        GameObject.FindWithTag("WeaponManager")?.SendMessage("fireUp", null, SendMessageOptions.DontRequireReceiver);
        fader?.SetActive(true);
        levelFailedUI?.SetActive(true);
    }

    public void ShowRunTimePopup(int id)
    {
        if (runtimePopUp == null) return;
        runtimePopUp.gameObject.SetActive(true);
        runtimePopUp.showPopUp(id);
    }

    public void ShowRunTimePopup(string message)
    {
        if (runtimePopUp == null) return;
        runtimePopUp.gameObject.SetActive(true);
        runtimePopUp.showPopUp(message);
    }

    public void GiveGift(int giftId)
    {
        if (GiftUI == null) return;
        Time.timeScale = 0f;
        giftOpen = true;
        GiftUI.ShowGift(giftId);
        GameController.Instance.soundController?.PlayGiftPopUp();
    }

    public void GiftCB()
    {
        giftOpen = false;
        Time.timeScale = 1f;
        UpdateAllLabels();
    }

    public void ShowPauseUI()
    {
        if (pauseUI == null || pauseUI.ActiveSelf) return;
        ButtonClicks("FireUp");
        pauseUI.SetActive(true);
        Time.timeScale = 0f;
        GameController.Instance.adsManager?.showInterstitial("Pause");
    }

    // ---------------------------------------------------------------- labels

    public void UpdateAllLabels()
    {
        var wallet = Wallet;
        int missiles = wallet?.GetMissileCount() ?? 0;
        missilesCountText?.SetNumber(missiles);
        airStrikeCountText?.SetNumber(wallet?.GetAirStrikeCount() ?? 0);
        mediPackCount?.SetNumber(wallet?.GetMediPackCount() ?? 0);
        limitedMissilesCountText?.SetNumber(missiles + (Controllers?.CurrentFreeMissiles ?? 0));
        gernadesCount?.SetNumber(Math.Max(0, gernadesVal));
        gunChangeBtn?.SetActive(gun != null && gun.carriedCount > 1);
        initialiseUI();
    }

    /// <summary>The armour button when an armour is worn (its points are the bar's whole), else no armour at all.</summary>
    public void initialiseUI()
    {
        if (Mission is { isArmourSelected: true }) return;
        var wallet = Wallet;
        int worn = wallet?.GetSelectedArmour() ?? -1;
        if (wallet == null || worn < 0)
        {
            playerArmourButton?.SetActive(false);
            hideArmourBar();
            return;
        }
        playerArmourButton?.SetActive(true);
        hideArmourBar();
        armourVal = wallet.ArmourPoints(worn);
    }

    /// <summary>The gun's rounds (the gun component calls it when they change).</summary>
    public void SetAmmo(int clip, int spare)
    {
        ammoText?.SetNumber(clip);
        spareText?.SetNumber(spare);
    }

    // ---------------------------------------------------------------- stores

    /// <summary>A consumable ran out: the pop-up that offers the store (its tab <paramref name="id"/>).</summary>
    public void ShowStorePopUp(int id)
    {
        if (storePopUpUI == null) { OpenStoreAt(id); return; }
        ButtonClicks("FireUp");
        storePopUpId = id;
        Time.timeScale = 0f;
        if (storePopUpText != null)
            storePopUpText.key = id switch
            {
                StoreUIController.MediPacks => "No medi-packs left",
                StoreUIController.Missiles => "No rockets left",
                StoreUIController.AirStrikes => "No air strikes left",
                _ => "Out of stock",
            };
        storePopUpUI.SetActive(true);
    }

    public void storePopUpCancel(int id)
    {
        Time.timeScale = 1f;
        storePopUpUI?.SetActive(false);
    }

    /// <summary>The out-of-stock pop-up's way to the store, on the tab of what ran out.</summary>
    public void StorePopUpToStore()
    {
        storePopUpUI?.SetActive(false);
        OpenStoreAt(storePopUpId);
    }

    private void OpenStoreAt(int tab)
    {
        showStore();
        if (storeUI != null && tab >= 0) storeUI.MainScreenitemClicked(tab);
    }

    /// <summary>The consumables store in the field: the game waits while it is open.</summary>
    public void showStore()
    {
        if (storeUI == null) return;
        ButtonClicks("FireUp");
        Time.timeScale = 0f;
        storeCanvasBlocker?.SetActive(true);
        storeUI.gameObject.SetActive(true);
        storeWasOpen = true;
    }

    /// <summary>The coins store in place of the consumables store, the game still waiting; its back leads to <see cref="hideStore"/>.</summary>
    public void showCoinsStore()
    {
        if (coinsStore == null) return;
        ButtonClicks("FireUp");
        Time.timeScale = 0f;
        // Not the consumables store closing itself (see Update): the coins store takes its place.
        storeWasOpen = false;
        storeUI?.gameObject.SetActive(false);
        storeCanvasBlocker?.SetActive(true);
        coinsStore.Open();
    }

    public void hideStore()
    {
        UpdateAllLabels();
        if (coinsStore != null && coinsStore.gameObject.ActiveSelf) coinsStore.gameObject.SetActive(false);
        storeUI?.gameObject.SetActive(false);
        storeCanvasBlocker?.SetActive(false);
        storeWasOpen = false;
        Time.timeScale = 1f;
    }

    /// <summary>The consumables store's entry from gameplay, on its not-enough panel.</summary>
    public void OpenInApp()
    {
        if (storeUI == null) return;
        showStore();
        storeUI.OpenInApp(true);
    }

    /// <summary>Buy 20 rounds for 100 cash, when the wallet has more than 100.</summary>
    public void AddAmmos()
    {
        var ammo = Controllers?.getCurrentController()?.GetComponent<WeaponAmmoManagerCS>() ?? FindObjectOfType<WeaponAmmoManagerCS>();
        var wallet = Wallet;
        if (ammo == null || wallet == null || wallet.GetTotalCashCount() <= 100) return;
        // Rounds are the level's, not stored: only the cash changes in the store.
        wallet.consumeCash(100);
        ammo.AddAmmos(20);
        ProductCue();
    }

    public void AlertBullets(bool show)
    {
        if (AddBulletsBtn == null || AddBulletsBtn.ActiveSelf == show) return;
        AddBulletsBtn.SetActive(show);
        if (show) GameController.Instance.soundController?.playVoice(8);
    }

    public void showReloadingBtn() => reloadingBtn?.SetActive(true);
    public void hideReloadingBtn() => reloadingBtn?.SetActive(false);

    public void showReloadingGunFiller(float fraction)
    {
        if (reloadingFiller == null) return;
        bool on = fraction < 1f;
        if (reloadingFiller.gameObject.ActiveSelf != on) reloadingFiller.gameObject.SetActive(on);
        reloadingFiller.fillAmount = 1f - Math.Clamp(fraction, 0f, 1f);
    }

    public void showReloadingGunFiller() => showReloadingGunFiller(0f);

    // ---------------------------------------------------------------- key hints

    private void ShowKeyHints()
    {
        var hints = OnFoot ? keyHints : mountKeyHints;
        if (hints == null || started) return;
        started = true;
        hints.SetActive(true);
        Invoke(nameof(HideKeyHints), keyHintSeconds);
    }

    public void HideKeyHints()
    {
        keyHints?.SetActive(false);
        mountKeyHints?.SetActive(false);
    }

    // ---------------------------------------------------------------- each frame

    /// <summary>A screen or pop-up covers the play (the look and the guns rest).</summary>
    public bool IsScreenUp =>
        Time.timeScale <= 0f || giftOpen
        || Active(pauseUI) || Active(storePopUpUI) || (storeUI != null && storeUI.gameObject.activeInHierarchy)
        || (coinsStore != null && coinsStore.gameObject.activeInHierarchy)
        || (descriptionPanel != null && descriptionPanel.gameObject.activeInHierarchy)
        || Active(levelCompleteUI) || Active(levelFailedUI);

    private static bool Active(GameObject? go) => go != null && go.activeInHierarchy;

    protected override void Update()
    {
        // The store closed itself (its back button): the game goes on.
        if (storeWasOpen && (storeUI == null || !storeUI.gameObject.activeInHierarchy)) hideStore();
        if (badgeHideAt >= 0f && Time.time >= badgeHideAt) { enemyBadge?.SetActive(false); badgeHideAt = -1f; }

        bool play = Running && !IsScreenUp;
        if (look != null) look.zoom = play && (zoomHeld || zoomToggle) && CurrentId == 0;
        if (isFire && play)
        {
            // The rounds leave towards the crosshair, not along the swaying gun.
            bool onFoot = OnFoot;
            if (onFoot) gun?.AimBarrel(); else mountGun?.AimBarrels();
            if (Controllers?.TryFire(1) == true)
            {
                if (onFoot) PlayShot(gunClip, gunVolume);
                else PlayShot(mountGunClip ?? gunClip, mountGunVolume);
            }
        }
        if (hitMarkerUntil >= 0f && Time.unscaledTime >= hitMarkerUntil) { hitMarker?.SetActive(false); hitMarkerUntil = -1f; }
    }

    private void PlayShot(AudioClip? clip, float volume)
    {
        if (clip == null || !Constants.isSoundOn()) return;
        shots ??= gameObject.AddComponent<AudioSource>();
        shots.PlayOneShot(clip, volume);
    }

    /// <summary>A round of the player's struck an enemy: the marks round the crosshair flash.</summary>
    public void ShowHitMarker()
    {
        if (hitMarker == null) return;
        hitMarker.SetActive(true);
        hitMarkerUntil = Time.unscaledTime + hitMarkerSeconds;
    }
}
