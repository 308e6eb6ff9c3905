using System.Numerics;
using Fendrix.Platform;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The air strike on screen: bombers cross the field from behind the player, and as they pass over each enemy
/// a bomb bursts on it, hurting everything in the blast. Runs each time its object is shown.
/// </summary>
public class AirStrikeRun : Behaviour
{
    public Transform[] bombers = System.Array.Empty<Transform>();
    public Template? explosion;
    public float strikeDamage = 450f, blastRadius = 8f;
    public float altitude = 42f, startZ = -70f, endZ = 190f, flightSeconds = 4f;
    /// <summary>Seconds between a bomber passing over an enemy and the bomb bursting.</summary>
    public float fallSeconds = 0.35f;

    private readonly List<CommonEnemyBehaviour> found = new(64);
    private readonly List<Vector3> targets = new(64);
    private readonly List<float> burstAt = new(64);
    private float started;

    /// <summary>Bombs still to burst in this run.</summary>
    public int pendingBombs => targets.Count;

    protected override void OnEnable()
    {
        started = Time.time;
        targets.Clear();
        burstAt.Clear();
        found.Clear();
        Engine.Current.FindObjectsOfType(found, false);
        for (int i = 0; i < found.Count; i++)
        {
            var e = found[i];
            if (e.enemyState == EnemyModel.State.dead) continue;
            var p = e.transform.position;
            targets.Add(p);
            burstAt.Add(started + MathX.InverseLerp(startZ, endZ, p.Z) * flightSeconds + fallSeconds);
        }
        found.Clear();
        PlaceBombers(0f);
    }

    protected override void Update()
    {
        float t = (Time.time - started) / MathF.Max(0.1f, flightSeconds);
        PlaceBombers(t);
        float now = Time.time;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            if (now < burstAt[i]) continue;
            var p = targets[i];
            BlastDamage.Explode(p, blastRadius, strikeDamage, 0.6f);
            explosion?.Instantiate(p, Quaternion.Identity);
            targets.RemoveAt(i);
            burstAt.RemoveAt(i);
            if (targets.Count == 0 || i % 3 == 0) GameController.Instance.soundController?.PlayBlast();
        }
    }

    private void PlaceBombers(float t)
    {
        for (int i = 0; i < bombers.Length; i++)
        {
            var b = bombers[i];
            if (b == null) continue;
            float lane = (i - (bombers.Length - 1) * 0.5f) * 18f;
            float z = startZ + (endZ - startZ) * Math.Clamp(t - i * 0.06f, -0.2f, 1.3f);
            b.position = new Vector3(lane, altitude + i * 3f, z);
            b.rotation = Quaternion.Identity;
        }
    }
}
