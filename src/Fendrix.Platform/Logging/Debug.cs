namespace Fendrix.Platform;

/// <summary>Logging from game code. Lines go to the current engine's logger; without one, warnings and errors go to stderr.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(Logging.LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(Logging.LogLevel.Warning, message);
    public static void LogError(object? message) => Write(Logging.LogLevel.Error, message);

    private static void Write(Logging.LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "Null";
        var e = Engine.CurrentOrNull;
        if (e != null) e.Log.Write(level, text);
        else if (level != Logging.LogLevel.Info) Console.Error.WriteLine(text);
    }
}
