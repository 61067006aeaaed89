using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Curva.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on the bones below its object. It advances in the
/// frame's animation phase (after routines) on scaled time, so a time scale of 0 freezes every figure.
/// <list type="bullet">
/// <item>The default state plays from the start when the animator starts, unless something was played first.</item>
/// <item>A state entered during a frame shows its entry pose in that frame's animation phase and runs on from the next.</item>
/// <item>Events fire once each time playback crosses their time, also on a loop's wrap; they call a public or
/// internal parameterless method of that name on the components of this object.</item>
/// <item>A non-looping state goes to its next state at its end, or holds its last pose.</item>
/// </list>
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private const byte PositionBit = 1;
    private const byte RotationBit = 2;
    private const byte ScaleBit = 4;

    private static readonly ConcurrentDictionary<(Type type, string name), MethodInfo?> MethodCache = new();

    private readonly Dictionary<string, EventTargets> _eventTargets = new(StringComparer.Ordinal);
    private HashSet<string>? _reported;
    private AnimatorController? _controller;
    private bool _bound;
    private Transform?[] _bones = Array.Empty<Transform?>();
    private int[][] _trackSlots = Array.Empty<int[]>();
    private Vector3[] _position = Array.Empty<Vector3>();
    private Quaternion[] _rotation = Array.Empty<Quaternion>();
    private Vector3[] _scale = Array.Empty<Vector3>();
    private Vector3[] _fromPosition = Array.Empty<Vector3>();
    private Quaternion[] _fromRotation = Array.Empty<Quaternion>();
    private Vector3[] _fromScale = Array.Empty<Vector3>();
    private byte[] _mask = Array.Empty<byte>();
    // Per state, the slots of each of its blend clips' tracks (the first is the state's own clip's); and the poses
    // of the blend clips past the first, sampled before they are mixed in.
    private int[][][] _blendSlots = Array.Empty<int[][]>();
    private readonly Pose[] _blendPoses = { new(), new(), new() };
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);

    private AnimatorState? _state;
    private float _time;
    private bool _fresh;
    private bool _ended;
    private bool _dirty;
    private bool _fading;
    private float _fadeDuration;
    private float _fadeElapsed;
    private int _serial;
    private float _speed = 1f;

    /// <summary>The states this animator plays. Setting it forgets the current state and the bone bindings.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = false;
            _state = null;
            _fading = false;
            _ended = false;
            _serial++;
        }
    }

    /// <summary>Playback rate of every state: 0 freezes the pose, 1.2 runs 20% faster. Negative values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Name of the state playing (or holding its last pose); null before any state was entered.</summary>
    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => _time;

    /// <summary>Position in the current state's clip, 0 at its start and 1 at its end (a looping state restarts at 0).</summary>
    public float NormalizedTime => _state == null ? 0f : _time / _state.Clip.Duration;

    /// <summary>True while a cross-fade is blending into the current state.</summary>
    public bool IsInTransition => _fading;

    /// <summary>True when a non-looping state without a next state has reached its end and holds its last pose.</summary>
    public bool HasEnded => _ended;

    /// <summary>Whether <paramref name="state"/> is the current state (also while it holds its last pose).</summary>
    public bool IsPlaying(string state) => _state != null && string.Equals(_state.Name, state, StringComparison.Ordinal);

    /// <summary>Sets a value a blend state weighs its clips by; the pose follows at the next animation phase.</summary>
    public void SetFloat(string name, float value)
    {
        value = float.IsFinite(value) ? value : 0f;
        if (_values.TryGetValue(name, out var old) && old == value) return;
        _values[name] = value;
        _dirty = true;
    }

    /// <summary>A value set by <see cref="SetFloat"/>; 0 when never set.</summary>
    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Plays a state from its start, restarting it if it is already playing.</summary>
    public void Play(string state) => Play(state, 0f);

    /// <summary>Plays a state from a point of its clip (0 = start, 1 = end).</summary>
    public void Play(string state, float normalizedTime)
    {
        var s = Resolve(state);
        if (s == null) return;
        _fading = false;
        Enter(s, TimeAt(s, normalizedTime));
    }

    /// <summary>Blends from the pose shown now into <paramref name="state"/> (played from its start) over <paramref name="seconds"/>.</summary>
    public void CrossFade(string state, float seconds)
    {
        var s = Resolve(state);
        if (s == null) return;
        if (!(seconds > 0f) || SceneObject == null)
        {
            Play(state);
            return;
        }
        EnsureBound();
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone == null) continue;
            _fromPosition[i] = bone.LocalPosition;
            _fromRotation[i] = bone.LocalRotation;
            _fromScale[i] = bone.LocalScale;
        }
        _fading = true;
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
        Enter(s, 0f);
    }

    /// <summary>Finds the bones again, after the figure below this object was rebuilt.</summary>
    public void Rebind()
    {
        _bound = false;
        _dirty = true;
    }

    public override void OnStart()
    {
        if (_state == null) EnterDefault();
    }

    void IAnimated.Animate(float scaledDelta, float unscaledDelta)
    {
        if (_controller == null) return;
        if (_state == null && !EnterDefault()) return;
        EnsureBound();

        var rate = scaledDelta * _speed;
        if (_fresh)
        {
            // Entered since the last animation phase: show the entry pose and fire what sits exactly there.
            _fresh = false;
            _dirty = true;
            FireEvents(_time, _time, includeFrom: true, _serial);
        }
        else if (rate > 0f)
        {
            if (_fading)
            {
                _fadeElapsed += rate;
                _dirty = true;
            }
            if (!_ended)
            {
                _dirty = true;
                Advance(rate * _state!.Speed);
            }
        }

        if (_dirty) ApplyPose();
        if (_fading && _fadeElapsed >= _fadeDuration) _fading = false;
    }

    private bool EnterDefault()
    {
        var name = _controller?.DefaultState;
        if (name == null) return false;
        var s = Resolve(name);
        if (s == null) return false;
        Enter(s, 0f);
        return true;
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _time = time;
        _fresh = true;
        _ended = false;
        _dirty = true;
        _serial++;
    }

    private static float TimeAt(AnimatorState s, float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime <= 0f) return 0f;
        var d = s.Clip.Duration;
        if (!s.Loop) return Math.Min(normalizedTime, 1f) * d;
        var f = normalizedTime - MathF.Floor(normalizedTime);
        return f * d;
    }

    /// <summary>Moves playback on by <paramref name="dt"/> seconds of clip time, through ends, wraps and next states.</summary>
    private void Advance(float dt)
    {
        var serial = _serial;
        var includeFrom = false;
        for (var guard = 0; guard < 64; guard++)
        {
            var state = _state!;
            var duration = state.Clip.Duration;
            var end = _time + dt;
            if (end < duration)
            {
                if (FireEvents(_time, end, includeFrom, serial)) _time = end;
                return;
            }
            if (!FireEvents(_time, duration, includeFrom, serial)) return;
            dt = end - duration;
            if (state.Loop)
            {
                _time = 0f;
                includeFrom = true;
                continue;
            }
            var next = state.Next == null ? null : Resolve(state.Next);
            if (next == null)
            {
                _time = duration;
                _ended = true;
                return;
            }
            // Leftover time carries into the next state at that state's own rate.
            dt = state.Speed > 0f ? dt / state.Speed * next.Speed : 0f;
            _state = next;
            _time = 0f;
            _serial++;
            serial = _serial;
            includeFrom = true;
        }
    }

    /// <summary>Fires the current clip's events in (from, to], or [from, to] when asked. False when an event
    /// handler changed the state, so the caller stops advancing the old one.</summary>
    private bool FireEvents(float from, float to, bool includeFrom, int serial)
    {
        var events = _state!.Clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !includeFrom)) continue;
            Invoke(e.Method);
            if (_serial != serial || _state == null) return false;
        }
        return true;
    }

    private void Invoke(string method)
    {
        var components = SceneObject.Components;
        if (!_eventTargets.TryGetValue(method, out var targets) || targets.ComponentCount != components.Count)
        {
            var reported = targets?.Reported ?? false;
            targets = FindTargets(method, components);
            targets.Reported = reported;
            _eventTargets[method] = targets;
        }
        if (targets.Actions.Length == 0)
        {
            if (targets.Reported) return;
            targets.Reported = true;
            SceneLog?.Error($"Animator on '{Name}': no method '{method}' for an event of state '{_state?.Name}'");
            return;
        }
        var actions = targets.Actions;
        for (var i = 0; i < actions.Length; i++) actions[i]();
    }

    private static EventTargets FindTargets(string method, IReadOnlyList<Component> components)
    {
        var found = new List<Action>();
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            var type = c.GetType();
            if (!MethodCache.TryGetValue((type, method), out var m)) m = MethodCache.GetOrAdd((type, method), EventMethods.Find(type, method));
            if (m == null) continue;
            found.Add(m.ReturnType == typeof(void) ? m.CreateDelegate<Action>(c) : () => m.Invoke(c, null));
        }
        return new EventTargets(components.Count, found.ToArray());
    }

    // Outside the component's own members: the attribute on Component makes every method of Animator reachable by
    // reflection, and this one's promise about its argument must not be.
    private static class EventMethods
    {
        // Every class on a component's base chain below object is a component class too (or Component itself), whose
        // methods the attribute on Component keeps, so walking the chain finds in a trimmed build what it finds here.
        [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component's own attribute keeps the methods of every class on the chain.")]
        public static MethodInfo? Find(
            [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                var m = t.GetMethod(name, flags, null, Type.EmptyTypes, null);
                if (m != null && !m.ContainsGenericParameters && (m.IsPublic || m.IsAssembly || m.IsFamilyOrAssembly)) return m;
            }
            return null;
        }
    }

    private AnimatorState? Resolve(string state)
    {
        var s = _controller?.Find(state);
        if (s != null) return s;
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(state))
        {
            var where = SceneObject == null ? "an animator" : $"Animator on '{Name}'";
            SceneLog?.Error(_controller == null ? $"{where}: no controller to play '{state}'" : $"{where}: controller '{_controller.Name}' has no state '{state}'");
        }
        return null;
    }

    /// <summary>The log when this animator is in a scene (it may be played while still being authored).</summary>
    private Log? SceneLog => SceneObject?.Scene?.App.Log;

    private void EnsureBound()
    {
        if (_bound || _controller == null || SceneObject == null) return;
        _bound = true;
        var slots = new Dictionary<string, int>(StringComparer.Ordinal);
        var bones = new List<Transform?>();
        var states = _controller.States;
        _trackSlots = new int[states.Count][];
        _blendSlots = new int[states.Count][][];
        for (var si = 0; si < states.Count; si++)
        {
            _trackSlots[si] = Slots(states[si].Clip);
            var clips = states[si].BlendClips;
            _blendSlots[si] = new int[clips.Count][];
            for (var k = 0; k < clips.Count; k++) _blendSlots[si][k] = k == 0 ? _trackSlots[si] : Slots(clips[k]);
        }

        int[] Slots(AnimationClip clip)
        {
            var tracks = clip.Tracks;
            var map = new int[tracks.Count];
            for (var k = 0; k < tracks.Count; k++)
            {
                var path = tracks[k].Path;
                if (!slots.TryGetValue(path, out var slot))
                {
                    var bone = path.Length == 0 ? Transform : Transform.Find(path);
                    if (bone == null)
                    {
                        SceneLog?.Error($"Animator on '{Name}': no bone '{path}' for clip '{clip.Name}'");
                        slot = -1;
                    }
                    else
                    {
                        slot = bones.Count;
                        bones.Add(bone);
                    }
                    slots[path] = slot;
                }
                map[k] = slot;
            }
            return map;
        }
        var n = bones.Count;
        _bones = bones.ToArray();
        _position = new Vector3[n];
        _rotation = new Quaternion[n];
        _scale = new Vector3[n];
        _fromPosition = new Vector3[n];
        _fromRotation = new Quaternion[n];
        _fromScale = new Vector3[n];
        _mask = new byte[n];
        foreach (var pose in _blendPoses) pose.Resize(n);
        for (var i = 0; i < n; i++)
        {
            var b = _bones[i]!;
            _fromPosition[i] = b.LocalPosition;
            _fromRotation[i] = b.LocalRotation;
            _fromScale[i] = b.LocalScale;
        }
    }

    private void ApplyPose()
    {
        _dirty = false;
        var state = _state;
        if (state == null || !_bound) return;
        Sample(state.Clip, _trackSlots[state.Index], _time, _position, _rotation, _scale, _mask);
        var clips = state.BlendClips;
        if (clips.Count > 1)
        {
            var slots = _blendSlots[state.Index];
            var at = state.Clip.Duration > 0f ? _time / state.Clip.Duration : 0f;
            for (var k = 1; k < clips.Count; k++)
            {
                var pose = _blendPoses[k - 1];
                Sample(clips[k], slots[k], at * clips[k].Duration, pose.Position, pose.Rotation, pose.Scale, pose.Mask);
            }
            var u = Math.Clamp(GetFloat(state.BlendParameters[0]), 0f, 1f);
            if (clips.Count == 4)
            {
                // Along the first value on both rows, then along the second between the rows.
                var v = Math.Clamp(GetFloat(state.BlendParameters[1]), 0f, 1f);
                Mix(_blendPoses[1], _blendPoses[2], u);
                MixInto(_blendPoses[0], u);
                MixInto(_blendPoses[1], v);
            }
            else
            {
                MixInto(_blendPoses[0], u);
            }
        }
        var w = 1f;
        if (_fading) w = _fadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        for (var i = 0; i < _bones.Length; i++)
        {
            var bits = _mask[i];
            var bone = _bones[i];
            if (bits == 0 || bone == null || !bone.SceneObject.IsAlive) continue;
            if ((bits & PositionBit) != 0)
                bone.LocalPosition = w >= 1f ? _position[i] : Vector3.Lerp(_fromPosition[i], _position[i], w);
            if ((bits & RotationBit) != 0)
                bone.LocalRotation = w >= 1f ? _rotation[i] : Quaternion.Slerp(_fromRotation[i], _rotation[i], w);
            if ((bits & ScaleBit) != 0)
                bone.LocalScale = w >= 1f ? _scale[i] : Vector3.Lerp(_fromScale[i], _scale[i], w);
        }
    }

    /// <summary>Moves the animator's own pose towards <paramref name="other"/> by <paramref name="w"/>, joint by joint; a
    /// channel only one of them keys is taken from that one.</summary>
    private void MixInto(Pose other, float w)
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            var mine = _mask[i];
            var theirs = other.Mask[i];
            if ((mine & theirs & PositionBit) != 0) _position[i] = Vector3.Lerp(_position[i], other.Position[i], w);
            else if ((theirs & PositionBit) != 0) _position[i] = other.Position[i];
            if ((mine & theirs & RotationBit) != 0) _rotation[i] = Quaternion.Slerp(_rotation[i], other.Rotation[i], w);
            else if ((theirs & RotationBit) != 0) _rotation[i] = other.Rotation[i];
            if ((mine & theirs & ScaleBit) != 0) _scale[i] = Vector3.Lerp(_scale[i], other.Scale[i], w);
            else if ((theirs & ScaleBit) != 0) _scale[i] = other.Scale[i];
            _mask[i] |= theirs;
        }
    }

    /// <summary>The same as <see cref="MixInto"/> between two sampled poses: <paramref name="into"/> moves towards <paramref name="other"/>.</summary>
    private static void Mix(Pose into, Pose other, float w)
    {
        for (var i = 0; i < into.Mask.Length; i++)
        {
            var mine = into.Mask[i];
            var theirs = other.Mask[i];
            if ((mine & theirs & PositionBit) != 0) into.Position[i] = Vector3.Lerp(into.Position[i], other.Position[i], w);
            else if ((theirs & PositionBit) != 0) into.Position[i] = other.Position[i];
            if ((mine & theirs & RotationBit) != 0) into.Rotation[i] = Quaternion.Slerp(into.Rotation[i], other.Rotation[i], w);
            else if ((theirs & RotationBit) != 0) into.Rotation[i] = other.Rotation[i];
            if ((mine & theirs & ScaleBit) != 0) into.Scale[i] = Vector3.Lerp(into.Scale[i], other.Scale[i], w);
            else if ((theirs & ScaleBit) != 0) into.Scale[i] = other.Scale[i];
            into.Mask[i] |= theirs;
        }
    }

    /// <summary>A sampled pose of every bound bone.</summary>
    private sealed class Pose
    {
        public Vector3[] Position { get; private set; } = Array.Empty<Vector3>();
        public Quaternion[] Rotation { get; private set; } = Array.Empty<Quaternion>();
        public Vector3[] Scale { get; private set; } = Array.Empty<Vector3>();
        public byte[] Mask { get; private set; } = Array.Empty<byte>();

        public void Resize(int n)
        {
            Position = new Vector3[n];
            Rotation = new Quaternion[n];
            Scale = new Vector3[n];
            Mask = new byte[n];
        }
    }

    private static void Sample(AnimationClip clip, int[] map, float time, Vector3[] position, Quaternion[] rotation, Vector3[] scale, byte[] mask)
    {
        Array.Clear(mask);
        var tracks = clip.Tracks;
        for (var k = 0; k < tracks.Count; k++)
        {
            var slot = map[k];
            if (slot < 0) continue;
            var track = tracks[k];
            switch (track.Channel)
            {
                case TrackChannel.LocalPosition:
                    position[slot] = track.EvaluateVector(time);
                    mask[slot] |= PositionBit;
                    break;
                case TrackChannel.LocalScale:
                    scale[slot] = track.EvaluateVector(time);
                    mask[slot] |= ScaleBit;
                    break;
                default:
                    rotation[slot] = track.EvaluateRotation(time);
                    mask[slot] |= RotationBit;
                    break;
            }
        }
    }

    private sealed class EventTargets
    {
        public EventTargets(int componentCount, Action[] actions)
        {
            ComponentCount = componentCount;
            Actions = actions;
        }

        public int ComponentCount { get; }
        public Action[] Actions { get; }
        public bool Reported { get; set; }
    }
}
