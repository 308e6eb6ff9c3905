using Fendrix.Game.Core;

namespace Fendrix.Game.Ui;

/// <summary>The game controller's references to this folder's managers and controllers.</summary>
public static class GameControllerUiLinks
{
    extension(GameController gc)
    {
        /// <summary>The running scene's message bars.</summary>
        public UIPopUpManager? uiPopUpManager
        {
            get => gc.GetLink<UIPopUpManager>();
            set => gc.SetLink(value);
        }

        /// <summary>The rate-us prompt's pacing (a created-once manager).</summary>
        public RateUsController? rateUsController
        {
            get => gc.GetLink<RateUsController>();
            set => gc.SetLink(value);
        }
    }
}
