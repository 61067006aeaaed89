namespace Curva.Engine;

/// <summary>Game time. Scaled time stops when <see cref="TimeScale"/> is 0; unscaled time always runs.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Length of one physics step, in seconds of scaled time; with <see cref="StepsEndOnFrames"/>, the longest step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// When true, each frame's scaled time is cut into as few equal physics steps as keep each within
    /// <see cref="FixedDeltaTime"/> (a 1/30 s frame: two steps of 1/60 s), so the physics ends every frame at the
    /// frame's own time. Otherwise steps are exactly <see cref="FixedDeltaTime"/> long and the time left over
    /// waits for the next frame, so the physics lags the frame by a part of a step that changes from frame to
    /// frame: a moving body is drawn unevenly, and whatever happens a few frames after an input lands at a
    /// different point of its steps depending on the frame the input came in.
    /// </summary>
    public bool StepsEndOnFrames { get; set; }

    /// <summary>Longest frame the clock accepts, so a stall never floods the physics.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeD { get; private set; }
    public double UnscaledTimeD { get; private set; }

    /// <summary>Scaled seconds since start ("now" for the game).</summary>
    public float Time => (float)TimeD;
    public float UnscaledTime => (float)UnscaledTimeD;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; the desktop caps its loop at this rate.</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>True while physics steps run, so code can tell where it is called from.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        unscaledDelta = Math.Min(unscaledDelta, MaxDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTimeD += unscaledDelta;
        TimeD += DeltaTime;
    }
}
