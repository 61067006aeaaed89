namespace Curva.Engine;

// Placeholder shape of the tween runner; the tween module fills it in.
public sealed class Tweens
{
    private readonly App _app;

    public Tweens(App app) => _app = app;

    internal void Run(float scaledDelta, float unscaledDelta)
    {
        _ = _app;
        _ = scaledDelta;
        _ = unscaledDelta;
    }

    internal void Clear() { }
}
