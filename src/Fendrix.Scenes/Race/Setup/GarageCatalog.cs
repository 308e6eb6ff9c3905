/*
 * Turns the embedded car file into the garage's data. Parse builds the full vehicle models with
 * their upgrades and player templates, while LooksOf extracts just the name, style and paint. Both
 * go through Read and StyleOf, so they accept the same JSON and the same style names. Load parses
 * afresh on each call, whereas Looks is worked out on first use and then kept.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>The garage's cars, read from Resources/Race/Cars.json.</summary>
public static partial class GarageCatalog
{
    public const string ResourcePath = "Race/Cars.json";

    /// <summary>
    /// Values and costs are paired by index, and Parse rejects a track whose two arrays differ in
    /// length.
    /// </summary>
    private sealed record TrackData(string name, int[] values, int[] cost);
    private sealed record CarData(string name, string style, string paint, int cost, float health, List<TrackData> tracks);
    private sealed record FileData(List<CarData> cars);

    // Generated at build time, so the first read at start-up does not pay for reflection.
    [JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
    [JsonSerializable(typeof(FileData))]
    private sealed partial class GarageJson : JsonSerializerContext { }

    public static List<VehicleModel> Load() => Parse(EmbeddedText.Read(ResourcePath));

    /// <summary>How one car of the garage looks: its body style and paint, for the garage's turntable.</summary>
    public readonly record struct CarLook(string name, CarStyle style, Color32 paint);

    /// <summary>
    /// The default Lazy mode lets one thread run the factory while others wait. It also remembers
    /// an exception, so a bad file fails again on each later access without being read again.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<CarLook>> looks = new(() => LooksOf(EmbeddedText.Read(ResourcePath)));

    /// <summary>The cars' looks, in the garage's order (the same file as <see cref="Load"/>).</summary>
    public static IReadOnlyList<CarLook> Looks => looks.Value;

    public static IReadOnlyList<CarLook> LooksOf(string json)
    {
        var list = new List<CarLook>();
        foreach (var car in Read(json).cars) list.Add(new CarLook(car.name, StyleOf(car), CarTemplates.Hex(car.paint)));
        return list;
    }

    /// <summary>
    /// A file holding just the JSON literal null gives the FormatException. Malformed JSON, or a
    /// property the records do not have, fails earlier with a JsonException.
    /// </summary>
    private static FileData Read(string json) =>
        JsonSerializer.Deserialize(json, GarageJson.Default.FileData) ?? throw new FormatException("garage file: empty");

    private static CarStyle StyleOf(CarData car) =>
        Enum.TryParse<CarStyle>(car.style, true, out var style) ? style
            : throw new FormatException($"garage file: car \"{car.name}\" has an unknown style \"{car.style}\"");

    /// <summary>
    /// One bad car throws and no list is returned, so callers get either the whole garage or
    /// nothing.
    /// </summary>
    public static List<VehicleModel> Parse(string json)
    {
        var file = Read(json);
        var models = new List<VehicleModel>();
        foreach (var car in file.cars)
        {
            // Four is a minimum: further tracks are accepted and added too.
            if (car.tracks.Count < 4) throw new FormatException($"garage file: car \"{car.name}\" needs four upgrade tracks");
            var style = StyleOf(car);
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
