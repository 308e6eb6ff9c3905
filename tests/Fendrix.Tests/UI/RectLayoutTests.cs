/*
 * Checks canvas scaling and rectangle layout against positions worked out by hand. Each test makes
 * its own engine with a chosen window size, builds a canvas and widgets through Ui, and compares
 * the rectangles that GetCanvasRect reports. Canvas units have y growing downwards from the top
 * left corner, with 1280 x 720 as the reference size. No frame is ticked anywhere here, so the
 * layout has to be right as soon as it is read.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Ui.Canvas takes no engine argument, so a test must call this first and keep the engine alive
    /// while it builds widgets. The size is set before the canvas exists.
    /// </summary>
    private static Engine NewEngine(int w, int h)
    {
        var e = new Engine(new EngineOptions { Seed = 1 });
        e.Input.ScreenWidth = w;
        e.Input.ScreenHeight = h;
        return e;
    }

    [Theory]
    // window, expected scale and canvas size (Fit: the smaller factor; the longer side gains units)
    [InlineData(1280, 720, CanvasScaleMode.Fit, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, CanvasScaleMode.Fit, 1.5f, 1280f, 720f)]
    [InlineData(1600, 720, CanvasScaleMode.Fit, 1f, 1600f, 720f)]
    [InlineData(640, 720, CanvasScaleMode.Fit, 0.5f, 1280f, 1440f)]
    [InlineData(640, 720, CanvasScaleMode.MatchHeight, 1f, 640f, 720f)]
    [InlineData(2560, 1080, CanvasScaleMode.MatchHeight, 1.5f, 1706.667f, 720f)]
    public void CanvasScalesToTheWindow(int w, int h, CanvasScaleMode mode, float scale, float cw, float ch)
    {
        using var engine = NewEngine(w, h);
        var canvas = Ui.Canvas("C");
        canvas.scaleMode = mode;
        Assert.Equal(scale, canvas.scaleFactor, 3);
        Assert.Equal(cw, canvas.size.X, 2);
        Assert.Equal(ch, canvas.size.Y, 2);
        // The centre of the window must land on the centre of the canvas. At 1920 x 1080 the point
        // (960, 540) divided by 1.5 gives (640, 360).
        Assert.Equal(new Vector2(w / 2f, h / 2f) / scale, canvas.ScreenToCanvas(new Vector2(w / 2f, h / 2f)));
    }

    /// <summary>
    /// Columns are window size, anchor, position, size and expected rectangle. With BottomRight the
    /// position is the gap from the far corner to the widget's own far corner: 1280 - 20 - 100 =
    /// 1160 and 720 - 30 - 50 = 640. On a stretched axis the size is added to the parent's, so -40
    /// gives a width of 1240, centred to start at 20.
    /// </summary>
    public static TheoryData<int, int, Anchor, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // 1280 x 720 canvas
        { 1280, 720, Anchor.TopLeft, new Vector2(20, 30), new Vector2(100, 50), new Rect(20, 30, 100, 50) },
        { 1280, 720, Anchor.BottomRight, new Vector2(-20, -30), new Vector2(100, 50), new Rect(1160, 640, 100, 50) },
        { 1280, 720, Anchor.Center, new Vector2(10, -10), new Vector2(200, 100), new Rect(550, 300, 200, 100) },
        { 1280, 720, Anchor.Top, new Vector2(0, 12), new Vector2(300, 40), new Rect(490, 12, 300, 40) },
        { 1280, 720, Anchor.StretchBottom, new Vector2(0, -10), new Vector2(-40, 60), new Rect(20, 650, 1240, 60) },
        { 1280, 720, Anchor.StretchLeft, new Vector2(15, 0), new Vector2(80, -100), new Rect(15, 50, 80, 620) },
        // A wider window: the canvas is 1600 units wide, right-hand anchors follow the edge.
        { 1600, 720, Anchor.TopLeft, new Vector2(20, 30), new Vector2(100, 50), new Rect(20, 30, 100, 50) },
        { 1600, 720, Anchor.BottomRight, new Vector2(-20, -30), new Vector2(100, 50), new Rect(1480, 640, 100, 50) },
        { 1600, 720, Anchor.Center, new Vector2(10, -10), new Vector2(200, 100), new Rect(710, 300, 200, 100) },
        { 1600, 720, Anchor.StretchBottom, new Vector2(0, -10), new Vector2(-40, 60), new Rect(20, 650, 1560, 60) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void PresetsPlaceWidgetsOnTheCanvas(int w, int h, Anchor anchor, Vector2 pos, Vector2 size, Rect expected)
    {
        using var engine = NewEngine(w, h);
        var canvas = Ui.Canvas("C");
        var rt = Ui.Rect(canvas, "W", anchor, pos, size);
        AssertRect(expected, rt.GetCanvasRect());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 720)]
    public void StretchInsideAPanelKeepsItsMargins(int w, int h)
    {
        using var engine = NewEngine(w, h);
        var canvas = Ui.Canvas("C");
        var panel = Ui.Rect(canvas, "Panel", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Stretch(100, 50, 100, 50);
        var inner = Ui.Rect(panel, "Inner", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Stretch(10, 20, 30, 40);
        var size = canvas.size;
        // Margins add up through the nesting: left 100 + 10 = 110, top 50 + 20 = 70, and 110 + 130
        // = 240 units lost across the width, 70 + 90 = 160 down the height. Taking them from
        // canvas.size keeps the check valid for a window that is not 16:9.
        AssertRect(new Rect(110, 70, size.X - 240, size.Y - 160), inner.GetCanvasRect());
        // The same offsets read back as set.
        Assert.Equal(new Vector2(10, 20), inner.offsetMin);
        // offsetMax is measured from the parent's far corner, so margins of 30 and 40 read back as
        // negative numbers.
        Assert.Equal(new Vector2(-30, -40), inner.offsetMax);
    }

    [Fact]
    public void OffsetsMoveOneEdgeAndKeepTheOther()
    {
        using var engine = NewEngine(1280, 720);
        var canvas = Ui.Canvas("C");
        var rt = Ui.Rect(canvas, "W", Anchor.TopLeft, new Vector2(100, 100), new Vector2(200, 80));
        rt.pivot = new Vector2(0.3f, 0.7f); // an odd pivot must not matter to edges
        var before = rt.GetCanvasRect();
        // Moves the left and top edges outwards while the right and bottom ones stay: x goes from
        // 100 to 90 and the width from 200 to 210.
        rt.offsetMin += new Vector2(-10, -5);
        var after = rt.GetCanvasRect();
        AssertRect(new Rect(before.x - 10, before.y - 5, before.width + 10, before.height + 5), after);
        rt.offsetMax += new Vector2(20, 0);
        AssertRect(new Rect(after.x, after.y, after.width + 20, after.height), rt.GetCanvasRect());
    }

    [Fact]
    public void LocalScaleScalesAboutThePivotAndCarriesToChildren()
    {
        using var engine = NewEngine(1280, 720);
        var canvas = Ui.Canvas("C");
        var panel = Ui.Rect(canvas, "Panel", Anchor.Center, Vector2.Zero, new Vector2(200, 100));
        var child = Ui.Rect(panel, "Child", Anchor.TopLeft, new Vector2(10, 10), new Vector2(20, 20));
        panel.transform.localScale = new Vector3(2, 2, 1);
        // The unscaled panel covers 540 to 740 by 310 to 410 around its centre (640, 360).
        // Doubling about that centre gives 440 to 840 by 260 to 460.
        AssertRect(new Rect(440, 260, 400, 200), panel.GetCanvasRect());
        // Child sits 10 units in from the panel's corner, doubled.
        AssertRect(new Rect(460, 280, 40, 40), child.GetCanvasRect());
        // A plain object between them (no RectTransform) passes the layout through.
        var group = new GameObject("Group");
        group.transform.SetParent(panel.transform, false);
        var grandchild = Ui.Rect(group.transform, "G", Anchor.BottomRight, Vector2.Zero, new Vector2(10, 10));
        // The panel's scaled far corner is (840, 460), and the 10 unit widget is doubled to 20,
        // hence 820 and 440.
        AssertRect(new Rect(820, 440, 20, 20), grandchild.GetCanvasRect());
    }

    [Fact]
    public void SizeWithCurrentAnchorsAndLocalRect()
    {
        using var engine = NewEngine(1280, 720);
        var canvas = Ui.Canvas("C");
        var rt = Ui.Rect(canvas, "W", Anchor.StretchTop, Vector2.Zero, new Vector2(-80, 50));
        // Axis 0 is the width. The widget starts 1280 - 80 = 1200 wide, and the call has to find
        // the size offset that makes it 600 without changing the stretching anchors.
        rt.SetSizeWithCurrentAnchors(0, 600);
        Assert.Equal(600, rt.GetCanvasRect().width, 3);
        // rect is relative to the widget's pivot, here the middle of the top edge, so x runs from
        // -300 to 300 and y starts at 0.
        Assert.Equal(new Rect(-300, 0, 600, 50), rt.rect);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Scaling and anchors go through float arithmetic, so each component may differ by less
        // than 0.01 units.
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
