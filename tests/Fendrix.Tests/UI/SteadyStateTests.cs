/*
 * Guards against per-frame garbage in a busy screen. It builds buttons, a slider, a scrolling list
 * and two endless tweens, then drives pointer, button and wheel through a fixed pattern for each
 * frame number. A first run of frames lets buffers and caches fill, and the frames after it are
 * measured by Garbage.
 */
using Fendrix.Tests.Support;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.UI;

public class SteadyStateTests
{
    [Fact]
    public void AScreenWithPointerAndTweensAllocatesNothingPerFrame()
    {
        using var f = new UiFixture();
        var panel = Ui.Panel(f.canvas, "Panel", Anchor.Center, Vector2.Zero, new Vector2(600, 400));
        for (int i = 0; i < 8; i++) Ui.Button(panel, "B" + i, "Button " + i, Anchor.TopLeft, new Vector2(20 + (i % 4) * 140, 20 + (i / 4) * 80), new Vector2(120, 60));
        var slider = Ui.Slider(panel, "S", Anchor.Bottom, new Vector2(0, -40), new Vector2(400, 40), 0, 1, 0.5f);
        var content = Ui.ScrollView(panel, "List", Anchor.Bottom, new Vector2(0, -100), new Vector2(400, 100));
        content.gameObject.AddComponent<LinearLayout>(l => l.fitContent = true);
        // Six rows of 30 units are taller than the 100 unit view, so the list has something to
        // scroll.
        for (int i = 0; i < 6; i++) Ui.Label(content, "Row" + i, "Row " + i, 20, Anchor.StretchTop, Vector2.Zero, new Vector2(0, 30));
        var spinner = Ui.Icon(f.canvas, "Spinner", UiIcons.Restart, Anchor.BottomRight, new Vector2(-20, -20), 40);
        Tween.Rotate(spinner, new Vector3(0, 0, 360), 1f).SetLoops(-1);
        Tween.Scale(panel, 1.05f, 0.5f).SetLoops(-1, LoopType.PingPong).SetUnscaled();

        void Frame(int i)
        {
            // Sweep the pointer over the buttons, pressing now and then.
            f.engine.Input.mousePosition = f.ToScreen(new Vector2(360 + (i * 37) % 560, 180 + (i * 53) % 360));
            f.engine.Input.SetKey(KeyCode.Mouse0, i % 7 < 3);
            f.engine.Input.AddWheel(i % 11 == 0 ? 1 : 0);
            f.engine.Tick(UiFixture.Dt);
            _ = f.ui.Raycast(f.engine.Input.mousePosition);
        }
        for (int i = 0; i < 300; i++) Frame(i);
        int next = 300;
        // next lives outside the lambda, so a repeated call goes on with 100 new frames instead of
        // replaying the same ones.
        Garbage.NoneInOneOfTwo(() => { for (int end = next + 100; next < end; next++) Frame(next); });
    }
}
