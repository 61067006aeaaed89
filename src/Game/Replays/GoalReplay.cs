using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.SetPieces;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Replays;

/// <summary>
/// A shot played again in a game of its own: a fresh game (no save on disk, no advertisements) is brought into a
/// match of the record's level with the player's looks, the table cleared; then the clock is put where the shot's
/// first frame began, and that frame is played from its input with the challenge spawned at the very stage of the
/// frame it came in, from the random state noted; every later frame is played from its input, with any double-goal
/// arc shown where it was. The game it is played in never touches the player's: a replay changes nothing of the match
/// it came from. At the engine's fixed step, from the same inputs, the shot is the same to the last bit.
/// </summary>
public sealed class GoalReplay
{
    private readonly ShotRecord _record;
    private readonly Template _template;
    private readonly SceneObject? _arc;

    private GoalReplay(App app, ShotRecord record, Template template)
    {
        App = app;
        _record = record;
        _template = template;
        _arc = DoubleGoalArc.In(app.Scene)?.Transform.Parent?.SceneObject;
    }

    /// <summary>The game the shot is played in.</summary>
    public App App { get; }

    public ShotRecord Record => _record;

    /// <summary>Frames of the record played so far.</summary>
    public int Played { get; private set; }

    public bool Done => Played >= _record.FrameCount;

    /// <summary>What the shot has done so far, as this game's own recorder saw it (the same frames as the record's).</summary>
    public ShotOutcome Outcome => ShotRecorder.In(App.Scene)?.Outcome ?? ShotOutcome.None;

    /// <summary>Whether it has done what the record says it did: the same goal, crossing the line at the same point to the last bit, on the same frames.</summary>
    public bool AsRecorded => Outcome == _record.Outcome;

    /// <summary>The shot's ball in the game it is played in (null before the first frame or once the table is cleared).</summary>
    public BallMovement? Ball { get; private set; }

    /// <summary>Makes the game and stages the match; the shot's first frame is the first <see cref="Step"/>. A record
    /// naming a set piece the game does not have is refused (a file is checked on reading; this is the last guard).</summary>
    public static GoalReplay Stage(ShotRecord record)
    {
        var layout = ChallengeLibrary.Named(record.Challenge)
            ?? throw new ArgumentException($"no set piece named '{Excerpt.Of(record.Challenge)}'", nameof(record));
        if (record.FrameCount == 0) throw new ArgumentException("a record with no frames", nameof(record));
        var first = record.Frames[0];
        var app = CurvaGame.Create(new AppOptions
        {
            Seed = record.Random.Seed,
            ScreenWidth = Math.Max(1, first.ScreenWidth),
            ScreenHeight = Math.Max(1, first.ScreenHeight),
            Ads = AdsMode.NoFill,
            Today = record.Day,
        });
        const float step = 1f / 30f;
        app.Frame(step);
        app.Frame(step);
        var scene = app.Scene;
        var run = RunState.Of(app);
        // Every sound is heard here; whoever shows the replay decides whether the player hears it.
        run.Mute = false;
        var equip = EquipManager.In(scene);
        for (var i = 0; i < ShotRecord.LookCount; i++)
            if (record.Looks[i].worn) equip?.Set((SkinType)i, record.Looks[i].index);
        var levels = LevelManager.In(scene);
        if (levels != null) levels.actualLevel = record.Level;
        var game = GameManager.In(scene);
        game?.UpdateGameState(GameState.IN_GAME);
        game?.ClearTable();
        // The match here never ends of itself: no countdown, no target to pass.
        LevelTimer.In(scene)?.StopTimer();
        app.Frame(step);
        app.Frame(step);
        LevelTimer.In(scene)?.StopTimer();
        var goals = GoalsManager.In(scene);
        if (goals != null) goals.goalsToAchieve = int.MaxValue;

        run.DoubleGoalArmed = record.DoubleGoalArmed;
        run.DoubleGoalFree = record.DoubleGoalFree;
        run.BallKicked = false;
        run.OpponentSkin = record.OpponentSkin >= 0 ? KitSkins.Texture(record.OpponentSkin) : null;
        if (run.OpponentKit != null && run.OpponentSkin != null) run.OpponentKit.Texture = run.OpponentSkin;
        app.SetClock(record.Clock);
        return new GoalReplay(app, record, ChallengeLibrary.TemplateOf(layout));
    }

    /// <summary>Plays the record through and tells what the shot did.</summary>
    public static ShotOutcome Simulate(ShotRecord record)
    {
        var replay = Stage(record);
        while (!replay.Done) replay.Step();
        return replay.Outcome;
    }

    /// <summary>Plays the next frame of the record.</summary>
    public void Step()
    {
        if (Done) return;
        var i = Played;
        var stage = FrameStage.Between;
        var spawn = i == 0;
        var arcs = false;
        if (spawn) stage = _record.SpawnStage;
        foreach (var a in _record.Arcs)
        {
            if (a.Frame != i) continue;
            if (!spawn && !arcs) stage = a.Stage;
            else if (a.Stage < stage) stage = a.Stage;
            arcs = true;
        }
        if (spawn || arcs) App.Replay(_record.Frames[i], stage, () => Happen(i));
        else App.Replay(_record.Frames[i]);
        Played++;
        if (spawn) Ball = ShotBall();
        else if (!Live.Is(Ball)) Ball = null;
    }

    // What happened in frame i besides its input: the challenge's coming (with the arc as it then stood) and any arc
    // shown, in that order (a frame holds more than one of them only when an advertisement's reward lands on the
    // challenge's own frame).
    private void Happen(int i)
    {
        if (i == 0)
        {
            if (_record.ArcAtSpawn) ShowArc(_record.ArcPosition);
            RunState.Of(App).ArcTriggered = _record.ArcTriggered;
            App.Random.Restore(_record.Random);
            BallManager.In(App.Scene)?.SpawnChallenge(_template);
        }
        foreach (var a in _record.Arcs)
            if (a.Frame == i) ShowArc(a.Position);
    }

    private void ShowArc(System.Numerics.Vector3 position)
    {
        if (_arc == null) return;
        _arc.SetActive(true);
        _arc.Transform.Position = position;
    }

    private BallMovement? ShotBall()
    {
        var balls = App.Scene.FindObjectsOfType<BallMovement>();
        return balls.Count > 0 ? balls[^1] : null;
    }
}
