using System.Numerics;

namespace Fendrix.Desktop.Render3D;

/// <summary>
/// The unit sphere the sky is drawn on, in rings of equal elevation, packed close where the sky's colour
/// changes fast (just above the horizon, and down to where the ground colour takes over), so its gradient
/// can be worked out per vertex: the rasteriser then interpolates a colour instead of working it out per pixel.
/// </summary>
internal static class SkyDome
{
    /// <summary>Vertices per ring.</summary>
    public const int Segments = 48;

    /// <summary>
    /// Ring elevations in degrees, pole to pole. The sky's colour goes with the square root of the height
    /// above the horizon, steepest at 0; below it the ground colour is reached at a sixth of the way down.
    /// </summary>
    public static readonly float[] Elevations =
    {
        90f, 72f, 56f, 43f, 33f, 25f, 18.5f, 13.5f, 9.5f, 6.5f, 4.2f, 2.6f, 1.5f, 0.8f, 0.35f, 0.12f, 0.03f, 0f,
        -1.5f, -4f, -7f, -9.594f, -20f, -40f, -65f, -90f,
    };

    public static (Vector3[] vertices, ushort[] indices) Build()
    {
        int rings = Elevations.Length;
        var v = new Vector3[rings * Segments];
        for (int r = 0; r < rings; r++)
        {
            float el = Elevations[r] * MathF.PI / 180f;
            float y = MathF.Sin(el), c = MathF.Cos(el);
            for (int s = 0; s < Segments; s++)
            {
                float az = s * (2f * MathF.PI / Segments);
                v[r * Segments + s] = new Vector3(MathF.Cos(az) * c, y, MathF.Sin(az) * c);
            }
        }
        var ind = new ushort[(rings - 1) * Segments * 6];
        int k = 0;
        for (int r = 0; r < rings - 1; r++)
            for (int s = 0; s < Segments; s++)
            {
                int a = r * Segments + s, b = r * Segments + (s + 1) % Segments;
                int c = a + Segments, d = b + Segments;
                ind[k++] = (ushort)a; ind[k++] = (ushort)c; ind[k++] = (ushort)b;
                ind[k++] = (ushort)b; ind[k++] = (ushort)c; ind[k++] = (ushort)d;
            }
        return (v, ind);
    }

    /// <summary>The sky's gradient at height <paramref name="h"/> (the sine of the elevation): 0 horizon, 1 top, -1 ground; the same sum as the sky's vertex shader, so the rings can be checked against it.</summary>
    public static Vector3 Gradient(float h, Vector3 top, Vector3 horizon, Vector3 ground) =>
        h >= 0 ? Vector3.Lerp(horizon, top, MathF.Sqrt(Math.Clamp(h, 0f, 1f)))
               : Vector3.Lerp(horizon, ground, Math.Clamp(-h * 6f, 0f, 1f));
}
