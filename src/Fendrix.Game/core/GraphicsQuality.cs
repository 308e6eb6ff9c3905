using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Game.Core;

/// <summary>
/// The desktop's picture settings as the player stored them (full screen, ground shadows, particles) and
/// the quality presets that set the two effects together. The stored values reach the renderer through the
/// engine's <see cref="GraphicsSettings"/>, which it reads every frame, so a race honours a change at once.
/// </summary>
public static class GraphicsQuality
{
    public const int Low = 0, Medium = 1, High = 2, Custom = -1;
    public static readonly string[] PresetNames = ["LOW", "MEDIUM", "HIGH"];

    public static bool isFullscreen() => Prefs.GetInt(PrefKeys.Fullscreen, 0) != 0;
    public static bool areShadowsOn() => Prefs.GetInt(PrefKeys.Shadows, 1) != 0;
    public static bool areParticlesOn() => Prefs.GetInt(PrefKeys.Particles, 1) != 0;

    /// <summary>At start-up: hand the stored choices to the engine, and store the full-screen state whenever the window's own keys flip it.</summary>
    public static void Load(Engine engine)
    {
        var g = GraphicsSettings.Of(engine);
        var prefs = engine.Prefs;
        g.fullscreen = prefs.GetInt(PrefKeys.Fullscreen, 0) != 0;
        g.shadows = prefs.GetInt(PrefKeys.Shadows, 1) != 0;
        g.particles = prefs.GetInt(PrefKeys.Particles, 1) != 0;
        g.fullscreenChanged += on =>
        {
            int v = on ? 1 : 0;
            if (engine.Prefs.GetInt(PrefKeys.Fullscreen, 0) != v) engine.Prefs.SetInt(PrefKeys.Fullscreen, v);
        };
    }

    public static void SetFullscreen(bool on)
    {
        Prefs.SetInt(PrefKeys.Fullscreen, on ? 1 : 0);
        GraphicsSettings.Current.fullscreen = on;
    }

    public static void SetShadows(bool on)
    {
        Prefs.SetInt(PrefKeys.Shadows, on ? 1 : 0);
        GraphicsSettings.Current.shadows = on;
    }

    public static void SetParticles(bool on)
    {
        Prefs.SetInt(PrefKeys.Particles, on ? 1 : 0);
        GraphicsSettings.Current.particles = on;
    }

    /// <summary>Low: neither effect; medium: particles (they carry the hits and blasts), no shadows; high: both.</summary>
    public static void ApplyPreset(int preset)
    {
        if (preset is < Low or > High) return;
        bool shadows = preset == High, particles = preset >= Medium;
        using (var b = Prefs.Batch())
        {
            Prefs.SetInt(PrefKeys.Shadows, shadows ? 1 : 0);
            Prefs.SetInt(PrefKeys.Particles, particles ? 1 : 0);
            b.Commit();
        }
        var g = GraphicsSettings.Current;
        g.shadows = shadows;
        g.particles = particles;
    }

    /// <summary>The preset the two effects match, or <see cref="Custom"/>.</summary>
    public static int PresetOf(bool shadows, bool particles) =>
        shadows && particles ? High : particles ? Medium : !shadows ? Low : Custom;
}
