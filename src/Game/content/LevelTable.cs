using Curva.Engine;
using Curva.Game.Levels;
using static Curva.Game.Content.ChallengeLibrary;

namespace Curva.Game.Content;

/// <summary>
/// The fifty levels in play order. Level 0 is the tutorial: penalties, two goals to score. The
/// difficulty then climbs in small steps: more goals to score, a little less time per goal, and the
/// set pieces move from penalties and central free kicks to angled kicks, walls of five, long shots,
/// headers, volleys and runners. The stadium changes at levels 10, 21, 31 and 41.
/// </summary>
public static class LevelTable
{
    public const int Count = 50;

    // The set pieces each band draws from, from the gentlest to the hardest.
    private static readonly ChallengeLayout[][] Bands =
    {
        new[] { Penalty, PenaltyWatched },
        new[] { Penalty, PenaltyWatched, FreeKickCentral, Header },
        new[] { FreeKickCentral, FreeKickLong, FreeKickEdgeOfBox, Header, PenaltyWatched },
        new[] { FreeKickEdgeOfBox, FreeKickLeftAngle, FreeKickRightAngle, FreeKickLong, HeaderFarPost, Volley },
        new[] { FreeKickLeftAngle, FreeKickRightAngle, FreeKickWideLeft, LongShotRight, Volley, VolleyEdge, HeaderFarPost },
        new[] { FreeKickRush, LongShot, LongShotRight, FreeKickWideLeft, VolleyEdge, FreeKickEdgeOfBox, Volley },
    };

    public static LevelData[] Create()
    {
        var levels = new LevelData[Count];
        for (var i = 0; i < Count; i++) levels[i] = Make(i);
        return levels;
    }

    /// <summary>The goal target of a level; the level is won when the count exceeds it.</summary>
    public static int TargetOf(int level) => 1 + level / 8;

    /// <summary>Seconds on the countdown: roughly ten seconds a goal to start with, tightening to seven.</summary>
    public static int TimeOf(int level)
    {
        if (level == 0) return 60;
        var goalsNeeded = TargetOf(level) + 1;
        var secondsPerGoal = 12f - 4f * level / (Count - 1);
        return Math.Max(30, (int)MathF.Round(goalsNeeded * secondsPerGoal / 5f) * 5 + 10);
    }

    public static int RewardOf(int level) => level == 0 ? 50 : 100 + 25 * level;

    private static LevelData Make(int level)
    {
        var band = level == 0 ? 0 : Math.Min(Bands.Length - 1, 1 + (level - 1) * (Bands.Length - 1) / (Count - 1));
        var layouts = Bands[band];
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
