namespace Fendrix.Platform;

/// <summary>
/// Named parameters and triggers that drive an object's animation. Visual components listen to
/// <see cref="Triggered"/> and read the flags; the game only sets them.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);

    public event Action<string>? Triggered;

    public void SetTrigger(string name) => Triggered?.Invoke(name);
    public void SetBool(string name, bool value) => flags[name] = value;
    public bool GetBool(string name) => flags.TryGetValue(name, out var v) && v;
    /// <summary>Every flag back to false, as on a new object (a pooled actor reused).</summary>
    public void ResetParameters() => flags.Clear();
}
