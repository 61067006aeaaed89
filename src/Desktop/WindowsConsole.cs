using System.Runtime.InteropServices;

namespace Curva.Desktop;

/// <summary>
/// The player's Windows build is a windowed program, so a double click opens the game without a console window
/// behind it. Started from a console (to ask for --version or --help, say) it writes its lines there all the same:
/// it joins the console it was started from when its output goes nowhere else.
/// </summary>
internal static partial class WindowsConsole
{
    private const int StdOutput = -11;
    private const uint ParentProcess = unchecked((uint)-1);

    public static void JoinParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // A console program (the developer's build), or output sent to a file or a pipe, already has somewhere to go.
        var output = GetStdHandle(StdOutput);
        if (output != IntPtr.Zero && output != new IntPtr(-1)) return;
        AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);
}
