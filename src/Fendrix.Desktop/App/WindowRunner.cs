using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Raylib_cs;

namespace Fendrix.Desktop;

/// <summary>The game in a resizable window: input, one engine frame, then the 3D scene, the UI and the splash on top.</summary>
internal static class WindowRunner
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const int MinWidth = 960, MinHeight = 540;

    /// <param name="measureFrom">Frame times count only once this holds (automation that first walks to a screen).</param>
    public static int Run(Engine engine, int? frames, string? screenshotPath, Func<bool>? stop = null, Func<bool>? measureFrom = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Fendrix");
        StartupTimeline.Mark("window");
        // Three quarters of the UI's reference size: its smallest texts (14–16 px) stay 10.5 px or more, still legible.
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Sharing copies to the window's clipboard; it exists only once the window does.
        engine.ClipboardWriter = text => { Raylib.SetClipboardText(text); return true; };
        // The frame benchmark measures whole frames, so it lifts the 60 fps cap.
        Raylib.SetTargetFPS(Environment.GetEnvironmentVariable("FENDRIX_UNCAPPED") == "1" ? 0 : 60);

        var audio = RaylibAudioBackend.Create(engine.Log);
        engine.Audio = audio;
        StartupTimeline.Mark("audio");
        var renderer = new FrameRenderer(engine);
        StartupTimeline.Mark("renderer");
        var graphics = GraphicsSettings.Of(engine);
        // The stored choice: a player who left in full screen comes back to it.
        ApplyFullscreen(graphics.fullscreen);
        // A picture that was asked for and not saved fails the run, so automation does not take it as done.
        bool screenshotSaved = true;
        try
        {
            long frame = 0;
            var frameTimes = new FrameTimes();
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested && (frames == null || frame < frames) && (stop == null || !stop()))
            {
                frameTimes.Begin();
                HandleWindowKeys(graphics);
                RaylibInput.Feed(engine.Input);
                engine.Tick(frames != null ? GameHost.HeadlessFrameTime : Math.Min(Raylib.GetFrameTime(), 0.25f));
                frameTimes.Ticked();
                engine.Audio.Update();
                RaylibInput.ApplyCursor(engine.Input);

                Raylib.BeginDrawing();
                renderer.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                frame++;
                if (screenshotPath != null && frames != null && frame == frames) screenshotSaved = SaveScreenshot(screenshotPath, engine);
                Raylib.EndDrawing();
                frameTimes.End(renderer.SceneStats, renderer.SceneMs, renderer.OverlayMs, measureFrom == null || measureFrom());
            }
            engine.Log.Info(frameTimes.Summary());
            if (screenshotPath != null && (frames == null || frame < frames))
            {
                // The run ended early (quit, close): still leave the picture that was asked for.
                Raylib.BeginDrawing();
                renderer.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                screenshotSaved = SaveScreenshot(screenshotPath, engine);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            renderer.Dispose();
            (audio as IDisposable)?.Dispose();
            engine.Audio = new Fendrix.Platform.Audio.SilentAudioBackend();
            Raylib.CloseWindow();
        }
        return screenshotSaved ? 0 : 1;
    }

    /// <summary>
    /// F11 and Alt+Enter flip the setting (so the game stores it); the window follows the setting, whoever
    /// changed it (the keys or the settings screen).
    /// </summary>
    private static void HandleWindowKeys(GraphicsSettings graphics)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            graphics.fullscreen = !graphics.fullscreen;
        ApplyFullscreen(graphics.fullscreen);
    }

    private static void ApplyFullscreen(bool on)
    {
        // Borderless at the monitor's size keeps the screen and render sizes equal, so the UI lays out right.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != on) Raylib.ToggleBorderlessWindowed();
    }

    private static bool SaveScreenshot(string path, Engine engine)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine.Log.Error($"Could not save the screenshot to {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(img, full);
        if (saved) engine.Log.Info($"Screenshot saved to {full}");
        else engine.Log.Error($"Could not save the screenshot to {full}");
        Raylib.UnloadImage(img);
        return saved;
    }
}
