using Curva.Engine;
using Curva.Game.Levels;
using static Curva.Game.Content.SetPieces.ChallengeLibrary;

namespace Curva.Game.Content.SetPieces;

/// <summary>
/// The fifty levels in play order, a ladder through the five stadiums. Each stadium's band brings something new:
/// the first one the penalty, team-mates watching, the header, the first wall (level 3), the volley with a runner
/// coming for the ball, long shots with two runners; the second walls of five, long free kicks, far-post headers,
/// volleys from the edge of the box; the third the kicks from the wide left; the fourth the kicks from the right;
/// the last everything at once. Targets and countdowns vary: most levels ask for more goals than the one before,
/// some are a sprint (one goal or two, quickly). Each countdown is measured with the shot bot, so that the levels
/// are won a little less often one after another (see "Benchmark and shot bot" in the README).
/// </summary>
public static class LevelTable
{
    public const int Count = 50;

    /// <summary>One level: the set pieces its balls are drawn from, its goal target (won when the count exceeds it)
    /// and its countdown in seconds.</summary>
    public readonly record struct Row(ChallengeLayout[] Layouts, int Target, int Seconds);

    private static Row R(int target, int seconds, params ChallengeLayout[] layouts) => new(layouts, target, seconds);

    public static readonly Row[] Rows =
    {
        // The first stadium: the basics, one new thing a level.
        R(1, 60, Penalty),
        R(1, 35, Penalty, PenaltyWatched),
        R(1, 35, Penalty, Header),
        R(1, 45, FreeKickShortWall, Penalty),
        R(1, 30, Header, Volley),
        R(2, 50, FreeKickShortWall, PenaltyWatched, Header),
        R(2, 55, Volley, FreeKickCentral),
        R(2, 45, LongShot, Header, Penalty),
        R(1, 25, Penalty, Volley),
        R(3, 55, FreeKickCentral, LongShot, Header, Volley),
        // The second: walls of five, long free kicks, far-post headers, volleys from the edge.
        R(2, 60, FreeKickEdgeOfBox, HeaderFarPost),
        R(2, 45, VolleyEdge, FreeKickLong, Penalty),
        R(2, 45, LongShotRight, HeaderFarPost, FreeKickCentral),
        R(2, 65, FreeKickRush, VolleyEdge),
        R(3, 45, FreeKickEdgeOfBox, LongShot, Header),
        R(1, 30, PenaltyWatched, HeaderFarPost),
        R(3, 65, FreeKickLong, FreeKickRush, Volley),
        R(3, 55, LongShotRight, FreeKickEdgeOfBox, VolleyEdge),
        R(3, 70, FreeKickCentral, FreeKickLong, HeaderFarPost),
        R(4, 55, FreeKickRush, LongShot, VolleyEdge, Header),
        R(4, 55, FreeKickEdgeOfBox, FreeKickLong, LongShotRight, HeaderFarPost),
        // The third: from the wide left.
        R(3, 60, FreeKickWideLeft, Penalty, Header),
        R(3, 80, FreeKickLeftAngle, VolleyEdge, FreeKickCentral),
        R(3, 65, FreeKickWideLeft, FreeKickRush, Volley),
        R(4, 75, FreeKickLeftAngle, LongShot, HeaderFarPost),
        R(4, 60, FreeKickWideLeft, FreeKickEdgeOfBox, Volley),
        R(2, 45, PenaltyWatched, FreeKickLeftAngle, Header),
        R(4, 110, FreeKickLeftAngle, FreeKickWideLeft, LongShotRight),
        R(5, 110, FreeKickRush, FreeKickLeftAngle, VolleyEdge, FreeKickLong),
        R(5, 75, FreeKickWideLeft, LongShot, HeaderFarPost, FreeKickEdgeOfBox),
        R(5, 65, FreeKickWideLeft, FreeKickRush, Volley, LongShot),
        // The fourth: from the right.
        R(4, 55, FreeKickRightAngle, Penalty, Header),
        R(4, 85, FreeKickRightAngle, FreeKickLong, VolleyEdge),
        R(4, 55, FreeKickRightAngle, LongShot, Header),
        R(5, 95, FreeKickRightAngle, FreeKickEdgeOfBox, HeaderFarPost),
        R(3, 40, HeaderFarPost, VolleyEdge, Header),
        R(5, 75, FreeKickRightAngle, FreeKickRush, VolleyEdge, LongShot),
        R(5, 110, FreeKickRightAngle, FreeKickLeftAngle, LongShotRight, FreeKickLong),
        R(6, 95, FreeKickEdgeOfBox, FreeKickRightAngle, FreeKickRush, VolleyEdge),
        R(6, 95, FreeKickWideLeft, FreeKickRightAngle, LongShot, HeaderFarPost),
        R(6, 90, FreeKickLeftAngle, FreeKickRightAngle, FreeKickEdgeOfBox, LongShot, VolleyEdge),
        // The last: everything, and the most goals.
        R(6, 60, FreeKickRush, LongShot, LongShotRight, Volley),
        R(6, 130, FreeKickRightAngle, FreeKickLeftAngle, HeaderFarPost, VolleyEdge),
        R(6, 70, FreeKickEdgeOfBox, FreeKickWideLeft, FreeKickLong, LongShot),
        R(4, 45, PenaltyWatched, Header, Volley, HeaderFarPost),
        R(7, 85, FreeKickRightAngle, FreeKickRush, LongShotRight, Volley),
        R(7, 120, FreeKickLeftAngle, FreeKickEdgeOfBox, FreeKickCentral, VolleyEdge),
        R(7, 95, FreeKickRightAngle, FreeKickWideLeft, LongShot, VolleyEdge, Header),
        R(8, 120, FreeKickEdgeOfBox, FreeKickRush, HeaderFarPost, FreeKickRightAngle),
        R(8, 110, FreeKickRightAngle, FreeKickLeftAngle, FreeKickWideLeft, FreeKickEdgeOfBox, FreeKickRush, LongShot, VolleyEdge, HeaderFarPost),
    };

    public static LevelData[] Create()
    {
        var levels = new LevelData[Count];
        for (var i = 0; i < Count; i++) levels[i] = Make(i);
        return levels;
    }

    /// <summary>The goal target of a level; the level is won when the count exceeds it.</summary>
    public static int TargetOf(int level) => Rows[level].Target;

    /// <summary>Seconds on a level's countdown.</summary>
    public static int TimeOf(int level) => Rows[level].Seconds;

    public static int RewardOf(int level) => level == 0 ? 50 : 100 + 25 * level;

    private static LevelData Make(int level)
    {
        var layouts = Rows[level].Layouts;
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
