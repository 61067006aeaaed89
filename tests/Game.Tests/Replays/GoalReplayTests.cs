using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.SetPieces;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Replays;
using Curva.Game.Shot;
using Curva.Game.Tests.Ads;
using Curva.Game.Tests.Content;

namespace Curva.Game.Tests.Replays;

/// <summary>
/// Goals scored through the pointer on the real scene, kept as files and played again from the files in fresh games:
/// the same goal, the ball crossing the line at the same point to the last bit, on the same frames. A file with one
/// pointer sample changed plays another shot.
/// </summary>
public class GoalReplayTests
{
    private static readonly float[] Uneven = { 0.031f, 0.036f, 0.029f, 0.0333f, 0.041f, 0.027f, 0.034f };

    /// <summary>Swipes from the ball to <paramref name="target"/>, bowed by <paramref name="bend"/> pixels, each frame of the
    /// given length (uneven, as a window's), then waits until the ball is dead.</summary>
    internal static void Shoot(PlayScene p, Vector3 target, float bend, float[] deltas, int wait = 0, int readings = 1)
    {
        var app = p.App;
        var k = 0;
        void Frame() => app.Frame(deltas[k++ % deltas.Length]);
        for (var i = 0; i < wait; i++) Frame();
        var from = p.Pixel(p.Ball.Transform.Position);
        var to = p.Pixel(target);
        p.Host.PressPixels(from);
        Frame();
        const int samples = 9;
        for (var i = 1; i <= samples; i++)
        {
            // A window reads the finger several times a frame: the readings between two frames swing a little
            // sideways, as a finger's course does.
            for (var r = 1; r <= readings; r++)
            {
                var t = (i - 1 + r / (float)readings) / samples;
                var swing = r < readings ? MathF.Sin(r * 2.1f) * 14f : 0f;
                p.Host.MovePixels(Vector2.Lerp(from, to, t) + new Vector2(MathF.Sin(t * MathF.PI) * bend + swing, 0));
            }
            Frame();
        }
        p.Host.ReleasePixels(to);
        Frame();
        var ball = p.Ball;
        for (var i = 0; i < 200 && Live.Is(ball); i++) Frame();
    }

    /// <summary>Where a straight shot from the ball through <paramref name="through"/> meets the goal line.</summary>
    private static Vector3 OnTheLine(Vector3 ball, Vector3 through)
    {
        var d = through - ball;
        var t = (Pitch.GoalLineZ - ball.Z) / d.Z;
        return ball + d * t;
    }

    public static IEnumerable<object[]> SetPieces() => new[]
    {
        new object[] { "penalty", "Penalty", 0, 0f },
        new object[] { "free kick over a wall", "Free Kick Central", 0, 1f },
        new object[] { "header", "Header", 0, 0f },
        new object[] { "volley", "Volley", 0, 0f },
        new object[] { "through the double-goal arc", "Penalty Watched", 1, 0f },
    };

    [Theory]
    [MemberData(nameof(SetPieces))]
    public void AGoalKeptAsAFilePlaysAgainInAFreshGameAsTheSameGoal(string what, string layout, int arcTimes, float wall)
    {
        var p = PlayScene.Playing(ChallengeLibrary.Named(layout), arcTimes);
        var recorder = ShotRecorder.In(p.App.Scene)!;
        var dir = Path.Combine(Path.GetTempPath(), $"curva-goals-{Environment.ProcessId}-{layout.Replace(' ', '-')}");
        Directory.CreateDirectory(dir);
        try
        {
            // A few tries: the keeper saves some. Aim at a corner, where he cannot reach (higher over a wall), or
            // straight through the arc.
            for (var attempt = 0; attempt < 8 && recorder.Goals.Count == 0; attempt++)
            {
                p.Host.RunUntil(() => p.BallOrNull is { IsReleased: false, rb: not null }, 300);
                var ball = p.Ball.Transform.Position;
                var side = attempt % 2 == 0 ? 1f : -1f;
                var target = new Vector3(side * (3.3f - 0.05f * attempt), 0.8f + 0.5f * (attempt % 3) + wall * 0.9f, Pitch.GoalLineZ);
                if (arcTimes > 0) target = OnTheLine(ball, DoubleGoalArc.In(p.App.Scene)!.Transform.Position) with { Y = 0f };
                if (arcTimes > 0) target.Y = OnTheLine(ball, DoubleGoalArc.In(p.App.Scene)!.Transform.Position).Y;
                Shoot(p, target, bend: attempt * 6f, Uneven, wait: 5 + attempt);
            }
            Assert.True(recorder.Goals.Count > 0, $"{what}: no goal in eight shots");
            var record = recorder.Goals[^1];
            Assert.True(record.Outcome.Scored && record.Outcome.Crossed, $"{what}: {record.Outcome}");
            if (arcTimes > 0) Assert.Equal(2, record.Outcome.GoalsCounted);

            var file = Path.Combine(dir, "goal" + GoalFile.Extension);
            File.WriteAllBytes(file, GoalFile.Write(record));
            var loaded = GoalFile.Load(file, out var problem);
            Assert.True(loaded != null, problem);
            var outcome = GoalReplay.Simulate(loaded);
            Assert.Equal(record.Outcome, outcome);
            Assert.Equal(BitConverter.SingleToInt32Bits(record.Outcome.Crossing.X), BitConverter.SingleToInt32Bits(outcome.Crossing.X));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Scores through <paramref name="p"/>'s arc (or at a low corner), trying a few balls; the goal's record.</summary>
    private static ShotRecord ScoreAGoal(PlayScene p, bool throughTheArc, int readings = 1)
    {
        var recorder = ShotRecorder.In(p.App.Scene)!;
        var before = recorder.Goals.Count;
        for (var attempt = 0; attempt < 8 && recorder.Goals.Count == before; attempt++)
        {
            p.Host.RunUntil(() => p.BallOrNull is { IsReleased: false, rb: not null }, 300);
            var ball = p.Ball.Transform.Position;
            var target = throughTheArc
                ? OnTheLine(ball, DoubleGoalArc.In(p.App.Scene)!.Transform.Position)
                : new Vector3((attempt % 2 == 0 ? 1f : -1f) * (3.3f - 0.05f * attempt), 0.8f + 0.5f * (attempt % 3), Pitch.GoalLineZ);
            Shoot(p, target, bend: attempt * 6f, Uneven, wait: 3 + attempt, readings: readings);
        }
        Assert.True(recorder.Goals.Count > before, "no goal in eight shots");
        return recorder.Goals[^1];
    }

    private static ShotRecord ThroughAFile(ShotRecord record) =>
        GoalFile.Read(GoalFile.Write(record), out var problem) ?? throw new InvalidOperationException(problem);

    /// <summary>The clock stopped under the pause window and under the double goal's advertisement, and the arc put on
    /// the pitch by the advertisement's reward while the ball waits (drawing its place from the random numbers the
    /// shot draws from): the goal plays again as it was.</summary>
    [Fact]
    public void AGoalAfterAPauseAndAnArcShownUnderTheBallPlaysAgainTheSame()
    {
        var p = PlayScene.Launch(ChallengeLibrary.Penalty);
        p.Host.WaitForAds();
        LevelManager.In(p.App.Scene)!.ActualLevel = 6;
        Assert.True(p.Host.TapButton(Curva.Game.Content.Screens.MenuScreens.StartText));
        p.Host.RunUntil(() => p.BallOrNull is { rb: not null }, 60);
        p.Host.Step(50);
        Assert.True(p.Host.TapButton("MainMenuConfig_Button"));
        p.Host.Step(20);
        Assert.Equal(0f, p.App.Clock.TimeScale);
        Assert.True(p.Host.TapButton("ResumeButton"));
        p.Host.Step(5);
        Assert.True(p.Host.TapButton("DoubleGoalButton"));
        p.Host.WatchToTheEnd();
        p.Host.Step();

        // The corner away from the arc, on this very ball.
        var arc = DoubleGoalArc.In(p.App.Scene)!.Transform.Position;
        Shoot(p, new Vector3(arc.X > 0 ? -3.3f : 3.3f, 0.8f, Pitch.GoalLineZ), 0f, Uneven, wait: 3);
        var goals = ShotRecorder.In(p.App.Scene)!.Goals;
        Assert.True(goals.Count == 1, "the first ball was no goal");
        var record = goals[0];
        Assert.False(record.ArcAtSpawn);
        Assert.Single(record.Arcs);
        Assert.Contains(record.Frames, f => f.TimeScale == 0f);
        Assert.Equal(record.Outcome, GoalReplay.Simulate(ThroughAFile(record)));
    }

    /// <summary>The ball's centre after every frame of the record played again.</summary>
    private static List<Vector3> Flight(ShotRecord record)
    {
        var replay = GoalReplay.Stage(record);
        var flight = new List<Vector3>();
        while (!replay.Done)
        {
            replay.Step();
            flight.Add(replay.Ball?.Transform.Position ?? new Vector3(float.NaN));
        }
        return flight;
    }

    /// <summary>A swipe read several times a frame, as the window reads the finger: the goal plays again the same from
    /// its file, every reading with it; played from each frame's last reading alone, the ball flies another way.</summary>
    [Fact]
    public void AGoalSwipedWithSeveralReadingsAFramePlaysAgainTheSameAndEveryReadingCounts()
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        var record = ThroughAFile(ScoreAGoal(p, throughTheArc: false, readings: 4));
        Assert.Contains(record.Frames, f => f.Samples.Length == 4);
        Assert.Equal(record.Outcome, GoalReplay.Simulate(record));

        var lastOnly = ThroughAFile(record);
        for (var i = 0; i < lastOnly.Frames.Length; i++)
        {
            var f = lastOnly.Frames[i];
            if (f.Samples.Length > 1) lastOnly.Frames[i] = f with { Samples = new[] { f.Position }, ButtonSample = Math.Min(f.ButtonSample, 0) };
        }
        Assert.NotEqual(Flight(record), Flight(ThroughAFile(lastOnly)));
    }

    /// <summary>The test can fail: one pointer sample of the swipe moved sideways in the file, and the ball flies
    /// another way (the flight bends near the ball; the game sends the last metres to where the finger was let go, so
    /// that point is the same); the release moved, and the ball crosses the line elsewhere.</summary>
    [Fact]
    public void ASwipeSampleChangedInTheFilePlaysAnotherShot()
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        var record = ThroughAFile(ScoreAGoal(p, throughTheArc: false));
        var flight = Flight(record);
        Assert.Equal(record.Outcome.Crossing, GoalReplay.Simulate(record).Crossing);

        var press = Array.FindIndex(record.Frames, f => f.Down);
        var sample = press + 3;
        Assert.True(record.Frames[sample].Held && !record.Frames[sample].Down);
        var bent = ThroughAFile(record);
        bent.Frames[sample] = Moved(bent.Frames[sample], new Vector2(45f, 0f));
        var other = Flight(ThroughAFile(bent));
        Assert.Contains(Enumerable.Range(0, flight.Count), i => other[i] != flight[i]);

        var release = Array.FindIndex(record.Frames, press, f => f.Up);
        var moved = ThroughAFile(record);
        moved.Frames[release] = Moved(moved.Frames[release], new Vector2(-30f, 0f));
        var outcome = GoalReplay.Simulate(ThroughAFile(moved));
        Assert.NotEqual(record.Outcome, outcome);
        Assert.True(!outcome.Crossed || outcome.Crossing.X < record.Outcome.Crossing.X - 0.1f, $"{outcome} against {record.Outcome}");
    }

    /// <summary>A frame with the pointer, and each of its readings, moved by <paramref name="by"/>.</summary>
    private static FrameInput Moved(FrameInput f, Vector2 by) =>
        f with { Position = f.Position + by, Samples = f.Samples.ToArray().Select(s => s + by).ToArray() };
}
