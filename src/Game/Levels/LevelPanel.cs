using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Levels;

/// <summary>One page of the level select window: its tab and its level buttons, the j-th standing for level
/// <see cref="unlockLevel"/> + j.</summary>
public struct LevelPanel
{
    /// <summary>Level index of the page's first level: the tab opens once the stored progress reaches it.</summary>
    public int unlockLevel;

    public Button panelButton;

    /// <summary>The page holding the level buttons.</summary>
    public SceneObject contentPanel;

    public Button[] levelButtons;
}
