namespace Curva.Engine;

/// <summary>Taps on widgets through the pointer, the way a player's finger reaches them.</summary>
public static class UiTesting
{
    /// <summary>Presses on the widget's centre, runs a frame, releases there, runs a frame.</summary>
    public static void Tap(this HeadlessHost host, Component widget)
    {
        var at = host.App.Ui.ScreenCenter(widget);
        host.PressPixels(at);
        host.Step();
        host.ReleasePixels(at);
        host.Step();
    }

    /// <summary>Taps the visible button found by name or label; false when there is none.</summary>
    public static bool TapButton(this HeadlessHost host, string textOrName)
    {
        var button = host.App.Ui.FindButton(host.App.Scene, textOrName);
        if (button == null) return false;
        host.Tap(button);
        return true;
    }
}
