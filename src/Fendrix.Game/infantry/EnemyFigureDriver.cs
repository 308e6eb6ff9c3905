using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Animation;
using Fendrix.Platform.Rendering;

namespace Fendrix.Game.Infantry;

/// <summary>
/// Moves a soldier's figure from its animation parameters and state: walking or running along the path,
/// crouched behind cover, standing to fire at the player with a kick per shot, a flinch and a red flash on a
/// hit, the grenade throw, and one of the falls on death.
/// </summary>
public class EnemyFigureDriver : Behaviour, IReusable
{
    public const float HitFlashTime = 0.12f;

    public EnemySoldier? soldier;
    public HumanoidAnimator? figure;
    public Animator? animator;

    private float flashUntil;
    private bool flashing;
    private Action<string>? onTrigger;

    protected override void Awake()
    {
        soldier ??= GetComponent<EnemySoldier>();
        animator ??= GetComponent<Animator>();
        figure ??= GetComponentInChildren<HumanoidAnimator>(true);
        onTrigger = Triggered;
        if (animator != null) animator.Triggered += onTrigger;
        if (figure != null)
        {
            // The body is gone 4 s after the death: lie still, then sink away just before.
            figure.corpseDelay = 2f;
            figure.corpseFadeTime = 1.6f;
        }
    }

    /// <summary>Standing whole again, untinted.</summary>
    public void OnReuse()
    {
        flashing = false;
        flashUntil = 0f;
        figure?.figure?.SetTint(Color32.White);
        figure?.Revive();
    }

    protected override void OnDestroy()
    {
        if (animator != null && onTrigger != null) animator.Triggered -= onTrigger;
    }

    private void Triggered(string name)
    {
        if (figure == null) return;
        switch (name)
        {
            case "Fire": figure.SetState(HumanoidState.Fire); break;
            case "Shot": figure.Recoil(0.8f); break;
            case "AttackP": figure.ThrowGrenade(); break;
            case "Hit":
                figure.Hit((float)Engine.Current.Random.NextDouble() * 2f - 1f);
                break;
            case "Die1": figure.Die(HumanoidDeath.FallBack); break;
            case "Die2": figure.Die(HumanoidDeath.CrumpleForward); break;
            case "Die3": figure.Die(HumanoidDeath.SpinDrop); break;
            case "Die4": figure.Die(HumanoidDeath.CrumpleForward); break;
        }
    }

    /// <summary>Red for a moment where a shot struck (called on every hit, the flinch or not).</summary>
    public void gotHitAtBase()
    {
        var f = figure?.figure;
        if (f == null) return;
        f.SetTint(new Color32(255, 120, 110));
        flashing = true;
        flashUntil = Time.time + HitFlashTime;
    }

    protected override void Update()
    {
        if (figure == null || soldier == null) return;
        if (flashing && Time.time >= flashUntil)
        {
            flashing = false;
            figure.figure?.SetTint(Color32.White);
        }
        if (soldier.isDead || figure.isDead) return;
        var state = soldier.enemyState;
        var follower = soldier.pathFollower;
        bool moving = follower != null && follower.enabled && follower.isMoving && !follower.isPaused;
        bool crouch = animator != null && animator.GetBool("canHide");
        if (state == EnemyModel.State.firing)
        {
            figure.SetState(HumanoidState.Fire);
            if (TryAim(out var aim)) figure.SetAim(aim);
            return;
        }
        figure.ClearAim();
        if (!soldier.grounded) { figure.SetState(HumanoidState.Hang); return; }
        figure.Move(moving ? follower!.speed : 0f, crouch);
    }

    private static bool TryAim(out Vector3 point)
    {
        var all = Fendrix.Game.Core.GameController.Instance.refAllController;
        if (all == null || !all.IsAlive) { point = default; return false; }
        point = all.GetTargetPoint();
        return true;
    }
}
