using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>The game controller's references to the running mission's controller, HUD, weapon set and air strike.</summary>
public static class GameControllerInfantryLinks
{
    extension(GameController gc)
    {
        /// <summary>The running mission's controller.</summary>
        public GameSceneController? gameSceneController
        {
            get => gc.GetLink<GameSceneController>();
            set => gc.SetLink(value);
        }
        /// <summary>The running mission's HUD.</summary>
        public UIController? infantryHud
        {
            get => gc.GetLink<UIController>();
            set => gc.SetLink(value);
        }
        /// <summary>The player's weapon controllers.</summary>
        public AllGameControllers? refAllController
        {
            get => gc.GetLink<AllGameControllers>();
            set => gc.SetLink(value);
        }
        /// <summary>The running level's air strike.</summary>
        public AirStrikeController? airStrikeController
        {
            get => gc.GetLink<AirStrikeController>();
            set => gc.SetLink(value);
        }
    }

    extension(MissionOrganiser mission)
    {
        public LevelOrganiser? GetInfantryLevel(int level) =>
            level >= 1 && level <= mission.levelsArray.Count ? mission.levelsArray[level - 1] as LevelOrganiser : null;
    }
}
