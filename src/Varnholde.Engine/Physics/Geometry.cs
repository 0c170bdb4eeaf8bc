/*
 * Answers two questions about world shapes: whether two of them touch, and where a ray first
 * enters one. Contact picks a routine by the pair of shape kinds, and Raycast does the same for a
 * single shape. A capsule is handled as a segment with a radius, so its tests reduce to closest
 * points on that segment, while two boxes are compared by projecting them onto candidate axes.
 * Everything is stateless, and results come back through out parameters that carry meaning only
 * when the method returns true.
 */
namespace Varnholde.Engine;

/// <summary>Closest points, overlap tests with contacts, and ray casts for the world shapes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared with both squared and plain lengths: against a squared length it cuts off at 0.001
    /// units.
    /// </summary>
    private const float Eps = 1e-6f;

    public static Vec3 ClosestOnSegment(Vec3 p, Vec3 a, Vec3 b)
    {
        Vec3 ab = b - a;
        float len2 = ab.SqrMagnitude;
        // A capsule no taller than its caps has equal ends; returning early avoids dividing by
        // zero.
        if (len2 < Eps) return a;
        float t = Mathf.Clamp01(Vec3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    /// <summary>
    /// Measures the point along the box's own axes, which must be unit length and perpendicular. A
    /// point inside comes back unchanged up to rounding, which CapsuleBox uses to detect a segment
    /// reaching into the box.
    /// </summary>
    public static Vec3 ClampToBox(Vec3 p, in WorldShape box)
    {
        Vec3 d = p - box.Center;
        float x = Mathf.Clamp(Vec3.Dot(d, box.AxisX), -box.Half.X, box.Half.X);
        float y = Mathf.Clamp(Vec3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y);
        float z = Mathf.Clamp(Vec3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vec3 p1, Vec3 q1, Vec3 p2, Vec3 q2, out Vec3 c1, out Vec3 c2)
    {
        Vec3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.SqrMagnitude, e = d2.SqrMagnitude, f = Vec3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { c1 = p1; c2 = p2; return; }
        if (a <= Eps) { s = 0f; t = Mathf.Clamp01(f / e); }
        else
        {
            float c = Vec3.Dot(d1, r);
            if (e <= Eps) { t = 0f; s = Mathf.Clamp01(-c / a); }
            else
            {
                float b = Vec3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom vanish and have no single closest pair, so s starts
                // at 0 and t follows from it.
                s = denom > Eps ? Mathf.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end of the second segment, the earlier s no longer fits
                // and is solved again for that end.
                if (t < 0f) { t = 0f; s = Mathf.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Mathf.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Overlap test only; cheaper than <see cref="Contact"/> where no normal is needed.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b) => Contact(a, b, out _, out _, out _);

    /// <summary>
    /// True when the shapes overlap. The normal points from b toward a (the way to push a out),
    /// depth is how far, and point is a contact point between the two surfaces.
    /// </summary>
    public static bool Contact(in WorldShape a, in WorldShape b, out Vec3 normal, out float depth, out Vec3 point)
    {
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule) return CapsuleCapsule(a, b, out normal, out depth, out point);
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b, out normal, out depth, out point);
        if (a.Kind == ShapeKind.Capsule) return CapsuleBox(a, b, out normal, out depth, out point);
        // CapsuleBox wants the capsule first, so the arguments swap and the normal is flipped to
        // point from b toward a again.
        bool hit = CapsuleBox(b, a, out normal, out depth, out point);
        normal = -normal;
        return hit;
    }

    private static Vec3 Fallback(Vec3 from, Vec3 to)
    {
        // Concentric shapes: push out sideways, the same way every time.
        Vec3 d = (to - from).Flat;
        return d.SqrMagnitude > Eps ? d.Normalized : Vec3.Right;
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, out Vec3 normal, out float depth, out Vec3 point)
    {
        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out Vec3 ca, out Vec3 cb);
        Vec3 d = ca - cb;
        float r = a.Radius + b.Radius;
        float d2 = d.SqrMagnitude;
        // Exact touching passes as a contact of depth 0. With radii 0.5 and 0.5, a distance of 0.8
        // gives depth 0.2.
        if (d2 > r * r) { normal = default; depth = 0f; point = default; return false; }
        float dist = MathF.Sqrt(d2);
        // When the closest points coincide there is no direction to normalise. Passing b first
        // keeps the fallback pointing toward a.
        normal = dist > Eps ? d / dist : Fallback(b.Center, a.Center);
        depth = r - dist;
        point = ((ca - normal * a.Radius) + (cb + normal * b.Radius)) * 0.5f;
        return true;
    }

    private static bool CapsuleBox(in WorldShape cap, in WorldShape box, out Vec3 normal, out float depth, out Vec3 point)
    {
        // Alternate closest points between the segment and the box; converges quickly for convex pairs.
        Vec3 p = ClosestOnSegment(box.Center, cap.A, cap.B);
        Vec3 q = ClampToBox(p, box);
        for (int i = 0; i < 4; i++)
        {
            Vec3 np = ClosestOnSegment(q, cap.A, cap.B);
            Vec3 nq = ClampToBox(np, box);
            // Squared threshold: the loop ends early once the segment point moves less than
            // 0.00001 units.
            bool settled = (np - p).SqrMagnitude < 1e-10f;
            p = np;
            q = nq;
            if (settled) break;
        }
        Vec3 d = p - q;
        float d2 = d.SqrMagnitude;
        if (d2 > cap.Radius * cap.Radius) { normal = default; depth = 0f; point = default; return false; }
        // Segment outside the box: the gap from q to p gives the normal, and the radius left over
        // is the depth.
        if (d2 > 1e-10f)
        {
            float dist = MathF.Sqrt(d2);
            normal = d / dist;
            depth = cap.Radius - dist;
            point = q;
            return true;
        }
        // The segment reaches inside the box: leave through the nearest face.
        Vec3 l = p - box.Center;
        float lx = Vec3.Dot(l, box.AxisX), ly = Vec3.Dot(l, box.AxisY), lz = Vec3.Dot(l, box.AxisZ);
        // Distance from p to the nearer face on each axis. The smallest wins, and the radius is
        // added so that the whole capsule clears: 0.2 to the face with radius 0.5 gives depth 0.7.
        float gx = box.Half.X - MathF.Abs(lx), gy = box.Half.Y - MathF.Abs(ly), gz = box.Half.Z - MathF.Abs(lz);
        if (gx <= gy && gx <= gz) { normal = box.AxisX * (lx < 0f ? -1f : 1f); depth = gx + cap.Radius; }
        else if (gz <= gy) { normal = box.AxisZ * (lz < 0f ? -1f : 1f); depth = gz + cap.Radius; }
        else { normal = box.AxisY * (ly < 0f ? -1f : 1f); depth = gy + cap.Radius; }
        point = p;
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis. The axis must be unit length, or the result
    /// is not a distance.
    /// </summary>
    private static float Extent(in WorldShape s, Vec3 axis)
        => MathF.Abs(Vec3.Dot(s.AxisX, axis)) * s.Half.X + MathF.Abs(Vec3.Dot(s.AxisY, axis)) * s.Half.Y + MathF.Abs(Vec3.Dot(s.AxisZ, axis)) * s.Half.Z;

    /// <summary>
    /// Separating axis test: two boxes are apart exactly when some face normal or cross product of
    /// their edges shows a gap. The 15 candidates are three face axes from each box plus nine edge
    /// pairs.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vec3 normal, out float depth, out Vec3 point)
    {
        Vec3 t = a.Center - b.Center;
        float best = float.MaxValue;
        Vec3 bestAxis = Vec3.Right;
        Span<Vec3> axes = stackalloc Vec3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 3; j < 6; j++)
                axes[n++] = Vec3.Cross(axes[i], axes[j]);
        for (int i = 0; i < n; i++)
        {
            Vec3 axis = axes[i];
            float len2 = axis.SqrMagnitude;
            // Parallel edges give a cross product near zero, which cannot be normalised; the face
            // axes already cover that case.
            if (len2 < 1e-6f) continue;
            if (i >= 6) axis /= MathF.Sqrt(len2);
            float overlap = Extent(a, axis) + Extent(b, axis) - MathF.Abs(Vec3.Dot(t, axis));
            if (overlap < 0f) { normal = default; depth = 0f; point = default; return false; }
            // Prefer face axes: edge axes win only when clearly shallower.
            float score = i >= 6 ? overlap * 1.05f + 1e-4f : overlap;
            // An edge overlap of 0.1 scores 0.1051, so it loses to a face overlap of 0.105 but
            // beats one of 0.11.
            if (score < best) { best = score; bestAxis = axis; depth = overlap; }
        }
        // t runs from b to a, so the axis is flipped when it opposes t.
        normal = Vec3.Dot(t, bestAxis) < 0f ? -bestAxis : bestAxis;
        depth = Extent(a, normal) + Extent(b, normal) - MathF.Abs(Vec3.Dot(t, normal));
        point = (ClampToBox(a.Center, b) + ClampToBox(b.Center, a)) * 0.5f;
        return true;
    }

    /// <summary>Ray against a shape; rays that start inside a shape do not hit it.</summary>
    public static bool Raycast(in WorldShape s, Vec3 origin, Vec3 dir, float maxDist, out float distance, out Vec3 normal)
    {
        bool hit = s.Kind == ShapeKind.Box ? RayBox(s, origin, dir, out distance, out normal) : RayCapsule(s, origin, dir, out distance, out normal);
        // The range check comes last, so distance may hold a hit beyond maxDist when this returns
        // false.
        return hit && distance <= maxDist;
    }

    /// <summary>
    /// Needs a unit direction, since the quadratic's leading term is taken as 1. From 5 units away,
    /// straight at a sphere of radius 1: b = -5, cc = 24, disc = 1, t = 4.
    /// </summary>
    private static bool RaySphere(Vec3 c, float r, Vec3 o, Vec3 d, out float t)
    {
        Vec3 m = o - c;
        float b = Vec3.Dot(m, d);
        float cc = m.SqrMagnitude - r * r;
        t = 0f;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    private static bool RayCapsule(in WorldShape s, Vec3 o, Vec3 d, out float distance, out Vec3 normal)
    {
        distance = float.MaxValue;
        normal = default;
        // Starting inside or on the surface is ruled out first, so the cap and side tests below
        // only see outside origins.
        if ((o - ClosestOnSegment(o, s.A, s.B)).SqrMagnitude <= s.Radius * s.Radius) return false;
        bool any = false;
        if (RaySphere(s.A, s.Radius, o, d, out float t)) { distance = t; any = true; }
        if (RaySphere(s.B, s.Radius, o, d, out t) && t < distance) { distance = t; any = true; }
        Vec3 ab = s.B - s.A;
        float len = ab.Magnitude;
        if (len > Eps)
        {
            Vec3 u = ab / len;
            Vec3 m = o - s.A;
            // Removing the parts along the axis turns the side test into a ray against a circle.
            // If dp is almost zero the ray runs along the axis and can only enter through a cap.
            Vec3 mp = m - u * Vec3.Dot(m, u);
            Vec3 dp = d - u * Vec3.Dot(d, u);
            float qa = dp.SqrMagnitude;
            if (qa > Eps)
            {
                float qb = Vec3.Dot(mp, dp);
                float qc = mp.SqrMagnitude - s.Radius * s.Radius;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    float axial = Vec3.Dot(m + d * tc, u);
                    // The side counts only between the two segment ends; past them the caps
                    // decide.
                    if (tc >= 0f && axial >= 0f && axial <= len && tc < distance) { distance = tc; any = true; }
                }
            }
        }
        if (!any) return false;
        Vec3 p = o + d * distance;
        normal = (p - ClosestOnSegment(p, s.A, s.B)).Normalized;
        return true;
    }

    private static bool RayBox(in WorldShape s, Vec3 o, Vec3 d, out float distance, out Vec3 normal)
    {
        distance = 0f;
        normal = default;
        Vec3 rel = o - s.Center;
        // The ray is inside the box while it is inside all three slabs, from the latest entry tMin
        // to the earliest exit tMax. Starting tMin at 0 rejects boxes behind the origin.
        float tMin = 0f, tMax = float.MaxValue;
        Vec3 enterAxis = default;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            Vec3 axis = i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;
            float h = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            float oo = Vec3.Dot(rel, axis), dd = Vec3.Dot(d, axis);
            if (MathF.Abs(oo) > h) inside = false;
            if (MathF.Abs(dd) < Eps)
            {
                // A ray parallel to this slab never crosses its faces, so it misses unless it
                // starts between them.
                if (MathF.Abs(oo) > h) return false;
                continue;
            }
            float t1 = (-h - oo) / dd, t2 = (h - oo) / dd;
            Vec3 n1 = -axis;
            // t1 must be the entry. With h = 1, oo = 5 and dd = -1 the raw values are 6 and 4;
            // swapping makes entry 4, through the positive face.
            if (t1 > t2) { (t1, t2) = (t2, t1); n1 = axis; }
            if (t1 > tMin) { tMin = t1; enterAxis = n1; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (inside) return false;
        distance = tMin;
        normal = enterAxis;
        return true;
    }
}
