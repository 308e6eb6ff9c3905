using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The coins store of the mission mode, with its own counts under its own keys: medi-packs, missiles and air
/// strikes in packs, five armours to buy and wear. The game waits while it is shown. A purchase is one stored
/// step: the coins and the goods change together or not at all.
/// </summary>
public class store : Behaviour
{
    public const int MainView = -1, MediPacks = 0, Missiles = 1, Armour = 2, AirStrikes = 3;
    public const int max_type_of_shields = 5;

    public bool is_game_play = true;
    public int[] mediPackPrices = { 400, 700, 1000 }, mediPackSizes = { 1, 3, 5 };
    public int[] missilePrices = { 200, 500, 700 }, missileSizes = { 1, 3, 5 };
    public int[] airStrikePrices = { 400, 800, 1200 }, airStrikeSizes = { 1, 3, 5 };
    public int[] armourPrices = { 700, 800, 900, 1000, 1100 };

    /// <summary>The views: the main one, then one per category (by the ids above).</summary>
    public GameObject? mainView, prompt;
    public GameObject?[] categoryViews = new GameObject?[4];
    public Text? coinsText;
    /// <summary>"X n" per category (medi-packs, missiles, armour, air strikes).</summary>
    public Text?[] countTexts = new Text?[4];
    /// <summary>Per armour: its buy button, its equip button and its equipped mark.</summary>
    public GameObject?[] armourBuy = new GameObject?[max_type_of_shields], armourEquip = new GameObject?[max_type_of_shields], armourEquipped = new GameObject?[max_type_of_shields];

    public int view { get; private set; } = MainView;
    public bool is_store_selected { get; private set; }
    public int equipped { get; private set; }
    private bool frozeTime;

    public int Coins => Prefs.GetInt(PrefKeys.FieldCoins, 0);

    protected override void Awake()
    {
        InitKeys();
        if (!is_game_play) is_store_selected = true;
    }

    protected override void Start()
    {
        equipped = Prefs.GetInt(PrefKeys.FieldArmourSelected, 0);
        Refresh();
    }

    protected override void OnEnable() => Refresh();
    protected override void OnDisable() { frozeTime = false; }

    /// <summary>The store's keys, each set to its default when absent.</summary>
    public static void InitKeys()
    {
        Default(PrefKeys.FieldCoins, 0);
        Default(PrefKeys.FieldMediPacks, 1);
        Default(PrefKeys.FieldAirStrikes, 1);
        Default(PrefKeys.FieldMissiles, 1);
        for (int n = 0; n < max_type_of_shields; n++) Default(PrefKeys.FieldShield(n), n == 0 ? 1 : 0);
        Default(PrefKeys.FieldArmourSelected, 0);
        Default(PrefKeys.FieldArmourEquipped, 0);
        Default(PrefKeys.FieldMiniGunUnlocked, 0);
        Default(PrefKeys.FieldRocketLauncherUnlocked, 0);
    }

    private static void Default(string key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    public void Show()
    {
        is_store_selected = true;
        gameObject.SetActive(true);
        view = MainView;
        ShowView();
    }

    protected override void Update()
    {
        if (!is_store_selected) { frozeTime = false; return; }
        if (!frozeTime) { frozeTime = true; Time.timeScale = 0f; }
    }

    public void OpenCategory(int id)
    {
        if (id < MediPacks || id > AirStrikes) return;
        view = id;
        ShowView();
    }

    /// <summary>From a category back to the main view; from the main view out of the store.</summary>
    public void Back()
    {
        if (prompt != null && prompt.ActiveSelf) { ClosePrompt(); return; }
        if (view != MainView) { view = MainView; ShowView(); return; }
        is_store_selected = false;
        Time.timeScale = 1f;
        gameObject.SetActive(false);
        var hud = GameController.Instance.infantryHud;
        if (is_game_play) { if (hud != null) hud.hideStore(); }
        else SceneManager.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>Pack <paramref name="pack"/> of the open category (medi-packs, missiles or air strikes).</summary>
    public bool BuyPack(int pack)
    {
        var (prices, sizes, key) = view switch
        {
            MediPacks => (mediPackPrices, mediPackSizes, PrefKeys.FieldMediPacks),
            Missiles => (missilePrices, missileSizes, PrefKeys.FieldMissiles),
            AirStrikes => (airStrikePrices, airStrikeSizes, PrefKeys.FieldAirStrikes),
            _ => (null, null, null),
        };
        if (prices == null || sizes == null || key == null || pack < 0 || pack >= prices.Length || pack >= sizes.Length) return false;
        if (Coins < prices[pack]) { NotEnough(); return false; }
        using (var b = Prefs.Batch())
        {
            Prefs.SetInt(PrefKeys.FieldCoins, Coins - prices[pack]);
            Prefs.SetInt(key, StoreManager.SaturatingAdd(Prefs.GetInt(key, 0), sizes[pack]));
            b.Commit();
        }
        Refresh();
        return true;
    }

    /// <summary>Armour <paramref name="n"/>: the first ever bought is worn at once.</summary>
    public bool BuyArmour(int n)
    {
        if (n < 0 || n >= armourPrices.Length) return false;
        if (Coins < armourPrices[n]) { NotEnough(); return false; }
        using (var b = Prefs.Batch())
        {
            Prefs.SetInt(PrefKeys.FieldCoins, Coins - armourPrices[n]);
            Prefs.SetInt(PrefKeys.FieldShield(n), StoreManager.SaturatingAdd(Prefs.GetInt(PrefKeys.FieldShield(n), 0), 1));
            if (Prefs.GetInt(PrefKeys.FieldArmourEquipped, 0) == 0)
            {
                Prefs.SetInt(PrefKeys.FieldArmourSelected, n);
                Prefs.SetInt(PrefKeys.FieldArmourEquipped, 1);
                equipped = n;
            }
            b.Commit();
        }
        Refresh();
        return true;
    }

    /// <summary>Wear an owned armour.</summary>
    public void EquipArmour(int n)
    {
        if (n < 0 || n >= max_type_of_shields || Prefs.GetInt(PrefKeys.FieldShield(n), 0) < 1) return;
        equipped = n;
        Prefs.SetInt(PrefKeys.FieldArmourSelected, n);
        Refresh();
    }

    public void ClosePrompt() => prompt?.SetActive(false);

    private void NotEnough()
    {
        view = MainView;
        ShowView();
        prompt?.SetActive(true);
    }

    private void ShowView()
    {
        mainView?.SetActive(view == MainView);
        for (int i = 0; i < categoryViews.Length; i++) categoryViews[i]?.SetActive(i == view);
        Refresh();
    }

    private void Refresh()
    {
        coinsText?.SetNumber(Coins);
        int[] counts = { Prefs.GetInt(PrefKeys.FieldMediPacks, 0), Prefs.GetInt(PrefKeys.FieldMissiles, 0), OwnedArmours(), Prefs.GetInt(PrefKeys.FieldAirStrikes, 0) };
        for (int i = 0; i < countTexts.Length && i < counts.Length; i++) countTexts[i]?.SetFormat("X {0}", counts[i]);
        for (int n = 0; n < max_type_of_shields; n++)
        {
            bool owned = Prefs.GetInt(PrefKeys.FieldShield(n), 0) >= 1;
            armourBuy[n]?.SetActive(!owned);
            armourEquip[n]?.SetActive(owned && n != equipped);
            armourEquipped[n]?.SetActive(owned && n == equipped);
        }
    }

    private static int OwnedArmours()
    {
        int owned = 0;
        for (int n = 0; n < max_type_of_shields; n++) if (Prefs.GetInt(PrefKeys.FieldShield(n), 0) >= 1) owned++;
        return owned;
    }
}
