/*
 * Carries the fighting values of one enemy model, filled in one of three ways: built-in defaults,
 * a map from the content file, or a copy of another instance. LevelEnemiesMeta builds these from
 * its initialMeta and wavesMeta arrays, passing a label for the entry that goes on to the
 * ContentRead helpers.
 */
using Fendrix.Platform;

namespace Fendrix.Game.Content;

/// <summary>One enemy model of an infantry wave: which template and how it fights.</summary>
public class EnemyModelMeta
{
    public string modelMetaId = "";
    public string templateName = "";
    public int health;
    public float damage;
    public float speed;
    public float attackTime;
    public float hitFactor;
    public float fireRate;
    public float delayTime;

    /// <summary>The stand-in model used when a level names none.</summary>
    public EnemyModelMeta()
    {
        modelMetaId = "1_2_1";
        templateName = "Dummy";
        health = 100;
        damage = 1;
        speed = 1;
        attackTime = 10;
        hitFactor = 1;
        fireRate = 2;
        delayTime = 4;
    }

    /// <summary>From the file: absent keys stay zero or empty (the stand-in defaults do not apply).</summary>
    public EnemyModelMeta(RkMap? map, string where = "enemy model")
    {
        // A null map yields an object with zeros and empty strings instead of an exception, and
        // LevelEnemiesMeta still adds it to its list.
        if (map == null)
        {
            Debug.Log("Mission :: Wave :: EnemyModelMeta :: constructor : enemy map is null");
            return;
        }
        if (map.ContainsProperty("prefabName")) templateName = ContentRead.Text(map, "prefabName", where);
        if (map.ContainsProperty("id")) modelMetaId = ContentRead.Text(map, "id", where);
        if (map.ContainsProperty("damage")) damage = ContentRead.Float(map, "damage", 1, where);
        // The fallback 10 does not cover a missing key: the guard skips the read then, and health
        // stays 0.
        if (map.ContainsProperty("health")) health = map.GetIntValueForKey("health", 10);
        if (map.ContainsProperty("speed")) speed = ContentRead.Float(map, "speed", 1, where);
        if (map.ContainsProperty("attackTime")) attackTime = ContentRead.Float(map, "attackTime", 5, where);
        if (map.ContainsProperty("hitFactor")) hitFactor = ContentRead.Float(map, "hitFactor", 1, where);
        if (map.ContainsProperty("fireRate")) fireRate = ContentRead.Float(map, "fireRate", 2, where);
        if (map.ContainsProperty("delayTime")) delayTime = ContentRead.Float(map, "delayTime", 8, where);
    }

    /// <summary>
    /// Strings and numbers are all that is copied, so later changes to one object don't reach the
    /// other. A new field must be added here too.
    /// </summary>
    public void CopyMeta(EnemyModelMeta other)
    {
        modelMetaId = other.modelMetaId;
        templateName = other.templateName;
        health = other.health;
        damage = other.damage;
        speed = other.speed;
        attackTime = other.attackTime;
        hitFactor = other.hitFactor;
        fireRate = other.fireRate;
        delayTime = other.delayTime;
    }
}
