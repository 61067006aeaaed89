using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// What a component hears when its object starts touching another solid: handed to
/// <see cref="Component.OnContact"/> once per new touch, on both objects. A value, so that touches make no garbage.
/// </summary>
public readonly struct Contact
{
    internal Contact(Collider collider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>This side's collider (on this object or, for a compound body, on one of its children).</summary>
    public Collider Collider { get; }

    public Collider OtherCollider { get; }
    public SceneObject Other => OtherCollider.SceneObject;
    public Rigidbody? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>Where the two surfaces meet, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>This side's velocity at the point minus the other side's, just before the touch was answered
    /// (pointing into the other object when they were closing in).</summary>
    public Vector3 RelativeVelocity { get; }
}
