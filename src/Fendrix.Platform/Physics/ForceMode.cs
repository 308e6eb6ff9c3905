namespace Fendrix.Platform;

/// <summary>How a force passed to <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> is interpreted.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over one fixed step (uses mass).</summary>
    Force,
    /// <summary>An instant impulse in newton-seconds (uses mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity (ignores mass).</summary>
    VelocityChange,
    /// <summary>A continuous acceleration, applied over one fixed step (ignores mass).</summary>
    Acceleration,
}
