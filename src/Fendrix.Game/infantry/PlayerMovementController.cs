using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The on-foot player's cover stations: steps to the previous or next one (a move takes <see cref="delay"/>
/// seconds and no other starts meanwhile), and crouches behind cover, lowering the eye, the body and the
/// point enemies aim at.
/// </summary>
public class PlayerMovementController : Behaviour
{
    public List<Transform> playerPositions = new();
    public int currentIndex = 1;
    public float delay = 4f;
    public bool isStanding = true;
    /// <summary>The weapon sway, told when a move starts ("setChangePosition" true) and ends (false).</summary>
    public GameObject? swayObj;
    /// <summary>The move buttons, hidden during a move.</summary>
    public GameObject? moveTex;
    /// <summary>The crouch button's icon, flipped while crouched.</summary>
    public Transform? downTex;
    /// <summary>The camera root that moves down when crouching.</summary>
    public Transform? fpsRoot;
    public CapsuleCollider? capsule;
    /// <summary>The look, limited to each station's field (its <see cref="CoverStation.lookLimit"/> either side of its facing).</summary>
    public MouseLooking? look;
    /// <summary>How far the eye drops when crouching, metres.</summary>
    public float crouchDrop = 0.6f;
    /// <summary>Where enemies aim, above the feet: the chest standing, the shoulders behind cover crouched.</summary>
    public float standingChest = 1.3f, crouchedChest = 0.75f;

    private float lastMoveTime, lastCrouchTime = float.NegativeInfinity, crouchMoveUntil = float.NegativeInfinity;
    private Vector3 moveTarget, rootStanding, rootTarget, capsuleCentre;
    private Quaternion moveFacing = Quaternion.Identity;
    private float capsuleHeight;
    private bool moving;
    private BoxedValue<bool> swayArg;

    public bool isMoving => moving;
    public float chestHeight => isStanding ? standingChest : crouchedChest;

    protected override void Awake()
    {
        // The first move is allowed at once.
        lastMoveTime = Time.time - delay;
        capsule ??= GetComponent<CapsuleCollider>();
        if (fpsRoot != null) rootStanding = rootTarget = fpsRoot.localPosition;
        if (capsule != null) { capsuleHeight = capsule.height; capsuleCentre = capsule.center; }
    }

    // The sway's message is looked up with the scene, not at the first step to another station.
    protected override void Start()
    {
        if (swayObj == null) return;
        foreach (var c in swayObj.GetComponentsInChildren<Component>(true)) CallCache.Prepare(c.GetType(), "setChangePosition");
    }

    /// <summary>The level's stations (the mission controller gives them).</summary>
    public void setPlayerPositions(List<Transform> positions) => playerPositions = positions;

    /// <summary>Puts the player at station <paramref name="index"/> at once.</summary>
    public void PlaceAt(int index)
    {
        if (playerPositions.Count == 0) { currentIndex = index; return; }
        currentIndex = Math.Clamp(index, 0, playerPositions.Count - 1);
        StopMove();
        transform.position = playerPositions[currentIndex].position;
        transform.rotation = Facing(playerPositions[currentIndex]);
        ApplyStationLimits(playerPositions[currentIndex]);
    }

    /// <summary>The station's facing, upright (only its turn about the vertical counts).</summary>
    private static Quaternion Facing(Transform station)
    {
        var f = station.forward;
        f.Y = 0f;
        return f.LengthSquared() < 1e-6f ? Quaternion.Identity : MathX.LookRotation(Vector3.Normalize(f), Vector3.UnitY);
    }

    private void ApplyStationLimits(Transform station)
    {
        var cover = station.gameObject.GetComponent<CoverStation>();
        if (look == null || cover == null) return;
        float limit = Math.Clamp(cover.lookLimit, 10f, 180f);
        look.minimumX = -limit;
        look.maximumX = limit;
        look.ApplyLimits();
    }

    /// <summary><paramref name="t"/> takes the place of station <paramref name="id"/>.</summary>
    public void setPlayerAtIndex(Transform t, int id)
    {
        currentIndex = id;
        if (id >= 0 && id < playerPositions.Count) t.localPosition = playerPositions[id].localPosition;
    }

    public void leftPressed() => Step(-1);
    public void RightPressed() => Step(1);

    /// <summary>Whether a step that way would be taken now.</summary>
    public bool CanStep(int direction)
    {
        if (playerPositions.Count == 0 || moving || Time.time - lastMoveTime < delay) return false;
        int next = currentIndex + direction;
        return next >= 0 && next < playerPositions.Count;
    }

    private void Step(int direction)
    {
        if (!CanStep(direction)) return;
        moveTex?.SetActive(false);
        currentIndex = Math.Clamp(currentIndex + direction, 0, playerPositions.Count - 1);
        lastMoveTime = Time.time;
        moveTarget = playerPositions[currentIndex].position;
        moveFacing = Facing(playerPositions[currentIndex]);
        ApplyStationLimits(playerPositions[currentIndex]);
        moving = true;
        swayObj?.SendMessage("setChangePosition", swayArg.Of(true), SendMessageOptions.DontRequireReceiver);
    }

    private void StopMove()
    {
        if (!moving) return;
        moving = false;
        swayObj?.SendMessage("setChangePosition", swayArg.Of(false), SendMessageOptions.DontRequireReceiver);
        moveTex?.SetActive(true);
    }

    /// <summary>Crouch or stand, at most once a second.</summary>
    public void crouchPressed()
    {
        float now = Time.time;
        if (now - lastCrouchTime < 1f) return;
        lastCrouchTime = now;
        if (isStanding)
        {
            if (downTex != null) downTex.localScale = new Vector3(1, -1, 1);
            rootTarget = rootStanding - new Vector3(0, crouchDrop, 0);
            if (capsule != null)
            {
                capsule.height = MathF.Max(capsule.radius * 2f, capsuleHeight - crouchDrop);
                capsule.center = new Vector3(capsuleCentre.X, capsuleCentre.Y - crouchDrop * 0.5f, capsuleCentre.Z);
            }
        }
        else
        {
            if (downTex != null) downTex.localScale = Vector3.One;
            rootTarget = rootStanding;
            if (capsule != null) { capsule.height = capsuleHeight; capsule.center = capsuleCentre; }
        }
        isStanding = !isStanding;
        crouchMoveUntil = now + 1.5f;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float now = Time.time;
        if (moving)
        {
            // 6 % of the remaining way per 60th of a second, whatever the frame rate.
            var p = transform.position;
            float share = Share(0.06f, dt);
            transform.position = Vector3.Lerp(p, moveTarget, share);
            transform.rotation = Quaternion.Slerp(transform.rotation, moveFacing, share);
            if (now - lastMoveTime > delay) { transform.position = moveTarget; transform.rotation = moveFacing; StopMove(); }
        }
        if (fpsRoot != null && now <= crouchMoveUntil)
        {
            fpsRoot.localPosition = Vector3.Lerp(fpsRoot.localPosition, rootTarget, Share(0.17f, dt));
            if (now + Time.deltaTime > crouchMoveUntil) fpsRoot.localPosition = rootTarget;
        }
    }

    private static float Share(float perFrameAt60, float dt) => 1f - MathF.Pow(1f - perFrameAt60, dt * 60f);
}
