/*
 * Drives sliders, toggles, drop-downs, keyboard focus and the linear layout the way a player or a
 * screen would, through a UiFixture that feeds in pointer moves, taps and keys. Positions are
 * canvas units with Y growing downwards, and the tap points are worked out from the rectangles the
 * widgets are created with, so moving a widget means moving its taps too. Most checks follow the
 * input directly; where work is left to the end of a frame, the test ticks the engine first.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Rows cover values inside, above and below the range, then whole-number rounding, where -2.6
    /// goes to -3 and 3.5 to 4. For NaN the expected 0 is both the minimum and the value the slider
    /// starts with. With the ends reversed as 10 and 0, 4 passes unchanged and 20 is cut to 10.
    /// </summary>
    [Theory]
    // min, max, whole, set, expected
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(-5f, 5f, true, -2.6f, -3f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(10f, 0f, false, 4f, 4f)]     // a reversed range still clamps between its ends
    [InlineData(10f, 0f, false, 20f, 10f)]
    public void SliderClampsAndRounds(float min, float max, bool whole, float set, float expected)
    {
        using var f = new UiFixture();
        var s = Ui.Slider(f.canvas, "S", Anchor.Center, Vector2.Zero, new Vector2(400, 40), min, max, 0, whole);
        s.value = set;
        Assert.Equal(expected, s.value, 4);
    }

    [Fact]
    public void SliderTellsListenersOnlyOfChangesAndFollowsTheDrag()
    {
        using var f = new UiFixture();
        var s = Ui.Slider(f.canvas, "S", Anchor.TopLeft, new Vector2(100, 100), new Vector2(400, 40), 0, 100, 50, true);
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // Neither assignment may notify: the first sets the value it already has, the second asks
        // for silence although the value does change.
        s.value = 50;
        s.SetValueWithoutNotify(20);
        Assert.Empty(seen);
        s.value = 60;
        Assert.Equal(new[] { 60f }, seen);

        // Narrowing the range re-clamps the value and says so.
        s.maxValue = 40;
        Assert.Equal(40, s.value);
        // The full range has to be back before the drag, or a quarter of the track would mean 10
        // instead of 25.
        s.maxValue = 100;

        // Press at a quarter of the track, drag to the end and beyond.
        f.MoveTo(new Vector2(200, 120));
        f.Down();
        // The track runs from x = 100 to 500, so a press at 200 gives (200 - 100) / 400 = 0.25 of
        // the range 0 to 100.
        Assert.Equal(25, s.value);
        f.MoveTo(new Vector2(1000, 120));
        Assert.Equal(100, s.value);
        f.Up();
        // The fill follows.
        Assert.Equal(1f, s.fillRect!.anchorMax.X, 3);

        s.interactable = false;
        // This point is near the left end and would pull the value close to 0 if the slider still
        // took input.
        f.Tap(new Vector2(110, 120));
        Assert.Equal(100, s.value);
    }

    [Fact]
    public void TogglesFlipAndAGroupKeepsOneOn()
    {
        using var f = new UiFixture();
        var group = f.canvas.gameObject.AddComponent<ToggleGroup>();
        var a = Ui.Toggle(f.canvas, "Easy", "Easy", Anchor.TopLeft, new Vector2(0, 0), new Vector2(200, 40), true);
        var b = Ui.Toggle(f.canvas, "Hard", "Hard", Anchor.TopLeft, new Vector2(0, 60), new Vector2(200, 40));
        // "Easy" is already on when it joins the group, and joining must not switch either toggle.
        a.group = group;
        b.group = group;
        Assert.True(a.graphic!.gameObject.ActiveSelf);
        Assert.False(b.graphic!.gameObject.ActiveSelf);

        // y = 80 falls inside "Hard", which covers 60 to 100; "Easy" ends at 40. Turning one on
        // has to turn the other off.
        f.Tap(new Vector2(100, 80));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.True(b.graphic.gameObject.ActiveSelf);

        // Clicking the one that is on cannot leave none on.
        f.Tap(new Vector2(100, 80));
        Assert.True(b.isOn);
        group.allowSwitchOff = true;
        f.Tap(new Vector2(100, 80));
        Assert.False(b.isOn);
    }

    [Fact]
    public void DropdownOpensAListThatClosesOnAPickOrOutside()
    {
        using var f = new UiFixture();
        var d = Ui.Dropdown(f.canvas, "Quality", Anchor.TopLeft, new Vector2(100, 100), new Vector2(300, 50), new[] { "Low", "Medium", "High" }, 1);
        Assert.Equal("Medium", d.captionText!.text);

        // The closed control covers x 100 to 400 and y 100 to 150, so this taps its middle.
        f.Tap(new Vector2(200, 125));
        Assert.True(d.isExpanded);
        // Items are stacked below the drop-down: the third one.
        var item = UiTester.FindButton(f.engine, "Item 2")!;
        var center = item.rectTransform.GetCanvasRect().center;
        Assert.True(center.Y > 150);
        f.Tap(center);
        Assert.Equal(2, d.value);
        Assert.False(d.isExpanded);
        // The drop-down reports itself closed at once, but its item objects are looked for only
        // after another frame has run.
        f.engine.Tick(UiFixture.Dt);
        Assert.Null(UiTester.FindButton(f.engine, "Item 2"));

        f.Tap(new Vector2(200, 125));
        Assert.True(d.isExpanded);
        // Far from both the control and its list: this closes the list and keeps the earlier pick.
        f.Tap(new Vector2(1000, 600));
        Assert.False(d.isExpanded);
        Assert.Equal(2, d.value);
    }

    [Fact]
    public void KeysMoveFocusAndPressTheFocusedButton()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        // Shop lies straight below Play and Quit to the right of Shop, which is what the arrow
        // keys below rely on. The shared log shows which button acted, and in what order.
        var (play, _) = f.Button(f.canvas, "Play", new Vector2(100, 100), new Vector2(200, 60), log);
        var (shop, _) = f.Button(f.canvas, "Shop", new Vector2(100, 200), new Vector2(200, 60), log);
        var (quit, _) = f.Button(f.canvas, "Quit", new Vector2(400, 200), new Vector2(200, 60), log);

        // Enter with nothing focused does nothing; the first navigation key only shows the focus.
        f.Key(KeyCode.Return);
        Assert.Empty(log);
        f.Key(KeyCode.DownArrow);
        Assert.Same(play, f.ui.focused);
        f.Key(KeyCode.DownArrow);
        Assert.Same(shop, f.ui.focused);
        f.Key(KeyCode.RightArrow);
        Assert.Same(quit, f.ui.focused);
        f.Key(KeyCode.Tab);
        Assert.Same(play, f.ui.focused); // wraps round in hierarchy order
        f.Key(KeyCode.JoystickA);
        Assert.Equal(new[] { "Play" }, log);

        // A pop-up canvas on top takes the focus to its own buttons; one with navigation off is passed over.
        var popup = Ui.Canvas("Popup", 10);
        var (ok, _) = f.Button(popup, "Ok", new Vector2(800, 500), new Vector2(200, 60), log);
        var hud = Ui.Canvas("Hud", 20);
        // This canvas is the highest at 20, yet it opts out of navigation, so the focus must land
        // on the popup at 10.
        hud.keyboardNavigation = false;
        f.Button(hud, "Pause", new Vector2(1100, 20), new Vector2(100, 60), log);
        f.Key(KeyCode.Tab);
        Assert.Same(ok, f.ui.focused);
        f.Key(KeyCode.Space);
        Assert.Equal(new[] { "Play", "Ok" }, log);

        // Moving the mouse hands control back to the pointer.
        f.MoveTo(new Vector2(5, 5));
        Assert.Null(f.ui.focused);
    }

    [Fact]
    public void LinearLayoutStacksActiveChildren()
    {
        using var f = new UiFixture();
        var list = Ui.Rect(f.canvas, "List", Anchor.TopLeft, new Vector2(100, 100), new Vector2(300, 0));
        var layout = list.gameObject.AddComponent<LinearLayout>(l => { l.spacing = 10; l.Padding(5); l.fitContent = true; });
        // The children are created with width 0; the layout gives them the list's 300 less 5 of
        // padding on each side, so 290.
        var a = Ui.Rect(list, "A", Anchor.TopLeft, Vector2.Zero, new Vector2(0, 40));
        var b = Ui.Rect(list, "B", Anchor.TopLeft, Vector2.Zero, new Vector2(0, 60));
        var c = Ui.Rect(list, "C", Anchor.TopLeft, Vector2.Zero, new Vector2(0, 30));
        b.gameObject.SetActive(false);
        layout.Rebuild();
        Assert.Equal(new Rect(105, 105, 290, 40), a.GetCanvasRect());
        // The inactive B takes neither height nor spacing: C starts at 105 + 40 + 10 = 155.
        Assert.Equal(new Rect(105, 155, 290, 30), c.GetCanvasRect());
        Assert.Equal(5 + 40 + 10 + 30 + 5, list.GetCanvasRect().height, 3);

        // Laid out again at the end of a frame when children change.
        b.gameObject.SetActive(true);
        // No Rebuild call this time, so the tick alone has to bring the layout up to date.
        f.engine.Tick(UiFixture.Dt);
        Assert.Equal(new Rect(105, 155, 290, 60), b.GetCanvasRect());
        // With B back, C moves below it: 155 + 60 + 10 = 225.
        Assert.Equal(225, c.GetCanvasRect().y, 3);
    }
}
