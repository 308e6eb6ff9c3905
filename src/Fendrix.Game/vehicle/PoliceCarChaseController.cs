/*
 * Checks the player's distance at intervals and, once the chase is on, glides the car toward a
 * point behind the player on each update. Measure finds the player and sets the flags that Update
 * reads; nothing here clears isFollowing, so the chase goes on however far the player gets.
 */
using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Vehicle;

/// <summary>A police car that closes in behind the player once the player comes within reach.</summary>
public class PoliceCarChaseController : Behaviour
{
    public GameObject? player;
    public float radiusToCatch = 30f;
    public float damageInterval = 1f;
    public bool isFollowing, isPlayerInRange;
    public float lastDamagedTime;
    private Vector3 smoothingVelocity;

    protected override void Start() => InvokeRepeating(nameof(Measure), 1f, 2f);

    private void Measure()
    {
        player ??= GameObject.FindWithTag("Player");
        if (player == null) return;
        float d = Vector3.Distance(transform.position, player.transform.position);
        // With the default radius, 30 m or more changes nothing, and a distance between 5 and 30 m
        // starts the chase.
        if (d >= radiusToCatch) return;
        if (d <= 5f) { isPlayerInRange = true; lastDamagedTime = Time.time; }
        else isFollowing = true;
    }

    protected override void Update()
    {
        if (player == null || !player.IsAlive) return;
        if (isFollowing)
        {
            var behind = player.transform.TransformPoint(new Vector3(0, 0, -8f));
            transform.position = SmoothDamp(transform.position, behind, ref smoothingVelocity, 3f, Time.deltaTime);
            var look = player.transform.position - transform.position;
            // Height is dropped so the car turns without pitching.
            look.Y = 0;
            if (look.LengthSquared() > 1e-4f) transform.rotation = MathX.LookRotation(look, Vector3.UnitY);
        }
        if (isPlayerInRange && Time.time - lastDamagedTime >= damageInterval) lastDamagedTime = Time.time;
    }

    /// <summary>Critically damped approach (the usual spring smoothing).</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
