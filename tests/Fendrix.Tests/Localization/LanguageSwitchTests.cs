/*
 * Checks a language choice at two levels. LanguageSwitchTests drives whole menu and race runs and
 * compares the stored index and name with the texts on screen, including a second start seeded
 * from the first. LocalizationFallbackTests uses a bare engine with tiny tables to reach missing
 * keys, misfit placeholders, broken JSON and absent glyphs. Languages.Choose and Languages.Apply
 * are given no engine, so a run or a current engine has to exist before they are called.
 */
using Fendrix.Game.Core;
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Platform.UI;
using Fendrix.Scenes;
using Fendrix.Tests.Menu;
using Fendrix.Tests.Race;
using Loc = Fendrix.Platform.UI.Localization;

namespace Fendrix.Tests.Localization;

/// <summary>Choosing a language: what is stored, what the screens show at once, and what a bad choice falls back to.</summary>
public class LanguageSwitchTests
{
    /// <summary>
    /// The label is searched for among inactive children too, so a button on a hidden screen can be
    /// read; a button that doesn't exist throws here.
    /// </summary>
    private static string ButtonText(Engine engine, string button) =>
        UiTester.FindButton(engine, button)!.GetComponentInChildren<Text>(true)!.text;

    [Fact]
    public void A_choice_is_stored_shown_at_once_and_kept_for_the_next_start()
    {
        int changes = 0;
        // Carries the saved values out of the first run, which is disposed before the second
        // starts. They are boxed, so the casts further down must match the types put in.
        var stored = new Dictionary<string, object>();
        using (var run = new MenuRun())
        {
            Assert.Equal("PLAY", ButtonText(run.engine, "Play"));
            // Subscribed only after the start, so the count of 1 below covers the player's
            // selection alone, although both an index and a name are stored.
            Loc.Of(run.engine).LanguageChanged += () => changes++;
            // The player's way: the settings screen's drop-down.
            Assert.True(run.Press("Settings"));
            // Option 3 is Russian, counting from English at 0, Chinese at 1 and French at 2.
            Assert.True(UiTester.SelectOption(run.engine, "SettingsLanguage", 3));
            run.Frames(2);
            Assert.Equal(1, changes);
            // The screen in view changes at once; the home screen under it too.
            Assert.Equal("ЯЗЫК", UiTester.GetText(run.engine, "LanguageRowLabel"));
            Assert.True(run.Press("SettingsBack"));
            Assert.Equal(3, run.Prefs.GetInt("DDValue"));
            Assert.Equal("Russian", run.Prefs.GetString("Language"));
            // The same label, not rebuilt: its next read is Russian.
            Assert.Equal("ИГРАТЬ", ButtonText(run.engine, "Play"));
            Assert.Equal("ОПЦИИ", ButtonText(run.engine, "Settings"));
            stored["DDValue"] = run.Prefs.GetInt("DDValue");
            stored["Language"] = run.Prefs.GetString("Language");
        }
        // Only the two copied preferences link this run to the first, so a Russian start proves
        // that they are enough to restore the choice.
        using var again = new MenuRun(new MenuRun.Setup
        {
            prefs = p => { p.SetInt("DDValue", (int)stored["DDValue"]); p.SetString("Language", (string)stored["Language"]); },
        });
        Assert.Equal("Russian", Loc.Of(again.engine).Language);
        Assert.Equal("ИГРАТЬ", ButtonText(again.engine, "Play"));
        Assert.Equal(3, Languages.StoredIndex());
    }

    [Fact]
    public void An_index_outside_the_list_is_stored_and_changes_nothing_else()
    {
        using var run = new MenuRun();
        Languages.Choose(2);
        // The list has twelve names, so 12 is the first index past its end. French is chosen
        // before it because leftovers of a default English state would prove nothing.
        Languages.Choose(12);
        Assert.Equal(12, run.Prefs.GetInt("DDValue"));
        Assert.Equal("French", run.Prefs.GetString("Language"));
        Assert.Equal("JOUER", ButtonText(run.engine, "Play"));
    }

    /// <summary>
    /// The name decides the language and the index is checked separately. "German" with -1 still
    /// gives German but reports the index, an empty name with 42 gives English and reports only the
    /// index, and "spanish" with 11 matches regardless of case and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("Klingon", 0, "English", "stored language \"Klingon\"")]
    [InlineData("", 42, "English", "stored language index 42")]
    [InlineData("German", -1, "German", "stored language index -1")]
    [InlineData("spanish", 11, "Spanish", null)]
    public void A_bad_stored_language_or_index_falls_back_to_English_and_says_so_once(string language, int index, string expected, string? logged)
    {
        using var run = new MenuRun(new MenuRun.Setup
        {
            prefs = p => { p.SetString("Language", language); p.SetInt("DDValue", index); },
        });
        Assert.Equal(expected, Loc.Of(run.engine).Language);
        // An index within 0 to 11 comes back unchanged and one outside reads as 0: 11 stays 11,
        // while 42 and -1 both become 0.
        Assert.Equal(index >= 0 && index < 12 ? index : 0, Languages.StoredIndex());
        // Asked once more on purpose, so that a report repeated on each read would push the count
        // below past 1.
        Languages.StoredIndex();
        if (logged != null) Assert.Equal(1, run.log.Count(logged));
        else Assert.False(run.log.Contains("RK :: stored language"));
    }

    [Fact]
    public void The_command_line_language_starts_the_game_in_it_as_the_players_choice()
    {
        // No preferences are seeded, so the index and name checked below can only come from the
        // launch option; Japanese is eighth in the list, hence 7.
        using var run = new MenuRun(new MenuRun.Setup { launch = new LaunchOptions { SkipSplash = true, Language = "Japanese" } });
        Assert.Equal("プレイ", ButtonText(run.engine, "Play"));
        Assert.Equal(7, run.Prefs.GetInt("DDValue"));
        Assert.Equal("Japanese", run.Prefs.GetString("Language"));
    }

    [Fact]
    public void Texts_composed_in_the_race_are_rewritten_on_a_switch_with_their_numbers()
    {
        using var run = RaceRun.ToBriefing();
        var hud = GameController.Instance.uiController!;
        // The text is composed before the switch and ShowLapComplete isn't called again, so "RUNDE
        // 2" requires the label to keep its key and number, not just the finished string.
        hud.ShowLapComplete(2);
        Assert.Equal("LAP 2", hud.lapsCompleteText!.text);
        Languages.Apply("German");
        Assert.Equal("RUNDE 2", hud.lapsCompleteText.text);
        Assert.Equal("BEREIT", UiTester.GetText(run.engine, "WeaponState"));
        Assert.Equal("PANZERUNG", UiTester.GetText(run.engine, "HealthCaption"));
        Languages.Apply("English");
        Assert.Equal("LAP 2", hud.lapsCompleteText.text);
    }
}

/// <summary>The tables' fallbacks, on a bare engine with small tables of its own.</summary>
public class LocalizationFallbackTests
{
    /// <summary>
    /// The caller owns the returned engine and has to dispose it, which each test does through its
    /// "owned" variable. The engine is made current before the canvas and label are created, as
    /// those calls take no engine.
    /// </summary>
    private static (Engine engine, MemoryLogSink log, Text label) Bare(string englishJson, string frenchJson)
    {
        var log = new MemoryLogSink();
        var options = new EngineOptions();
        options.LogSinks.Add(log);
        var engine = new Engine(options);
        engine.MakeCurrent();
        engine.Resources.RegisterText("Lang/English", () => englishJson);
        engine.Resources.RegisterText("Lang/French", () => frenchJson);
        var canvas = Ui.Canvas("C");
        var label = Ui.Label(canvas, "L", "EXIT", 20);
        return (engine, log, label);
    }

    [Fact]
    public void A_text_missing_from_a_table_shows_English_and_is_logged_once()
    {
        var (engine, log, label) = Bare("""{"PLAY":"PLAY","EXIT":"EXIT"}""", """{"PLAY":"JOUER"}""");
        using var owned = engine;
        Assert.True(Languages.Apply("French"));
        var loc = Loc.Of(engine);
        Assert.Equal("JOUER", loc.Tr("PLAY"));
        // Three reads against one expected log line show that the report is made per missing key,
        // not per lookup.
        for (int i = 0; i < 3; i++) Assert.Equal("EXIT", loc.Tr("EXIT"));
        Assert.Equal("EXIT", label.text);
        Assert.Equal(1, log.Count("\"EXIT\" is missing from the French table"));
        // Not one of the game's texts at all: shown as it is, reported against English once.
        Assert.Equal("BOGUS", loc.Tr("BOGUS"));
        loc.Tr("BOGUS");
        Assert.Equal(1, log.Count("\"BOGUS\" is missing from the English table"));
        Assert.Contains("BOGUS", loc.MissingFromEnglish);
    }

    /// <summary>
    /// With the single number 3, {1} has no argument and {0 is malformed, so both rows give the
    /// English "LAP 3". The third row only moves the number and is kept as "3e TOUR". The last has
    /// no readable table at all.
    /// </summary>
    [Theory]
    [InlineData("""{"LAP {0}":"TOUR {1}"}""", "LAP 3")]
    [InlineData("""{"LAP {0}":"TOUR {0"}""", "LAP 3")]
    [InlineData("""{"LAP {0}":"{0}e TOUR"}""", "3e TOUR")]
    [InlineData("""not json""", "LAP 3")]
    public void A_translation_that_does_not_fit_its_number_or_a_broken_table_falls_back_to_English(string french, string shown)
    {
        var (engine, _, label) = Bare("""{"LAP {0}":"LAP {0}"}""", french);
        using var owned = engine;
        Languages.Apply("French");
        label.SetFormat("LAP {0}", 3);
        Assert.Equal(shown, label.text);
        // Falling back affects the text alone: the chosen language stays French even when its
        // table can't be parsed.
        Assert.Equal("French", Loc.Of(engine).Language);

    }

    [Fact]
    public void Keyed_and_numbered_labels_are_read_without_garbage_once_shown()
    {
        var (engine, _, label) = Bare("""{"EXIT":"EXIT","LAP {0}":"LAP {0}"}""", """{"EXIT":"QUITTER","LAP {0}":"TOUR {0}"}""");
        using var owned = engine;
        Languages.Apply("French");
        var lap = Ui.Label(label, "Lap", "", 20);
        lap.SetFormat("LAP {0}", 2);
        Assert.Equal("TOUR 2", lap.text);
        // Both labels are read once before measuring, because composing a text for the first time
        // may allocate.
        _ = label.text;
        // The counter covers this thread only, so tests running on other threads don't disturb the
        // zero expected below. Boxing the number once a frame would already show up as 100
        // allocations.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            // What a HUD does every frame: set the same key or number again, and the renderer reads the text.
            label.key = "EXIT";
            lap.SetFormat("LAP {0}", 2);
            _ = label.text;
            _ = lap.text;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("QUITTER", label.text);
    }

    [Fact]
    public void A_language_without_a_font_for_its_letters_shows_English_and_says_so_once()
    {
        var (engine, log, label) = Bare("""{"EXIT":"EXIT"}""", """{"EXIT":"QUITTER"}""");
        using var owned = engine;
        // This third table has to be registered before Japanese is applied below.
        engine.Resources.RegisterText("Lang/Japanese", () => """{"EXIT":"終了"}""");
        var asked = new List<string>();
        // Takes the place of the font check: it refuses any set of texts containing the Japanese
        // word and records each language it is asked about.
        Loc.Of(engine).canShow = (language, texts) => { asked.Add(language); return !texts.Contains("終了"); };
        Languages.Apply("Japanese");
        Assert.Equal("EXIT", label.text);
        // Language keeps the player's choice while Shown names the table in use, so the two differ
        // during this fallback.
        Assert.Equal("Japanese", Loc.Of(engine).Language);
        Assert.Equal("English", Loc.Of(engine).Shown);
        Languages.Apply("French");
        Assert.Equal("QUITTER", label.text);
        Languages.Apply("Japanese");
        Assert.Equal("EXIT", label.text);
        Assert.Equal(1, log.Count("no font on this system has the glyphs of Japanese"));
        // The check runs again on the second switch to Japanese although the log line isn't
        // repeated, and falling back to English doesn't trigger a question of its own.
        Assert.Equal(new[] { "Japanese", "French", "Japanese" }, asked);
    }
}
