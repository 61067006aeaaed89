using System.Numerics;

namespace Curva.Engine;

// One fixed step of the world: pending moves, integration with swept spheres, overlaps, then the calls.
public sealed partial class PhysicsWorld
{
    /// <summary>The gap a swept sphere keeps from what it stops against, so the next step starts clear of it.</summary>
    internal const float Skin = 0.002f;

    /// <summary>Surfaces closer than this count as touching.</summary>
    internal const float ContactOffset = 0.01f;

    /// <summary>A collider without a dynamic body that jumps further than this in one step was placed, not moved:
    /// it sweeps nothing and pushes with no speed.</summary>
    internal const float TeleportDistance = 2f;

    private const int MaxSweeps = 4;

    private struct PairEvent
    {
        public Collider a;
        public Collider b;
        public Vector3 point;
        public Vector3 normal;
        public Vector3 relativeVelocity;
    }

    private struct SweepHit
    {
        public float fraction;
        public Vector3 normal;
        public Collider mine;
        public Collider other;
        public Vector3 probeOffset;
        public float radius;
    }

    // Touching and overlapping pairs of the previous and the current step; a pair that is in the current
    // set and not in the previous one is a new touch.
    private HashSet<long> _touchPrev = new();
    private HashSet<long> _touchNow = new();
    private HashSet<long> _triggerPrev = new();
    private HashSet<long> _triggerNow = new();
    private readonly List<PairEvent> _contactEvents = new();
    private readonly List<PairEvent> _triggerEvents = new();
    private readonly List<Component> _receivers = new();
    private readonly List<Collider> _solids = new();
    private readonly List<Collider> _triggers = new();
    private float _dt;

    /// <summary>One fixed step, called by the app once per step owed on scaled time.</summary>
    internal void Step(Scene scene, float dt)
    {
        _ = scene;
        if (!(dt > 0)) return;
        _dt = dt;
        StepCount++;
        FindBodies();
        MeasureSceneryMotion();
        MoveKinematicBodies();
        EstimateSceneryVelocities();
        MoveDynamicBodies();
        ResolveOverlaps();
        EndStep();
        Dispatch();
    }

    // ---------------------------------------------------------------- bodies and motion

    private void FindBodies()
    {
        for (var i = 0; i < _bodies.Count; i++) _bodies[i]._colliders.Clear();
        _solids.Clear();
        _triggers.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            (c.IsTrigger ? _triggers : _solids).Add(c);
            var version = c.Transform.Version;
            if (c._bodyEpoch != _bodyEpoch || c._bodyTransformVersion != version)
            {
                c._body = FindBody(c);
                c._bodyEpoch = _bodyEpoch;
                c._bodyTransformVersion = version;
            }
            c._body?._colliders.Add(c);
        }
    }

    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb._registered && rb._world == this) return rb;
        }
        return null;
    }

    private static bool IsDynamic(Collider c) => c._body != null && c._body.IsDynamic;

    /// <summary>How far each collider without a dynamic body was carried since the last step (by its
    /// transform or an animator), so a ball meets a moving limb where the limb really went.</summary>
    private void MeasureSceneryMotion()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.RefreshShape();
            var placed = c._fresh || (c._body != null && c._body._teleported);
            c._fresh = false;
            c._offset = placed || IsDynamic(c) ? Vector3.Zero : Clip(c._shape.center - c._endCenter);
        }
        for (var i = 0; i < _bodies.Count; i++) _bodies[i]._teleported = false;
    }

    private static Vector3 Clip(Vector3 delta) =>
        delta.LengthSquared() > TeleportDistance * TeleportDistance ? Vector3.Zero : delta;

    private void MoveKinematicBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsDynamic || !b.HasPendingMove) continue;
            if (b._hasMovePosition)
            {
                var from = b.Transform.Position;
                var d = b._movePosition - from;
                BuildProbes(b, from);
                if (d.LengthSquared() > 1e-12f) MarkTriggersAlong(b, from, d, 1f, 1f);
                b.Transform.Position = b._movePosition;
            }
            if (b._hasMoveRotation) b.Transform.Rotation = b._moveRotation;
            b._hasMovePosition = false;
            b._hasMoveRotation = false;
            for (var k = 0; k < b._colliders.Count; k++)
            {
                var c = b._colliders[k];
                c.RefreshShape();
                if (!c._fresh) c._offset = Clip(c._shape.center - c._endCenter);
            }
        }
    }

    /// <summary>Velocity of moving scenery. An animator moves a limb once per frame while two steps may run
    /// in that frame, so a move is spread over the steps since the previous one.</summary>
    private void EstimateSceneryVelocities()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (IsDynamic(c)) continue;
            if (c._offset == Vector3.Zero)
            {
                c._velocity = Vector3.Zero;
                if (c._idleSteps < 2) c._idleSteps++;
            }
            else
            {
                c._velocity = c._offset / ((c._idleSteps + 1) * _dt);
                c._idleSteps = 0;
            }
        }
    }

    private void MoveDynamicBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsDynamic) continue;
            var start = b.Transform.Position;
            BuildProbes(b, start);
            if (b.HasPendingMove)
            {
                if (b._hasMovePosition) Sweep(b, start, b._movePosition - start, true);
                if (b._hasMoveRotation) b.Transform.Rotation = b._moveRotation;
                b._hasMovePosition = false;
                b._hasMoveRotation = false;
                b._force = Vector3.Zero;
                continue;
            }
            var v = b.Velocity;
            if (b.UseGravity) v += Gravity * _dt;
            v += b._force * (b.InverseMass * _dt);
            b._force = Vector3.Zero;
            if (b.Drag > 0) v /= 1f + b.Drag * _dt;
            b.Velocity = b.MaskLinear(v);
            var w = b.AngularVelocity;
            if (b.AngularDrag > 0) w /= 1f + b.AngularDrag * _dt;
            b.AngularVelocity = b.MaskAngular(w);
            Sweep(b, start, Vector3.Zero, false);
            Spin(b);
        }
    }

    /// <summary>Sweep spheres for the body's spheres and capsules, and its spin inertia (that of a solid ball
    /// as big as the body's reach; exact for the football).</summary>
    private static void BuildProbes(Rigidbody b, Vector3 position)
    {
        b._probes.Clear();
        b._triggerProbes = false;
        var reach = 0.01f;
        for (var i = 0; i < b._colliders.Count; i++)
        {
            var c = b._colliders[i];
            ref readonly var s = ref c.Shape;
            reach = Math.Max(reach, Vector3.Distance(s.center, position) + s.BoundingRadius);
            if (c.IsTrigger && s.kind != ShapeKind.Box) b._triggerProbes = true;
            if (s.kind == ShapeKind.Sphere)
            {
                b._probes.Add(new SweepProbe { collider = c, offset = s.center - position, radius = s.radius });
            }
            else if (s.kind == ShapeKind.Capsule && s.radius > 1e-4f)
            {
                var n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(s.a, s.b) / s.radius));
                for (var k = 0; k <= n; k++)
                {
                    var p = Vector3.Lerp(s.a, s.b, (float)k / n);
                    b._probes.Add(new SweepProbe { collider = c, offset = p - position, radius = s.radius });
                }
            }
        }
        b._inverseInertia = (b.Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation
            ? 0f
            : 1f / (0.4f * b.Mass * reach * reach);
    }

    /// <summary>
    /// Moves a dynamic body through its step (or its pending move), stopping at the first solid each of
    /// its sweep spheres meets, answering the touch, and going on with what is left of the step.
    /// </summary>
    private void Sweep(Rigidbody b, Vector3 start, Vector3 move, bool isMove)
    {
        var pos = start;
        var remaining = 1f;
        var moveVelocity = move / _dt;
        for (var iter = 0; iter < MaxSweeps; iter++)
        {
            var d = isMove ? move : b.Velocity * (_dt * remaining);
            if (!FirstHit(b, pos, d, remaining, out var hit))
            {
                MarkTriggersAlong(b, pos, d, 1f, remaining);
                pos += d;
                break;
            }
            MarkTriggersAlong(b, pos, d, hit.fraction, remaining);
            pos += d * hit.fraction;
            var n = hit.normal;
            var point = pos + hit.probeOffset - n * hit.radius;
            var mine = (isMove ? moveVelocity : b.Velocity + Vector3.Cross(b.AngularVelocity, point - pos)) - PointVelocity(hit.other, point);
            Respond(b, pos, hit.mine, hit.other, n, point);
            MarkTouch(hit.mine, hit.other, point, n, mine);
            remaining *= 1f - hit.fraction;
            if (isMove)
            {
                // What is left of the move slides along the surface; straight into it, nothing is left.
                var rest = move * (1f - hit.fraction);
                var into = Vector3.Dot(rest, n);
                if (into < 0) rest -= n * into;
                move = rest;
                if (move.LengthSquared() < 1e-10f) break;
            }
            else if (remaining < 1e-4f)
            {
                break;
            }
        }
        if (pos != start) b.Transform.Position = pos;
    }

    private bool FirstHit(Rigidbody b, Vector3 pos, Vector3 d, float remaining, out SweepHit hit)
    {
        hit = default;
        var probes = b._probes;
        if (probes.Count == 0) return false;
        var found = false;
        var best = 1f;
        var layers = _app.Layers;
        SweptBounds(probes, pos, d, Skin, out var sweepMin, out var sweepMax);
        for (var i = 0; i < _solids.Count; i++)
        {
            var o = _solids[i];
            if (o._body == b) continue;
            ref readonly var s = ref o.Shape;
            // Against moving scenery a sphere moves relative to it: from the scenery's point of view it
            // starts further back by the scenery's own motion over what is left of the step.
            var off = IsDynamic(o) ? Vector3.Zero : o._offset * remaining;
            if (!BoxesMeet(sweepMin + Vector3.Min(off, Vector3.Zero), sweepMax + Vector3.Max(off, Vector3.Zero), s.min, s.max)) continue;
            var otherLayer = o.SceneObject.Layer;
            for (var p = 0; p < probes.Count; p++)
            {
                var probe = probes[p];
                if (probe.collider.IsTrigger || !layers.Collide(probe.collider.SceneObject.Layer, otherLayer)) continue;
                var from = pos + probe.offset;
                var to = from + d;
                var r = probe.radius + Skin;
                var start = from + off;
                if (!SegmentNear(start, to, r, s.min, s.max)) continue;
                if (!ShapeMath.SweepSphere(s, start, to, r, out var f, out var n)) continue;
                if (found && f >= best) continue;
                found = true;
                best = f;
                hit.fraction = f;
                hit.normal = n;
                hit.mine = probe.collider;
                hit.other = o;
                hit.probeOffset = probe.offset;
                hit.radius = r;
            }
        }
        return found;
    }

    /// <summary>Trigger entries along the part <paramref name="travel"/> of a sweep: a thin trigger passed
    /// between two steps is still entered.</summary>
    private void MarkTriggersAlong(Rigidbody b, Vector3 pos, Vector3 d, float travel, float remaining)
    {
        var probes = b._probes;
        if (probes.Count == 0) return;
        var layers = _app.Layers;
        var candidates = b._triggerProbes ? _colliders : _triggers;
        SweptBounds(probes, pos, d * travel, 0f, out var sweepMin, out var sweepMax);
        for (var i = 0; i < candidates.Count; i++)
        {
            var o = candidates[i];
            if (o._body == b) continue;
            ref readonly var s = ref o.Shape;
            var off = IsDynamic(o) ? Vector3.Zero : o._offset * remaining;
            if (!BoxesMeet(sweepMin + Vector3.Min(off, Vector3.Zero), sweepMax + Vector3.Max(off, Vector3.Zero), s.min, s.max)) continue;
            var otherLayer = o.SceneObject.Layer;
            for (var p = 0; p < probes.Count; p++)
            {
                var probe = probes[p];
                if (!(o.IsTrigger || probe.collider.IsTrigger) || !layers.Collide(probe.collider.SceneObject.Layer, otherLayer)) continue;
                var from = pos + probe.offset;
                var start = from + off;
                var end = from + d * travel + off * (1f - travel);
                if (!SegmentNear(start, end, probe.radius, s.min, s.max)) continue;
                if (ShapeMath.SphereTouchesAlong(s, start, end, probe.radius)) MarkTrigger(probe.collider, o);
            }
        }
    }

    private static void SweptBounds(List<SweepProbe> probes, Vector3 pos, Vector3 d, float grow, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (var p = 0; p < probes.Count; p++)
        {
            var probe = probes[p];
            var from = pos + probe.offset;
            var r = new Vector3(probe.radius + grow);
            min = Vector3.Min(min, Vector3.Min(from, from + d) - r);
            max = Vector3.Max(max, Vector3.Max(from, from + d) + r);
        }
    }

    private static bool BoxesMeet(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private static bool SegmentNear(Vector3 a, Vector3 b, float r, Vector3 min, Vector3 max)
    {
        var lo = Vector3.Min(a, b) - new Vector3(r);
        var hi = Vector3.Max(a, b) + new Vector3(r);
        return lo.X <= max.X && hi.X >= min.X && lo.Y <= max.Y && hi.Y >= min.Y && lo.Z <= max.Z && hi.Z >= min.Z;
    }

    private void Spin(Rigidbody b)
    {
        var w = b.AngularVelocity;
        var rate = w.Length();
        if (rate < 1e-6f) return;
        var turn = Quaternion.CreateFromAxisAngle(w / rate, rate * _dt);
        b.Transform.Rotation = Quaternion.Normalize(turn * b.Transform.Rotation);
    }

    // ---------------------------------------------------------------- response

    private static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        var b = c._body;
        if (b != null && b.IsDynamic) return b.Velocity + Vector3.Cross(b.AngularVelocity, point - b.Transform.Position);
        return c._velocity;
    }

    /// <summary>
    /// Answers a touch between dynamic body <paramref name="a"/> (centred at <paramref name="centerA"/>) and
    /// whatever <paramref name="cb"/> belongs to: an impulse along the normal with the surfaces' bounce (none
    /// below <see cref="BounceThreshold"/>), Coulomb friction at the point, which is what sets a sliding ball
    /// rolling, and, on a resting touch, rolling resistance that brakes the roll.
    /// </summary>
    private void Respond(Rigidbody a, Vector3 centerA, Collider ca, Collider cb, Vector3 n, Vector3 point)
    {
        var b = IsDynamic(cb) ? cb._body : null;
        var ra = point - centerA;
        var rb = b != null ? point - b.Transform.Position : Vector3.Zero;
        var rel = RelativeAt(a, ra, b, rb, cb);
        var vn = Vector3.Dot(rel, n);
        if (vn >= 0) return;

        var ma = ca.Material ?? DefaultMaterial;
        var mb = cb.Material ?? DefaultMaterial;
        var bounce = PhysicsMaterial.Combine(ma.Bounciness, mb.Bounciness, PhysicsMaterial.Stronger(ma.BounceCombine, mb.BounceCombine));
        var friction = PhysicsMaterial.Combine(ma.Friction, mb.Friction, PhysicsMaterial.Stronger(ma.FrictionCombine, mb.FrictionCombine));
        var rolling = Math.Max(ma.RollingResistance, mb.RollingResistance);
        if (-vn < BounceThreshold) bounce = 0;

        var invMa = a.InverseMass;
        var invIa = a._inverseInertia;
        var invMb = b?.InverseMass ?? 0f;
        var invIb = b?._inverseInertia ?? 0f;

        var kn = invMa + invIa * Vector3.Cross(ra, n).LengthSquared() + invMb + invIb * Vector3.Cross(rb, n).LengthSquared();
        var jn = -(1f + bounce) * vn / kn;
        Apply(a, n * jn, ra);
        if (b != null) Apply(b, -n * jn, rb);

        rel = RelativeAt(a, ra, b, rb, cb);
        var vt = rel - n * Vector3.Dot(rel, n);
        var slip = vt.Length();
        if (slip > 1e-6f && friction > 0)
        {
            var t = vt / slip;
            var kt = invMa + invIa * Vector3.Cross(ra, t).LengthSquared() + invMb + invIb * Vector3.Cross(rb, t).LengthSquared();
            var jt = Math.Min(slip / kt, friction * jn);
            Apply(a, -t * jt, ra);
            if (b != null) Apply(b, t * jt, rb);
        }

        if (bounce == 0 && rolling > 0)
        {
            var surface = b != null ? b.Velocity : cb._velocity;
            var lin = a.Velocity - surface;
            var along = lin - n * Vector3.Dot(lin, n);
            var speed = along.Length();
            if (speed > 0)
            {
                var brake = Math.Min(speed, rolling * jn * invMa);
                a.Velocity -= a.MaskLinear(along * (brake / speed));
                a.AngularVelocity *= (speed - brake) / speed;
            }
        }
    }

    private static Vector3 RelativeAt(Rigidbody a, Vector3 ra, Rigidbody? b, Vector3 rb, Collider cb)
    {
        var va = a.Velocity + Vector3.Cross(a.AngularVelocity, ra);
        var vb = b != null ? b.Velocity + Vector3.Cross(b.AngularVelocity, rb) : cb._velocity;
        return va - vb;
    }

    private static void Apply(Rigidbody body, Vector3 impulse, Vector3 arm)
    {
        body.Velocity += body.MaskLinear(impulse * body.InverseMass);
        if (body._inverseInertia > 0) body.AngularVelocity += body.MaskAngular(Vector3.Cross(arm, impulse) * body._inverseInertia);
    }

    // ---------------------------------------------------------------- overlaps

    /// <summary>Every pair whose boxes meet (sorted along x, so far-apart pairs are never looked at): triggers
    /// are entered, overlapping solids pushed apart and answered, touching pairs noted.</summary>
    private void ResolveOverlaps()
    {
        var list = _sorted;
        for (var i = 0; i < list.Count; i++) list[i].RefreshShape();
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var x = c._shape.min.X;
            var j = i - 1;
            while (j >= 0 && list[j]._shape.min.X > x)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            var maxX = a._shape.max.X + ContactOffset;
            for (var j = i + 1; j < list.Count; j++)
            {
                var b = list[j];
                if (b._shape.min.X > maxX) break;
                if (a._body == b._body) continue; // the same body, or two pieces of scenery
                if (!BoxesMeet(a._shape.min, a._shape.max + new Vector3(ContactOffset), b._shape.min, b._shape.max + new Vector3(ContactOffset))) continue;
                Pair(a, b);
            }
        }
    }

    private void Pair(Collider a, Collider b)
    {
        if (!_app.Layers.Collide(a.SceneObject.Layer, b.SceneObject.Layer)) return;
        var ba = a._body;
        var bb = b._body;
        var dynA = ba != null && ba.IsDynamic;
        var dynB = bb != null && bb.IsDynamic;
        if (!dynA && !dynB && !a.IsTrigger && !b.IsTrigger && a.Unchanged && b.Unchanged)
        {
            // Neither moved nor changed since the last step: the quiet pair touches as it did.
            var key = Key(a, b);
            if (_touchPrev.Contains(key)) _touchNow.Add(key);
            return;
        }
        ref readonly var sa = ref a.Shape;
        ref readonly var sb = ref b.Shape;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (ShapeMath.PairDistance(sa, sb, out _, out _) <= 0) MarkTrigger(a, b);
            return;
        }
        var dist = ShapeMath.PairDistance(sa, sb, out var n, out var point);
        if (dist > ContactOffset) return;
        if (!dynA && !dynB)
        {
            // Kinematic against scenery or kinematic makes no calls and pushes nothing, but the touch is
            // remembered, so a body made dynamic while lying on the pitch has not "just" touched it.
            _touchNow.Add(Key(a, b));
            return;
        }
        if (!dynA)
        {
            (a, b) = (b, a);
            (ba, bb) = (bb, ba);
            (dynA, dynB) = (dynB, dynA);
            n = -n;
        }
        var bodyA = ba!;
        var rel = PointVelocity(a, point) - PointVelocity(b, point);
        if (dist < 0) Separate(bodyA, dynB ? bb : null, n, -dist);
        Respond(bodyA, bodyA.Transform.Position, a, b, n, point);
        MarkTouch(a, b, point, n, rel);
    }

    private static void Separate(Rigidbody a, Rigidbody? b, Vector3 n, float depth)
    {
        var share = 1f;
        if (b != null) share = a.InverseMass / (a.InverseMass + b.InverseMass);
        var pushA = a.MaskLinear(n * (depth * share));
        if (pushA != Vector3.Zero) a.Transform.Position += pushA;
        if (b == null) return;
        var pushB = b.MaskLinear(-n * (depth * (1f - share)));
        if (pushB != Vector3.Zero) b.Transform.Position += pushB;
    }

    // ---------------------------------------------------------------- touches and calls

    private static long Key(Collider a, Collider b) =>
        a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;

    private void MarkTouch(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var key = Key(a, b);
        if (!_touchNow.Add(key) || _touchPrev.Contains(key)) return;
        _contactEvents.Add(new PairEvent { a = a, b = b, point = point, normal = normal, relativeVelocity = relativeVelocity });
    }

    private void MarkTrigger(Collider a, Collider b)
    {
        var key = Key(a, b);
        if (!_triggerNow.Add(key) || _triggerPrev.Contains(key)) return;
        _triggerEvents.Add(new PairEvent { a = a, b = b });
    }

    private void EndStep()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.RefreshShape();
            c._endCenter = c._shape.center;
            c._rebuildsAtEnd = c._rebuilds;
        }
        (_touchPrev, _touchNow) = (_touchNow, _touchPrev);
        _touchNow.Clear();
        (_triggerPrev, _triggerNow) = (_triggerNow, _triggerPrev);
        _triggerNow.Clear();
    }

    /// <summary>The step's new touches and trigger entries, to every component of both objects (and of a
    /// compound body's root). Colliders switched off by an earlier call in the same step hear nothing more.</summary>
    private void Dispatch()
    {
        try
        {
            for (var i = 0; i < _contactEvents.Count; i++)
            {
                var e = _contactEvents[i];
                if (!e.a._registered || !e.b._registered) continue;
                Send(e.a, new Contact(e.a, e.b, e.point, e.normal, e.relativeVelocity), true, null);
                if (!e.a._registered || !e.b._registered) continue;
                Send(e.b, new Contact(e.b, e.a, e.point, -e.normal, -e.relativeVelocity), true, null);
            }
            for (var i = 0; i < _triggerEvents.Count; i++)
            {
                var e = _triggerEvents[i];
                if (!e.a._registered || !e.b._registered) continue;
                Send(e.a, default, false, e.b);
                if (!e.a._registered || !e.b._registered) continue;
                Send(e.b, default, false, e.a);
            }
        }
        finally
        {
            _contactEvents.Clear();
            _triggerEvents.Clear();
            _receivers.Clear();
        }
    }

    private void Send(Collider c, in Contact contact, bool isContact, Collider? other)
    {
        _receivers.Clear();
        var obj = c.SceneObject;
        Collect(obj);
        var body = c._body;
        if (body != null && body.SceneObject != obj) Collect(body.SceneObject);
        for (var i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (!r.IsActiveAndEnabled) continue;
            if (isContact) r.OnContact(contact);
            else r.OnTriggerEntry(other!);
        }
        _receivers.Clear();
    }

    private void Collect(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++) _receivers.Add(comps[i]);
    }
}
