using Fendrix.Platform;

namespace Fendrix.Game.Ui;

/// <summary>
/// A trigger zone of an infantry level: the first time the player walks in it shows its message, or asks
/// the player to confirm and then (ids 1 to 3) hands over that weapon. Once crossed it stays quiet.
/// </summary>
public class PopUpPoints : Behaviour
{
    public bool isCrossed;
    public string msg = "";
    public bool isEventBased;
    public int id;
    /// <summary>The message bar; unset, the level's one.</summary>
    public RunTimePopHandler? handler;
    /// <summary>Switches the player's weapon (the infantry HUD's); told the id on confirmation.</summary>
    public Action<int>? switchWeapon;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isCrossed || !IsPlayer(other)) return;
        var bar = Handler();
        if (isEventBased)
        {
            isCrossed = true;
            if (bar != null) bar.showPopUp(msg, gameObject);
            else Debug.Log("RK :: PopUpPoints: no message bar for \"" + msg + "\"");
            return;
        }
        if (bar == null) Debug.Log("RK :: PopUpPoints: no message bar");
        else if (msg.Length > 0) bar.showPopUp(msg);
        else bar.showPopUp(3);
        isCrossed = true;
    }

    /// <summary>The player confirmed this zone's question.</summary>
    public void EventreceiverCB()
    {
        if (id is < 1 or > 3) return;
        if (switchWeapon == null) Debug.Log("RK :: PopUpPoints: nothing to switch the weapon to " + id);
        else switchWeapon(id);
    }

    private static bool IsPlayer(Collider other)
    {
        var go = other.attachedRigidbody != null ? other.attachedRigidbody.gameObject : other.gameObject;
        return go.CompareTag("Player") || other.gameObject.CompareTag("Player");
    }

    private RunTimePopHandler? Handler()
    {
        if (handler == null || !handler.IsAlive) handler = FindObjectOfType<RunTimePopHandler>(true);
        return handler;
    }
}
