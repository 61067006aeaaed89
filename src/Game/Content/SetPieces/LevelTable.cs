using Curva.Engine;
using Curva.Game.Levels;
using static Curva.Game.Content.SetPieces.ChallengeLibrary;

namespace Curva.Game.Content.SetPieces;

/// <summary>
/// The fifty levels in play order. Level 0 is the tutorial: penalties, two goals to score. The
/// difficulty then climbs in small steps: more goals to score, a little less time per goal, and the
/// set pieces move from penalties and central free kicks to angled kicks, walls of five, long shots,
/// headers, volleys and runners. The stadium changes at levels 10, 21, 31 and 41.
/// </summary>
public static class LevelTable
{
    public const int Count = 50;

    // The set pieces each band draws from, from the gentlest to the hardest, with the seconds a fair
    // player needs per goal there (measured with the shot bot: misses, saves and runners included).
    private static readonly ChallengeLayout[][] Bands =
    {
        new[] { Penalty },
        new[] { Penalty, Header, Volley, PenaltyWatched },
        new[] { VolleyEdge, HeaderFarPost, LongShotRight, FreeKickEdgeOfBox, PenaltyWatched },
        new[] { LongShot, FreeKickCentral, FreeKickLong, FreeKickEdgeOfBox, HeaderFarPost },
        new[] { FreeKickLeftAngle, FreeKickRush, FreeKickLong, LongShot, FreeKickCentral },
        new[] { FreeKickRightAngle, FreeKickWideLeft, FreeKickRush, FreeKickLeftAngle, LongShot },
    };

    private static readonly float[] SecondsPerGoal = { 6.3f, 5.5f, 6.7f, 8.3f, 9.4f, 10.7f };

    public static LevelData[] Create()
    {
        var levels = new LevelData[Count];
        for (var i = 0; i < Count; i++) levels[i] = Make(i);
        return levels;
    }

    /// <summary>The goal target of a level; the level is won when the count exceeds it.</summary>
    public static int TargetOf(int level) => 1 + level / 10;

    /// <summary>Which band of set pieces a level draws from: the tutorial, then a new band every ten levels.</summary>
    public static int BandOf(int level) => level == 0 ? 0 : Math.Min(Bands.Length - 1, 1 + level / 10);

    /// <summary>Seconds on the countdown: the time a fair player needs for the goals, with a margin that
    /// shrinks from more than double at the start to a third more at the end.</summary>
    public static int TimeOf(int level)
    {
        if (level == 0) return 60;
        var goalsNeeded = TargetOf(level) + 1;
        var margin = 1.9f - 0.85f * level / (Count - 1);
        var seconds = goalsNeeded * SecondsPerGoal[BandOf(level)] * margin + 10f;
        return (int)MathF.Round(seconds / 5f) * 5;
    }

    public static int RewardOf(int level) => level == 0 ? 50 : 100 + 25 * level;

    private static LevelData Make(int level)
    {
        var layouts = Bands[BandOf(level)];
        var templates = new Template?[layouts.Length];
        for (var i = 0; i < layouts.Length; i++) templates[i] = TemplateOf(layouts[i]);
        return new LevelData
        {
            Name = level == 0 ? "Tutorial" : $"Level {level}",
            time = TimeOf(level),
            reward = RewardOf(level),
            goals = TargetOf(level),
            challenges = templates,
        };
    }
}
