namespace Fendrix.Platform.Tweens;

/// <summary>Advances the engine's tweens after the frame's Updates (so a tween started in an Update moves that frame).</summary>
internal sealed class TweenRunner : Behaviour
{
    protected override void LateUpdate() => TweenManager.Of(gameObject.engine).Update();
}
