using System.Numerics;

namespace Curva.Engine;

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
