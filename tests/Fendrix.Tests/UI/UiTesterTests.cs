/*
 * Checks the by-name UI helpers that press buttons, read labels and set sliders, toggles and
 * drop-downs on a live engine. Each test builds its own UiFixture, adds widgets to its canvas,
 * calls UiTester with the fixture's engine, then looks at the widget or at what its listeners
 * recorded. An unknown name or a refused press comes back as false or null, so the tests read
 * return values and expect no exception.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.UI;

public class UiTesterTests
{
    [Fact]
    public void PressClicksTheActiveInteractableButtonByName()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var hidden = Ui.Panel(f.canvas, "HiddenScreen", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        f.Button(hidden, "Play", new Vector2(0, 0), new Vector2(100, 50), log);
        hidden.gameObject.SetActive(false);
        // Shares its name with the hidden button, so the lookup has to tell them apart by active
        // state. The log it returns is dropped; the listener below writes a text of its own
        // instead.
        var (play, _) = f.Button(f.canvas, "Play", new Vector2(300, 300), new Vector2(200, 60));
        play.onClick.AddListener(() => log.Add("visible Play"));
        int hooks = 0;
        f.ui.Clicked += _ => hooks++;

        Assert.True(UiTester.Press(f.engine, "Play"));
        // Only the button on screen acts; the one on the hidden screen is not found.
        Assert.Equal(new[] { "visible Play" }, log);
        Assert.Equal(1, hooks);
        Assert.False(UiTester.Press(f.engine, "Missing"));
    }

    [Fact]
    public void PressRefusesButtonsAPlayerCouldNotPress()
    {
        using var f = new UiFixture();
        var (b, log) = f.Button(f.canvas, "Buy", new Vector2(300, 300), new Vector2(200, 60));

        // One obstacle is set at a time and undone before the next, so each refusal has a single
        // possible cause.
        b.interactable = false;
        Assert.False(UiTester.Press(f.engine, "Buy"));
        b.interactable = true;

        var group = b.gameObject.AddComponent<CanvasGroup>(g => g.interactable = false);
        Assert.False(UiTester.Press(f.engine, "Buy"));
        group.interactable = true;

        b.enabled = false;
        Assert.False(UiTester.Press(f.engine, "Buy"));
        b.enabled = true;

        // A modal on a higher canvas covers it.
        var popup = Ui.Canvas("Popup", 5);
        Ui.Backdrop(popup, "Dim", new Color(0, 0, 0, 0.5f));
        Assert.False(UiTester.Press(f.engine, "Buy"));
        popup.gameObject.SetActive(false);

        Assert.True(UiTester.Press(f.engine, "Buy"));
        // One entry in all: the four refused presses ran no listener.
        Assert.Single(log);
    }

    [Fact]
    public void HelpersReadAndSetWidgets()
    {
        using var f = new UiFixture();
        var score = Ui.Label(f.canvas, "Score", "0", 30);
        score.SetNumber(1250);
        Assert.Equal("1250", UiTester.GetText(f.engine, "Score"));
        Assert.Null(UiTester.GetText(f.engine, "Nope"));

        var vol = Ui.Slider(f.canvas, "Volume", Anchor.Center, Vector2.Zero, new Vector2(300, 40), 0, 10, 5, true);
        // 7.6 on a whole-number slider from 0 to 10 ends as 8, so the slider's own rounding still
        // applies.
        Assert.True(UiTester.SetSlider(f.engine, "Volume", 7.6f));
        Assert.Equal(8, vol.value);

        var t = Ui.Toggle(f.canvas, "Sound", "Sound", Anchor.TopLeft, Vector2.Zero, new Vector2(200, 40));
        Assert.True(UiTester.SetToggle(f.engine, "Sound", true));
        Assert.True(t.isOn);

        var d = Ui.Dropdown(f.canvas, "Lang", Anchor.Top, new Vector2(0, 10), new Vector2(300, 50), new[] { "English", "Deutsch", "Français" });
        // -1 is no option index, so reading 2 later proves the listener ran.
        int changed = -1;
        d.onValueChanged.AddListener(v => changed = v);
        Assert.True(UiTester.SelectOption(f.engine, "Lang", 2));
        Assert.Equal(2, d.value);
        Assert.Equal(2, changed);
        Assert.Equal("Français", d.captionText!.text);
        Assert.False(d.isExpanded);
    }
}
