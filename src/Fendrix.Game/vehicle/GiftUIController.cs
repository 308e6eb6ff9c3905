using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>The gift pop-up of the on-foot mode: grants a reward and names it.</summary>
public class GiftUIController : Behaviour
{
    public Text? text;
    public GameObject? videoBtn, okBtn, withVideoBtnsPanel, normalGiftBtnsPanel;
    /// <summary>Told when the player closes the pop-up (the mission HUD restores the time scale).</summary>
    public event Action? Closed;

    public void ShowGift(int id)
    {
        videoBtn?.SetActive(false);
        okBtn?.SetActive(true);
        withVideoBtnsPanel?.SetActive(false);
        normalGiftBtnsPanel?.SetActive(true);
        var store = GameController.Instance.storeManager;
        string? message = null;
        // A claim is kept whole or not at all.
        using var claim = Prefs.Batch();
        switch (id)
        {
            case 1:
            case 2:
                message = "Congratulation, you have been awarded with an extra Medipack";
                store?.GiveMediPack(1);
                break;
            case 3:
                message = "Congratulation, you have been awarded with 500 Cash";
                store?.addCash(500);
                break;
            case 4: message = "Congratulation, Machine Gun Unlocked!!"; break;
            case 5:
                int n = Engine.Current.Random.Next(1, 4);
                message = "Congratulation, you have been awarded with " + n + " extra Gernades";
                store?.GiveGernades(n);
                break;
            case 6: message = "Congratulation, AK47 Unlocked!!"; break;
            case 7: message = "Congratulation, Rocket Launcher Unlocked!!"; break;
        }
        claim.Commit();
        if (message != null && text != null) text.text = message;
        gameObject.SetActive(true);
    }

    public void OkPressed()
    {
        gameObject.SetActive(false);
        Closed?.Invoke();
    }
}
