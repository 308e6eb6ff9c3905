using Fendrix.Platform;

namespace Fendrix.Desktop;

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
