using System.Numerics;

namespace Curva.Engine;

/// <summary>Axes a body may not move along or turn about (world axes). Explicit moves
/// (<see cref="Rigidbody.MovePosition"/>, <see cref="Rigidbody.Position"/>) ignore them.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePositionZ = 4,
    FreezeRotationX = 8,
    FreezeRotationY = 16,
    FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A body the physics world moves. Every collider on its object and on its children (down to the next
/// body) moves with it. A dynamic body falls under gravity, carries its velocity and spin, and bounces,
/// slides and rolls on what it meets; a kinematic one moves only where it is put, by
/// <see cref="MovePosition"/> or by its transform, and pushes dynamic bodies out of its way.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;

    internal PhysicsWorld? _world;
    internal bool _registered;
    internal bool _hasMovePosition;
    internal bool _hasMoveRotation;
    internal Vector3 _movePosition;
    internal Quaternion _moveRotation = Quaternion.Identity;
    internal Vector3 _force;
    internal bool _teleported;
    internal float _inverseInertia;
    internal bool _triggerProbes;
    internal readonly List<Collider> _colliders = new();
    internal readonly List<SweepProbe> _probes = new();

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Spin in radians per second about the world axis it points along: a point at offset r from the
    /// body's position moves at Vector3.Cross(AngularVelocity, r).</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass
    {
        get => _mass;
        set => _mass = float.IsNaN(value) ? 1f : Math.Max(1e-4f, value);
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Kinematic bodies ignore forces, gravity and velocity; they move only by <see cref="MovePosition"/> or their transform.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Air drag: the speed lost per second, as a fraction of the speed.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>The body's world position. Setting it teleports the body at once (no sweep, no contacts on the way).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            _teleported = true;
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while a <see cref="MovePosition"/> or <see cref="MoveRotation"/> waits for the next physics step.</summary>
    public bool HasPendingMove => _hasMovePosition || _hasMoveRotation;

    /// <summary>
    /// Moves the body to a world position at the next physics step, sweeping its colliders on the way:
    /// triggers passed are entered, and a dynamic body stops against a solid in its path (sliding along it
    /// when it meets it at a slant) and reports the contact. A kinematic body goes all the way. The move
    /// replaces the step's integration of velocity; the velocity itself is kept.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    /// <summary>A force in newtons, acting over the next physics step.</summary>
    public void AddForce(Vector3 force) => _force += force;

    /// <summary>A change of momentum, at once: the velocity changes by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse / _mass;

    /// <summary>A change of velocity, at once, whatever the mass.</summary>
    public void AddVelocityChange(Vector3 change) => Velocity += change;

    /// <summary>A change of spin, at once.</summary>
    public void AddAngularVelocityChange(Vector3 change) => AngularVelocity += change;

    public sealed override void OnEnabled() => App.Physics.Register(this);

    public sealed override void OnDisabled() => _world?.Unregister(this);

    internal bool IsDynamic => !IsKinematic;

    internal float InverseMass => 1f / _mass;

    internal Vector3 MaskLinear(Vector3 v)
    {
        var c = Constraints;
        if (c == RigidbodyConstraints.None) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal Vector3 MaskAngular(Vector3 w)
    {
        var c = Constraints;
        if (c == RigidbodyConstraints.None) return w;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }
}
