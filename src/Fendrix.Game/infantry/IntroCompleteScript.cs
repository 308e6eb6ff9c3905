using Fendrix.Platform;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>Ends the mission intro by itself if the player has not skipped it: 11 s after it starts, the HUD's "SkipIntro".</summary>
public class IntroCompleteScript : Behaviour
{
    public const float IntroLength = 11f;

    protected override void Start() => Invoke(nameof(Complete), IntroLength);

    private void Complete()
    {
        var controller = GameController.Instance.gameSceneController;
        // Skipped already, or the mission started: nothing left to end.
        if (controller != null && !controller.introInProgress) return;
        GameController.Instance.infantryHud?.ButtonClicks("SkipIntro");
    }
}
