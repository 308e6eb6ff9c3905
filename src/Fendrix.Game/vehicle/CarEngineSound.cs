using Fendrix.Platform;
using Fendrix.Platform.Vehicles;

using Fendrix.Game.Core;
namespace Fendrix.Game.Vehicle;

/// <summary>
/// The player's engine note: a looping clip whose pitch follows the revs and whose loudness follows the
/// throttle. Quiet while the game is paused, the sound setting is off or the car is wrecked (controller off).
/// </summary>
public class CarEngineSound : Behaviour
{
    public AudioClip? engineClip;
    public float idlePitch = 0.7f, topPitch = 1.9f;
    public float idleVolume = 0.16f, fullVolume = 0.32f;

    private AudioSource? source;
    private CarController? car;
    private float volume;

    protected override void Awake()
    {
        car = GetComponent<CarController>();
        source = gameObject.AddComponent<AudioSource>(s => { s.clip = engineClip; s.loop = true; });
        volume = idleVolume;
    }

    protected override void Update()
    {
        if (source == null || car == null || engineClip == null) return;
        bool audible = car.enabled && Time.timeScale > 0f && Constants.isSoundOn();
        if (!audible)
        {
            if (source.isPlaying) source.Stop();
            return;
        }
        if (!source.isPlaying) source.Play();
        source.pitch = idlePitch + (topPitch - idlePitch) * car.rpm01;
        float target = idleVolume + (fullVolume - idleVolume) * MathF.Abs(car.throttleInput);
        volume = MathX.MoveTowards(volume, target, 2f * Time.unscaledDeltaTime);
        source.volume = volume;
    }
}
