using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>
/// Lets a soldier float down under a canopy: its own gravity is off and a gentle pull (gravity × mass², so a
/// light body falls slowly) takes it down against the air. On touching anything it lands: the pull stops,
/// the body goes, the canopy folds away, and the soldier joins the fight where it stands.
/// </summary>
public class RigidBodyParachute : Behaviour
{
    public bool useGravity = true;
    public GameObject? parachuteObj;
    public Rigidbody? body;
    /// <summary>Fall speed the air allows under the canopy.</summary>
    public float terminalSpeed = 4f;
    /// <summary>Height of the ground (a landing is also taken when the body reaches it).</summary>
    public float groundY;

    private bool landed;

    public bool hasLanded => landed;

    protected override void Awake()
    {
        body ??= GetComponent<Rigidbody>();
        if (body != null) body.useGravity = false;
        var soldier = GetComponent<EnemySoldier>();
        if (soldier != null) soldier.grounded = false;
    }

    protected override void FixedUpdate()
    {
        if (landed || !useGravity || body == null) return;
        float m = body.mass;
        body.AddForce(Physics.gravity * m * m);
        var v = body.velocity;
        if (v.Y < -terminalSpeed) body.velocity = new Vector3(v.X * 0.9f, -terminalSpeed, v.Z * 0.9f);
        if (transform.position.Y <= groundY + 0.02f) Land();
    }

    protected override void OnCollisionEnter(Collision collision) => Land();

    /// <summary>Down: no more pull, no body, canopy away, the soldier takes up the fight where it stands.</summary>
    public void Land()
    {
        if (landed) return;
        landed = true;
        useGravity = false;
        // Touching down may be reported a little above the surface: stand on what is below.
        var p = transform.position;
        float floor = groundY;
        if (Physics.Raycast(p + new Vector3(0, 1.5f, 0), -Vector3.UnitY, out var hit, 4f, Physics.AllLayers, false, body)) floor = hit.point.Y;
        if (MathF.Abs(p.Y - floor) < 2.5f) transform.position = new Vector3(p.X, floor, p.Z);
        if (body != null) { DestroyImmediate(body); body = null; }
        if (parachuteObj != null) parachuteObj.SetActive(false);
        // The box stays solid: the landed soldier must still take the player's shots.
        var soldier = GetComponent<EnemySoldier>();
        if (soldier != null) soldier.grounded = true;
        transform.rotation = MathX.LookRotation(new Vector3(transform.forward.X, 0, transform.forward.Z) is var f && f.LengthSquared() > 1e-4f ? Vector3.Normalize(f) : Vector3.UnitZ, Vector3.UnitY);
    }
}
