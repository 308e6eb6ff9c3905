using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Infantry;

/// <summary>The player's rigs: the on-foot first-person rig (camera, look, stations, guns) and the level vehicles' rigs.</summary>
public static class PlayerRigBuilder
{
    public static AllGameControllers Build()
    {
        var rig = new GameObject("PlayerControllers");
        var camera = new GameObject("PlayerCamera");
        camera.transform.SetParent(rig.transform, false);
        camera.transform.localPosition = new Vector3(0, 1.6f, 0);
        camera.AddComponent<Camera>(c => { c.farClipPlane = 600f; c.fieldOfView = 60f; });
        return rig.AddComponent<AllGameControllers>();
    }
}
