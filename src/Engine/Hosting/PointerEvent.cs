using System.Globalization;
using System.Text;

namespace Curva.Engine;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}

/// <summary>
/// One pointer event of a recording: the frame it is fed before, what happened, and where, as fractions
/// of the game view (x from the left edge, y from the top edge), so a shot replays the same at any size.
/// </summary>
public readonly record struct PointerEvent(long Frame, PointerEventKind Kind, float X, float Y)
{
    public override string ToString() => PointerScript.Format(this);
}
