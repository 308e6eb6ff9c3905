namespace Fendrix.Platform.Rendering;

/// <summary>Colour over a particle's life: keys at times 0..1, linearly blended. Evaluating allocates nothing.</summary>
public sealed class ParticleGradient
{
    private readonly float[] times;
    private readonly Color32[] colors;

    /// <summary>Keys as (time 0..1, colour) pairs in rising time order.</summary>
    public ParticleGradient(params (float time, Color32 color)[] keys)
    {
        if (keys.Length == 0) keys = new[] { (0f, Color32.White) };
        times = new float[keys.Length]; colors = new Color32[keys.Length];
        for (int i = 0; i < keys.Length; i++) { times[i] = keys[i].time; colors[i] = keys[i].color; }
    }

    public static ParticleGradient FadeOut(Color32 c) => new((0f, c), (1f, c.WithAlpha((byte)0)));

    public Color32 Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        for (int i = 1; i < times.Length; i++)
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                return Color32.Lerp(colors[i - 1], colors[i], span > 0 ? (t - times[i - 1]) / span : 1f);
            }
        return colors[^1];
    }
}
