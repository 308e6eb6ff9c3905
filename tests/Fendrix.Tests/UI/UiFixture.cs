/*
 * Shared ground for the UI tests: one engine, one canvas and a log that tests can read. The
 * pointer and key helpers set an input state and then tick a frame, so the UI has handled it when
 * they return. The owner disposes the fixture, which disposes the engine.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Tests.UI;

/// <summary>An engine with a window size and one canvas, plus pointer helpers in canvas units.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly Engine engine;
    public readonly Canvas canvas;
    public readonly Fendrix.Platform.Logging.MemoryLogSink log = new();
    public const float Dt = 1f / 60f;

    public UiFixture(int width = 1280, int height = 720)
    {
        var options = new EngineOptions { Seed = 1 };
        options.LogSinks.Add(log);
        engine = new Engine(options);
        engine.Input.ScreenWidth = width;
        engine.Input.ScreenHeight = height;
        canvas = Ui.Canvas("Canvas");
    }

    public UiSystem ui => UiSystem.Of(engine);

    /// <summary>
    /// Canvas units times the scale give window pixels: at 1.5, (100, 50) becomes (150, 75).
    /// </summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => canvasPoint * canvas.scaleFactor;

    public void MoveTo(Vector2 canvasPoint) { engine.Input.mousePosition = ToScreen(canvasPoint); engine.Tick(Dt); }
    public void Down() { engine.Input.SetKey(KeyCode.Mouse0, true); engine.Tick(Dt); }
    public void Up() { engine.Input.SetKey(KeyCode.Mouse0, false); engine.Tick(Dt); }
    /// <summary>
    /// Move, press and release take a frame each, so the UI can see the button change twice.
    /// </summary>
    public void Tap(Vector2 canvasPoint) { MoveTo(canvasPoint); Down(); Up(); }

    public void Key(KeyCode k)
    {
        engine.Input.SetKey(k, true);
        engine.Tick(Dt);
        engine.Input.SetKey(k, false);
        engine.Tick(Dt);
    }

    /// <summary>
    /// Clicks add the button's name to the list. Passing one list to several buttons records their
    /// clicks in order.
    /// </summary>
    public (Button button, List<string> log) Button(Component parent, string name, Vector2 pos, Vector2 size, List<string>? log = null)
    {
        log ??= new List<string>();
        var l = log;
        var b = Ui.Button(parent, name, name, Anchor.TopLeft, pos, size, () => l.Add(name));
        return (b, log);
    }

    public void Dispose() => engine.Dispose();
}
