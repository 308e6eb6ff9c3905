using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>Alternates the red and blue halves of a police light bar.</summary>
public sealed class PoliceLightBar : Behaviour
{
    public MeshRenderer? red, blue;
    /// <summary>Full red-blue cycles per second.</summary>
    public float rate = 2.5f;
    /// <summary>Switch the flashing off (both halves dim).</summary>
    public bool flashing = true;

    protected override void Update()
    {
        if (red == null || blue == null) return;
        bool redOn = flashing && ((int)(Time.time * rate * 2f) & 1) == 0;
        red.emission = redOn ? 1f : 0.1f;
        blue.emission = flashing && !redOn ? 1f : 0.1f;
    }
}
