namespace Fendrix.Platform.Rendering;

/// <summary>
/// The player's picture choices that the desktop carries out: full screen or a window, and the effects the
/// renderer may leave out on a slow machine (ground shadows, particles). One per engine; the renderer reads
/// it every frame, so a change shows on the next one. The window's own keys (F11, Alt+Enter) flip
/// <see cref="fullscreen"/> here too, so whoever stores the choice hears of it either way.
/// </summary>
public sealed class GraphicsSettings
{
    private bool full;

    /// <summary>Ground shadows under cars (see <see cref="BlobShadow"/>).</summary>
    public bool shadows = true;
    /// <summary>Particle effects: smoke, fire, sparks, confetti. Tracers are gameplay and always drawn.</summary>
    public bool particles = true;

    /// <summary>Full screen (borderless, at the monitor's size) instead of a window.</summary>
    public bool fullscreen
    {
        get => full;
        set
        {
            if (full == value) return;
            full = value;
            fullscreenChanged?.Invoke(value);
        }
    }

    /// <summary>Told the new value whenever <see cref="fullscreen"/> changes, from the game or from the window's keys.</summary>
    public event Action<bool>? fullscreenChanged;

    public static GraphicsSettings Current => Engine.Current.State<GraphicsSettings>();
    public static GraphicsSettings Of(Engine engine) => engine.State<GraphicsSettings>();
}
