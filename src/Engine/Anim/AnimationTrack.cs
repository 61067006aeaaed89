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
