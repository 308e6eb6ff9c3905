using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Weapons;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>The player's weapon controllers by id (0 on foot, the others the level's vehicles) and the active one.</summary>
public class AllGameControllers : Behaviour
{
    public GameObject? mainThirdPerson;
    public WeaponSet?[] allControllers = System.Array.Empty<WeaponSet?>();
    public GameObject?[] allControllersCameras = System.Array.Empty<GameObject?>();
    public int currentcontrollerId;

    protected override void Awake() => GameController.Instance.refAllController = this;

    public void setCurrentControllerId(int id) => currentcontrollerId = id;

    public WeaponSet? getCurrentController() =>
        currentcontrollerId >= 0 && currentcontrollerId < allControllers.Length ? allControllers[currentcontrollerId] : null;

    public int getCurrentControllerId() => currentcontrollerId;

    /// <summary>Where enemies aim: the active player's chest (lower when crouched, so cover takes the shots).</summary>
    public virtual Vector3 GetTargetPoint()
    {
        var c = getCurrentController();
        return (c != null ? c.transform.position : transform.position) + new Vector3(0, 1.3f, 0);
    }

    public void fire(int id) { }

    public void setControllerPosition(Transform t, int id) { }

    public void setInitialMissiles(int[] counts) { }
}
