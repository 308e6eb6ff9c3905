using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Core;
using Fendrix.Game.Daily;
using Fendrix.Game.Shop;
using Fendrix.Game.Ui;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The coins store of the mission mode: medi-packs, missiles and air strikes in packs, five armours to buy
/// and wear, all for the wallet's coins (the ones missions and races pay) and delivered into the wallet's
/// own counters, so the HUD's buttons and labels spend what was bought here. The game waits while it is
/// shown. A purchase is one stored step: the coins and the goods change together or not at all.
/// </summary>
public class store : Behaviour
{
    public const int MainView = -1, MediPacks = 0, Missiles = 1, Armour = 2, AirStrikes = 3;
    public const int max_type_of_shields = 5;

    /// <summary>Opened from a mission (back returns to its HUD) or from the shop's scene (back leaves it for the menu).</summary>
    public bool is_game_play = true;
    public int[] mediPackPrices = { 400, 700, 1000 }, mediPackSizes = { 1, 3, 5 };
    public int[] missilePrices = { 200, 500, 700 }, missileSizes = { 1, 3, 5 };
    public int[] airStrikePrices = { 400, 800, 1200 }, airStrikeSizes = { 1, 3, 5 };
    public int[] armourPrices = { 700, 800, 900, 1000, 1100 };

    /// <summary>The views: the main one, then one per category (by the ids above).</summary>
    public GameObject? mainView, prompt;
    public GameObject?[] categoryViews = new GameObject?[4];
    public Text? coinsText;
    /// <summary>"X n" per category (medi-packs, missiles, armour, air strikes): on the main view's buttons and in each category's view.</summary>
    public Text?[] countTexts = new Text?[4], viewCountTexts = new Text?[4];
    /// <summary>Per armour: its price (not owned), its equip mark (owned) and its equipped mark (worn).</summary>
    public GameObject?[] armourBuy = new GameObject?[max_type_of_shields], armourEquip = new GameObject?[max_type_of_shields], armourEquipped = new GameObject?[max_type_of_shields];
    public StoreManager? wallet;

    public int view { get; private set; } = MainView;
    public bool is_store_selected { get; private set; }
    private bool frozeTime;

    public int Coins => Wallet?.GetTotalCoinsCount() ?? 0;

    /// <summary>The armour worn (the wallet's), -1 for none.</summary>
    public int equipped => Wallet?.GetSelectedArmour() ?? -1;

    private StoreManager? Wallet
    {
        get
        {
            if (wallet is { IsAlive: true }) return wallet;
            wallet = GameController.Instance.storeManager is { IsAlive: true } w ? w : FindObjectOfType<StoreManager>();
            return wallet;
        }
    }

    protected override void Awake()
    {
        InitKeys();
        if (!is_game_play) is_store_selected = true;
        if (Wallet == null) Debug.Log("RK :: the coins store finds no wallet: it sells nothing");
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        is_store_selected = false;
        frozeTime = false;
    }

    /// <summary>
    /// The design's own keys of this store, each set to its default when absent. They are kept for files
    /// that have them; the balance and the goods are the wallet's.
    /// </summary>
    public static void InitKeys()
    {
        // A first opening writes them all: one step, as the other managers' defaults are.
        using var b = Prefs.Batch();
        Default(PrefKeys.FieldCoins, 0);
        Default(PrefKeys.FieldMediPacks, 1);
        Default(PrefKeys.FieldAirStrikes, 1);
        Default(PrefKeys.FieldMissiles, 1);
        for (int n = 0; n < max_type_of_shields; n++) Default(PrefKeys.FieldShield(n), n == 0 ? 1 : 0);
        Default(PrefKeys.FieldArmourSelected, 0);
        Default(PrefKeys.FieldArmourEquipped, 0);
        Default(PrefKeys.FieldMiniGunUnlocked, 0);
        Default(PrefKeys.FieldRocketLauncherUnlocked, 0);
        b.Commit();
    }

    private static void Default(string key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    /// <summary>Opens the store on its main view.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        is_store_selected = true;
        view = MainView;
        prompt?.SetActive(false);
        ShowView();
    }

    /// <summary>A button's way in: the click, then <see cref="Show"/>.</summary>
    public void Open()
    {
        Click();
        Show();
    }

    protected override void Update()
    {
        if (!is_store_selected) { frozeTime = false; return; }
        if (!frozeTime) { frozeTime = true; Time.timeScale = 0f; }
        // In a mission the HUD's keys drive the store (they also decide the pause); elsewhere it answers its own.
        if (!is_game_play && BackKeyOwner.BackDown) Back();
    }

    public void OpenCategory(int id)
    {
        if (id < MediPacks || id > AirStrikes) return;
        Click();
        view = id;
        ShowView();
    }

    /// <summary>From the prompt to its view, from a category to the main view, from the main view out of the store.</summary>
    public void Back()
    {
        Click();
        if (prompt != null && prompt.ActiveSelf) { prompt.SetActive(false); return; }
        if (view != MainView) { view = MainView; ShowView(); return; }
        is_store_selected = false;
        Time.timeScale = 1f;
        gameObject.SetActive(false);
        var gc = GameController.Instance;
        if (is_game_play) { gc.infantryHud?.hideStore(); return; }
        // The menu that opened the shop's scene, not always "MainMenu": a racing player stays in the racing menu.
        SceneManager.LoadScene(WeaponsUIController.ReturnScene(gc.storeReturnScene));
    }

    /// <summary>Pack <paramref name="pack"/> of the open category (medi-packs, missiles or air strikes).</summary>
    public bool BuyPack(int pack)
    {
        var w = Wallet;
        int[]? prices = view switch { MediPacks => mediPackPrices, Missiles => missilePrices, AirStrikes => airStrikePrices, _ => null };
        int[]? sizes = view switch { MediPacks => mediPackSizes, Missiles => missileSizes, AirStrikes => airStrikeSizes, _ => null };
        if (w == null || prices == null || sizes == null || pack < 0 || pack >= prices.Length || pack >= sizes.Length) return false;
        if (w.GetTotalCoinsCount() < prices[pack]) { NotEnough(); return false; }
        using (var b = Prefs.Batch())
        {
            w.consumeCoins(prices[pack]);
            if (view == MediPacks) w.GiveMediPack(sizes[pack]);
            else if (view == Missiles) w.GiveMissile(sizes[pack]);
            else w.GiveAirStrike(sizes[pack]);
            GoalEvents.StorePurchase();
            b.Commit();
        }
        Bought();
        return true;
    }

    /// <summary>Armour <paramref name="n"/>: worn at once when none is worn.</summary>
    public bool BuyArmour(int n)
    {
        var w = Wallet;
        if (w == null || n < 0 || n >= armourPrices.Length || n >= max_type_of_shields || w.isArmourPurchased(n)) return false;
        if (w.GetTotalCoinsCount() < armourPrices[n]) { NotEnough(); return false; }
        using (var b = Prefs.Batch())
        {
            w.consumeCoins(armourPrices[n]);
            w.setArmourPurchased(n);
            // The wallet's "none worn" stands for the design's "never equipped": an armour used up in a
            // mission leaves none worn, and the next one bought is put on rather than left in the locker.
            if (w.GetSelectedArmour() < 0) w.SetSelectedArmour(n);
            GoalEvents.StorePurchase();
            b.Commit();
        }
        Bought();
        return true;
    }

    /// <summary>Wear an owned armour.</summary>
    public void EquipArmour(int n)
    {
        var w = Wallet;
        if (w == null || n < 0 || n >= max_type_of_shields || !w.isArmourPurchased(n)) return;
        Click();
        w.SetSelectedArmour(n);
        Refresh();
    }

    /// <summary>An armour's button: buys it when not owned, else wears it.</summary>
    public void ArmourClicked(int n)
    {
        if (Wallet is { } w && n >= 0 && n < max_type_of_shields && w.isArmourPurchased(n)) EquipArmour(n);
        else BuyArmour(n);
    }

    public void ClosePrompt()
    {
        Click();
        prompt?.SetActive(false);
    }

    private void NotEnough()
    {
        Click();
        view = MainView;
        ShowView();
        prompt?.SetActive(true);
    }

    private void Bought()
    {
        var gc = GameController.Instance;
        gc.soundController?.PlayStoreProduct();
        // The top bar and any store open under this one show the new balance too.
        gc.eventManager?.UpdateStoreUI();
        Refresh();
    }

    private static void Click() => GameController.Instance.soundController?.PlayButtonClick();

    private void ShowView()
    {
        mainView?.SetActive(view == MainView);
        for (int i = 0; i < categoryViews.Length; i++) categoryViews[i]?.SetActive(i == view);
        Refresh();
    }

    private void Refresh()
    {
        var w = Wallet;
        coinsText?.SetNumber(w?.GetTotalCoinsCount() ?? 0);
        SetCount(MediPacks, w?.GetMediPackCount() ?? 0);
        SetCount(Missiles, w?.GetMissileCount() ?? 0);
        SetCount(Armour, OwnedArmours(w));
        SetCount(AirStrikes, w?.GetAirStrikeCount() ?? 0);
        int worn = w?.GetSelectedArmour() ?? -1;
        for (int n = 0; n < max_type_of_shields; n++)
        {
            bool owned = w != null && w.isArmourPurchased(n);
            armourBuy[n]?.SetActive(!owned);
            armourEquip[n]?.SetActive(owned && n != worn);
            armourEquipped[n]?.SetActive(owned && n == worn);
        }
    }

    private void SetCount(int category, int count)
    {
        if (category < countTexts.Length) countTexts[category]?.SetFormat("X {0}", count);
        if (category < viewCountTexts.Length) viewCountTexts[category]?.SetFormat("X {0}", count);
    }

    private static int OwnedArmours(StoreManager? w)
    {
        if (w == null) return 0;
        int owned = 0;
        for (int n = 0; n < max_type_of_shields; n++) if (w.isArmourPurchased(n)) owned++;
        return owned;
    }
}
