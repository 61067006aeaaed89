/*
 * Takes the peak from the kernel's status text on Linux and from the Process class elsewhere, with
 * the listed read and parse failures turned into null.
 */
using System.Diagnostics;
using System.Globalization;

namespace Curva.Desktop;

/// <summary>The most memory this process has held at once (its peak resident set), in MiB; null when unknown.</summary>
internal static class ProcessMemory
{
    public static double? PeakMiB()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                {
                    if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                    // For "VmHWM:   20480 kB", trimming drops the padding and splitting drops the
                    // unit, so 20480 / 1024 gives 20 MiB.
                    var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                    return long.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
                }
                return null;
            }
            using var self = Process.GetCurrentProcess();
            // This figure is in bytes, not kB, so it is divided by 1024 twice.
            return self.PeakWorkingSet64 / (1024.0 * 1024.0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }
}
