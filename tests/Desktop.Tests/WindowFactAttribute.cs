namespace Curva.Desktop.Tests;

/// <summary>A test of the real window on a virtual X server of its own: skipped, and reported as skipped, where no
/// Xvfb is installed (CI installs one).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Server == null) Skip = "needs a virtual X server (Xvfb) on the path";
    }
}
