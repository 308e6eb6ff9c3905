using Fendrix.Platform;

namespace Fendrix.Scenes.Infantry;

/// <summary>The mission HUD's canvas: control panels, buttons, bars, counters, panels and screens.</summary>
public static class MissionHudBuilder
{
    public static UIController Build(GameObject controller, AllGameControllers rig) =>
        new GameObject("MissionHud").AddComponent<UIController>();
}
