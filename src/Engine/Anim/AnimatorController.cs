namespace Curva.Engine;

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
    public AnimatorController State(string name, AnimationClip clip, bool loop = false, string? next = null, float speed = 1f) =>
        Add(name, clip, loop, next, speed, new[] { clip ?? throw new ArgumentNullException(nameof(clip)) }, Array.Empty<string>());

    /// <summary>
    /// Adds a state that blends two clips of one motion (a low and a high dive) by the animator's value
    /// <paramref name="parameter"/>, read each time the pose is made: 0 poses <paramref name="clip"/>, 1
    /// <paramref name="other"/>, between them each joint lies between the two (a joint only one of them keys follows
    /// that one). <paramref name="clip"/> sets the length and the events; <paramref name="other"/> is played at the
    /// same point of its own length.
    /// </summary>
    public AnimatorController Blend(string name, AnimationClip clip, AnimationClip other, string parameter, bool loop = false,
        string? next = null, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        return Add(name, clip, loop, next, speed, new[] { clip, other }, new[] { parameter });
    }

    /// <summary>
    /// Adds a state that blends four clips of one motion by two values: <paramref name="clip"/> at (0, 0),
    /// <paramref name="across"/> at (1, 0), <paramref name="up"/> at (0, 1) and <paramref name="both"/> at (1, 1) of
    /// (<paramref name="first"/>, <paramref name="second"/>) (a short and a long dive, each low and high).
    /// </summary>
    public AnimatorController Blend(string name, AnimationClip clip, AnimationClip across, AnimationClip up, AnimationClip both,
        string first, string second, bool loop = false, string? next = null, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(across);
        ArgumentNullException.ThrowIfNull(up);
        ArgumentNullException.ThrowIfNull(both);
        ArgumentException.ThrowIfNullOrEmpty(first);
        ArgumentException.ThrowIfNullOrEmpty(second);
        return Add(name, clip, loop, next, speed, new[] { clip, across, up, both }, new[] { first, second });
    }

    private AnimatorController Add(string name, AnimationClip clip, bool loop, string? next, float speed, AnimationClip[] clips, string[] parameters)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimatorState(_states.Count, name, clip, loop, next, float.IsFinite(speed) && speed > 0f ? speed : 0f, clips, parameters);
        _states.Add(state);
        _byName[name] = state;
        return this;
    }

    public AnimatorState? Find(string name) => _byName.TryGetValue(name, out var s) ? s : null;

    public bool Has(string name) => _byName.ContainsKey(name);
}
