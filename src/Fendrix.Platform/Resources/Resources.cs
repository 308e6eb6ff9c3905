namespace Fendrix.Platform;

/// <summary>Static view of the current engine's resources. A missing path gives null.</summary>
public static class Resources
{
    public static object? Load(string path) => Engine.Current.Resources.Load(path);
    public static T? Load<T>(string path) where T : class => Engine.Current.Resources.Load(path) as T;
}
