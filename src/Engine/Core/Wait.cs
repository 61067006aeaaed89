using System.Collections;

namespace Curva.Engine;

/// <summary>What a timed routine yields. <c>yield return null</c> (or <see cref="Frame"/>) waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Wait one frame.</summary>
    public static readonly Wait Frame = new FrameWait();

    // Waits hold nothing but their length, so one of each length is shared: the game's routines wait the same
    // few lengths again and again, and then make no garbage. Lengths past the first few hundred are made fresh.
    private const int SharedLengths = 256;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(float seconds, bool scaled), SecondsWait> Shared = new();

    /// <summary>Wait seconds of scaled game time (stands still while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => SharedWait(seconds, scaled: true);

    /// <summary>Wait seconds of real time, ignoring the time scale.</summary>
    public static Wait RealSeconds(float seconds) => SharedWait(seconds, scaled: false);

    private static SecondsWait SharedWait(float seconds, bool scaled)
    {
        if (Shared.TryGetValue((seconds, scaled), out var wait)) return wait;
        wait = new SecondsWait(seconds, scaled);
        if (Shared.Count < SharedLengths) Shared.TryAdd((seconds, scaled), wait);
        return wait;
    }

    /// <summary>Wait until the condition holds (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class FrameWait : Wait { }

    internal sealed class SecondsWait : Wait
    {
        public SecondsWait(float seconds, bool scaled)
        {
            Duration = seconds;
            Scaled = scaled;
        }

        public float Duration { get; }
        public bool Scaled { get; }
    }

    internal sealed class UntilWait : Wait
    {
        public UntilWait(Func<bool> condition) => Condition = condition;
        public Func<bool> Condition { get; }
    }
}
