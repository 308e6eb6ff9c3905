using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fendrix.Scenes.Race;

/// <summary>The garage's cars, read from Resources/Race/Cars.json.</summary>
public static partial class GarageCatalog
{
    public const string ResourcePath = "Race/Cars.json";

    private sealed record TrackData(string name, int[] values, int[] cost);
    private sealed record CarData(string name, string style, string paint, int cost, float health, List<TrackData> tracks);
    private sealed record FileData(List<CarData> cars);

    // Generated at build time, so the first read at start-up does not pay for reflection.
    [JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
    [JsonSerializable(typeof(FileData))]
    private sealed partial class GarageJson : JsonSerializerContext { }

    public static List<VehicleModel> Load() => Parse(EmbeddedText.Read(ResourcePath));

    public static List<VehicleModel> Parse(string json)
    {
        var file = JsonSerializer.Deserialize(json, GarageJson.Default.FileData)
            ?? throw new FormatException("garage file: empty");
        var models = new List<VehicleModel>();
        foreach (var car in file.cars)
        {
            if (car.tracks.Count < 4) throw new FormatException($"garage file: car \"{car.name}\" needs four upgrade tracks");
            if (!Enum.TryParse<CarStyle>(car.style, true, out var style)) throw new FormatException($"garage file: car \"{car.name}\" has an unknown style \"{car.style}\"");
            var model = new VehicleModel
            {
                name = car.name,
                id = models.Count,
                vehicleCost = car.cost,
                health = car.health,
                paint = car.paint,
                vehicleTemplate = CarTemplates.Player(car.name, style, CarTemplates.Hex(car.paint)),
            };
            for (int i = 0; i < car.tracks.Count; i++)
            {
                var t = car.tracks[i];
                if (t.values.Length == 0 || t.values.Length != t.cost.Length) throw new FormatException($"garage file: track \"{t.name}\" of \"{car.name}\" needs as many costs as values");
                model.upgradeItems.Add(new UpgradeItemVehicle { name = t.name, id = i, values = t.values, cost = t.cost });
            }
            models.Add(model);
        }
        return models;
    }
}
