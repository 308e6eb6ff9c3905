using Fendrix.Platform;

namespace Fendrix.Game.Content;

/// <summary>
/// The infantry mode's missions, read from their own content file in the missions file's format by the
/// same reader. It is a second reader beside the vehicle mode's: creating it leaves
/// <see cref="Core.Singleton{T}.Instance"/> of <see cref="MissionReader"/> on the vehicle mode's reader.
/// </summary>
public class InfantryMissionReader : MissionReader
{
    public const string ResourcePath = "MissionsMeta/InfantryMissions";

    // Field initialisers run before the base constructor, which makes the newest reader the instance:
    // this one remembers the reader that was there and gives the slot back to it.
    private readonly MissionReader? vehicleReader = InstanceOrNull;

    public InfantryMissionReader()
    {
        _instance = vehicleReader;
    }

    /// <summary>Reads the packaged infantry missions; a missing or broken file is logged and leaves no missions.</summary>
    public void ReadPackaged()
    {
        var text = Resources.Load<TextAsset>(ResourcePath)?.text;
        if (text == null)
        {
            Debug.LogError($"RK :: packaged infantry missions file \"{ResourcePath}\" is missing");
            return;
        }
        if (!TryReadFromResources(text, out var error)) Debug.LogError("RK :: infantry missions file was not read: " + error);
    }
}
