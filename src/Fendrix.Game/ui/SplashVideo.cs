/*
 * Awake adds a video player and an audio source and starts preparing the clip; the coroutine from
 * Start then waits for preparation, playback and the panel's fade before it messages _CBReceiver
 * and switches the object off. Update runs beside it: a skip only stops both players and sets
 * skipped, which the coroutine notices when isPlaying turns false.
 */
using System.Collections;
using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Ui;

/// <summary>
/// Plays the splash "video" of the first scene, fades its panel away and hands over to the start-up
/// loader. A key or click skips it.
/// </summary>
public class SplashVideo : Behaviour
{
    public Image? image;
    public VideoClip? videoToPlay;
    public Image? bgImage;
    public GameObject? _CBReceiver;
    public AudioClip? soundtrack;
    private CanvasGroup? group;
    private VideoPlayer player = null!;
    private AudioSource source = null!;
    private bool skipped;

    private static readonly WaitForSecondsRealtime afterVideo = new(1f), afterBackground = new(0.2f), fadeStep = new(0.05f);

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>();
        player = gameObject.AddComponent<VideoPlayer>();
        source = gameObject.AddComponent<AudioSource>(s => { s.playOnAwake = false; s.clip = soundtrack; });
        player.clip = videoToPlay;
        player.Prepare();
    }

    protected override void Start() => StartCoroutine(Sequence());

    protected override void Update()
    {
        // Input counts only during playback; a press while the clip prepares or the panel fades
        // does nothing.
        if (!skipped && player.isPlaying && (Input.anyKeyDown || Input.GetMouseButtonDown(0)))
        {
            skipped = true;
            player.Stop();
            source.Stop();
        }
        // Copied each frame so the video picture fades together with the panel.
        if (group != null) player.alpha = group.alpha;
    }

    /// <summary>Real-time waits: the splash must not freeze if something sets the time scale to 0.</summary>
    private IEnumerator Sequence()
    {
        while (!player.isPrepared) yield return null;
        if (image != null) image.enabled = true;
        player.Play();
        if (Constants.isSoundOn() && soundtrack != null) source.Play();
        while (player.isPlaying) yield return null;
        if (!skipped) yield return afterVideo;
        if (bgImage != null) bgImage.enabled = false;
        yield return afterBackground;
        if (group != null)
        {
            // From full alpha, 0.04 per 0.05 s wait takes about 25 steps, some 1.25 s; after a
            // skip, 0.12 takes 9 steps, about 0.45 s.
            float step = skipped ? 0.12f : 0.04f;
            while (group.alpha > 0f)
            {
                group.alpha = Math.Max(0f, group.alpha - step);
                yield return fadeStep;
            }
        }
        _CBReceiver?.SendMessage("StartSplash", null, SendMessageOptions.DontRequireReceiver);
        gameObject.SetActive(false);
    }
}
