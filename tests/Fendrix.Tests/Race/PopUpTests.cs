/*
 * Sends messages to the pop-up manager by bar name and follows the chosen bar through entry, stay
 * and exit on the race clock. A record with a stay time makes the bar leave by itself; without one
 * it waits for the Ok action. The manager also accepts "Pause" in place of a bar name, which stops
 * time instead of showing a message.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Race;

/// <summary>The race scene's message bars, on the HUD of a race waiting at its briefing.</summary>
public class PopUpTests
{
    [Theory]
    // Slide in 0.6 s, stay, slide out 0.6 s.
    [InlineData("SmallPopUp", 2.5f)]
    [InlineData("MediumPopUp", 2f)]
    // Scale in and out with a bounce.
    [InlineData("CenterPopUp", 2f)]
    public void ABarShowsItsMessageForItsStayTimeAfterItsEntry(string barName, float stay)
    {
        using var run = RaceRun.ToBriefing();
        var manager = RaceRun.Gc.uiPopUpManager!;
        var record = new PopUpBase { description = "Location Cleared", screenStayTime = stay };
        manager.ShowPopUp(barName, record);
        // The record was built without a callback, so ShowPopUp must have filled it in.
        Assert.NotNull(record.callback);
        var bar = Bar(manager, barName);
        float shownAt = run.Now;
        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal("Location Cleared", bar.description!.text);
        // A record with no title hides the title object instead of leaving an empty line.
        Assert.False(bar.title!.gameObject.activeSelf);

        // For a stay of 2.5 s the exit ends at 0.6 + 2.5 + 0.6 = 3.7 s. The bar must still be
        // there at 3.65 s and gone within 0.2 s after that.
        Assert.True(run.Until(() => run.Now >= shownAt + 0.6f + stay + 0.55f, 5f));
        Assert.True(bar.gameObject.activeSelf);
        Assert.True(run.Until(() => !bar.gameObject.activeSelf, 0.2f), "the bar did not leave");
        // Gone, it is back where it started and empty, ready for the next message.
        Assert.Equal("", bar.description.text);
        Assert.Equal(bar.defaultPos, bar.GetComponent<Fendrix.Platform.UI.RectTransform>()!.anchoredPosition);
        run.AssertNoExceptions();
    }

    [Fact]
    public void WithoutAStayTimeABarWaitsForOkAndANewMessageReplacesTheText()
    {
        using var run = RaceRun.ToBriefing();
        var manager = RaceRun.Gc.uiPopUpManager!;
        var bar = manager.mediumPopUpBar!;
        manager.ShowPopUp("MediumPopUp", new PopUpBase { title = "Checkpoint", description = "first" });
        run.Seconds(0.3f);
        // Arrives 0.3 s into the 0.6 s entry, so the text is replaced while the bar is still
        // sliding in. The new record has no title, and the old "Checkpoint" must not linger.
        manager.ShowPopUp("MediumPopUp", new PopUpBase { description = "second" });
        Assert.Equal("second", bar.description!.text);
        Assert.False(bar.title!.gameObject.activeSelf);
        run.Seconds(10f);
        Assert.True(bar.gameObject.activeSelf);

        bar.ButtonAction("Later");                   // not a closing button
        run.Seconds(1f);
        Assert.True(bar.gameObject.activeSelf);
        bar.ButtonAction("Ok");
        // The exit takes 0.6 s, so 0.7 s is enough if Ok starts it at once.
        Assert.True(run.Until(() => !bar.gameObject.activeSelf, 0.7f));
        Assert.True(run.log.Contains("ActionOk"));
    }

    [Fact]
    public void AnUnknownBarShowsNothingAndPauseFreezesTime()
    {
        using var run = RaceRun.ToBriefing();
        var manager = RaceRun.Gc.uiPopUpManager!;
        var record = new PopUpBase { description = "nowhere" };
        manager.ShowPopUp("HugePopUp", record);
        // Even a name that matches no bar gets its record's callback filled in.
        Assert.NotNull(record.callback);
        foreach (var name in new[] { "SmallPopUp", "MediumPopUp", "LargePopUp", "CenterPopUp" })
            Assert.False(Bar(manager, name).gameObject.activeSelf);

        manager.ShowPopUp("Pause", null);
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// Any other name falls through to the centre bar, so a misspelt name would quietly test that
    /// one.
    /// </summary>
    private static PopUpBaseUI Bar(UIPopUpManager m, string name) => name switch
    {
        "SmallPopUp" => m.smallPopUpBar!,
        "MediumPopUp" => m.mediumPopUpBar!,
        "LargePopUp" => m.largePopUpBar!,
        _ => m.centerPopUpBar!,
    };
}
