using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Game.Infantry;

/// <summary>The sky and the environment object of a level's setting id: a random sky of the setting's list, one object shown.</summary>
public class EnvironmentController : Behaviour
{
    public List<GameObject?> environments = new();
    public List<SkyLook> daySkyBoxMats = new(), desertSkyBoxMats = new(), snowSkyBoxMats = new();
    /// <summary>The level's setting id (the race's level organiser gives it).</summary>
    public int environmentSettingId;

    /// <summary>A sky: its colours from horizon to top.</summary>
    public readonly record struct SkyLook(Color32 top, Color32 horizon);

    public SkyLook? chosenSky { get; private set; }

    protected override void Start()
    {
        for (int i = 0; i < environments.Count; i++) environments[i]?.SetActive(false);
        var skies = environmentSettingId switch
        {
            0 or 3 => daySkyBoxMats,
            1 or 5 => desertSkyBoxMats,
            2 or 4 => snowSkyBoxMats,
            _ => null,
        };
        if (skies == null) return;
        if (skies.Count > 0)
        {
            var sky = skies[Engine.Current.Random.Next(skies.Count)];
            chosenSky = sky;
            RenderSettings.Of(Engine.Current).skyTopColor = sky.top;
            RenderSettings.Of(Engine.Current).skyHorizonColor = sky.horizon;
        }
        int id = environmentSettingId;
        if (id < environments.Count) environments[id]?.SetActive(true);
    }
}
