using Fendrix.Platform;

namespace Fendrix.Scenes.Infantry;

/// <summary>The enemy templates the waves load by name: "EnemyModels/" + enemy id + "/" + type id, helicopters and tanks.</summary>
public static class EnemyTemplates
{
    public static void Register(Engine engine) { }
}
