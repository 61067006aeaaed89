namespace Curva.Engine;

/// <summary>One named state of a controller: the clip it plays, whether it loops, where it goes when it ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip, bool loop, string? next, float speed,
        AnimationClip[]? blendClips = null, string[]? blendParameters = null, int blendColumns = 0)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Loop = loop;
        Next = next;
        Speed = speed;
        BlendClips = blendClips ?? new[] { clip };
        BlendParameters = blendParameters ?? Array.Empty<string>();
        BlendColumns = BlendParameters.Count == 2 ? blendColumns : BlendClips.Count;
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
    /// (<see cref="BlendParameters"/>[0] from 0 to 1); or a grid over two values, row by row from (0, 0): four at the
    /// corners in the order (0, 0), (1, 0), (0, 1), (1, 1), or <see cref="BlendColumns"/> a row evenly spaced along the
    /// first value and as many rows evenly spaced along the second. Each is played at the same point of its own length;
    /// timing and events are <see cref="Clip"/>'s.
    /// </summary>
    public IReadOnlyList<AnimationClip> BlendClips { get; }

    /// <summary>Clips in a row of a grid over two values (the whole list otherwise).</summary>
    public int BlendColumns { get; }

    /// <summary>Rows of a grid over two values (1 otherwise).</summary>
    public int BlendRows => BlendColumns > 0 ? BlendClips.Count / BlendColumns : 1;

    /// <summary>The names of the animator's values that weigh <see cref="BlendClips"/>.</summary>
    public IReadOnlyList<string> BlendParameters { get; }
}
