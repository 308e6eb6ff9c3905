namespace Fendrix.Platform.UI;

/// <summary>Clips this object's children to its rectangle, for drawing and for the pointer alike.</summary>
public sealed class RectMask : Behaviour
{
}
