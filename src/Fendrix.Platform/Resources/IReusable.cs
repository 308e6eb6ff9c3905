namespace Fendrix.Platform;

/// <summary>
/// A component of a pooled actor that keeps state across lives: told to put it back as a fresh instance
/// has it, while the actor is still inactive and before its Start runs again.
/// </summary>
public interface IReusable
{
    void OnReuse();
}
