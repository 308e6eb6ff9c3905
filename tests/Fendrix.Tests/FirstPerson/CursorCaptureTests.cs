/*
 * Checks the engine's cursor input through UiFixture, with the test standing in for the window.
 * The game side raises cursorCaptureWanted, while the test sets cursorCaptured and windowFocused
 * and feeds in mouse movement. A tick then turns these into the state that game code reads for
 * that frame.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Tests.UI;

namespace Fendrix.Tests.FirstPerson;

/// <summary>The input side of a captured cursor: requests last a frame, the UI leaves the pointer to the game.</summary>
public class CursorCaptureTests
{
    [Fact]
    public void ARequestLastsOnlyTheFrameThatMadeIt()
    {
        using var f = new UiFixture();
        // The probe asks again on each update, so disabling it is enough to end the request;
        // nothing has to withdraw it.
        var asker = new GameObject("Asker").AddComponent<Fendrix.Tests.Platform.Probe>(p => p.onUpdate = _ => p.gameObject.engine.Input.RequestCursorCapture());
        f.engine.Tick(UiFixture.Dt);
        Assert.True(f.engine.Input.cursorCaptureWanted);
        asker.enabled = false;
        f.engine.Tick(UiFixture.Dt);
        Assert.False(f.engine.Input.cursorCaptureWanted);
        // Not while the window is in the background.
        asker.enabled = true;
        f.engine.Input.windowFocused = false;
        f.engine.Tick(UiFixture.Dt);
        Assert.False(f.engine.Input.cursorCaptureWanted);
    }

    [Fact]
    public void WhileCapturedAClickPressesNoButtonAndCountsAsMouseLook()
    {
        using var f = new UiFixture();
        int clicks = 0;
        Ui.Button(f.canvas, "Menu", "Menu", Anchor.Center, Vector2.Zero, new Vector2(300, 200), () => clicks++);
        f.engine.Input.cursorCaptured = true;
        f.Tap(new Vector2(640, 360));
        Assert.Equal(0, clicks);
        Assert.Equal(InputDevice.MouseLook, f.engine.Input.lastDevice);

        // The same tap at the same point now lands, which proves that the capture, not a missed
        // button, kept the count at 0 before.
        f.engine.Input.cursorCaptured = false;
        f.Tap(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        Assert.Equal(InputDevice.Pointer, f.engine.Input.lastDevice);
    }

    [Fact]
    public void MouseMovementIsCountedPerFrame()
    {
        using var f = new UiFixture();
        f.engine.Input.AddMouseDelta(new Vector2(3, 4));
        f.engine.Input.AddMouseDelta(new Vector2(2, -1));
        f.engine.Tick(UiFixture.Dt);
        // Movements between two ticks add up: (3, 4) and (2, -1) give (5, 3). The next tick has no
        // new movement and must read zero, not the old sum.
        Assert.Equal(new Vector2(5, 3), f.engine.Input.mouseDelta);
        f.engine.Tick(UiFixture.Dt);
        Assert.Equal(Vector2.Zero, f.engine.Input.mouseDelta);
    }
}
