namespace Fendrix.Platform;

/// <summary>Common base of game objects and components: a name and a destroyed flag.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    public abstract string name { get; set; }

    /// <summary>False once destroyed (or queued for the end-of-frame destroy).</summary>
    public bool IsAlive => !destroyed && !destroyQueued;

    public static bool IsAliveRef(EngineObject? o) => o is not null && !o.destroyed;

    public override string ToString() => name;
}
