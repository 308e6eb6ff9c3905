namespace Fendrix.Platform;

/// <summary>Something a coroutine can wait on; it resumes once <see cref="keepWaiting"/> turns false.</summary>
public interface IYieldInstruction
{
    bool keepWaiting { get; }
}

/// <summary>Wait in scaled time (stops at time scale 0). Safe to cache and yield again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>Wait in unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public readonly float seconds = seconds;
}

public sealed class WaitUntil(Func<bool> predicate) : IYieldInstruction
{
    public bool keepWaiting => !predicate();
}
