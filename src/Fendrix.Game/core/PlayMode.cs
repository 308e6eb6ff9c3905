namespace Fendrix.Game.Core;

/// <summary>The game's two ways to play a level.</summary>
public enum PlayMode
{
    /// <summary>The armed-car race.</summary>
    Vehicle = 1,
    /// <summary>The on-foot mission.</summary>
    Infantry = 2,
}
