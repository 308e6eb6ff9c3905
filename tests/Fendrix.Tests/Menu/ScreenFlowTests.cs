/*
 * Checks where the screen handler goes on the back key, the top bar's buttons and direct setScreen
 * calls, and what is visible afterwards. Each test that needs a menu boots its own run and stays
 * on the menu scene, except the loading test, which follows the loader into the race. The store is
 * a special case throughout: it lies over another screen, and leaving it uncovers that screen.
 * ScreenName ties the ids to object names, so a test can check the visible object as well as the
 * id.
 */
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.Menu;

/// <summary>The screen handler's ways back, the store overlay's return, the fade over every change.</summary>
public class ScreenFlowTests
{
    /// <summary>Opens a screen the way the handler does, from home (the store over the garage for 11).</summary>
    private static void Open(MenuRun run, int screen)
    {
        // The store returns to whatever lies beneath it, so the garage is opened first to make
        // that Garage and not Home.
        if (screen == UIScreensHandler.Store) run.Handler!.setScreen(UIScreensHandler.Garage);
        run.Handler!.setScreen(screen);
        run.Frames(1);
    }

    [Theory]
    [InlineData(UIScreensHandler.Home, UIScreensHandler.ExitDialog)]
    [InlineData(UIScreensHandler.Missions, UIScreensHandler.Home)]
    [InlineData(UIScreensHandler.Levels, UIScreensHandler.Missions)]
    [InlineData(UIScreensHandler.Settings, UIScreensHandler.Home)]
    [InlineData(UIScreensHandler.ExitDialog, UIScreensHandler.Home)]
    [InlineData(UIScreensHandler.Loading, UIScreensHandler.Loading)]
    [InlineData(UIScreensHandler.Garage, UIScreensHandler.Levels)]
    // Leaving the store overlay returns to the screen under it, whatever the table says.
    [InlineData(UIScreensHandler.Store, UIScreensHandler.Garage)]
    public void Back_key_leads_by_the_table(int from, int expected)
    {
        using var run = new MenuRun();
        // A fresh run is already on Home, so there is nothing to open.
        if (from != UIScreensHandler.Home) Open(run, from);
        // Counted after opening the screen, so only clicks caused by the back key can raise it.
        int clicks = run.Clicks;
        run.Back();
        Assert.Equal(expected, run.ScreenId);
        Assert.True(run.Shown(ScreenName(expected)), ScreenName(expected) + " is shown");
        // The click plays even where the key leads nowhere (the loading screen).
        Assert.True(run.Clicks > clicks);
        Assert.Equal(SceneNames.MenuFendrix, run.SceneName);
    }

    [Fact]
    public void Back_key_table_covers_the_unnumbered_panels()
    {
        // The lookup is static and is asked directly, so no game has to boot for these ids.
        Assert.Equal(UIScreensHandler.Levels, UIScreensHandler.BackKeyTarget(7));
        Assert.Equal(-1, UIScreensHandler.BackKeyTarget(12));
        foreach (int s in new[] { 6, 9, 10, 13 }) Assert.Equal(UIScreensHandler.Home, UIScreensHandler.BackKeyTarget(s));
        Assert.Equal(-1, UIScreensHandler.BackKeyTarget(14));
    }

    [Theory]
    [InlineData(UIScreensHandler.Missions, UIScreensHandler.Home)]
    [InlineData(UIScreensHandler.Levels, UIScreensHandler.Missions)]
    [InlineData(UIScreensHandler.Settings, UIScreensHandler.Home)]
    [InlineData(UIScreensHandler.Garage, UIScreensHandler.Levels)]
    [InlineData(UIScreensHandler.Store, UIScreensHandler.Garage)]
    public void Top_bar_back_leads_by_the_table(int from, int expected)
    {
        using var run = new MenuRun();
        Open(run, from);
        // The two buttons take turns in the bar: exit on Home, back on the other screens tried
        // here. That is why Home is not a case of this theory.
        Assert.False(run.Shown("TopExit"));
        Assert.True(run.Press("TopBack"));
        Assert.Equal(expected, run.ScreenId);
    }

    [Fact]
    public void Top_bar_shows_exit_on_home_only_and_hides_on_the_loading_screen()
    {
        using var run = new MenuRun();
        Assert.True(run.Shown("TopExit"));
        Assert.False(run.Shown("TopBack"));
        Assert.True(run.Press("TopExit"));
        Assert.Equal(UIScreensHandler.ExitDialog, run.ScreenId);

        // The loading screen hides the whole bar, and going Home must bring it back with the exit
        // button in it.
        run.Handler!.setScreen(UIScreensHandler.Loading);
        run.Frames(1);
        Assert.False(run.Shown("TopBar"));
        run.Handler!.setScreen(UIScreensHandler.Home);
        run.Frames(1);
        Assert.True(run.Shown("TopBar"));
        Assert.True(run.Shown("TopExit"));
    }

    [Fact]
    public void Store_over_the_garage_keeps_it_and_returns_to_it()
    {
        using var run = new MenuRun();
        Open(run, UIScreensHandler.Garage);
        Assert.True(run.Press("TopStore"));
        Assert.Equal(UIScreensHandler.Store, run.ScreenId);
        Assert.True(run.Shown("GarageScreen"), "the garage stays under the store");
        // A second press while the store is up changes nothing.
        Assert.True(run.Press("TopStore"));
        Assert.Equal(UIScreensHandler.Store, run.ScreenId);

        // Asking for Home while the store is up only closes the store, so the screen that comes
        // back is the garage.
        run.Handler!.setScreen(UIScreensHandler.Home);
        run.Frames(1);
        Assert.Equal(UIScreensHandler.Garage, run.ScreenId);
        Assert.False(run.Shown("StoreScreen"));
        Assert.True(run.Shown("GarageScreen"));
    }

    [Fact]
    public void Every_change_shows_the_new_screen_under_a_cover_that_clears()
    {
        using var run = new MenuRun();
        // Lets any cover left from the start of the menu clear, so that the fade measured below
        // belongs to the press.
        run.Seconds(1);
        Assert.False(run.Shown("ScreenFader"));
        Assert.True(run.Press("Settings"));
        var fader = run.engine.FindByName("ScreenFader")!;
        var group = fader.GetComponent<CanvasGroup>()!;
        Assert.True(fader.activeInHierarchy);
        // Press has already run one frame, so the cover may have begun to fade and is not compared
        // with exactly 1.
        Assert.True(group.alpha > 0.9f);
        // The cover never takes a click: the new screen works at once.
        Assert.True(UiTester.FindButton(run.engine, "TopBack") is { } back && back.IsInteractable());
        // That is 18 frames, or 19 with the one in Press: about 0.32 seconds into the fade, with
        // the cover partly clear.
        run.Seconds(0.3f);
        Assert.InRange(group.alpha, 0.3f, 0.8f);
        // Another 27 frames make 46 since the press, about 0.77 seconds, by when the cover must be
        // switched off.
        run.Seconds(0.45f);
        Assert.False(fader.activeInHierarchy);

        // A change in the middle of a fade starts the cover again.
        Assert.True(run.Press("TopBack"));
        // With the frame in Press this is about 0.42 seconds, short of the 0.77 by which the cover
        // was found gone. The alpha must then jump back above 0.9 instead of carrying on down.
        run.Seconds(0.4f);
        Assert.True(run.Press("Settings"));
        Assert.True(group.alpha > 0.9f);
    }

    [Fact]
    public void Loading_shows_screen_5_with_its_bar_then_the_race()
    {
        using var run = new MenuRun();
        // Only the level is set, and the label below shows that the mission is 1 without being
        // chosen.
        MenuRun.Gc.SelectedLevel = 2;
        var loader = run.Handler!.loadingGamePlay!;
        loader.LoadScene();
        run.Frames(1);
        Assert.Equal(UIScreensHandler.Loading, run.ScreenId);
        Assert.True(run.Shown("LoadingBar"));
        Assert.Equal("MISSION 1  -  LEVEL 2", run.TextOf("LoadingLevel"));
        // A second call (a double click on continue) loads once.
        loader.LoadScene();
        // The loading screen has to stay up for a while: 24 frames later the menu is still the
        // active scene.
        run.Seconds(0.4f);
        Assert.Equal(SceneNames.MenuFendrix, run.SceneName);
        Assert.True(run.Until(() => run.SceneName == SceneNames.CarFendrixGameplay, 5));
    }

    /// <summary>
    /// Any id without an arm of its own gives the store's name, so a new screen used in the back
    /// key theory needs its arm here.
    /// </summary>
    private static string ScreenName(int id) => id switch
    {
        UIScreensHandler.Home => "HomeScreen",
        UIScreensHandler.Missions => "MissionScreen",
        UIScreensHandler.Levels => "LevelScreen",
        UIScreensHandler.Settings => "SettingsScreen",
        UIScreensHandler.ExitDialog => "ExitDialog",
        UIScreensHandler.Loading => "LoadingScreen",
        UIScreensHandler.Garage => "GarageScreen",
        _ => "StoreScreen",
    };
}
