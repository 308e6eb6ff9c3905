namespace Fendrix.Platform;

/// <summary>
/// Plays a <see cref="VideoClip"/> on unscaled time. Preparing takes one frame, as a real decoder
/// would need a moment; <see cref="Stop"/> ends it early (a skipped splash).
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    public VideoClip? clip;
    /// <summary>Opacity the desktop draws the picture with (a fading panel sets it).</summary>
    public float alpha = 1f;
    public bool isPrepared { get; private set; }
    public bool isPlaying { get; private set; }
    public double time { get; private set; }
    private bool preparing;
    private int prepareFrame;

    private sealed class Registry { public readonly List<VideoPlayer> players = new(); }

    /// <summary>The engine's enabled players, so the desktop finds a picture to draw without searching the scene every frame.</summary>
    public static IReadOnlyList<VideoPlayer> Enabled(Engine engine) => engine.State<Registry>().players;

    protected override void OnEnable() => gameObject.engine.State<Registry>().players.Add(this);
    protected override void OnDisable() => gameObject.engine.State<Registry>().players.Remove(this);

    public void Prepare()
    {
        if (clip == null || isPrepared) return;
        preparing = true;
        prepareFrame = Time.frameCount;
    }

    public void Play()
    {
        if (clip == null) return;
        if (!isPrepared) { isPrepared = true; preparing = false; }
        isPlaying = true;
        time = 0;
    }

    /// <summary>Stops where it is; the last picture stays until the player is hidden.</summary>
    public void Stop() => isPlaying = false;

    protected override void Update()
    {
        if (preparing && Time.frameCount > prepareFrame) { preparing = false; isPrepared = true; }
        if (!isPlaying || clip == null) return;
        time += Time.unscaledDeltaTime;
        if (time >= clip.length) isPlaying = false;
    }
}
