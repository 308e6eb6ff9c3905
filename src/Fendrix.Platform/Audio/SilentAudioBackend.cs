namespace Fendrix.Platform.Audio;

/// <summary>Plays nothing but keeps the bookkeeping (what plays, for how long) so game logic behaves the same.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private const int KeptNames = 512;
    private readonly Dictionary<AudioSource, double> playingUntil = new();
    // Full size from the start: growing them while a race fires its guns is garbage in the middle of play.
    public List<string> OneShots { get; } = new(2 * KeptNames);
    public List<string> Started { get; } = new(2 * KeptNames);

    public bool IsAvailable => false;

    public void Play(AudioSource s)
    {
        if (s.clip == null) return;
        Keep(Started, s.clip.name);
        playingUntil[s] = s.loop ? double.MaxValue : Now() + s.clip.length;
    }

    public void Stop(AudioSource s) => playingUntil.Remove(s);
    public bool IsPlaying(AudioSource s) => playingUntil.TryGetValue(s, out var until) && until > Now();
    public void SetVolume(AudioSource s) { }
    public void SetPitch(AudioSource s) { }
    public void PlayOneShot(AudioSource s, AudioClip clip, float volume) => Keep(OneShots, clip.name);
    public void Update() { }

    // A silent machine plays for hours (gunfire is many cues a second): keep only the recent names.
    private static void Keep(List<string> names, string name)
    {
        if (names.Count >= 2 * KeptNames) names.RemoveRange(0, KeptNames);
        names.Add(name);
    }

    private static double Now() => Engine.CurrentOrNull?.Time.unscaledTimeAsDouble ?? 0;
}
