using System.Numerics;

namespace Curva.Game.Help;

/// <summary>
/// A swipe that scores against one set piece and its keeper, as the shot bot found it: the finger's points from the
/// press on the ball to the release, as shares of the game view (x from the left edge, y from the top edge, as in a
/// replay file), so it shows the same at any window size; and how many shots the search took.
/// </summary>
public sealed record HintSwipe(IReadOnlyList<Vector2> Points, int ShotsTried);
