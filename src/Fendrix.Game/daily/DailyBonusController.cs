using Fendrix.Platform;
using Fendrix.Platform.Audio;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Daily;

/// <summary>
/// The wheel: draws a slice by its chance and turns the arrow five to eight whole turns onto it, fast at
/// first and slowing into the slice, with a tick each time it passes a slice. The arrow always stops on the
/// slice's angle, whatever angle it started from. The turn runs on unscaled time, so a paused game clock
/// never leaves the wheel turning for good.
/// </summary>
public class DailyBonusController : Behaviour
{
    /// <summary>How long a spin turns.</summary>
    public const float SpinSeconds = 4.5f;

    public BonusItem[] BonusItems = [];
    public RectTransform? Arrow;
    public AudioClip? SpineSound, ChoiceEndedSound;
    public int BonusGanado = -1;
    public bool isRegularSpin;
    public int id;
    /// <summary>The wheel screen told when the arrow stops.</summary>
    public DailyLoginUIController? screen;

    private bool spinning;
    private float startAngle, targetAngle, elapsed, tickMark, tickStep;

    public bool IsSpinning => spinning;
    /// <summary>The arrow's angle in degrees, clockwise from the top.</summary>
    public float ArrowAngle => Arrow?.rotation ?? 0f;

    /// <summary>Spins; false (nothing turns) while a spin runs or when no slice can be drawn.</summary>
    public bool ChoiceRandom(bool isRegular)
    {
        if (spinning) return false;
        int index = ProbabilityController.ChoiceRandom(BonusItems);
        if (index < 0 || index >= BonusItems.Length) return false;
        BonusGanado = index;
        Debug.Log("RK :: wheel: slice " + index + " drawn");
        isRegularSpin = isRegular;
        var item = BonusItems[index];
        id = item.ID;
        startAngle = ArrowAngle;
        int turns = Engine.Current.Random.Next(5, 9);
        // From wherever the arrow rests, onward to the slice: the target is absolute, so the stop is the slice's angle.
        float baseTurn = MathF.Floor(startAngle / 360f) * 360f;
        targetAngle = baseTurn + turns * 360f + item.Angle;
        if (targetAngle <= startAngle + 360f) targetAngle += 360f;
        tickStep = 360f / Math.Max(1, BonusItems.Length);
        tickMark = startAngle + tickStep;
        elapsed = 0f;
        spinning = true;
        return true;
    }

    protected override void Update()
    {
        if (!spinning) return;
        elapsed += Time.unscaledDeltaTime;
        float t = Math.Clamp(elapsed / SpinSeconds, 0f, 1f);
        float angle = startAngle + (targetAngle - startAngle) * Easing.Evaluate(Ease.OutCubic, t);
        if (angle >= tickMark)
        {
            GameController.Instance.soundController?.PlayClip(SpineSound);
            while (tickMark <= angle) tickMark += tickStep;
        }
        SetArrow(angle);
        if (t >= 1f) EndRandomChoice();
    }

    private void SetArrow(float angle)
    {
        if (Arrow != null) Arrow.rotation = angle;
    }

    private void EndRandomChoice()
    {
        spinning = false;
        // Kept within one turn, so the next spin's arithmetic stays small.
        SetArrow(targetAngle % 360f);
        GameController.Instance.soundController?.PlayClip(ChoiceEndedSound);
        screen?.spinComplete(id, isRegularSpin);
    }
}
