using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>The mission intro, waiting inactive: a camera sweep over the field that ends by itself after its length.</summary>
public static class MissionIntroBuilder
{
    public static GameObject Build()
    {
        var intro = new GameObject("MissionIntro", false);
        var cam = intro.AddComponent<Camera>(c => { c.depth = 10f; c.fieldOfView = 55f; c.farClipPlane = 600f; c.enabled = false; });
        intro.AddComponent<MissionIntroCamera>(m => m.shot = cam);
        intro.AddComponent<IntroCompleteScript>();
        return intro;
    }
}
