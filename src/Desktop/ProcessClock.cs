using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Curva.Desktop;

/// <summary>
/// How long ago this process was started, as the operating system counts it: the start-up figure includes
/// the runtime's own start, not only the time since Main. On Linux the kernel's start time of the process
/// (in clock ticks since boot, 10 ms on most machines) is compared with the boot clock; elsewhere the
/// process's start time with the wall clock. Null when neither can be read.
/// </summary>
internal static partial class ProcessClock
{
    private const int ClockBootTime = 7;
    private const int ClockTicksPerSecondName = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct ClockReading
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out ClockReading time);

    [LibraryImport("libc", EntryPoint = "sysconf")]
    private static partial long SysConf(int name);

    public static double? MillisecondsSinceStart()
    {
        try
        {
            if (OperatingSystem.IsLinux()) return LinuxMilliseconds();
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
                                      or NotSupportedException or DllNotFoundException or EntryPointNotFoundException or FormatException)
        {
            return null;
        }
    }

    private static double? LinuxMilliseconds()
    {
        var stat = File.ReadAllText("/proc/self/stat");
        // The command name in brackets may hold spaces; the fields after it start with the third.
        var close = stat.LastIndexOf(')');
        if (close < 0) return null;
        var fields = stat[(close + 2)..].Split(' ');
        const int startTimeField = 22 - 3;
        if (fields.Length <= startTimeField) return null;
        var startTicks = long.Parse(fields[startTimeField], CultureInfo.InvariantCulture);
        var ticksPerSecond = SysConf(ClockTicksPerSecondName);
        if (ticksPerSecond <= 0 || ClockGetTime(ClockBootTime, out var now) != 0) return null;
        var nowMs = now.seconds * 1000.0 + now.nanoseconds / 1e6;
        return nowMs - startTicks * 1000.0 / ticksPerSecond;
    }
}
