namespace Curva.Engine;

// Placeholder shape of the UI input phase; the UI module fills it in.
public sealed class UiSystem
{
    private readonly App _app;

    public UiSystem(App app) => _app = app;

    /// <summary>True when the pointer's current press began on a widget that catches presses.</summary>
    public bool PointerOverUi { get; internal set; }

    internal void ProcessInput(Scene scene)
    {
        _ = _app;
        _ = scene;
    }
}
