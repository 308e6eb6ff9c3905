namespace Fendrix.Game.Content;

/// <summary>A missions content file that cannot be read as it stands; the message names where and which key.</summary>
public class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
    public ContentException(string message, Exception inner) : base(message, inner) { }
}
