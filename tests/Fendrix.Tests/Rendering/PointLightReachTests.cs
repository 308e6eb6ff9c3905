using System.Numerics;
using Fendrix.Desktop.Render3D;
using Fendrix.Platform;

namespace Fendrix.Tests.Rendering;

public class PointLightReachTests
{
    // A 4 × 2 × 4 box round the origin (x and z from -2 to 2, y from -1 to 1).
    private static readonly Bounds Box = new(Vector3.Zero, new Vector3(4, 2, 4));

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]       // inside
    [InlineData(5f, 0f, 0f, 3.5f, true)]     // 3 m off the side face, range 3.5
    [InlineData(5f, 0f, 0f, 2.9f, false)]    // the same light, range short of the face
    [InlineData(4f, 0f, 4f, 2.9f, true)]     // off the corner edge: 2.83 m away
    [InlineData(4f, 0f, 4f, 2.8f, false)]    // a test by faces alone would take this one
    [InlineData(0f, 4f, 0f, 3f, false)]      // exactly the range away: no light arrives there
    public void ALightReachesABoxWhenItsRangeGetsInsideIt(float x, float y, float z, float range, bool reaches)
    {
        var lights = new[] { new Vector4(x, y, z, range) };
        Assert.Equal(reaches ? 1 : 0, SceneRenderer.LightsReaching(Box, lights));
    }

    /// <summary>Each light keeps its own bit, so a mesh is given only the lights that reach it.</summary>
    [Fact]
    public void EachLightThatReachesSetsItsOwnBit()
    {
        var lights = new[]
        {
            new Vector4(50, 0, 0, 10),   // far away
            new Vector4(3, 0, 0, 2),     // touches
            new Vector4(0, 30, 0, 5),    // far above
            new Vector4(-2.5f, 0, 0, 1), // touches the other side
        };
        Assert.Equal(0b1010, SceneRenderer.LightsReaching(Box, lights));
        Assert.Equal(0, SceneRenderer.LightsReaching(Box, ReadOnlySpan<Vector4>.Empty));
    }
}
