using Fendrix.Game.Core;

namespace Fendrix.Game.Content;

/// <summary>The game controller's references to this folder's managers and controllers.</summary>
public static class GameControllerContentLinks
{
    extension(GameController gc)
    {
        /// <summary>The designer's per-level briefings and bonus lists.</summary>
        public RkGameDataLoaderInspector? rkGameDataLoader
        {
            get => gc.GetLink<RkGameDataLoaderInspector>();
            set => gc.SetLink(value);
        }

        /// <summary>The infantry mode's missions (briefings, tasks, rewards, wave records), read on first use.</summary>
        public InfantryMissionReader infantryMissions
        {
            get
            {
                var r = gc.GetLink<InfantryMissionReader>();
                if (r != null && r.IsAlive) return r;
                r = gc.gameObject.AddComponent<InfantryMissionReader>();
                r.ReadPackaged();
                gc.SetLink(r);
                return r;
            }
            set => gc.SetLink(value);
        }
    }
}
