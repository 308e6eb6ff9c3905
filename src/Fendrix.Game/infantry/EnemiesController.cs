using Fendrix.Platform;

namespace Fendrix.Game.Infantry;

/// <summary>Designer-placed enemies switched on when the scene starts: the first two for value 1, the first five for value 0.</summary>
public class EnemiesController : Behaviour
{
    public GameObject?[] enemies = Array.Empty<GameObject?>();
    public int value;

    protected override void Start()
    {
        int count = value switch { 1 => 2, 0 => 5, _ => 0 };
        for (int i = 0; i < count && i < enemies.Length; i++) enemies[i]?.SetActive(true);
    }
}
