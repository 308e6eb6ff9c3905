using System.Numerics;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Scenery;

/// <summary>
/// A setting's sky, fog and light by day, and the few tints that set it apart at dusk and at night
/// (the rest of a dusk or night sky is the same everywhere). <see cref="Apply"/> writes one time of day.
/// </summary>
public sealed record SkyPalette
{
    public Color32 skyTop, horizon, fog, ground, ambient, ambientGround, sun;
    public float fogDensity, sunIntensity;
    public Vector3 sunDirection;
    /// <summary>The fog when the sun is on the horizon (the haze takes the setting's colour).</summary>
    public Color32 duskFog;
    public float duskFogDensity = 0.0030f;
    public Color32 nightHorizon, nightFog;
    public float nightFogDensity = 0.0052f;
    /// <summary>Moonlight and the night's sky light: a battlefield lit by floodlights wants a little more than a road lit by headlamps.</summary>
    public Color32 nightAmbient = new(32, 38, 64);
    public float nightSunIntensity = 0.26f;
    public Vector3 duskSunDirection = Vector3.Normalize(new Vector3(0.84f, -0.14f, 0.52f));    // on the western horizon
    public Vector3 nightSunDirection = Vector3.Normalize(new Vector3(0.3f, -0.62f, 0.72f));    // the moon

    public void Apply(RenderSettings s, string time)
    {
        s.fog = true;
        s.sunDisc = true;
        if (time == TimeOfDay.Night)
        {
            // Moonlight: a dark blue sky, close dark fog, little ambient light; lamps do the rest.
            s.skyTopColor = new Color32(6, 10, 28);
            s.skyHorizonColor = nightHorizon;
            s.fogColor = nightFog;
            s.skyGroundColor = new Color32(10, 12, 18);
            s.fogDensity = nightFogDensity;
            s.ambientColor = nightAmbient;
            s.ambientGroundColor = new Color32(14, 14, 20);
            s.sunColor = new Color32(150, 170, 220);
            s.sunIntensity = nightSunIntensity;
            s.sunDirection = nightSunDirection;
        }
        else if (time == TimeOfDay.Dusk)
        {
            // The sun on the horizon: a red-orange sky going violet overhead, long warm light.
            s.skyTopColor = new Color32(58, 54, 120);
            s.skyHorizonColor = new Color32(252, 136, 84);
            s.fogColor = duskFog;
            s.skyGroundColor = new Color32(120, 78, 70);
            s.fogDensity = duskFogDensity;
            s.ambientColor = new Color32(120, 96, 118);
            s.ambientGroundColor = new Color32(96, 62, 50);
            s.sunColor = new Color32(255, 150, 90);
            s.sunIntensity = 0.95f;
            s.sunDirection = duskSunDirection;
        }
        else
        {
            s.skyTopColor = skyTop;
            s.skyHorizonColor = horizon;
            s.fogColor = fog;
            s.skyGroundColor = ground;
            s.fogDensity = fogDensity;
            s.ambientColor = ambient;
            s.ambientGroundColor = ambientGround;
            s.sunColor = sun;
            s.sunIntensity = sunIntensity;
            s.sunDirection = sunDirection;
        }
    }
}
