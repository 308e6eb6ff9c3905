using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>The on-foot look: yaw and pitch from drags, the mouse or a stick, within the station's limits.</summary>
public class MouseLooking : Behaviour
{
    public float sensitivityX = 1f, sensitivityY = 1f;
    public float minimumX = -360f, maximumX = 360f, minimumY = -60f, maximumY = 60f;
    public float dir = 1f;
    public float settingsSensitivity = 1f;
    public Transform? root;
    /// <summary>Accumulated yaw and pitch, degrees.</summary>
    public float rotationX, rotationY;

    /// <summary>Turns the look to this yaw and pitch (degrees, clamped), as a drag would; the autopilot aims this way.</summary>
    public void SetLook(float yaw, float pitch)
    {
        rotationX = Math.Clamp(yaw, minimumX, maximumX);
        rotationY = Math.Clamp(pitch, minimumY, maximumY);
    }
}
