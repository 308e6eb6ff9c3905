using Fendrix.Platform;
using Fendrix.Platform.UI;
using Fendrix.Game.Core;

namespace Fendrix.Game.Vehicle;

/// <summary>One row of the results list: position, name, time.</summary>
public class TrackCompleteDescItem : Behaviour
{
    public Text? pos, time;
    public new Text? name;

    public void setOpponentData(OpponentCarHandler opponent, int posi, string dummyTime)
    {
        Set(posi, opponent.opponentDetails?.vehicleName ?? opponent.name,
            dummyTime.Length > 0 ? dummyTime : TextFormat.Clock(opponent.reachTime));
    }

    public void setUserData(UserCarHandler user, int posi) =>
        Set(posi, PlayerName, TextFormat.Clock(user.finishTime));

    /// <summary>The player's row: its name is the game's own word, translated; rivals' names are content.</summary>
    public const string PlayerName = "Player";

    public void Set(int posi, string who, string when)
    {
        if (pos != null) pos.text = TextFormat.Number(posi);
        if (name != null) { if (ReferenceEquals(who, PlayerName)) name.key = who; else name.text = who; }
        if (time != null) time.SetTranslatable(when);
    }
}
