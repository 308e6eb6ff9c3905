using System.Numerics;

namespace Fendrix.Game.Vehicle;

/// <summary>Turret pitch limits on angles read as the engine reports them (0 to 360).</summary>
public static class TurretAim
{
    /// <summary>Clamp the X angle (read 0–360) to [min, max], keep Y, zero Z.</summary>
    public static Vector3 ClampPitch(Vector3 euler, float min, float max) => new(Math.Clamp(euler.X, min, max), euler.Y, 0f);
}
