using System.Collections;

namespace Curva.Engine;

/// <summary>What a timed routine yields. <c>yield return null</c> (or <see cref="Frame"/>) waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Wait one frame.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Wait seconds of scaled game time (stands still while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Wait seconds of real time, ignoring the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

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
