namespace Curva.Desktop.Tests;

/// <summary>A test of how the program meets an X11 system: skipped, and reported as skipped, elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux";
    }
}
