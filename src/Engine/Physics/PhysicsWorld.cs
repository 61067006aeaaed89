using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// The physics of one running game: colliders and bodies register here while they are enabled on active
/// objects. The app calls <see cref="Step"/> once per fixed step of scaled time; queries (ray casts,
/// sphere casts, overlaps) may be made at any time and see every collider where its transform is now.
/// Queries take their own layer mask and ignore the collision matrix of <see cref="Layers"/>.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = -1;

    private readonly App _app;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _sorted = new();
    private readonly List<Rigidbody> _bodies = new();
    private int _nextId;
    private int _bodyEpoch;

    public PhysicsWorld(App app) => _app = app;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>The surface of colliders without a material of their own: no bounce, ordinary grip, and a
    /// little rolling resistance so that a ball rolling on plain ground comes to rest.</summary>
    public PhysicsMaterial DefaultMaterial { get; set; } = new(0f, 0.6f, 0.05f);

    /// <summary>Speed into a surface (units/s) below which nothing bounces, so a dropped ball comes to rest.</summary>
    public float BounceThreshold { get; set; } = 0.5f;

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        if (c._registered) return;
        c._world = this;
        c._registered = true;
        c._id = ++_nextId; // a fresh id per registration: a collider that comes back starts new touches
        c._fresh = true;
        c._rebuildsAtEnd = -1;
        c._idleSteps = 0;
        c._offset = Vector3.Zero;
        c._velocity = Vector3.Zero;
        c._body = null;
        c._bodyEpoch = -1;
        c.RefreshShape();
        c._endCenter = c._shape.center;
        _colliders.Add(c);
        _sorted.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c._registered) return;
        c._registered = false;
        c._body = null;
        _colliders.Remove(c);
        _sorted.Remove(c);
    }

    internal void Register(Rigidbody b)
    {
        if (b._registered) return;
        b._world = this;
        b._registered = true;
        _bodies.Add(b);
        _bodyEpoch++;
    }

    internal void Unregister(Rigidbody b)
    {
        if (!b._registered) return;
        b._registered = false;
        b._colliders.Clear();
        _bodies.Remove(b);
        _bodyEpoch++;
    }

    // ---------------------------------------------------------------- queries

    private static bool Eligible(Collider c, int layerMask, bool includeTriggers) =>
        c._registered && c.IsActiveAndEnabled && (includeTriggers || !c.IsTrigger) && (layerMask & (1 << c.SceneObject.Layer)) != 0;

    /// <summary>The nearest collider on the masked layers that the ray enters within <paramref name="maxDistance"/>,
    /// triggers included. A ray that starts inside a collider does not hit that collider.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(ray, maxDistance, layerMask, true, out hit);

    public bool Raycast(Ray ray, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0)) return false;
        var o = ray.Origin;
        var d = ray.Direction;
        var best = maxDistance;
        Collider? found = null;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, layerMask, includeTriggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!ShapeMath.RayAabb(o, d, s.min, s.max, best)) continue;
            if (!ShapeMath.Raycast(s, o, d, best, 0f, out var t, out var n)) continue;
            if (found != null && t >= best) continue;
            found = c;
            best = t;
            bestNormal = n;
        }
        if (found == null) return false;
        hit = new RaycastHit(found, o + d * best, bestNormal, best);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, true, out hit);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            hit = default;
            return false;
        }
        return Raycast(new Ray(origin, direction), maxDistance, layerMask, includeTriggers, out hit);
    }

    /// <summary>Every collider on the masked layers that the ray enters within the distance, nearest first,
    /// written into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> results, bool includeTriggers = true)
    {
        results.Clear();
        if (!(maxDistance > 0)) return 0;
        var o = ray.Origin;
        var d = ray.Direction;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, layerMask, includeTriggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!ShapeMath.RayAabb(o, d, s.min, s.max, maxDistance)) continue;
            if (!ShapeMath.Raycast(s, o, d, maxDistance, 0f, out var t, out var n)) continue;
            var hit = new RaycastHit(c, o + d * t, n, t);
            var at = results.Count;
            results.Add(hit);
            while (at > 0 && results[at - 1].Distance > t)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = hit;
        }
        return results.Count;
    }

    /// <summary>Every collider on the masked layers that overlaps the sphere, written into
    /// <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        var r = Math.Max(0f, radius);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, layerMask, includeTriggers)) continue;
            ref readonly var s = ref c.Shape;
            if (center.X + r < s.min.X || center.X - r > s.max.X || center.Y + r < s.min.Y || center.Y - r > s.max.Y
                || center.Z + r < s.min.Z || center.Z - r > s.max.Z) continue;
            if (ShapeMath.SignedDistance(s, center, out _, out _) <= r) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>A sphere moved along the ray: the first collider it touches within the distance. Colliders
    /// the sphere overlaps where it starts are passed over. The hit's point is on the collider's surface.</summary>
    public bool SphereCast(Ray ray, float radius, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        if (!(maxDistance > 0)) return false;
        var r = Math.Max(0f, radius);
        var o = ray.Origin;
        var d = ray.Direction;
        var best = maxDistance;
        Collider? found = null;
        var bestNormal = Vector3.Zero;
        var grow = new Vector3(r);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, layerMask, includeTriggers)) continue;
            ref readonly var s = ref c.Shape;
            if (!ShapeMath.RayAabb(o, d, s.min - grow, s.max + grow, best)) continue;
            if (ShapeMath.SignedDistance(s, o, out _, out _) < r) continue;
            if (!ShapeMath.Raycast(s, o, d, best, r, out var t, out var n)) continue;
            if (found != null && t >= best) continue;
            found = c;
            best = t;
            bestNormal = n;
        }
        if (found == null) return false;
        hit = new RaycastHit(found, o + d * best - bestNormal * r, bestNormal, best);
        return true;
    }
}
