using Fendrix.Platform;

namespace Fendrix.Desktop;

/// <summary>The same frames as the window, with no window: a fixed 1/60 s per frame, as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    /// <summary>Runs until the game quits, <paramref name="frames"/> have run, or <paramref name="stop"/> says so after a frame.</summary>
    public static int Run(Engine engine, int? frames, Func<bool>? stop = null)
    {
        for (long i = 0; frames == null || i < frames; i++)
        {
            engine.Tick(GameHost.HeadlessFrameTime);
            if (engine.QuitRequested || (stop != null && stop())) break;
        }
        return 0;
    }
}
