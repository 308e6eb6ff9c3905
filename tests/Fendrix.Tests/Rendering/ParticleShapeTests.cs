using System.Numerics;
using Fendrix.Desktop.Render3D;

namespace Fendrix.Tests.Rendering;

public class ParticleShapeTests
{
    /// <summary>
    /// A particle's falloff reaches zero at radius 1 of its square: the drawn shape must hold the whole
    /// disc (no visible pixel cut away), stay inside the square (no colour or alpha read past its edge),
    /// and cover less than the square did.
    /// </summary>
    [Fact]
    public void TheParticleShapeHoldsTheWholeDiscInsideTheSquareForFewerPixels()
    {
        var s = ParticleBatch.Shape;
        Assert.Equal(ParticleBatch.Corners, s.Length);
        float area = 0;
        for (int k = 0; k < s.Length; k++)
        {
            Vector2 a = s[k], b = s[(k + 1) % s.Length];
            Assert.InRange(MathF.Abs(a.X), 0f, 1.0001f);
            Assert.InRange(MathF.Abs(a.Y), 0f, 1.0001f);
            // The edge's distance from the centre: the disc lies on the inner side of every edge.
            var edge = b - a;
            float cross = a.X * b.Y - a.Y * b.X;
            Assert.True(cross > 0, "corners go round counter-clockwise, as the fan's triangles need");
            Assert.True(cross / edge.Length() >= 0.9999f, $"edge {k} cuts into the disc");
            area += cross * 0.5f;
        }
        Assert.InRange(area, MathF.PI, 4f * 0.85f);
    }
}
