/*
 * Holds the settings of the three ad networks and the two on-screen times, and builds them from
 * JSON text. Parse starts from a complete default record and replaces parts of it as they are
 * read, so wherever it stops early it can return a usable result. A network entry is laid over
 * Defaults for its role, and Number checks the numeric fields against their ranges. The text comes
 * in as a string and problems go out through a callback, so reading the file and writing the log
 * are the caller's work. AlwaysFilled and NeverFilled bypass the text and change only the
 * defaults.
 */
using System.Globalization;
using System.Text.Json;

namespace Fendrix.Platform.Ads;

/// <summary>
/// The ad networks' data file: one entry per role, and how long adverts last on screen. A missing or broken
/// file, or a bad value in it, falls back to the defaults and says so in the log.
/// </summary>
public sealed record AdSettings
{
    public AdNetworkSettings bannerInterstitial { get; init; } = Defaults(AdNetworkRole.BannerInterstitial);
    public AdNetworkSettings rewardedVideo { get; init; } = Defaults(AdNetworkRole.RewardedVideo);
    public AdNetworkSettings secondVideo { get; init; } = Defaults(AdNetworkRole.SecondVideo);
    /// <summary>How long a rewarded video plays before it pays.</summary>
    public float videoSeconds { get; init; } = 12f;
    /// <summary>How long an interstitial stands before it may be closed.</summary>
    public float closeAfterSeconds { get; init; } = 5f;

    public AdNetworkSettings For(AdNetworkRole role) => role switch
    {
        AdNetworkRole.BannerInterstitial => bannerInterstitial,
        AdNetworkRole.RewardedVideo => rewardedVideo,
        _ => secondVideo,
    };

    /// <summary>
    /// Parse lays a file entry over these, so they also stand in for fields the entry leaves out or
    /// gets wrong.
    /// </summary>
    public static AdNetworkSettings Defaults(AdNetworkRole role) => role switch
    {
        AdNetworkRole.BannerInterstitial => new() { role = role, name = "Banner network", fillRate = 0.9f, loadSeconds = 2f },
        AdNetworkRole.RewardedVideo => new() { role = role, name = "Video network", fillRate = 0.8f, loadSeconds = 3f, autoCache = true },
        _ => new() { role = role, name = "Second video network", fillRate = 0.7f, loadSeconds = 4f, autoCache = true },
    };

    /// <summary>Every network has an advert at once: for automation that must see one.</summary>
    public static AdSettings AlwaysFilled(float loadSeconds = 0f) => WithAll(1f, loadSeconds);

    /// <summary>No network ever has an advert.</summary>
    public static AdSettings NeverFilled() => WithAll(0f, 0f);

    private static AdSettings WithAll(float fill, float load)
    {
        var d = new AdSettings();
        // Role, name and autoCache keep their defaults; fill rate and load time are overridden
        // alike for the three networks.
        return d with
        {
            bannerInterstitial = d.bannerInterstitial with { fillRate = fill, loadSeconds = load },
            rewardedVideo = d.rewardedVideo with { fillRate = fill, loadSeconds = load },
            secondVideo = d.secondVideo with { fillRate = fill, loadSeconds = load },
        };
    }

    /// <summary>Reads the file's text; <paramref name="problem"/> gets one line per fallback taken.</summary>
    public static AdSettings Parse(string? json, Action<string> problem)
    {
        var result = new AdSettings();
        if (string.IsNullOrWhiteSpace(json))
        {
            problem("ad networks: no settings file; using the defaults");
            return result;
        }
        JsonDocument doc;
        // Comments and trailing commas are accepted; other malformed JSON throws JsonException,
        // which ends in the defaults.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            problem("ad networks: settings file unreadable (" + e.Message + "); using the defaults");
            return result;
        }
        // Disposes the document on the early returns too. That is possible because result holds
        // strings, numbers and flags read out of it, not JsonElements.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem("ad networks: settings file is not an object; using the defaults");
                return result;
            }
            // Read before the networks list, so these two times still count when the list is
            // missing.
            result = result with
            {
                videoSeconds = Number(root, "videoSeconds", result.videoSeconds, 1f, 120f, problem),
                closeAfterSeconds = Number(root, "closeAfterSeconds", result.closeAfterSeconds, 0f, 60f, problem),
            };
            if (!root.TryGetProperty("networks", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem("ad networks: no \"networks\" list; using the default networks");
                return result;
            }
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) { problem("ad networks: an entry is not an object; skipped"); continue; }
                // The role's name is matched with its case: "RewardedVideo" is found,
                // "rewardedVideo" is reported and skipped. One bad entry does not stop the ones
                // after it.
                if (!entry.TryGetProperty("role", out var r) || r.ValueKind != JsonValueKind.String || !Enum.TryParse<AdNetworkRole>(r.GetString(), false, out var role))
                {
                    problem("ad networks: an entry has no known \"role\"; skipped");
                    continue;
                }
                var d = Defaults(role);
                // Built on the role's defaults, not on result, so a second entry for a role
                // replaces the first whole: if the first sets fillRate 0.5 and the second only a
                // name, the rate is the default again. A name that is empty or not a string, or an
                // autoCache that is not true or false, takes the default without a report.
                var s = d with
                {
                    name = entry.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() is { Length: > 0 } nm ? nm : d.name,
                    fillRate = Number(entry, "fillRate", d.fillRate, 0f, 1f, problem),
                    loadSeconds = Number(entry, "loadSeconds", d.loadSeconds, 0f, 600f, problem),
                    autoCache = entry.TryGetProperty("autoCache", out var a) && a.ValueKind is JsonValueKind.True or JsonValueKind.False ? a.GetBoolean() : d.autoCache,
                };
                result = role switch
                {
                    AdNetworkRole.BannerInterstitial => result with { bannerInterstitial = s },
                    AdNetworkRole.RewardedVideo => result with { rewardedVideo = s },
                    _ => result with { secondVideo = s },
                };
            }
        }
        return result;
    }

    /// <summary>A number in its range, else the default (a value out of range or of the wrong type is reported).</summary>
    private static float Number(JsonElement o, string key, float fallback, float min, float max, Action<string> problem)
    {
        // A missing key is no problem and is not reported. The element must be a JSON object,
        // since TryGetProperty throws on other kinds; Parse checks that before calling.
        if (!o.TryGetProperty(key, out var v)) return fallback;
        // Both bounds are allowed. A banner fillRate of 1.5 lies outside 0 to 1, so it is reported
        // and 0.9 is used; it is not clamped to 1.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && d >= min && d <= max) return (float)d;
        // The invariant culture writes 0.9 with a point, as JSON does, whatever the machine's
        // language.
        problem("ad networks: \"" + key + "\" must be a number from " + min.ToString(CultureInfo.InvariantCulture) + " to "
            + max.ToString(CultureInfo.InvariantCulture) + "; using " + fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }
}
