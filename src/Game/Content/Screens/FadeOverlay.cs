using Curva.Engine;

namespace Curva.Game.Content.Screens;

/// <summary>
/// The curtain drawn over the view at every level start and every change of challenge: a full-screen image
/// that is switched on black and clears to nothing, so the new set piece (and a new stadium) appears out of
/// the dark. It never catches a press: a player who swipes at once still swipes.
/// </summary>
public static class FadeOverlay
{
    public const string Name = "FadeOut";

    /// <summary>Builds the curtain as the last (topmost) child of <paramref name="canvasParent"/>, switched off.</summary>
    public static SceneObject Build(SceneObject canvasParent)
    {
        var o = new SceneObject(Name) { Layer = GameLayers.Ui };
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = System.Numerics.Vector2.Zero;
        r.AnchorMax = System.Numerics.Vector2.One;
        r.SizeDelta = System.Numerics.Vector2.Zero;
        var image = UiKit.Paint(o, Color.Black, catchesPresses: false);
        o.AddComponent<FadeCurtain>(c => c.image = image);
        o.SetActive(false);
        if (canvasParent.Scene is { } scene) scene.Add(o, canvasParent.Transform);
        else o.Transform.SetParent(canvasParent.Transform, keepWorld: false);
        return o;
    }
}
