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
    }
}
