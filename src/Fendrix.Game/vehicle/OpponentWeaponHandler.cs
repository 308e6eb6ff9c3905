using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Vehicles;
using Fendrix.Platform.Weapons;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>An opponent's gun and health: locks on the player in range, fires back, blows up at zero health.</summary>
public class OpponentWeaponHandler : CarGunHandler
{
    public float health = 100f;
    public float damage = 2f;
    public bool isDestroyed;
    public MeshRenderer? _renderer;
    /// <summary>Its rounds are heard louder the closer the target is (it is always the player).</summary>
    public float gunVolume = 0.16f, gunHearingRange = 45f;
    private AiDriver? ai;

    protected override string TargetCheck => nameof(CheckTarget);

    protected override void Awake()
    {
        base.Awake();
        ai = GetComponent<AiDriver>();
    }

    protected override void Start()
    {
        health += 5 * GameController.Instance.SelectedLevel;
        weaponController?.SetDamage(damage);
        // The guns' rounds and the wreck's blast are built now rather than in the middle of the race.
        weaponController?.Prewarm();
        // Every rival can blow up within the same few seconds: each keeps its own explosion ready.
        ParticleManager.Reserve(explosionEffect, 1);
        if (gunClip != null) gunAudio ??= gameObject.AddComponent<AudioSource>();
        if (destroyEffect != null)
            foreach (var e in destroyEffect.GetComponentsInChildren<ParticleEmitter>(true)) e.Reserve();
    }

    public void SetDamage(int d)
    {
        damage = d == 0 ? 2 : d;
        weaponController?.SetDamage(damage);
    }

    /// <summary>The level's gun for this rival: lock range and seconds between rounds (0 keeps the template's).</summary>
    public void SetGun(float range, float fireInterval)
    {
        if (range > 0f) checkRadius = range;
        if (fireInterval > 0f && weaponController != null && weaponController.launchers.Count > 1)
            weaponController.launchers[1].fireInterval = fireInterval;
    }

    /// <summary>Whether the player's gun can see this car: its body inside the main camera's view.</summary>
    public bool IsVisibleToMainCamera()
    {
        if (Camera.main == null) return false;
        return _renderer != null && _renderer.isVisible;
    }

    public void ApplyDamage(float amount)
    {
        if (isDestroyed) return;
        health -= amount;
        if (health > 0f) return;
        health = 0f;
        // Marked first: the kill that wins the run ranks the field inside DestroyCar, and this car is out of it.
        isDestroyed = true;
        DestroyCar();
    }

    public void CheckTarget()
    {
        if (target == null || !target.IsAlive) target = FindObjectOfType<UserWeaponHandler>()?.gameObject;
        if (target == null) return;
        if (Vector3.Distance(transform.position, target.transform.position) < checkRadius) isTargetLock = true;
        else Unlock();
    }

    protected override void Update()
    {
        if (!isTargetLock || target == null || !target.IsAlive || isDestroyed || weaponController == null) return;
        var turret = weaponController.transform;
        turret.LookAt(target.transform.position);
        turret.localEulerAngles = TurretAim.ClampPitch(turret.localEulerAngles, -15f, 11f);
        Shoot();
    }

    public void Shoot()
    {
        if (weaponController?.Fire(1) != true || target == null) return;
        PlayShot(gunClip, gunVolume * (1f - Vector3.Distance(transform.position, target.transform.position) / gunHearingRange));
    }

    public override void GameStarted()
    {
        target = FindObjectOfType<UserWeaponHandler>()?.gameObject;
        StartTargetChecks();
    }

    public void stopCar()
    {
        if (ai != null)
        {
            ai.maxSpeed = 0f;
            ai.StopAllCoroutines();
            ai.enabled = false;
        }
        CarWreck.Stop(car, body, gameObject);
    }

    public void DestroyCar()
    {
        isDestroyed = true;
        stopCar();
        var race = GameController.Instance.gameSceneControllerVehicle;
        var handler = GetComponent<OpponentCarHandler>();
        if (handler != null) race?.OpponentCarWrecked(handler);
        race?.IncrementOpponentKilledCount();
        GameController.Instance.eventManager?.KilledTriggered();
        Blast(170000f, 20f, new Vector3(50000f, 7000f, 60000f));
        enabled = false;
        Destroy(gameObject, 7f);
        Destroy(this);
    }
}
