using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Curva.Desktop;

/// <summary>
/// The window library's messages, taken over so that a window that cannot open ends the program with one
/// line instead of a crash. When the library's window system fails while the window opens (the display went
/// away after <see cref="DisplayCheck"/> found it, or the display has no OpenGL), the library carries on with
/// a window that does not exist and dies of a segmentation fault a moment later; the failure is reported to
/// this callback first, and the program ends right there, before anything was started that needs saving.
/// Every other message is printed as the library would print it.
/// </summary>
internal static unsafe class RaylibLog
{
    private static volatile bool _opening;

    /// <summary>The window system's error codes that leave no window behind them: not initialised, no such
    /// API, no such version, a platform error, no such pixel format, no context, no platform.</summary>
    private static readonly int[] FatalWhileOpening = { 0x10001, 0x10006, 0x10007, 0x10008, 0x10009, 0x1000A, 0x1000E };

    public static void Install() => Raylib.SetTraceLogCallback(&Write);

    /// <summary>Opens the window; a failure the library cannot survive prints one line and exits with status 1.</summary>
    public static void OpenWindow(int width, int height, string title)
    {
        _opening = true;
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            _opening = false;
        }
    }

    /// <summary>The one line for a window that could not open, from the library's own words.</summary>
    internal static string? FatalLine(string message)
    {
        const string errorPrefix = "GLFW: Error: ";
        if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
            return $"cannot open the window: {message["GLFW: ".Length..]} (run with --headless, or under xvfb-run)";
        if (!message.StartsWith(errorPrefix, StringComparison.Ordinal)) return null;
        var rest = message[errorPrefix.Length..];
        var space = rest.IndexOf(' ');
        if (space < 0 || !int.TryParse(rest.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var code)) return null;
        if (Array.IndexOf(FatalWhileOpening, code) < 0) return null;
        const string description = "Description: ";
        var at = rest.IndexOf(description, StringComparison.Ordinal);
        var what = at < 0 ? rest : rest[(at + description.Length)..];
        return $"cannot open the window: {Engine.Excerpt.Of(what, 160)} (run with --headless, or under xvfb-run)";
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        string message;
        try
        {
            message = Logging.GetLogMessage((nint)text, (nint)args);
        }
        catch (Exception)
        {
            return;
        }
        if (_opening && FatalLine(message) is { } line)
        {
            Console.Error.WriteLine($"curva: {line}");
            // Returning would hand control back to a library about to crash on its missing window.
            Environment.Exit(Program.ExitFailed);
        }
        Console.Error.WriteLine($"{Label((TraceLogLevel)level)}: {message}");
    }

    private static string Label(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Fatal => "FATAL",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Debug => "DEBUG",
        _ => "TRACE",
    };
}
