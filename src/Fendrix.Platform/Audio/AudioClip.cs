namespace Fendrix.Platform;

/// <summary>A sound: mono samples at 44.1 kHz, generated on first use.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;
    private readonly Func<float[]> generate;
    private float[]? samples;

    public string name { get; }
    public float length { get; }

    public AudioClip(string name, float lengthSeconds, Func<float[]> generate)
    {
        this.name = name;
        length = lengthSeconds;
        this.generate = generate;
    }

    public float[] Samples => samples ??= generate();

    /// <summary>Backend-owned handle (a loaded sound), made once.</summary>
    public object? BackendHandle { get; set; }
}
