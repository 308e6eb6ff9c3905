/*
 * Tests which widget the pointer hits and when a press becomes a click. UiFixture provides the
 * canvas, the UI system and a pointer that the tests move, press and release in canvas
 * coordinates, with ToScreen converting them for direct Raycast calls. The click tests have
 * buttons write their names to a log that grows through the test, so each assertion lists all
 * clicks so far. Steps within a test build on the state left by the earlier ones.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.UI;

public class PointerTests
{
    [Fact]
    public void HitTestPicksTheTopMostTarget()
    {
        using var f = new UiFixture();
        var back = Ui.Image(f.canvas, "Back", Anchor.TopLeft, new Vector2(0, 0), new Vector2(400, 400), Color.gray);
        var front = Ui.Image(back, "Front", Anchor.TopLeft, new Vector2(50, 50), new Vector2(100, 100), Color.red);
        // Back, Front and Sibling all cover (120,120), while (60,60) is in Back and Front only and
        // (300,300) in Back alone.
        var sibling = Ui.Image(f.canvas, "Sibling", Anchor.TopLeft, new Vector2(100, 100), new Vector2(100, 100), Color.blue);
        var label = Ui.Label(sibling, "Label", "text", 20);

        // Later siblings draw over earlier ones and their children; labels do not catch the pointer.
        Assert.Same(sibling, f.ui.Raycast(f.ToScreen(new Vector2(120, 120))));
        Assert.Same(front, f.ui.Raycast(f.ToScreen(new Vector2(60, 60))));
        Assert.Same(back, f.ui.Raycast(f.ToScreen(new Vector2(300, 300))));
        Assert.Null(f.ui.Raycast(f.ToScreen(new Vector2(900, 600))));

        // A canvas with a higher sorting order is above, whatever the creation order.
        var overlay = Ui.Canvas("Overlay", 10);
        var modal = Ui.Image(overlay, "Modal", Anchor.TopLeft, Vector2.Zero, new Vector2(200, 200), Color.black);
        var low = Ui.Canvas("Low", -5);
        // This image fills its canvas and was created last, so only the sorting order of -5 keeps
        // it from being hit.
        Ui.Image(low, "Under", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.white);
        Assert.Same(modal, f.ui.Raycast(f.ToScreen(new Vector2(120, 120))));
        // Lowering the order on a live canvas must take effect at the next hit test, which drops
        // Modal beneath the fixture's canvas.
        overlay.sortingOrder = -10;
        Assert.Same(sibling, f.ui.Raycast(f.ToScreen(new Vector2(120, 120))));
    }

    [Fact]
    public void HitTestSkipsWhatIsOffOrPassesThePointer()
    {
        using var f = new UiFixture();
        var back = Ui.Image(f.canvas, "Back", Anchor.TopLeft, Vector2.Zero, new Vector2(400, 400), Color.gray);
        var front = Ui.Image(f.canvas, "Front", Anchor.TopLeft, Vector2.Zero, new Vector2(200, 200), Color.red);
        var p = f.ToScreen(new Vector2(100, 100));
        Assert.Same(front, f.ui.Raycast(p));

        // Each way of switching Front off is undone before the next, so every assertion has a
        // single cause. Back covers the same point and shows that the pointer passes through
        // instead of stopping.
        front.gameObject.SetActive(false);
        Assert.Same(back, f.ui.Raycast(p));
        front.gameObject.SetActive(true);

        front.enabled = false;
        Assert.Same(back, f.ui.Raycast(p));
        front.enabled = true;

        front.raycastTarget = false;
        Assert.Same(back, f.ui.Raycast(p));
        front.raycastTarget = true;

        var group = front.gameObject.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        Assert.Same(back, f.ui.Raycast(p));
        group.blocksRaycasts = true;
        Assert.Same(front, f.ui.Raycast(p));

        // The whole canvas switched off takes its widgets with it.
        f.canvas.gameObject.SetActive(false);
        Assert.Null(f.ui.Raycast(p));
    }

    [Fact]
    public void MasksClipAndCirclesHitOnlyInside()
    {
        using var f = new UiFixture();
        var view = Ui.Image(f.canvas, "View", Anchor.TopLeft, Vector2.Zero, new Vector2(100, 100), Color.clear);
        // With the view itself out of the hit test, a point outside the mask gives null and
        // nothing else can answer for it.
        view.raycastTarget = false;
        view.gameObject.AddComponent<RectMask>();
        var wide = Ui.Image(view, "Wide", Anchor.TopLeft, Vector2.Zero, new Vector2(300, 50), Color.red);
        Assert.Same(wide, f.ui.Raycast(f.ToScreen(new Vector2(50, 25))));
        // (200,25) is inside Wide, which is 300 across, but outside the 100-wide mask.
        Assert.Null(f.ui.Raycast(f.ToScreen(new Vector2(200, 25))));

        var dot = Ui.Image(f.canvas, "Dot", Anchor.TopLeft, new Vector2(500, 0), new Vector2(100, 100), Color.red, ImageShape.Circle);
        Assert.Same(dot, f.ui.Raycast(f.ToScreen(new Vector2(550, 50))));
        // The circle's centre is (550,50) and its radius 50. (505,5) is 45 away on both axes,
        // about 64 in a straight line, so it is inside the square but outside the circle.
        Assert.Null(f.ui.Raycast(f.ToScreen(new Vector2(505, 5))));
    }

    /// <summary>
    /// The same canvas coordinates are used at different window sizes, one with another aspect
    /// ratio, so the conversion between screen and canvas is tested along with the clicks.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 720)]
    public void AClickNeedsPressAndReleaseOnTheSameButton(int w, int h)
    {
        using var f = new UiFixture(w, h);
        var log = new List<string>();
        // A covers y from 100 to 160 and B from 200 to 260, so at x = 150 the heights 130 and 230
        // used below fall on A and B.
        var (a, _) = f.Button(f.canvas, "A", new Vector2(100, 100), new Vector2(200, 60), log);
        f.Button(f.canvas, "B", new Vector2(100, 200), new Vector2(200, 60), log);

        f.Tap(new Vector2(150, 130));
        Assert.Equal(new[] { "A" }, log);

        // Pressed on A, released over B: neither clicks.
        f.MoveTo(new Vector2(150, 130));
        f.Down();
        Assert.True(a.isPressed);
        f.MoveTo(new Vector2(150, 230));
        f.Up();
        Assert.False(a.isPressed);
        Assert.Equal(new[] { "A" }, log);

        // Pressed on empty space, released over A: no click either.
        f.MoveTo(new Vector2(700, 500));
        f.Down();
        f.MoveTo(new Vector2(150, 130));
        f.Up();
        Assert.Equal(new[] { "A" }, log);

        // Holding down does not repeat the click.
        f.MoveTo(new Vector2(150, 230));
        f.Down();
        // Ten frames pass with the button held; B must appear once, after the release.
        f.engine.Run(10, UiFixture.Dt);
        f.Up();
        Assert.Equal(new[] { "A", "B" }, log);
    }

    [Fact]
    public void DisabledButtonsAndGroupsSwallowClicksWithoutActing()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.Button(f.canvas, "Under", new Vector2(100, 100), new Vector2(200, 60), log);
        var panel = Ui.Rect(f.canvas, "Panel", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // A lies exactly over Under. An empty log after a tap therefore shows two things: A did
        // not act, and the click did not fall through to the button beneath.
        var (a, _) = f.Button(panel, "A", new Vector2(100, 100), new Vector2(200, 60), log);

        a.interactable = false;
        f.Tap(new Vector2(150, 130));
        Assert.Empty(log);

        a.interactable = true;
        // Here the button stays interactable and only its parent's group is off, so the state has
        // to be taken from ancestors too.
        var group = panel.gameObject.AddComponent<CanvasGroup>(g => g.interactable = false);
        f.Tap(new Vector2(150, 130));
        Assert.Empty(log);

        group.interactable = true;
        f.Tap(new Vector2(150, 130));
        Assert.Equal(new[] { "A" }, log);

        // A group that lets the pointer through reaches the button beneath.
        group.blocksRaycasts = false;
        f.Tap(new Vector2(150, 130));
        Assert.Equal(new[] { "A", "Under" }, log);
    }

    [Fact]
    public void PointerWorksAtTimeScaleZeroAndTheClickHookRunsFirst()
    {
        using var f = new UiFixture();
        var order = new List<string>();
        var b = Ui.Button(f.canvas, "Resume", "Resume", Anchor.Center, Vector2.Zero, new Vector2(200, 60), () => order.Add("click"));
        // The hook is added after the button got its own action, yet must run before it, so the
        // order does not depend on who subscribed first.
        f.ui.Clicked += s => order.Add("hook:" + s.name);
        // With game time stopped, as in a pause menu, a tap must still be handled.
        f.engine.Time.timeScale = 0;
        f.Tap(new Vector2(640, 360));
        Assert.Equal(new[] { "hook:Resume", "click" }, order);
        Assert.True(f.ui.isPointerOverUi);
    }

    [Fact]
    public void ADragInsideAScrollViewScrollsInsteadOfClicking()
    {
        using var f = new UiFixture();
        var content = Ui.ScrollView(f.canvas, "List", Anchor.TopLeft, new Vector2(0, 0), new Vector2(300, 200));
        var log = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            // The lambda captures the variable, not its value. Without a copy per pass, every row
            // would log the final value of i, "Row10".
            int n = i;
            Ui.Button(content, "Row" + i, "Row " + i, Anchor.StretchTop, new Vector2(0, i * 50), new Vector2(0, 50), () => log.Add("Row" + n));
        }
        // Ten rows of 50 make 500, against a view of 200, which leaves 300 to scroll.
        content.sizeDelta = new Vector2(0, 500);

        f.MoveTo(new Vector2(150, 125));
        f.Down();
        // Moving from 125 to 60 shifts the content by -65, so Row2 follows the pointer and the
        // release is still over the button that was pressed. The log stays empty because the drag
        // took over the press, not because the pointer left the row.
        f.MoveTo(new Vector2(150, 60));
        f.Up();
        Assert.Empty(log);
        Assert.Equal(-65, content.anchoredPosition.Y, 2);

        // It never scrolls past the end.
        var sr = content.transform.parent!.gameObject.GetComponent<ScrollRect>()!;
        sr.ScrollBy(new Vector2(0, -10000));
        // The limit is view height minus content height: 200 - 500 = -300. At the other end the
        // content stops at 0.
        Assert.Equal(-300, content.anchoredPosition.Y, 2);
        sr.ScrollBy(new Vector2(0, 10000));
        Assert.Equal(0, content.anchoredPosition.Y, 2);

        // Back at the top, y = 125 is in Row2 again, which spans 100 to 150, and a tap without
        // movement clicks as usual after the earlier drag.
        f.Tap(new Vector2(150, 125));
        Assert.Equal(new[] { "Row2" }, log);
    }
}
