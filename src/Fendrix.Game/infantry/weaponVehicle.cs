using Fendrix.Game.Content;

namespace Fendrix.Game.Infantry;

/// <summary>The wave record of one enemy kind in a level: kill target, waves, their slots and release thresholds.</summary>
public class weaponVehicle
{
    public int enemiesCount;
    public int totalWaves;
    public int initialCount;
    public int enemiesInWave = 1;
    public List<EnemyMeta> initialMeta = new();
    public List<EnemyMeta> wavesMeta = new();
    public List<int> waveGenerationCount = new();
    public List<int> enemiesInWaveArray = new();
}
