/*
 * Answers whether a window can be opened before one is tried, and gives a reason when not. On
 * systems other than Linux it answers yes at once; on Linux it checks the environment first, then
 * opens and closes an X connection as a trial.
 */
using System.Runtime.InteropServices;

namespace Fendrix.Desktop;

/// <summary>
/// raylib crashes the process when no display can be opened, so ask X first and fail with a message.
/// </summary>
internal static partial class DisplayGuard
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display is set (DISPLAY is empty)";
            return false;
        }
        if (string.IsNullOrEmpty(display))
        {
            reason = "only a Wayland display is set and the window needs X (XWayland); DISPLAY is empty";
            return false;
        }
        try
        {
            // A null name makes Xlib read DISPLAY itself, the variable already checked above.
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) { reason = $"the display {display} cannot be opened"; return false; }
            XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException)
        {
            // The library is loaded at the first call into it, so its absence shows up here.
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
    }
}
