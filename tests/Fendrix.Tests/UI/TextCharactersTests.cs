/*
 * Checks labels that are written as characters, from two sides. One test applies a small script of
 * writes in mixed ways and expects the last one to show through each way of reading the label. The
 * other rewrites a counter and a clock many times and expects no allocations once the labels are
 * warm.
 */
using Fendrix.Platform.UI;
using Fendrix.Tests.Support;

namespace Fendrix.Tests.UI;

/// <summary>
/// A label written as characters (a HUD's counters and clock) shows what was written last, whichever way it was
/// set before or after, and rewriting it makes no garbage: the renderer reads the characters, not a string.
/// </summary>
public class TextCharactersTests
{
    /// <summary>
    /// A step is "how:argument", cut at the first colon, so "chars:00 : 07" keeps the colon of the
    /// clock in its argument. An unknown word throws, so a typing error in a case cannot pass
    /// unnoticed.
    /// </summary>
    private static void Apply(Text t, string step)
    {
        var (how, arg) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
        switch (how)
        {
            case "number": t.SetNumber(int.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "chars": t.SetCharacters(arg.AsSpan()); break;
            case "text": t.text = arg; break;
            case "key": t.key = arg; break;
            case "format": t.SetFormat(arg, 3); break;
            default: throw new ArgumentException(step);
        }
    }

    /// <summary>
    /// Steps are parted by '|' and run in order. The cases include the smallest int, which has no
    /// positive counterpart, the same number twice, an empty text, and a short text after a long
    /// one, where no old characters may be left behind.
    /// </summary>
    [Theory]
    [InlineData("number:1250", "1250")]
    [InlineData("number:-2147483648", "-2147483648")]
    [InlineData("chars:00 : 07|number:12", "12")]
    [InlineData("number:12|number:12|chars:12", "12")]
    [InlineData("number:7|text:seven", "seven")]
    [InlineData("text:seven|number:7", "7")]
    [InlineData("number:7|key:BACK", "RETOUR")]
    [InlineData("chars: 00 : 59|format:LAP {0}", "TOUR 3")]
    [InlineData("format:LAP {0}|chars:01 : 00", "01 : 00")]
    [InlineData("chars:a very long line that does not fit the first buffer|chars:ok", "ok")]
    [InlineData("chars:|number:0", "0")]
    public void ALabelShowsWhatWasWrittenLast(string steps, string shown)
    {
        using var f = new UiFixture();
        // Keys and formats are translated before display: "LAP {0}" becomes "TOUR {0}", and the
        // argument 3 makes it "TOUR 3".
        Fendrix.Platform.UI.Localization.Of(f.engine).SetLanguage("French", new Dictionary<string, string> { ["BACK"] = "RETOUR", ["LAP {0}"] = "TOUR {0}" });
        var t = Ui.Label(f.canvas, "Counter", "0", 30);
        foreach (var step in steps.Split('|')) Apply(t, step);
        Assert.Equal(shown, t.text);
        Assert.Equal(shown, new string(t.characters));
        Assert.Equal(shown, UiTester.GetText(f.engine, "Counter"));
    }

    [Fact]
    public void CountingAndAClockRewrittenEveryFrameAllocateNothing()
    {
        using var f = new UiFixture();
        var counter = Ui.Label(f.canvas, "Counter", "0", 30);
        var clock = Ui.Label(f.canvas, "Clock", "00 : 00", 30);
        int n = 0, shownLength = 0;
        void Window()
        {
            Span<char> buf = stackalloc char[16];
            for (int i = 0; i < 500; i++, n++)
            {
                counter.SetNumber(n * 37 - 9000);
                int s = n % 3600;
                // Builds "mm : ss" in seven characters. For s = 754 the digits are 1, 2, 3 and 4,
                // giving "12 : 34". The remainder of 3600 keeps the minutes below 60, so two
                // digits are enough.
                buf[0] = (char)('0' + s / 600); buf[1] = (char)('0' + s / 60 % 10); " : ".CopyTo(buf[2..]);
                buf[5] = (char)('0' + s % 60 / 10); buf[6] = (char)('0' + s % 10);
                clock.SetCharacters(buf[..7]);
                shownLength += counter.characters.Length + clock.characters.Length;
            }
        }
        // An unmeasured round first. It also takes the counter from -9000 past zero, so the sign
        // and varying digit counts have been met before measuring.
        Window();
        Garbage.NoneInOneOfTwo(Window, "labels rewritten: ");
        // n was raised once more after the last write, so the last number shown belongs to n - 1.
        Assert.Equal(((n - 1) * 37 - 9000).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.text);
        Assert.True(shownLength > 0);
    }
}
