using System.Globalization;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.Audio;
using Curva.Game.Core;
using Curva.Game.Settings;

namespace Curva.Game.Replays;

/// <summary>
/// The goal again. On the result screen of a match with goals, "REPLAY" plays the match's last goal: the shot is
/// played again in a game of its own (<see cref="ReplayTrack"/>), and shown here at a third of its speed, the pieces
/// drawn between the frames it was played at so the slow motion runs smooth, from a broadcast camera high on the side
/// of the pitch that follows the ball, cut to a camera behind the goal for the last of the flight into the net, in a
/// letterbox with the "REPLAY" mark. The kick, the net and the woodwork sound slowed with the picture; the crowd's roar
/// at its own pace, as a broadcast carries the stands live. The arrows step to the match's other goals, "SAVE" keeps the
/// goal shown as a file (<see cref="GoalFile"/>) in the <c>goals</c> folder beside the save, and a tap anywhere else
/// ends the replay. The result screen under it is only hidden meanwhile (its model's pieces too): its flow, offers and
/// buttons are as they were, and a change of state under the replay (an advertisement's reward) ends it.
/// </summary>
public sealed class ReplayTheatre : Singleton<ReplayTheatre>
{
    /// <summary>How fast the replay runs against real time.</summary>
    public const float Speed = 1f / 3f;

    /// <summary>Seconds of real time the last picture holds before the replay starts again.</summary>
    public const float Hold = 1.2f;

    /// <summary>The goals folder, beside the save.</summary>
    public const string FolderName = "goals";

    /// <summary>
    /// Frames from a press to the replay's first picture, the view black meanwhile (the letterbox and the mark on it), as
    /// a broadcast cuts to its replay. The shot is played again meanwhile: on a worker where the host has spare cores (in
    /// a game of the worker's own, handing back the finished track; it takes a few tens of milliseconds, and the cut
    /// gives it a tenth of a second), at once otherwise; either way the track comes in at that very frame (the game
    /// waits for a worker that is late), so a session plays the same with a window and without.
    /// </summary>
    public const int CutFrames = 3;

    public Button replayButton = null!;
    public SceneObject overlay = null!;
    public Button catcher = null!;
    public SceneObject cut = null!;
    public Text numberText = null!;
    public Button previousButton = null!;
    public Button nextButton = null!;
    public Button saveButton = null!;
    public Text saveText = null!;
    public Camera sideCamera = null!;
    public Camera goalCamera = null!;
    public SceneObject stage = null!;
    public CanvasGroup screens = null!;

    private readonly List<SceneObject> _pieces = new();
    private readonly List<MeshRenderer> _pieceRenderers = new();
    private readonly List<(ParticleBurst source, ParticleBurst shown)> _bursts = new();
    private readonly List<MeshRenderer> _hidden = new();
    private readonly List<MeshRenderer> _scratch = new();
    private readonly Dictionary<string, AudioClip> _slowed = new();
    private readonly HashSet<ShotRecord> _saved = new();
    private readonly Dictionary<ShotRecord, bool> _saveFailed = new();
    private BroadcastShots? _shots;
    private ReplayTrack? _track;
    private Task<ReplayTrack>? _making;
    private long _installAt;
    private bool _open;
    private IReadOnlyList<ShotRecord> _goals = Array.Empty<ShotRecord>();
    private int _index;
    private double _time;
    private float _held;
    private int _nextSound;
    private int _nextBurst;
    private float _screensAlpha = 1f;
    private bool _screensBlock = true;
    private Action<GameState>? _onState;

    /// <summary>True while a replay is on screen (its first frames black while the shot is played again).</summary>
    public bool Playing => _open;

    /// <summary>True while the replay's first picture is still to come.</summary>
    public bool Cutting => _open && _track == null;

    /// <summary>The goal on screen (of <see cref="Goals"/>), and the goals the arrows step through.</summary>
    public int Index => _index;
    public IReadOnlyList<ShotRecord> Goals => _goals;

    /// <summary>The track on screen: the shot played again, and what it did.</summary>
    public ReplayTrack? Track => _track;

    /// <summary>Game seconds of the shot shown now (on the track's clock).</summary>
    public double ShownTime => _time;

    /// <summary>The camera showing now, or null.</summary>
    public Camera? ShowingCamera => _track == null ? null : sideCamera.SceneObject.ActiveSelf ? sideCamera : goalCamera;

    /// <summary>The piece that shows the shot's ball, or null.</summary>
    public Transform? ShownBall { get; private set; }

    /// <summary>When set, the end of the replay (a tap) quits the game: a goal file watched on its own.</summary>
    public bool QuitWhenEnded { get; set; }

    /// <summary>Where the goal shown was last kept, when it was.</summary>
    public string? LastSavedFile { get; private set; }

    public override void OnStart()
    {
        // A run that only watches a kept goal shows it at once, and ends with it.
        if (RunState.Of(App).Watching is not { } record) return;
        QuitWhenEnded = true;
        Play(new[] { record }, 0);
    }

    public override void OnEnabled()
    {
        _onState ??= StateChanged;
        var events = GameEvents.Of(Scene);
        events.OnGameStateChanged -= _onState;
        events.OnGameStateChanged += _onState;
    }

    public override void OnDisabled()
    {
        if (_onState != null) GameEvents.Of(Scene).OnGameStateChanged -= _onState;
        Close();
    }

    private void StateChanged(GameState state)
    {
        // A change of state under the replay (an advertisement's reward taking the game on) ends it first.
        if (!QuitWhenEnded) Close();
        var goals = ShotRecorder.In(Scene)?.Goals;
        replayButton.SceneObject.SetActive(state == GameState.RESOLVE_MATCH && goals is { Count: > 0 });
    }

    /// <summary>The result screen's button: the match's last goal.</summary>
    public void PlayLast()
    {
        var goals = ShotRecorder.In(Scene)?.Goals;
        if (goals == null || goals.Count == 0) return;
        Play(goals, goals.Count - 1);
    }

    /// <summary>Plays goal <paramref name="index"/> of <paramref name="goals"/> (the arrows step through them): the view
    /// goes black at once, and the goal comes in <see cref="CutFrames"/> frames later.</summary>
    public void Play(IReadOnlyList<ShotRecord> goals, int index)
    {
        if (goals.Count == 0) return;
        StopShowing();
        _goals = goals;
        _index = Math.Clamp(index, 0, goals.Count - 1);
        var record = goals[_index];
        _making = Prepare(record);
        _installAt = App.Clock.FrameCount + CutFrames;
        if (!_open)
        {
            _screensAlpha = screens.Alpha;
            _screensBlock = screens.BlocksPresses;
            HideLive();
            _open = true;
            GameEvents.Of(Scene).RaiseReplayOpened();
        }
        screens.Alpha = 0f;
        screens.BlocksPresses = false;
        overlay.SetActive(true);
        stage.SetActive(true);
        cut.SetActive(true);
        sideCamera.SceneObject.SetActive(false);
        goalCamera.SceneObject.SetActive(false);
        ShowControls();
    }

    /// <summary>The shot played again for the replay: on a worker where the host has spare cores, else here and now. The
    /// worker is handed the record (read only from now on: a kept goal is never changed) and makes a game of its own;
    /// it touches nothing of this one.</summary>
    private Task<ReplayTrack> Prepare(ShotRecord record)
    {
        if (App.Preparations.Enabled) return Task.Run(() => ReplayTrack.Make(record));
        try
        {
            return Task.FromResult(ReplayTrack.Make(record));
        }
        catch (Exception e) when (CannotPlayAgain(e))
        {
            return Task.FromException<ReplayTrack>(e);
        }
    }

    // A shot that cannot be played again is a fault of the code (a kept goal's file is checked on reading): it is said
    // in the log and the replay closes, and the player's game goes on.
    private static bool CannotPlayAgain(Exception e) =>
        e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or KeyNotFoundException or NullReferenceException;

    /// <summary>The track played again comes in: the pieces dressed, the cameras planned, the first picture shown.</summary>
    private void Install()
    {
        ReplayTrack track;
        try
        {
            // On time, as a rule (the cut gives the worker its frames); a worker late holds this frame until it is done,
            // so the replay begins on the same frame with a window and without.
            track = _making!.GetAwaiter().GetResult();
        }
        catch (Exception e) when (CannotPlayAgain(e))
        {
            Log.Error($"the goal cannot be played again: {e.GetType().Name}: {Excerpt.Of(e.Message, 160)}");
            End();
            return;
        }
        _making = null;
        var record = track.Record;
        if (!track.AsRecorded)
            Log.Info($"the replay of the goal (level {record.Level}, {record.Challenge}) did not play as it was: {track.Outcome}, recorded {record.Outcome}");
        _track = track;
        Dress(track);
        // What the showing will need is made now, so the frames of the replay make no garbage: the slowed sounds, the
        // bursts' buffers.
        foreach (var sound in track.Sounds) _ = Clip(sound.Clip);
        foreach (var (source, shown) in _bursts) shown.CopyFrom(source);
        _shots = BroadcastShots.Plan(track, sideCamera, goalCamera, Scene.MainCamera, App.Screen.Width, App.Screen.Height);
        _time = track.Start;
        _held = 0f;
        _nextSound = 0;
        _nextBurst = 0;
        cut.SetActive(false);
        Show();
    }

    /// <summary>A tap anywhere but on the controls: back to the screen as it was (or, watching a goal file, the end of the run).</summary>
    public void End()
    {
        if (!Playing) return;
        Close();
        if (QuitWhenEnded) App.Quit();
    }

    /// <summary>Takes the replay off the screen and gives back what it hid.</summary>
    private void Close()
    {
        if (!_open) return;
        _open = false;
        StopShowing();
        overlay.SetActive(false);
        stage.SetActive(false);
        sideCamera.SceneObject.SetActive(false);
        goalCamera.SceneObject.SetActive(false);
        screens.Alpha = _screensAlpha;
        screens.BlocksPresses = _screensBlock;
        foreach (var r in _hidden)
            if (Live.Is(r)) r.Enabled = true;
        _hidden.Clear();
        _goals = Array.Empty<ShotRecord>();
    }

    public void Earlier()
    {
        if (_open && _index > 0) Play(_goals, _index - 1);
    }

    public void Later()
    {
        if (_open && _index < _goals.Count - 1) Play(_goals, _index + 1);
    }

    /// <summary>"SAVE": the goal shown, written as a file into the goals folder beside the save. A folder that cannot be
    /// written is said in one line and on the control; the game goes on.</summary>
    public void SaveShown()
    {
        if (!_open || _goals.Count == 0) return;
        var record = _goals[_index];
        if (_saved.Contains(record)) return;
        var folder = App.Options.SaveDirectory;
        if (folder == null)
        {
            _saveFailed[record] = true;
            Log.Info("the goal cannot be kept: this game keeps no save on disk");
        }
        else if (GoalFolder.Keep(Path.Combine(folder, FolderName), record, out var path, out var problem))
        {
            _saved.Add(record);
            LastSavedFile = path;
            Log.Info($"goal kept as {Excerpt.OfPath(path)}");
        }
        else
        {
            _saveFailed[record] = true;
            Log.Info($"the goal cannot be kept in {Excerpt.OfPath(Path.Combine(folder, FolderName))}: {problem}");
        }
        ShowControls();
    }

    public override void OnFrame()
    {
        if (!_open) return;
        if (_track == null)
        {
            if (App.Clock.FrameCount >= _installAt) Install();
            return;
        }
        var track = _track;
        if (_time >= track.End)
        {
            _held += Time.UnscaledDeltaTime;
            if (_held >= Hold) Restart();
        }
        else
        {
            _time = Math.Min(track.End, _time + Time.UnscaledDeltaTime * Speed);
        }
        Show();
    }

    private void Restart()
    {
        _time = _track!.Start;
        _held = 0f;
        _nextSound = 0;
        _nextBurst = 0;
        foreach (var (_, shown) in _bursts) shown.SceneObject.SetActive(false);
    }

    // ---- showing

    private void Show()
    {
        var track = _track!;
        var (frame, t) = track.At(_time);
        var next = Math.Min(frame + 1, track.Count - 1);
        for (var i = 0; i < _pieces.Count; i++)
        {
            var pose = PiecePose.Between(track.Pose(frame, i), track.Pose(next, i), t);
            var piece = _pieces[i];
            if (piece.ActiveSelf != pose.Visible) piece.SetActive(pose.Visible);
            if (!pose.Visible) continue;
            piece.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            piece.Transform.LocalScale = pose.Scale;
        }
        _shots!.Frame(track, frame, t, App.Screen.Width, App.Screen.Height);

        var sounds = track.Sounds;
        while (_nextSound < sounds.Count && sounds[_nextSound].Frame <= frame) PlaySound(sounds[_nextSound++]);
        var bursts = track.Bursts;
        while (_nextBurst < bursts.Count && bursts[_nextBurst].Frame <= frame)
        {
            var b = bursts[_nextBurst];
            var (source, shown) = _bursts[_nextBurst++];
            shown.CopyFrom(source);
            shown.Transform.SetPositionAndRotation(b.Position, b.Rotation);
            shown.SceneObject.SetActive(true);
        }
    }

    private void PlaySound(in ReplaySound sound)
    {
        if (RunState.Of(App).Mute) return;
        if (Clip(sound.Clip) is { } clip) App.Audio.PlayOneShot(clip, sound.Volume);
    }

    /// <summary>The clip of that name in the sound manager's table, as the replay plays it; null when there is none.</summary>
    private AudioClip? Clip(string name)
    {
        var table = AudioManager.In(Scene)?.audioClips;
        if (table == null) return null;
        foreach (var clip in table)
            if (clip != null && clip.Name == name) return Slowed(clip);
        return null;
    }

    /// <summary>The clip as the slow motion hears it: the kick, the net and the woodwork drawn out with the picture (and
    /// so lower, the thud of a slowed strike); the goal's whistle and roar as they are, the stands heard live.</summary>
    private AudioClip Slowed(AudioClip clip)
    {
        if (clip.Name == SoundBank.GoalName) return clip;
        if (_slowed.TryGetValue(clip.Name, out var slowed)) return slowed;
        var stretch = 1f / Speed;
        var source = clip.Samples;
        var samples = new float[(int)(source.Length * stretch)];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = i / stretch;
            var k = (int)at;
            var f = at - k;
            var a = source[Math.Min(k, source.Length - 1)];
            var b = source[Math.Min(k + 1, source.Length - 1)];
            samples[i] = a + (b - a) * f;
        }
        slowed = new AudioClip(clip.Name + " (slowed)", samples, clip.SampleRate);
        _slowed[clip.Name] = slowed;
        return slowed;
    }

    private void ShowControls()
    {
        var portuguese = RunState.Of(App).Portuguese;
        var many = _goals.Count > 1;
        previousButton.SceneObject.SetActive(many);
        nextButton.SceneObject.SetActive(many);
        previousButton.Interactable = _index > 0;
        nextButton.Interactable = _index < _goals.Count - 1;
        numberText.SceneObject.SetActive(many);
        numberText.Content = string.Create(CultureInfo.InvariantCulture, $"{ReplayScreen.Goal.In(portuguese)} {_index + 1}/{_goals.Count}");
        var record = _goals.Count > 0 ? _goals[_index] : null;
        var saved = record != null && _saved.Contains(record);
        var failed = record != null && _saveFailed.ContainsKey(record);
        saveButton.SceneObject.SetActive(!QuitWhenEnded);
        saveButton.Interactable = !saved && !failed;
        saveText.Content = (saved ? ReplayScreen.Saved : failed ? ReplayScreen.NotSaved : ReplayScreen.Save).In(portuguese);
    }

    // ---- the pieces

    /// <summary>One piece on the stage for each moving piece of the shot, drawn with its mesh and material.</summary>
    private void Dress(ReplayTrack track)
    {
        var pieces = track.Pieces;
        while (_pieces.Count < pieces.Count)
        {
            var o = new SceneObject("Replay Piece " + _pieces.Count.ToString(CultureInfo.InvariantCulture));
            _pieceRenderers.Add(o.AddComponent<MeshRenderer>());
            Scene.Add(o, stage.Transform);
            _pieces.Add(o);
        }
        for (var i = 0; i < _pieces.Count; i++)
        {
            var used = i < pieces.Count;
            _pieces[i].SetActive(false);
            if (!used) continue;
            var look = pieces[i];
            var r = _pieceRenderers[i];
            r.Mesh = look.Mesh;
            r.SharedMaterial = look.Material;
            r.CastsBlobShadow = look.CastsBlobShadow;
            r.ShadowRadius = look.ShadowRadius;
            r.ShadowAlongLight = look.ShadowAlongLight;
            _pieces[i].Layer = look.Layer;
        }
        // Only the pieces of this track take part.
        while (_pieces.Count > pieces.Count)
        {
            Destroy(_pieces[^1]);
            _pieces.RemoveAt(_pieces.Count - 1);
            _pieceRenderers.RemoveAt(_pieceRenderers.Count - 1);
        }
        ShownBall = null;
        for (var i = 0; i < pieces.Count; i++)
            if (pieces[i].IsBall)
            {
                ShownBall = _pieces[i].Transform;
                break;
            }
        // The bursts: each shown from its copy, on the stage.
        foreach (var b in track.Bursts)
        {
            var shownObject = new SceneObject("Replay Burst") { Layer = b.Copy.SceneObject.Layer };
            var shown = shownObject.AddComponent<ParticleBurst>();
            shown.PlayOnEnable = false;
            shown.Speed = Speed;
            shownObject.SetActive(false);
            Scene.Add(shownObject, stage.Transform);
            _bursts.Add((b.Copy, shown));
        }
    }

    private void ClearBursts()
    {
        foreach (var (_, shown) in _bursts) Destroy(shown.SceneObject);
        _bursts.Clear();
    }

    private void StopShowing()
    {
        ClearBursts();
        // A worker still playing a shot again finishes on its own; what it makes is let go.
        _making = null;
        _track = null;
        _shots = null;
        ShownBall = null;
    }

    /// <summary>Hides the live scene's own figures on the pitch (the result model, the menu's set piece) while the
    /// replay shows the shot; each renderer hidden is shown again at the end, nothing else of it is touched.</summary>
    private void HideLive()
    {
        _hidden.Clear();
        var states = StateManager.In(Scene);
        if (states == null) return;
        foreach (var root in new[] { states.PlayerInstance, states.mainMenuCam })
        {
            if (root == null || !Live.Is(root) || !root.ActiveInHierarchy) continue;
            _scratch.Clear();
            root.GetComponentsInChildren(_scratch);
            foreach (var r in _scratch)
                if (r.Enabled)
                {
                    r.Enabled = false;
                    _hidden.Add(r);
                }
        }
    }
}
