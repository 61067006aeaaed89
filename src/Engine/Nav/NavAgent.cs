using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// Walks its object over the flat pitch towards a destination: it speeds up and slows down within
/// <see cref="Acceleration"/>, never faster than <see cref="Speed"/>, brakes to halt <see cref="StoppingDistance"/>
/// short of the destination without overshooting, and turns to face its motion at <see cref="AngularSpeed"/>.
/// Height is kept; only x and z change. It moves every frame on scaled time, so a time scale of 0 stops it.
/// </summary>
public sealed class NavAgent : Component
{
    private const float ArriveEpsilon = 1e-3f;
    private Vector3 _destination;

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the velocity may change, units per second squared (0 or less: at once).</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turn rate while facing the motion, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Halts this far from the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Turns the object to face where it walks (off when something else aims it).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While true the agent brakes to a halt and stays; its destination is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Optional walkable rectangle: the agent, and any destination given to it, stay inside.</summary>
    public NavArea? Area { get; set; }

    /// <summary>Current velocity in world units per second (always level).</summary>
    public Vector3 Velocity { get; private set; }

    public bool HasDestination { get; private set; }

    /// <summary>The point walked to (inside <see cref="Area"/>); setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Level distance to the destination; 0 without one.</summary>
    public float RemainingDistance => HasDestination ? Level(_destination - Transform.Position).Length() : 0f;

    /// <summary>True when it has a destination and stands within the stopping distance of it.</summary>
    public bool HasArrived => HasDestination && RemainingDistance <= StoppingDistance + ArriveEpsilon;

    /// <summary>Sets where to walk. It does not clear <see cref="IsStopped"/>. Always succeeds on the open pitch.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = Area?.Clamp(target) ?? target;
        HasDestination = true;
        return true;
    }

    /// <summary>Forgets the destination; the agent brakes to a halt.</summary>
    public void ResetDestination() => HasDestination = false;

    /// <summary>Puts the agent somewhere at once, at rest.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = Area?.Clamp(position) ?? position;
        Velocity = Vector3.Zero;
    }

    /// <summary>Halts at once and stays (<see cref="IsStopped"/> becomes true).</summary>
    public void Stop()
    {
        IsStopped = true;
        Velocity = Vector3.Zero;
    }

    public override void OnFrame() => Step(Time.DeltaTime);

    /// <summary>One move of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        var pos = Transform.Position;
        var toTarget = HasDestination ? Level(_destination - pos) : Vector3.Zero;
        var distance = toTarget.Length();
        var beyond = distance - Math.Max(0f, StoppingDistance);
        var walking = HasDestination && !IsStopped && beyond > ArriveEpsilon;
        if (HasDestination && !IsStopped && !walking)
        {
            // Arrived: stand, rather than coast past on what is left of the braking.
            Velocity = Vector3.Zero;
            return;
        }

        var desired = Vector3.Zero;
        if (walking)
        {
            // Never faster than what still lets it brake to a halt at the stopping distance.
            var top = Math.Max(0f, Speed);
            if (Acceleration > 0f) top = Math.Min(top, MathF.Sqrt(2f * Acceleration * beyond));
            desired = toTarget / distance * top;
        }

        var change = desired - Velocity;
        var maxChange = Acceleration > 0f ? Acceleration * dt : float.MaxValue;
        var len = change.Length();
        Velocity = len > maxChange ? Velocity + change * (maxChange / len) : desired;

        var move = Velocity * dt;
        if (walking && Vector3.Dot(move, toTarget) >= (beyond - ArriveEpsilon) * distance)
        {
            // This step would reach (or pass) the halting point: land on it and stand.
            move = toTarget / distance * beyond;
            Velocity = Vector3.Zero;
        }
        var next = pos + move;
        if (Area != null)
        {
            var inside = Area.Clamp(next);
            if (inside.X != next.X) Velocity = Velocity with { X = 0f };
            if (inside.Z != next.Z) Velocity = Velocity with { Z = 0f };
            next = inside;
        }
        if (move != Vector3.Zero || next != pos) Transform.Position = next;

        if (UpdateRotation)
        {
            var facing = walking && move.LengthSquared() > 1e-10f ? move : Velocity;
            if (facing.LengthSquared() > 1e-8f)
            {
                var want = Rotations.LookRotation(facing, Vector3.UnitY);
                Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, want, Math.Max(0f, AngularSpeed) * dt);
            }
        }
    }

    private static Vector3 Level(Vector3 v) => new(v.X, 0f, v.Z);
}
