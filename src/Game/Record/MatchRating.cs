namespace Curva.Game.Record;

/// <summary>
/// What a resolved match was worth: the level played, whether it was won, the stars earned and each star's goal
/// (the win, the time, the misses), and the level's best stars after it (<see cref="Raised"/>: this win raised them).
/// </summary>
public readonly record struct MatchRating(int Level, bool Won, int Earned, bool WinGoal, bool TimeGoal, bool AimGoal, int Best, bool Raised);
