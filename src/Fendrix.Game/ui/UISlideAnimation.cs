/*
 * Awake stores the panel's built position as home and shifts the panel off screen. Enabling the
 * object, or calling Animate, sets actNow, and Update then moves the panel home frame by frame.
 * Reaching home sets endedAnimation, which halts Update's work and releases any other slide whose
 * playWhenThisEnds points here.
 */
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>
/// Slides a panel in from off screen to where it was built, at a steady speed on real time (it also moves
/// while the game is paused), optionally after another slide has ended.
/// </summary>
public class UISlideAnimation : Behaviour
{
    public enum Side { Left, Right, Top, Buttom }

    /// <summary>
    /// At the default speed of 3000 this distance takes about 0.47 s.
    /// </summary>
    public const float OffScreen = 1400f;

    public Side slideFrom = Side.Left;
    public bool actWhenEnabled = true;
    public bool playSound = true;
    /// <summary>Canvas units per second.</summary>
    public float speed = 3000f;
    public UISlideAnimation? playWhenThisEnds;
    public bool actNow;
    public bool endedAnimation;
    public AudioClip? slideClip;

    private RectTransform? rt;
    private Vector2 home;
    private AudioSource? audio;

    protected override void Awake()
    {
        rt = GetComponent<RectTransform>();
        if (rt == null) return;
        // Must be read before MoveOff, or the off-screen place would become the resting place.
        home = rt.anchoredPosition;
        MoveOff();
    }

    /// <summary>Where the panel rests once in.</summary>
    public Vector2 homePosition => home;

    protected override void OnEnable()
    {
        if (!actWhenEnabled) return;
        MoveOff();
        // Update does nothing while this is set, and a slide chained to this one waits again once
        // it is cleared.
        endedAnimation = false;
        Animate();
    }

    public void Animate()
    {
        if (audio == null && playSound && slideClip != null)
            audio = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.clip = slideClip; });
        actNow = true;
    }

    /// <summary>Back off screen, ready to slide again.</summary>
    public void ResetOffScreen()
    {
        MoveOff();
        endedAnimation = false;
        actNow = false;
    }

    private void MoveOff()
    {
        if (rt == null) return;
        rt.anchoredPosition = slideFrom switch
        {
            Side.Left => new Vector2(home.X - OffScreen, home.Y),
            Side.Right => new Vector2(home.X + OffScreen, home.Y),
            Side.Top => new Vector2(home.X, home.Y - OffScreen),
            _ => new Vector2(home.X, home.Y + OffScreen),
        };
    }

    protected override void Update()
    {
        if (!actNow || endedAnimation || rt == null) return;
        // Checked before sound and motion, so a waiting panel stays silent and still.
        if (playWhenThisEnds != null && !playWhenThisEnds.endedAnimation) return;
        if (playSound && audio != null && !audio.isPlaying && Sound()) audio.Play();
        var to = home - rt.anchoredPosition;
        float step = speed * Time.unscaledDeltaTime;
        float dist = to.Length();
        // Landing exactly on home when the step covers the rest prevents overshoot and a division
        // by zero distance. With 1400 left and a 0.02 s frame, the step is 60, leaving 1340.
        rt.anchoredPosition = dist <= step ? home : rt.anchoredPosition + to / dist * step;
        if (Vector2.Distance(rt.anchoredPosition, home) > 0.05f) return;
        audio?.Stop();
        rt.anchoredPosition = home;
        endedAnimation = true;
        if (!actWhenEnabled) enabled = false;
    }

    private static bool Sound() => Fendrix.Game.Core.Constants.isSoundOn();
}
