namespace Fendrix.Platform;

/// <summary>The desktop's clipboard, through the backend's writer; the last text put there is kept for reading back.</summary>
public static class Clipboard
{
    private sealed class Held { public string? text; }

    /// <summary>The text the game last put on the clipboard in this run, or null.</summary>
    public static string? lastText => Engine.Current.State<Held>().text;

    /// <summary>Copies the text; false when the desktop refused it (the text is still kept as <see cref="lastText"/>).</summary>
    public static bool SetText(string text)
    {
        var engine = Engine.Current;
        engine.State<Held>().text = text;
        var writer = engine.ClipboardWriter;
        if (writer == null) return true;
        try { return writer(text); }
        catch (Exception e)
        {
            engine.Log.Warning("Could not copy to the clipboard: " + e.Message);
            return false;
        }
    }
}
