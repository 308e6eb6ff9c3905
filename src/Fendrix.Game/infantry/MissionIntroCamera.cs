using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The mission intro: a camera that sweeps in over the enemy's side of the field to the player's line while
/// the intro panel (with its skip button) is up. It answers "DoFade" by handing the view back to the player.
/// </summary>
public class MissionIntroCamera : Behaviour
{
    public Camera? shot;
    /// <summary>Where the sweep starts and ends, and what it keeps in view.</summary>
    public Vector3 from = new(-30f, 22f, 125f), to = new(4f, 4f, -6f), lookAt = new(0f, 1.5f, 40f);
    public float seconds = IntroCompleteScript.IntroLength;

    private float started;
    private bool ended;

    protected override void OnEnable()
    {
        started = Time.time;
        ended = false;
        if (shot != null) shot.enabled = true;
        Place(0f);
        GameController.Instance.infantryHud?.introPanel?.SetActive(true);
    }

    // The mission can start with the intro still running (the briefing is up over it): the intro object is
    // then destroyed, and the panel must go with it.
    protected override void OnDisable() => DoFade();

    protected override void LateUpdate()
    {
        if (ended || shot == null) return;
        Place(seconds > 0f ? Math.Clamp((Time.time - started) / seconds, 0f, 1f) : 1f);
    }

    private void Place(float t)
    {
        if (shot == null) return;
        // Eased at both ends, and a little arc so the sweep rises over the props before it settles.
        float e = t * t * (3f - 2f * t);
        var p = Vector3.Lerp(from, to, e) + new Vector3(0f, 6f * MathF.Sin(MathF.PI * e), 0f);
        shot.transform.position = p;
        shot.transform.LookAt(Vector3.Lerp(lookAt, to + new Vector3(0f, 0f, 30f), e * e));
    }

    /// <summary>The intro is over: the player's own camera again, and the panel goes.</summary>
    public void DoFade()
    {
        if (ended) return;
        ended = true;
        if (shot != null && shot.IsAlive) shot.enabled = false;
        GameController.Instance.infantryHud?.introPanel?.SetActive(false);
    }
}
