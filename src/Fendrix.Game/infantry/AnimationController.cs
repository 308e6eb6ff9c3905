using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>The victory turn: the player's body swings round to face <see cref="target"/> (yaw, degrees) at 180 degrees a second.</summary>
public class AnimationController : Behaviour
{
    public Transform? player;
    public bool can_move = true;
    public float target = -130f;

    protected override void Update()
    {
        if (!can_move || player == null) return;
        float yaw = player.localEulerAngles.Y;
        // The shortest way round.
        float delta = MathX.DeltaAngle(yaw, target);
        float step = 180f * Time.deltaTime;
        float next = MathF.Abs(delta) <= step ? target : yaw + MathF.Sign(delta) * step;
        player.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, next * MathX.Deg2Rad);
    }

    public void PlayWinAnimation() => can_move = true;
}
