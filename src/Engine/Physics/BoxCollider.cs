/*
 * Builds a world-space box from a local size; the setter only marks the shape stale, and the base
 * class calls BuildShape at the next refresh.
 */
using System.Numerics;

namespace Curva.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size along the object's own axes, before scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    private protected override void BuildShape(ref WorldShape shape)
    {
        var t = Transform;
        shape.kind = ShapeKind.Box;
        shape.center = t.TransformPoint(Center);
        shape.rotation = t.Rotation;
        shape.inverseRotation = Quaternion.Inverse(shape.rotation);
        // Abs keeps a mirrored scale from giving negative extents: size 2 at scale -3 gives 3.
        shape.halfExtents = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        shape.radius = 0;
        shape.a = shape.center;
        shape.b = shape.center;
    }
}
