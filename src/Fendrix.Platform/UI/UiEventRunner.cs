namespace Fendrix.Platform.UI;

/// <summary>Feeds the frame's pointer and keys to the engine's <see cref="UiSystem"/> (Update runs at any time scale).</summary>
internal sealed class UiEventRunner : Behaviour
{
    protected override void Update() => UiSystem.Of(gameObject.engine).Process();
}
