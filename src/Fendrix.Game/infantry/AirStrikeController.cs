using Fendrix.Platform;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>A level's air strike: bombs on the enemies in the field, at most once per cool-down.</summary>
public class AirStrikeController : Behaviour
{
    public float airstrikeTime;
    /// <summary>Least seconds between two strikes.</summary>
    public float coolDown = 2f;
    /// <summary>Seconds the strike's effect object stays shown.</summary>
    public float effectSeconds = 5f;

    protected override void OnEnable() => GameController.Instance.airStrikeController = this;

    protected override void OnDisable()
    {
        var gc = GameController.Instance;
        if (gc.airStrikeController == this) gc.airStrikeController = null;
    }

    // The first strike may come at once.
    protected override void Start() => airstrikeTime = Time.time - coolDown;

    /// <summary>One strike from the wallet; false (nothing taken) within the cool-down.</summary>
    public bool ShowAirstrike()
    {
        if (Time.time - airstrikeTime < coolDown)
        {
            Debug.Log("AirStrike ::  returned already effected");
            return false;
        }
        GameController.Instance.storeManager?.GiveAirStrike(-1);
        airstrikeTime = Time.time;
        var effect = FindAmmoManager()?.poison;
        if (effect != null)
        {
            // A new strike within the shown time restarts it.
            if (effect.ActiveSelf) effect.SetActive(false);
            effect.SetActive(true);
            CancelInvoke(nameof(HideEffect));
            Invoke(nameof(HideEffect), effectSeconds);
        }
        return true;
    }

    public void HideEffect() => FindAmmoManager()?.poison?.SetActive(false);

    private WeaponAmmoManagerCS? ammo;
    private WeaponAmmoManagerCS? FindAmmoManager() => ammo != null && ammo.IsAlive ? ammo : ammo = FindObjectOfType<WeaponAmmoManagerCS>(true);
}
