using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Core;
using Fendrix.Game.Services;
using Fendrix.Game.Ui;

using Fendrix.Game.Daily;
namespace Fendrix.Game.Shop;

/// <summary>
/// The consumables store: medi-packs, missiles, air strikes and armour for the wallet's cash and coins,
/// one sub-screen (tab) at a time. The menu's instance opens over another screen (screen 11) and fades
/// in; the gameplay instance opens with the game frozen and resumes it when the player leaves. Every
/// purchase pays and grants in one step (<see cref="StoreManager"/>); too little money opens the
/// not-enough panel and changes nothing.
/// </summary>
public class StoreUIController : Behaviour
{
    // Sub-screens. "All goods" is where the store opens; the not-enough panel is always 5.
    public const int MediPacks = 0, Missiles = 1, AirStrikes = 2, Armour = 3, AllGoods = 4, NotEnough = 5;
    public const string Placement = "StoreSelection";
    /// <summary>The menu store overlay's alpha once faded in: the screen under it still shows through.</summary>
    public const float FadedInAlpha = 0.8f;
    private const int FadeSteps = 20;
    private const float FadeDelay = 0.1f, FadeStep = 0.04f;

    // Pictures of the armour buttons.
    public const int PictureOwned = 0, PictureWorn = 1, PictureBuy = 2;

    public GameObject?[] storeScreens = [];
    /// <summary>One highlight per sub-screen (its tab's); only the current one is on.</summary>
    public GameObject?[] selectedPanel = [];
    public int storeScreenId = AllGoods;
    private int previousScreenId = AllGoods;

    public Text? totalCoins, totalCash;
    public Text? mediPackTotalCount, missilePackTotalCount, airStrikePackTotalCount, armourOwnedCount;
    /// <summary>The "all goods" tab's counts: medi-packs, missiles, air strikes, armours owned.</summary>
    public Text?[] overviewCounts = [];

    // Price and quantity labels of every pack card, and the cards (a card without a table entry is hidden).
    public GameObject?[] mediPackCards = [], missilePackCards = [], airStrikePackCards = [], armourCards = [];
    public Text?[] mediPackPrices = [], mediPackCounts = [], missilePackPrices = [], missilePackCounts = [];
    public Text?[] airStrikePackPrices = [], airStrikePackCounts = [], armourPrices = [], armourValues = [];

    public Text? mediPackSingleCost, mediPackSingleValue;
    public GameObject?[] mediItemsBig = [], mediSelectedItem = [];
    private int mediPackIndex;

    /// <summary>Colours of the three armour-button pictures: owned, worn, not owned (buy).</summary>
    public Color[] armourEquippedTextures = { HousePalette.Positive, HousePalette.Gold, HousePalette.Accent };
    /// <summary>The large button's words per picture, and the small badge's.</summary>
    public string[] armourEquippedLabels = { "WEAR", "WORN", "BUY" };
    public string[] armourBadgeLabels = { "OWNED", "WORN", "" };
    /// <summary>One small badge per armour, shown once that armour is owned.</summary>
    public Image?[] armourEquipBtns = [];
    /// <summary>The large buy/wear button of the chosen armour.</summary>
    public Button? armourEquipBtnNew;
    /// <summary>The price row of the chosen armour, shown while it is not owned.</summary>
    public GameObject? armourPriceRow;
    public Text? armourPackSingleCost, armourSingleValue;
    public GameObject?[] armourItemsBig = [], armourSelectedItem = [];
    private int armourPackIndex;

    public StoreManager? refStoreManager;
    public GameObject? continueBtn, backBtn;
    private bool checkForTimescale;
    // Opened on the not-enough panel alone (OpenNotEnoughOver): leaving the panel leaves the store.
    private bool closeAfterNotEnough;
    /// <summary>The overlay layer's group: faded in to <see cref="FadedInAlpha"/>, so the screen under it shows through.</summary>
    public CanvasGroup? cg;
    /// <summary>The goods panel's group: it fades in with the overlay but ends opaque, so its prices read clearly.</summary>
    public CanvasGroup? panelGroup;
    public bool isGamePlay;
    public NotEnoughCoinsUI? notEnoughPanel;

    private UIScreensHandler? screens;
    private StoreAnimationController? storeAnimation;
    private EventManager.GameEvent? onStoreUpdate;
    private int[] armourPicture = [];
    private int bigArmourPicture = PictureBuy;

    /// <summary>The chosen medi-pack pack and armour.</summary>
    public int MediPackIndex => mediPackIndex;
    public int ArmourPackIndex => armourPackIndex;
    /// <summary>The picture armour <paramref name="id"/>'s small badge shows (-1: hidden), and the large button's.</summary>
    public int ArmourBadgePicture(int id) => id >= 0 && id < armourPicture.Length ? armourPicture[id] : -1;
    public int ArmourButtonPicture => bigArmourPicture;

    protected override void Awake()
    {
        var gc = GameController.Instance;
        refStoreManager = gc.storeManager is { IsAlive: true } wallet ? wallet
            : FindObjectOfType<StoreManager>() ?? gameObject.AddComponent<StoreManager>();
        // The gameplay store may run in a scene added to a menu: its way out is its own, not the menu's.
        screens = isGamePlay ? null : FindObjectOfType<UIScreensHandler>();
        storeAnimation = GetComponent<StoreAnimationController>();
        onStoreUpdate = updateEventCB;
        armourPicture = new int[armourEquipBtns.Length];
        Array.Fill(armourPicture, -1);
        if (notEnoughPanel != null) notEnoughPanel.refStoreUI = this;
        SetInitialValues();
        ShowOnly(storeScreenId);
        if (screens != null && continueBtn != null) continueBtn.SetActive(true);
    }

    protected override void OnEnable()
    {
        SetInitialValues();
        ShowOnly(storeScreenId);
        EventManager.UIUpdate += onStoreUpdate;
        // Opened only to say that money is short (another shop's purchase), it is no store visit to show an advert for.
        if (!closeAfterNotEnough) GameController.Instance.adsManager?.showInterstitial(Placement);
        // The menu's store also keeps its own back button: on the desktop every overlay closes from within.
        backBtn?.SetActive(true);
        if (isGamePlay) SetAlpha(1f);
        else
        {
            SetAlpha(0f);
            StartCoroutine(FadeIn());
        }
        storeAnimation?.CallStore_Bar();
    }

    protected override void OnDisable()
    {
        // The next opening starts on "all goods".
        storeScreenId = AllGoods;
        closeAfterNotEnough = false;
        ShowOnly(-1);
        EventManager.UIUpdate -= onStoreUpdate;
        SetAlpha(0f);
        storeAnimation?.ResetStoreAnim();
    }

    protected override void Update()
    {
        // In the menu the screen handler owns the back key (it closes the overlay); elsewhere the store does.
        if (screens == null && Input.BackKeyDown) BackClicked();
    }

    // Stepped as designed (a pause, then 20 steps of 0.04 every 0.04 s), but counted from the opening on
    // unscaled time, so the fade ends on time at any frame rate and whatever the game's time scale.
    private IEnumerator FadeIn()
    {
        float start = Time.unscaledTime;
        while (true)
        {
            float t = Time.unscaledTime - start - FadeDelay;
            if (t >= 0)
            {
                int steps = Math.Min(FadeSteps, 1 + (int)(t / FadeStep));
                float share = (float)steps / FadeSteps;
                if (cg != null) cg.alpha = FadedInAlpha * share;
                if (panelGroup != null) panelGroup.alpha = share;
                if (steps == FadeSteps) yield break;
            }
            yield return null;
        }
    }

    /// <summary>0 hides the store, 1 shows it whole (the gameplay store has nothing under it to show through).</summary>
    private void SetAlpha(float a)
    {
        if (cg != null) cg.alpha = a;
        if (panelGroup != null) panelGroup.alpha = a;
    }

    // ---- refresh ----

    public void updateEventCB() => UpdateUI();

    /// <summary>The wallet and the counts owned.</summary>
    public void UpdateUI()
    {
        var wallet = refStoreManager;
        if (wallet == null) return;
        totalCoins?.SetNumber(wallet.GetTotalCoinsCount());
        totalCash?.SetNumber(wallet.GetTotalCashCount());
        int medi = wallet.GetMediPackCount(), missiles = wallet.GetMissileCount(), strikes = wallet.GetAirStrikeCount();
        mediPackTotalCount?.SetNumber(medi);
        missilePackTotalCount?.SetNumber(missiles);
        airStrikePackTotalCount?.SetNumber(strikes);
        int armours = 0;
        for (int i = 0; i < wallet.armourPackCoinPrice.Length; i++) if (wallet.isArmourPurchased(i)) armours++;
        armourOwnedCount?.SetNumber(armours);
        SetCount(0, medi);
        SetCount(1, missiles);
        SetCount(2, strikes);
        SetCount(3, armours);
    }

    private void SetCount(int i, int value)
    {
        if (i < overviewCounts.Length) overviewCounts[i]?.SetNumber(value);
    }

    public void SetInitialValues()
    {
        var wallet = refStoreManager;
        if (wallet == null) return;
        UpdateUI();
        SetPackLabels(wallet);
        if (storeScreenId != NotEnough) Highlight(storeScreenId);
        ShowMediPack();
        SetInitialForArmour();
    }

    // Cards show the wallet's tables; a card the tables do not cover is hidden rather than sold at a made-up price.
    private void SetPackLabels(StoreManager wallet)
    {
        FillCards(mediPackCards, mediPackPrices, mediPackCounts, wallet.mediPackCoinPrice, wallet.mediPackItemCount);
        FillCards(missilePackCards, missilePackPrices, missilePackCounts, wallet.missilePackCoinPrice, wallet.missilePackItemCount);
        FillCards(airStrikePackCards, airStrikePackPrices, airStrikePackCounts, wallet.airStrikePackCoinPrice, wallet.airStrikePackItemCount);
        FillCards(armourCards, armourPrices, armourValues, wallet.armourPackCoinPrice, wallet.armourPackItemCount);
    }

    private static void FillCards(GameObject?[] cards, Text?[] prices, Text?[] counts, int[] priceTable, int[] countTable)
    {
        int n = Math.Min(priceTable.Length, countTable.Length);
        for (int i = 0; i < cards.Length; i++) cards[i]?.SetActive(i < n);
        for (int i = 0; i < prices.Length && i < n; i++) prices[i]?.SetNumber(priceTable[i]);
        for (int i = 0; i < counts.Length && i < n; i++) counts[i]?.SetNumber(countTable[i]);
    }

    public void SetInitialForArmour()
    {
        var wallet = refStoreManager;
        if (wallet == null) return;
        int worn = wallet.GetSelectedArmour();
        // Every badge follows the wallet, so an armour used up in a mission loses its badge too.
        for (int i = 0; i < armourEquipBtns.Length; i++)
        {
            if (!wallet.isArmourPurchased(i)) SetBadge(i, -1);
            else SetBadge(i, i == worn ? PictureWorn : PictureOwned);
        }
        ShowArmour();
    }

    // ---- tabs ----

    public void MainScreenitemClicked(int id)
    {
        if (!IsScreen(id)) { Debug.Log("RK :: the store has no sub-screen " + id); return; }
        Hide(storeScreenId);
        previousScreenId = storeScreenId;
        storeScreenId = id;
        Show(id);
        GameController.Instance.soundController?.PlayButtonClick();
        Highlight(id);
    }

    // ---- medi-packs: pick a pack, then buy, with cash ----

    public void MediPackClicked(int id)
    {
        var wallet = refStoreManager;
        if (wallet == null || id == mediPackIndex || !InTable(wallet.mediPackCoinPrice, id)) return;
        mediPackIndex = id;
        ShowMediPack();
        GameController.Instance.soundController?.PlayButtonClick();
    }

    public void MediPackBuyClicked()
    {
        var wallet = refStoreManager;
        if (wallet == null || !InTable(wallet.mediPackCoinPrice, mediPackIndex)) return;
        var gc = GameController.Instance;
        int price = wallet.mediPackCoinPrice[mediPackIndex], cash = wallet.GetTotalCashCount();
        if (cash < price) ShowNotEnough(StoreCurrency.Cash, price - cash);
        else if (Counted(() => wallet.BuyMediPacks(mediPackIndex))) gc.soundController?.PlayStoreProduct();
        RaiseStoreUpdate();
        gc.soundController?.PlayButtonClick();
    }

    // ---- missiles and air strikes: one press buys, with coins ----

    public void MissilePackClicked(int id)
    {
        var wallet = refStoreManager;
        if (wallet == null || !InTable(wallet.missilePackCoinPrice, id)) return;
        BuyWithCoins(wallet.missilePackCoinPrice[id], () => wallet.BuyMissiles(id));
    }

    public void AirStrikePackClicked(int id)
    {
        var wallet = refStoreManager;
        if (wallet == null || !InTable(wallet.airStrikePackCoinPrice, id)) return;
        BuyWithCoins(wallet.airStrikePackCoinPrice[id], () => wallet.BuyAirStrikes(id));
    }

    /// <summary>A purchase and its daily-task step as one durable change; false (nothing kept) when the purchase failed.</summary>
    private static bool Counted(Func<bool> buy)
    {
        using var b = Prefs.Batch();
        if (!buy()) return false;
        GoalEvents.StorePurchase();
        b.Commit();
        return true;
    }

    private void BuyWithCoins(int price, Func<bool> buy)
    {
        int coins = refStoreManager!.GetTotalCoinsCount();
        if (coins < price) ShowNotEnough(StoreCurrency.Coins, price - coins);
        else if (Counted(buy)) GameController.Instance.soundController?.PlayStoreProduct();
        UpdateUI();
        // The coins shown in the top bar changed too.
        RaiseStoreUpdate();
    }

    // ---- armour: pick one, then buy with cash (and wear it) or wear an owned one for free ----

    public void ArmourPackClicked(int id)
    {
        var wallet = refStoreManager;
        if (wallet == null || id == armourPackIndex || !InTable(wallet.armourPackCoinPrice, id)) return;
        armourPackIndex = id;
        ShowArmour();
        GameController.Instance.soundController?.PlayButtonClick();
    }

    /// <summary>The large button: <paramref name="id"/> is the badge to reveal, the chosen armour in practice.</summary>
    public void ArmourPackBuyClicked(int id)
    {
        var wallet = refStoreManager;
        int chosen = armourPackIndex;
        if (wallet == null || !InTable(wallet.armourPackCoinPrice, chosen)) return;
        int worn = wallet.GetSelectedArmour();
        if (chosen == worn) return;
        if (wallet.isArmourPurchased(chosen))
        {
            // Wearing an owned armour is free and silent.
            if (worn >= 0) SetBadge(worn, PictureOwned);
            SetBadge(chosen, PictureWorn);
            SetBigPicture(PictureWorn);
            wallet.SetSelectedArmour(chosen);
            return;
        }
        var gc = GameController.Instance;
        int price = wallet.armourPackCoinPrice[chosen], cash = wallet.GetTotalCashCount();
        if (price > cash)
        {
            ShowNotEnough(StoreCurrency.Cash, price - cash);
            UpdateUI();
            RaiseStoreUpdate();
            gc.soundController?.PlayButtonClick();
            return;
        }
        if (!Counted(() => wallet.BuyArmour(chosen))) return;
        SetBadge(id, PictureWorn);
        if (worn >= 0 && worn != id) SetBadge(worn, PictureOwned);
        SetBigPicture(PictureWorn);
        gc.soundController?.PlayStoreProduct();
        UpdateUI();
        RaiseStoreUpdate();
    }

    // ---- not enough, back, continue, the gameplay entry ----

    /// <summary>Open the not-enough panel (sub-screen 5).</summary>
    public void notEnoughCoins() => ShowNotEnough(StoreCurrency.None, 0);

    private void ShowNotEnough(StoreCurrency currency, int missing)
    {
        notEnoughPanel?.SetShortfall(currency, missing);
        // Already on it: keep the sub-screen to return to, or OK would lead back to this panel.
        if (storeScreenId == NotEnough) return;
        Hide(storeScreenId);
        previousScreenId = storeScreenId;
        storeScreenId = NotEnough;
        Show(NotEnough);
    }

    /// <summary>
    /// Opened by another shop of the scene straight onto the not-enough panel, saying what is short: OK
    /// (or back) closes the store again, back to that shop, rather than leading on into the goods.
    /// </summary>
    public void OpenNotEnoughOver(StoreCurrency currency, int missing)
    {
        // Already open on its goods, OK leads back to them as usual.
        if (!gameObject.ActiveSelf)
        {
            closeAfterNotEnough = true;
            gameObject.SetActive(true);
        }
        ShowNotEnough(currency, missing);
    }

    /// <summary>On the not-enough panel, goes back to the goods under it (the back key's way) and says so; elsewhere false.</summary>
    public bool LeaveNotEnoughPanel()
    {
        if (storeScreenId != NotEnough || !isActiveAndEnabled) return false;
        BackClicked();
        return true;
    }

    public void BackClicked()
    {
        GameController.Instance.soundController?.PlayButtonClick();
        switch (storeScreenId)
        {
            case NotEnough when closeAfterNotEnough:
                CloseStore();
                break;
            case NotEnough:
                Hide(NotEnough);
                storeScreenId = IsScreen(previousScreenId) && previousScreenId != NotEnough ? previousScreenId : AllGoods;
                Show(storeScreenId);
                Highlight(storeScreenId);
                break;
            case 7:
                Hide(7);
                storeScreenId = 0;
                Show(0);
                Highlight(0);
                break;
            case >= 0 and <= 4:
            case 6:
                CloseStore();
                break;
        }
    }

    private void CloseStore()
    {
        gameObject.SetActive(false);
        // Leaving the overlay: the screen handler returns to the screen under it.
        if (screens != null && screens.screenId == UIScreensHandler.Store) screens.setScreen(UIScreensHandler.Home);
        if (checkForTimescale)
        {
            Time.timeScale = 1f;
            checkForTimescale = false;
        }
    }

    public void ContinuePressed()
    {
        if (isGamePlay || screens == null) { BackClicked(); return; }
        GameController.Instance.soundController?.PlayButtonClick();
        // The first switch only leaves the overlay (to the screen under it); the second goes to the missions.
        if (screens.screenId == UIScreensHandler.Store) screens.setScreen(UIScreensHandler.Home);
        screens.setScreen(UIScreensHandler.Missions);
    }

    /// <summary>
    /// The gameplay entry, sent by name by the mission HUD after it froze the game and showed the store:
    /// open on the not-enough panel; with <paramref name="checkTime"/>, leaving the store resumes the game.
    /// </summary>
    public void OpenInApp(bool checkTime)
    {
        if (!gameObject.ActiveSelf) gameObject.SetActive(true);
        notEnoughCoins();
        if (checkTime) checkForTimescale = true;
    }

    // ---- helpers ----

    private void ShowMediPack()
    {
        var wallet = refStoreManager;
        if (wallet == null) return;
        if (!InTable(wallet.mediPackCoinPrice, mediPackIndex) || !InTable(wallet.mediPackItemCount, mediPackIndex)) mediPackIndex = 0;
        if (InTable(wallet.mediPackCoinPrice, mediPackIndex)) mediPackSingleCost?.SetNumber(wallet.mediPackCoinPrice[mediPackIndex]);
        if (InTable(wallet.mediPackItemCount, mediPackIndex)) mediPackSingleValue?.SetNumber(wallet.mediPackItemCount[mediPackIndex]);
        OnlyOne(mediItemsBig, mediPackIndex);
        OnlyOne(mediSelectedItem, mediPackIndex);
    }

    private void ShowArmour()
    {
        var wallet = refStoreManager;
        if (wallet == null) return;
        int id = armourPackIndex;
        if (!InTable(wallet.armourPackCoinPrice, id)) return;
        armourPackSingleCost?.SetNumber(wallet.armourPackCoinPrice[id]);
        if (InTable(wallet.armourPackItemCount, id)) armourSingleValue?.SetNumber(wallet.armourPackItemCount[id]);
        OnlyOne(armourItemsBig, id);
        OnlyOne(armourSelectedItem, id);
        bool owned = wallet.isArmourPurchased(id);
        SetBigPicture(!owned ? PictureBuy : wallet.GetSelectedArmour() == id ? PictureWorn : PictureOwned);
    }

    private void SetBadge(int id, int picture)
    {
        if (id < 0 || id >= armourEquipBtns.Length) return;
        armourPicture[id] = picture;
        var badge = armourEquipBtns[id];
        if (badge == null) return;
        badge.gameObject.SetActive(picture >= 0);
        if (picture < 0) return;
        Paint(badge, picture, armourBadgeLabels);
    }

    private void SetBigPicture(int picture)
    {
        bigArmourPicture = picture;
        armourPriceRow?.SetActive(picture == PictureBuy);
        if (armourEquipBtnNew == null) return;
        // The worn armour's button says so and takes no press.
        armourEquipBtnNew.interactable = picture != PictureWorn;
        if (armourEquipBtnNew.targetGraphic is Image img) Paint(img, picture, armourEquippedLabels);
    }

    private void Paint(Image target, int picture, string[] labels)
    {
        if (picture < armourEquippedTextures.Length) target.color = armourEquippedTextures[picture];
        var label = target.gameObject.GetComponentInChildren<Text>(true);
        if (label != null && picture < labels.Length) label.key = labels[picture];
    }

    private void RaiseStoreUpdate()
    {
        var events = GameController.Instance.eventManager;
        if (events != null) events.UpdateStoreUI();
        else UpdateUI();
    }

    private bool IsScreen(int id) => id >= 0 && id < storeScreens.Length && storeScreens[id] != null;
    private static bool InTable(int[] table, int i) => i >= 0 && i < table.Length;

    private void Show(int id) { if (IsScreen(id)) storeScreens[id]!.SetActive(true); }
    private void Hide(int id) { if (IsScreen(id)) storeScreens[id]!.SetActive(false); }

    private void ShowOnly(int id)
    {
        for (int i = 0; i < storeScreens.Length; i++) storeScreens[i]?.SetActive(i == id);
    }

    private void Highlight(int id) => OnlyOne(selectedPanel, id);

    private static void OnlyOne(GameObject?[] items, int id)
    {
        for (int i = 0; i < items.Length; i++) items[i]?.SetActive(i == id);
    }
}
