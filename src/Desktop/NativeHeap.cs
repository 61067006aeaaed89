using System.Runtime.InteropServices;

namespace Curva.Desktop;

/// <summary>
/// The C library's allocator on Linux, set before the window opens. glibc serves a large block from the heap
/// rather than from a mapping of its own once a block that size has been freed (its threshold rises with the blocks
/// it sees), and gives memory back from the heap's top only beyond a threshold that rises with it: the graphics
/// library's large short-lived blocks (a shader's compiling, a picture's copy) then stay in the process after they are
/// freed. Fixed thresholds keep every block of <see cref="LargeBlock"/> bytes or more in a mapping of its own, handed
/// back when freed, and trim the heap's top beyond that. A C library without the setting (or another system) is left
/// as it is.
/// </summary>
internal static partial class NativeHeap
{
    public const int LargeBlock = 128 * 1024;

    // mallopt's M_TRIM_THRESHOLD and M_MMAP_THRESHOLD.
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;

    private static bool _done;

    public static void Settle()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try
        {
            _ = MallOpt(MapThreshold, LargeBlock);
            _ = MallOpt(TrimThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // glibc by its own file name: the setting is glibc's (a system with another C library finds none, and nothing is set).
    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
