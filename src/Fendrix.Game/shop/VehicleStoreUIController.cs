using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Services;
using Fendrix.Game.Ui;
using Fendrix.Game.Daily;
namespace Fendrix.Game.Shop;

/// <summary>
/// The garage screen: browse the cars on the turntable, buy one or its upgrades with cash, pick the one
/// to drive and go on into the race.
/// </summary>
public class VehicleStoreUIController : ShopScreen
{
    public const string ScreenLogName = "Vehicle Selection Menu";

    /// <summary>The car on show; the screen opens on it, not on the selected car.</summary>
    public int currentVehicleId;
    public VehicleStoreManager? vehicleManager;
    public StoreManager? storeManager;
    /// <summary>One display model per car, in list order; browsing wraps by its length.</summary>
    public GameObject?[] vehicles = [];
    public Button? purchaseBtn;
    public Text? purchaseCost;
    public Button? selectBtn;
    public GameObject? SelectedBtn;
    public Text? GunName;
    public VehicleUpgradeItemUI[] upgradeItemsArray = [];
    /// <summary>The thumbnail strip's highlights, one per car.</summary>
    public GameObject?[] selectedItem = [];
    public Template? notEnoughPanel;
    /// <summary>The loading screen that starts the race; the screen handler's when left empty.</summary>
    public LoadingGamePlay? loadingGamePlay;
    /// <summary>The menu's own 3D background camera, when it has one: off while the garage shows its stage.</summary>
    public Camera? environmentCam;

    /// <summary>The turntable, its lights and camera: on only while the garage is open.</summary>
    public GameObject? stage;
    /// <summary>The menu's 2D backdrop layers, hidden while the garage is open so the stage shows through.</summary>
    public GameObject?[] menuBackdrop = [];
    public UIScreensHandler? screens;
    /// <summary>The car's health as a number and as a bar against the sturdiest car of the garage.</summary>
    public Text? healthLbl;
    public Image? healthBar;
    /// <summary>Shown on a car not owned yet (lock covers on the thumbnails, a badge over the car).</summary>
    public GameObject?[] lockMarks = [];
    /// <summary>What says that the car on show is not owned yet (a badge by its name, a hint over the rows).</summary>
    public GameObject?[] lockedNotes = [];

    private GameObject? openPopUp;
    private bool started;

    protected override void Start()
    {
        started = true;
        var gc = GameController.Instance;
        vehicleManager ??= gc.vehicleStoreManager ?? FindObjectOfType<VehicleStoreManager>();
        storeManager ??= gc.storeManager;
        UpdateUIDetails();
    }

    protected override void OnEnable()
    {
        GameController.Instance.adsManager?.LogScreen(ScreenLogName, "default", 1);
        if (environmentCam != null) environmentCam.enabled = false;
        stage?.SetActive(true);
        ShowBackdrop(false);
        // A purchase elsewhere (the store over this screen) or a new language changes what rows say.
        if (started) UpdateUIDetails();
    }

    protected override void OnDisable()
    {
        if (environmentCam != null) environmentCam.enabled = true;
        stage?.SetActive(false);
        ShowBackdrop(true);
        // A pop-up belongs to the garage; it does not stay over the next screen.
        if (openPopUp != null && openPopUp.IsAlive) Destroy(openPopUp);
        openPopUp = null;
    }

    private void ShowBackdrop(bool on)
    {
        for (int i = 0; i < menuBackdrop.Length; i++) if (menuBackdrop[i] is { IsAlive: true } layer) layer.SetActive(on);
    }

    protected override void Update()
    {
        // Q/E and the pad's shoulders browse; the arrows and the D-pad move the focus between buttons.
        bool left = Input.GetKeyDown(KeyCode.Q) || Input.GetKeyDown(KeyCode.JoystickLB);
        bool right = !left && (Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.JoystickRB));
        if (!left && !right) return;
        // Not under a pop-up (this screen's, or one over the whole menu).
        if (PopUpOpen || FindObjectOfType<BackKeyOwner>() != null) return;
        if (left) LeftClicked(); else RightClicked();
    }

    protected override int ShownId { get => currentVehicleId; set => currentVehicleId = value; }
    protected override int ItemCount => vehicles.Length > 0 ? vehicles.Length : vehicleManager?.vehicleModels.Count ?? 0;
    private VehicleModel? Current =>
        vehicleManager != null && currentVehicleId >= 0 && currentVehicleId < vehicleManager.vehicleModels.Count
            ? vehicleManager.GetVehicleModelWithId(currentVehicleId) : null;

    public override void UpdateUIDetails()
    {
        OnlyAt(vehicles, currentVehicleId);
        var model = Current;
        if (model == null || vehicleManager == null) return;
        bool unlocked = vehicleManager.GetIsVehicleUnlocked(currentVehicleId);
        purchaseBtn?.gameObject.SetActive(!unlocked);
        if (!unlocked && purchaseCost != null) purchaseCost.text = TextFormat.Number(model.vehicleCost);
        ShowRows(upgradeItemsArray, model.upgradeItems, unlocked);
        if (GunName != null) GunName.text = model.name;
        for (int i = 0; i < lockedNotes.Length; i++) lockedNotes[i]?.SetActive(!unlocked);
        ShowHealth(model);
        for (int i = 0; i < lockMarks.Length; i++) lockMarks[i]?.SetActive(!vehicleManager.GetIsVehicleUnlocked(i));
        setSelectedItem();
        ShowOrHideSelectBtn();
    }

    private void ShowHealth(VehicleModel model)
    {
        if (healthLbl != null) healthLbl.text = TextFormat.Number((int)MathF.Round(model.health));
        if (healthBar == null || vehicleManager == null) return;
        float most = 0;
        foreach (var m in vehicleManager.vehicleModels) most = MathF.Max(most, m.health);
        healthBar.fillAmount = most > 0 ? model.health / most : 0f;
    }

    public void setSelectedItem() => OnlyAt(selectedItem, currentVehicleId);

    public void ShowOrHideSelectBtn()
    {
        if (vehicleManager == null) return;
        bool unlocked = vehicleManager.GetIsVehicleUnlocked(currentVehicleId);
        bool selected = unlocked && vehicleManager.GetSelectedVehicleIndex() == currentVehicleId;
        selectBtn?.gameObject.SetActive(unlocked && !selected);
        SelectedBtn?.SetActive(selected);
    }

    public void VehicleBuyClicked()
    {
        var model = Current;
        if (model == null || vehicleManager == null || storeManager == null) return;
        var (shop, wallet, id) = (vehicleManager, storeManager, currentVehicleId);
        if (Purchase(model.vehicleCost, wallet.GetTotalCashCount(), StoreCurrency.Cash, () => shop.BuyVehicle(id, wallet))) Punch(GunName);
    }

    public void UpgradePressed(UpgradeItemVehicle item)
    {
        var model = Current;
        if (model == null || vehicleManager == null || storeManager == null) return;
        if (!vehicleManager.GetIsVehicleUnlocked(currentVehicleId) || item.IsAtTop) return;
        var (shop, wallet, id) = (vehicleManager, storeManager, currentVehicleId);
        if (Purchase(item.GetItemCostById(item.purchasedIndex + 1), wallet.GetTotalCashCount(), StoreCurrency.Cash, () => CountedUpgrade(() => shop.BuyUpgrade(id, item.id, wallet)))
            && item.id >= 0 && item.id < upgradeItemsArray.Length)
            upgradeItemsArray[item.id].PlayUpgraded();
    }

    protected override void NotEnough(StoreCurrency currency, int missing) => NotEnoughCoins();

    /// <summary>The not-enough-credit pop-up over the garage; nothing is bought.</summary>
    public void NotEnoughCoins()
    {
        if (openPopUp != null && openPopUp.IsAlive) return;
        notEnoughPanel ??= Resources.Load<Template>(NotEnoughCreditUI.TemplateName);
        if (notEnoughPanel == null) { Debug.Log("RK :: no not-enough-credit pop-up in this game"); return; }
        openPopUp = MenuPopups.Open(notEnoughPanel, transform.parent ?? transform.transform);
    }

    /// <summary>Whether the not-enough-credit pop-up this screen opened is still up.</summary>
    public bool PopUpOpen => openPopUp != null && openPopUp.IsAlive;

    public void SelectCarPressed()
    {
        if (vehicleManager == null || !vehicleManager.GetIsVehicleUnlocked(currentVehicleId)) return;
        vehicleManager.SetSelectedVehicleIndex(currentVehicleId);
        GameController.Instance.soundController?.PlayButtonClick();
        ShowOrHideSelectBtn();
    }

    /// <summary>Into the race with the selected car, through the loading screen.</summary>
    public void ContinuePressed()
    {
        var gc = GameController.Instance;
        gc.soundController?.PlayButtonClick();
        gc.Selection = LevelSelection.Race(gc.SelectedMission, gc.SelectedLevel);
        var loader = loadingGamePlay ?? screens?.loadingGamePlay;
        if (loader != null) { loader.LoadScene(); return; }
        Debug.LogWarning("RK :: the garage has no loading screen; loading the race without it");
        screens?.setScreen(UIScreensHandler.Loading);
        SceneManager.LoadScene(SceneNames.CarFendrixGameplay);
    }
}
