using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Services;
using Fendrix.Game.Ui;
namespace Fendrix.Game.Shop;

/// <summary>
/// The weapon shop: browse the guns on the turntable, buy one with coins, upgrade its five tracks with
/// cash. There is no selection: every gun owned goes into the missions. Too little money opens the
/// consumables store's not-enough panel; back returns to the menu the shop was opened from.
/// </summary>
public class WeaponsUIController : ShopScreen
{
    public const string ScreenLogName = "Weapon Selection Menu";

    /// <summary>The gun on show.</summary>
    public int currentGunId;
    public WeaponManagerStore? weaponManager;
    public StoreManager? storeManager;
    /// <summary>One display model per gun, in list order; browsing wraps by its length.</summary>
    public GameObject?[] guns = [];
    public Button? purchaseBtn;
    public Text? purchaseCost;
    public Text? GunName;
    public UpgradeItemUI[] upgradeItemsArray = [];
    /// <summary>The thumbnail strip's highlights, one per gun.</summary>
    public GameObject?[] selectedItem = [];
    /// <summary>What kind of gun each is ("ASSAULT RIFLE"), shown under its name.</summary>
    public Text? gunType;
    public string[] gunTypeKeys = [];
    /// <summary>Shown on a gun not owned yet (lock covers on the thumbnails).</summary>
    public GameObject?[] lockMarks = [];
    /// <summary>What says that the gun on show is not owned yet (a badge by its name, a hint over the rows).</summary>
    public GameObject?[] lockedNotes = [];
    /// <summary>Shown on a gun owned: it goes into every mission.</summary>
    public GameObject? ownedNote;
    /// <summary>The scene's consumables store, opened over the shop for goods and for its not-enough panel.</summary>
    public StoreUIController? goodsStore;
    /// <summary>The coins store over the whole scene: it answers its own keys.</summary>
    public GameObject? coinsStore;

    private bool started, goodsWereOpen;

    protected override void Start()
    {
        started = true;
        var gc = GameController.Instance;
        weaponManager ??= gc.weaponManager ?? FindObjectOfType<WeaponManagerStore>();
        storeManager ??= gc.storeManager;
        // Coming from a menu the menu's music plays on, rather than starting again.
        if (gc.soundController is { } sound && !(sound.Source is { isPlaying: true } music && music.clip == sound.mainMenuBg)) sound.PlayMainMenuMusic();
        UpdateUIDetails();
    }

    protected override void OnEnable()
    {
        GameController.Instance.adsManager?.LogScreen(ScreenLogName, "default", 1);
        if (started) UpdateUIDetails();
    }

    private bool GoodsOpen => goodsStore != null && goodsStore.IsAlive && goodsStore.gameObject.ActiveSelf;
    private bool StoreOver => GoodsOpen || (coinsStore != null && coinsStore.IsAlive && coinsStore.ActiveSelf);

    protected override void Update()
    {
        // Q/E and the pad's shoulders browse; the arrows and the D-pad move the focus between buttons.
        bool back = BackKeyOwner.BackDown;
        bool left = !back && (Input.GetKeyDown(KeyCode.Q) || Input.GetKeyDown(KeyCode.JoystickLB));
        bool right = !back && !left && (Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.JoystickRB));
        if (!back && !left && !right) return;
        // The store over the shop answers its own keys (the press that closed it must not also leave the
        // shop), and so does a pop-up.
        if (StoreOver || goodsWereOpen || FindObjectOfType<BackKeyOwner>() != null) return;
        if (back) BackClicked();
        else if (left) LeftClicked();
        else RightClicked();
    }

    protected override void LateUpdate() => goodsWereOpen = StoreOver;

    protected override int ShownId { get => currentGunId; set => currentGunId = value; }
    protected override int ItemCount => guns.Length > 0 ? guns.Length : weaponManager?.gunModels.Count ?? 0;

    private GunModel? Current =>
        weaponManager != null && currentGunId >= 0 && currentGunId < weaponManager.gunModels.Count ? weaponManager.gunModels[currentGunId] : null;

    public override void UpdateUIDetails()
    {
        OnlyAt(guns, currentGunId);
        var gun = Current;
        if (gun == null || weaponManager == null)
        {
            // No gun to show (a broken gun list): nothing to buy or upgrade either.
            purchaseBtn?.gameObject.SetActive(false);
            ownedNote?.SetActive(false);
            for (int k = 0; k < upgradeItemsArray.Length; k++) upgradeItemsArray[k].gameObject.SetActive(false);
            return;
        }
        bool unlocked = weaponManager.GetIsGunUnlocked(currentGunId);
        purchaseBtn?.gameObject.SetActive(!unlocked);
        if (!unlocked && purchaseCost != null) purchaseCost.text = TextFormat.Number(gun.weaponCost);
        ShowRows(upgradeItemsArray, gun.upgradeItems, unlocked);
        if (GunName != null) GunName.text = gun.name;
        if (gunType != null && currentGunId < gunTypeKeys.Length) gunType.key = gunTypeKeys[currentGunId];
        for (int i = 0; i < lockedNotes.Length; i++) lockedNotes[i]?.SetActive(!unlocked);
        ownedNote?.SetActive(unlocked);
        for (int i = 0; i < lockMarks.Length; i++) lockMarks[i]?.SetActive(!weaponManager.GetIsGunUnlocked(i));
        OnlyAt(selectedItem, currentGunId);
    }

    public void GunBuyClicked()
    {
        var gun = Current;
        if (gun == null || weaponManager == null || storeManager == null || weaponManager.GetIsGunUnlocked(currentGunId)) return;
        var (shop, wallet, id) = (weaponManager, storeManager, currentGunId);
        if (Purchase(gun.weaponCost, wallet.GetTotalCoinsCount(), StoreCurrency.Coins, () => shop.BuyGun(id, wallet))) Punch(GunName);
    }

    public void UpgradePressed(UpgradeItem item)
    {
        var gun = Current;
        if (gun == null || weaponManager == null || storeManager == null) return;
        if (!weaponManager.GetIsGunUnlocked(currentGunId) || item.IsAtTop || gun.GetUpgradeItemById(item.id) != item) return;
        var (shop, wallet, id) = (weaponManager, storeManager, currentGunId);
        if (Purchase(item.GetItemCostById(item.purchasedIndex + 1), wallet.GetTotalCashCount(), StoreCurrency.Cash, () => CountedUpgrade(() => shop.BuyUpgrade(id, item.id, wallet)))
            && item.id >= 0 && item.id < upgradeItemsArray.Length)
            upgradeItemsArray[item.id].PlayUpgraded();
    }

    /// <summary>The wallet's shown everywhere again, the store over the shop's counts with it.</summary>
    protected override void RefreshWallets()
    {
        base.RefreshWallets();
        if (goodsStore is { IsAlive: true }) goodsStore.UpdateUI();
    }

    /// <summary>The consumables store's not-enough panel over the shop; without a store in the scene nothing happens.</summary>
    public void NotEnoughCoins() => NotEnough(StoreCurrency.None, 0);

    protected override void NotEnough(StoreCurrency currency, int missing)
    {
        if (goodsStore is not { IsAlive: true }) { Debug.Log("RK :: no consumables store in this scene for the not-enough panel"); return; }
        goodsStore.OpenNotEnoughOver(currency, missing);
    }

    /// <summary>The consumables store over the shop: medi-packs, missiles, air strikes and armour for the field.</summary>
    public void GoodsClicked()
    {
        if (goodsStore is not { IsAlive: true }) return;
        GameController.Instance.soundController?.PlayButtonClick();
        if (!goodsStore.gameObject.ActiveSelf) goodsStore.gameObject.SetActive(true);
    }

    protected override void ShowItem(int id)
    {
        Debug.Log("RK :: weapon shop shows gun " + id);
        base.ShowItem(id);
    }

    /// <summary>The top bar's back: out of the store over the shop when it is open, else out of the shop.</summary>
    public void TopBackClicked()
    {
        if (GoodsOpen) goodsStore!.BackClicked();
        else BackClicked();
    }

    /// <summary>Back to the menu the shop was opened from.</summary>
    public void BackClicked()
    {
        var gc = GameController.Instance;
        gc.soundController?.PlayButtonClick();
        SceneManager.LoadScene(ReturnScene(gc.storeReturnScene));
    }

    /// <summary>The menu to go back to: the one remembered, when it is a menu; else the vehicle mode's.</summary>
    public static string ReturnScene(string? remembered) =>
        remembered is SceneNames.MenuFendrix or SceneNames.MainMenu ? remembered : SceneNames.MenuFendrix;

    /// <summary>Opens the shop's scene from a menu, remembering that menu for the way back.</summary>
    public static void OpenFrom(string menuScene)
    {
        GameController.Instance.storeReturnScene = ReturnScene(menuScene);
        SceneManager.LoadScene(SceneNames.Store);
    }
}
