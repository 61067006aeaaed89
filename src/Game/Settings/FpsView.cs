using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Settings;

/// <summary>Shows the frame rate and fixes the game's target frame rate at 30.</summary>
public sealed class FpsView : Component
{
    public Text? fpsText;
    public float deltaTime;
    private int _shown = -1;

    public override void OnCreated()
    {
        Time.TargetFrameRate = 30;
        // The rates the display can show in play written once now, not each the first time the rate wanders to it.
        NumberText.WriteUpTo(4 * Time.TargetFrameRate);
    }

    public override void OnFrame()
    {
        // Real frame time, so the display still tells the truth while the game clock is stopped.
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (fpsText == null || deltaTime <= 0f) return;
        var fps = (int)Math.Min(9999.0, Math.Ceiling(1.0 / deltaTime));
        if (fps == _shown) return; // rewritten only when the number changes: no garbage per frame
        _shown = fps;
        fpsText.Content = NumberText.Of(fps);
    }
}
