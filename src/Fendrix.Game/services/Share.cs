using Fendrix.Platform;
using Fendrix.Platform.UI;

using Fendrix.Game.Core;
namespace Fendrix.Game.Services;

/// <summary>Sharing the game: on the desktop the share sheet is the clipboard, given the store link and a one-line brag.</summary>
public class Share : Behaviour
{
    public string title = Constants.GAME_NAME;
    public string content = Constants.RATE_US_LINK;

    /// <summary>The brag for a score, in the player's language, with the game's link.</summary>
    public string Brag(long score) =>
        Localization.For(this).Tr("My Fendrix score:") + " " + TextFormat.Number(score) + " XP  " + content;

    /// <summary>Copies the brag; false when the desktop would not take it.</summary>
    public bool CallToShare(long score) => CallShare(title, "Amazing", Brag(score));

    public bool CallShare(string headline, string subject, string text)
    {
        Debug.Log("share call start");
        bool copied = Clipboard.SetText(text);
        Debug.Log("share call end");
        return copied;
    }
}
