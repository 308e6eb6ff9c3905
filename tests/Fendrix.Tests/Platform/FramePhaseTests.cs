/*
 * Pins down two points in the order of a frame: a UI click is handled before the fixed steps and
 * updates, even those of objects older than the canvas, and tweens move after LateUpdate. The
 * tests set the mouse and the time scale by hand and advance one Tick at a time.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.Platform;

/// <summary>The frame's fixed phases do not depend on which object was made first.</summary>
public class FramePhaseTests
{
    [Fact]
    public void AClickReachesTheGameBeforeTheUpdatesOfObjectsMadeBeforeTheUi()
    {
        using var engine = World.New(out var log);
        engine.Input.ScreenWidth = 1280;
        engine.Input.ScreenHeight = 720;
        var journal = new List<string>();
        // Made before any canvas exists: under a hidden UI behaviour it would run before the UI's input.
        new GameObject("early").AddComponent<Probe>(p => { p.journal = journal; p.id = "early"; });
        var canvas = Ui.Canvas("Canvas");
        Ui.Button(canvas, "Go", "Go", Anchor.TopLeft, new Vector2(100, 100), new Vector2(200, 80), () => journal.Add("click"));
        engine.Tick(1f / 60f);

        // The button spans 100 to 300 across and 100 to 180 down, so (200, 140) is its middle;
        // scaleFactor turns canvas units into screen pixels.
        engine.Input.mousePosition = new Vector2(200, 140) * canvas.scaleFactor;
        engine.Input.SetKey(KeyCode.Mouse0, true);
        engine.Tick(1f / 60f);
        // Cleared between press and release, so the click found below must come from the release.
        journal.Clear();
        engine.Input.SetKey(KeyCode.Mouse0, false);
        engine.Tick(1f / 60f);

        Assert.Equal(new[] { "click", "early.FixedUpdate", "early.Update", "early.LateUpdate" }, journal);
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void ATweenStartedInALateUpdateMovesInThatFrameAndStopsWithTime()
    {
        using var engine = World.New(out var log);
        var target = new GameObject("target");
        Vector3? seenInLate = null;
        new GameObject("starter").AddComponent<Probe>(p => p.onLate = _ =>
        {
            if (engine.Time.frameCount == 1) Tween.Move(target.transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
            else seenInLate ??= target.transform.position;
        });

        engine.Tick(0.1f);
        // 0.1 s into a linear one-second move over 10 units gives 1.
        Assert.Equal(1f, target.transform.position.X, 3);

        engine.Time.timeScale = 0f;
        engine.Tick(0.1f);
        Assert.Equal(1f, target.transform.position.X, 3);
        Assert.Equal(1f, seenInLate!.Value.X, 3);   // LateUpdate runs before the frame's tweens
        Assert.Empty(log.Errors());
    }
}
