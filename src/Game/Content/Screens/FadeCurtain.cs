using Curva.Engine;

namespace Curva.Game.Content.Screens;

/// <summary>Each time its object is switched on: black for a moment, then an eased clear to transparent.</summary>
public sealed class FadeCurtain : Component
{
    public Image? image;

    /// <summary>Seconds held fully black before the clearing starts, so the cut reads as a deliberate beat.</summary>
    public float hold = 0.12f;

    /// <summary>Seconds from black to clear.</summary>
    public float duration = 1.2f;

    public override void OnEnabled()
    {
        if (image == null) return;
        App.Tweens.Kill(image);
        image.Color = Color.Black;
        image.FadeTo(0f, duration).SetDelay(hold).SetEase(Ease.InOutSine);
    }

    public override void OnDisabled()
    {
        // A curtain switched off early must not come back half-faded next time.
        if (image != null && Live.Is(image)) App.Tweens.Kill(image);
    }
}
