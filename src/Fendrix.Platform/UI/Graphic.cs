namespace Fendrix.Platform.UI;

/// <summary>
/// A widget that draws something in its RectTransform. The desktop backend draws graphics in
/// hierarchy order (parents under children); the pointer hits the top-most one with
/// <see cref="raycastTarget"/> set.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rt;

    public Color color = Color.white;
    /// <summary>Whether the pointer can hit this graphic. A hit with no button above it still stops the
    /// pointer there (a panel shields what is under it).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform
    {
        get
        {
            if (rt != null && !rt.destroyed) return rt;
            rt = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rt;
        }
    }

    public float alpha
    {
        get => color.a;
        set => color.a = value;
    }

    public Canvas? canvas => RectTransform.FindCanvas(transform);

    public Rect GetCanvasRect() => rectTransform.GetCanvasRect();

    /// <summary>Whether a point (in the same units as <paramref name="rect"/>) is on this graphic.</summary>
    internal virtual bool HitTest(Rect rect, System.Numerics.Vector2 p) => rect.Contains(p);

    protected override void Awake() { _ = rectTransform; }
}
