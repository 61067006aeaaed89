using Curva.Engine;

namespace Curva.Game.Shop;

/// <summary>The shop window's category pages: opening one closes the others. The tab buttons' faces, when
/// given, light up for the page that is open.</summary>
public sealed class ShopTabs : Component
{
    /// <summary>The category pages, one per tab.</summary>
    public List<SceneObject> tabs = new();

    /// <summary>The faces of the tab buttons, in the order of <see cref="tabs"/> (optional).</summary>
    public List<Image> tabFaces = new();
    public Color openFace = Color.White;
    public Color closedFace = Color.White;

    public void OpenTab(SceneObject tab)
    {
        CloseAllTabs();
        tab.SetActive(true);
        var open = tabs.IndexOf(tab);
        for (var i = 0; i < tabFaces.Count; i++) tabFaces[i].Color = i == open ? openFace : closedFace;
    }

    public void CloseAllTabs()
    {
        for (var i = 0; i < tabs.Count; i++) tabs[i].SetActive(false);
    }
}
