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
