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
/// helicopters, and shoots the alarm post of an alert level. At a mounted gun it aims through the mount's look
/// the same way, fires bursts that keep the barrels below their heat and puts the mount's rockets into tanks
/// and helicopters. Reports the result line. Idle, it presses start and then touches nothing.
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
    public float range = 90f;
    /// <summary>How far a tank or helicopter may be and still be fought, metres.</summary>
    public float vehicleRange = 130f;

    public string? Result { get; protected set; }

    private GameSceneController? mission;
    private bool startPressed, reported;
    private float briefingSeenAt = -1f, noMissionSince = -1f;
    private int startFrame;

    // The fight.
    private readonly List<CommonEnemyBehaviour> enemies = new(64);
    private CommonEnemyBehaviour? target;
    private GameObject? postTarget;
    // The player's controllers, found again only once they are gone or switched off: a search of every object
    // in every frame of play was a third of the frame.
    private MouseLooking? lookFound;
    private MouseLookingMachine? mountFound;
    private PlayerGunController? gunFound;
    private PlayerMovementController? legsFound;

    private static T? Kept<T>(ref T? found) where T : Behaviour
    {
        if (found == null || !found.isActiveAndEnabled) found = FindObjectOfType<T>();
        return found;
    }

    private float targetSince, burstUntil, nextBurstAt, lastGrenadeAt = -100f, lastRocketAt = -100f, lastMoveAt = -100f, lastHealAt = -100f;
    private bool firing, farShot;
    private CommonEnemyBehaviour? ignored, trackedFor;
    private Vector3 trackedAt, velocity;
    private float trackedTime;
    private float duckUntil, lastDuckAt = -100f, lastHealthAtBurst = 100f;
    private float targetHealth, hurtAt, ignoredUntil;
    private int trackedLife, ignoredLife;
    private float lastSwapAt = -100f, lastBuyAt = -100f, sinceSeen;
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
        // A pop-up that stops the game (a gift, an empty stock) is answered as a player would, after a glance.
        if (DismissPopUps()) return;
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

    /// <summary>Pop-ups of the mission that wait for an answer, by their buttons' names: the answer that goes on playing.</summary>
    public static readonly string[] PopUpAnswers = { "GiftOk", "OutOfStockCancel" };

    private float popUpSeenAt = -1f, nextPopUpCheck;

    private readonly List<Button> popUpButtons = new(8);
    private GameSceneController? popUpsOf;

    private bool DismissPopUps()
    {
        if (Time.unscaledTime < nextPopUpCheck && popUpSeenAt < 0) return false;
        nextPopUpCheck = Time.unscaledTime + 0.25f;
        // The mission's pop-up answers, found once per mission (the HUD is built with the scene).
        if (popUpsOf != mission)
        {
            popUpsOf = mission;
            popUpButtons.Clear();
            var all = new List<Button>();
            Engine.Current.FindObjectsOfType(all, true);
            foreach (var b in all)
                if (Array.IndexOf(PopUpAnswers, b.gameObject.name) >= 0) popUpButtons.Add(b);
        }
        foreach (var b in popUpButtons)
        {
            if (b == null || !b.IsAlive || !b.gameObject.activeInHierarchy) continue;
            if (popUpSeenAt < 0) popUpSeenAt = Time.unscaledTime;
            else if (Time.unscaledTime - popUpSeenAt > 0.8f) { b.Click(); popUpSeenAt = -1f; }
            if (firing) Release();
            return true;
        }
        popUpSeenAt = -1f;
        return false;
    }

    /// <summary>The set-up has run to the briefing (the environment is in and the initial enemies are placed).</summary>
    private static bool IsSetUp(GameSceneController m) => m.setupDone;

    /// <summary>The look of the player's current controller: the mount's while he mans it, else the on-foot one.</summary>
    private IPlayerAim? CurrentAim(int controllerId)
    {
        if (controllerId == 0) return Kept(ref lookFound);
        var mount = Kept(ref mountFound);
        return mount != null && mount.machineId == controllerId ? mount : null;
    }

    private void Fight(GameSceneController m)
    {
        var hud = m.uiController;
        int controller = GameController.Instance.refAllController?.getCurrentControllerId() ?? 0;
        mounted = controller > 0;
        var look = CurrentAim(controller);
        var eye = EyeOf(m);
        if (eye == null || hud == null) return;
        // On a mount there are no hand guns, stations or crouch: those stay null.
        var gun = mounted ? null : Kept(ref gunFound);
        var legs = mounted ? null : Kept(ref legsFound);
        var heat = mounted ? hud.mountGun : null;
        var wallet = GameController.Instance.storeManager;
        SampleHealth(m);

        // Heal when low (a pack in stock only: without one the button opens the store).
        if (m.PlayerHealth < 40f && Time.time - lastHealAt > 3f && (wallet?.GetMediPackCount() ?? 0) > 0)
        {
            lastHealAt = Time.time;
            hud.ButtonClicks("MediPackTapped");
        }
        // Change station when the fire gets heavy.
        if (legs != null && HealthLostRecently(m) > 18f && Time.time - lastMoveAt > 8f && !legs.isMoving)
        {
            lastMoveAt = Time.time;
            if (firing) Release();
            Stand(hud, legs);
            hud.MovementTapped(PickSide(legs));
            return;
        }
        // Out of rounds in this gun: the other gun, else bullets bought in the field.
        if (gun != null && gun.Clip == 0 && gun.Spare == 0 && !gun.isReloading)
        {
            if (firing) Release();
            if (gun.carriedCount > 1 && Time.time - lastSwapAt > 3f) { lastSwapAt = Time.time; hud.ButtonClicks("GunChange"); }
            else if ((wallet?.GetTotalCashCount() ?? 0) > 100 && Time.time - lastBuyAt > 1f) { lastBuyAt = Time.time; hud.AddAmmos(); }
        }
        // Down behind the cover while the clip fills; up again to fight.
        if (gun != null && gun.isReloading) { if (firing) Release(); Crouch(hud, legs); return; }
        if (gun != null && gun.Clip == 0 && gun.Spare > 0) { if (firing) Release(); hud.ButtonClicks("Reload"); Crouch(hud, legs); return; }
        // Under fire, duck behind the cover between bursts, then come up again to shoot.
        if (Time.time < duckUntil) { Crouch(hud, legs); return; }
        Stand(hud, legs);
        if (legs is { isMoving: true }) { if (firing) Release(); return; }

        var eyePos = eye.position;
        // One that has crouched out of sight for a while and keeps fighting from there is dug out first.
        if (look != null && DigOut(m, hud, look, eye, legs)) return;
        var aimPoint = PickTarget(m, eyePos, out bool vehicle);
        if (aimPoint == null)
        {
            if (firing) Release();
            if (ambush != null && ambush.IsAlive && Alive(ambush) && look != null) Aim(look, eye, ambush.transform.position + new Vector3(0, 1.3f, 0));
            if (hud.zoomToggle) hud.ButtonClicks("Zoom");
            if (gun != null && gun.Clip < gun.ClipSize / 2 && gun.Spare > 0) hud.ButtonClicks("Reload");
            HiddenEnemies(m, hud, look, eye, legs);
            return;
        }
        sinceSeen = Time.time;
        if (look == null) return;
        float distance = Vector3.Distance(eyePos, aimPoint.Value);
        // Through the sight for a far target: a steadier kick.
        bool wantZoom = distance > 30f && !vehicle && !mounted;
        if (hud.zoomToggle != wantZoom) hud.ButtonClicks("Zoom");
        // Lead a moving target by the bullet's flight.
        // A rocket flies far slower than a round: a vehicle about to take one is led by the rocket's flight.
        bool rocketShot = vehicle && RocketsLeft() > 0;
        var lead = LeadOf(target, aimPoint.Value, distance, rocketShot ? RocketSpeed : BulletSpeed);
        float err = Aim(look, eye, lead);
        float held = Time.time - targetSince;
        if (held < reactionTime) return;

        // A far one crouched behind its cover: a station nearer to it gives a better shot.
        if (!vehicle && distance > 35f && target is { enemyState: EnemyModel.State.hiding } && legs != null && Time.time - lastMoveAt > 12f
            && NearerStation(legs, target.transform.position) is int step && legs.CanStep(step))
        {
            lastMoveAt = Time.time;
            if (firing) Release();
            hud.MovementTapped(step < 0 ? "Left" : "Right");
            return;
        }

        // Heavy targets get a rocket; a bunch of soldiers a grenade.
        if (rocketShot && Time.time - lastRocketAt > 3f && err < 1f)
        {
            lastRocketAt = Time.time;
            hud.ButtonClicks(RocketButton);
        }
        else if (!mounted && !vehicle && distance < 45f && Time.time - lastGrenadeAt > 4f && err < 3f && Bunched(aimPoint.Value, 6f) >= 2)
        {
            lastGrenadeAt = Time.time;
            hud.ButtonClicks("GernadeFired");
        }

        // Fire discipline: single shots far away, where the spread wastes rounds; bursts up close. A mounted gun
        // fires longer bursts at any range and rests them before the barrels run too hot.
        float tolerance = MathF.Max(0.5f, Deg(MathF.Atan2(0.35f, distance)));
        if (firing)
        {
            if (Time.time >= burstUntil || err > tolerance * 4f || heat is { heat: > 0.9f } || heat is { overheated: true }) Release();
        }
        else if (Time.time >= nextBurstAt && err < tolerance && heat is not { overheated: true } && heat is not { heat: > 0.6f })
        {
            firing = true;
            var r = Engine.Current.Random;
            float length = mounted ? 0.5f + (float)r.NextDouble() * 0.6f : distance > 45f ? 0.08f : 0.25f + (float)r.NextDouble() * 0.3f;
            burstUntil = Time.time + length;
            farShot = !mounted && distance > 45f;
            hud.ButtonClicks("FireDown");
        }
    }

    /// <summary>Manning a mount now (no stations, crouch, grenades or hand guns).</summary>
    private bool mounted;

    private string RocketButton => mounted ? "RocketFiredMachine" : "RocketFired";

    /// <summary>
    /// Nobody in sight but enemies left: a grenade over the cover of one close by, and after a while in vain,
    /// another station for another angle.
    /// </summary>
    private void HiddenEnemies(GameSceneController m, UIController hud, IPlayerAim? look, Transform eye, PlayerMovementController? legs)
    {
        if (Time.time - sinceSeen < 4f) return;
        enemies.Clear();
        Engine.Current.FindObjectsOfType(enemies, false);
        CommonEnemyBehaviour? closest = null;
        float best = float.MaxValue;
        foreach (var e in enemies)
        {
            if (!Alive(e)) continue;
            float d = Vector3.Distance(eye.position, e.transform.position);
            if (d < best) { best = d; closest = e; }
        }
        if (closest == null) return;
        if (!mounted && best < 40f && look != null && Time.time - lastGrenadeAt > 4f)
        {
            // Lob it over the cover: aim a little above the hidden enemy.
            var over = closest.transform.position + new Vector3(0, 1.5f + best * 0.04f, 0);
            if (Aim(look, eye, over) < 2f)
            {
                lastGrenadeAt = Time.time;
                hud.ButtonClicks("GernadeFired");
            }
            return;
        }
        if (legs != null && Time.time - sinceSeen > 10f && Time.time - lastMoveAt > 8f && !legs.isMoving)
        {
            lastMoveAt = Time.time;
            sinceSeen = Time.time;
            hud.MovementTapped(PickSide(legs));
        }
    }

    private readonly List<(CommonEnemyBehaviour enemy, float since)> hidden = new(64);
    private float nextHiddenCheck;
    private CommonEnemyBehaviour? digging;

    private static int RocketsLeft() =>
        (GameController.Instance.refAllController?.CurrentFreeMissiles ?? 0) + (GameController.Instance.storeManager?.GetMissileCount() ?? 0);

    /// <summary>
    /// An enemy out of sight for ten seconds or more within reach: a rocket into its cover when no vehicle needs
    /// the rockets, a grenade over it when it is close, else another station for another angle.
    /// True while the pilot is busy with it.
    /// </summary>
    private bool DigOut(GameSceneController m, UIController hud, IPlayerAim look, Transform eye, PlayerMovementController? legs)
    {
        if (Time.time >= nextHiddenCheck)
        {
            nextHiddenCheck = Time.time + 0.5f;
            enemies.Clear();
            Engine.Current.FindObjectsOfType(enemies, false);
            bool vehicles = false;
            for (int i = hidden.Count - 1; i >= 0; i--)
                if (!hidden[i].enemy.IsAlive || !Alive(hidden[i].enemy)) hidden.RemoveAt(i);
            digging = null;
            if (ambush != null && (!ambush.IsAlive || !Alive(ambush))) ambush = null;
            float best = float.MaxValue;
            foreach (var e in enemies)
            {
                if (!Alive(e)) continue;
                if (e is DestructionVehicle) { vehicles = true; continue; }
                // Only one that stays where it is (a hider, or one that stands and fires from its post).
                if (e.enemyBehaviour is not (EnemyModel.Behaviour.idle or EnemyModel.Behaviour.idleAndContinuousFire)) continue;
                int at = -1;
                for (int i = 0; i < hidden.Count; i++) if (hidden[i].enemy == e) { at = i; break; }
                if (AimPointOf(eye.position, e) != null) { if (at >= 0) hidden.RemoveAt(at); continue; }
                if (at < 0) { hidden.Add((e, Time.time)); continue; }
                float d = Vector3.Distance(eye.position, e.transform.position);
                if (Time.time - hidden[at].since >= 3f && d < 65f && d < best) { best = d; digging = e; }
            }
            digVehiclesAlive = vehicles;
        }
        var c = digging;
        if (c == null || !c.IsAlive || !Alive(c)) return false;
        float dist = Vector3.Distance(eye.position, c.transform.position);
        if (!digVehiclesAlive && RocketsLeft() > 0 && Time.time - lastRocketAt > 3f)
        {
            if (Aim(look, eye, c.transform.position + new Vector3(0, 0.8f, 0)) < 1.5f)
            {
                lastRocketAt = Time.time;
                hud.ButtonClicks(RocketButton);
                Forget(c);
            }
            return true;
        }
        if (!mounted && dist < GrenadeReach && Time.time - lastGrenadeAt > 4f && hud.gernadesVal > 0)
        {
            if (Aim(look, eye, LobPoint(eye.position, c.transform.position)) < 1.5f)
            {
                lastGrenadeAt = Time.time;
                hud.ButtonClicks("GernadeFired");
                Forget(c);
            }
            return true;
        }
        // Out of reach of both: wait for it with the sight on its cover; it has to come up to fight.
        ambush = c;
        return false;
    }

    /// <summary>The farthest a thrown grenade carries, metres (its throw speed, lobbed at the best angle).</summary>
    public float GrenadeReach = 33f;
    /// <summary>The throw's speed and the lift it adds over the look, as the player's throw has them.</summary>
    public float ThrowSpeed = 19f, ThrowLob = 14f;

    /// <summary>Where to look so that a grenade thrown now lands at <paramref name="at"/> (flat ground, the lower of the two arcs).</summary>
    private Vector3 LobPoint(Vector3 eye, Vector3 at)
    {
        var flat = new Vector3(at.X - eye.X, 0, at.Z - eye.Z);
        float d = flat.Length();
        float s = Math.Clamp(d * 9.81f / (ThrowSpeed * ThrowSpeed), 0f, 1f);
        float angle = 0.5f * MathF.Asin(s) * 180f / MathF.PI - ThrowLob;
        return new Vector3(at.X, eye.Y + MathF.Tan(angle * MathF.PI / 180f) * d, at.Z);
    }

    private CommonEnemyBehaviour? ambush;

    /// <summary>Starts the enemy's out-of-sight time again (after the pilot has acted on it).</summary>
    private void Forget(CommonEnemyBehaviour e)
    {
        for (int i = 0; i < hidden.Count; i++) if (hidden[i].enemy == e) hidden[i] = (e, Time.time);
        digging = null;
    }

    private bool digVehiclesAlive;

    /// <summary>The step (−1 or +1) towards the station nearest to <paramref name="at"/>, when that one is clearly nearer than this one.</summary>
    private static int? NearerStation(PlayerMovementController legs, Vector3 at)
    {
        var stations = legs.playerPositions;
        int here = legs.currentIndex, best = here;
        if (here < 0 || here >= stations.Count) return null;
        float bestD = Vector3.Distance(stations[here].position, at);
        for (int i = 0; i < stations.Count; i++)
        {
            float d = Vector3.Distance(stations[i].position, at);
            if (d < bestD - 6f) { bestD = d; best = i; }
        }
        return best == here ? null : best < here ? -1 : 1;
    }

    private string PickSide(PlayerMovementController? legs)
    {
        if (legs != null)
        {
            bool left = legs.CanStep(-1), right = legs.CanStep(1);
            if (left != right) return left ? "Left" : "Right";
        }
        return Engine.Current.Random.Next(2) == 0 ? "Left" : "Right";
    }

    private static void Crouch(UIController hud, PlayerMovementController? legs)
    {
        if (legs is { isStanding: true, isMoving: false }) hud.ButtonClicks("Crouch");
    }

    private static void Stand(UIController hud, PlayerMovementController? legs)
    {
        if (legs is { isStanding: false, isMoving: false }) hud.ButtonClicks("Crouch");
    }

    private void Release()
    {
        firing = false;
        var m = mission;
        if (m != null && lastHealthAtBurst - m.PlayerHealth > 3f && Time.time - lastDuckAt > 2.5f)
        {
            lastDuckAt = Time.time;
            duckUntil = Time.time + 0.9f + (float)Engine.Current.Random.NextDouble() * 0.6f;
        }
        if (m != null) lastHealthAtBurst = m.PlayerHealth;
        burstsSinceReload++;
        // A shot far away waits for the sight to settle; a burst up close only for the next target.
        nextBurstAt = Time.time + (farShot ? 0.3f : 0.15f) + (float)Engine.Current.Random.NextDouble() * 0.2f;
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
        Vector3? point = null;
        if (target != null && (!target.IsAlive || !Alive(target) || (point = AimPointOf(eye, target)) == null)) target = null;
        // Shots that do nothing (out of reach, or the cover takes them): leave it for a while, take another.
        if (target != null)
        {
            if (target.health < targetHealth) { targetHealth = target.health; hurtAt = Time.time; }
            else if (Time.time - hurtAt > 4f && target != ambush)
            {
                ignored = target;
                ignoredLife = ActorPools.LivesOf(target.gameObject);
                ignoredUntil = Time.time + 12f;
                target = null;
            }
        }
        if (target == null)
        {
            enemies.Clear();
            Engine.Current.FindObjectsOfType(enemies, false);
            float best = float.MaxValue;
            foreach (var e in enemies)
            {
                if (!Alive(e) || (e == ignored && Time.time < ignoredUntil && ActorPools.LivesOf(e.gameObject) == ignoredLife)) continue;
                float d = Vector3.Distance(eye, CentreOf(e));
                if (d > (e is DestructionVehicle ? vehicleRange : range)) continue;
                // Armour and aircraft are the bigger threat: they count as if nearer.
                if (e is DestructionVehicle) d *= 0.5f;
                // The one the sight has been waiting for comes first.
                if (e == ambush) d *= 0.3f;
                // One shooting now before one crouched behind its cover.
                if (e.enemyState == EnemyModel.State.firing) d *= 0.7f;
                else if (e.enemyState == EnemyModel.State.hiding) d *= 1.6f;
                if (d < best && AimPointOf(eye, e) is { } p) { best = d; target = e; point = p; }
            }
            if (target == null) return null;
            NewTarget();
            // Waited for with the sight on its cover: no new look to find it, no reaction to spend.
            if (target == ambush) { targetSince = Time.time - reactionTime - 1.2f; aimOffset = Vector2.Zero; }
        }
        vehicle = target is DestructionVehicle;
        return point;
    }

    /// <summary>Where the target will be when a bullet fired now reaches it (its speed seen over the last frames).</summary>
    private Vector3 LeadOf(CommonEnemyBehaviour? t, Vector3 point, float distance, float speed)
    {
        if (t == null) return point;
        var p = t.transform.position;
        // A soldier back from the pool is someone new: its last life's positions say nothing of its speed.
        int life = ActorPools.LivesOf(t.gameObject);
        if (t != trackedFor || life != trackedLife) { trackedFor = t; trackedLife = life; trackedAt = p; trackedTime = Time.time; velocity = Vector3.Zero; return point; }
        float dt = Time.time - trackedTime;
        if (dt >= 0.2f)
        {
            velocity = Vector3.Lerp(velocity, (p - trackedAt) / dt, 0.6f);
            trackedAt = p;
            trackedTime = Time.time;
        }
        return point + velocity * (distance / speed);
    }

    /// <summary>The player's rounds' and rockets' speeds, metres per second, for the lead.</summary>
    public float BulletSpeed = 320f, RocketSpeed = 70f;

    private void NewTarget()
    {
        targetSince = Time.time;
        targetHealth = target?.health ?? 0f;
        hurtAt = Time.time;
        var r = Engine.Current.Random;
        aimOffset = new Vector2((float)(r.NextDouble() * 2 - 1) * spread, (float)(r.NextDouble() * 2 - 1) * spread);
    }

    private static bool Alive(CommonEnemyBehaviour e) => e.health > 0f && e.enemyState != EnemyModel.State.dead && e.gameObject.activeInHierarchy;

    private static Vector3 CentreOf(CommonEnemyBehaviour e)
    {
        var c = e.GetComponentInChildren<Collider>(false);
        return c != null ? c.bounds.center : e.transform.position + new Vector3(0, 1.2f, 0);
    }

    /// <summary>Where to shoot at an enemy from the eye: its middle, or its head over the cover; null when neither is in sight.</summary>
    private static Vector3? AimPointOf(Vector3 eye, CommonEnemyBehaviour e)
    {
        var c = e.GetComponentInChildren<Collider>(false);
        if (c == null) return Clear(eye, e, e.transform.position + new Vector3(0, 1.2f, 0)) ? e.transform.position + new Vector3(0, 1.2f, 0) : null;
        var b = c.bounds;
        var mid = b.center;
        // The gun's muzzle sits a little under the eye: the shot needs a clear line from there too.
        var muzzle = eye - new Vector3(0, 0.2f, 0);
        if (Clear(eye, e, mid) && Clear(muzzle, e, mid)) return mid;
        var head = new Vector3(mid.X, b.max.Y - MathF.Min(0.25f, b.size.Y * 0.15f), mid.Z);
        return Clear(eye, e, head) && Clear(muzzle, e, head) ? head : null;
    }

    private static bool Visible(Vector3 eye, CommonEnemyBehaviour e) => AimPointOf(eye, e) != null;

    /// <summary>Nothing but the enemy itself on the line from the eye to the point (the player's own body aside).</summary>
    private static bool Clear(Vector3 eye, CommonEnemyBehaviour e, Vector3 point)
    {
        var to = point - eye;
        float d = to.Length();
        if (d < 0.01f) return true;
        var dir = to / d;
        var from = eye;
        var rig = GameController.Instance.refAllController?.transform;
        for (int tries = 0; tries < 4; tries++)
        {
            float left = d - Vector3.Distance(eye, from) - 0.3f;
            if (left <= 0f || !Physics.Raycast(from, dir, out var hit, left)) return true;
            if (IsUnder(hit.transform, e.transform)) return true;
            if (rig == null || !IsUnder(hit.transform, rig)) return false;
            from = hit.point + dir * 0.35f;
        }
        return false;
    }

    private static bool IsUnder(Transform? t, Transform root)
    {
        for (; t != null; t = t.parent) if (t == root) return true;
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
    private float Aim(IPlayerAim look, Transform eye, Vector3 point)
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
        look.SetLook(look.Yaw + yawTo * step, look.Pitch + pitchSign * pitchTo * step);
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
