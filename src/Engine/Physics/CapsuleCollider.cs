/*
 * Turns a local radius, height and axis into a world-space core segment with a radius around it.
 * The setters clamp their value and mark the shape stale. The base class then calls BuildShape at
 * its next refresh, before the shape is read.
 */
using System.Numerics;

namespace Curva.Engine;

public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Math.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>Full length from tip to tip, end caps included; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = Math.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 for x, 1 for y, 2 for z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    private protected override void BuildShape(ref WorldShape shape)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        float along, across;
        Vector3 axis;
        switch (_direction)
        {
            case 0:
                along = scale.X;
                // The cross-section must stay round, so under uneven scale the larger of the two
                // crosswise factors sets the radius.
                across = Math.Max(scale.Y, scale.Z);
                axis = Vector3.UnitX;
                break;
            case 2:
                along = scale.Z;
                across = Math.Max(scale.X, scale.Y);
                axis = Vector3.UnitZ;
                break;
            default:
                along = scale.Y;
                across = Math.Max(scale.X, scale.Z);
                axis = Vector3.UnitY;
                break;
        }
        shape.kind = ShapeKind.Capsule;
        shape.center = t.TransformPoint(Center);
        shape.rotation = t.Rotation;
        shape.inverseRotation = Quaternion.Inverse(shape.rotation);
        shape.radius = _radius * across;
        // The height setter does not enforce the diameter, so it is done here, after scaling. At
        // scale 1, height 2 and radius 0.5 give half 1 and a core reaching 0.5 each way; height
        // 0.6 gives half 0.5 and a core of zero length, a sphere.
        var half = Math.Max(_height * along * 0.5f, shape.radius);
        var core = Vector3.Transform(axis, shape.rotation) * (half - shape.radius);
        shape.a = shape.center - core;
        shape.b = shape.center + core;
        shape.halfExtents = new Vector3(shape.radius);
    }
}
