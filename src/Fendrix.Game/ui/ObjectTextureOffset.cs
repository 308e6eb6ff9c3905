using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Ui;

/// <summary>Scrolls a texture sideways with game time (a moving strip of scenery behind the menu).</summary>
public class ObjectTextureOffset : Behaviour
{
    public float scrollSpeed = 0.5f;
    public float yOffset = 0.41f;
    public RawImage? rend;

    protected override void Awake() => rend ??= GetComponent<RawImage>();

    protected override void Update()
    {
        if (rend == null) return;
        var r = rend.uvRect;
        // Wrapped to one repeat: the texture tiles, and a small offset keeps its float precision.
        float x = -(Time.time * scrollSpeed % 1f);
        rend.uvRect = new Rect(x, yOffset, r.width, r.height);
    }
}
