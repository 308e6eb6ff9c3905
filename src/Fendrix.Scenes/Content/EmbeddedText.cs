using System.Reflection;

namespace Fendrix.Scenes;

/// <summary>Text files packaged in this assembly under "Resources/&lt;relative path&gt;".</summary>
public static class EmbeddedText
{
    private static readonly Assembly assembly = typeof(EmbeddedText).Assembly;

    public static bool Exists(string relativePath) =>
        assembly.GetManifestResourceInfo("Resources/" + relativePath) != null;

    /// <summary>The names of the files packaged directly in <paramref name="relativeFolder"/> (ending in "/"), sorted.</summary>
    public static List<string> List(string relativeFolder)
    {
        var prefix = "Resources/" + relativeFolder;
        var names = new List<string>();
        foreach (var n in assembly.GetManifestResourceNames())
            if (n.StartsWith(prefix, StringComparison.Ordinal) && n.IndexOf('/', prefix.Length) < 0) names.Add(n[prefix.Length..]);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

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
