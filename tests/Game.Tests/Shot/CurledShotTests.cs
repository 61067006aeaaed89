using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;
using Curva.Game.Tests.Content;

namespace Curva.Game.Tests.Shot;

/// <summary>Writes down where the ball is at the start of every physics step, and where it entered the goal.</summary>
internal sealed class CourseProbe : Component
{
    public List<Vector3> Positions { get; } = new();

    public override void OnPhysicsStep() => Positions.Add(Transform.Position);

    /// <summary>Where the course first passes the goal line, or null.</summary>
    public Vector3? Crossing()
    {
        for (var i = 1; i < Positions.Count; i++)
        {
            var (a, b) = (Positions[i - 1], Positions[i]);
            if (a.Z < Pitch.GoalLineZ && b.Z >= Pitch.GoalLineZ) return Vector3.Lerp(a, b, (Pitch.GoalLineZ - a.Z) / (b.Z - a.Z));
        }
        return null;
    }
}

/// <summary>
/// Curled swipes, played through the pointer on the real scene with the keeper off the pitch: the ball goes
/// where the finger ended, across the goal line within a ball's width of where the release point's own course
/// (the straight line from the ball to the back plane's hit) crosses it, and bends on its way.
/// </summary>
public class CurledShotTests
{
    public static TheoryData<string, float, float, float, bool> Corners => new()
    {
        // corner (x, y on the goal line), bow across the swipe's line as a fraction of the view's width
        // (negative: out to the left as the finger goes), a late hook or an even arc; penalties, and from 30 m
        // two drives along the grass, which skim it on their way
        { "top left, bowed in towards the middle (it used to come in by the middle)", -3.1f, 2.0f, 0.18f, true },
        { "top left, bowed out wide", -3.1f, 2.0f, -0.25f, false },
        { "top right, bowed in towards the middle", 3.1f, 2.0f, -0.25f, false },
        { "top right, bowed out wide", 3.1f, 2.0f, 0.18f, true },
        { "low left, bowed out wide", -3.1f, 0.35f, -0.18f, true },
        { "low left, bowed in", -3.1f, 0.35f, 0.25f, false },
        { "low right, bowed in", 3.1f, 0.35f, -0.18f, true },
        { "low right, bowed out wide", 3.1f, 0.35f, 0.25f, false },
        { "long shot, along the grass to the left post, bowed out wide", -3.1f, 0.12f, -0.1f, false },
        { "long shot, along the grass to the right post, bowed in", 3.1f, 0.12f, -0.1f, false },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void ACurledSwipeToACornerEndsInThatCorner(string name, float x, float y, float bow, bool hook)
    {
        var p = PlayScene.Playing(name.StartsWith("long shot", StringComparison.Ordinal) ? ChallengeLibrary.LongShot : ChallengeLibrary.Penalty);
        foreach (var runner in p.App.Scene.FindObjectsOfType<SoccerPlayerAI>()) p.App.Scene.Destroy(runner.SceneObject);
        foreach (var keeper in p.App.Scene.FindAllWithTag(GameTags.Goalkeeper)) p.App.Scene.Destroy(keeper);
        p.Host.Step();
        var ball = p.Ball;
        var probe = ball.SceneObject.AddComponent<CourseProbe>();
        List<Vector3>? path = null;
        GameEvents.Of(p.App.Scene).OnNewPathCreated += l => path = new List<Vector3>(l);

        var from = p.Pixel(ball.Transform.Position);
        var to = p.Pixel(new Vector3(x, y, Pitch.GoalLineZ));
        var line = to - from;
        var across = Vector2.Normalize(new Vector2(line.Y, -line.X)) * bow * p.App.Screen.Width;
        p.Host.PressPixels(from);
        p.Host.Step();
        const int samples = 10;
        for (var i = 1; i <= samples; i++)
        {
            var t = i / (float)samples;
            p.Host.MovePixels(from + line * t + across * MathF.Sin((hook ? t * t : t) * MathF.PI));
            p.Host.Step();
        }
        p.Host.ReleasePixels(to);
        p.Host.Step();
        p.Host.WaitUntil("a goal", () => p.Goals.Count > 0, 60);
        p.Host.Step(); // the course's next point, past the line

        Assert.NotNull(path);
        var (start, back) = (path![0], path[^1]);
        var reference = Vector3.Lerp(start, back, (Pitch.GoalLineZ - start.Z) / (back.Z - start.Z));
        var crossing = probe.Crossing() ?? throw new InvalidOperationException("the ball never reached the goal line");
        var miss = Vector2.Distance(new Vector2(crossing.X, crossing.Y), new Vector2(reference.X, reference.Y));
        Assert.True(miss < 0.25f, $"crossed at {crossing}, the release's course at {reference}: {miss:0.00} m off");
        // It bent: on its way it swung well to the side of the straight line, on the side the finger bowed to.
        var widest = probe.Positions.Where(b => b.Z < crossing.Z - 2f).Select(b => Side(start, reference, b)).OrderBy(MathF.Abs).Last();
        Assert.True(MathF.Abs(widest) > 0.3f && MathF.Sign(widest) == MathF.Sign(bow), $"the ball swung out {widest:0.00} m");
    }

    /// <summary>How far <paramref name="b"/> lies to the right of the line from a to c, seen from above.</summary>
    private static float Side(Vector3 a, Vector3 c, Vector3 b)
    {
        var d = Vector2.Normalize(new Vector2(c.X - a.X, c.Z - a.Z));
        var v = new Vector2(b.X - a.X, b.Z - a.Z);
        return v.X * d.Y - v.Y * d.X;
    }
}
