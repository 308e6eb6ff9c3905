using Fendrix.Platform;

namespace Fendrix.Scenes;

/// <summary>The game's sounds, synthesised in code (no audio files ship with the game).</summary>
public static class ProceduralSounds
{
    private const int Rate = AudioClip.SampleRate;

    public static AudioClip Click() => new("click", 0.06f, () =>
    {
        var s = new float[(int)(Rate * 0.06f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t * 70f);
            s[i] = env * 0.5f * (MathF.Sin(2 * MathF.PI * 1800f * t) + 0.4f * MathF.Sin(2 * MathF.PI * 3600f * t));
        }
        return s;
    });

    /// <summary>A soft chime: a rising arpeggio that fades.</summary>
    public static AudioClip Chime(string name, float baseHz, float length) => new(name, length, () =>
    {
        var s = new float[(int)(Rate * length)];
        float[] steps = { 1f, 1.25f, 1.5f, 2f };
        for (int n = 0; n < steps.Length; n++)
        {
            int start = (int)(n * length / 6 * Rate);
            float f = baseHz * steps[n];
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / (float)Rate;
                s[i] += 0.22f * MathF.Exp(-t * 4f) * MathF.Sin(2 * MathF.PI * f * t);
            }
        }
        return s;
    });

    public static AudioClip Boom(string name = "blast", float length = 0.9f) => new(name, length, () =>
    {
        var rng = new Random(7);
        var s = new float[(int)(Rate * length)];
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)(rng.NextDouble() * 2 - 1);
            lp += (noise - lp) * 0.08f;
            s[i] = MathF.Exp(-t * 5f) * (lp * 1.6f + 0.5f * MathF.Sin(2 * MathF.PI * (60f - 30f * t) * t));
        }
        return s;
    });

    /// <summary>
    /// A second of engine note that loops seamlessly: every partial and the firing pulse complete whole
    /// cycles in it. Pitched up and down with the revs by the car.
    /// </summary>
    public static AudioClip Engine() => new("engine", 1f, () =>
    {
        // Grit comes from high partials at random phases rather than noise, which would click at the seam.
        var rng = new Random(3);
        var phase = new float[40];
        for (int h = 0; h < phase.Length; h++) phase[h] = (float)(rng.NextDouble() * 2 * Math.PI);
        var s = new float[Rate];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float w = 0, grit = 0;
            for (int h = 1; h <= 6; h++) w += MathF.Sin(2 * MathF.PI * 55f * h * t + h * 0.7f) / h;
            for (int h = 7; h < phase.Length; h++) grit += MathF.Sin(2 * MathF.PI * 55f * h * t + phase[h]) / h;
            float pulse = 0.65f + 0.35f * MathF.Sin(2 * MathF.PI * 55f * t);
            s[i] = MathF.Tanh((w * pulse + grit * 0.6f) * 0.9f) * 0.6f;
        }
        return s;
    });

    /// <summary>One machine-gun round: a sharp crack over a short thump.</summary>
    public static AudioClip Gunshot() => new("gunshot", 0.09f, () =>
    {
        var rng = new Random(5);
        var s = new float[(int)(Rate * 0.09f)];
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.35f;
            s[i] = MathF.Exp(-t * 55f) * (lp * 0.9f + 0.6f * MathF.Sin(2 * MathF.PI * 140f * t));
        }
        return s;
    });

    /// <summary>A heavy gun's report: a deep thump under the crack, a longer tail and the clank of the action.</summary>
    public static AudioClip HeavyGun() => new("heavy gun", 0.2f, () =>
    {
        var rng = new Random(11);
        var s = new float[(int)(Rate * 0.2f)];
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.22f;
            float thump = MathF.Sin(2 * MathF.PI * (70f - 80f * t) * t) * MathF.Exp(-t * 18f);
            float crack = lp * MathF.Exp(-t * 30f);
            float clank = t > 0.06f ? MathF.Sin(2 * MathF.PI * 1900f * t) * MathF.Exp(-(t - 0.06f) * 90f) * 0.18f : 0f;
            s[i] = 0.95f * crack + 0.8f * thump + clank;
        }
        return s;
    });

    /// <summary>
    /// A loop of calm menu music: a four-chord progression with a plucked arpeggio and a bass line.
    /// </summary>
    public static AudioClip MenuMusic() => Music("menu music", 96f, new[] { 57, 53, 48, 55 }, 0.16f);

    public static AudioClip RaceMusic() => Music("race music", 132f, new[] { 52, 52, 48, 50 }, 0.18f);

    private static AudioClip Music(string name, float bpm, int[] roots, float gain)
    {
        float beat = 60f / bpm;
        float length = roots.Length * 4 * beat;
        return new AudioClip(name, length, () =>
        {
            var s = new float[(int)(Rate * length)];
            int[] arp = { 0, 7, 12, 16, 12, 7, 4, 7 };
            for (int bar = 0; bar < roots.Length; bar++)
            {
                for (int k = 0; k < 8; k++)
                {
                    float start = (bar * 4 + k * 0.5f) * beat;
                    Note(s, start, beat * 0.9f, Hz(roots[bar] + 12 + arp[k]), gain, 6f, 0.3f);
                }
                Note(s, bar * 4 * beat, beat * 3.8f, Hz(roots[bar] - 12), gain * 1.1f, 1.2f, 0f);
                Note(s, (bar * 4 + 2) * beat, beat * 1.8f, Hz(roots[bar] - 5), gain * 0.6f, 1.5f, 0f);
            }
            // Soft limiter keeps overlapping notes from clipping.
            for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * 1.2f) * 0.8f;
            return s;
        });
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static void Note(float[] s, float start, float dur, float hz, float gain, float decay, float bright)
    {
        int a = (int)(start * Rate), n = (int)(dur * Rate);
        for (int i = 0; i < n && a + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * decay) * MathF.Min(1f, (n - i) / (0.02f * Rate));
            float w = MathF.Sin(2 * MathF.PI * hz * t) + bright * MathF.Sin(4 * MathF.PI * hz * t);
            s[a + i] += gain * env * w;
        }
    }
}
