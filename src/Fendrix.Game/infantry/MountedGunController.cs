using Fendrix.Platform;
using Fendrix.Platform.FirstPerson;
using Fendrix.Platform.Weapons;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The mounted twin gun's barrels: its rounds leave towards the crosshair, every round kicks the view and the
/// gun on its cradle, and held fire heats the barrels. At full heat the gun stops until it has cooled to
/// <see cref="cooledAt"/>, so it is fired in bursts; the HUD shows the heat.
/// </summary>
public class MountedGunController : Behaviour
{
    public Launcher?[] barrels = System.Array.Empty<Launcher?>();
    /// <summary>The rocket pod beside the barrels; its rockets fly at the crosshair too.</summary>
    public Launcher? rocket;
    /// <summary>The gunner's eye (the mount's camera): the rounds converge on what it looks at.</summary>
    public Transform? eye;
    public FirstPersonLook? look;
    /// <summary>The gun body on its cradle, kicked by each round.</summary>
    public ViewModelSway? sway;
    /// <summary>Heat one round adds (1 is full heat), heat lost per second, and the heat an overheated gun must fall to.</summary>
    public float heatPerRound = 0.04f, coolingPerSecond = 0.3f, cooledAt = 0.3f;
    /// <summary>Degrees the view kicks up per round.</summary>
    public float recoilPerRound = 0.3f;
    /// <summary>0 cold .. 1 overheated.</summary>
    public float heat;
    public bool overheated;

    private float[] lastSeen = System.Array.Empty<float>();
    private float shownHeat = -1f;
    private bool shownOverheated;

    protected override void Awake()
    {
        lastSeen = new float[barrels.Length];
        for (int i = 0; i < lastSeen.Length; i++) lastSeen[i] = float.NegativeInfinity;
    }

    /// <summary>Turns every barrel and the rocket pod onto what the crosshair covers; called just before a shot.</summary>
    public void AimBarrels()
    {
        if (eye == null) return;
        foreach (var b in barrels) if (b != null) PlayerGunController.Converge(b.transform, eye);
        if (rocket != null) PlayerGunController.Converge(rocket.transform, eye);
    }

    /// <summary>Whether a round may leave now (not overheated).</summary>
    public bool CanFire => !overheated;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < barrels.Length; i++)
        {
            var b = barrels[i];
            if (b == null || b.lastFireTime == lastSeen[i]) continue;
            lastSeen[i] = b.lastFireTime;
            heat += heatPerRound;
            look?.AddKick(recoilPerRound, (Engine.Current.Random.NextSingle() - 0.5f) * recoilPerRound);
            sway?.Kick(1.4f);
        }
        heat = MathF.Max(0f, heat - coolingPerSecond * dt);
        if (!overheated && heat >= 1f) { heat = 1f; SetOverheated(true); }
        else if (overheated && heat <= cooledAt) SetOverheated(false);
        Show();
    }

    private void SetOverheated(bool on)
    {
        overheated = on;
        // An empty launcher fires nothing: the barrels wait out the heat.
        foreach (var b in barrels) if (b != null) b.ammo = on ? 0 : -1;
    }

    private void Show()
    {
        var hud = GameController.Instance.infantryHud;
        if (hud == null) return;
        if (MathF.Abs(heat - shownHeat) < 0.01f && overheated == shownOverheated) return;
        shownHeat = heat;
        shownOverheated = overheated;
        hud.SetHeat(heat, overheated);
    }
}
