/*
 * Runs the game through GameProcess with --lang and judges it from outside, by exit code, error
 * output, the preference database and the log left in a data folder. A refused name has to end in
 * exit code 2, while an accepted one has to reach the menu and end in 0. Runs that leave something
 * to inspect get a folder from TempDir, which is read after the process has ended.
 */
using Fendrix.Platform.Storage;
using Fendrix.Tests.EndToEnd;

namespace Fendrix.Tests.Localization;

/// <summary>The executable's --lang option, and the fonts a language brings in with a window.</summary>
public class LangOptionTests
{
    [Theory]
    [InlineData("Klingon")]
    [InlineData("")]
    public void An_unknown_language_is_a_usage_error_that_lists_the_languages(string name)
    {
        var r = GameProcess.Run(new[] { "--headless", "--frames", "1", "--lang", name });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("English, Chinese, French, Russian, German, Korean, Indonesian, Japanese, Dutch, Italian, Turkish, Spanish", r.Stderr);
    }

    [Fact]
    public void A_headless_start_in_a_language_keeps_it_as_the_players_choice()
    {
        var data = GameProcess.TempDir();
        // The mixed case is deliberate: the option has to match regardless of case, yet the name
        // stored below is the list's own spelling, "French".
        var r = GameProcess.Run(new[] { "--headless", "--no-splash", "--lang", "fReNcH", "--until-scene", "MenuFendrix", "--data-dir", data }, timeoutSeconds: 60);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var store = SqlitePrefsStore.Open(Path.Combine(data, "prefs.db"), _ => { });
        Assert.Equal("French", store.GetString("Language", ""));
        // French is third in the list, so its index is 2; the default of -1 cannot pass for a
        // stored choice.
        Assert.Equal(2, store.GetInt("DDValue", -1));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Japanese")]
    public void A_window_loads_a_font_for_letters_its_main_font_lacks_only_for_a_language_that_needs_them(string language)
    {
        // Without --headless the run needs a display, so a missing one fails here with a clear
        // message.
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "these tests expect an X display (CI starts Xvfb)");
        var data = GameProcess.TempDir();
        var r = GameProcess.Run(new[] { "--no-splash", "--lang", language, "--until-scene", "MenuFendrix", "--data-dir", data }, timeoutSeconds: 60);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var log = File.ReadAllText(Path.Combine(data, "fendrix.log"));
        if (language == "English") Assert.DoesNotContain("UI font for", log);
        else
        {
            // Either a system font has the letters, or the language says once that it shows English.
            bool found = log.Contains("UI font for " + language + ":");
            bool refused = log.Contains("no font on this system has the glyphs of " + language);
            // Exactly one of the two lines must be there: both or neither fails, and the whole log
            // is shown.
            Assert.True(found != refused, log);
        }
    }
}
