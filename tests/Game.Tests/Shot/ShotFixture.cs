using System.Numerics;
using Curva.Engine;
using Curva.Game;
using Curva.Game.Content;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Shot;

/// <summary>A field player of the fixture's challenge.</summary>
internal sealed record FieldPlayer(AIStates Role, Vector3 Position, bool BlueTeam = false, float Speed = 3.5f);

/// <summary>What the fixture's scene and challenge are made of.</summary>
internal sealed class ShotSetup
{
    public float PathResolution { get; set; } = 0.5f;
    public PlayerStates Kick { get; set; } = PlayerStates.NORMAL_KICK;
    public float JumpDistance { get; set; } = 6f;
    /// <summary>
    /// The default of 0 keeps the arc hidden on every spawn, so tests that are not about the arc
    /// have nothing in the ball's way.
    /// </summary>
    public int ArcTimes { get; set; }
    /// <summary>
    /// Needs at least one entry, since BuildArc places its objects at the first.
    /// </summary>
    public Vector3[] ArcPositions { get; set; } = { new(0f, 1.2f, -9f) };
    /// <summary>
    /// Positions are world coordinates, not offsets from the ball.
    /// </summary>
    public List<FieldPlayer> Players { get; } = new();

    /// <summary>Extra challenge entries of the level besides the fixture's own (null = an empty entry).</summary>
    public bool OnlyEmptyEntry { get; set; }

    /// <summary>A solid box somewhere in the ball's way (a wall, a post): position, size, layer, tag.</summary>
    public (Vector3 position, Vector3 size, int layer, string tag)? Obstacle { get; set; }

    /// <summary>
    /// When false the scene has no such plane and the fixture's DrawPlane stays null.
    /// </summary>
    public bool DrawPlane { get; set; }
    /// <summary>
    /// When false the constructor leaves the game in the state it starts in, which is how tests
    /// reach the main menu.
    /// </summary>
    public bool StartInGame { get; set; } = true;
}

/// <summary>
/// A small pitch for the shot mechanics: a play camera behind the ball, the ground, the back and mid
/// planes, a goal trigger, the managers, and a challenge template with the ball (sphere r 0.11, kinematic
/// body, touch sphere and flight), a kicker whose kick clips call Shoot at 0.3 s, and a goalkeeper with a
/// capsule. Everything is driven through the pointer and whole frames.
/// </summary>
internal sealed class ShotFixture
{
    public const string KickerDefault = "STAND";
    /// <summary>
    /// Seconds into each kick clip at which its Shoot event fires, at normal speed. A volley played
    /// at 1.2 gets there after 0.3 / 1.2 = 0.25 s.
    /// </summary>
    public const float ContactTime = 0.3f;
    /// <summary>
    /// The height equals the ball's radius, so the ball just touches the ground at height 0.
    /// </summary>
    public static readonly Vector3 BallSpot = new(0f, 0.11f, -18f);
    public static readonly Vector3 KeeperSpot = new(0f, 0f, -0.6f);
    /// <summary>
    /// With the box size given in Build the trigger spans x from -3.61 to 3.61, y from 0.02 to 2.38
    /// and z from 0.25 to 1.05. The back plane at z 1 lies inside that depth, so a shot aimed at a
    /// point on it within the frame ends in the goal.
    /// </summary>
    public static readonly Vector3 GoalTriggerCentre = new(0f, 1.2f, 0.65f);
    public static readonly Vector3 BackPlaneCentre = new(0f, 9f, 1f);
    /// <summary>
    /// Must stay equal to the z of BackPlaneCentre; the two are written separately.
    /// </summary>
    public const float BackPlaneZ = 1f;
    public const float DrawPlaneZ = -25f;

    /// <summary>The swipe trail's line.</summary>
    public static readonly Template Trail = new("Trail", () =>
    {
        var o = new SceneObject("Trail");
        o.AddComponent<LineRenderer>();
        return o;
    });

    private readonly ShotSetup _setup;

    private ShotFixture(ShotSetup setup)
    {
        _setup = setup;
        (App, Host) = TestGame.Launch(Build);
        Events.OnGoalMade += p => Goals.Add(p);
        Events.OnPlayerShoot += () => ShootFrames.Add(App.Clock.FrameCount);
        Events.BallSpawned += () => Spawns++;
        Events.OnNewPathCreated += p =>
        {
            Paths.Add(new List<Vector3>(p));
            AnnouncedLists.Add(p);
            AnnounceFrames.Add(App.Clock.FrameCount);
        };
        Host.Step();
        if (setup.StartInGame) Game.State = GameState.IN_GAME;
    }

    public App App { get; }
    public HeadlessHost Host { get; }

    /// <summary>What the game keeps for the run, and the scene's events.</summary>
    public RunState RunState => RunState.Of(App);
    public GameEvents Events => GameEvents.Of(App.Scene);
    public Camera Camera { get; private set; } = null!;
    public SwipeManager Swipe { get; private set; } = null!;
    public BallManager Balls { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public GoalTrigger GoalTrigger { get; private set; } = null!;
    public SceneObject MidPlane { get; private set; } = null!;
    public SceneObject BackPlane { get; private set; } = null!;
    public SceneObject? DrawPlane { get; private set; }
    public SceneObject Arc { get; private set; } = null!;
    public LevelData Level { get; private set; } = null!;
    public Template ChallengeTemplate { get; private set; } = null!;

    /// <summary>Positions announced on the goal callback, in order.</summary>
    public List<Vector3> Goals { get; } = new();

    /// <summary>Copies of every announced path, the lists themselves, and the frames they came in.</summary>
    public List<List<Vector3>> Paths { get; } = new();
    public List<List<Vector3>> AnnouncedLists { get; } = new();
    public List<long> AnnounceFrames { get; } = new();

    /// <summary>Frames in which the kicker's contact moment came.</summary>
    public List<long> ShootFrames { get; } = new();

    /// <summary>Balls created so far (one with every challenge put on the pitch).</summary>
    public int Spawns { get; private set; }

    public static ShotFixture Create(Action<ShotSetup>? configure = null)
    {
        // The callback runs before the constructor, so its changes shape the scene; changing the
        // setup afterwards would not rebuild what Build has already made.
        var setup = new ShotSetup();
        configure?.Invoke(setup);
        return new ShotFixture(setup);
    }

    /// <summary>A fixture with a challenge on the pitch, started (its first frame has run).</summary>
    public static ShotFixture WithChallenge(Action<ShotSetup>? configure = null)
    {
        var f = Create(configure);
        f.SpawnChallenge();
        return f;
    }

    public void SpawnChallenge()
    {
        // Spawns through the real BallManager, then runs one frame so the new objects are started
        // before a test reads them.
        Balls.SpawnABall(Level);
        Host.Step();
    }

    // ---- what a player sees ----

    public BallMovement? BallMovement => App.Scene.FindObjectOfType<BallMovement>();
    public BallMovement Ball => BallMovement ?? throw new InvalidOperationException("no ball on the pitch");
    public Vector3 BallPosition => Ball.Transform.Position;
    public MainPlayer Kicker => App.Scene.FindObjectOfType<MainPlayer>() ?? throw new InvalidOperationException("no kicker");
    public Goalkeeper Keeper => App.Scene.FindObjectOfType<Goalkeeper>() ?? throw new InvalidOperationException("no keeper");
    public List<SoccerPlayerAI> FieldPlayers => App.Scene.FindObjectsOfType<SoccerPlayerAI>();
    public SphereCollider BallSphere => Ball.GetComponent<SphereCollider>()!;
    public Rigidbody BallBody => Ball.GetComponent<Rigidbody>()!;
    public float Now => App.Clock.Time;
    public long Frame => App.Clock.FrameCount;

    /// <summary>Clips played so far, by name.</summary>
    public int Played(int clip) => App.Audio.CountInHistory(clip.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // ---- the pointer, in engine pixels (origin bottom left) ----

    /// <summary>Where a world point shows on the screen.</summary>
    public Vector2 Pixel(Vector3 world)
    {
        // The depth in Z is dropped, as the pointer needs only the pixel.
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A pointer position as a window reports it: never outside the view.</summary>
    public Vector2 Clamped(Vector2 p) =>
        new(Math.Clamp(p.X, 0f, App.Screen.Width - 1), Math.Clamp(p.Y, 0f, App.Screen.Height - 1));

    /// <summary>
    /// Worked out afresh on each read, so it follows a ball that has moved.
    /// </summary>
    public Vector2 BallPixel => Pixel(BallPosition);

    /// <summary>Press at the first point, one move per frame through the rest, release at the last, one frame each.</summary>
    public void Drag(params Vector2[] pixels)
    {
        // Takes one frame more than there are points: five points give a press, four moves and a
        // release, six frames in all. A single point is a click of two frames, and an empty list
        // fails here.
        Host.PressPixels(pixels[0]);
        Host.Step();
        for (var i = 1; i < pixels.Length; i++)
        {
            Host.MovePixels(pixels[i]);
            Host.Step();
        }
        Host.ReleasePixels(pixels[^1]);
        Host.Step();
    }

    /// <summary>A swipe from the ball through world points (each shown where it lands on the screen).</summary>
    public void SwipeThrough(params Vector3[] world)
    {
        // One slot more than the given points, because the swipe has to begin on the ball.
        var pixels = new Vector2[world.Length + 1];
        pixels[0] = BallPixel;
        for (var i = 0; i < world.Length; i++) pixels[i + 1] = Pixel(world[i]);
        Drag(pixels);
    }

    /// <summary>A plain shot from the ball to a point on the back plane, with a few samples on the way.</summary>
    public void ShootAt(Vector3 backPoint, int samples = 4)
    {
        var from = BallPixel;
        var to = Pixel(backPoint);
        // With 4 samples the points lie at 0, 0.25, 0.5, 0.75 and 1 of the way, evenly spaced on
        // the screen rather than in the world. Samples must be at least 1, as 0 would make the
        // fraction 0 / 0.
        var pixels = new Vector2[samples + 1];
        for (var i = 0; i <= samples; i++) pixels[i] = Vector2.Lerp(from, to, (float)i / samples);
        Drag(pixels);
    }

    /// <summary>Gives the ball a path and starts the kick, as an announced path would.</summary>
    public void Announce(params Vector3[] path)
    {
        // The ball gets its path first, so it is already there when the kicker's contact moment
        // comes. No pointer is involved, which lets a test choose the exact points.
        Ball.SetPoints(new List<Vector3>(path));
        Kicker.StartShoot();
    }

    /// <summary>Runs frames until the kicker's contact moment has come; fails if it does not.</summary>
    public void RunToKick(int maxFrames = 60)
    {
        // Waits for a contact later than those already recorded, so an earlier kick cannot satisfy
        // it. Call it before the contact moment; afterwards it would wait for another kick and run
        // out of frames.
        var before = ShootFrames.Count;
        Host.WaitUntil("the kicker's contact moment", () => ShootFrames.Count > before, maxFrames);
    }

    // ---- the scene ----

    private void Build(Scene scene)
    {
        var root = new SceneObject("Pitch");

        var camPos = new Vector3(0f, 3f, -24f);
        var cam = Child(root, "Main Camera", camPos);
        cam.Tag = Tags.MainCamera;
        cam.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, 1.15f, -3.24f) - camPos, Vector3.UnitY);
        Camera = cam.AddComponent<Camera>(c => c.FarClip = 900f);

        var ground = Child(root, "Ground", new Vector3(0f, -0.5f, -50f), GameLayers.Ground);
        Box(ground, new Vector3(260f, 1f, 300f));

        var back = BackPlane = Child(root, "BackDrawPath", BackPlaneCentre, GameLayers.BackDrawPath);
        Box(back, new Vector3(60f, 18f, 0.02f), trigger: true);

        MidPlane = Child(root, "MidDrawPath", BallSpot, GameLayers.MidDrawPath);
        Box(MidPlane, new Vector3(90f, 80f, 0.02f), trigger: true, center: new Vector3(0f, 30f, 0f));

        if (_setup.DrawPlane)
        {
            DrawPlane = Child(root, "DrawPath", new Vector3(0f, 0f, DrawPlaneZ), GameLayers.DrawPath);
            Box(DrawPlane, new Vector3(120f, 0.02f, 120f), trigger: true);
            DrawPlane.AddComponent<DrawPlanePosition>();
        }

        var goal = Child(root, "Goal", GoalTriggerCentre);
        goal.Tag = GameTags.Goal;
        Box(goal, new Vector3(7.22f, 2.36f, 0.8f), trigger: true);
        GoalTrigger = goal.AddComponent<GoalTrigger>();

        if (_setup.Obstacle is { } o)
        {
            var wall = Child(root, "Obstacle", o.position, o.layer);
            wall.Tag = o.tag;
            Box(wall, o.size);
        }

        Arc = BuildArc(root);

        var managers = Child(root, "Managers", Vector3.Zero);
        Game = MatchComposition.AddGame(managers);
        ChallengeTemplate = BuildChallenge();
        Level = new LevelData
        {
            time = 60,
            goals = 3,
            challenges = _setup.OnlyEmptyEntry ? new Template?[] { null } : new Template?[] { ChallengeTemplate },
        };
        var keeperSpot = Child(root, "Goalkeeper_Position", KeeperSpot);
        (Swipe, Balls, Levels) = MatchComposition.ShotManagers(managers, new MatchWorld
        {
            Levels = new[] { Level },
            Goalkeeper = BuildKeeper(),
            KeeperSpot = keeperSpot.Transform,
            MidPlane = MidPlane.Transform,
            Arc = Arc,
            ArcTimes = _setup.ArcTimes,
            PathResolution = _setup.PathResolution,
        });
        // Clips named by their index, so a test counts what played.
        var clips = new AudioClip[7];
        for (var i = 0; i < clips.Length; i++) clips[i] = new AudioClip(i.ToString(System.Globalization.CultureInfo.InvariantCulture), new float[8], 8000);
        SettingsWindow.AddSound(managers, clips);

        scene.Add(root);
    }

    private SceneObject BuildArc(SceneObject root)
    {
        // Child takes world positions, so giving holder, arc and effect the same one puts them in
        // the same place instead of adding the offsets up.
        var holder = Child(root, "DoubleGoalArc", _setup.ArcPositions[0]);
        var arc = Child(holder, "Arc", _setup.ArcPositions[0]);
        Box(arc, new Vector3(4f, 4f, 0.3f), trigger: true);
        var vfx = Child(arc, "Arc VFX", _setup.ArcPositions[0]);
        var anim = arc.AddComponent<Animator>(a => a.Controller = new AnimatorController("arc")
            .State("Idle", new AnimationClip("Idle", 1f), loop: true)
            .State("Trigger", new AnimationClip("Trigger", 1f)));
        arc.AddComponent<DoubleGoalArc>(d =>
        {
            d._anim = anim;
            d._positions = _setup.ArcPositions;
            d._vfx = vfx;
        });
        // The holder is returned, so ActiveSelf and the position of Arc are the holder's, while
        // the trigger box, the animator and DoubleGoalArc sit on the child.
        return holder;
    }

    private Template BuildChallenge()
    {
        var setup = _setup;
        var kickClip = new AnimatorController("kicker")
            .State(KickerDefault, new AnimationClip(KickerDefault, 1f), loop: true)
            .State("IDLE", new AnimationClip("IDLE", 1f), loop: true)
            .State("KICK", new AnimationClip("KICK", 0.8f).Event(ContactTime, "Shoot"))
            .State("HEADER 1", new AnimationClip("HEADER 1", 0.8f).Event(ContactTime, "Shoot"))
            .State("VOLLEY", new AnimationClip("VOLLEY", 0.8f).Event(ContactTime, "Shoot"));
        var playerMoves = new AnimatorController("field player")
            .State("POSE", new AnimationClip("POSE", 1f), loop: true)
            .State("BARRIER", new AnimationClip("BARRIER", 1f), loop: true)
            .State("IDLE", new AnimationClip("IDLE", 1f), loop: true)
            .State("ATTACKER", new AnimationClip("ATTACKER", 1f), loop: true);
        return new Template("Challenge", () =>
        {
            var challenge = new SceneObject("Challenge") { Tag = GameTags.Challenge };
            challenge.AddComponent<JustOneChallenge>();

            var ball = Child(challenge, "Ball", BallSpot, GameLayers.Ball);
            ball.Tag = GameTags.Ball;
            ball.AddComponent<SphereCollider>(s => s.Radius = 0.11f);
            ball.AddComponent<Rigidbody>(b =>
            {
                b.IsKinematic = true;
                b.Constraints = RigidbodyConstraints.FreezeAll;
            });
            ball.AddComponent<PathCreator>();
            ball.AddComponent<BallMovement>(m =>
            {
                m.trailPrefab = Trail;
                m.trailCam = Camera;
            });

            var kicker = Child(challenge, "Kicker", BallSpot + new Vector3(-0.6f, -0.11f, -0.8f));
            kicker.AddComponent<Animator>(a => a.Controller = kickClip);
            kicker.AddComponent<MainPlayer>(m => m.state = setup.Kick);

            foreach (var p in setup.Players)
            {
                var o = Child(challenge, "Player " + p.Role, p.Position);
                var anim = o.AddComponent<Animator>(a => a.Controller = playerMoves);
                o.AddComponent<NavAgent>(a => a.Speed = p.Speed);
                o.AddComponent<SoccerPlayerAI>(s =>
                {
                    s.state = p.Role;
                    s.blueTeam = p.BlueTeam;
                    s.anim = anim;
                });
            }
            return challenge;
        });
    }

    private Template BuildKeeper()
    {
        // State names come from the same constants that tests compare with, so a renamed dive
        // cannot drift apart from its clip.
        var moves = new AnimatorController("keeper")
            .State("Idle", new AnimationClip("Idle", 1f), loop: true)
            .State(Goalkeeper.DiveLeft, new AnimationClip(Goalkeeper.DiveLeft, 1f))
            .State(Goalkeeper.DiveRight, new AnimationClip(Goalkeeper.DiveRight, 1f));
        var jump = _setup.JumpDistance;
        return new Template("Goalkeeper", () =>
        {
            var keeper = new SceneObject("Goalkeeper") { Tag = GameTags.Goalkeeper };
            keeper.AddComponent<JustOneGoalkeeper>();
            var capsule = keeper.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.9f;
            capsule.Direction = 1;
            // Half of the height of 1.9, so the capsule stands on the keeper's origin and reaches
            // up to 1.9.
            capsule.Center = new Vector3(0f, 0.95f, 0f);
            var anim = keeper.AddComponent<Animator>(a => a.Controller = moves);
            keeper.AddComponent<Goalkeeper>(g =>
            {
                g.anim = anim;
                g._jumpDistance = jump;
            });
            return keeper;
        });
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 worldPosition, int layer = GameLayers.Default)
    {
        var o = new SceneObject(name) { Layer = layer };
        // The parent is set first and the world position after it. The other way round, the
        // position would be taken as local to the parent and shift with it.
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        o.Transform.Position = worldPosition;
        return o;
    }

    private static BoxCollider Box(SceneObject o, Vector3 size, bool trigger = false, Vector3? center = null) =>
        o.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = trigger;
            // Without a given centre the box sits on the object's own origin.
            b.Center = center ?? Vector3.Zero;
        });
}
