using System.Collections;

namespace Curva.Engine;

/// <summary>A running timed routine. It ends when its steps run out, when stopped, or with its object.</summary>
public sealed class Routine
{
    // The step being run, and the steps it was nested in (made only when a routine nests one).
    internal IEnumerator? Top { get; private set; }
    private Stack<IEnumerator>? _outer;

    internal void Push(IEnumerator step)
    {
        if (Top != null) (_outer ??= new Stack<IEnumerator>()).Push(Top);
        Top = step;
    }

    internal void Pop() => Top = _outer is { Count: > 0 } ? _outer.Pop() : null;
    internal Component? Owner { get; set; }
    internal object? Current { get; set; }
    internal double ResumeAt { get; set; }
    internal bool RealTime { get; set; }
    internal long YieldFrame { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
