using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Game.Shop;

/// <summary>
/// The garage showroom's light and air, set on the engine's render settings whenever the stage is switched
/// on (a race before it left its own sky there): a dark studio whose floor melts into the backdrop.
/// </summary>
public class GarageLook : Behaviour
{
    public Color32 skyTop = new(22, 20, 38);
    public Color32 horizon = new(40, 28, 54);
    public Color32 ground = new(20, 20, 28);
    public Color32 ambient = new(86, 92, 118);
    public Color32 ambientGround = new(40, 36, 44);
    public float fogDensity = 0.035f;

    protected override void OnEnable()
    {
        var s = RenderSettings.Current;
        s.fog = true;
        s.fogColor = horizon;
        s.fogDensity = fogDensity;
        s.skyTopColor = skyTop;
        s.skyHorizonColor = horizon;
        s.skyGroundColor = ground;
        s.ambientColor = ambient;
        s.ambientGroundColor = ambientGround;
        s.sunDisc = false;
        s.sunColor = new Color32(255, 246, 232);
        s.sunIntensity = 1.1f;
        s.sunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
    }
}
