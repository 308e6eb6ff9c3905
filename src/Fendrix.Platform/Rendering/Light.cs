namespace Fendrix.Platform.Rendering;

public enum LightType { Directional, Point }

/// <summary>
/// A light. Directional: shines along its Transform's forward (the first enabled one is the sun).
/// Point: lights within <see cref="range"/> of its position (a few at once: flashes, lamps).
/// </summary>
public sealed class Light : Behaviour, IRegistered
{
    public LightType type = LightType.Directional;
    public Color32 color = new(255, 244, 226);
    public float intensity = 1f;
    /// <summary>Point lights only: distance at which the light has faded out.</summary>
    public float range = 12f;

    int IRegistered.Slot { get; set; } = -1;

    protected override void OnEnable() => RenderWorld.Of(gameObject.engine).lights.Add(this);
    protected override void OnDisable() => RenderWorld.Of(gameObject.engine).lights.Remove(this);
    protected override void OnDestroy() => RenderWorld.Of(gameObject.engine).lights.Remove(this);
}
