namespace Curva.Engine;

/// <summary>One named state of a controller: the clip it plays, whether it loops, where it goes when it ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip, bool loop, string? next, float speed,
        AnimationClip[]? blendClips = null, string[]? blendParameters = null)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Loop = loop;
        Next = next;
        Speed = speed;
        BlendClips = blendClips ?? new[] { clip };
        BlendParameters = blendParameters ?? Array.Empty<string>();
    }

    internal int Index { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }
    public bool Loop { get; }

    /// <summary>State entered when a non-looping state reaches its end; null holds the last pose.</summary>
    public string? Next { get; }

    /// <summary>This state's own playback rate, multiplied with the animator's speed.</summary>
    public float Speed { get; }

    /// <summary>
    /// The clips the pose is blended from: <see cref="Clip"/> alone for a plain state; two along one value
    /// (<see cref="BlendParameters"/>[0] from 0 to 1); four at the corners of two values, in the order (0, 0), (1, 0),
    /// (0, 1), (1, 1). Each is played at the same point of its own length; timing and events are <see cref="Clip"/>'s.
    /// </summary>
    public IReadOnlyList<AnimationClip> BlendClips { get; }

    /// <summary>The names of the animator's values that weigh <see cref="BlendClips"/>.</summary>
    public IReadOnlyList<string> BlendParameters { get; }
}
