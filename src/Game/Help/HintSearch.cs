using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Help;

/// <summary>
/// Finds a swipe that scores against a set piece and its keeper: in a game of its own, made from the request alone
/// (the same scene, every ball of every level that set piece, no arc, a countdown that never runs out), the shot bot
/// swipes the ball as a finger would, without its aiming error, at points of the goal mouth in a fixed order, bent
/// and lifted a few ways. A swipe that scores is swiped again the way a player following its points would, a little
/// off them, later and slower; only a swipe that scores every time is the hint. The search stops after
/// <see cref="Budget"/> shots and then finds none. It runs off the frame (see <see cref="App.Workers"/>).
/// </summary>
public static class HintSearch
{
    /// <summary>The most shots one search takes, its checks included.</summary>
    public const int Budget = 300;

    /// <summary>Frames a shot may take before its attempt must be over (the next ball comes 3.3 s after the kick).</summary>
    private const int ShotFrames = 200;

    // Points of the goal mouth aimed at (metres across from its middle, height): the corners first, then nearer the
    // middle (where a keeper who has read the angle of a kick from the side may not be), each at the top, the bottom
    // and half way up.
    private static readonly Vector2[] Aims = Grid(new[] { 3.35f, 2.6f, 1.6f }, new[] { 2.15f, 0.35f, 1.5f });

    private static Vector2[] Grid(float[] across, float[] heights)
    {
        var aims = new List<Vector2>();
        foreach (var x in across)
            foreach (var y in heights)
            {
                aims.Add(new Vector2(x, y));
                aims.Add(new Vector2(-x, y));
            }
        return aims.ToArray();
    }

    // The swipe's bow (a share of its length at its middle, towards the goal's middle first) and lift (over a wall).
    private static readonly (float curl, float lift)[] Shapes =
    {
        (0f, 0f), (0.1f, 0f), (-0.1f, 0f), (0f, 0.1f), (0.12f, 0.1f), (-0.12f, 0.1f), (0.2f, 0.05f), (-0.2f, 0.05f),
    };

    // How a player following the points strays from them: (a shift of every point after the press, as a share of the
    // view; whether it swings from one side to the other point by point instead; frames before the press; frames a point).
    private static readonly (Vector2 shift, bool zigzag, int wait, int framesPerPoint)[] Followers =
    {
        (Vector2.Zero, false, 24, 1),
        (new Vector2(0.006f, 0.004f), false, 10, 1),
        (new Vector2(-0.006f, -0.004f), false, 14, 2),
        (new Vector2(0.006f, -0.005f), true, 20, 2),
        (new Vector2(-0.006f, 0.005f), true, 6, 1),
    };

    /// <summary>The hint for <paramref name="request"/>, or null when no swipe within the budget scores every time.</summary>
    public static HintSwipe? Find(HintRequest request)
    {
        var app = CurvaGame.Launch(new AppOptions
        {
            Seed = request.Seed,
            ScreenWidth = request.ScreenWidth,
            ScreenHeight = request.ScreenHeight,
            Ads = AdsMode.NoFill,
        }, LevelDesignScene.Adjusted(w => w with { Goalkeeper = request.Keeper, ArcTimes = 0 }),
            // Its own misses ask for no hint of their own: a search inside the search would never end.
            a => a.Saves.Save(SaveKeys.HintsOff, true));
        var host = new HeadlessHost(app);
        host.Step(3);
        var scene = app.Scene;
        var levels = LevelManager.In(scene);
        var game = GameManager.In(scene);
        if (levels == null || game == null || levels.levels.Length == 0) return null;
        foreach (var level in levels.levels)
        {
            level.challenges = new Template?[] { request.SetPiece };
            level.time = 100000;
            level.goals = 100000;
        }
        levels.actualLevel = Math.Clamp(request.Level, 0, levels.levels.Length - 1);
        game.UpdateGameState(GameState.IN_GAME);
        var attempts = new Attempts();
        GameEvents.Of(scene).OnShotEnded += attempts.Ended;

        var shots = 0;
        // Every point straight first, then every point with each bend and lift in turn.
        foreach (var (curl, lift) in Shapes)
            foreach (var bend in new[] { 1f, -1f })
                foreach (var aim in Aims)
                {
                    if (shots >= Budget) return null;
                    if (curl == 0f && bend < 0f) continue;
                    var points = Aimed(host, new Vector3(aim.X, aim.Y, Pitch.GoalLineZ), bend * curl, lift);
                    if (points == null) return null;
                    if (points.Length == 0) continue;
                    shots++;
                    if (!Scores(host, points, Vector2.Zero, false, 8, 1, attempts)) continue;
                    var always = true;
                    foreach (var (shift, zigzag, wait, framesPerPoint) in Followers)
                    {
                        shots++;
                        if (Scores(host, points, shift, zigzag, wait, framesPerPoint, attempts)) continue;
                        always = false;
                        break;
                    }
                    if (always) return new HintSwipe(points, shots);
                }
        return null;
    }

    /// <summary>The swipe from the waiting ball to <paramref name="target"/>'s point on the view, as the shot bot draws
    /// it (a quadratic bow, ten points), in shares of the view; null when no ball comes.</summary>
    private static Vector2[]? Aimed(HeadlessHost host, Vector3 target, float curl, float lift)
    {
        var ball = WaitForBall(host);
        var cam = host.App.Scene.MainCamera;
        if (ball == null || cam == null) return null;
        var start = cam.WorldToScreenPoint(ball.Transform.Position);
        var end = cam.WorldToScreenPoint(target);
        // A point of the goal behind the camera (a ball that lies beyond the goal) is no point to swipe at.
        if (start.Z <= 0f || end.Z <= 0f) return Array.Empty<Vector2>();
        var s = new Vector2(start.X, start.Y);
        var e = new Vector2(end.X, end.Y);
        var along = e - s;
        // Curl towards the goal's middle: a ball aimed right of it bows left of the straight line, and so bends back in.
        var perp = Vector2.Normalize(new Vector2(-along.Y, along.X));
        var control = (s + e) / 2f + perp * (curl * along.Length()) + new Vector2(0, lift * along.Length());
        const int samples = 9;
        var points = new Vector2[samples + 1];
        for (var i = 0; i <= samples; i++)
        {
            var t = i / (float)samples;
            var p = (1 - t) * (1 - t) * s + 2 * (1 - t) * t * control + t * t * e;
            points[i] = host.ToFraction(p);
        }
        return points;
    }

    /// <summary>Swipes the next ball along <paramref name="points"/> (shifted by <paramref name="shift"/>, to one side and
    /// the other point by point when <paramref name="zigzag"/>, after <paramref name="wait"/> frames,
    /// <paramref name="framesPerPoint"/> frames a point) and tells whether it scored.</summary>
    private static bool Scores(HeadlessHost host, IReadOnlyList<Vector2> points, Vector2 shift, bool zigzag, int wait, int framesPerPoint,
        Attempts attempts)
    {
        var ball = WaitForBall(host);
        if (ball == null) return false;
        host.Step(wait);
        if (!Live.Is(ball) || ball.IsReleased) return false;
        var moved = new Vector2[points.Count];
        for (var i = 0; i < points.Count; i++) moved[i] = i == 0 ? points[i] : points[i] + (zigzag && i % 2 == 0 ? -shift : shift);
        var before = attempts.Count;
        host.Swipe(moved, framesPerPoint);
        for (var f = 0; f < ShotFrames && Live.Is(ball); f++) host.Step();
        // The attempt's end tells what it came to (a ball never kicked tells nothing: no goal).
        return attempts.Count > before && attempts.Last == ShotOutcome.Goal;
    }

    /// <summary>The search game's attempts as they end.</summary>
    private sealed class Attempts
    {
        public int Count { get; private set; }
        public ShotOutcome Last { get; private set; }

        public void Ended(ShotResult result)
        {
            Count++;
            Last = result.Outcome;
        }
    }

    private static BallMovement? WaitForBall(HeadlessHost host)
    {
        for (var f = 0; f < ShotFrames; f++)
        {
            if (host.App.Scene.FindObjectOfType<BallMovement>() is { IsReleased: false, rb: not null } ball && ball.IsAlive) return ball;
            host.Step();
        }
        return null;
    }
}
