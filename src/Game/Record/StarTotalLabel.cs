using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Record;

/// <summary>The main menu's total of stars, "27/150": the best stars of every level together, out of three a level.
/// Written each time the menu shows, and after every rated match.</summary>
public sealed class StarTotalLabel : Component
{
    public Text label = null!;

    private Action<MatchRating>? _onRated;
    private int _total = -1;

    public override void OnEnabled()
    {
        _onRated ??= _ => Refresh();
        GameEvents.Of(Scene).OnMatchRated += _onRated;
        Refresh();
    }

    // The menu shows from the scene's first frame, before every manager has come: the count is written again then.
    public override void OnStart() => Refresh();

    public override void OnDisabled() => GameEvents.Of(Scene).OnMatchRated -= _onRated;

    public void Refresh()
    {
        var stars = LevelStars.In(Scene);
        if (stars == null || stars.Total == _total) return;
        _total = stars.Total;
        label.Content = Text(stars.Total, stars.MostInAll);
    }

    /// <summary>The total as the menu writes it.</summary>
    public static string Text(int total, int most) => NumberText.Of(total) + "/" + NumberText.Of(most);
}
