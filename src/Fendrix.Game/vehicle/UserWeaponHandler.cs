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
public class UserWeaponHandler : Behaviour
{
    public WeaponSet? weaponController;
    public float checkRadius = 10f;
    public float damage = 2f;
    public bool isTargetLock;
    public GameObject? target;
    public OpponentWeaponHandler[] listOfOpponents = Array.Empty<OpponentWeaponHandler>();
    public GameObject? destroyEffect;
    /// <summary>The blast shown the moment the car is wrecked.</summary>
    public Template? explosionEffect;
    public VehicleModel? _userVehicleModel;
    /// <summary>Report of a machine-gun round and of the heavy weapon, played as they fire.</summary>
    public AudioClip? gunClip, heavyClip;
    private CarController? car;
    private Rigidbody? body;
    private AudioSource? gunAudio;

    protected override void Start()
    {
        car = GetComponent<CarController>();
        body = GetComponent<Rigidbody>();
        // Every round in flight and the gun's voice are made now rather than at the first volleys of the race.
        weaponController?.Prewarm();
        if (gunClip != null || heavyClip != null) gunAudio ??= gameObject.AddComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        EventManager._GameStarted += GameStarted;
        EventManager._GameOver += GameOver;
        EventManager._GameCompleted += GameCompleted;
        EventManager._GameRetried += GameRetried;
        EventManager._KilledEvent += KilledTriggered;
    }

    protected override void OnDisable()
    {
        EventManager._GameStarted -= GameStarted;
        EventManager._GameOver -= GameOver;
        EventManager._GameCompleted -= GameCompleted;
        EventManager._GameRetried -= GameRetried;
        EventManager._KilledEvent -= KilledTriggered;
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

    private void PlayShot(AudioClip? clip, float volume)
    {
        if (clip == null || !Constants.isSoundOn()) return;
        gunAudio ??= gameObject.AddComponent<AudioSource>();
        gunAudio.PlayOneShot(clip, volume);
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

    private void Unlock()
    {
        isTargetLock = false;
        target = null;
        if (weaponController != null) weaponController.transform.localRotation = Quaternion.Identity;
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

    public void GameStarted()
    {
        listOfOpponents = FindObjectsOfType<OpponentWeaponHandler>().ToArray();
        InvokeRepeating(nameof(CheckOpponent), 4f, 2f);
    }

    public void GameOver()
    {
        Unlock();
        CancelInvoke(nameof(CheckOpponent));
    }

    public void GameCompleted()
    {
        Unlock();
        CancelInvoke(nameof(CheckOpponent));
    }

    public void GameRetried()
    {
        listOfOpponents = FindObjectsOfType<OpponentWeaponHandler>().ToArray();
        InvokeRepeating(nameof(CheckOpponent), 4f, 2f);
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
        listOfOpponents = Array.Empty<OpponentWeaponHandler>();
        Invoke(nameof(ResetAfterDelay), 0.6f);
    }

    private void ResetAfterDelay()
    {
        listOfOpponents = FindObjectsOfType<OpponentWeaponHandler>().ToArray();
        Unlock();
    }

    public void DestroyCar()
    {
        CarWreck.Stop(car, body, gameObject);
        destroyEffect?.SetActive(true);
        if (explosionEffect != null) Destroy(Instantiate(explosionEffect, transform.position, System.Numerics.Quaternion.Identity), 4f);
        body?.AddExplosionForce(800000f, transform.position, 30f, 6f);
        body?.AddRelativeTorque(new Vector3(50000f, 3000f, 50000f));
        GameController.Instance.soundController?.PlayBlast();
        Haptics.Vibrate();
    }
}
