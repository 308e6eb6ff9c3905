namespace Fendrix.Platform.Audio;

/// <summary>Where sound goes. The desktop plays through the sound device; tests and quiet machines use the silent one.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    void SetVolume(AudioSource source);
    void SetPitch(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void Update();
}
