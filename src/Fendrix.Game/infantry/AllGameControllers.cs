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
    /// <summary>Free rockets of the level, per controller id (the level organiser's counts).</summary>
    public int[] initialMissileCount = System.Array.Empty<int>();

    protected override void Awake()
    {
        GameController.Instance.refAllController = this;
        setCurrentControllerId(0);
    }

    protected override void Start() => setCurrentControllerId(0);

    protected override void OnDestroy()
    {
        var gc = GameController.Instance;
        if (gc.refAllController == this) gc.refAllController = null;
    }

    public void setCurrentControllerId(int id)
    {
        if (id < 0 || id >= Math.Max(1, allControllers.Length))
        {
            Debug.LogWarning($"RK :: no player controller {id}");
            return;
        }
        SetShown(currentcontrollerId, false);
        currentcontrollerId = id;
        SetShown(id, true);
        if (id == 0) mainThirdPerson?.SetActive(true);
    }

    private void SetShown(int id, bool on)
    {
        if (id < 0) return;
        if (id < allControllersCameras.Length) allControllersCameras[id]?.SetActive(on);
        if (id < allControllers.Length && allControllers[id] is { } c && c.IsAlive) c.gameObject.SetActive(on);
    }

    public WeaponSet? getCurrentController() =>
        currentcontrollerId >= 0 && currentcontrollerId < allControllers.Length ? allControllers[currentcontrollerId] : null;

    public int getCurrentControllerId() => currentcontrollerId;

    /// <summary>Where enemies aim: the active player's chest (lower when crouched, so cover takes the shots).</summary>
    public virtual Vector3 GetTargetPoint()
    {
        var c = getCurrentController();
        if (c == null) return transform.position + new Vector3(0, 1.3f, 0);
        var body = c.GetComponent<PlayerMovementController>();
        float chest = body != null ? body.chestHeight : 1.3f;
        return c.transform.position + new Vector3(0, chest, 0);
    }

    /// <summary>Launch launcher <paramref name="id"/> of the current controller.</summary>
    public void fire(int id) => TryFire(id);

    /// <summary>As <see cref="fire"/>; true when a shot left (rate, ammunition and the launcher allowed it).</summary>
    public bool TryFire(int id)
    {
        var c = getCurrentController();
        return c != null && c.Fire(id);
    }

    public void setControllerPosition(Transform t, int id)
    {
        if (id < 0 || id >= allControllers.Length || allControllers[id] is not { } c) return;
        c.transform.position = t.position;
        c.transform.rotation = t.rotation;
    }

    public void setInitialMissiles(int[] counts)
    {
        initialMissileCount = new int[Math.Max(allControllers.Length, counts.Length)];
        Array.Copy(counts, initialMissileCount, counts.Length);
    }

    /// <summary>Free rockets left on the current controller.</summary>
    public int CurrentFreeMissiles =>
        currentcontrollerId >= 0 && currentcontrollerId < initialMissileCount.Length ? initialMissileCount[currentcontrollerId] : 0;

    /// <summary>Spends one free rocket of the current controller; false when it has none.</summary>
    public bool SpendFreeMissile()
    {
        if (CurrentFreeMissiles <= 0) return false;
        initialMissileCount[currentcontrollerId]--;
        return true;
    }

    /// <summary>The active rig's camera (the autopilot aims through it).</summary>
    public Fendrix.Platform.Rendering.Camera? CurrentCamera
    {
        get
        {
            int id = currentcontrollerId;
            if (id >= 0 && id < allControllersCameras.Length && allControllersCameras[id] is { } rig)
                return rig.GetComponentInChildren<Fendrix.Platform.Rendering.Camera>();
            return null;
        }
    }
}
