using Curva.Desktop;
using Curva.Engine;

namespace Curva.Bench;

/// <summary>
/// One thing the window benchmark times: how the game is set up before the first drawn frame (run headless
/// on the very game the window then shows), what is done between frames, and which frames count.
/// </summary>
internal sealed record WindowScenario(
    string Name,
    Action<HeadlessHost> Setup,
    Action<HeadlessHost, WindowHost>? BetweenFrames = null,
    Func<App, bool>? Counts = null);
