using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Scenery;

/// <summary>The sun (the moon at night) of a dressed environment: a directional light as its sky says.</summary>
public static class SunLight
{
    public static Light Add(Transform parent, RenderSettings sky)
    {
        var go = new GameObject("Sun");
        go.transform.SetParent(parent, false);
        go.transform.rotation = MathX.LookRotation(sky.sunDirection, Vector3.UnitY);
        var colour = sky.sunColor;
        float intensity = sky.sunIntensity;
        return go.AddComponent<Light>(l =>
        {
            l.type = LightType.Directional;
            l.color = colour;
            l.intensity = intensity;
        });
    }
}
