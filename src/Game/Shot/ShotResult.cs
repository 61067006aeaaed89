using System.Numerics;
using Curva.Game.Levels;

namespace Curva.Game.Shot;

/// <summary>
/// One ball's attempt, told once its challenge is cleared away (<see cref="Core.GameEvents.OnShotEnded"/>): which set
/// piece it was (the challenge's name), what it came to (as the match's call says it: <see cref="ShotCalls"/>), whether
/// it rang off the woodwork on the way and passed
/// through the double-goal arc, how far the path it flew bent to the side (<see cref="ShotWatch.CurlOf"/>, metres),
/// where the ball lay and where it went from the kick on (the list belongs to the ball: copy what you keep), and the
/// point of that way where it met what decided it (the keeper, the woodwork, a player; -1 when it met none of them).
/// </summary>
public readonly record struct ShotResult(
    string SetPiece,
    ShotOutcome Outcome,
    bool HitWoodwork,
    bool ThroughArc,
    float Curl,
    Vector3 Spot,
    IReadOnlyList<Vector3> Flight,
    int MetAt = -1)
{
    /// <summary>Whether a shot was taken (the ball was kicked); a stolen ball was not.</summary>
    public bool Kicked => Outcome != ShotOutcome.Stolen;

    /// <summary>Whether the shot was on target: a goal, or a ball the keeper kept out.</summary>
    public bool OnTarget => Outcome is ShotOutcome.Goal or ShotOutcome.Saved;
}
