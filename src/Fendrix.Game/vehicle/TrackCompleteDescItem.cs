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
        Set(posi, "Player", TextFormat.Clock(user.finishTime));

    public void Set(int posi, string who, string when)
    {
        if (pos != null) pos.text = TextFormat.Number(posi);
        if (name != null) name.text = who;
        if (time != null) time.text = when;
    }
}
