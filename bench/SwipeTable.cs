using System.Globalization;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Bot;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;
using Curva.Game;

namespace Curva.Bench;

/// <summary>
/// The swipe table: a grid of swipes played through the real scene on the headless host, as a finger
/// plays them (press on the ball's screen point, drag along a bowed line, let go), and for each one where
/// the ball crosses the goal line against where the release point's own course takes it: the straight line
/// from the ball to the back plane's hit under the finger, cut at the goal line. The keeper and the field
/// players are taken off the pitch first, so the crossing is the ball's own.
/// </summary>
public static class SwipeTable
{
    /// <summary>A crossing within this of its reference is where the finger ended: about one ball's width.</summary>
    public const float Tolerance = 0.25f;

    private static readonly (string name, Vector3 point)[] Ends =
    {
        ("top left", new Vector3(-3.1f, 2.0f, Pitch.GoalLineZ)),
        ("top right", new Vector3(3.1f, 2.0f, Pitch.GoalLineZ)),
        ("low left", new Vector3(-3.1f, 0.35f, Pitch.GoalLineZ)),
        ("low right", new Vector3(3.1f, 0.35f, Pitch.GoalLineZ)),
        ("middle", new Vector3(0f, 1.2f, Pitch.GoalLineZ)),
        ("half left", new Vector3(-1.6f, 1.2f, Pitch.GoalLineZ)),
        ("half right", new Vector3(1.6f, 1.2f, Pitch.GoalLineZ)),
        ("under the bar", new Vector3(0f, 2.0f, Pitch.GoalLineZ)),
        ("low middle", new Vector3(0f, 0.35f, Pitch.GoalLineZ)),
    };

    /// <summary>How far the swipe bows out of its straight line, at its widest, as a fraction of the view's width,
    /// across the line from the ball to the end (negative: out to the left of that line as the finger goes).</summary>
    private static readonly float[] Bends = { 0f, -0.06f, 0.06f, -0.12f, 0.12f, -0.18f, 0.18f, -0.25f, 0.25f };

    /// <summary>Where along the swipe the bow is widest: an even arc (widest halfway) and a late hook (widest at
    /// seven tenths, coming back in sharply).</summary>
    private static readonly (string name, Func<float, float> bow)[] Shapes =
    {
        ("arc", t => MathF.Sin(t * MathF.PI)),
        ("hook", t => MathF.Sin(t * t * MathF.PI)),
    };

    /// <summary>Frames from press to release: a flick and an unhurried stroke.</summary>
    private static readonly (string name, int frames)[] Paces = { ("quick", 6), ("slow", 16) };

    private static readonly ChallengeLayout[] Spots =
    {
        ChallengeLibrary.Penalty, ChallengeLibrary.FreeKickCentral, ChallengeLibrary.LongShot, ChallengeLibrary.Header,
        ChallengeLibrary.FreeKickLeftAngle,
    };

    /// <summary>One swipe of the table and what the ball did.</summary>
    public readonly record struct Row(string Spot, string End, float Bend, string Shape, string Pace, Vector3? Crossing, Vector3 Reference, bool Goal)
    {
        public float Error => Crossing is { } c ? Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(Reference.X, Reference.Y)) : float.PositiveInfinity;
    }

    /// <summary>Plays the table at each spot, with the fixed frame of the headless host and of a replay in the
    /// window, then with an uneven frame rate; prints the worst errors per spot, and with
    /// <paramref name="everyRow"/> every swipe of the fixed-frame run.</summary>
    public static int Run(bool everyRow, bool onlyFlicks = false)
    {
        if (onlyFlicks)
        {
            Flicks();
            return 0;
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"swipe table: {Ends.Length} ends x {Bends.Length} bends x {Shapes.Length} shapes x {Paces.Length} paces per spot; crossing of the goal line against the release point's course (ball to back-plane hit), metres; within {Tolerance} m passes");
        var all = new List<Row>();
        var clocks = new (string name, float[] deltas)[]
        {
            ("fixed 1/30 s (headless, window replay)", new[] { HeadlessHost.FrameDelta }),
            ("uneven 1/24 s and 1/45 s (a window that stutters)", new[] { 1f / 24f, 1f / 45f }),
        };
        foreach (var (clockName, deltas) in clocks)
        {
            Console.WriteLine();
            Console.WriteLine($"frames: {clockName}");
            foreach (var spot in Spots)
            {
                var rows = PlaySpot(spot, deltas);
                all.AddRange(rows);
                if (everyRow && deltas.Length == 1)
                {
                    Console.WriteLine($"  {spot.Name}: {"end",-14} {"bend",6} {"shape",-5} {"pace",-6} {"crossing x,y",14} {"reference x,y",14} {"error",6}");
                    foreach (var r in rows)
                    {
                        var c = r.Crossing is { } p ? string.Create(inv, $"{p.X,6:F2},{p.Y,5:F2}") : "  none";
                        Console.WriteLine(string.Create(inv,
                            $"  {"",-10}  {r.End,-14} {r.Bend,6:+0.00;-0.00;0} {r.Shape,-5} {r.Pace,-6} {c,14} {r.Reference.X,7:F2},{r.Reference.Y,5:F2} {r.Error,6:F2}{(r.Error > Tolerance ? "  <-" : "")}{(r.Goal ? "  goal" : "")}"));
                    }
                }
                Summarise(spot.Name, rows);
            }
        }
        Flicks();
        return 0;
    }

    /// <summary>Quick flicks: a tenth of a second to a seventh, bent as arcs and late hooks.</summary>
    private static readonly int[] FlickMilliseconds = { 100, 125, 150 };
    private static readonly float[] FlickBends = { -0.25f, -0.12f, 0.12f, 0.25f };
    private static readonly string[] FlickEnds = { "top left", "top right", "half left", "low right" };

    /// <summary>
    /// The flicks, read as the window once read the finger (once a frame) and as it reads it now (every 4 ms while it
    /// waits, the frame's work taking the first 5 ms of each 33): for each, how far the ball's course on the screen
    /// strays from the finger's drawn course (across the swipe's line, at the same way along it, as a share of the
    /// view's width; between a tenth and nine tenths of the way), and where it crosses the goal line against the
    /// release's course.
    /// </summary>
    private static void Flicks()
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine($"flicks: {FlickMilliseconds.Length} lengths ({string.Join(", ", FlickMilliseconds)} ms) x {FlickBends.Length} bends x {Shapes.Length} shapes x {FlickEnds.Length} ends per spot; the ball's course against the finger's drawn course, share of the view's width (worst and mean of each flick's widest), and the goal-line crossing against the release's course, metres");
        foreach (var (readingName, every) in new[] { ("a reading a frame (before)", 0.0), ("a reading every 4 ms between frames (now)", 0.004) })
        {
            Console.WriteLine($"  {readingName}");
            foreach (var spot in new[] { ChallengeLibrary.Penalty, ChallengeLibrary.FreeKickCentral, ChallengeLibrary.LongShot })
            {
                var rows = PlayFlicks(spot, every);
                var straying = rows.Select(r => r.stray).ToList();
                var crossing = rows.Select(r => r.crossing).ToList();
                var hooks = rows.Where(r => r.shape == "hook").Select(r => r.stray).ToList();
                Console.WriteLine(string.Create(inv,
                    $"    {spot.Name,-22} off the finger's course: worst {straying.Max(),5:F3} mean {straying.Average(),5:F3} (hooks: worst {hooks.Max(),5:F3} mean {hooks.Average(),5:F3}); crossing: worst {crossing.Max(),5:F2} m mean {crossing.Average(),4:F2} m; readings a flick {rows.Average(r => r.readings),4:F1}"));
            }
        }
    }

    /// <summary>Every flick at one spot on a fresh game, the finger read every <paramref name="every"/> seconds between
    /// frames (0: once a frame, at the frame).</summary>
    private static List<(string shape, float stray, float crossing, int readings)> PlayFlicks(ChallengeLayout spot, double every)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"curva-flicks-{Environment.ProcessId}");
        var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 3 });
        var host = new HeadlessHost(app);
        host.Step(3);
        OnlyThisSetPiece(app, spot);
        List<Vector3>? path = null;
        var events = GameEvents.Of(app.Scene);
        events.OnNewPathCreated += p => path = new List<Vector3>(p);
        var probe = new List<Vector3>();
        var goal = false;
        events.OnGoalMade += p => { probe.Add(p); goal = true; };
        host.TapButton(MenuScreens.StartText);
        var rows = new List<(string, float, float, int)>();
        const double frame = 1.0 / 30.0;
        const double work = 0.005;
        foreach (var ms in FlickMilliseconds)
        foreach (var bend in FlickBends)
        foreach (var (shapeName, bow) in Shapes)
        foreach (var endName in FlickEnds)
        {
            var end = Ends.First(e => e.name == endName).point;
            BallMovement? ball = null;
            for (var guard = 0; guard < 600 && ball == null; guard++)
            {
                ball = app.Scene.FindObjectOfType<BallMovement>();
                if (ball == null || ball.IsReleased || ball.rb == null) { ball = null; host.Step(); }
            }
            if (ball == null) throw new InvalidOperationException($"{spot.Name}: no ball came");
            ClearThePitch(app);
            host.Step();
            path = null;
            goal = false;
            probe.Clear();
            var recorder = ball.SceneObject.AddComponent<PositionProbe>();
            recorder.Positions = probe;
            var cam = app.Scene.MainCamera!;
            var s3 = cam.WorldToScreenPoint(ball.Transform.Position);
            var e3 = cam.WorldToScreenPoint(end);
            var s = new Vector2(s3.X, s3.Y);
            var e = new Vector2(e3.X, e3.Y);
            var line = e - s;
            var unit = Vector2.Normalize(new Vector2(line.Y, -line.X));
            var across = unit * bend * app.Screen.Width;
            Vector2 Finger(double seconds)
            {
                var t = (float)Math.Clamp(seconds * 1000.0 / ms, 0.0, 1.0);
                return s + line * t + across * bow(t);
            }
            // The press lands as a frame's work begins; the finger then moves on its own clock.
            host.PressPixels(s);
            host.Step();
            var readings = 0;
            var clock = frame;
            var duration = ms / 1000.0;
            while (true)
            {
                // What the window reads before the frame at `clock`: every 4 ms of the wait after the last frame's work,
                // then at the frame; or only at the frame.
                if (every > 0)
                    for (var at = clock - frame + work + every; at < clock - 0.0005 && at < duration; at += every)
                    {
                        host.MovePixels(Finger(at));
                        readings++;
                    }
                if (clock >= duration) break;
                host.MovePixels(Finger(clock));
                readings++;
                host.Step();
                clock += frame;
            }
            host.ReleasePixels(e);
            host.Step();
            for (var f = 0; f < 75 && !goal; f++) host.Step();
            host.Step(3);

            // The ball's course on the screen against the finger's, at the same way along the swipe's line.
            var stray = 0f;
            foreach (var b in probe)
            {
                var p3 = cam.WorldToScreenPoint(b);
                if (p3.Z <= 0) continue;
                var q = new Vector2(p3.X, p3.Y) - s;
                var t = Vector2.Dot(q, line) / line.LengthSquared();
                if (t < 0.1f || t > 0.9f) continue;
                var side = Vector2.Dot(q, unit) / app.Screen.Width;
                stray = MathF.Max(stray, MathF.Abs(side - bend * bow(t)));
            }
            var reference = Vector3.Zero;
            if (path is { Count: >= 2 })
            {
                var from = path[0];
                var back = path[^1];
                reference = from + (back - from) * ((Pitch.GoalLineZ - from.Z) / (back.Z - from.Z));
            }
            var c = Crossing(probe);
            var miss = c is { } x ? Vector2.Distance(new Vector2(x.X, x.Y), new Vector2(reference.X, reference.Y)) : 10f;
            rows.Add((shapeName, stray, miss, readings));
            LevelManager.In(app.Scene)!.NextChallenge();
            host.Step(2);
        }
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return rows;
    }

    private static void Summarise(string spot, List<Row> rows)
    {
        var inv = CultureInfo.InvariantCulture;
        var straight = rows.Where(r => r.Bend == 0f).ToList();
        var bent = rows.Where(r => r.Bend != 0f).ToList();
        var misses = rows.Count(r => r.Error > Tolerance);
        var worst = rows.OrderByDescending(r => r.Error).First();
        Console.WriteLine(string.Create(inv,
            $"  {spot,-22} straight: worst {straight.Max(r => r.Error),5:F2} m mean {straight.Average(r => Finite(r.Error)),4:F2}; bent: worst {bent.Max(r => r.Error),5:F2} m mean {bent.Average(r => Finite(r.Error)),4:F2}; beyond {Tolerance}: {misses,3}/{rows.Count}; worst: {worst.End} bend {worst.Bend:+0.00;-0.00} {worst.Shape} {worst.Pace}"));
        // Worst error by bend, both paces and every end together.
        var byBend = string.Join("  ", Bends.Select(b => string.Create(inv, $"{b:+0.00;-0.00;0}:{rows.Where(r => r.Bend == b).Max(r => r.Error):F2}")));
        Console.WriteLine($"  {"",-22} worst by bend  {byBend}");
    }

    private static float Finite(float e) => float.IsFinite(e) ? e : 10f;

    /// <summary>Every swipe of the table at one spot, on one fresh game.</summary>
    public static List<Row> PlaySpot(ChallengeLayout spot, float[] deltas)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"curva-swipes-{Environment.ProcessId}");
        var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 3 });
        var host = new HeadlessHost(app);
        var frame = 0;
        void Step(int n = 1)
        {
            for (var i = 0; i < n; i++) app.Frame(deltas[frame++ % deltas.Length]);
        }

        Step(3);
        OnlyThisSetPiece(app, spot);
        List<Vector3>? path = null;
        var events = GameEvents.Of(app.Scene);
        events.OnNewPathCreated += p => path = new List<Vector3>(p);
        var probe = new List<Vector3>();
        var goal = false;
        events.OnGoalMade += p => { probe.Add(p); goal = true; };
        host.TapButton(MenuScreens.StartText);

        var rows = new List<Row>();
        foreach (var (endName, end) in Ends)
        foreach (var bend in Bends)
        foreach (var (shapeName, bow) in Shapes)
        foreach (var (paceName, paceFrames) in Paces)
        {
            BallMovement? ball = null;
            for (var guard = 0; guard < 600 && ball == null; guard++)
            {
                ball = app.Scene.FindObjectOfType<BallMovement>();
                if (ball == null || ball.IsReleased || ball.rb == null) { ball = null; Step(); }
            }
            if (ball == null) throw new InvalidOperationException($"{spot.Name}: no ball came");
            ClearThePitch(app);
            Step();
            path = null;
            goal = false;
            probe.Clear();
            var recorder = ball.SceneObject.AddComponent<PositionProbe>();
            recorder.Positions = probe;

            var cam = app.Scene.MainCamera!;
            var s3 = cam.WorldToScreenPoint(ball.Transform.Position);
            var e3 = cam.WorldToScreenPoint(end);
            var s = new Vector2(s3.X, s3.Y);
            var e = new Vector2(e3.X, e3.Y);
            var along = e - s;
            // Across the line, to its right as the finger goes (for a swipe up the screen, towards larger x).
            var across = Vector2.Normalize(new Vector2(along.Y, -along.X)) * bend * app.Screen.Width;
            host.PressPixels(s);
            Step();
            for (var i = 1; i <= paceFrames; i++)
            {
                var t = i / (float)paceFrames;
                host.MovePixels(Vector2.Lerp(s, e, t) + across * bow(t));
                Step();
            }
            host.ReleasePixels(e);
            Step();
            // The flight: the kick comes some frames after the release, then at most a second to the goal.
            for (var f = 0; f < 75 && !goal; f++) Step();
            Step(3);

            var reference = Vector3.Zero;
            if (path is { Count: >= 2 })
            {
                var from = path[0];
                var back = path[^1];
                var k = (Pitch.GoalLineZ - from.Z) / (back.Z - from.Z);
                reference = from + (back - from) * k;
            }
            rows.Add(new Row(spot.Name, endName, bend, shapeName, paceName, Crossing(probe), reference, goal));
            // On to the next ball at once.
            LevelManager.In(app.Scene)!.NextChallenge();
            Step(2);
        }
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return rows;
    }

    /// <summary>Every level plays only this set piece, with a target and a countdown no run reaches.</summary>
    public static void OnlyThisSetPiece(App app, ChallengeLayout spot)
    {
        foreach (var level in LevelManager.In(app.Scene)!.levels)
        {
            level.challenges = new Template?[] { ChallengeLibrary.TemplateOf(spot) };
            level.goals = 100000;
            level.time = 10_000_000;
        }
    }

    /// <summary>Takes the keeper and every field player off the pitch, so nothing but the ball's own course decides.</summary>
    private static void ClearThePitch(App app)
    {
        foreach (var k in app.Scene.FindAllWithTag(GameTags.Goalkeeper)) app.Scene.Destroy(k);
        foreach (var p in app.Scene.FindObjectsOfType<SoccerPlayerAI>()) app.Scene.Destroy(p.SceneObject);
    }

    /// <summary>Where the recorded course first passes the goal line, between the two positions either side of it.</summary>
    private static Vector3? Crossing(List<Vector3> positions)
    {
        for (var i = 1; i < positions.Count; i++)
        {
            var a = positions[i - 1];
            var b = positions[i];
            if (a.Z < Pitch.GoalLineZ && b.Z >= Pitch.GoalLineZ)
            {
                var k = (Pitch.GoalLineZ - a.Z) / (b.Z - a.Z);
                return a + (b - a) * k;
            }
        }
        return null;
    }
}

/// <summary>Writes down the ball's position at the start of every physics step.</summary>
public sealed class PositionProbe : Component
{
    public List<Vector3> Positions { get; set; } = new();

    public override void OnPhysicsStep() => Positions.Add(Transform.Position);
}

/// <summary>
/// The keeper against the curl: the shot bot, with its aiming error, shoots at each corner of the goal straight
/// and curled (out round the far side, or in from the middle), many balls each, with the keeper and the set
/// piece's players on the pitch. Printed per corner and style: goals, then saves (the ball met the keeper
/// first), the woodwork, and the rest (wide, over, blocked).
/// </summary>
public static class CurlRates
{
    private static readonly (string name, Vector3 point)[] Corners =
    {
        ("top left", new Vector3(-2.9f, 1.9f, Pitch.GoalLineZ)),
        ("top right", new Vector3(2.9f, 1.9f, Pitch.GoalLineZ)),
        ("low left", new Vector3(-2.9f, 0.4f, Pitch.GoalLineZ)),
        ("low right", new Vector3(2.9f, 0.4f, Pitch.GoalLineZ)),
    };

    /// <summary>Bow of the swipe at its control point, as a fraction of its length, out from the middle of the goal
    /// (positive: the swipe swings wide of the corner and curls back in) or in across it (negative).</summary>
    private static readonly (string name, float bow)[] Styles =
    {
        ("straight", 0f), ("in, gentle", -0.12f), ("in, strong", -0.25f), ("out, gentle", 0.12f), ("out, strong", 0.25f),
    };

    private static float _flight;
    private static int _flights;

    public static int Run(int balls)
    {
        Console.WriteLine($"the shot bot (skill 0.85) at each corner, {balls} balls per style, keeper and players on the pitch;");
        Console.WriteLine("curled in: bowed towards the middle of the goal; out: bowed wide of the corner. goals/saves/woodwork/other");
        foreach (var spot in new[] { ChallengeLibrary.Penalty, ChallengeLibrary.FreeKickCentral, ChallengeLibrary.LongShot })
        {
            Console.WriteLine($"  {spot.Name}");
            var totals = new int[Styles.Length];
            foreach (var (corner, point) in Corners)
            {
                var line = $"    {corner,-10}";
                for (var k = 0; k < Styles.Length; k++)
                {
                    var (style, bow) = Styles[k];
                    var o = Play(spot, point, MathF.Sign(point.X) * bow, balls, 31 * k + (int)(10 * point.X + point.Y));
                    totals[k] += o.goals;
                    line += $"  {style,-11} {o.goals,3}/{o.saves,2}/{o.woodwork,2}/{o.other,2} {_flight / Math.Max(1, _flights):F2}s";
                    _flight = 0;
                    _flights = 0;
                }
                Console.WriteLine(line);
            }
            var all = Corners.Length * balls;
            Console.WriteLine($"    {"all",-10}" + string.Concat(Styles.Select((st, k) => $"  {st.name,-11} {100.0 * totals[k] / all,5:F1}%    ")));
        }
        return 0;
    }

    private static (int goals, int saves, int woodwork, int other) Play(ChallengeLayout spot, Vector3 target, float curl, int balls, int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"curva-curl-{Environment.ProcessId}");
        var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 100 + seed });
        var host = new HeadlessHost(app);
        host.Step(3);
        SwipeTable.OnlyThisSetPiece(app, spot);
        var scored = false;
        var events = GameEvents.Of(app.Scene);
        events.OnGoalMade += _ => scored = true;
        var kickedAt = -1f;
        events.OnPlayerShoot += () => kickedAt = app.Clock.Time;
        host.TapButton(MenuScreens.StartText);
        var bot = new ShotBot(host, 7 * seed + 1, skill: 0.85f);
        var (goals, saves, woodwork, other) = (0, 0, 0, 0);
        for (var n = 0; n < balls; n++)
        {
            host.RunUntil(() => bot.ReadyBall() != null, 300);
            host.Step(bot.ReactionFrames);
            var ball = bot.ReadyBall();
            if (ball == null) { other++; continue; }
            var first = ball.SceneObject.AddComponent<FirstTouch>();
            scored = false;
            if (bot.ShootAt(target, curl)) host.RunUntil(() => scored, 75);
            if (scored)
            {
                goals++;
                _flight += app.Clock.Time - kickedAt;
                _flights++;
            }
            else if (first.Other?.GetComponentInParent<Goalkeeper>() != null) saves++;
            else if (first.Other?.CompareTag(GameTags.Bar) == true) woodwork++;
            else other++;
            LevelManager.In(app.Scene)!.NextChallenge();
            host.Step(2);
        }
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return (goals, saves, woodwork, other);
    }
}

/// <summary>Remembers the first solid the ball touches after the kick, the pitch aside.</summary>
public sealed class FirstTouch : Component
{
    public SceneObject? Other { get; private set; }

    public override void OnContact(Contact contact)
    {
        if (Other == null && GetComponent<BallMovement>()!.IsReleased && contact.Other.Layer != GameLayers.Ground) Other = contact.Other;
    }
}
