using Fendrix.Platform;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The enemy templates the waves load by name: soldiers "EnemyModels/1/" + type id (1-3 riflemen, 4 marksman,
/// 5 grenadier), helicopters "EnemyModels/3/Helicopter" + type id, tanks "EnemyModels/2/Tank1" and "Tank2",
/// the humvee "EnemyModels/4/Humvee1", and the helicopters' paratrooper. A name that is none of these is a
/// content error with the list of the names there are.
/// </summary>
public static class EnemyTemplates
{
    public const string Paratrooper = "EnemyModels/1/Paratrooper";

    private static readonly (string name, Func<string, GameObject> build)[] All =
    {
        ("EnemyModels/1/1", n => SoldierTemplates.Build(1, n)),
        ("EnemyModels/1/2", n => SoldierTemplates.Build(2, n)),
        ("EnemyModels/1/3", n => SoldierTemplates.Build(3, n)),
        ("EnemyModels/1/4", n => SoldierTemplates.Build(4, n)),
        ("EnemyModels/1/5", n => SoldierTemplates.Build(5, n)),
        (Paratrooper, SoldierTemplates.BuildParatrooper),
        ("EnemyModels/3/Helicopter1", n => VehicleTemplates.Helicopter(false, n, null)),
        ("EnemyModels/3/Helicopter2", n => VehicleTemplates.Helicopter(true, n, Resources.Load<Template>(Paratrooper))),
        ("EnemyModels/2/Tank1", n => VehicleTemplates.Tank(false, n)),
        ("EnemyModels/2/Tank2", n => VehicleTemplates.Tank(true, n)),
        ("EnemyModels/4/Humvee1", VehicleTemplates.Humvee),
    };

    /// <summary>Every enemy template name, in order.</summary>
    public static IEnumerable<string> Names
    {
        get { foreach (var (name, _) in All) yield return name; }
    }

    public static bool IsKnown(string? name)
    {
        if (name == null) return false;
        foreach (var (n, _) in All) if (n == name) return true;
        return false;
    }

    public static void Register(Engine engine)
    {
        foreach (var (name, build) in All)
        {
            var objectName = name[(name.LastIndexOf('/') + 1)..];
            var n = char.IsDigit(objectName[0]) ? "Soldier" + objectName : objectName;
            engine.Resources.RegisterTemplate(name, () => build(n));
        }
    }

    /// <summary>The template of <paramref name="name"/>, or null with a content error naming it and the names there are.</summary>
    public static Template? Load(string? name)
    {
        var t = name != null ? Resources.Load<Template>(name) : null;
        if (t == null) Debug.LogError($"RK :: content error: there is no enemy template \"{name}\"; the enemy templates are {string.Join(", ", Names)}.");
        return t;
    }
}
