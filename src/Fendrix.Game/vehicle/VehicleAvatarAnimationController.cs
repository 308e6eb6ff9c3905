using Fendrix.Platform;
using Fendrix.Platform.Paths;

namespace Fendrix.Game.Vehicle;

/// <summary>The figure that walks or drives the end animation's path; arriving at its last point ends the level.</summary>
public class VehicleAvatarAnimationController : Behaviour
{
    public PathFollower? follower;
    public LevelEndAnimationController? _levelEndAnimationContr;
    public int finalPoint;

    protected override void Awake()
    {
        follower ??= GetComponent<PathFollower>();
        if (follower == null) return;
        finalPoint = follower.points.Count;
        follower.WaypointReached += ReachedAtPoint;
    }

    protected override void OnEnable() => follower?.StartMove();

    public void ReachedAtPoint(int p)
    {
        if (p == finalPoint) _levelEndAnimationContr?.AvatarReachedAtDestination();
    }
}
