/*
 * Feeds each looping source from a Voice of its own, which Update must keep refilling while music
 * plays, and plays other clips as whole sounds that Load prepares once per clip. Create opens the
 * device and chooses between this class and a silent one. Play stops what the source had running
 * before it starts anew, while Stop, SetVolume and SetPitch look the source up in both tables,
 * since it may be in either. Dispose releases the streams and sounds, then closes the device.
 */
using Fendrix.Platform;
using Fendrix.Platform.Audio;
using Raylib_cs;

namespace Fendrix.Desktop;

/// <summary>
/// Plays generated clips through the sound device: looping clips (music) stream through a push-model
/// audio stream refilled each frame; everything else plays as sounds, with aliases for overlaps.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int StreamFrames = 4096;

    private sealed class Voice
    {
        public AudioStream stream;
        public AudioClip? clip;
        public int position;
        public bool playing;
    }

    private sealed class LoadedClip
    {
        public Sound sound;
        /// <summary>
        /// Aliases share the sound's samples but play on their own, which is what lets one-shots of
        /// the same clip overlap.
        /// </summary>
        public readonly List<Sound> aliases = new();
        public int next;
    }

    /// <summary>
    /// A voice stays here after Stop, so the next looping Play of the source reuses its stream.
    /// </summary>
    private readonly Dictionary<AudioSource, Voice> music = new();
    private readonly Dictionary<AudioSource, Sound> sounds = new();
    private readonly Dictionary<AudioClip, LoadedClip> clips = new();
    private readonly short[] chunk = new short[StreamFrames];

    public bool IsAvailable => true;

    public static IAudioBackend Create(Fendrix.Platform.Logging.Logger log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device could be opened: the game runs silently.");
            return new SilentAudioBackend();
        }
        log.Info("Sound device ready.");
        return new RaylibAudioBackend();
    }

    private LoadedClip Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var loaded)) return loaded;
        var samples = clip.Samples;
        // Taken from raylib's own allocator because UnloadWave frees it with the same one, once
        // the sound has its copy.
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++) data[i] = ToShort(samples[i]);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = AudioClip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        loaded = new LoadedClip { sound = Raylib.LoadSoundFromWave(wave) };
        Raylib.UnloadWave(wave);
        for (int i = 0; i < 3; i++) loaded.aliases.Add(Raylib.LoadSoundAlias(loaded.sound));
        clips[clip] = loaded;
        return loaded;
    }

    /// <summary>
    /// Clamping first keeps loud samples from wrapping round: 1.5 becomes 32767, and -1 becomes
    /// -32767.
    /// </summary>
    private static short ToShort(float v) => (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null) return;
        Stop(source);
        if (source.loop)
        {
            if (!music.TryGetValue(source, out var voice))
            {
                // The size is read when a stream is created, so it must be set before loading, and
                // must match the chunk that Update pushes.
                Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
                voice = new Voice { stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 16, 1) };
                music[source] = voice;
            }
            voice.clip = clip;
            voice.position = 0;
            voice.playing = true;
            _ = clip.Samples;
            Raylib.SetAudioStreamVolume(voice.stream, source.mute ? 0 : source.volume);
            Raylib.SetAudioStreamPitch(voice.stream, source.pitch);
            Raylib.PlayAudioStream(voice.stream);
        }
        else
        {
            var s = Load(clip).sound;
            sounds[source] = s;
            Raylib.SetSoundVolume(s, source.mute ? 0 : source.volume);
            Raylib.SetSoundPitch(s, source.pitch);
            Raylib.PlaySound(s);
        }
    }

    public void Stop(AudioSource source)
    {
        if (music.TryGetValue(source, out var v) && v.playing) { v.playing = false; Raylib.StopAudioStream(v.stream); }
        if (sounds.Remove(source, out var s)) Raylib.StopSound(s);
    }

    public bool IsPlaying(AudioSource source) =>
        (music.TryGetValue(source, out var v) && v.playing) || (sounds.TryGetValue(source, out var s) && Raylib.IsSoundPlaying(s));

    public void SetVolume(AudioSource source)
    {
        float vol = source.mute ? 0 : source.volume;
        if (music.TryGetValue(source, out var v)) Raylib.SetAudioStreamVolume(v.stream, vol);
        if (sounds.TryGetValue(source, out var s)) Raylib.SetSoundVolume(s, vol);
    }

    public void SetPitch(AudioSource source)
    {
        if (music.TryGetValue(source, out var v)) Raylib.SetAudioStreamPitch(v.stream, source.pitch);
        if (sounds.TryGetValue(source, out var s)) Raylib.SetSoundPitch(s, source.pitch);
    }

    /// <summary>
    /// Takes the three aliases in turn, so a fourth call reuses the first one even if it is still
    /// sounding. The source is not recorded, so Stop and IsPlaying do not cover one-shots.
    /// </summary>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var loaded = Load(clip);
        var s = loaded.aliases[loaded.next];
        loaded.next = (loaded.next + 1) % loaded.aliases.Count;
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
    }

    public void Update()
    {
        foreach (var v in music.Values)
        {
            if (!v.playing || v.clip == null) continue;
            var samples = v.clip.Samples;
            // An empty clip has no sample 0 to read below.
            if (samples.Length == 0) continue;
            // A stream may have more than one used-up buffer waiting, so this fills until none is
            // left.
            while (Raylib.IsAudioStreamProcessed(v.stream))
            {
                // The position carries over between chunks so the loop joins without a gap: from
                // 0, a clip of 3000 samples is written once and then its first 1096 again, leaving
                // position 1096.
                for (int i = 0; i < StreamFrames; i++)
                {
                    chunk[i] = ToShort(samples[v.position]);
                    if (++v.position >= samples.Length) v.position = 0;
                }
                fixed (short* p = chunk) Raylib.UpdateAudioStream(v.stream, p, StreamFrames);
            }
        }
    }

    public void Dispose()
    {
        foreach (var v in music.Values) Raylib.UnloadAudioStream(v.stream);
        foreach (var c in clips.Values)
        {
            // Aliases go before the sound whose samples they share.
            foreach (var a in c.aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(c.sound);
        }
        music.Clear(); clips.Clear(); sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
