using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// Distances, ray casts and swept spheres against the three shapes. A swept sphere is a ray against the
/// shape grown by the sphere's radius (a rounded box, a fatter capsule, a bigger sphere), which is what
/// keeps a fast ball from skipping over a thin post between two steps.
/// </summary>
internal static class ShapeMath
{
    private const float Tiny = 1e-9f;

    private enum SlabResult
    {
        Miss,
        Hit,
        Inside,
    }

    // ---------------------------------------------------------------- points

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        t = len2 < Tiny ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Signed distance from a point to the shape's surface (negative inside), the outward
    /// normal there and the nearest surface point.</summary>
    public static float SignedDistance(in WorldShape s, Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                return PointRound(s.center, s.radius, p, out normal, out surface);
            case ShapeKind.Capsule:
                return PointRound(ClosestOnSegment(p, s.a, s.b, out _), s.radius, p, out normal, out surface);
            default:
                return PointBox(s, p, out normal, out surface);
        }
    }

    private static float PointRound(Vector3 core, float radius, Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        var v = p - core;
        var len = v.Length();
        normal = len > 1e-7f ? v / len : Vector3.UnitY;
        surface = core + normal * radius;
        return len - radius;
    }

    private static float PointBox(in WorldShape s, Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        var h = s.halfExtents;
        var l = Vector3.Transform(p - s.center, s.inverseRotation);
        var q = Vector3.Clamp(l, -h, h);
        var v = l - q;
        var len2 = v.LengthSquared();
        if (len2 > 1e-14f)
        {
            var len = MathF.Sqrt(len2);
            normal = Vector3.Transform(v / len, s.rotation);
            surface = s.center + Vector3.Transform(q, s.rotation);
            return len;
        }
        // Inside: leave through the nearest face.
        var dx = h.X - MathF.Abs(l.X);
        var dy = h.Y - MathF.Abs(l.Y);
        var dz = h.Z - MathF.Abs(l.Z);
        Vector3 n;
        float depth;
        if (dx <= dy && dx <= dz)
        {
            n = new Vector3(l.X < 0 ? -1 : 1, 0, 0);
            depth = dx;
            l.X = n.X * h.X;
        }
        else if (dy <= dz)
        {
            n = new Vector3(0, l.Y < 0 ? -1 : 1, 0);
            depth = dy;
            l.Y = n.Y * h.Y;
        }
        else
        {
            n = new Vector3(0, 0, l.Z < 0 ? -1 : 1);
            depth = dz;
            l.Z = n.Z * h.Z;
        }
        normal = Vector3.Transform(n, s.rotation);
        surface = s.center + Vector3.Transform(l, s.rotation);
        return -depth;
    }

    // ---------------------------------------------------------------- rays

    /// <summary>
    /// First entry of a ray into the shape grown by <paramref name="inflate"/>, within
    /// <paramref name="maxDistance"/>. A ray that starts inside does not hit the shape it is in.
    /// <paramref name="direction"/> must be a unit vector.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, float inflate,
        out float distance, out Vector3 normal)
    {
        if (s.kind != ShapeKind.Box && s.radius + inflate <= 0)
        {
            distance = 0;
            normal = default;
            return false;
        }
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                if (RaySphere(origin, direction, s.center, s.radius + inflate, out distance) && distance <= maxDistance)
                {
                    normal = Vector3.Normalize(origin + direction * distance - s.center);
                    return true;
                }
                break;
            case ShapeKind.Capsule:
                if (RayCapsule(origin, direction, s.a, s.b, s.radius + inflate, out distance) && distance <= maxDistance)
                {
                    var hit = origin + direction * distance;
                    PointRound(ClosestOnSegment(hit, s.a, s.b, out _), 0f, hit, out normal, out _);
                    return true;
                }
                break;
            default:
                return RayBox(s, origin, direction, maxDistance, inflate, out distance, out normal);
        }
        distance = 0;
        normal = default;
        return false;
    }

    /// <summary>Ray against a sphere from outside; false when the origin is inside or the sphere is behind.</summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0;
        var oc = o - c;
        var b = Vector3.Dot(oc, d);
        var cc = oc.LengthSquared() - r * r;
        if (cc < 0 || b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0;
    }

    /// <summary>Ray against a capsule from outside: the nearer of the round body and the two end spheres.</summary>
    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        var best = float.PositiveInfinity;
        var ab = b - a;
        var len = ab.Length();
        if (len > 1e-6f)
        {
            var u = ab / len;
            var oa = o - a;
            var dPerp = d - u * Vector3.Dot(d, u);
            var oPerp = oa - u * Vector3.Dot(oa, u);
            var qa = dPerp.LengthSquared();
            var qc = oPerp.LengthSquared() - r * r;
            if (qa > 1e-12f && qc >= 0)
            {
                var qb = Vector3.Dot(dPerp, oPerp);
                var disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    var tb = (-qb - MathF.Sqrt(disc)) / qa;
                    if (tb >= 0)
                    {
                        var y = Vector3.Dot(oa + d * tb, u);
                        if (y >= 0 && y <= len) best = tb;
                    }
                }
            }
        }
        if (RaySphere(o, d, a, r, out var ts) && ts < best) best = ts;
        if (len > 1e-6f && RaySphere(o, d, b, r, out ts) && ts < best) best = ts;
        t = best;
        return best < float.PositiveInfinity;
    }

    private static SlabResult Slab(Vector3 o, Vector3 d, Vector3 h, out float tEnter, out int axis)
    {
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        axis = -1;
        tEnter = 0;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var hi = h[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return SlabResult.Miss;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return SlabResult.Miss;
        }
        if (tMax < 0) return SlabResult.Miss;
        if (tMin < 0 || axis < 0) return SlabResult.Inside;
        tEnter = tMin;
        return SlabResult.Hit;
    }

    /// <summary>Ray against a box whose corners and edges are rounded by <paramref name="r"/> (the box swept by a sphere).</summary>
    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, float r,
        out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var h = s.halfExtents;
        var lo = Vector3.Transform(origin - s.center, s.inverseRotation);
        var ld = Vector3.Transform(direction, s.inverseRotation);
        var entry = Slab(lo, ld, h + new Vector3(r), out var tEnter, out var axis);
        if (entry == SlabResult.Miss || tEnter > maxDistance) return false;
        var outside = 0;
        if (entry == SlabResult.Inside)
        {
            // Inside the grown box's corners but outside the rounded shape (the caller rules that out):
            // only the round parts can be ahead.
            if (r <= 0) return false;
            outside = 2;
        }
        else
        {
            var q = lo + ld * tEnter;
            for (var i = 0; i < 3; i++)
                if (MathF.Abs(q[i]) > h[i] + 1e-6f) outside++;
        }

        var best = tEnter;
        if (r > 0 && outside > 1)
        {
            // The ray enters the grown box near an edge or corner, where the swept shape is round:
            // it is the union of three face-grown boxes and twelve edge capsules.
            best = float.PositiveInfinity;
            for (var i = 0; i < 3; i++)
            {
                var hi = h;
                hi[i] += r;
                if (Slab(lo, ld, hi, out var tf, out _) == SlabResult.Hit && tf < best) best = tf;
            }
            for (var i = 0; i < 3; i++)
            {
                var j = (i + 1) % 3;
                var k = (i + 2) % 3;
                for (var sj = -1; sj <= 1; sj += 2)
                    for (var sk = -1; sk <= 1; sk += 2)
                    {
                        var a = Vector3.Zero;
                        a[j] = sj * h[j];
                        a[k] = sk * h[k];
                        var b = a;
                        a[i] = -h[i];
                        b[i] = h[i];
                        if (RayCapsule(lo, ld, a, b, r, out var tc) && tc < best) best = tc;
                    }
            }
            if (best > maxDistance) return false;
            var p = lo + ld * best;
            var v = p - Vector3.Clamp(p, -h, h);
            var n = v.LengthSquared() > 1e-14f ? Vector3.Normalize(v) : AxisNormal(axis, ld);
            normal = Vector3.Transform(n, s.rotation);
            distance = best;
            return true;
        }
        normal = Vector3.Transform(AxisNormal(axis, ld), s.rotation);
        distance = best;
        return true;
    }

    private static Vector3 AxisNormal(int axis, Vector3 localDirection)
    {
        var n = Vector3.Zero;
        n[axis] = localDirection[axis] > 0 ? -1f : 1f;
        return n;
    }

    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxDistance)
    {
        var tMin = 0f;
        var tMax = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < min[i] || oi > max[i]) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (min[i] - oi) * inv;
            var t2 = (max[i] - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        return true;
    }

    // ---------------------------------------------------------------- swept spheres

    /// <summary>
    /// A sphere moving from <paramref name="from"/> to <paramref name="to"/> against a shape: the fraction of
    /// the way at which it first touches, and the normal there (from the shape towards the sphere). A sphere
    /// that already touches counts as hit at once only while it moves further in, so a resting or
    /// sliding ball is never held back by the surface it lies on.
    /// </summary>
    public static bool SweepSphere(in WorldShape s, Vector3 from, Vector3 to, float radius, out float fraction, out Vector3 normal)
    {
        fraction = 0;
        var d = to - from;
        var len = d.Length();
        var sd = SignedDistance(s, from, out normal, out _);
        if (sd < radius)
        {
            return len > 1e-7f && Vector3.Dot(d, normal) < -1e-4f * len;
        }
        if (len < 1e-7f) return false;
        if (!Raycast(s, from, d / len, len, radius, out var t, out normal)) return false;
        fraction = t / len;
        return true;
    }

    /// <summary>Whether a sphere moving along the segment overlaps the shape anywhere on the way.</summary>
    public static bool SphereTouchesAlong(in WorldShape s, Vector3 from, Vector3 to, float radius)
    {
        if (SignedDistance(s, from, out _, out _) < radius) return true;
        var d = to - from;
        var len = d.Length();
        return len > 1e-7f && Raycast(s, from, d / len, len, radius, out _, out _);
    }

    // ---------------------------------------------------------------- pairs

    /// <summary>
    /// Signed distance between two shapes' surfaces (negative: how deep they overlap), the normal that
    /// pushes <paramref name="a"/> away from <paramref name="b"/>, and a point between them.
    /// </summary>
    public static float PairDistance(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        if (a.kind == ShapeKind.Box && b.kind == ShapeKind.Box) return BoxBox(a, b, out normal, out point);
        if (a.kind == ShapeKind.Box || (a.kind == ShapeKind.Capsule && b.kind == ShapeKind.Sphere))
        {
            var d = PairDistance(b, a, out normal, out point);
            normal = -normal;
            return d;
        }
        // a is a sphere or a capsule; b is anything not "smaller" in that order.
        Vector3 coreA;
        if (a.kind == ShapeKind.Sphere)
        {
            coreA = a.center;
        }
        else if (b.kind == ShapeKind.Capsule)
        {
            SegmentSegment(a.a, a.b, b.a, b.b, out coreA, out _);
        }
        else if (b.kind == ShapeKind.Box)
        {
            coreA = DeepestOnSegment(b, a.a, a.b);
        }
        else
        {
            coreA = ClosestOnSegment(b.center, a.a, a.b, out _);
        }
        var sd = SignedDistance(b, coreA, out normal, out var surface) - a.radius;
        point = surface + normal * (sd * 0.5f);
        return sd;
    }

    /// <summary>Closest points of two segments.</summary>
    private static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < Tiny && e < Tiny)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a < Tiny)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < Tiny)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0.5f;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of a segment deepest inside (or nearest to) a box. The signed distance to a
    /// convex shape is convex along a line, so a golden-section search finds it; the search runs in the
    /// box's own frame, where the distance needs no rotation.</summary>
    private static Vector3 DeepestOnSegment(in WorldShape box, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        if (ab.LengthSquared() < Tiny) return a;
        var h = box.halfExtents;
        var la = Vector3.Transform(a - box.center, box.inverseRotation);
        var lab = Vector3.Transform(ab, box.inverseRotation);
        var f0 = LocalBoxDistance(la, h);
        var f1 = LocalBoxDistance(la + lab, h);
        const float g = 0.618034f;
        float lo = 0, hi = 1;
        var x1 = hi - g * (hi - lo);
        var x2 = lo + g * (hi - lo);
        var v1 = LocalBoxDistance(la + lab * x1, h);
        var v2 = LocalBoxDistance(la + lab * x2, h);
        for (var i = 0; i < 24; i++)
        {
            if (v1 <= v2)
            {
                hi = x2;
                x2 = x1;
                v2 = v1;
                x1 = hi - g * (hi - lo);
                v1 = LocalBoxDistance(la + lab * x1, h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                v1 = v2;
                x2 = lo + g * (hi - lo);
                v2 = LocalBoxDistance(la + lab * x2, h);
            }
        }
        var t = (lo + hi) * 0.5f;
        var ft = LocalBoxDistance(la + lab * t, h);
        // A segment lying flat against a face touches along its length: take its middle, not an end.
        if (MathF.Abs(f0 - ft) < 1e-4f && MathF.Abs(f1 - ft) < 1e-4f) t = 0.5f;
        else if (f0 < ft) t = 0;
        else if (f1 < ft) t = 1;
        return a + ab * t;
    }

    /// <summary>Signed distance from a point in a box's frame to the box.</summary>
    private static float LocalBoxDistance(Vector3 l, Vector3 h)
    {
        var v = Vector3.Abs(l) - h;
        var outside = Vector3.Max(v, Vector3.Zero).Length();
        var inside = MathF.Min(MathF.Max(v.X, MathF.Max(v.Y, v.Z)), 0f);
        return outside + inside;
    }

    /// <summary>Separating-axis test of two boxes: the least overlap (or a lower bound of the gap) and its axis.</summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        var a0 = Vector3.Transform(Vector3.UnitX, a.rotation);
        var a1 = Vector3.Transform(Vector3.UnitY, a.rotation);
        var a2 = Vector3.Transform(Vector3.UnitZ, a.rotation);
        var b0 = Vector3.Transform(Vector3.UnitX, b.rotation);
        var b1 = Vector3.Transform(Vector3.UnitY, b.rotation);
        var b2 = Vector3.Transform(Vector3.UnitZ, b.rotation);
        var d = a.center - b.center;
        var best = float.NegativeInfinity;
        var bestAxis = Vector3.UnitY;

        static void Axis(Vector3 l, float bias, in WorldShape sa, in WorldShape sb, ref float bestSep, ref Vector3 axisOut,
            Vector3 x0, Vector3 x1, Vector3 x2, Vector3 y0, Vector3 y1, Vector3 y2, Vector3 centres)
        {
            var ra = sa.halfExtents.X * MathF.Abs(Vector3.Dot(l, x0)) + sa.halfExtents.Y * MathF.Abs(Vector3.Dot(l, x1)) + sa.halfExtents.Z * MathF.Abs(Vector3.Dot(l, x2));
            var rb = sb.halfExtents.X * MathF.Abs(Vector3.Dot(l, y0)) + sb.halfExtents.Y * MathF.Abs(Vector3.Dot(l, y1)) + sb.halfExtents.Z * MathF.Abs(Vector3.Dot(l, y2));
            var dl = Vector3.Dot(centres, l);
            var sep = MathF.Abs(dl) - ra - rb;
            if (sep > bestSep + bias)
            {
                bestSep = sep;
                axisOut = dl >= 0 ? l : -l;
            }
        }

        Axis(a0, 0, a, b, ref best, ref bestAxis, a0, a1, a2, b0, b1, b2, d);
        Axis(a1, 0, a, b, ref best, ref bestAxis, a0, a1, a2, b0, b1, b2, d);
        Axis(a2, 0, a, b, ref best, ref bestAxis, a0, a1, a2, b0, b1, b2, d);
        Axis(b0, 0, a, b, ref best, ref bestAxis, a0, a1, a2, b0, b1, b2, d);
        Axis(b1, 0, a, b, ref best, ref bestAxis, a0, a1, a2, b0, b1, b2, d);
        Axis(b2, 0, a, b, ref best, ref bestAxis, a0, a1, a2, b0, b1, b2, d);
        for (var i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a0 : i == 1 ? a1 : a2;
            for (var j = 0; j < 3; j++)
            {
                var bj = j == 0 ? b0 : j == 1 ? b1 : b2;
                var c = Vector3.Cross(ai, bj);
                var len = c.Length();
                if (len < 1e-5f) continue;
                // Edge axes win only by a clear margin, so resting faces keep face normals.
                Axis(c / len, 1e-4f, a, b, ref best, ref bestAxis, a0, a1, a2, b0, b1, b2, d);
            }
        }
        normal = bestAxis;

        // Contact point: the middle of b's vertices that reach furthest towards a.
        var maxProj = float.NegativeInfinity;
        for (var v = 0; v < 8; v++)
        {
            var p = Corner(b, b0, b1, b2, v);
            var proj = Vector3.Dot(p, normal);
            if (proj > maxProj) maxProj = proj;
        }
        var sum = Vector3.Zero;
        var count = 0;
        var tol = 1e-3f + 0.01f * b.halfExtents.Length();
        for (var v = 0; v < 8; v++)
        {
            var p = Corner(b, b0, b1, b2, v);
            if (Vector3.Dot(p, normal) >= maxProj - tol)
            {
                sum += p;
                count++;
            }
        }
        point = sum / count + normal * (best * 0.5f);
        return best;
    }

    private static Vector3 Corner(in WorldShape b, Vector3 b0, Vector3 b1, Vector3 b2, int v) =>
        b.center
        + b0 * ((v & 1) == 0 ? -b.halfExtents.X : b.halfExtents.X)
        + b1 * ((v & 2) == 0 ? -b.halfExtents.Y : b.halfExtents.Y)
        + b2 * ((v & 4) == 0 ? -b.halfExtents.Z : b.halfExtents.Z);
}
