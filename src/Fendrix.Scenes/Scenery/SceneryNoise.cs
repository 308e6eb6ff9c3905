namespace Fendrix.Scenes.Scenery;

/// <summary>Deterministic hash noise for scenery: the same seed always gives the same world.</summary>
public static class SceneryNoise
{
    /// <summary>A value in [0, 1) from integer coordinates and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    public static float Hash(int x, int seed) => Hash(x, 0x5bd1e995, seed);

    /// <summary>Smooth value noise in [0, 1] with features about one unit apart.</summary>
    public static float Value(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Smooth 1D noise in [0, 1].</summary>
    public static float Value(float x, int seed) => Value(x, 0.5f, seed);

    /// <summary>Fractal value noise in [0, 1]: <paramref name="octaves"/> layers, each twice as fine and half as strong.</summary>
    public static float Fractal(float x, float y, int seed, int octaves = 3)
    {
        float sum = 0, amp = 1, norm = 0, f = 1;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x * f, y * f, seed + i * 131) * amp;
            norm += amp; amp *= 0.5f; f *= 2.03f;
        }
        return sum / norm;
    }
}
