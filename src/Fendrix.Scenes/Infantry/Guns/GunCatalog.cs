using System.Text.Json;
using System.Text.Json.Serialization;
using Fendrix.Platform;

namespace Fendrix.Scenes.Infantry;

/// <summary>
/// The weapon shop's guns, read from Resources/Infantry/Guns.json and checked whole at load: a gun the
/// field could not use (a missing or misplaced track, prices that do not match the levels) is a content
/// error naming the gun and the track.
/// </summary>
public static partial class GunCatalog
{
    public const string ResourcePath = "Infantry/Guns.json";

    /// <summary>The tracks every gun has, in this order (the field reads them by position).</summary>
    public static readonly string[] TrackNames = { "ClipSize", "Damage", "ReloadTime", "Zoom", "FireRate" };

    private sealed record TrackData(string? name, int[]? values, int[]? cost);
    private sealed record GunData(string? name, string? model, int cost, List<TrackData?>? tracks);
    private sealed record FileData(List<GunData?>? guns);

    // A misspelt key would otherwise leave a field silently at its default, hence Disallow.
    [JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
    [JsonSerializable(typeof(FileData))]
    private sealed partial class GunJson : JsonSerializerContext { }

    /// <summary>How one gun looks, in the shop's order.</summary>
    public readonly record struct GunLook(string name, GunStyle style);

    /// <summary>The packaged guns; a broken file is logged as a content error and gives an empty list.</summary>
    public static List<GunModel> Load()
    {
        try
        {
            return LoadOrThrow();
        }
        catch (Exception e) when (e is ContentException or FileNotFoundException)
        {
            Debug.LogError("RK :: gun list not read: " + e.Message);
            return new List<GunModel>();
        }
    }

    /// <summary>The packaged guns; throws <see cref="ContentException"/> when the file breaks a rule.</summary>
    public static List<GunModel> LoadOrThrow() => Parse(EmbeddedText.Read(ResourcePath));

    private static readonly Lazy<IReadOnlyList<GunLook>> looks = new(() =>
    {
        try
        {
            return LooksOf(EmbeddedText.Read(ResourcePath));
        }
        catch (Exception e) when (e is ContentException or FileNotFoundException)
        {
            Debug.LogError("RK :: gun looks not read: " + e.Message);
            return Array.Empty<GunLook>();
        }
    });

    /// <summary>The packaged guns' looks, by gun number (the same file as <see cref="Load"/>); empty when it is broken.</summary>
    public static IReadOnlyList<GunLook> Looks => looks.Value;

    /// <summary>The look of gun <paramref name="id"/>; a number past the list is drawn as the first style.</summary>
    public static GunLook LookOf(int id)
    {
        var all = Looks;
        return id >= 0 && id < all.Count ? all[id] : new GunLook("", GunStyle.Carbine);
    }

    public static IReadOnlyList<GunLook> LooksOf(string json)
    {
        var list = new List<GunLook>();
        foreach (var gun in Checked(json)) list.Add(new GunLook(gun.name!, StyleOf(gun)));
        return list;
    }

    public static List<GunModel> Parse(string json)
    {
        var models = new List<GunModel>();
        foreach (var gun in Checked(json))
        {
            var model = new GunModel { name = gun.name!, id = models.Count, weaponCost = gun.cost };
            for (int i = 0; i < gun.tracks!.Count; i++)
            {
                var t = gun.tracks[i]!;
                model.upgradeItems.Add(new UpgradeItem { name = t.name!, id = i, values = t.values!, cost = t.cost! });
            }
            models.Add(model);
        }
        return models;
    }

    private static List<GunData> Checked(string json)
    {
        FileData? file;
        try
        {
            file = JsonSerializer.Deserialize(json, GunJson.Default.FileData);
        }
        catch (JsonException e)
        {
            throw new ContentException("gun list: " + e.Message, e);
        }
        if (file?.guns == null || file.guns.Count == 0) throw new ContentException("gun list: no guns");
        var guns = new List<GunData>(file.guns.Count);
        for (int n = 0; n < file.guns.Count; n++)
        {
            var gun = file.guns[n] ?? throw new ContentException($"gun list: gun {n} is empty");
            string who = $"gun {n} \"{gun.name}\"";
            if (string.IsNullOrWhiteSpace(gun.name)) throw new ContentException($"gun list: gun {n} has no name");
            StyleOf(gun);
            if (gun.cost < 0) throw new ContentException($"gun list: {who} has a negative price");
            if (gun.tracks == null || gun.tracks.Count < TrackNames.Length)
                throw new ContentException($"gun list: {who} needs {TrackNames.Length} upgrade tracks ({string.Join(", ", TrackNames)}), it has {gun.tracks?.Count ?? 0}");
            for (int i = 0; i < gun.tracks.Count; i++) CheckTrack(who, i, gun.tracks[i]);
            guns.Add(gun);
        }
        return guns;
    }

    private static void CheckTrack(string who, int i, TrackData? t)
    {
        if (t == null) throw new ContentException($"gun list: {who} track {i} is empty");
        if (i < TrackNames.Length && t.name != TrackNames[i])
            throw new ContentException($"gun list: {who} track {i} must be \"{TrackNames[i]}\", it is \"{t.name}\"");
        if (string.IsNullOrWhiteSpace(t.name)) throw new ContentException($"gun list: {who} track {i} has no name");
        string track = $"{who} track \"{t.name}\"";
        if (t.values == null || t.values.Length == 0) throw new ContentException($"gun list: {track} has no values");
        if (t.cost == null || t.cost.Length != t.values.Length)
            throw new ContentException($"gun list: {track} has {t.values.Length} values and {t.cost?.Length ?? 0} costs; it needs one cost per level");
        foreach (int v in t.values)
            if (v <= 0) throw new ContentException($"gun list: {track} has a value {v}; every level needs a value above 0");
        foreach (int c in t.cost)
            if (c < 0) throw new ContentException($"gun list: {track} has a negative cost {c}");
    }

    private static GunStyle StyleOf(GunData gun) =>
        Enum.TryParse<GunStyle>(gun.model, true, out var style) && Enum.IsDefined(style) && !int.TryParse(gun.model, out _) ? style
            : throw new ContentException($"gun list: gun \"{gun.name}\" has an unknown model \"{gun.model}\" (one of {string.Join(", ", Enum.GetNames<GunStyle>())})");
}
