/*
 * Steps the menu's small motion and helper components through simulated time and checks where they
 * stand at chosen moments. Each test builds a UiFixture, places the component under test on plain
 * objects and advances the engine in fixed steps, so the results do not depend on the speed of the
 * machine. Checks are set on either side of an expected moment, once just before and once just
 * after it. Components that start when shown are attached to a hidden object first, so that
 * activating it marks time zero. The last class tests the first-scene loader the same way, with
 * scenes registered for the purpose.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Platform.UI;
using Fendrix.Tests.UI;

namespace Fendrix.Tests.Menu;

/// <summary>The small motion components, stepped in simulated time on a bare canvas.</summary>
public class InterfaceHelperTests
{
    /// <summary>
    /// Rounding keeps float error from dropping a step: at 60 steps a second 0.3 s may divide to
    /// just under 18, which a plain cast would cut to 17.
    /// </summary>
    private static void Run(UiFixture f, float seconds) => f.engine.Run((int)MathF.Round(seconds / UiFixture.Dt), UiFixture.Dt);

    [Fact]
    public void A_slide_waits_for_the_one_before_it_then_arrives_home()
    {
        using var f = new UiFixture();
        var first = Ui.Rect(f.canvas, "First", Anchor.Center, new Vector2(0, -100), new Vector2(200, 50)).gameObject.AddComponent<UISlideAnimation>(s => s.slideFrom = UISlideAnimation.Side.Left);
        var second = Ui.Rect(f.canvas, "Second", Anchor.Center, new Vector2(0, 100), new Vector2(200, 50)).gameObject.AddComponent<UISlideAnimation>(s =>
        {
            s.slideFrom = UISlideAnimation.Side.Buttom;
            s.playWhenThisEnds = first;
        });
        var secondRt = second.GetComponent<RectTransform>()!;
        // The start lies 1400 units from home along the slide's axis, so home at y 100 gives 1500.
        // Positive y points down, and x keeps its home value.
        Assert.Equal(new Vector2(0, 1500), secondRt.anchoredPosition);
        // 1400 units at 3000 a second: the first needs about 0.47 s; the second has not moved meanwhile.
        Run(f, 0.3f);
        Assert.False(first.endedAnimation);
        Assert.Equal(new Vector2(0, 1500), secondRt.anchoredPosition);
        // At 0.55 s in total the first slide is past its 0.47 s and must stand exactly at home,
        // with no overshoot left.
        Run(f, 0.25f);
        Assert.True(first.endedAnimation);
        Assert.Equal(new Vector2(0, -100), first.GetComponent<RectTransform>()!.anchoredPosition);
        // The second slide starts when the first ends, so it needs until about 0.94 s. This run
        // reaches 1.15 s.
        Run(f, 0.6f);
        Assert.True(second.endedAnimation);
        Assert.Equal(new Vector2(0, 100), secondRt.anchoredPosition);

        // Paused game: the slide still runs on real time.
        Time.timeScale = 0f;
        // Hiding and showing the object plays the slide again. With the time scale at 0, a slide
        // on scaled time would never get home.
        second.gameObject.SetActive(false);
        second.gameObject.SetActive(true);
        Run(f, 0.6f);
        Assert.Equal(new Vector2(0, 100), secondRt.anchoredPosition);
    }

    [Fact]
    public void The_notice_is_gone_after_0_8_s_even_when_its_move_is_cut_short()
    {
        using var f = new UiFixture();
        // Built inactive, so the notice starts its life only when it has its rectangle and its
        // parent.
        var go = new GameObject("Notice", false);
        go.transform.SetParent(f.canvas.transform, false);
        var rt = go.AddComponent<RectTransform>();
        go.AddComponent<AnimatedText>();
        go.SetActive(true);
        Run(f, 0.2f);
        // The move is killed at 0.2 s. The object must still live at 0.7 s and be gone at 0.85 s,
        // so its removal cannot hang on the end of the move.
        Tween.Kill(rt);
        Run(f, 0.5f);
        Assert.True(go.IsAlive);
        Run(f, 0.15f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Typewriter_reveals_a_character_every_delay_and_an_empty_label_ends_at_once()
    {
        using var f = new UiFixture();
        var label = Ui.Label(f.canvas, "Brief", "", 20);
        label.text = "Reach the gate";
        label.gameObject.SetActive(false);
        var tw = label.gameObject.AddComponent<typewriter>();
        label.gameObject.SetActive(true);
        Assert.Equal("", label.text);
        Run(f, 0.1f);
        // The range allows for a character more or less from step rounding. The full text has 14
        // characters and must be out by 0.6 s.
        Assert.InRange(label.text.Length, 2, 4);
        // The label's text is the expected start here, so whatever is shown so far must be a
        // prefix of the sentence.
        Assert.StartsWith(label.text, "Reach the gate");
        Run(f, 0.5f);
        Assert.Equal("Reach the gate", label.text);
        Assert.True(tw.finished);

        // A translated label types the language shown at each showing.
        var keyed = Ui.Label(f.canvas, "Keyed", "BACK", 20);
        keyed.gameObject.SetActive(false);
        keyed.gameObject.AddComponent<typewriter>();
        keyed.gameObject.SetActive(true);
        Run(f, 0.5f);
        Assert.Equal("BACK", keyed.text);
        keyed.gameObject.SetActive(false);
        // The language changes while the label is hidden, so the typewriter has to fetch the text
        // anew at each showing and not keep the one it typed first.
        Fendrix.Platform.UI.Localization.Of(f.engine).SetLanguage("French", new Dictionary<string, string> { ["BACK"] = "RETOUR" });
        keyed.gameObject.SetActive(true);
        Run(f, 0.5f);
        Assert.Equal("RETOUR", keyed.text);

        var empty = Ui.Label(f.canvas, "Empty", "", 20);
        empty.gameObject.SetActive(false);
        var none = empty.gameObject.AddComponent<typewriter>();
        empty.gameObject.SetActive(true);
        // True as soon as the label is shown, before any step, so whatever waits for an empty text
        // is not held up.
        Assert.True(none.finished);
        Run(f, 0.2f);
        Assert.Equal("", empty.text);
    }

    [Fact]
    public void Glow_sweeps_again_after_its_pause_and_stops_when_hidden()
    {
        using var f = new UiFixture();
        var rt = Ui.Rect(f.canvas, "Glow", Anchor.Left, Vector2.Zero, new Vector2(10, 10));
        var glow = rt.gameObject.AddComponent<GlowMoveSelf>(g => { g.from = Vector2.Zero; g.to = new Vector2(100, 0); g.duration = 0.5f; g.delay = 1f; });
        Run(f, 0.55f);
        Assert.Equal(100f, rt.anchoredPosition.X, 1);
        // Now at 1.45 s: the sweep ended at 0.5 s and its pause of 1 s runs until about 1.5 s. The
        // next run ends at 1.75 s, about halfway through the second pass.
        Run(f, 0.9f);
        Assert.Equal(100f, rt.anchoredPosition.X, 1);   // still pausing
        Run(f, 0.3f);
        Assert.InRange(rt.anchoredPosition.X, 1f, 99f);  // the next pass is under way
        rt.gameObject.SetActive(false);
        // Hiding must also cancel the timer for the next pass.
        Assert.False(glow.IsInvoking());
    }

    [Fact]
    public void Banner_steps_one_frame_per_interval_and_the_strip_scrolls_with_time()
    {
        using var f = new UiFixture();
        var raw = Ui.Rect(f.canvas, "Banner", Anchor.Center, Vector2.Zero, new Vector2(100, 20)).gameObject.AddComponent<RawImage>();
        raw.gameObject.AddComponent<BannerScroller>(b => { b._mat = raw; b.startDelay = 1f; b.changeInterval = 2f; });
        Run(f, 0.9f);
        Assert.Equal(0f, raw.uvRect.x);
        // The first step begins at 1 s and covers 0.5 in 0.25 s, so by 1.4 s it is complete. The
        // next begins at 3 s and is complete by 3.4 s, at 1.0.
        Run(f, 0.5f);
        Assert.Equal(0.5f, raw.uvRect.x, 3);   // reached at 2 per second
        Run(f, 2f);
        Assert.Equal(1f, raw.uvRect.x, 3);
        Assert.Equal(0f, raw.uvRect.y);

        var strip = Ui.Rect(f.canvas, "Strip", Anchor.Center, Vector2.Zero, new Vector2(100, 20)).gameObject.AddComponent<RawImage>();
        strip.gameObject.AddComponent<ObjectTextureOffset>(o => o.scrollSpeed = 0.25f);
        Run(f, 1f);
        float x = strip.uvRect.x;
        Run(f, 1f);
        // The remainder drops whole turns, so the check holds whether or not the offset wrapped in
        // between: a wrapped difference of 0.75 also comes out as -0.25.
        Assert.Equal(-0.25f, MathF.IEEERemainder(strip.uvRect.x - x, 1f), 2);
        Assert.Equal(0.41f, strip.uvRect.y, 3);
    }

    [Fact]
    public void Frame_time_shows_behind_F3_as_milliseconds_and_frames_per_second()
    {
        Assert.Equal("16.7 ms (60 fps)", FPSShow.Format(1f / 60f));
        using var f = new UiFixture();
        var panel = Ui.Panel(f.canvas, "FpsPanel", Anchor.TopLeft, Vector2.Zero, new Vector2(200, 30));
        var label = Ui.Label(panel, "Fps", "", 16);
        panel.gameObject.SetActive(false);
        f.canvas.gameObject.AddComponent<FPSShow>(s => { s.textLbl = label; s.panel = panel.gameObject; });
        Run(f, 1f);
        // While the panel is hidden the label is left untouched.
        Assert.Equal("", label.text);
        f.Key(KeyCode.F3);
        Run(f, 0.5f);
        Assert.Equal("16.7 ms (60 fps)", label.text);
        f.Key(KeyCode.F3);
        Assert.False(panel.gameObject.ActiveSelf);
    }

    [Fact]
    public void Scene_helpers_restore_their_objects()
    {
        using var f = new UiFixture();
        var go = new GameObject("Crate");
        go.transform.position = new Vector3(1, 2, 3);
        // The position to restore is taken when the component is added, at (1, 2, 3). The later
        // move to (9, 9, 9) is undone by deactivating the object.
        go.AddComponent<PositionOnDisable>();
        go.transform.position = new Vector3(9, 9, 9);
        go.SetActive(false);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);

        var panel = new GameObject("TapToClose").AddComponent<PanelClick>();
        panel.GetClick();
        Assert.False(panel.gameObject.ActiveSelf);

        var stick = new GameObject("Stick").AddComponent<PanelClick>();
        new GameObject("Watch").AddComponent<TimeScaleDisabler>(t => t.refJoyStick = stick);
        Time.timeScale = 0f;
        // The time scale is watched from step to step, so one tick after each change is enough to
        // switch the stick off or on.
        f.engine.Tick(UiFixture.Dt);
        Assert.False(stick.enabled);
        Time.timeScale = 1f;
        f.engine.Tick(UiFixture.Dt);
        Assert.True(stick.enabled);

        var slider = Ui.Slider(f.canvas, "Turn", Anchor.Center, Vector2.Zero, new Vector2(200, 20), 0, 5);
        var wheel = new GameObject("Wheel");
        wheel.transform.localEulerAngles = new Vector3(0, 30, 0);
        slider.gameObject.AddComponent<SliderControl>(s => s.linked = wheel.transform);
        slider.value = 2.5f;
        // Half of the 0 to 5 range turns the wheel to 45 degrees about X. The Y angle set
        // beforehand must survive.
        Assert.Equal(45f, wheel.transform.localEulerAngles.X, 1);
        Assert.Equal(30f, wheel.transform.localEulerAngles.Y, 1);
    }
}

/// <summary>The plain first-scene loader: half a bar, then after 2 s a full bar and the menu, once.</summary>
public class SplashSceneLoaderTests
{
    [Fact]
    public void Loads_the_menu_after_two_seconds_unless_it_is_there()
    {
        using var f = new UiFixture();
        int built = 0;
        f.engine.Scenes.Register("First", _ =>
        {
            var bar = Ui.Slider(Ui.Canvas("C"), "Bar", Anchor.Center, Vector2.Zero, new Vector2(300, 20));
            new GameObject("Loader").AddComponent<SplashSceneLoader>(l => l.loadingBar = bar);
        });
        f.engine.Scenes.Register(SceneNames.MenuFendrix, _ => built++);
        f.engine.Scenes.LoadScene("First");
        f.engine.Run(3, UiFixture.Dt);
        Assert.Equal(0.5f, UiTester.Find<Slider>(f.engine, "Bar")!.value);
        // That makes 103 steps, about 1.7 s, so the menu must not be there yet. The 30 steps after
        // it bring the time to about 2.2 s.
        f.engine.Run(100, UiFixture.Dt);
        Assert.Equal(0, built);
        f.engine.Run(30, UiFixture.Dt);
        Assert.Equal(1, built);
        Assert.Equal(SceneNames.MenuFendrix, f.engine.Scenes.ActiveScene.name);

        // Already in the menu: the loader's call changes nothing.
        var loader = new GameObject("Again").AddComponent<SplashSceneLoader>();
        // Called directly, without waiting for the timer. The steps that follow give a wrongly
        // queued load the chance to happen before the count is read.
        loader.LoadMenu();
        f.engine.Run(2, UiFixture.Dt);
        Assert.Equal(1, built);
    }
}
