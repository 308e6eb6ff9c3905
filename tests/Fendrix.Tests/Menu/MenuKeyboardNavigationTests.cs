/*
 * Boots the menu for each test case and works it by simulated keys, pad buttons or mouse, then
 * checks which widget has the focus and which screen id the handler reports. The theories take
 * their screens from one case table: Reach presses the buttons on a screen's path, waits for the
 * animations and hands over a running game, which the test must dispose. From there a test moves
 * the focus with TabTo or single taps and compares the outcome with the table's expected target.
 * The later facts cover what the table can't express, such as overlays, prompts, the language list
 * and the slider.
 */
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.Menu;

/// <summary>
/// Every menu screen works with each device: Tab and the arrows (or the pad's D-pad) reach its widgets and
/// only those of the screen shown, Enter (or A) presses the focused one, Esc (or B) goes back the way the
/// back navigation says, and the mouse lights and clicks its buttons through the real pointer path.
/// </summary>
public class MenuKeyboardNavigationTests
{
    /// <summary>Per screen: the buttons pressed from home to reach it, a button there that leaves, where that leads, and where back leads.</summary>
    private static readonly Dictionary<int, (string[] path, string leave, int leadsTo, int back)> Cases = new()
    {
        [UIScreensHandler.Home] = ([], "Settings", UIScreensHandler.Settings, UIScreensHandler.ExitDialog),
        [UIScreensHandler.Missions] = (["Play"], "MissionBack", UIScreensHandler.Home, UIScreensHandler.Home),
        [UIScreensHandler.Levels] = (["Play", "Mission1"], "LevelBack", UIScreensHandler.Home, UIScreensHandler.Missions),
        [UIScreensHandler.Garage] = (["Play", "Mission1", "Level1"], "GarageBack", UIScreensHandler.Levels, UIScreensHandler.Levels),
        [UIScreensHandler.Store] = (["TopStore"], "StoreBack", UIScreensHandler.Home, UIScreensHandler.Home),
        [UIScreensHandler.Settings] = (["Settings"], "SettingsBack", UIScreensHandler.Home, UIScreensHandler.Home),
        [UIScreensHandler.ExitDialog] = (["Exit"], "ExitNo", UIScreensHandler.Home, UIScreensHandler.Home),
        [UIScreensHandler.DailyLogin] = (["DailyLogin"], "DailyLoginBack", UIScreensHandler.Home, UIScreensHandler.Home),
        [UIScreensHandler.DailyTasks] = (["DailyTask"], "DailyTasksBack", UIScreensHandler.Home, UIScreensHandler.Home),
    };

    /// <summary>
    /// Built from the keys of Cases, so a new row there adds a case to each theory that uses this
    /// data. Static fields initialise in textual order, so this has to stay below Cases, which
    /// would otherwise still be null here.
    /// </summary>
    public static readonly TheoryData<int> Screens = new(Cases.Keys);

    private static MenuRun Reach(int screen) => Reach(Cases[screen].path, screen);

    private static MenuRun Reach(string[] path, int screen)
    {
        // Ownership passes to the caller, who holds the run in a using so that its engine is
        // disposed.
        var run = new MenuRun();
        foreach (var b in path) Assert.True(run.Press(b), "could not press " + b + " on the way; shown: " + string.Join(", ", UiTester.ListButtons(run.engine)));
        // Screens arrive with their animations (the exit dialog's buttons last): let them settle.
        run.Seconds(2);
        // Pins the starting point, so a path that leads elsewhere fails here and not later as a
        // puzzling focus error.
        Assert.Equal(screen, run.ScreenId);
        return run;
    }

    private static Selectable? Focused(MenuRun run) => UiSystem.Of(run.engine).focused;

    /// <summary>Whether a widget belongs to the shown screen (or the top bar over every screen).</summary>
    private static bool OnShownScreen(MenuRun run, Selectable s)
    {
        // The screen id doubles as the index into allScreens, and the handler must be alive when
        // this is called.
        var screen = run.Handler!.allScreens[run.ScreenId]!.transform;
        var topBar = run.engine.FindByName("TopBar")?.transform;
        // Climbs from the widget through its ancestors until it meets either root. Since t is
        // never null inside the loop, a top bar that wasn't found matches nothing.
        for (var t = s.transform; t != null; t = t.parent)
            if (t == screen || t == topBar) return true;
        return false;
    }

    /// <summary>Tab until the named widget has the focus; false if a whole round never reaches it.</summary>
    private static bool TabTo(MenuRun run, string name, KeyCode next = KeyCode.Tab)
    {
        // Sixty taps is the limit, not a measured round. The check comes before the tap, so a
        // widget that already has the focus needs no key at all, and the return below the loop
        // covers the sixtieth tap.
        for (int i = 0; i < 60; i++)
        {
            if (Focused(run)?.name == name) return true;
            run.Tap(next);
        }
        return Focused(run)?.name == name;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Tab_walks_the_shown_screen_and_nothing_else(int screen)
    {
        var leave = Cases[screen].leave;
        using var run = Reach(screen);
        run.Tap(KeyCode.Tab);
        var first = Focused(run);
        Assert.NotNull(first);
        var seen = new List<string>();
        var s = first;
        // The first widget is checked before the focus moves on, and the walk ends when Tab comes
        // round to it again. The cap of 60 stops a cycle that never returns to the start, and a
        // focus lost on the way fails at the dereference of s.
        do
        {
            Assert.True(s!.gameObject.activeInHierarchy, s.name + " has the focus but is hidden");
            Assert.True(OnShownScreen(run, s), $"{s.name} takes the focus but is not on screen {screen}");
            seen.Add(s.name);
            run.Tap(KeyCode.Tab);
            s = Focused(run);
        } while (s != first && seen.Count < 60);
        // Without this a walk stuck on one widget would pass, because it returns to its start at
        // once.
        Assert.Contains(leave, seen);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Arrows_give_focus_and_Enter_presses_the_focused_widget(int screen)
    {
        var (_, leave, leadsTo, _) = Cases[screen];
        using var run = Reach(screen);
        run.Tap(KeyCode.DownArrow);
        Assert.NotNull(Focused(run));
        Assert.True(TabTo(run, leave), leave + " never takes the focus");
        run.Tap(KeyCode.Return);
        // Half a second at 60 frames per second for the screen change to take effect.
        run.Frames(30);
        Assert.Equal(leadsTo, run.ScreenId);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_pad_moves_presses_and_goes_back(int screen)
    {
        var (_, leave, leadsTo, back) = Cases[screen];
        // Pressing A leaves the screen, so B is tried in a second run. The separate scopes dispose
        // the first engine before the next game boots.
        using (var run = Reach(screen))
        {
            run.Tap(KeyCode.JoystickDown);
            Assert.NotNull(Focused(run));
            // Tries Right, then Down, then Tab, each going on from where the last attempt left the
            // focus. The Tab fallback is enough here because this test is about A pressing the
            // widget; reaching everything by D-pad alone has its own test.
            Assert.True(TabTo(run, leave, KeyCode.JoystickRight) || TabTo(run, leave, KeyCode.JoystickDown) || TabTo(run, leave), leave + " never takes the focus");
            run.Tap(KeyCode.JoystickA);
            run.Frames(30);
            Assert.Equal(leadsTo, run.ScreenId);
        }
        using (var run = Reach(screen))
        {
            run.Tap(KeyCode.JoystickB);
            run.Frames(30);
            Assert.Equal(back, run.ScreenId);
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_mouse_hovers_and_clicks_through_the_real_pointer_path(int screen)
    {
        var (_, leave, leadsTo, _) = Cases[screen];
        using var run = Reach(screen);
        var button = UiTester.FindButton(run.engine, leave)!;
        run.engine.Input.mousePosition = UiTester.ScreenCenter(button);
        // The hover state is worked out as frames run, so the new pointer position needs some
        // before it can be read.
        run.Frames(2);
        Assert.True(button.isHovered, leave + " does not light under the pointer: something covers it");
        // The tap is aimed at a screen position and not at the button object, so anything lying
        // over the button would make the test fail.
        UiTester.Tap(run.engine, UiTester.ScreenCenter(button));
        run.Frames(30);
        Assert.Equal(leadsTo, run.ScreenId);
    }

    /// <summary>A pad has no Tab: from the first focus, the D-pad alone must lead to every widget Tab reaches.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_D_pad_alone_reaches_every_widget_of_the_screen(int screen)
    {
        using var run = Reach(screen);
        var ui = UiSystem.Of(run.engine);
        var all = new HashSet<Selectable>();
        run.Tap(KeyCode.Tab);
        var first = Focused(run)!;
        // Add is both the collecting step and the stop condition: it returns false at the first
        // repeated widget. With widgets A, B and C it adds A, taps, adds B, taps, adds C, taps,
        // then meets A again and stops. The cap of 80 bounds the loop in case the focus keeps
        // finding new widgets.
        for (var s = first; all.Add(s!) && all.Count < 80; s = Focused(run)) run.Tap(KeyCode.Tab);

        // A breadth-first search over focus moves: each widget found is later taken from the queue
        // and tried in all four directions.
        var reached = new HashSet<Selectable> { first };
        var todo = new Queue<Selectable>(reached);
        KeyCode[] pad = [KeyCode.JoystickUp, KeyCode.JoystickDown, KeyCode.JoystickLeft, KeyCode.JoystickRight];
        while (todo.Count > 0)
        {
            var at = todo.Dequeue();
            foreach (var k in pad)
            {
                // The previous tap may have moved the focus, so it is put back before each
                // direction is tried.
                ui.SetFocus(at);
                run.Tap(k);
                // Widgets that Tab didn't reach are ignored, and Add lets each one into the queue
                // only once, so the search ends.
                if (Focused(run) is { } next && all.Contains(next) && reached.Add(next)) todo.Enqueue(next);
            }
        }
        var missed = all.Where(x => !reached.Contains(x)).Select(x => x.name).ToList();
        Assert.True(missed.Count == 0, $"the D-pad never reaches {string.Join(", ", missed)} on screen {screen}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Escape_goes_back_by_the_back_navigation(int screen)
    {
        // Back has its own column because Escape need not agree with the button on the screen: on
        // Levels, LevelBack leads to Home but Escape leads to Missions.
        var back = Cases[screen].back;
        using var run = Reach(screen);
        run.Tap(KeyCode.Escape);
        run.Frames(30);
        Assert.Equal(back, run.ScreenId);
    }

    [Fact]
    public void The_store_opened_over_another_screen_takes_the_keys_and_Escape_returns_under_it()
    {
        // The table opens the store from home, where going back also gives Home. Starting from
        // Missions shows that Escape returns to the screen underneath and not to a fixed target.
        using var run = Reach(UIScreensHandler.Missions);
        Assert.True(run.Press("TopStore"));
        run.Seconds(1);
        Assert.Equal(UIScreensHandler.Store, run.ScreenId);
        run.Tap(KeyCode.Tab);
        Assert.True(OnShownScreen(run, Focused(run)!), Focused(run)?.name + " is not in the store");
        run.Tap(KeyCode.Escape);
        run.Seconds(1);
        Assert.Equal(UIScreensHandler.Missions, run.ScreenId);
    }

    [Fact]
    public void The_rate_us_prompt_keeps_the_keys_to_itself_and_Escape_closes_only_it()
    {
        using var run = new MenuRun();
        // The prompt comes up after a return from the settings, though not necessarily the first,
        // so up to three visits are made and the loop stops once it is shown.
        for (int i = 0; i < 3 && !run.Shown("RateUsNo"); i++)
        {
            Assert.True(run.Press("Settings"));
            run.Seconds(0.5f);
            Assert.True(run.Press("SettingsBack"));
            run.Seconds(2);
        }
        Assert.True(run.Shown("RateUsNo"), "the prompt never opened");
        // Climbs from the button to the highest ancestor still below the canvas, which becomes the
        // prompt's root. Stopping later would take in the whole menu and make the focus check
        // below pass for any widget.
        var prompt = run.engine.FindByName("RateUsNo")!.transform;
        while (prompt.parent != null && prompt.parent.gameObject.GetComponent<Canvas>() == null && prompt.parent.name != "MenuCanvas") prompt = prompt.parent;
        run.Tap(KeyCode.Tab);
        for (int i = 0; i < 8; i++)
        {
            var f = Focused(run);
            Assert.NotNull(f);
            Assert.True(IsUnder(f!.transform, prompt), f.name + " takes the focus from under the prompt");
            run.Tap(KeyCode.Tab);
        }
        run.Tap(KeyCode.Escape);
        run.Seconds(1);
        Assert.False(run.Shown("RateUsNo"));
        // Escape on the bare home screen opens the exit dialog, so still being on Home shows that
        // the prompt used up the key.
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
    }

    /// <summary>
    /// The root counts as lying under itself.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    [Fact]
    public void After_a_screen_change_by_keys_the_new_screen_has_a_visible_focus()
    {
        using var run = new MenuRun();
        Assert.True(TabTo(run, "Settings"));
        run.Tap(KeyCode.Return);
        run.Frames(2);
        Assert.Equal(UIScreensHandler.Settings, run.ScreenId);
        // No key is tapped after the change, so the new screen must have taken the focus by
        // itself.
        var f = Focused(run);
        Assert.NotNull(f);
        Assert.True(OnShownScreen(run, f!));
    }

    [Fact]
    public void The_language_list_opens_walks_and_picks_by_keys_and_Escape_closes_only_the_list()
    {
        using var run = Reach(UIScreensHandler.Settings);
        Assert.True(TabTo(run, "SettingsLanguage"));
        run.Tap(KeyCode.Return);
        var dd = UiTester.Find<Dropdown>(run.engine, "SettingsLanguage")!;
        Assert.True(dd.isExpanded);
        // The list opens with the focus on its first item, so three taps down lead from Item 0 to
        // Item 3, and index 3 is what gets stored.
        Assert.Equal("Item 0", Focused(run)?.name);
        for (int i = 0; i < 3; i++) run.Tap(KeyCode.DownArrow);
        Assert.Equal("Item 3", Focused(run)?.name);
        run.Tap(KeyCode.Return);
        run.Frames(2);
        Assert.False(dd.isExpanded);
        // The fallback of -1 can't be mistaken for a stored choice.
        Assert.Equal(3, run.Prefs.GetInt(PrefKeys.LanguageIndex, -1));
        Assert.Equal("Russian", run.Prefs.GetString(PrefKeys.Language, ""));
        // Picking gives the focus back to the dropdown, which is why the next Return opens it
        // again without any Tab.
        Assert.Same(dd, Focused(run));

        run.Tap(KeyCode.Return);
        Assert.True(dd.isExpanded);
        run.Tap(KeyCode.Escape);
        run.Frames(5);
        Assert.False(dd.isExpanded);
        Assert.Equal(UIScreensHandler.Settings, run.ScreenId);
        // With the list closed, the same key now acts on the screen and leads home.
        run.Tap(KeyCode.Escape);
        run.Frames(5);
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
    }

    [Fact]
    public void Keys_reach_the_languages_scrolled_out_of_the_list_and_bring_them_into_view()
    {
        using var run = Reach(UIScreensHandler.Settings);
        Assert.True(TabTo(run, "SettingsLanguage"));
        run.Tap(KeyCode.Return);
        for (int i = 0; i < 11; i++) run.Tap(KeyCode.DownArrow);
        var item = Focused(run);
        Assert.Equal("Item 11", item?.name);
        // Scrolled into view: a click there would now land on it too.
        Assert.Same(item, UiSystem.Of(run.engine).Raycast(UiTester.ScreenCenter(item!)) is { } hit ? SelectableAt(hit) : null);
        run.Tap(KeyCode.Return);
        run.Frames(2);
        Assert.Equal("Spanish", run.Prefs.GetString(PrefKeys.Language, ""));
    }

    /// <summary>
    /// A raycast returns the graphic that was hit, which may be a child of the widget, so this
    /// climbs to the nearest ancestor that is selectable. It gives null when there is none.
    /// </summary>
    private static Selectable? SelectableAt(Graphic hit)
    {
        for (var t = hit.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Selectable>() is { } s) return s;
        return null;
    }

    [Theory]
    [InlineData("SettingsMusic", KeyCode.RightArrow, "SettingsFullscreen")]
    [InlineData("SettingsMusic", KeyCode.DownArrow, "SettingsSound")]
    [InlineData("SettingsFullscreen", KeyCode.LeftArrow, "SettingsMusic")]
    [InlineData("SettingsQuality0", KeyCode.DownArrow, "SettingsShadows")]
    [InlineData("SettingsShadows", KeyCode.DownArrow, "SettingsParticles")]
    [InlineData("SettingsLanguage", KeyCode.DownArrow, "SettingsBack")]
    public void Arrows_go_to_the_neighbour_in_their_direction(string from, KeyCode key, string to)
    {
        using var run = Reach(UIScreensHandler.Settings);
        // The start is reached by Tab, so a broken arrow move can only fail at the one tap being
        // tested.
        Assert.True(TabTo(run, from));
        run.Tap(key);
        Assert.Equal(to, Focused(run)?.name);
    }

    [Fact]
    public void Left_and_right_step_the_sensitivity_slider_and_store_it()
    {
        using var run = Reach(UIScreensHandler.Settings);
        Assert.True(TabTo(run, "SettingsSensitivity"));
        // If nothing is stored yet this reads 1, and the tap must then store something larger.
        float before = run.Prefs.GetFloat(PrefKeys.Sensitivity, 1f);
        run.Tap(KeyCode.RightArrow);
        Assert.True(run.Prefs.GetFloat(PrefKeys.Sensitivity, 1f) > before);
        // On the slider a sideways arrow changes the value and must not move the focus, unlike on
        // SettingsMusic, where Right goes to SettingsFullscreen.
        Assert.Equal("SettingsSensitivity", Focused(run)?.name);
    }

    [Fact]
    public void Alt_Enter_is_the_window_key_and_presses_nothing()
    {
        using var run = Reach(UIScreensHandler.Settings);
        Assert.True(TabTo(run, "SettingsBack"));
        // Alt is set by hand because Tap would release it again before Return goes down. It stays
        // held through both frames of the tap.
        run.engine.Input.SetKey(KeyCode.LeftAlt, true);
        run.Tap(KeyCode.Return);
        run.engine.Input.SetKey(KeyCode.LeftAlt, false);
        run.Frames(5);
        // SettingsBack had the focus, so a Return that got through would have led to Home.
        Assert.Equal(UIScreensHandler.Settings, run.ScreenId);
    }
}
