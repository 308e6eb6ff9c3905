/*
 * Tests tweens by running an engine for a counted number of frames and reading the target
 * afterwards. At 0.02 s a frame, 50 frames are one second, so the expected values follow from
 * duration, delay and loops. The cases cover end values, easing curves, looping, time scale,
 * killing, destroyed targets and engines living side by side. Tween calls name no engine, so a
 * test has to create its fixture or engine before it starts a tween.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.UI;

public class TweenTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The names must match the arms of the switch in TweensReachTheirEndValues, which throws for
    /// one it does not know.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "move", "moveLocal", "anchored", "scale", "rotate", "color", "fade", "group", "fill", "size" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TweensReachTheirEndValues(string kind)
    {
        using var f = new UiFixture();
        var img = Ui.Image(f.canvas, "Img", Anchor.Center, Vector2.Zero, new Vector2(100, 100), Color.white);
        var go = new GameObject("Thing");
        var group = img.gameObject.AddComponent<CanvasGroup>();
        // Starts the fill at empty, so the tween has a way to go to 0.8.
        img.fillAmount = 0;
        // Only the chosen arm is evaluated, so one tween runs per case. Its check is returned as a
        // function because it is asked twice, half way and at the end.
        Func<bool> reached = kind switch
        {
            "move" => Start(Tween.Move(go.transform, new Vector3(1, 2, 3), 1f), () => go.transform.position == new Vector3(1, 2, 3)),
            "moveLocal" => Start(Tween.MoveLocal(go.transform, new Vector3(0, 5, 0), 1f), () => go.transform.localPosition == new Vector3(0, 5, 0)),
            "anchored" => Start(Tween.Move(img.rectTransform, new Vector2(200, -50), 1f), () => img.rectTransform.anchoredPosition == new Vector2(200, -50)),
            "scale" => Start(Tween.Scale(img, 1.5f, 1f), () => img.transform.localScale == new Vector3(1.5f)),
            "rotate" => Start(Tween.Rotate(img, new Vector3(0, 0, 90), 1f), () => MathF.Abs(img.rectTransform.rotation - 90) < 0.01f),
            "color" => Start(Tween.Color(img, Color.red, 1f), () => img.color == Color.red),
            "fade" => Start(Tween.Fade(img, 0.25f, 1f), () => img.color.a == 0.25f),
            "group" => Start(Tween.Alpha(group, 0f, 1f), () => group.alpha == 0f),
            "fill" => Start(Tween.Fill(img, 0.8f, 1f), () => img.fillAmount == 0.8f),
            "size" => Start(Tween.Size(img.rectTransform, new Vector2(300, 20), 1f), () => img.rectTransform.sizeDelta == new Vector2(300, 20)),
            _ => throw new ArgumentException(kind),
        };
        f.engine.Run(25, Dt);
        Assert.False(reached()); // half way
        f.engine.Run(25, Dt);
        Assert.True(reached());
        // A finished tween must also leave the active list, not just stop moving.
        Assert.Equal(0, Tween.ActiveCount);
    }

    /// <summary>
    /// Sets the ease on a tween that is already created. InOutQuad is at 0.5 half way, clearly
    /// short of the end value.
    /// </summary>
    private static Func<bool> Start(Tweener t, Func<bool> check) { t.SetEase(Ease.InOutQuad); return check; }

    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.InSine)] [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InBack)] [InlineData(Ease.OutBack)] [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InElastic)] [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InBounce)] [InlineData(Ease.OutBounce)] [InlineData(Ease.InOutBounce)]
    public void EasesRunFromZeroToOneAndAreContinuous(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Samples just inside both ends catch a curve that is exact at 0 and 1 only because those
        // inputs are treated specially.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-5f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1 - 1e-5f), 2);
        // No jumps: neighbouring samples stay close (Elastic swings fastest).
        float prev = 0;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            // Between samples 0.001 apart a change of 0.05 allows a slope of up to 50, steep
            // enough for a fast swing but not for a break between two pieces of a curve.
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps at {i / 1000f}");
            prev = v;
        }
        Assert.InRange(Easing.Evaluate(ease, 0.5f), -0.5f, 1.5f);
    }

    [Fact]
    public void PingPongComesBackAndOnCompleteFiresOnce()
    {
        using var f = new UiFixture();
        var go = new GameObject("G");
        int completes = 0, steps = 0;
        // Three plays of 1 s: 0 to 10, back to 0, and to 10 again. An odd count therefore ends at
        // the far value.
        Tween.MoveLocal(go.transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear)
            .SetLoops(3, LoopType.PingPong).OnStepComplete(() => steps++).OnComplete(() => completes++);
        f.engine.Run(50, Dt);
        Assert.Equal(10, go.transform.localPosition.X, 3);
        f.engine.Run(25, Dt);
        Assert.Equal(5, go.transform.localPosition.X, 3); // on the way back
        f.engine.Run(25, Dt);
        Assert.Equal(0, go.transform.localPosition.X, 3);
        f.engine.Run(50, Dt);
        Assert.Equal(10, go.transform.localPosition.X, 3); // third play forward again
        // Runs on long after the end. The value must hold, with one completion and three step
        // calls, the last play included.
        f.engine.Run(100, Dt);
        Assert.Equal(10, go.transform.localPosition.X, 3);
        Assert.Equal(1, completes);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void RestartLoopsForEverUntilKilled()
    {
        using var f = new UiFixture();
        var go = new GameObject("Spinner");
        int completes = 0;
        var t = Tween.Rotate(go.transform, new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completes++);
        f.engine.Run(175, Dt); // 3.5 turns
        Assert.True(t.IsActive);
        // 3.5 turns are 1260 degrees, which is 180 after taking off three whole turns.
        Assert.Equal(180, MathX.ToEuler(go.transform.localRotation).Z, 1);
        // The tween was started on the transform but is found through its game object, and the
        // result is the number killed. A plain kill leaves the value where it is and does not call
        // OnComplete.
        Assert.Equal(1, Tween.Kill(go));
        Assert.False(t.IsActive);
        f.engine.Run(10, Dt);
        Assert.Equal(180, MathX.ToEuler(go.transform.localRotation).Z, 1);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void UnscaledTweensRunAtTimeScaleZeroAndScaledOnesWait()
    {
        using var f = new UiFixture();
        var paused = Ui.Image(f.canvas, "PausePanel", Anchor.Center, Vector2.Zero, new Vector2(100, 100), Color.white);
        var game = new GameObject("GameThing");
        Tween.Fade(paused, 0f, 0.5f).SetUnscaled();
        Tween.MoveLocal(game.transform, new Vector3(1, 0, 0), 0.5f);
        // 30 frames are 0.6 s, longer than both tweens. The fade must finish on unscaled time
        // while the move has not begun, and the move then plays in full once the scale is 1 again.
        f.engine.Time.timeScale = 0;
        f.engine.Run(30, Dt);
        Assert.Equal(0f, paused.color.a);
        Assert.Equal(Vector3.Zero, game.transform.localPosition);
        f.engine.Time.timeScale = 1;
        f.engine.Run(30, Dt);
        Assert.Equal(new Vector3(1, 0, 0), game.transform.localPosition);
    }

    [Fact]
    public void DelayFromAndDelayedCallsWaitTheirTurn()
    {
        using var f = new UiFixture();
        var img = Ui.Image(f.canvas, "Toast", Anchor.Center, Vector2.Zero, new Vector2(100, 100), Color.white);
        // From takes effect at once and not when the delay is over, so the white image turns
        // transparent before any frame has run.
        Tween.Fade(img, 1f, 0.2f).From(0f).SetDelay(0.5f);
        Assert.Equal(0f, img.color.a); // shown at its start value through the delay
        bool called = false;
        Tween.Delay(0.3f, () => called = true);
        f.engine.Run(10, Dt);
        Assert.False(called);
        Assert.Equal(0f, img.color.a);
        f.engine.Run(6, Dt);
        Assert.True(called);
        // 36 frames in all make 0.72 s, just past 0.5 s of delay plus 0.2 s of fade.
        f.engine.Run(20, Dt);
        Assert.Equal(1f, img.color.a);
    }

    [Fact]
    public void DestroyedTargetsStopQuietly()
    {
        using var f = new UiFixture();
        var go = new GameObject("Doomed");
        var child = new GameObject("Child");
        child.transform.SetParent(go.transform, false);
        int completes = 0, values = 0;
        var a = Tween.MoveLocal(child.transform, new Vector3(5, 0, 0), 1f).OnComplete(() => completes++);
        // A value tween has no target of its own. SetLink ties its life to the game object, while
        // the other tween depends on a child that is destroyed with its parent.
        var b = Tween.Value(0, 100, 1f, _ => values++).SetLink(go).OnComplete(() => completes++);
        f.engine.Run(10, Dt);
        int before = values;
        Component.Destroy(go);
        f.engine.Run(100, Dt);
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(before, values);
        // Stopping has to be silent: no completion call and nothing logged above Info.
        Assert.DoesNotContain(f.log.Lines, l => l.level != Fendrix.Platform.Logging.LogLevel.Info);
    }

    [Fact]
    public void PunchesSettleBackAndRepeatedPunchesNeverDrift()
    {
        using var f = new UiFixture();
        var btn = Ui.Image(f.canvas, "Coin", Anchor.Center, Vector2.Zero, new Vector2(50, 50), Color.yellow);
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // A new punch starts every 0.06 s while the one before, 0.4 s long, is still running.
            // If each took the current scale as its rest value, the errors would add up and the
            // final scale would not be exactly one.
            Tween.PunchScale(btn, 0.3f, 0.4f);
            f.engine.Run(3, Dt);
            seen.Add(btn.transform.localScale.X);
        }
        Assert.Contains(seen, s => MathF.Abs(s - 1f) > 0.01f);
        f.engine.Run(30, Dt);
        Assert.Equal(Vector3.One, btn.transform.localScale);

        Tween.PunchPosition(btn.rectTransform, new Vector2(0, -20), 0.3f);
        f.engine.Run(30, Dt);
        Assert.Equal(Vector2.Zero, btn.rectTransform.anchoredPosition);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEnd()
    {
        using var f = new UiFixture();
        var go = new GameObject("G");
        int completes = 0;
        Tween.MoveLocal(go.transform, new Vector3(3, 0, 0), 1f).OnComplete(() => completes++);
        Tween.Scale(go.transform, 2f, 1f);
        f.engine.Run(5, Dt);
        Assert.True(Tween.IsTweening(go.transform));
        // Completing on kill sets both end values and calls OnComplete, although only 0.1 s of the
        // second has passed.
        Assert.Equal(2, Tween.Kill(go.transform, complete: true));
        Assert.Equal(new Vector3(3, 0, 0), go.transform.localPosition);
        Assert.Equal(new Vector3(2f), go.transform.localScale);
        Assert.Equal(1, completes);
        Assert.False(Tween.IsTweening(go));

        Tween.MoveLocal(go.transform, Vector3.Zero, 1f).SetId("slide");
        // KillAll without completing: the object stays at 3 and does not jump to the tween's
        // target of zero.
        Tween.KillAll();
        f.engine.Run(5, Dt);
        Assert.Equal(new Vector3(3, 0, 0), go.transform.localPosition);
    }

    [Fact]
    public void EachEngineRunsItsOwnTweens()
    {
        using var a = new Engine(new EngineOptions { Seed = 1 });
        var goA = new GameObject("A");
        Tween.MoveLocal(goA.transform, Vector3.One, 0.1f);
        using var b = new Engine(new EngineOptions { Seed = 2 });
        // The newer engine is now the current one, and the static count reads that engine's
        // tweens, not those of the first.
        Assert.Equal(0, Tween.ActiveCount);
        b.Run(10, Dt);
        Assert.Equal(Vector3.Zero, goA.transform.localPosition);
        // Running the older engine still moves its own object, even though the newer one is
        // current.
        a.Run(10, Dt);
        Assert.Equal(Vector3.One, goA.transform.localPosition);
    }
}
