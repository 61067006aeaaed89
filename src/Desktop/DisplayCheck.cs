using System.Runtime.InteropServices;

namespace Curva.Desktop;

/// <summary>
/// On Linux, asks X whether the display can be opened before the window library tries: it crashes the
/// process when it cannot, where this gives the player one clear line instead.
/// </summary>
internal static class DisplayCheck
{
    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern nint OpenDisplay(nint name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int CloseDisplay(nint display);

    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display to open the window on (run with --headless, or under xvfb-run)";
        try
        {
            var handle = OpenDisplay(0);
            if (handle == 0) return $"cannot open the display {display} (run with --headless, or under xvfb-run)";
            CloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib there is nothing to ask; let the window library try.
            return null;
        }
    }
}
