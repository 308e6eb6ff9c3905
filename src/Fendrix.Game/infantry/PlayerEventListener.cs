using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>The player's body: its model, the objective arrow and the death animation.</summary>
public class PlayerEventListener : Behaviour
{
    /// <summary>The body's animator (the arms in view on foot).</summary>
    public Animator? model;
    public TargetLookAt? arrowPointer;
    public Transform? arrowTarget;
    /// <summary>The view that falls when the player dies.</summary>
    public Transform? fallingView;
    /// <summary>The gun and hands in view, dropped out of sight when the player falls.</summary>
    public GameObject? viewModel;

    private float fallStart = -1f;

    /// <summary>Shows the objective arrow pointing at <paramref name="target"/>.</summary>
    public void setPointer(Transform target)
    {
        arrowTarget = target;
        if (arrowPointer == null) return;
        arrowPointer.gameObject.SetActive(true);
        arrowPointer.lookAtObj = target;
    }

    public void playDieAnimation()
    {
        model?.SetTrigger("Die");
        arrowPointer?.gameObject.SetActive(false);
        viewModel?.SetActive(false);
        fallStart = Time.time;
    }

    public void PlayDeathAnimation() => playDieAnimation();

    /// <summary>Back on his feet after a continue: the view up again, the gun in hand, the arrow back.</summary>
    public void Revive()
    {
        fallStart = -1f;
        if (fallingView != null)
        {
            fallingView.localPosition = System.Numerics.Vector3.Zero;
            fallingView.localRotation = System.Numerics.Quaternion.Identity;
        }
        viewModel?.SetActive(true);
        if (arrowTarget != null && arrowPointer != null) setPointer(arrowTarget);
    }

    protected override void LateUpdate()
    {
        if (fallStart < 0f || fallingView == null) return;
        // Down to the knees and over to the side, within a second.
        float t = MathX.Clamp01((Time.time - fallStart) / 0.9f);
        float e = t * t * (3f - 2f * t);
        fallingView.localPosition = new System.Numerics.Vector3(0, -1.1f * e, 0);
        fallingView.localRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0, 0.5f * e, 1.1f * e);
    }
}
