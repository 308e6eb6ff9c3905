namespace Fendrix.Platform;

/// <summary>A scene load in progress: progress rises over a few frames, then the scene is built.</summary>
public sealed class AsyncOperation : IYieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool keepWaiting => !isDone;
    public event Action<AsyncOperation>? completed;

    /// <summary>Finish and tell the listeners; each is told even when one before it throws.</summary>
    internal void Complete(Logging.Logger log)
    {
        progress = 1f;
        isDone = true;
        var listeners = completed;
        if (listeners == null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<AsyncOperation>)d)(this); }
            catch (Exception e) { log.Exception(e, "a listener of an async scene load"); }
        }
    }
}
