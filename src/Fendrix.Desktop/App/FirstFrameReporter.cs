using Fendrix.Platform;

namespace Fendrix.Desktop;

/// <summary>
/// Logs how long after process start each newly loaded scene showed its first frame, and the start-up
/// timeline once the menu's first frame is out (or at the end of a run that never reaches it).
/// </summary>
internal sealed class FirstFrameReporter : IDisposable
{
    private readonly Engine engine;
    private string? pending;
    private bool timelineLogged;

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
        var ms = StartupTimeline.Now;
        engine.Log.Info($"First frame of \"{pending}\" at {ms:F0} ms after process start");
        if (!timelineLogged)
        {
            StartupTimeline.Mark(pending);
            if (pending == Fendrix.Game.Core.SceneNames.MenuFendrix) LogTimeline();
        }
        pending = null;
    }

    private void LogTimeline()
    {
        timelineLogged = true;
        if (StartupTimeline.Line() is { } line) engine.Log.Info(line);
    }

    public void Dispose()
    {
        if (!timelineLogged) LogTimeline();
        engine.Scenes.sceneLoaded -= OnLoaded;
        engine.FrameBegin -= OnFrame;
    }
}
