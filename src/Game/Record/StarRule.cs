namespace Curva.Game.Record;

/// <summary>How one match was played, as the stars judge it.</summary>
public readonly record struct MatchSummary(bool Won, int Goals, int Target, float Countdown, float TimeLeft, int Attempts, int Misses, bool Overtime);

/// <summary>
/// The stars a won level earns, one for each of three goals a player reads at a glance on the result screen: the
/// win itself; a win with a third of the countdown still to run (the countdown the level started with; overtime's
/// second countdown does not count); and a win with at most two misses (an attempt that scored no goal, a ball an
/// attacker took first included). A lost match earns none.
/// </summary>
public static class StarRule
{
    /// <summary>The share of the countdown that must be left at the winning goal for the time star.</summary>
    public const float TimeShare = 1f / 3f;

    /// <summary>The most misses a win may have for the sharpshooter's star.</summary>
    public const int MostMisses = 2;

    /// <summary>Each star's goal, in order: the win, the time, the misses.</summary>
    public static (bool win, bool time, bool aim) Goals(in MatchSummary match) => (
        match.Won,
        match.Won && !match.Overtime && match.Countdown > 0f && match.TimeLeft >= match.Countdown * TimeShare,
        match.Won && match.Misses <= MostMisses);

    /// <summary>Stars earned: 0 for a loss, otherwise 1 to 3.</summary>
    public static int Stars(in MatchSummary match)
    {
        var (win, time, aim) = Goals(match);
        return !win ? 0 : 1 + (time ? 1 : 0) + (aim ? 1 : 0);
    }
}
