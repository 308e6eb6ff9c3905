using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>
/// An older, free-flying helicopter driver for designer-placed helicopters: it appears at one of its origins
/// and, once started, fires its guns on timers and chases about its destinations, facing the player.
/// </summary>
public class HeliAI : Behaviour
{
    public Transform[] heli_origin = Array.Empty<Transform>();
    public Transform[] heli_dest = Array.Empty<Transform>();
    public TankWeaponController? weapons;

    private bool chasing;

    public bool isChasing => chasing;

    protected override void Awake() => weapons ??= GetComponentInChildren<TankWeaponController>(true);

    protected override void Start()
    {
        if (heli_origin.Length > 0)
        {
            var o = heli_origin[Engine.Current.Random.Next(heli_origin.Length)];
            if (o != null) transform.position = o.position;
        }
    }

    /// <summary>Guns from 5 s (every 1 s) and 8 s (every 0.5 s); the chase from 10 s.</summary>
    public void heli_canStart()
    {
        InvokeRepeating(nameof(FireMain), 5f, 1f);
        InvokeRepeating(nameof(FireSecond), 8f, 0.5f);
        Invoke(nameof(StartChase), 10f);
    }

    /// <summary>Rounds fired by the two streams.</summary>
    public int shots { get; private set; }

    public void FireMain() { if (weapons != null && weapons.LaunchWeapon(0)) shots++; }
    public void FireSecond() { if (weapons != null && weapons.LaunchWeapon(0)) shots++; }
    public void StartChase() => chasing = true;

    protected override void Update()
    {
        if (!chasing || heli_dest.Length == 0) return;
        var d = heli_dest[Engine.Current.Random.Next(heli_dest.Length)];
        if (d != null) transform.position = Vector3.Lerp(transform.position, d.position, 0.1f * Time.deltaTime);
        var player = GameObject.FindWithTag(EnemyDamage.PlayerTag);
        if (player != null) transform.LookAt(player.transform.position);
    }

    public void destroyTank()
    {
        CancelInvoke();
        Destroy(gameObject);
    }
}
