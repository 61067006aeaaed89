using System.Numerics;

namespace Curva.Engine;

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>Straight from key to key at constant speed.</summary>
    Linear,

    /// <summary>Curved through the keys (Catmull-Rom tangents, flat at the first and last key), so limbs ease in and out.</summary>
    Smooth,
}

/// <summary>Which local property of a bone a track drives.</summary>
public enum TrackChannel
{
    LocalPosition,

    /// <summary>Rotation keyed as Euler degrees (z, x, y order); interpolated per angle, so a key can spin past 180 degrees.</summary>
    LocalEuler,

    /// <summary>Rotation keyed as quaternions; interpolated along the shortest arc.</summary>
    LocalRotation,

    LocalScale,
}

/// <summary>A moment in a clip at which a parameterless method of that name runs on the animator's object.</summary>
public readonly record struct AnimationEvent(float Time, string Method);

/// <summary>Keys for one property of one bone. The bone is found by a path of names ("Hips/LegR") from the
/// animator's object; an empty path is the animator's own object.</summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector3[] _vectors;
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _tangents;

    internal AnimationTrack(string path, TrackChannel channel, Interpolation interpolation, float[] times, Vector3[] vectors, Quaternion[] rotations)
    {
        Path = path;
        Channel = channel;
        Interpolation = interpolation;
        _times = times;
        _vectors = vectors;
        _rotations = rotations;
        _tangents = channel == TrackChannel.LocalRotation ? Array.Empty<Vector3>() : Tangents(times, vectors);
    }

    public string Path { get; }
    public TrackChannel Channel { get; }
    public Interpolation Interpolation { get; }
    public int KeyCount => _times.Length;
    public float KeyTime(int index) => _times[index];

    /// <summary>Position, scale or Euler degrees at a clip time (held before the first and after the last key).</summary>
    public Vector3 EvaluateVector(float time)
    {
        var i = Segment(time, out var s);
        if (s <= 0f) return _vectors[i];
        if (Interpolation == Interpolation.Linear) return Vector3.Lerp(_vectors[i], _vectors[i + 1], s);
        var dt = _times[i + 1] - _times[i];
        var s2 = s * s;
        var s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * _vectors[i]
               + (s3 - 2 * s2 + s) * dt * _tangents[i]
               + (-2 * s3 + 3 * s2) * _vectors[i + 1]
               + (s3 - s2) * dt * _tangents[i + 1];
    }

    /// <summary>The rotation at a clip time, from either kind of rotation track.</summary>
    public Quaternion EvaluateRotation(float time)
    {
        if (Channel == TrackChannel.LocalEuler) return Rotations.FromEuler(EvaluateVector(time));
        var i = Segment(time, out var s);
        if (s <= 0f) return _rotations[i];
        if (Interpolation == Interpolation.Smooth) s = s * s * (3f - 2f * s);
        return Quaternion.Normalize(Quaternion.Slerp(_rotations[i], _rotations[i + 1], s));
    }

    /// <summary>Index of the key at or before <paramref name="time"/> and the fraction towards the next one.</summary>
    private int Segment(float time, out float fraction)
    {
        fraction = 0f;
        var last = _times.Length - 1;
        if (last <= 0 || time <= _times[0]) return 0;
        if (time >= _times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid;
        }
        var span = _times[lo + 1] - _times[lo];
        fraction = span <= 0f ? 1f : (time - _times[lo]) / span;
        return lo;
    }

    private static Vector3[] Tangents(float[] times, Vector3[] values)
    {
        var n = values.Length;
        var m = new Vector3[n];
        for (var i = 1; i < n - 1; i++)
        {
            var span = times[i + 1] - times[i - 1];
            m[i] = span <= 0f ? Vector3.Zero : (values[i + 1] - values[i - 1]) / span;
        }
        return m;
    }
}

/// <summary>
/// A named animation: a duration, tracks that pose bones over time, and events at clip times. Built once by
/// content code and shared by every animator that plays it:
/// <code>new AnimationClip("KICK", 0.9f).Euler("Hips/LegR", (0f, a), (0.35f, b)).Event(0.4f, "Shoot")</code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float duration)
    {
        Name = name;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : MinDuration;
    }

    /// <summary>Shortest clip length, so a one-pose clip still has a beginning and an end.</summary>
    public const float MinDuration = 1e-4f;

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Position(path, Interpolation.Smooth, keys);

    public AnimationClip Position(string path, Interpolation interpolation, params (float time, Vector3 value)[] keys) =>
        AddVectors(path, TrackChannel.LocalPosition, interpolation, keys);

    public AnimationClip Euler(string path, params (float time, Vector3 degrees)[] keys) => Euler(path, Interpolation.Smooth, keys);

    public AnimationClip Euler(string path, Interpolation interpolation, params (float time, Vector3 degrees)[] keys) =>
        AddVectors(path, TrackChannel.LocalEuler, interpolation, keys);

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Scale(path, Interpolation.Smooth, keys);

    public AnimationClip Scale(string path, Interpolation interpolation, params (float time, Vector3 value)[] keys) =>
        AddVectors(path, TrackChannel.LocalScale, interpolation, keys);

    public AnimationClip Rotation(string path, params (float time, Quaternion value)[] keys) => Rotation(path, Interpolation.Smooth, keys);

    public AnimationClip Rotation(string path, Interpolation interpolation, params (float time, Quaternion value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        var sorted = SortedByTime(keys);
        var times = new float[sorted.Length];
        var rotations = new Quaternion[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            times[i] = sorted[i].time;
            rotations[i] = Quaternion.Normalize(sorted[i].value);
        }
        _tracks.Add(new AnimationTrack(path, TrackChannel.LocalRotation, interpolation, times, Array.Empty<Vector3>(), rotations));
        return this;
    }

    /// <summary>Runs the parameterless method <paramref name="method"/> of the animator's object when playback crosses <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string method)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Duration), method);
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        return this;
    }

    private AnimationClip AddVectors(string path, TrackChannel channel, Interpolation interpolation, (float time, Vector3 value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        var sorted = SortedByTime(keys);
        var times = new float[sorted.Length];
        var values = new Vector3[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            times[i] = sorted[i].time;
            values[i] = sorted[i].value;
        }
        _tracks.Add(new AnimationTrack(path, channel, interpolation, times, values, Array.Empty<Quaternion>()));
        return this;
    }

    /// <summary>A copy in time order; keys at the same time keep their authored order (a step).</summary>
    private static (float time, T value)[] SortedByTime<T>((float time, T value)[] keys)
    {
        var sorted = ((float time, T value)[])keys.Clone();
        for (var i = 1; i < sorted.Length; i++)
        {
            var k = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].time > k.time)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = k;
        }
        return sorted;
    }

    public override string ToString() => Name;
}
