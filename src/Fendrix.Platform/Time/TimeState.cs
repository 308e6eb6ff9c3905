namespace Fendrix.Platform;

/// <summary>The engine's clocks. Scaled time stops at time scale 0; unscaled time never does.</summary>
public sealed class TimeState
{
    internal double scaledTime, realTime, fixedTime;
    internal bool inFixedStep;
    private float scale = 1f;

    public float timeScale
    {
        get => scale;
        set => scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A frame never advances game time by more than this (a stall or a breakpoint).</summary>
    public float maximumDeltaTime { get; set; } = 0.3333333f;
    public float unscaledDeltaTime { get; private set; }
    public float rawDeltaTime { get; private set; }
    public int frameCount { get; private set; }
    public float deltaTime => inFixedStep ? fixedDeltaTime : rawDeltaTime;
    public float time => (float)(inFixedStep ? fixedTime : scaledTime);
    public double timeAsDouble => inFixedStep ? fixedTime : scaledTime;
    public float unscaledTime => (float)realTime;
    public double unscaledTimeAsDouble => realTime;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        unscaledDeltaTime = realDelta;
        realTime += realDelta;
        rawDeltaTime = MathF.Min(realDelta, maximumDeltaTime) * scale;
        scaledTime += rawDeltaTime;
        frameCount++;
    }
}
