using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.Tweens;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The alarm post of an alert level: shots and blasts wear it down ("ApplyDamage"); when it falls the alarm
/// sounds and the enemy, unaware until then, joins the fight.
/// </summary>
public class AlarmPost : Behaviour
{
    public float health = 120f;
    /// <summary>What falls when the post is destroyed (the tower); this object when unset.</summary>
    public Transform? body;
    /// <summary>The level's alert trigger: destroying it is what alerts the enemy.</summary>
    public AlertScript? trigger;
    public bool destroyed;

    public void ApplyDamage(float damage)
    {
        if (destroyed) return;
        var mission = GameController.Instance.gameSceneController;
        // Before the start and after the end nothing is raised.
        if (mission == null || !mission.isGameStarted || mission.isGameOver || mission.isGameCompleted) return;
        health -= damage;
        if (health > 0f) return;
        destroyed = true;
        Debug.Log("RK :: the alarm post is down: the enemy is alerted");
        if (trigger != null && trigger.IsAlive) Destroy(trigger.gameObject);
        else mission.AlertEnemies();
        GameController.Instance.soundController?.PlayBlast();
        var t = body ?? transform;
        // The tower topples away from the player.
        Tween.Rotate(t, t.localEulerAngles + new Vector3(78f, 0, 0), 1.4f).SetEase(Ease.InCubic);
    }
}
