using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
using Fendrix.Game.Daily;
namespace Fendrix.Game.Shop;

/// <summary>
/// What the garage and the weapon shop share: one item on show out of a list, browsed with the arrows
/// (wrapping both ways) or picked by its thumbnail, and the item's upgrade rows.
/// </summary>
public abstract class ShopScreen : Behaviour
{
    /// <summary>The number of the item on show (each shop keeps it in its own field).</summary>
    protected abstract int ShownId { get; set; }
    /// <summary>How many items there are to browse.</summary>
    protected abstract int ItemCount { get; }

    public abstract void UpdateUIDetails();

    public void RightClicked()
    {
        int n = ItemCount;
        if (n > 0) ShowItem((ShownId + 1) % n);
    }

    public void LeftClicked()
    {
        int n = ItemCount;
        if (n > 0) ShowItem((ShownId - 1 + n) % n);
    }

    /// <summary>A thumbnail: show that item (nothing when it is already on show).</summary>
    public void GunClicked(int id)
    {
        if (id == ShownId || id < 0 || id >= ItemCount) return;
        ShowItem(id);
    }

    protected virtual void ShowItem(int id)
    {
        ShownId = id;
        UpdateUIDetails();
        GameController.Instance.soundController?.PlayButtonClick();
    }

    /// <summary>Only the one of <paramref name="marks"/> at <paramref name="id"/> on (display models, highlights).</summary>
    protected static void OnlyAt(GameObject?[] marks, int id)
    {
        for (int i = 0; i < marks.Length; i++) marks[i]?.SetActive(i == id);
    }

    /// <summary>Row k shows track k of the item; a row with no track is hidden.</summary>
    protected static void ShowRows<T>(UpgradeRowUI<T>[] rows, List<T> tracks, bool owned) where T : UpgradeTrack
    {
        for (int k = 0; k < rows.Length; k++) rows[k].Show(k < tracks.Count ? tracks[k] : null, owned);
    }

    /// <summary>
    /// A purchase at <paramref name="price"/> with <paramref name="have"/> of its currency: short, the
    /// not-enough path; else <paramref name="buy"/> (one durable step) and, when it bought, the redraw and
    /// the purchase cue. Either way the wallets shown refresh.
    /// </summary>
    protected bool Purchase(int price, int have, StoreCurrency currency, Func<bool> buy)
    {
        bool bought = false;
        if (have < price) NotEnough(currency, price - have);
        else if (bought = buy())
        {
            UpdateUIDetails();
            GameController.Instance.soundController?.PlayStoreProduct();
        }
        RefreshWallets();
        return bought;
    }

    /// <summary>An upgrade and its daily-task step as one durable change; false, with neither, when nothing was bought.</summary>
    protected static bool CountedUpgrade(Func<bool> buy)
    {
        using var b = Prefs.Batch();
        if (!buy()) return false;
        GoalEvents.UpgradeBought();
        b.Commit();
        return true;
    }

    /// <summary>Too little money: <paramref name="missing"/> more of <paramref name="currency"/> was needed.</summary>
    protected abstract void NotEnough(StoreCurrency currency, int missing);

    /// <summary>The wallet's shown everywhere again: the top bar and the store follow the store-refresh event.</summary>
    protected virtual void RefreshWallets() => GameController.Instance.eventManager?.UpdateStoreUI();

    /// <summary>A thing just bought: its name jumps a little.</summary>
    protected static void Punch(Text? label)
    {
        if (label != null) Tween.PunchScale(label, 0.15f, 0.5f, 6, 1f).SetUnscaled().SetLink(label.gameObject);
    }
}
