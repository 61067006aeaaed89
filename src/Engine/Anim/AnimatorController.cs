namespace Curva.Engine;

/// <summary>One named state of a controller: the clip it plays, whether it loops, where it goes when it ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip, bool loop, string? next, float speed)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Loop = loop;
        Next = next;
        Speed = speed;
    }

    internal int Index { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }
    public bool Loop { get; }

    /// <summary>State entered when a non-looping state reaches its end; null holds the last pose.</summary>
    public string? Next { get; }

    /// <summary>This state's own playback rate, multiplied with the animator's speed.</summary>
    public float Speed { get; }
}

/// <summary>
/// The states an animator can play, shared by every animator that uses it (every kicker shares one, every
/// keeper another). The first state added is the default unless <see cref="DefaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private string? _defaultState;

    public AnimatorController(string name) => Name = name;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state an animator plays from its start; the first state added when not set.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set => _defaultState = value;
    }

    /// <summary>Adds a state. A state's <paramref name="next"/> may name a state added later.</summary>
    public AnimatorController State(string name, AnimationClip clip, bool loop = false, string? next = null, float speed = 1f)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimatorState(_states.Count, name, clip, loop, next, float.IsFinite(speed) && speed > 0f ? speed : 0f);
        _states.Add(state);
        _byName[name] = state;
        return this;
    }

    public AnimatorState? Find(string name) => _byName.TryGetValue(name, out var s) ? s : null;

    public bool Has(string name) => _byName.ContainsKey(name);
}
