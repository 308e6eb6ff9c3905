using Fendrix.Platform;

namespace Fendrix.Scenes.Infantry;

/// <summary>Registers the infantry gameplay scene and the templates it spawns.</summary>
public static class InfantryScenes
{
    public static void Register(Engine engine)
    {
        EnemyTemplates.Register(engine);
        engine.Scenes.Register(SceneNames.GamePlay, _ => InfantrySceneBuilder.Build(GameController.Instance.Selection));
    }
}
