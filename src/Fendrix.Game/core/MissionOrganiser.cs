using Fendrix.Platform;

namespace Fendrix.Game.Core;

/// <summary>
/// One mission of a gameplay scene: its designer-built levels in order. Each mode reads its own level
/// type from the list (the race through its level organisers).
/// </summary>
public class MissionOrganiser : Behaviour
{
    public List<Behaviour> levelsArrayVehicle = new();
    /// <summary>The mission's infantry levels, level n at index n − 1.</summary>
    public List<Behaviour> levelsArray = new();

    public T? GetLevel<T>(int level) where T : Behaviour =>
        level >= 1 && level <= levelsArrayVehicle.Count ? levelsArrayVehicle[level - 1] as T : null;
}
