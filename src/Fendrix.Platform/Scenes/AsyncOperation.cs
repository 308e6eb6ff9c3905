namespace Fendrix.Platform;

/// <summary>A scene load in progress: progress rises over a few frames, then the scene is built.</summary>
public sealed class AsyncOperation : IYieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool keepWaiting => !isDone;
    public event Action<AsyncOperation>? completed;
    internal void Complete() { progress = 1f; isDone = true; completed?.Invoke(this); }
}
