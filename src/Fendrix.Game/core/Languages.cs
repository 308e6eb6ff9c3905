using Fendrix.Platform;
using Fendrix.Platform.UI;

namespace Fendrix.Game.Core;

/// <summary>
/// The twelve languages of the language drop-down, by index, and the switch to one of them: the
/// table is the text resource "Lang/" + name, a key → text JSON object.
/// </summary>
public static class Languages
{
    public static readonly string[] Names =
        ["English", "Chinese", "French", "Russian", "German", "Korean", "Indonesian", "Japanese", "Dutch", "Italian", "Turkish", "Spanish"];

    public static int IndexOf(string name) => Array.IndexOf(Names, name);

    /// <summary>Switches the engine's texts to a language of the list; false (and nothing changed) for any other name.</summary>
    public static bool Apply(string name)
    {
        if (IndexOf(name) < 0) return false;
        Dictionary<string, string>? table = null;
        if (Resources.Load<TextAsset>("Lang/" + name) is { } asset)
        {
            try { table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(asset.text); }
            catch (System.Text.Json.JsonException e) { Debug.LogWarning("RK :: language table " + name + " is not a key/text object: " + e.Message); }
        }
        return Localization.Of(Engine.Current).SetLanguage(name, table);
    }
}
