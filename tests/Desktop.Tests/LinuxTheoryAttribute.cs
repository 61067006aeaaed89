namespace Curva.Desktop.Tests;

/// <summary>A table of cases of how the program meets a Linux system: skipped, and reported as skipped, elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux";
    }
}
