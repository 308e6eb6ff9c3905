using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>
/// How much a placed prop shields a figure behind it: what the enemies read when they pick cover and what
/// decides whether a figure behind it crouches (cover below chest height) or stands.
/// </summary>
public sealed class PropCover : Behaviour
{
    /// <summary>Height of the solid part above <see cref="standHeight"/>, in metres.</summary>
    public float coverHeight = 1f;

    /// <summary>Height of the floor a figure uses it from (0 on the ground, the platform of a tower).</summary>
    public float standHeight;

    /// <summary>Half the prop's width across its facing, in metres: how far apart two figures can share it.</summary>
    public float halfWidth = 0.5f;
}
