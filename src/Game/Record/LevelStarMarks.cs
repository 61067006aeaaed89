using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Record;

/// <summary>
/// The level select's star marks: under the number of every level won, its best stars in gold and the ones still to
/// be had dim; a level not won yet shows none. They are set each time the window opens (a win in between shows there).
/// </summary>
public sealed class LevelStarMarks : Component
{
    /// <summary>Each level's three marks, by level index (null where the window has no button for a level).</summary>
    public Image[]?[] marks = Array.Empty<Image[]?>();

    /// <summary>Each level's marks' holder, shown only for a level won.</summary>
    public SceneObject?[] holders = Array.Empty<SceneObject?>();

    public Color lit = Color.White;
    public Color dim = Color.White;

    public override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var stars = LevelStars.In(Scene);
        for (var level = 0; level < marks.Length; level++)
        {
            var row = marks[level];
            if (row == null) continue;
            var best = stars?.StarsOf(level) ?? 0;
            holders[level]?.SetActive(best > 0);
            for (var i = 0; i < row.Length; i++) row[i].Color = i < best ? lit : dim;
        }
    }
}
