using Fendrix.Game.Core;
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Platform.Storage;
using Fendrix.Scenes;
using Fendrix.Scenes.Startup;

namespace Fendrix.Desktop;

/// <summary>Builds the engine for a run (data folder, preferences, log, content, scenes) and hands it to a window or headless loop.</summary>
public static class GameHost
{
    public const float HeadlessFrameTime = 1f / 60f;

    /// <summary>The packaged data's first reads run beside the command line and the store's opening (see <see cref="StartupPrefetch"/>).</summary>
    public static StartupPrefetch StartReadingLevelData() => prefetch = StartupPrefetch.Begin();

    private static StartupPrefetch? prefetch;

    private static void AwaitLevelData() => prefetch?.AwaitLevels();
    public const string LogFileName = "fendrix.log";

    public static int Run(RunSettings settings)
    {
        if (!settings.Headless && !DisplayGuard.CanOpenWindow(out var reason))
        {
            Console.Error.WriteLine($"Fendrix cannot open a window: {reason}.");
            Console.Error.WriteLine("Set DISPLAY to a running X display, or run without a window with --headless.");
            return 2;
        }

        if (settings.Sweep) { AwaitLevelData(); return SweepRunner.Run(settings); }

        var dataDir = settings.DataDir != null ? Path.GetFullPath(settings.DataDir) : DataFolders.Default(Constants.DATA_FOLDER_NAME);
        // Two games on one folder would wait on each other's database and then overwrite each other's progress.
        switch (DataFolderLock.TryAcquire(dataDir, out var folderLock, out var lockError))
        {
            case DataFolderLock.Outcome.HeldElsewhere:
                Console.Error.WriteLine($"Fendrix is already running with the data folder {dataDir}.");
                Console.Error.WriteLine("Close that game first, or start this one with another --data-dir.");
                return 2;
            case DataFolderLock.Outcome.Unavailable:
                Console.Error.WriteLine($"Cannot lock the data folder {dataDir} ({lockError}); another game on it would not be noticed.");
                break;
        }
        using var heldFolder = folderLock;
        StartupTimeline.Mark("lock");
        // A counted run is automation: the same seed and fixed frame steps make it repeatable, window or not.
        var options = new EngineOptions { DataFolder = dataDir, Seed = settings.Frames != null || settings.Headless ? 1 : null };
        // Everything goes to the log file; the terminal gets only warnings and errors (an unusable log path is said there once).
        options.LogSinks.Add(new ConsoleLogSink(LogLevel.Warning, Console.Error));
        options.LogSinks.Add(new RotatingFileLogSink(Path.Combine(dataDir, LogFileName)));

        using var engine = new Engine(options);
        engine.ReplacePrefs(SqlitePrefsStore.Open(Path.Combine(dataDir, "prefs.db"), message => engine.Log.Error(message)));
        StartupTimeline.Mark("store");
        engine.Log.Info($"Fendrix starting; data folder {dataDir}");
        KillAfterCommits(engine);
        using var notifier = DesktopNotifications(engine, settings);

        if (!settings.Headless)
        {
            // A language's letters are made ready when it is chosen (a CJK font only then); without a font for them it shows English.
            var fonts = Fendrix.Desktop.Ui.FontLibrary.Shared;
            fonts.Log = message => engine.Log.Info(message);
            Fendrix.Platform.UI.Localization.Of(engine).canShow = fonts.PrepareFor;
        }
        var firstFrames = new FirstFrameReporter(engine);
        using var watch = settings.UntilScene != null ? new SceneWatch(engine, settings.UntilScene, settings.TimeoutSeconds) : null;
        AwaitLevelData();
        StartupTimeline.Mark("levels");
        GameSetup.Configure(engine, settings.Launch);
        StartupTimeline.Mark("scenes");
        if (settings.UntilScene != null && !engine.Scenes.IsRegistered(settings.UntilScene))
        {
            Console.Error.WriteLine($"--until-scene: the game has no scene \"{settings.UntilScene}\".");
            return 2;
        }

        Func<bool>? stop = watch != null ? watch.ShouldStop : null;
        ButtonPresses? presses = null;
        if (settings.Press is { Count: > 0 } names)
        {
            // Called once a frame by either runner, before it decides whether to go on.
            presses = new ButtonPresses(engine, names);
            var until = stop;
            stop = () => { presses.Step(); return until != null && until(); };
        }
        int code = settings.Headless
            ? HeadlessRunner.Run(engine, settings.Frames, stop)
            : WindowRunner.Run(engine, settings.Frames, settings.ScreenshotPath, stop, presses != null ? () => presses.Done : null);
        if (watch != null && code == 0) code = watch.Verdict();
        firstFrames.Dispose();
        if (engine.Prefs is SqlitePrefsStore store) engine.Log.Info($"Preferences: {store.Commits} changes committed this session");
        engine.Log.Info("Fendrix stopped");
        return code;
    }

    /// <summary>
    /// Reminders reach the desktop over the session bus in a player's run; automation (headless or counted
    /// frames) keeps them in game, so a test never leaves timers or pop-ups on the machine it runs on.
    /// </summary>
    private static Fendrix.Platform.Notifications.DbusNotificationService? DesktopNotifications(Engine engine, RunSettings settings)
    {
        if (settings.Headless || settings.Frames != null) return null;
        var service = new Fendrix.Platform.Notifications.DbusNotificationService(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), engine.Log);
        engine.Notifications = service;
        return service;
    }

    /// <summary>
    /// Crash tests set FENDRIX_KILL_AFTER_COMMITS=N to have the process killed outright right after the
    /// N-th change reaches the preference file: a kill at an exact point, not wherever a timer lands.
    /// </summary>
    private static void KillAfterCommits(Engine engine)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("FENDRIX_KILL_AFTER_COMMITS"), out var n) || n < 1) return;
        if (engine.Prefs is not SqlitePrefsStore store) return;
        store.Committed += count => { if (count == n) System.Diagnostics.Process.GetCurrentProcess().Kill(); };
    }
}
