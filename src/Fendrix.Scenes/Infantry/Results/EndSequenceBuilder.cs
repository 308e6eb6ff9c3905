using Fendrix.Platform;
using Fendrix.Platform.Animation;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>The defeat set-piece: the player's double (the player's figure look) and the camera that watches it fall.</summary>
public static class EndSequenceBuilder
{
    public static EndSequenceAnimationController Build()
    {
        var root = new GameObject("EndSequence", false);
        var figure = HumanoidBuilder.Build(SoldierLooks.Player, "PlayerDouble", root.transform);
        var animator = figure.GetComponent<HumanoidAnimator>() ?? figure.gameObject.AddComponent<HumanoidAnimator>(a => a.figure = figure);
        // The double stays where it fell: it is the last thing the player sees of the mission.
        animator.corpseDelay = 1e6f;
        var cam = new GameObject("EndSequenceCamera", false);
        cam.AddComponent<Camera>(c => { c.depth = 20f; c.farClipPlane = 600f; c.fieldOfView = 50f; });
        return root.AddComponent<EndSequenceAnimationController>(e => { e.playerAnimator = animator; e.endCamera = cam; });
    }
}
