using System.Numerics;

namespace Fendrix.Platform.Rendering;

/// <summary>
/// The look of the world: ambient light, fog, sky. One per engine (<see cref="Current"/>); a scene builder
/// sets what it needs. The sky's horizon is the fog colour unless <see cref="skyHorizonColor"/> is given,
/// so distant geometry melts into the sky.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from above (sky side).</summary>
    public Color32 ambientColor = new(112, 122, 140);
    /// <summary>Ambient light from below (bounce off the ground).</summary>
    public Color32 ambientGroundColor = new(82, 74, 62);
    public bool fog = true;
    public Color32 fogColor = new(184, 202, 218);
    /// <summary>Exponential-squared fog: visibility exp(−(density·distance)²). 0.004 fades out near 500 m.</summary>
    public float fogDensity = 0.0045f;
    public Color32 skyTopColor = new(62, 112, 190);
    public Color32? skyHorizonColor;
    /// <summary>Colour of the sky dome below the horizon.</summary>
    public Color32 skyGroundColor = new(150, 160, 160);
    /// <summary>The way sunlight travels when the scene has no directional <see cref="Light"/>.</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.75f, 0.5f));
    public Color32 sunColor = new(255, 244, 226);
    public float sunIntensity = 1.05f;
    /// <summary>Draws a soft sun disc in the sky in the light's direction.</summary>
    public bool sunDisc = true;
    /// <summary>A window draws this world (set by the renderer); effects seen only on screen skip their work until then.</summary>
    public bool rendered;
    /// <summary>Width over height of the last drawn frame; used by visibility tests without a window.</summary>
    public float aspect = 16f / 9f;

    public Color32 HorizonColor => skyHorizonColor ?? fogColor;

    public static RenderSettings Current => Engine.Current.State<RenderSettings>();
    public static RenderSettings Of(Engine engine) => engine.State<RenderSettings>();
}
