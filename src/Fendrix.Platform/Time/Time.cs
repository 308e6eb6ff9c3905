/*
 * Each member forwards to the TimeState of whichever engine is current, looked up again on every
 * access, so nothing is cached here and setters change that engine's clock.
 */
namespace Fendrix.Platform;

/// <summary>Static view of the current engine's clocks.</summary>
public static class Time
{
    private static TimeState S => Engine.Current.Time;
    public static float time => S.time;
    public static double timeAsDouble => S.timeAsDouble;
    /// <summary>
    /// Inside a fixed step this equals fixedDeltaTime.
    /// </summary>
    public static float deltaTime => S.deltaTime;
    public static float unscaledTime => S.unscaledTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
    public static int frameCount => S.frameCount;
}
