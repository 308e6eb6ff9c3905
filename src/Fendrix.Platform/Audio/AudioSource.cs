namespace Fendrix.Platform;

/// <summary>One voice: a current clip (music) plus one-shot cues played over it.</summary>
public sealed class AudioSource : Behaviour
{
    private float vol = 1f, pitchValue = 1f;
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    public float spatialBlend;

    public float volume
    {
        get => vol;
        set { vol = Math.Clamp(value, 0f, 1f); gameObject.engine.Audio.SetVolume(this); }
    }

    /// <summary>Playback speed of the looping clip (1 = as recorded); an engine note follows the revs with it.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            float p = Math.Clamp(value, 0.1f, 4f);
            if (p == pitchValue) return;
            pitchValue = p;
            gameObject.engine.Audio.SetPitch(this);
        }
    }

    public bool isPlaying => gameObject.engine.Audio.IsPlaying(this);

    protected override void Awake()
    {
        if (playOnAwake && clip != null) Play();
    }

    public void Play() { if (clip != null) gameObject.engine.Audio.Play(this); }
    public void Stop() => gameObject.engine.Audio.Stop(this);
    public void Pause() => Stop();

    public void PlayOneShot(AudioClip? c, float volumeScale = 1f)
    {
        if (c == null || mute) return;
        gameObject.engine.Audio.PlayOneShot(this, c, Math.Clamp(volumeScale, 0f, 1f) * vol);
    }

    protected override void OnDisable() => Stop();
}
