using System.Numerics;

namespace Fendrix.Platform.UI;

/// <summary>What a pointer handler is told: where the pointer is, in window pixels and in the
/// handler's canvas units, and how far it moved since the last event.</summary>
public readonly struct PointerEventData
{
    public readonly Vector2 screenPosition;
    public readonly Vector2 position;
    public readonly Vector2 delta;
    public readonly Vector2 pressPosition;
    public readonly float scrollDelta;

    public PointerEventData(Vector2 screenPosition, Vector2 position, Vector2 delta, Vector2 pressPosition, float scrollDelta = 0)
    {
        this.screenPosition = screenPosition;
        this.position = position;
        this.delta = delta;
        this.pressPosition = pressPosition;
        this.scrollDelta = scrollDelta;
    }
}
