using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// What one frame took in from outside the game: the clock's step and scale, the pointer as the frame's calls saw it
/// (after a full-screen advertisement took it, if one did), whether its press began on the interface, and the
/// view's size. <see cref="App.Input"/> holds the running frame's; <see cref="App.Replay"/> plays a frame from one,
/// so a moment of play can be run again exactly without the interface or the advertisements that shaped it.
/// </summary>
public struct FrameInput
{
    /// <summary>Seconds of real time the clock stepped (after its limit).</summary>
    public float UnscaledDelta { get; set; }

    /// <summary>The time scale the clock stepped with.</summary>
    public float TimeScale { get; set; }

    /// <summary>The time scale after the input stage (a pause pressed, an advertisement's end): what the frame's calls read.</summary>
    public float TimeScaleInPlay { get; set; }

    public bool Down { get; set; }
    public bool Held { get; set; }
    public bool Up { get; set; }

    /// <summary>The pointer in view pixels, origin bottom left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Every reading of the pointer the frame took, in order (the last is <see cref="Position"/>; empty when it
    /// took none). A live frame's stay valid only until the next frame begins: whoever keeps them copies them.</summary>
    public ReadOnlyMemory<Vector2> Samples { get; set; }

    /// <summary>Which of the <see cref="Samples"/> is the frame's press or release; -1 without one.</summary>
    public int ButtonSample { get; set; }

    /// <summary>The interface's answer: the current press began on a widget that catches presses.</summary>
    public bool PointerOverUi { get; set; }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>True when the frame's pointer is the same as <paramref name="other"/>'s and nothing pressed or let go.</summary>
    public readonly bool PointerAsIn(in FrameInput other) =>
        Down == other.Down && Held == other.Held && Up == other.Up && Position == other.Position && PointerOverUi == other.PointerOverUi;
}
