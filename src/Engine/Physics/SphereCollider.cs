/*
 * Turns a local centre and radius into a world-space sphere, reporting each radius assignment
 * through ShapeChanged.
 */
using System.Numerics;

namespace Curva.Engine;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Math.Max(0f, value);
            ShapeChanged();
        }
    }

    private protected override void BuildShape(ref WorldShape shape)
    {
        var t = Transform;
        shape.kind = ShapeKind.Sphere;
        shape.center = t.TransformPoint(Center);
        shape.rotation = t.Rotation;
        shape.inverseRotation = Quaternion.Inverse(shape.rotation);
        // One scalar factor keeps the shape a sphere even under uneven scale.
        shape.radius = _radius * MaxAbs(t.LossyScale);
        shape.a = shape.center;
        shape.b = shape.center;
        // Reads the scaled radius, so it must follow that assignment.
        shape.halfExtents = new Vector3(shape.radius);
    }
}
