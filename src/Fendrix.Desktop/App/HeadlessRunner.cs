using Fendrix.Platform;

namespace Fendrix.Desktop;

/// <summary>The same frames as the window, with no window: a fixed 1/60 s per frame, as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    public static int Run(Engine engine, int? frames)
    {
        for (long i = 0; frames == null || i < frames; i++)
        {
            engine.Tick(GameHost.HeadlessFrameTime);
            if (engine.QuitRequested) break;
        }
        return 0;
    }
}
