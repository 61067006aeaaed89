using Curva.Engine;

namespace Curva.Game.Help;

/// <summary>
/// What a hint's search is handed, all of it fixed before it starts: the set piece (its template) and the keeper's
/// template, the level it is played at, the view's size in pixels, and the seed of the search's own game. The search
/// builds a game of its own from these and never looks at the one being played.
/// </summary>
public sealed record HintRequest(Template SetPiece, Template? Keeper, int Level, int ScreenWidth, int ScreenHeight, int Seed);
