/*
 * Checks how cameras and renderers are found and what a camera sees. Every test first creates an
 * Engine, because new objects, Camera.main and RenderSettings.Current all go to the engine that is
 * current, and creating another one makes that current. The tests then cover the choice of main
 * camera, the separation of two engines, projection with culling, and the list of live renderers.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Takes no engine, so the camera lands in the current one; create the Engine before calling
    /// this.
    /// </summary>
    private static Camera Cam(string name, float depth) => new GameObject(name).AddComponent<Camera>(c => c.depth = depth);

    /// <summary>
    /// Changes one camera at a time and asks for the main one again, so the choice has to follow
    /// enabling, activation and destruction.
    /// </summary>
    [Fact]
    public void MainIsTheEnabledCameraWithTheHighestDepth()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        Assert.Null(Camera.main);
        var low = Cam("low", 0);
        var high = Cam("high", 5);
        var tie = Cam("tie", 0);
        Assert.Same(high, Camera.main);

        high.enabled = false;
        Assert.Same(low, Camera.main);        // equal depth: the one enabled first
        low.gameObject.SetActive(false);
        Assert.Same(tie, Camera.main);
        high.enabled = true;
        Assert.Same(high, Camera.main);
        // After Destroy the check waits for a tick, while after DestroyImmediate below the camera
        // must be gone at once.
        Component.Destroy(high.gameObject);
        engine.Tick(0.02f);
        Assert.Same(tie, Camera.main);
        Component.DestroyImmediate(tie.gameObject);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void EachEngineHasItsOwnMainCameraAndSettings()
    {
        using var a = new Engine(new EngineOptions { Seed = 1 });
        var camA = Cam("a", 0);
        RenderSettings.Current.fogDensity = 0.5f;
        // From here b is current: Camera.main is empty and the fog is not a's 0.5, yet a's camera
        // and settings can still be reached through MainOf and Of.
        using var b = new Engine(new EngineOptions { Seed = 2 });
        Assert.Null(Camera.main);
        Assert.NotEqual(0.5f, RenderSettings.Current.fogDensity);
        Assert.Same(camA, Camera.MainOf(a));
        Assert.Equal(0.5f, RenderSettings.Of(a).fogDensity);
        Assert.NotSame(RenderSettings.Of(a), RenderSettings.Of(b));
    }

    [Fact]
    public void ProjectionPutsPlusXOnTheRightAndCullsWhatIsBehind()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var cam = Cam("cam", 0);
        cam.transform.position = new Vector3(0, 2, 0);
        cam.transform.rotation = MathX.FromEuler(0, 90, 0);      // facing +X, so its right hand points to −Z
        var right = cam.transform.right;
        Assert.True(Vector3.Distance(right, -Vector3.UnitZ) < 1e-5f);
        // On a 1280 × 720 screen the centre is (640, 360), so a point to the right has X above
        // 640. Z is the depth along the view direction: 10 here, although the point is √(10² + 3²)
        // ≈ 10.4 away.
        var p = cam.WorldToScreenPoint(cam.transform.position + cam.transform.forward * 10 + right * 3, 1280, 720);
        Assert.True(p.X > 640 && MathF.Abs(p.Y - 360) < 1 && MathF.Abs(p.Z - 10) < 1e-3f);
        var up = cam.WorldToScreenPoint(cam.transform.position + cam.transform.forward * 10 + Vector3.UnitY * 3, 1280, 720);
        // Screen Y grows downward, so a higher point has a smaller Y.
        Assert.True(up.Y < 360);
        // A negative Z is how a caller can tell that a point lies behind the camera.
        Assert.True(cam.WorldToScreenPoint(cam.transform.position - cam.transform.forward * 5, 1280, 720).Z < 0);

        // The way back: the ray through the screen's centre starts at the camera and runs along
        // its forward axis.
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(640, 360), 1280, 720);
        Assert.Equal(cam.transform.position, origin);
        Assert.True(Vector3.Dot(dir, cam.transform.forward) > 0.9999f);

        // One mesh serves all three renderers, so position alone decides which is culled.
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color32.White).ToMesh();
        var ahead = new GameObject("ahead").AddComponent<MeshRenderer>(r => r.mesh = mesh);
        ahead.transform.position = cam.transform.position + cam.transform.forward * 20;
        var behind = new GameObject("behind").AddComponent<MeshRenderer>(r => r.mesh = mesh);
        behind.transform.position = cam.transform.position - cam.transform.forward * 20;
        var far = new GameObject("far").AddComponent<MeshRenderer>(r => r.mesh = mesh);
        // Ten metres past the far plane, so no part of the unit box reaches back into view.
        far.transform.position = cam.transform.position + cam.transform.forward * (cam.farClipPlane + 10);
        Assert.True(ahead.isVisible);
        Assert.False(behind.isVisible);
        Assert.False(far.isVisible);
        // visible is the switch a caller sets; isVisible also needs the object to be in view.
        ahead.visible = false;
        Assert.False(ahead.isVisible);
    }

    [Fact]
    public void RendererRegistryFollowsEnableDisableAndDestroy()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        // Fetched once and read again after each change, so it must be the live list and not a
        // snapshot.
        var list = RenderWorld.Of(engine).renderers;
        var rs = Enumerable.Range(0, 5).Select(i => new GameObject("r" + i).AddComponent<MeshRenderer>()).ToList();
        Assert.Equal(5, list.Count);
        // Three ways to leave the list, by disabling, deactivating and destroying: 5 − 3 = 2
        // remain.
        rs[1].enabled = false;
        rs[3].gameObject.SetActive(false);
        Component.DestroyImmediate(rs[0].gameObject);
        Assert.Equal(2, list.Count);
        // Compared as a set, which leaves the order of the list open.
        var present = new HashSet<MeshRenderer> { list[0], list[1] };
        Assert.Contains(rs[2], present);
        Assert.Contains(rs[4], present);
        rs[3].gameObject.SetActive(true);
        rs[1].enabled = true;
        // The disabled and the deactivated renderer return, 2 + 2 = 4; the destroyed one does not.
        Assert.Equal(4, list.Count);
    }
}
