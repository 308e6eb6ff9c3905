using Fendrix.Platform;
using Fendrix.Platform.Rendering;
using Fendrix.Scenes.Scenery;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// A prop's lamp: its faces glow and its beam shines while the environment is dark. A level may place the
/// prop before its environment scene is added, so it follows the environment's word rather than reading it once.
/// </summary>
public sealed class PropLamp : Behaviour
{
    public MeshRenderer? glow;
    public Light? beam;
    private EnvironmentLook look = null!;
    private bool lit;

    /// <summary>Whether the lamp is lit now.</summary>
    public bool isLit => lit;

    protected override void Awake()
    {
        look = EnvironmentLook.Of(Engine.Current);
        Set(look.lampsLit);
    }

    protected override void Update()
    {
        if (look.lampsLit != lit) Set(look.lampsLit);
    }

    private void Set(bool on)
    {
        lit = on;
        if (glow != null) { glow.emission = on ? 1f : 0f; glow.color = on ? Color32.White : new Color32(120, 124, 130); }
        if (beam != null) beam.enabled = on;
    }
}
