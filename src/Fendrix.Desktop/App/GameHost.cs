using Fendrix.Game.Core;
using Fendrix.Platform;
using Fendrix.Platform.Logging;
using Fendrix.Platform.Storage;
using Fendrix.Scenes;

namespace Fendrix.Desktop;

/// <summary>Builds the engine for a run (data folder, preferences, log, content, scenes) and hands it to a window or headless loop.</summary>
public static class GameHost
{
    public const float HeadlessFrameTime = 1f / 60f;

    public static int Run(RunSettings settings)
    {
        if (!settings.Headless && !DisplayGuard.CanOpenWindow(out var reason))
        {
            Console.Error.WriteLine($"Fendrix cannot open a window: {reason}.");
            Console.Error.WriteLine("Set DISPLAY to a running X display, or run without a window with --headless.");
            return 2;
        }

        var dataDir = settings.DataDir != null ? Path.GetFullPath(settings.DataDir) : DataFolders.Default(Constants.DATA_FOLDER_NAME);
        // A counted run is automation: the same seed and fixed frame steps make it repeatable, window or not.
        var options = new EngineOptions { DataFolder = dataDir, Seed = settings.Frames != null || settings.Headless ? 1 : null };
        options.LogSinks.Add(new ConsoleLogSink(LogLevel.Info, Console.Error));
        try { options.LogSinks.Add(new RotatingFileLogSink(Path.Combine(dataDir, "fendrix.log"))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"No log file in {dataDir}: {e.Message}"); }

        using var engine = new Engine(options);
        engine.ReplacePrefs(SqlitePrefsStore.Open(Path.Combine(dataDir, "prefs.db"), message => engine.Log.Error(message)));
        engine.Log.Info($"Fendrix starting; data folder {dataDir}");

        var firstFrames = new FirstFrameReporter(engine);
        GameSetup.Configure(engine, settings.Launch);

        int code = settings.Headless
            ? HeadlessRunner.Run(engine, settings.Frames)
            : WindowRunner.Run(engine, settings.Frames, settings.ScreenshotPath);
        firstFrames.Dispose();
        engine.Log.Info("Fendrix stopped");
        return code;
    }
}

/// <summary>Logs how long after process start each newly loaded scene showed its first frame.</summary>
internal sealed class FirstFrameReporter : IDisposable
{
    private readonly Engine engine;
    private string? pending;

    public FirstFrameReporter(Engine engine)
    {
        this.engine = engine;
        engine.Scenes.sceneLoaded += OnLoaded;
        engine.FrameBegin += OnFrame;
    }

    private void OnLoaded(Scene s, LoadSceneMode mode) { if (mode == LoadSceneMode.Single) pending = s.name; }

    private void OnFrame()
    {
        if (pending == null) return;
        var ms = (DateTime.Now - Program.ProcessStart).TotalMilliseconds;
        engine.Log.Info($"First frame of \"{pending}\" at {ms:F0} ms after process start");
        pending = null;
    }

    public void Dispose()
    {
        engine.Scenes.sceneLoaded -= OnLoaded;
        engine.FrameBegin -= OnFrame;
    }
}
