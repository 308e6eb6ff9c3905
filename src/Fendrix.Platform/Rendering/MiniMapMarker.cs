namespace Fendrix.Platform.Rendering;

public enum MarkerShape { Circle, Square, Arrow, Diamond }

/// <summary>Something shown on a <see cref="MiniMap"/>: follows a Transform (an arrow turns with its heading).</summary>
public sealed class MiniMapMarker
{
    public Transform? target;
    public Color32 color = Color32.White;
    public MarkerShape shape = MarkerShape.Circle;
    /// <summary>Size in canvas units.</summary>
    public float size = 9f;
    public bool visible = true;
    /// <summary>Drawn above the others (the player).</summary>
    public int order;
    /// <summary>Stays at the map's edge when it is out of range, instead of vanishing.</summary>
    public bool clampToEdge = true;
}
