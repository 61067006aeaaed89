using Curva.Engine;

namespace Curva.Game.Content.Screens;

/// <summary>The profile window's part in the cosmetics: its four boxes show what the player wears, and its card the
/// level reached (the coins are one of the wallet's counters). (The model in front of the profile camera is the
/// profile template, which turns slowly, dressed like every model of the player's footballer.)</summary>
public static class ProfileWindow
{
    /// <summary>Gives the boxes of <paramref name="screens"/>' profile window their pictures of the worn items.</summary>
    public static WornItems Wire(MenuScreens screens)
    {
        var icons = new[] { IconShape.Shirt, IconShape.Ball, IconShape.Boot, IconShape.Star };
        var pictures = new List<Image>();
        var pictograms = new List<Texture>();
        foreach (var icon in icons)
        {
            var box = screens.profileWindow.Transform.Find("Equipped/Equipped" + icon + "/Icon")!;
            var image = box.SceneObject.GetComponent<Image>()!;
            // Pictures are square: the box's picture fills most of it.
            box.SceneObject.GetComponent<UiRect>()!.SizeDelta = new System.Numerics.Vector2(160, 160);
            pictures.Add(image);
            pictograms.Add(Pictograms.Icon(icon));
        }
        var worn = screens.profileWindow.AddComponent<WornItems>(w =>
        {
            w.pictures = pictures;
            w.pictograms = pictograms;
        });
        screens.profileWindow.AddComponent<LevelReachedLabel>(l => l.label = screens.profileLevelText);
        screens.profileLevelText.SceneObject.AddComponent<FitLabel>();
        screens.profileCoinsText.SceneObject.AddComponent<FitLabel>();
        return worn;
    }
}
