using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Game.Infantry;

/// <summary>
/// Drops a template from the sky over a patch of ground every <see cref="TimeSpawn"/> seconds while fewer
/// than <see cref="ObjectCount"/> enemies are about; its own marker is hidden in play.
/// </summary>
public class Spawner : Behaviour
{
    public const string EnemyTag = "Enemy";

    public Template? ObjectSpawn;
    public float TimeSpawn = 20f;
    public int ObjectCount;
    public int Radiun;

    private float lastSpawn;

    public int spawned { get; private set; }

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.enabled = false;
        lastSpawn = Time.time;
    }

    protected override void Update()
    {
        if (ObjectSpawn == null) return;
        float now = Time.time;
        if (now - lastSpawn < TimeSpawn) return;
        if (EnemyRoster.Of(Engine.Current).CountTagged(EnemyTag) >= ObjectCount) return;
        var rng = Engine.Current.Random;
        int x = Radiun > 0 ? rng.Next(-Radiun, Radiun) : 0, z = Radiun > 0 ? rng.Next(-Radiun, Radiun) : 0;
        var go = ObjectSpawn.Instantiate(transform.position + new Vector3(x, 20, z), Quaternion.Identity);
        go.transform.localScale = new Vector3(rng.Next(5, 20));
        spawned++;
        lastSpawn = now;
    }
}
