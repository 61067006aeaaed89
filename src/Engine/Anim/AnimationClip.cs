using System.Numerics;

namespace Curva.Engine;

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
