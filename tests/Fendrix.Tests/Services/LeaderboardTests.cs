/*
 * Plays the menu, a race and a mission on foot against the local leaderboard and checks what
 * arrives in its store. A test builds a run, acts through buttons or directly on the controller,
 * then reads the preferences, the screen or the service. Where reports must be counted or refused,
 * CountingService takes the place of Board.service, which has to happen after the run exists and
 * before the first report. The achUnlocked_ preferences and the service's achievements are two
 * separate records, and the tests follow how one decides whether the other is asked again.
 */
using Fendrix.Platform;
using Fendrix.Platform.Storage;
using Fendrix.Tests.Menu;
using Fendrix.Tests.Race;

namespace Fendrix.Tests.Services;

/// <summary>The local leaderboard: the score posted, achievements reported once, the screen, and sharing to the clipboard.</summary>
public sealed class LeaderboardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid keeps one case from
    /// finding another's database file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fendrix-lb-" + Guid.NewGuid().ToString("N"));

    public LeaderboardTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file that is still held open must not fail a test that has passed, so IOException is
        // swallowed; an UnauthorizedAccessException would still surface.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>A service that counts what it is asked and can be made to refuse.</summary>
    private sealed class CountingService : ILeaderboardStore
    {
        public readonly MemoryLeaderboardStore inner = new();
        public int reports;
        public bool refuse;
        public bool PostScore(string board, string player, long score) => !refuse && inner.PostScore(board, player, score);
        public long? GetScore(string board, string player) => inner.GetScore(board, player);
        public bool HasAchievement(string id) => inner.HasAchievement(id);
        /// <summary>
        /// The count rises before the refusal is looked at, so it counts attempts: one refused and
        /// one accepted report give 2, with a single achievement stored.
        /// </summary>
        public bool ReportAchievement(string id) { reports++; return !refuse && inner.ReportAchievement(id); }
    }

    private static LeaderBoardController Board => MenuRun.Gc.leaderBoardController!;

    [Fact]
    public void An_achievement_is_reported_once_and_a_refused_report_is_tried_again()
    {
        using var run = new MenuRun();
        var service = new CountingService { refuse = true };
        Board.service = service;
        Board.unlockAchievement(1);
        // The refused report leaves the key at 0, which is what lets the next call try again.
        Assert.Equal(0, run.Prefs.GetInt("achUnlocked_1", 0));
        service.refuse = false;
        Board.unlockAchievement(1);
        // This third call stops at the stored key, so the count stays at one refused plus one
        // accepted. The key's 2 is a state and not that count: the won-level tests find the same
        // value.
        Board.unlockAchievement(1);
        Assert.Equal(2, service.reports);
        Assert.Equal(2, run.Prefs.GetInt("achUnlocked_1", 0));
        Assert.True(service.HasAchievement(LeaderBoardController.AchievementId(1)));
        Assert.True(run.log.Contains("achievement 1 is already unlocked"));
    }

    /// <summary>The desktop's achievements screen is the tasks screen's achievements tab, reached from the leaderboard window.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_leaderboards_achievements_button_opens_the_achievement_list(bool overTheStore)
    {
        using var run = new MenuRun();
        // Opened from the store, the leaderboard must still lead to the same screens, and a single
        // Back must end at home and not in the store.
        if (overTheStore) Assert.True(run.Press("TopStore"));
        Assert.True(run.Press("TopLeaderboard"));
        Assert.True(run.Press("LeaderboardAchievements"));
        run.Frames(2);
        Assert.Equal(UIScreensHandler.DailyTasks, run.ScreenId);
        Assert.True(run.Shown("AchievementList"));
        Assert.False(run.Shown("DailyTaskList"));
        Assert.False(run.Shown("LeaderboardPanel"));
        run.Back();
        run.Frames(2);
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        // The next visit by the home button opens where the player left it.
        Assert.True(run.Press("DailyTask"));
        run.Frames(2);
        Assert.True(run.Shown("AchievementList"));
    }

    [Fact]
    public void The_games_achievement_list_reports_each_unlock_to_the_service_once()
    {
        using var run = new MenuRun();
        var goals = MenuRun.Gc.achievementManager!;
        Assert.NotNull(goals.reporter);
        var service = new CountingService { refuse = true };
        Board.service = service;
        goals.updateAchievement(Fendrix.Game.Daily.GoalEvents.AchievementFreeSpinUsed);
        Assert.Equal(1, service.reports);
        Assert.False(service.HasAchievement(LeaderBoardController.GoalAchievementId(1)));

        // The service takes it at the next chance, and never twice.
        service.refuse = false;
        // Three more chances to report follow, two by setting the reporter and one by repeating
        // the event. Only one may get through: 1 refused + 1 accepted = 2.
        goals.reporter = goals.reporter;
        goals.updateAchievement(Fendrix.Game.Daily.GoalEvents.AchievementFreeSpinUsed);
        goals.reporter = goals.reporter;
        Assert.Equal(2, service.reports);
        Assert.True(service.HasAchievement(LeaderBoardController.GoalAchievementId(1)));
        // A report made in the middle of play switches no screen.
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        // The level achievements keep their own numbers: goal 1 is not level achievement 1.
        Assert.Equal(0, run.Prefs.GetInt("achUnlocked_1", 0));
        Assert.False(Board.ReportGoalAchievement("achUnlocked_x"));
    }

    [Fact]
    public void Achievements_stay_reported_across_restarts_of_the_store()
    {
        string file = Path.Combine(folder, "prefs.db");
        // The first run is disposed before the second opens the same file, so what the second
        // finds has come from disk.
        using (var run = new MenuRun(new MenuRun.Setup { store = SqlitePrefsStore.Open(file, _ => { }) }))
        {
            Board.unlockAchievement(0);
            Assert.True(Leaderboards.Store.HasAchievement(LeaderBoardController.AchievementId(0)));
        }
        using (var run = new MenuRun(new MenuRun.Setup { store = SqlitePrefsStore.Open(file, _ => { }) }))
        {
            Assert.True(Leaderboards.Store.HasAchievement(LeaderBoardController.AchievementId(0)));
            // The new service starts empty, so zero reports for achievement 0 must be due to what
            // the preferences saved. Achievement 2 then shows that the service is really
            // connected.
            var service = new CountingService();
            Board.service = service;
            Board.unlockAchievement(0);
            Assert.Equal(0, service.reports);
            Board.unlockAchievement(2);
            Assert.Equal(1, service.reports);
        }
    }

    [Fact]
    public void A_won_level_posts_the_wallets_total_experience_and_level_3_earns_the_first_achievement()
    {
        using var run = RaceRun.Racing(new RaceRun.Setup { mission = 1, level = 3, prefs = p => p.SetInt("TotalXP", 1234) });
        run.HoldFire();
        ResultsScreenTests.Win(run);
        int xp = RaceRun.Gc.storeManager!.GetTotalXPCount();
        // The win may add to the seeded 1234, so the posted score is compared with the wallet's
        // total afterwards and not with a fixed number.
        Assert.True(xp >= 1234);
        Assert.Equal(xp, Leaderboards.Store.GetScore(LeaderBoardController.LeaderboardId, LeaderBoardController.LocalPlayer));
        Assert.Equal(2, run.Prefs.GetInt("achUnlocked_0", 0));
        Assert.Equal(0, run.Prefs.GetInt("achUnlocked_1", 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(900)]
    [InlineData(1_000_000)]
    public void The_screen_shows_the_player_among_the_rivals_around_their_place(int xp)
    {
        using var run = new MenuRun(new MenuRun.Setup { prefs = p => p.SetInt("TotalXP", xp) });
        Assert.True(run.Press("TopLeaderboard"));
        var ui = Component.FindObjectOfType<LeaderboardUI>()!;
        var rows = ui.shown;
        var me = Assert.Single(rows, r => r.isPlayer);
        Assert.Equal(xp, me.score);
        // Consecutive places, best first, scores never rising.
        for (int i = 1; i < rows.Length; i++)
        {
            Assert.Equal(rows[i - 1].rank + 1, rows[i].rank);
            Assert.True(rows[i - 1].score >= rows[i].score);
        }
        // The condition reads RivalField.TopScore instead of naming a row of the theory, so it
        // follows a change of the rivals' scores. At the other end, a player with 0 XP must close
        // the shown list.
        if (xp >= RivalField.TopScore) Assert.Equal(1, me.rank);
        if (xp == 0) Assert.Equal(rows[^1].rank, me.rank);
        Assert.Equal(xp, Board.StoredScore);

        // The same field on the next visit.
        var names = rows.Select(r => r.name).ToArray();
        run.Back();
        // The screen is gone before it is opened again, so the equal names come from a second
        // opening and not from a list left on screen.
        Assert.Null(Component.FindObjectOfType<LeaderboardUI>());
        Assert.Equal(UIScreensHandler.Home, run.ScreenId);
        Assert.True(run.Press("TopLeaderboard"));
        Assert.Equal(names, Component.FindObjectOfType<LeaderboardUI>()!.shown.Select(r => r.name).ToArray());
    }

    [Fact]
    public void Share_puts_the_link_and_a_brag_on_the_clipboard_and_says_so()
    {
        using var run = new MenuRun(new MenuRun.Setup { prefs = p => p.SetInt("TotalXP", 4321) });
        var copied = new List<string>();
        // The replacement records the text and reports success, so the test can read what was
        // copied. It must be in place before the share button is pressed.
        run.engine.ClipboardWriter = text => { copied.Add(text); return true; };
        Assert.True(run.Press("TopLeaderboard"));
        Assert.True(run.Press("LeaderboardShare"));
        var line = Assert.Single(copied);
        Assert.Equal("My Fendrix score: 4,321 XP  " + Constants.RATE_US_LINK, line);
        Assert.DoesNotContain('\n', line);
        Assert.Equal(LeaderboardUI.CopiedNotice, run.TextOf("NoticeText"));
        Assert.True(run.Press("LeaderboardBack"));
        Assert.Null(Component.FindObjectOfType<LeaderboardUI>());
    }

    [Fact]
    public void A_clipboard_that_refuses_gets_no_copied_notice()
    {
        using var run = new MenuRun();
        run.engine.ClipboardWriter = _ => false;
        Assert.True(run.Press("TopLeaderboard"));
        Assert.True(run.Press("LeaderboardShare"));
        Assert.False(run.Shown("FloatingNotice"));
    }

    [Fact]
    public void The_rival_field_is_the_seeds()
    {
        var a = new RivalField(42);
        var b = new RivalField(42);
        var c = new RivalField(43);
        Assert.Equal(a.names, b.names);
        Assert.Equal(a.scores, b.scores);
        Assert.NotEqual(a.names, c.names);
        Assert.Equal(a.names.Length, a.names.Distinct().Count());
        // A place is the number of rivals ahead plus one, so it runs from 1 to Length + 1: among
        // ten rivals, a score of -1 would take place 11.
        Assert.Equal(1, a.RankOf(long.MaxValue));
        Assert.Equal(a.scores.Length + 1, a.RankOf(-1));
    }
}

/// <summary>The mission mode's level-complete screen reports to the same leaderboard.</summary>
public class MissionLeaderboardTests
{
    [Theory]
    [InlineData(3, 2)]
    [InlineData(2, 0)]
    public void A_won_mission_level_posts_the_total_experience_and_level_3_earns_the_first_achievement(int level, int reported)
    {
        // The callback seeds the experience and adds the leaderboard controller by hand before the
        // mission is started, so that the win has something to report to.
        using var rig = new Fendrix.Tests.Infantry.MissionRig(1, level, before: e =>
        {
            e.Prefs.SetInt(PrefKeys.TotalXP, 700);
            new GameObject("LeaderBoardController").AddComponent<LeaderBoardController>();
        }).Started();
        rig.controller.GameComplete();
        Assert.True(rig.Until(() => rig.controller.resultScreens!.CompleteShown, 10f));
        rig.Frames(2);
        int xp = Prefs.GetInt(PrefKeys.TotalXP, 0);
        // Strictly more than the seed: the win must have added experience, or the next check could
        // pass on the old 700.
        Assert.True(xp > 700);
        Assert.Equal(xp, Fendrix.Platform.Storage.Leaderboards.Store.GetScore(LeaderBoardController.LeaderboardId, LeaderBoardController.LocalPlayer));
        Assert.Equal(reported, Prefs.GetInt("achUnlocked_0", 0));
    }
}
