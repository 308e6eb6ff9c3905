using Fendrix.Desktop.Render3D;
using Fendrix.Desktop.Ui;
using Fendrix.Platform;
using System.Diagnostics;
using Raylib_cs;

namespace Fendrix.Desktop;

/// <summary>Draws one frame of the current engine: the 3D world, the UI canvases, the mini-map, then a playing splash over all.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly Engine engine;
    private readonly SceneRenderer scene = new();
    private readonly SplashRenderer splash = new();

    public FrameRenderer(Engine engine) => this.engine = engine;

    /// <summary>What the last frame's 3D pass drew.</summary>
    public RenderStats SceneStats => scene.stats;

    /// <summary>Milliseconds the last frame spent handing the 3D pass, then the UI and the mini-map, to GL (not drawing them: the swap does that).</summary>
    public double SceneMs { get; private set; }
    public double OverlayMs { get; private set; }

    public void Draw(int width, int height)
    {
        Raylib.ClearBackground(new Color(18, 22, 30, 255));
        long start = Stopwatch.GetTimestamp();
        scene.Draw(engine, width, height);
        long scened = Stopwatch.GetTimestamp();
        UiRenderer.Draw(engine, width, height);
        MiniMapRenderer.Draw(engine, width, height, MathF.Min(width / 1280f, height / 720f));
        splash.Draw(engine, width, height);
        SceneMs = Stopwatch.GetElapsedTime(start, scened).TotalMilliseconds;
        OverlayMs = Stopwatch.GetElapsedTime(scened).TotalMilliseconds;
    }

    public void Dispose()
    {
        scene.Dispose();
        splash.Dispose();
        UiRenderer.Unload();
    }
}
