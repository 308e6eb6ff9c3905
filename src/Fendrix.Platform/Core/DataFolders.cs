namespace Fendrix.Platform;

public static class DataFolders
{
    /// <summary>$XDG_DATA_HOME/fendrix, else ~/.local/share/fendrix.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "fendrix");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "fendrix");
    }
}
