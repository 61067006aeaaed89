using System.Collections;

namespace Curva.Engine;

/// <summary>A running timed routine. It ends when its steps run out, when stopped, or with its object.</summary>
public sealed class Routine
{
    internal Stack<IEnumerator> Stack { get; } = new();
    internal Component? Owner { get; set; }
    internal object? Current { get; set; }
    internal double ResumeAt { get; set; }
    internal bool RealTime { get; set; }
    internal long YieldFrame { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
