using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Levels;

/// <summary>
/// The level select window: replays any level already won. A page's tab opens once the stored progress reaches
/// the page's first level; a level's button opens only once that level has been won, so the level reached but
/// not yet won is played from the menu's continue button, not from here. Choosing a level closes the window and
/// starts that level in its stadium; the stored progress is left as it is (it only ever grows).
/// </summary>
public sealed class SelectLevelHandler : Component
{
    /// <summary>The area that shows the pages.</summary>
    internal SceneObject _panelContent = null!;

    /// <summary>The pages in order.</summary>
    internal LevelPanel[] _panels = Array.Empty<LevelPanel>();

    /// <summary>The stored progress: the index of the highest level reached (the one after the best won).</summary>
    public int StoredProgress => StoredProgressIn(App.Saves);

    /// <summary>The progress stored in <paramref name="saves"/>.</summary>
    public static int StoredProgressIn(SaveStore saves) => Math.Max(0, saves.LoadData<int>(SaveKeys.ActualLevel));

    public override void OnEnabled()
    {
        UpdatePanels();
        // The window opens on the page of the furthest stadium reached, where the next levels to replay are.
        var open = OpenPageFor(StoredProgress);
        if (open >= 0) SelectPanel(_panels[open].contentPanel);
    }

    /// <summary>Sets which tabs and level buttons can be pressed, from the stored progress (not the level loaded now).</summary>
    public void UpdatePanels()
    {
        var progress = StoredProgress;
        for (var i = 0; i < _panels.Length; i++)
        {
            var panel = _panels[i];
            panel.panelButton.Interactable = progress >= panel.unlockLevel;
            for (var j = 0; j < panel.levelButtons.Length; j++) panel.levelButtons[j].Interactable = panel.unlockLevel + j < progress;
        }
    }

    /// <summary>Shows one page. Bound to the tabs, each passing its own page; a page whose tab is locked stays hidden.</summary>
    public void SelectPanel(SceneObject newPanel)
    {
        var index = -1;
        for (var i = 0; i < _panels.Length; i++)
            if (_panels[i].contentPanel == newPanel) index = i;
        if (index < 0 || StoredProgress < _panels[index].unlockLevel) return;
        _panelContent.SetActive(true);
        for (var i = 0; i < _panels.Length; i++) _panels[i].contentPanel.SetActive(_panels[i].contentPanel == newPanel);
    }

    /// <summary>Starts a level already won. Bound to the level buttons, each passing its level index.</summary>
    public void SelectLevel(int level)
    {
        var levels = LevelManager.In(Scene);
        if (levels == null) return;
        if (level < 0 || level >= levels.levels.Length || level >= StoredProgress)
        {
            Log.Info($"level {level} cannot be chosen: only a level already won can be replayed");
            return;
        }
        _panelContent.SetActive(false);
        levels.actualLevel = level;
        levels.UpdateStadium();
        SceneObject.SetActive(false);
        GameManager.In(Scene)!.UpdateGameState(GameState.IN_GAME);
    }

    /// <summary>The last page whose tab the progress opens, or -1 when none does.</summary>
    private int OpenPageFor(int progress)
    {
        var open = -1;
        for (var i = 0; i < _panels.Length; i++)
            if (progress >= _panels[i].unlockLevel) open = i;
        return open;
    }
}
