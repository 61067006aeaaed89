using System.Numerics;

namespace Curva.Engine;

/// <summary>How two touching materials' values are merged; when the two disagree, the later rule in this list wins.</summary>
public enum MaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

/// <summary>The surface of a collider: how much it bounces, how much it grips and how much it brakes a rolling ball.
/// One material may be shared by many colliders.</summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(float bounciness, float friction, float rollingResistance = 0f)
    {
        Bounciness = bounciness;
        Friction = friction;
        RollingResistance = rollingResistance;
    }

    /// <summary>0 keeps nothing of the speed into the surface, 1 gives all of it back.</summary>
    public float Bounciness { get; set; }

    /// <summary>Coulomb coefficient: the sideways impulse is at most this times the push into the surface.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Braking of a ball rolling on this surface, as a fraction of the weight pressing it down
    /// (0.1 slows a ball by about 1 unit/s every second on flat ground).</summary>
    public float RollingResistance { get; set; }

    public MaterialCombine BounceCombine { get; set; } = MaterialCombine.Average;
    public MaterialCombine FrictionCombine { get; set; } = MaterialCombine.Average;

    internal static float Combine(float a, float b, MaterialCombine rule) => rule switch
    {
        MaterialCombine.Minimum => Math.Min(a, b),
        MaterialCombine.Multiply => a * b,
        MaterialCombine.Maximum => Math.Max(a, b),
        _ => (a + b) * 0.5f,
    };

    internal static MaterialCombine Stronger(MaterialCombine a, MaterialCombine b) => (MaterialCombine)Math.Max((int)a, (int)b);
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Aabb
{
    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
}

/// <summary>
/// A shape that takes part in physics. It belongs to the nearest <see cref="Rigidbody"/> on its object or
/// a parent; without one it is static scenery, which may still be moved by its transform (an animated
/// goalkeeper's limbs) and still stops a ball. A trigger stops nothing and reports entries instead.
/// World scale (the transform's lossy scale) applies to the shape. A collider takes part in physics only
/// while it is enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    // Bookkeeping of the physics world. Kept here so a step needs no look-up tables.
    internal PhysicsWorld? _world;
    internal int _id;
    internal bool _registered;
    internal bool _fresh;
    internal WorldShape _shape;
    internal Rigidbody? _body;
    internal int _bodyEpoch = -1;
    internal int _bodyTransformVersion = -1;
    internal Vector3 _endCenter;
    internal Vector3 _offset;
    internal Vector3 _velocity;
    internal int _idleSteps;
    internal int _rebuilds;
    internal int _rebuildsAtEnd = -1;
    private int _shapeTransformVersion = -1;
    private int _shapeVersion;
    private int _shapeBuiltVersion = -1;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The surface; null uses the world's <see cref="PhysicsWorld.DefaultMaterial"/>.</summary>
    public PhysicsMaterial? Material { get; set; }

    /// <summary>The body this collider moves with, or null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var comps = t.SceneObject.Components;
                for (var i = 0; i < comps.Count; i++)
                    if (comps[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public Aabb Bounds
    {
        get
        {
            RefreshShape();
            return new Aabb(_shape.min, _shape.max);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        return ShapeMath.SignedDistance(_shape, point, out _, out var surface) <= 0 ? point : surface;
    }

    /// <summary>Casts a ray against this collider alone, whatever its layer; a ray from inside does not hit it.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        RefreshShape();
        if (maxDistance > 0 && ShapeMath.Raycast(_shape, ray.Origin, ray.Direction, maxDistance, 0f, out var t, out var n))
        {
            hit = new RaycastHit(this, ray.GetPoint(t), n, t);
            return true;
        }
        hit = default;
        return false;
    }

    public sealed override void OnEnabled() => App.Physics.Register(this);

    public sealed override void OnDisabled() => _world?.Unregister(this);

    private protected void ShapeChanged() => _shapeVersion++;

    private protected abstract void BuildShape(ref WorldShape shape);

    internal ref readonly WorldShape Shape
    {
        get
        {
            RefreshShape();
            return ref _shape;
        }
    }

    /// <summary>Neither moved nor reshaped since the end of the last step.</summary>
    internal bool Unchanged => _rebuilds == _rebuildsAtEnd;

    internal void RefreshShape()
    {
        var version = Transform.Version;
        if (version == _shapeTransformVersion && _shapeBuiltVersion == _shapeVersion) return;
        BuildShape(ref _shape);
        _shape.ComputeBounds();
        _rebuilds++;
        _shapeTransformVersion = version;
        _shapeBuiltVersion = _shapeVersion;
    }

    private protected static float MaxAbs(Vector3 v) => Math.Max(MathF.Abs(v.X), Math.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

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
        shape.radius = _radius * MaxAbs(t.LossyScale);
        shape.a = shape.center;
        shape.b = shape.center;
        shape.halfExtents = new Vector3(shape.radius);
    }
}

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
        shape.halfExtents = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        shape.radius = 0;
        shape.a = shape.center;
        shape.b = shape.center;
    }
}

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
        var half = Math.Max(_height * along * 0.5f, shape.radius);
        var core = Vector3.Transform(axis, shape.rotation) * (half - shape.radius);
        shape.a = shape.center - core;
        shape.b = shape.center + core;
        shape.halfExtents = new Vector3(shape.radius);
    }
}
