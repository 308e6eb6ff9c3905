/*
 * Gives game code static access to process and screen services without holding any state of its
 * own. Most members forward to the current Engine, so they need one to exist first. OpenURL does
 * its own work: it filters the address by scheme, then hands it to the engine's opener or, without
 * one, starts the desktop's.
 */
using System.Diagnostics;

namespace Fendrix.Platform;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android }

/// <summary>Process-level services: quitting, the data folder, opening an address, frame-rate hints.</summary>
public static class Application
{
    public static string persistentDataPath => Engine.Current.DataFolder;
    /// <summary>
    /// Any system that is neither Windows nor macOS reports LinuxPlayer.
    /// </summary>
    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    public static int targetFrameRate { get => Engine.Current.TargetFrameRate; set => Engine.Current.TargetFrameRate = value; }

    public static void Quit() => Engine.Current.RequestQuit();

    /// <summary>Hands an address to the desktop's opener as one argument (never through a shell).</summary>
    public static bool OpenURL(string url)
    {
        // Uri lower-cases the scheme, so HTTPS in capitals passes; null, relative text and file
        // addresses end in the warning and false.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != "mailto"))
        {
            Debug.LogWarning($"Not opening \"{url}\": only web and mail addresses are opened.");
            return false;
        }
        // CurrentOrNull allows for no engine. A set opener decides the result alone, and its
        // exceptions reach the caller because the try starts later.
        var opener = Engine.CurrentOrNull?.UrlOpener;
        if (opener != null) return opener(uri.AbsoluteUri);
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer") : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            psi.ArgumentList.Add(uri.AbsoluteUri);
            psi.UseShellExecute = false;
            psi.RedirectStandardOutput = psi.RedirectStandardError = true;
            using var p = Process.Start(psi);
            // True means the opener process started, not that the address was shown; disposing p
            // releases the handle without ending that process.
            return p != null;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}

/// <summary>Screen-level settings the game asks for; the desktop backend reads them.</summary>
public static class Screen
{
    public const int NeverSleep = -1;
    public static int sleepTimeout { get => Engine.Current.SleepTimeout; set => Engine.Current.SleepTimeout = value; }
    public static int width => Engine.Current.Input.ScreenWidth;
    public static int height => Engine.Current.Input.ScreenHeight;
}
