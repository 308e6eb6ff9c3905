using Fendrix.Game.Core;

namespace Fendrix.Game.Services;

/// <summary>The game controller's references to this folder's managers and controllers.</summary>
public static class GameControllerServicesLinks
{
    extension(GameController gc)
    {
        /// <summary>The advert placements.</summary>
        public RkAdsManager? adsManager
        {
            get => gc.GetLink<RkAdsManager>();
            set => gc.SetLink(value);
        }

        /// <summary>The owner of the promotion windows.</summary>
        public PromotionalBannerController? _promotionalBannerController
        {
            get => gc.GetLink<PromotionalBannerController>();
            set => gc.SetLink(value);
        }

        /// <summary>The local leaderboard and achievements service.</summary>
        public LeaderBoardController? leaderBoardController
        {
            get => gc.GetLink<LeaderBoardController>();
            set => gc.SetLink(value);
        }
    }
}
