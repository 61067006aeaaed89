namespace Curva.Engine;

/// <summary>
/// The clock at the start of a frame, as far as a frame's outcome depends on it: the scaled and real time so far (the
/// waits of routines end at absolute times), the frames begun and the part of a physics step the scaled time already owes.
/// </summary>
public readonly record struct ClockState(double Time, double UnscaledTime, long FrameCount, double PhysicsDebt);
