using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>A cover station of the on-foot player: its transform is where he stands and which way he faces.</summary>
public class CoverStation : Behaviour
{
    /// <summary>How far the look may turn either side of the station's facing, degrees.</summary>
    public float lookLimit = 70f;
}
