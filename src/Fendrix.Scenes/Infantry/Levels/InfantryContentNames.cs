namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The names the level files may use: the settings and the prop kit (the environment's), and the enemy
/// templates of the infantry mode.
/// </summary>
public static class InfantryContentNames
{
    public const string Industrial = InfantryEnvironmentBuilder.IndustrialSetting, Harbour = InfantryEnvironmentBuilder.HarbourSetting;

    public static IReadOnlyList<string> Settings => InfantryEnvironmentBuilder.Settings;

    public const string SoldierFolder = "EnemyModels/1/", HelicopterPrefix = "EnemyModels/3/Helicopter";

    public static readonly string[] Vehicles = { "EnemyModels/2/Tank1", "EnemyModels/2/Tank2", "EnemyModels/4/Humvee1" };

    /// <summary>Soldier type ids: 1-3 riflemen, 4 marksman, 5 grenadier.</summary>
    public const int SoldierTypes = 5;
    public const int HelicopterTypes = 2;

    public static bool IsProp(string name) => InfantryProps.IsKnown(name);

    /// <summary>Every enemy template name of the mode.</summary>
    public static IEnumerable<string> EnemyTemplates()
    {
        for (int t = 1; t <= SoldierTypes; t++) yield return SoldierFolder + t;
        for (int t = 1; t <= HelicopterTypes; t++) yield return HelicopterPrefix + t;
        foreach (var v in Vehicles) yield return v;
    }

    public static bool IsEnemyTemplate(string name)
    {
        foreach (var t in EnemyTemplates()) if (t == name) return true;
        return false;
    }

    /// <summary>The template a soldier or helicopter slot loads: "EnemyModels/" + enemy id + "/" + type id (helicopters "/Helicopter" + type id).</summary>
    public static string? TemplateOf(int enemyId, int typeId) => enemyId switch
    {
        1 => SoldierFolder + typeId,
        3 => HelicopterPrefix + typeId,
        _ => null,
    };
}
