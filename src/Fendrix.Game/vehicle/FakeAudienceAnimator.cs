using Fendrix.Platform;
using Fendrix.Platform.Rendering;

namespace Fendrix.Game.Vehicle;

/// <summary>A crowd billboard that flickers through its pictures (here: colourings of the crowd mesh).</summary>
public class FakeAudienceAnimator : Behaviour
{
    public MeshRenderer? mat;
    public List<Color32> _textures = new();
    public float timeToChange = 0.6f;
    private int current;

    protected override void Start() => InvokeRepeating(nameof(Next), 1f, timeToChange);

    private void Next()
    {
        if (mat == null || _textures.Count == 0) return;
        current = (current + 1) % _textures.Count;
        mat.color = _textures[current];
    }
}
