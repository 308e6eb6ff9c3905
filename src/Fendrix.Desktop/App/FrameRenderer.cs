using Fendrix.Platform;
using Raylib_cs;

namespace Fendrix.Desktop;

/// <summary>Draws one frame of the current engine: the 3D world, the UI canvases, then a playing splash over all.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly Engine engine;
    private readonly SplashRenderer splash = new();

    public FrameRenderer(Engine engine) => this.engine = engine;

    public void Draw(int width, int height)
    {
        Raylib.ClearBackground(new Color(18, 22, 30, 255));
        splash.Draw(engine, width, height);
    }

    public void Dispose() { }
}
