/*
 * Holds one mission's texts, bonus points and levels; level 1 is levels[0], and a number outside
 * 1..Count gives null.
 */
namespace Fendrix.Game.Content;

public class MissionsFromInspector
{
    public string missionNumber = "";
    public string missionBriefings = "";
    public int missionBonusPoints;
    public List<LevelFromInspector> levels = new();

    public LevelFromInspector? GetLevelFromInspector(int levelNumber) =>
        levelNumber >= 1 && levelNumber <= levels.Count ? levels[levelNumber - 1] : null;
}
