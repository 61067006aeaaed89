using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.SetPieces;
using Curva.Game.Core;
using Curva.Game.Shot;
using Curva.Game.Tests.Content;

namespace Curva.Game.Tests.Shot;

/// <summary>
/// A quick flick read between frames, as the window reads the finger: every reading reaches the swipe in order, so
/// the ball is laid the finger's whole bend, where a reading a frame keeps only the few points a frame rate gives.
/// </summary>
public class FlickTests
{
    private const int Frames = 4;
    private const int ReadingsAFrame = 8;

    /// <summary>A 120 ms late hook from the ball at a penalty to the top left corner, the finger read
    /// <paramref name="everyFrame"/> times a frame for <paramref name="frames"/> frames; the path the ball was given,
    /// where it crossed the goal line, and the trail's points when the finger let go.</summary>
    private static (List<Vector3> path, Vector3? crossing, int trail) Flick(int frames, int everyFrame)
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        foreach (var keeper in p.App.Scene.FindAllWithTag(GameTags.Goalkeeper)) p.App.Scene.Destroy(keeper);
        p.Host.Step();
        var ball = p.Ball;
        var probe = ball.SceneObject.AddComponent<CourseProbe>();
        List<Vector3>? path = null;
        GameEvents.Of(p.App.Scene).OnNewPathCreated += l => path = new List<Vector3>(l);

        var from = p.Pixel(ball.Transform.Position);
        var to = p.Pixel(new Vector3(-3.1f, 2.0f, Pitch.GoalLineZ));
        var line = to - from;
        var across = Vector2.Normalize(new Vector2(line.Y, -line.X)) * 0.2f * p.App.Screen.Width;
        p.Host.PressPixels(from);
        p.Host.Step();
        var readings = frames * everyFrame;
        for (var i = 1; i <= readings; i++)
        {
            var t = i / (float)readings;
            p.Host.MovePixels(from + line * t + across * MathF.Sin(t * t * MathF.PI));
            if (i % everyFrame == 0) p.Host.Step();
        }
        var trail = ball.mousePoints.Count;
        p.Host.ReleasePixels(to);
        p.Host.Step();
        p.Host.WaitUntil("a goal", () => p.Goals.Count > 0, 60);
        return (path!, probe.Crossing(), trail);
    }

    [Fact]
    public void AFlickReadBetweenFramesLaysTheBallTheFingersWholeBend()
    {
        // The same course read 32 times: in four frames, as the window reads a quick flick, and one reading a frame.
        var quick = Flick(Frames, ReadingsAFrame);
        var slow = Flick(Frames * ReadingsAFrame, 1);
        var coarse = Flick(Frames, 1);

        // Every reading counts, whatever the frames they came in: the same path, point for point; and the trail drawn
        // under the finger has them too (less what it has let fade from its tail), not the few a frame rate gives.
        Assert.Equal(slow.path.Count, quick.path.Count);
        for (var i = 0; i < slow.path.Count; i++) Assert.True(Vector3.Distance(slow.path[i], quick.path[i]) < 1e-4f, $"point {i} differs");
        Assert.True(quick.trail > 3 * coarse.trail, $"the trail has {quick.trail} points, {coarse.trail} with a reading a frame");
        // And the ball goes where the finger ended: across the line within a ball's width of the release's own course.
        var (start, back) = (quick.path[0], quick.path[^1]);
        var reference = Vector3.Lerp(start, back, (Pitch.GoalLineZ - start.Z) / (back.Z - start.Z));
        var crossing = quick.crossing ?? throw new InvalidOperationException("the ball never crossed the goal line");
        Assert.True(Vector2.Distance(new Vector2(crossing.X, crossing.Y), new Vector2(reference.X, reference.Y)) < 0.25f, $"crossed at {crossing}, the course at {reference}");
        // A reading a frame gives the hook four points: the path strays from the finger's course by a metre and more.
        var worst = slow.path.Max(q => coarse.path.Min(c => Vector3.Distance(c, q)));
        Assert.True(worst > 1f, $"the coarse path stays within {worst:0.00} m of the finger's course");
    }
}
