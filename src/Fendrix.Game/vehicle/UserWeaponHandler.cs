using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Vehicles;
using Fendrix.Platform.Weapons;

using Fendrix.Game.Shop;
using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// The player's self-aiming gun: every 2 s it looks for the first opponent on screen and in range,
/// turns the turret to it and fires while the lock holds. Also wrecks the car on a game over.
/// </summary>
public class UserWeaponHandler : CarGunHandler
{
    public float damage = 2f;
    public OpponentWeaponHandler[] listOfOpponents = Array.Empty<OpponentWeaponHandler>();
    public VehicleModel? _userVehicleModel;
    /// <summary>Report of the heavy weapon, played as it fires.</summary>
    public AudioClip? heavyClip;
    private EventManager.GameEvent? onKilled;

    protected override string TargetCheck => nameof(CheckOpponent);

    protected override void Start()
    {
        // Every round in flight and the gun's voice are made now rather than at the first volleys of the race.
        weaponController?.Prewarm();
        if (gunClip != null || heavyClip != null) gunAudio ??= gameObject.AddComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager._KilledEvent += onKilled ??= KilledTriggered;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager._KilledEvent -= onKilled;
    }

    public void SetUserVehicleModel(VehicleModel? _refUserModel)
    {
        _userVehicleModel = _refUserModel;
        if (_refUserModel != null) damage = _refUserModel.damage;
        weaponController?.SetDamage(damage);
    }

    public void Shoot()
    {
        if (weaponController?.Fire(0) != true) return;
        PlayShot(heavyClip, 0.7f);
        GameController.Instance.uiController?.ShowGunReload();
    }

    public void ShootBullet()
    {
        if (weaponController?.Fire(1) == true) PlayShot(gunClip, 0.22f);
    }

    public void CheckOpponent()
    {
        for (int i = 0; i < listOfOpponents.Length; i++)
        {
            var o = listOfOpponents[i];
            if (o == null || !o.IsAlive) break;
            if (o.IsVisibleToMainCamera() && Vector3.Distance(transform.position, o.transform.position) < checkRadius)
            {
                isTargetLock = true;
                target = o.gameObject;
                return;
            }
        }
        Unlock();
    }

    protected override void Update()
    {
        if (!isTargetLock || target == null || !target.IsAlive || weaponController == null) return;
        var turret = weaponController.transform;
        var look = MathX.LookRotation(target.transform.position - turret.position, Vector3.UnitY);
        turret.rotation = Quaternion.Slerp(turret.rotation, look, MathX.Clamp01(4f * Time.deltaTime));
        turret.localEulerAngles = TurretAim.ClampPitch(turret.localEulerAngles, -20f, 20f);
        ShootBullet();
        if (Engine.Current.Random.Next(0, 120) == 20) Shoot();
    }

    public override void GameStarted()
    {
        FindOpponents();
        StartTargetChecks();
    }

    public override void GameRetried()
    {
        FindOpponents();
        base.GameRetried();
        destroyEffect?.SetActive(false);
        if (car != null)
        {
            car.canDrive = true;
            car.WakeUp();
            car.enabled = true;
        }
    }

    public void KilledTriggered()
    {
        Unlock();
        Array.Clear(listOfOpponents);
        Invoke(nameof(ResetAfterDelay), 0.6f);
    }

    private void ResetAfterDelay()
    {
        FindOpponents();
        Unlock();
    }

    private readonly List<OpponentWeaponHandler> found = new();

    /// <summary>
    /// The opponents still in the fight, in scene order. The list keeps its array once the race has one
    /// (the field only shrinks as cars die): the search stops at the first empty slot, so a kill costs no garbage.
    /// </summary>
    private void FindOpponents()
    {
        found.Clear();
        Engine.Current.FindObjectsOfType(found, false);
        if (found.Count > listOfOpponents.Length) listOfOpponents = new OpponentWeaponHandler[found.Count];
        for (int i = 0; i < listOfOpponents.Length; i++) listOfOpponents[i] = i < found.Count ? found[i] : null!;
    }

    public void DestroyCar()
    {
        CarWreck.Stop(car, body, gameObject);
        GameController.Instance.soundController?.PlayBlast();
        Blast(800000f, 30f, new Vector3(50000f, 3000f, 50000f));
    }
}
