using System.Numerics;
using Fendrix.Desktop.Render3D;

namespace Fendrix.Tests.Rendering;

public class SkyDomeTests
{
    /// <summary>
    /// The sky's gradient is worked out at the dome's vertices and interpolated between them: the rings must
    /// sit close enough that nowhere does that differ from the exact gradient by more than two steps of 255,
    /// even just above the horizon where the colour changes fastest, and the dome must close at both poles.
    /// </summary>
    [Fact]
    public void TheGradientInterpolatedBetweenRingsStaysWithinTwoStepsOfTheExactOne()
    {
        var e = SkyDome.Elevations;
        Assert.Equal(90f, e[0]);
        Assert.Equal(-90f, e[^1]);
        Assert.Contains(0f, e);
        Vector3 top = Vector3.One, horizon = Vector3.Zero, ground = -Vector3.One;
        float worst = 0;
        for (int r = 0; r + 1 < e.Length; r++)
        {
            Assert.True(e[r] > e[r + 1], "rings go from the top down");
            float ha = MathF.Sin(e[r] * MathF.PI / 180f), hb = MathF.Sin(e[r + 1] * MathF.PI / 180f);
            var ga = SkyDome.Gradient(ha, top, horizon, ground);
            var gb = SkyDome.Gradient(hb, top, horizon, ground);
            for (int i = 1; i < 64; i++)
            {
                float t = i / 64f;
                // Between two rings a pixel's height is linear along the triangle, and so is the colour it gets.
                var exact = SkyDome.Gradient(ha + (hb - ha) * t, top, horizon, ground);
                worst = MathF.Max(worst, MathF.Abs(Vector3.Lerp(ga, gb, t).X - exact.X));
            }
        }
        Assert.True(worst <= 2f / 255f, $"the gradient strays {worst * 255f:F2}/255 between rings");

        var (vertices, indices) = SkyDome.Build();
        Assert.Equal(e.Length * SkyDome.Segments, vertices.Length);
        foreach (var v in vertices) Assert.Equal(1f, v.Length(), 3);
        foreach (var i in indices) Assert.InRange(i, 0, vertices.Length - 1);
    }

    [Theory]
    [InlineData(0f, true)]      // straight ahead
    [InlineData(80f, true)]     // outside the height of a 62° view, but its corners reach within the glow
    [InlineData(95f, false)]    // past the corners and the glow
    [InlineData(180f, false)]   // behind
    public void TheSunsDiscIsDrawnOnlyWhileItIsNearTheView(float degreesOffAxis, bool near)
    {
        float a = degreesOffAxis * MathF.PI / 180f;
        var toSun = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        float tanHalf = MathF.Tan(31f * MathF.PI / 180f);
        Assert.Equal(near, SceneRenderer.SunNearView(toSun, Vector3.UnitZ, tanHalf, 16f / 9f));
    }
}
