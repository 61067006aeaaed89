using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Bot;

/// <summary>
/// A headless player that plays through the real pointer, as a finger would: it waits for a ball,
/// presses on the ball's screen point, swipes a curve towards a chosen point of the goal and lets go.
/// It never touches the ball's path directly. Its aim has a spread that grows as its skill falls, so
/// harder levels (more goals, less time, walls, keepers, runners) beat it more often.
/// </summary>
public sealed class ShotBot
{
    private readonly HeadlessHost _host;
    private readonly Rng _rng;

    public ShotBot(HeadlessHost host, int seed, float skill = 0.8f)
    {
        _host = host;
        _rng = new Rng(seed);
        Skill = Math.Clamp(skill, 0f, 1f);
    }

    /// <summary>0 = wild, 1 = precise.</summary>
    public float Skill { get; set; }

    /// <summary>A new player's way: every ball aimed low into a corner (either side at random), straight, whatever stands
    /// in the way, with this bot's aiming error.</summary>
    public bool LowCornersOnly { get; set; }

    /// <summary>Frames the bot looks at a new ball before it moves, like a player lining up the shot.</summary>
    public int ReactionFrames { get; set; } = 12;

    private App App => _host.App;

    // The ball last swiped: once its path has reached it, it stays on the spot through the kicker's run-up and is
    // not swiped again meanwhile; a swipe the game refused leaves it without a path, to be swiped again.
    private BallMovement? _swiped;

    /// <summary>The ball waiting for a kick, if there is one, it is ready and no swipe has given it its path yet.</summary>
    public BallMovement? ReadyBall()
    {
        var ball = App.Scene.FindObjectOfType<BallMovement>();
        if (ball == null || ball.IsReleased || ball.rb == null) return null;
        if (ReferenceEquals(ball, _swiped) && ball.curvePoints.Count > 0) return null;
        return ball;
    }

    /// <summary>Plays one shot at the current ball: aim, swipe, release. False when no ball is ready.</summary>
    public bool Shoot()
    {
        var ball = ReadyBall();
        if (ball == null || App.Scene.MainCamera == null) return false;
        if (LowCornersOnly) return ShootAt(new Vector3((_rng.Value < 0.5f ? -1f : 1f) * 3.0f, 0.3f, Pitch.GoalLineZ), 0f);
        var target = ChooseTarget(ball);
        // Bend: curl the swipe sideways towards the far side of the target and lift it over a wall.
        var curl = -MathF.Sign(target.X - ball.Transform.Position.X) * _rng.Range(0.04f, 0.14f);
        var lift = HasWall() ? _rng.Range(0.06f, 0.12f) : 0f;
        return Swipe(ball, target, curl, lift);
    }

    /// <summary>
    /// One shot at a chosen point of the goal, with the bot's aiming error: <paramref name="curl"/> bows the swipe
    /// across its line by that fraction of its length at the control point (positive: out to the right as the
    /// finger goes; 0: straight). False when no ball is ready.
    /// </summary>
    public bool ShootAt(Vector3 target, float curl)
    {
        var ball = ReadyBall();
        if (ball == null || App.Scene.MainCamera == null) return false;
        var spread = (1f - Skill) * 2.4f + 0.15f;
        target += new Vector3(Gaussian() * spread, Gaussian() * spread * 0.5f, 0f);
        target.Y = Math.Max(0.12f, target.Y);
        return Swipe(ball, target, -curl, 0f);
    }

    /// <summary>Press on the ball, a quadratic curve to the target's screen point, release.</summary>
    private bool Swipe(BallMovement ball, Vector3 target, float curl, float lift)
    {
        var cam = App.Scene.MainCamera!;
        var start = cam.WorldToScreenPoint(ball.Transform.Position);
        var end = cam.WorldToScreenPoint(target);
        if (start.Z <= 0 || end.Z <= 0) return false;

        var s = new Vector2(start.X, start.Y);
        var e = new Vector2(end.X, end.Y);
        var along = e - s;
        var perp = Vector2.Normalize(new Vector2(-along.Y, along.X));
        var control = (s + e) / 2f + perp * (curl * along.Length()) + new Vector2(0, lift * along.Length());

        const int samples = 9;
        _host.PressPixels(s);
        _host.Step();
        for (var i = 1; i <= samples; i++)
        {
            var t = i / (float)samples;
            var p = (1 - t) * (1 - t) * s + 2 * (1 - t) * t * control + t * t * e;
            _host.MovePixels(p);
            _host.Step();
        }
        _host.ReleasePixels(e);
        _host.Step();
        _swiped = ball;
        return true;
    }

    /// <summary>Plays the current level from the menu or result screen until it is won or lost.</summary>
    public LevelRun PlayLevel(int maxSeconds = 400)
    {
        var game = GameManager.In(App.Scene)!;
        var levels = LevelManager.In(App.Scene)!;
        var level = levels.actualLevel;
        var target = levels.levels[level].goals;
        if (game.State != GameState.IN_GAME) game.UpdateGameState(GameState.IN_GAME);
        var startTime = App.Clock.Time;
        var shots = 0;
        var maxFrames = (int)(maxSeconds * 30);
        var frames = 0;
        var bestGoals = 0;
        while (game.State == GameState.IN_GAME && frames < maxFrames)
        {
            var goals = GoalsManager.In(App.Scene)!.goals;
            if (goals > bestGoals) bestGoals = goals;
            if (ReadyBall() != null)
            {
                _host.Step(ReactionFrames);
                frames += ReactionFrames;
                if (ReadyBall() != null && Shoot())
                {
                    shots++;
                    frames += 11;
                }
                continue;
            }
            _host.Step();
            frames++;
        }
        bestGoals = Math.Max(bestGoals, GoalsManager.In(App.Scene)!.goals);
        return new LevelRun(level, game.IsWin && game.State == GameState.RESOLVE_MATCH, bestGoals, target, shots, App.Clock.Time - startTime);
    }

    /// <summary>A corner of the goal, low or high, away from the keeper (whose dives reach the rest), with an aiming
    /// error that grows as skill falls.</summary>
    private Vector3 ChooseTarget(BallMovement ball)
    {
        var keeper = App.Scene.FindObjectOfType<Goalkeeper>();
        var side = _rng.Value < 0.5f ? -1f : 1f;
        if (keeper != null && MathF.Abs(keeper.Transform.Position.X) > 0.3f) side = -MathF.Sign(keeper.Transform.Position.X);
        // From out wide the near post is the wall's: mostly the far post, bent round the keeper.
        var wide = ball.Transform.Position.X;
        if (MathF.Abs(wide) > 4f && _rng.Value < 0.75f) side = -MathF.Sign(wide);
        var x = side * _rng.Range(2.6f, 3.2f);
        var y = _rng.Value < 0.5f ? _rng.Range(0.25f, 0.7f) : _rng.Range(1.6f, 2.15f);
        var spread = (1f - Skill) * 2.4f + 0.15f;
        x += Gaussian() * spread;
        y += Gaussian() * spread * 0.5f;
        return new Vector3(x, Math.Max(0.12f, y), Pitch.GoalLineZ);
    }

    private bool HasWall()
    {
        foreach (var p in App.Scene.FindObjectsOfType<SoccerPlayerAI>())
            if (p.state == AIStates.BARRIER) return true;
        return false;
    }

    private float Gaussian()
    {
        var u1 = Math.Max(1e-6f, _rng.Value);
        var u2 = _rng.Value;
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
    }
}
