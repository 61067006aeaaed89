namespace Curva.Engine;

/// <summary>One named state of a controller: the clip it plays, whether it loops, where it goes when it ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip, bool loop, string? next, float speed,
        AnimationClip? blendClip = null, string? blendParameter = null)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Loop = loop;
        Next = next;
        Speed = speed;
        BlendClip = blendClip;
        BlendParameter = blendParameter;
    }

    internal int Index { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }
    public bool Loop { get; }

    /// <summary>State entered when a non-looping state reaches its end; null holds the last pose.</summary>
    public string? Next { get; }

    /// <summary>This state's own playback rate, multiplied with the animator's speed.</summary>
    public float Speed { get; }

    /// <summary>A second clip the pose is blended towards by the animator's <see cref="BlendParameter"/> (0: only
    /// <see cref="Clip"/>, 1: only this one), played at the same point of its length; null for a plain state.
    /// Timing and events are <see cref="Clip"/>'s.</summary>
    public AnimationClip? BlendClip { get; }

    /// <summary>The name of the animator's value that weighs <see cref="BlendClip"/>.</summary>
    public string? BlendParameter { get; }
}
