using System.Globalization;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Replays;

/// <summary>A kept goal watched without a window: played again in a game of its own, and told (<c>--watch FILE --headless</c>).</summary>
public static class GoalWatch
{
    /// <summary>Plays <paramref name="record"/> again; the report of the game it was played in, with what the goal did, and one line saying it.</summary>
    public static (GameReport report, string line) PlayAgain(ShotRecord record, string file)
    {
        var replay = GoalReplay.Stage(record);
        while (!replay.Done) replay.Step();
        var o = replay.Outcome;
        var report = GameReport.Build(replay.App);
        report.ReplayShowing = null;
        report.ReplayGoals = null;
        report.GoalFile = file;
        report.GoalMadeBy = record.GameVersion;
        report.GoalScored = o.Scored;
        report.GoalsCounted = o.GoalsCounted;
        report.GoalCrossing = o.Crossed ? new[] { o.Crossing.X, o.Crossing.Y, o.Crossing.Z } : null;
        report.GoalKickFrame = o.KickFrame >= 0 ? o.KickFrame : null;
        report.GoalCrossingFrame = o.CrossingFrame >= 0 ? o.CrossingFrame : null;
        report.GoalFrame = o.GoalFrame >= 0 ? o.GoalFrame : null;
        report.GoalFlightFrames = o.KickFrame >= 0 && o.CrossingFrame >= 0 ? o.CrossingFrame - o.KickFrame : null;
        report.GoalRecordFrames = record.FrameCount;
        report.GoalAsRecorded = replay.AsRecorded;
        var what = o.Scored ? o.GoalsCounted == 2 ? "a double goal" : "a goal" : "no goal";
        var where = o.Crossed
            ? string.Create(CultureInfo.InvariantCulture, $", crossing the line at x {o.Crossing.X:0.000} m, height {o.Crossing.Y:0.000} m, frame {o.CrossingFrame}")
            : ", never crossing the line";
        var kick = o.KickFrame >= 0 ? string.Create(CultureInfo.InvariantCulture, $" ({o.CrossingFrame - o.KickFrame} frames after the kick)") : "";
        var same = replay.AsRecorded ? "as it was recorded" : $"NOT as it was recorded ({Describe(record.Outcome)})";
        var line = $"{record.Challenge}, level {record.Level}: {what}{where}{(o.Crossed ? kick : "")}; {same}";
        return (report, line);
    }

    private static string Describe(ShotOutcome o) =>
        o.Crossed ? string.Create(CultureInfo.InvariantCulture, $"{(o.Scored ? "a goal" : "no goal")} at x {o.Crossing.X:0.000}, height {o.Crossing.Y:0.000}, frame {o.CrossingFrame}")
            : o.Scored ? "a goal" : "no goal";

    /// <summary>A line for a goal file made by another build of the game, or null when it is this one's.</summary>
    public static string? OtherBuild(ShotRecord record) =>
        record.GameVersion == ShotRecorder.GameVersion ? null
            : $"the goal file was kept by Curva {Excerpt.Of(record.GameVersion)}; this is {ShotRecorder.GameVersion}: it may play otherwise";
}
