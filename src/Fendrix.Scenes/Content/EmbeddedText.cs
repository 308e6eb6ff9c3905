using System.Reflection;

namespace Fendrix.Scenes;

/// <summary>Text files packaged in this assembly under "Resources/&lt;relative path&gt;".</summary>
public static class EmbeddedText
{
    private static readonly Assembly assembly = typeof(EmbeddedText).Assembly;

    public static bool Exists(string relativePath) =>
        assembly.GetManifestResourceInfo("Resources/" + relativePath) != null;

    /// <summary>The file's text; throws <see cref="FileNotFoundException"/> when it was not packaged.</summary>
    public static string Read(string relativePath)
    {
        var name = "Resources/" + relativePath;
        using var stream = assembly.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException("Packaged resource is missing: " + name, name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
