using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.Vehicles;
using Fendrix.Platform.Weapons;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// What the player's and the rivals' guns share: the turret and its lock, the race events that start and
/// stop the repeating target check, the gun's voice and the blast that wrecks the car.
/// </summary>
public abstract class CarGunHandler : Behaviour
{
    public WeaponSet? weaponController;
    public float checkRadius = 10f;
    public bool isTargetLock;
    public GameObject? target;
    /// <summary>Fire and smoke shown while the car is a wreck.</summary>
    public GameObject? destroyEffect;
    /// <summary>The blast shown the moment the car is wrecked.</summary>
    public Template? explosionEffect;
    /// <summary>Report of a machine-gun round.</summary>
    public AudioClip? gunClip;
    protected CarController? car;
    protected Rigidbody? body;
    protected AudioSource? gunAudio;

    // The handlers are made once, not at every subscription and unsubscription (a wreck unsubscribes mid-race).
    private EventManager.GameEvent? onStarted, onOver, onCompleted, onRetried;

    /// <summary>The name of the repeating target check, run every 2 s from 4 s after the start.</summary>
    protected abstract string TargetCheck { get; }

    protected override void Awake()
    {
        car = GetComponent<CarController>();
        body = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        EventManager._GameStarted += onStarted ??= GameStarted;
        EventManager._GameOver += onOver ??= GameOver;
        EventManager._GameCompleted += onCompleted ??= GameCompleted;
        EventManager._GameRetried += onRetried ??= GameRetried;
    }

    protected override void OnDisable()
    {
        EventManager._GameStarted -= onStarted;
        EventManager._GameOver -= onOver;
        EventManager._GameCompleted -= onCompleted;
        EventManager._GameRetried -= onRetried;
    }

    public abstract void GameStarted();
    public virtual void GameRetried() => StartTargetChecks();
    public void GameOver() => StopTargetChecks();
    public void GameCompleted() => StopTargetChecks();

    protected void StartTargetChecks() => InvokeRepeating(TargetCheck, 4f, 2f);

    private void StopTargetChecks()
    {
        Unlock();
        CancelInvoke(TargetCheck);
    }

    protected void Unlock()
    {
        isTargetLock = false;
        target = null;
        if (weaponController != null) weaponController.transform.localRotation = Quaternion.Identity;
    }

    protected void PlayShot(AudioClip? clip, float volume)
    {
        if (clip == null || volume <= 0f || !Constants.isSoundOn()) return;
        gunAudio ??= gameObject.AddComponent<AudioSource>();
        gunAudio.PlayOneShot(clip, volume);
    }

    /// <summary>The blast that wrecks the car: fire on it, the explosion, the push and the spin it is thrown with.</summary>
    protected void Blast(float force, float radius, Vector3 torque)
    {
        destroyEffect?.SetActive(true);
        ParticleManager.Show(explosionEffect, transform.position, 4f);
        body?.AddExplosionForce(force, transform.position, radius, 6f);
        body?.AddRelativeTorque(torque);
        Haptics.Vibrate();
    }
}
