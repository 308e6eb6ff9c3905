using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Daily;

/// <summary>
/// Shows, one after another for a few seconds each, the reminders that came due while no desktop daemon
/// could show them: at the next start of the game, over the menu.
/// </summary>
public class ReminderBannerUI : Behaviour
{
    public const float ShowSeconds = 5f;

    public GameObject? banner;
    public Text? title, text;
    private float hideAt = -1f;

    protected override void Update()
    {
        float now = Time.unscaledTime;
        if (hideAt >= 0f && now < hideAt) return;
        var next = GameController.Instance.customNotificationManager?.TakeInGame();
        if (next == null)
        {
            if (hideAt >= 0f) { banner?.SetActive(false); hideAt = -1f; }
            return;
        }
        title?.SetTranslatable(next.Title);
        text?.SetTranslatable(next.Text);
        banner?.SetActive(true);
        hideAt = now + ShowSeconds;
    }

    public void Close()
    {
        banner?.SetActive(false);
        hideAt = -1f;
    }
}
