namespace Fendrix.Scenes.Race;

/// <summary>A tracks data file, or one of its entries, that cannot be used; the message names the track.</summary>
public sealed class TrackContentException : Exception
{
    public TrackContentException(string message) : base(message) { }
}
