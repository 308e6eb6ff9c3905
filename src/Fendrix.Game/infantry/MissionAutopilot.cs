using System.Globalization;
using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Platform.UI;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// Plays a mission for the player through the HUD's buttons and the look control, as a player would: reads
/// the briefing and presses start, picks the nearest threat it can see, turns onto it with a human delay
/// and a spread that settles while it holds the aim, fires in bursts, reloads, moves to another station
/// when the fire gets heavy, heals when low, throws a grenade at a bunch, puts rockets into tanks and
/// helicopters, and shoots the alarm post of an alert level. Reports the result line. Idle, it presses
/// start and then touches nothing.
/// </summary>
public class MissionAutopilot : Behaviour
{
    /// <summary>Quit once the mission has a result (headless runs).</summary>
    public bool quitWhenDone;
    /// <summary>Press start, then touch nothing.</summary>
    public bool idle;
    /// <summary>Where the result line goes (standard output by default).</summary>
    public Action<string> report = Console.WriteLine;
    /// <summary>Seconds between seeing a new target and the first shot at it.</summary>
    public float reactionTime = 0.45f;
    /// <summary>Degrees of aim error the first look carries; it shrinks while the aim is held.</summary>
    public float spread = 2.5f;
    /// <summary>How far an enemy may be and still be fought, metres.</summary>
    public float range = 140f;

    public string? Result { get; protected set; }

    private GameSceneController? mission;
    private bool startPressed, reported;
    private float briefingSeenAt = -1f, noMissionSince = -1f;
    private int startFrame;

    // The fight.
    private readonly List<CommonEnemyBehaviour> enemies = new(64);
    private CommonEnemyBehaviour? target;
    private GameObject? postTarget;
    private float targetSince, burstUntil, nextBurstAt, lastGrenadeAt = -100f, lastRocketAt = -100f, lastMoveAt = -100f, lastHealAt = -100f;
    private bool firing;
    private int burstsSinceReload;
    private Vector2 aimOffset;
    private float pitchSign = 1f, lastPitchError = float.NaN;
    private int pitchWorse;
    private readonly float[] healthSamples = new float[8];
    private int sampleIndex;
    private float nextSampleAt;

    protected override void Update()
    {
        var gc = GameController.Instance;
        var m = gc.gameSceneController;
        if (m == null || !m.IsAlive)
        {
            mission = null;
            if (SceneManager.GetActiveScene().name == SceneNames.GamePlay)
            {
                if (noMissionSince < 0) noMissionSince = Time.unscaledTime;
                else if (Time.unscaledTime - noMissionSince > 5f && !reported) Report(null, "lost", "setup");
            }
            return;
        }
        noMissionSince = -1f;
        if (m != mission)
        {
            // "Replay" and "Next" bring a new mission: a fresh start.
            mission = m;
            startPressed = reported = firing = false;
            briefingSeenAt = -1f;
            target = null;
            postTarget = null;
        }
        if (reported) return;
        if (m.SetupError != null) { Report(m, "lost", "setup"); return; }

        if (!startPressed) { PressStart(m); return; }
        if (m.isGameOver && m.resultScreens is { FailedShown: true }) { Report(m, "lost", "infantry"); return; }
        if (m.isGameCompleted && m.resultScreens is { CompleteShown: true }) { Report(m, "won", "infantry"); return; }
        if (idle || !m.isGameStarted || m.isGameOver || m.isGameCompleted)
        {
            if (firing) Release();
            return;
        }
        Fight(m);
    }

    /// <summary>Like a player: read the briefing for a moment, then press its start button.</summary>
    private void PressStart(GameSceneController m)
    {
        if (m.currentLevelMeta == null || !IsSetUp(m)) return;
        if (briefingSeenAt < 0) { briefingSeenAt = Time.unscaledTime; return; }
        if (Time.unscaledTime - briefingSeenAt < 0.8f) return;
        // A HUD without its briefing button: the briefing's own start.
        if (UiTester.FindButton(Engine.Current, "StartMission") == null) m.startGame();
        else if (!UiTester.Press(Engine.Current, "StartMission")) return;
        startPressed = true;
        startFrame = Time.frameCount;
    }

    /// <summary>The set-up has run to the briefing (the environment is in and the initial enemies are placed).</summary>
    private static bool IsSetUp(GameSceneController m) => m.setupDone;

    private void Fight(GameSceneController m)
    {
        var hud = m.uiController;
        var look = FindObjectOfType<MouseLooking>();
        var eye = EyeOf(m);
        if (eye == null || hud == null) return;
        SampleHealth(m);

        // Heal when low; change station when the fire gets heavy.
        if (m.PlayerHealth < 40f && Time.time - lastHealAt > 3f)
        {
            lastHealAt = Time.time;
            hud.ButtonClicks("MediPackTapped");
        }
        if (HealthLostRecently(m) > 18f && Time.time - lastMoveAt > 8f)
        {
            lastMoveAt = Time.time;
            if (firing) Release();
            hud.SendMessage("MovementTapped", Engine.Current.Random.Next(2) == 0 ? "Left" : "Right", SendMessageOptions.DontRequireReceiver);
            return;
        }

        var eyePos = eye.position;
        var aimPoint = PickTarget(m, eyePos, out bool vehicle);
        if (aimPoint == null)
        {
            if (firing) Release();
            if (burstsSinceReload > 3) { hud.ButtonClicks("Reload"); burstsSinceReload = 0; }
            return;
        }
        if (look == null) return;
        float err = Aim(look, eye, aimPoint.Value);
        float held = Time.time - targetSince;
        if (held < reactionTime) return;

        // Heavy targets get a rocket; a bunch of soldiers a grenade.
        if (vehicle && Time.time - lastRocketAt > 4f && err < 3f)
        {
            lastRocketAt = Time.time;
            hud.ButtonClicks("RocketFired");
        }
        else if (!vehicle && Time.time - lastGrenadeAt > 6f && err < 4f && Bunched(aimPoint.Value, 7f) >= 3)
        {
            lastGrenadeAt = Time.time;
            hud.ButtonClicks("GernadeFired");
        }

        if (firing)
        {
            if (Time.time >= burstUntil || err > 6f) Release();
        }
        else if (Time.time >= nextBurstAt && err < 2.5f)
        {
            firing = true;
            burstUntil = Time.time + 0.35f + (float)Engine.Current.Random.NextDouble() * 0.35f;
            hud.ButtonClicks("FireDown");
        }
    }

    private void Release()
    {
        firing = false;
        burstsSinceReload++;
        nextBurstAt = Time.time + 0.15f + (float)Engine.Current.Random.NextDouble() * 0.25f;
        mission?.uiController?.ButtonClicks("FireUp");
    }

    /// <summary>The camera's transform of the player's current controller.</summary>
    private static Transform? EyeOf(GameSceneController m)
    {
        var all = GameController.Instance.refAllController;
        var cam = all?.GetComponentInChildren<Camera>(false);
        return cam?.transform;
    }

    /// <summary>
    /// The point to shoot at: the alarm post while the enemy is unaware, else the nearest living enemy the eye
    /// can see (a clear line to it), tanks and helicopters first when they are close.
    /// </summary>
    private Vector3? PickTarget(GameSceneController m, Vector3 eye, out bool vehicle)
    {
        vehicle = false;
        var post = m.currentLevelMeta?.alertPost;
        if (!m.canAlert && post != null && post.IsAlive && post.activeInHierarchy)
        {
            if (postTarget != post) { postTarget = post; target = null; NewTarget(); }
            return post.transform.position + new Vector3(0, 4f, 0);
        }
        postTarget = null;
        if (target != null && (!target.IsAlive || !Alive(target) || !Visible(eye, target))) target = null;
        if (target == null)
        {
            enemies.Clear();
            Engine.Current.FindObjectsOfType(enemies, false);
            float best = float.MaxValue;
            foreach (var e in enemies)
            {
                if (!Alive(e)) continue;
                float d = Vector3.Distance(eye, CentreOf(e));
                if (d > range) continue;
                // Armour and aircraft are the bigger threat: they count as if nearer.
                if (e is DestructionVehicle) d *= 0.6f;
                if (d < best && Visible(eye, e)) { best = d; target = e; }
            }
            if (target == null) return null;
            NewTarget();
        }
        vehicle = target is DestructionVehicle;
        return CentreOf(target);
    }

    private void NewTarget()
    {
        targetSince = Time.time;
        var r = Engine.Current.Random;
        aimOffset = new Vector2((float)(r.NextDouble() * 2 - 1) * spread, (float)(r.NextDouble() * 2 - 1) * spread);
    }

    private static bool Alive(CommonEnemyBehaviour e) => e.health > 0f && e.enemyState != EnemyModel.State.dead && e.gameObject.activeInHierarchy;

    private static Vector3 CentreOf(CommonEnemyBehaviour e)
    {
        var c = e.GetComponentInChildren<Collider>(false);
        return c != null ? c.bounds.center : e.transform.position + new Vector3(0, 1.2f, 0);
    }

    /// <summary>Nothing but the enemy itself on the line from the eye to it.</summary>
    private static bool Visible(Vector3 eye, CommonEnemyBehaviour e)
    {
        var to = CentreOf(e) - eye;
        float d = to.Length();
        if (d < 0.01f) return true;
        if (!Physics.Raycast(eye, to / d, out var hit, d - 0.3f)) return true;
        for (var t = hit.transform; t != null; t = t.parent) if (t == e.transform) return true;
        return false;
    }

    private int Bunched(Vector3 around, float radius)
    {
        int n = 0;
        foreach (var e in enemies)
            if (e != null && e.IsAlive && Alive(e) && e is not DestructionVehicle && Vector3.Distance(CentreOf(e), around) < radius) n++;
        return n;
    }

    /// <summary>
    /// Turns the look onto the point: the angle still between the camera's forward and the point, plus an
    /// offset that settles as the aim is held. Returns the remaining error in degrees.
    /// </summary>
    private float Aim(MouseLooking look, Transform eye, Vector3 point)
    {
        var want = point - eye.position;
        if (want.LengthSquared() < 1e-4f) return 0f;
        want = Vector3.Normalize(want);
        var fwd = eye.forward;
        float yawErr = Deg(MathF.Atan2(want.X, want.Z) - MathF.Atan2(fwd.X, fwd.Z));
        while (yawErr > 180f) yawErr -= 360f;
        while (yawErr < -180f) yawErr += 360f;
        float pitchErr = Deg(MathF.Asin(Math.Clamp(want.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f)));
        float settle = MathF.Max(0f, 1f - (Time.time - targetSince) / 1.2f);
        float yawTo = yawErr + aimOffset.X * settle, pitchTo = pitchErr + aimOffset.Y * settle;
        // A hand's speed: most of the way each frame, never a snap.
        float step = MathF.Min(1f, 12f * Time.deltaTime);
        // The look's pitch may run either way up; a correction that keeps making it worse is turned round.
        if (!float.IsNaN(lastPitchError) && MathF.Abs(pitchErr) > MathF.Abs(lastPitchError) + 0.05f && MathF.Abs(pitchErr) > 1f)
        {
            if (++pitchWorse > 6) { pitchSign = -pitchSign; pitchWorse = 0; }
        }
        else pitchWorse = 0;
        lastPitchError = pitchErr;
        look.SetLook(look.rotationX + yawTo * step, look.rotationY + pitchSign * pitchTo * step);
        return MathF.Sqrt(yawErr * yawErr + pitchErr * pitchErr);
    }

    private static float Deg(float rad) => rad * 180f / MathF.PI;

    private void SampleHealth(GameSceneController m)
    {
        if (Time.time < nextSampleAt) return;
        nextSampleAt = Time.time + 0.5f;
        healthSamples[sampleIndex] = m.PlayerHealth;
        sampleIndex = (sampleIndex + 1) % healthSamples.Length;
    }

    /// <summary>Health lost over the last four seconds (medi-packs aside).</summary>
    private float HealthLostRecently(GameSceneController m)
    {
        float oldest = healthSamples[sampleIndex];
        return oldest > 0f ? oldest - m.PlayerHealth : 0f;
    }

    private void Report(GameSceneController? m, string result, string mode)
    {
        reported = true;
        if (firing) Release();
        var kills = m?.missionProgress.listOfTask;
        Result = string.Create(CultureInfo.InvariantCulture,
            $"result={result} mode={mode} time={m?.elapsedTime ?? 0f:F1} kills={kills?[0] ?? 0},{kills?[1] ?? 0},{kills?[2] ?? 0} health={m?.PlayerHealth ?? 0f:F0} frames={(m == null ? 0 : Time.frameCount - startFrame)}");
        report(Result);
        Debug.Log("RK :: mission autopilot " + Result);
        if (quitWhenDone) Application.Quit();
    }
}
