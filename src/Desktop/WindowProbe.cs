using System.Numerics;
using Curva.Engine;

namespace Curva.Desktop;

/// <summary>
/// Watches the window's frames from outside, so the benchmark can run its scenarios through the very loop
/// a player gets: it may set the game up before the first frame, drive it between frames and end the run,
/// and hears when each frame's input was read and when the frame was presented. Times are
/// <see cref="System.Diagnostics.Stopwatch"/> timestamps. The window runs without one.
/// </summary>
internal interface IWindowProbe
{
    /// <summary>The game is built and the window open; nothing is drawn yet.</summary>
    void Started(App app, WindowHost host);

    /// <summary>Before each frame's input is read; false ends the run (through the quit step).</summary>
    bool BeforeFrame(App app);

    /// <summary>The mouse position (window pixels) this frame's game step gets, and when it was read.</summary>
    void InputRead(Vector2 mouse, long timestamp);

    /// <summary>Inside the frame's drawing, at each phase.</summary>
    void Drawing(FramePhase phase);

    /// <summary>The frame is on screen: when its work began (its input read) and when it was presented.</summary>
    void Presented(long workStart, long presented, int meshDraws);
}
