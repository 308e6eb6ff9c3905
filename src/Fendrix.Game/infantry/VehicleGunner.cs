/*
 * Drives a gunner figure from its vehicle's state: Awake fills in unset references, Start begins
 * the firing state, and Update aims until the vehicle dies.
 */
using Fendrix.Platform;
using Fendrix.Platform.Animation;

namespace Fendrix.Game.Infantry;

/// <summary>The figure manning a vehicle's gun: aims with the gun while the vehicle fights, falls when it is destroyed.</summary>
public class VehicleGunner : Behaviour
{
    public HumanoidAnimator? figure;
    public CommonEnemyBehaviour? vehicle;

    /// <summary>
    /// Set once and never cleared, so Die runs a single time and aiming stops for good.
    /// </summary>
    private bool fell;

    protected override void Awake()
    {
        figure ??= GetComponentInChildren<HumanoidAnimator>(true);
        vehicle ??= GetComponentInParent<CommonEnemyBehaviour>();
        if (figure != null) figure.corpseDelay = -1f;
    }

    protected override void Start() => figure?.SetState(HumanoidState.Fire);

    protected override void Update()
    {
        if (figure == null || fell) return;
        // With no vehicle found, the figure never falls here and goes on aiming.
        if (vehicle != null && vehicle.isDead)
        {
            fell = true;
            figure.Die(HumanoidDeath.FallBack);
            return;
        }
        var all = Fendrix.Game.Core.GameController.Instance.refAllController;
        if (all != null && all.IsAlive) figure.SetAim(all.GetTargetPoint());
    }
}
