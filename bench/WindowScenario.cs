using Curva.Desktop;
using Curva.Engine;

namespace Curva.Bench;

/// <summary>
/// One thing the window benchmark times: how the game is set up before the first drawn frame (run headless
/// on the very game the window then shows), what is done between frames, which frames count, and the window's
/// size (the default 540 x 960 when null).
/// </summary>
internal sealed record WindowScenario(
    string Name,
    Action<HeadlessHost> Setup,
    Action<HeadlessHost, WindowHost>? BetweenFrames = null,
    Func<App, bool>? Counts = null,
    string? Size = null)
{
    /// <summary>The same scenario in a window of another size (WxH), named with it.</summary>
    public WindowScenario At(string size) => this with { Name = $"{Name}, {size}", Size = size };
}
