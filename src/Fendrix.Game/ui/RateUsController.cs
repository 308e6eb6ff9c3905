using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Ui;

/// <summary>
/// Paces the rate-us prompt: it opens on the 4th, 9th, 15th... call of <see cref="showWindow"/> (each
/// home visit calls it). The counts start again with every launch.
/// </summary>
public class RateUsController : Behaviour
{
    public const string TemplateName = "RateUsScreen";

    public int showAfter = 3;
    public int triggerCount;

    public static bool isCreated => CreatedOnce.IsCreated<RateUsController>();

    protected override void Awake()
    {
        if (!CreatedOnce.Claim(this, removeDuplicateAtOnce: true)) return;
        GameController.Instance.rateUsController = this;
    }

    /// <summary>Count a visit; on the due one, open the prompt under <paramref name="parent"/> (over everything in it). Returns the prompt, if opened.</summary>
    public GameObject? showWindow(Transform parent)
    {
        triggerCount++;
        if (triggerCount <= showAfter) return null;
        showAfter++;
        triggerCount = 0;
        return MenuPopups.Open(TemplateName, parent);
    }
}
