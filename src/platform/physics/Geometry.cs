/*
 * Decides whether two world shapes touch and where a ray first enters one. PhysicsWorld calls
 * Overlap for trigger pairs whose bounds already meet, OverlapSphere for sphere queries and
 * Raycast for ray casts; each switches on the shape kind and treats whatever is neither sphere nor
 * capsule as a box. Spheres and capsules reduce to a distance from a point or segment compared
 * with a radius, while two boxes go through a separating-axis test. Box work is done in the box's
 * own frame, where it is centred on the origin and lies along the axes. Nothing is stored between
 * calls, and the overlap tests compare squared distances to avoid square roots.
 */
using System.Numerics;

namespace Frontier.Platform.Physics;

/// <summary>Narrow-phase tests between world shapes. Touching counts as overlapping.</summary>
internal static class Geometry
{
    /// <summary>
    /// Mostly compared with squared lengths, so a segment shorter than about 3.2e-5 units counts as
    /// a point. SegmentBoxDistanceSquared also compares it with a plain direction component.
    /// </summary>
    private const float Epsilon = 1e-9f;

    /// <summary>
    /// The answer does not depend on argument order: mirrored cases such as sphere-box and
    /// box-sphere end in the same routine, with the round shape supplying the radius.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                return OverlapSphere(in b, a.Center, a.Radius);
            case ShapeKind.Capsule:
                switch (b.Kind)
                {
                    case ShapeKind.Sphere: return OverlapSphere(in a, b.Center, b.Radius);
                    case ShapeKind.Capsule:
                        float r = a.Radius + b.Radius;
                        return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= r * r;
                    default:
                        // A capsule is its segment P0-P1 thickened by the radius, so it touches
                        // the box when the bare segment comes within that radius.
                        return SegmentBoxDistanceSquared(in b, a.P0, a.P1) <= a.Radius * a.Radius;
                }
            default:
                switch (b.Kind)
                {
                    case ShapeKind.Sphere: return OverlapSphere(in a, b.Center, b.Radius);
                    case ShapeKind.Capsule: return SegmentBoxDistanceSquared(in a, b.P0, b.P1) <= b.Radius * b.Radius;
                    default: return BoxBox(in a, in b);
                }
        }
    }

    /// <summary>Whether a shape touches the sphere at <paramref name="center"/>.</summary>
    public static bool OverlapSphere(in WorldShape s, Vector3 center, float radius)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                // Adding the radii turns the test into point against sphere: radii 1 and 0.5 with
                // centres 1.5 apart give 2.25 <= 2.25, which is a touch.
                float r = s.Radius + radius;
                return Vector3.DistanceSquared(s.Center, center) <= r * r;
            }
            case ShapeKind.Capsule:
            {
                float r = s.Radius + radius;
                return Vector3.DistanceSquared(ClosestOnSegment(center, s.P0, s.P1), center) <= r * r;
            }
            default:
                // A centre inside the box is its own closest point, so the distance is about zero
                // and even a small sphere wholly inside overlaps.
                return Vector3.DistanceSquared(ClosestOnBox(in s, center), center) <= radius * radius;
        }
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float denom = Vector3.Dot(ab, ab);
        // A capsule squashed to a sphere has equal ends; returning one of them avoids dividing by
        // zero.
        if (denom <= Epsilon) return a;
        // The fraction along a-b is clamped so the result stays on the segment: for a = (0,0,0), b
        // = (4,0,0) and p = (5,1,0) it is 20/16 = 1.25, cut to 1, which gives b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / denom, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Clamping each coordinate separately is only right in the box's frame, hence the trip there
    /// and back. A point inside is unchanged apart from rounding.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        Vector3 local = box.ToBoxLocal(p);
        Vector3 clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return box.FromBoxLocal(clamped);
    }

    /// <summary>Squared distance between two segments (closest points clamped to both).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        // The closest points are p1 + d1 * s and p2 + d2 * t with s and t in 0..1. The branches
        // below keep a point-like segment from being used as a divisor.
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) return Vector3.Dot(r, r);
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                // This is the squared length of d1 x d2, near zero for parallel segments. They
                // have no single closest pair, so s starts at 0 and t is fitted to it.
                float denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s must be solved again for that end. With
                // segments (0,0,0)-(4,0,0) and (1,1,0)-(1,3,0), t comes out as -0.5 and becomes 0,
                // s is 4/16 = 0.25, and the squared distance is 1.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Squared distance from a segment to a box, exactly: along the segment the squared distance is a quadratic between
    /// the points where it crosses a face plane, so each piece is minimised in closed form.
    /// </summary>
    public static float SegmentBoxDistanceSquared(in WorldShape box, Vector3 p0, Vector3 p1)
    {
        Vector3 a = box.ToBoxLocal(p0);
        Vector3 d = box.DirectionToBoxLocal(p1 - p0);
        Vector3 h = box.HalfExtents;

        // Room for both ends plus two face planes on each of three axes, so eight entries are
        // enough.
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            float di = d[i];
            // An axis with almost no movement crosses no plane worth cutting at and would make the
            // divisions blow up; its offset still counts in the sums below.
            if (MathF.Abs(di) <= Epsilon) continue;
            float t0 = (-h[i] - a[i]) / di, t1 = (h[i] - a[i]) / di;
            if (t0 > 0f && t0 < 1f) cuts[n++] = t0;
            if (t1 > 0f && t1 < 1f) cuts[n++] = t1;
        }
        cuts = cuts[..n];
        // The loop below takes neighbouring cuts as one piece, which only holds once they are in
        // order.
        cuts.Sort();

        float best = float.MaxValue;
        for (int k = 0; k + 1 < n; k++)
        {
            float lo = cuts[k], hi = cuts[k + 1];
            if (hi < lo) continue;
            // No face plane is crossed inside a piece, so the side its midpoint lies on holds for
            // the whole piece.
            float mid = (lo + hi) * 0.5f;
            float qa = 0f, qb = 0f, qc = 0f;
            for (int i = 0; i < 3; i++)
            {
                float p = a[i] + mid * d[i];
                float off;
                if (p > h[i]) off = a[i] - h[i];
                else if (p < -h[i]) off = a[i] + h[i];
                else continue;
                // An axis outside its slab adds (off + t * d)^2, expanded into the three
                // coefficients; one inside adds nothing. With half extents 1, start (-3,2,0) and
                // direction (6,0,0), the piece from 1/3 to 2/3 has only y outside, by 1, so its
                // squared distance is 1.
                qa += d[i] * d[i];
                qb += 2f * off * d[i];
                qc += off * off;
            }
            // The parabola's lowest point is clamped to the piece. When the quadratic term
            // vanishes the curve is a line or flat, and the end on the downhill side is lowest.
            float t = qa > Epsilon ? Math.Clamp(-qb / (2f * qa), lo, hi) : (qb > 0f ? lo : hi);
            float v = (qa * t + qb) * t + qc;
            if (v < best) best = v;
            if (best <= 0f) return 0f;
        }
        return MathF.Max(best, 0f);
    }

    /// <summary>Separating-axis test of two oriented boxes (face axes, then edge cross products).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        const float pad = 1e-6f; // keeps near-parallel edge axes from reporting false gaps
        // Entry 3 * i + j is the dot product of a's axis i and b's axis j, so r takes b's
        // directions into a's frame. The padded absolute values in ar give how far a box reaches
        // along an axis.
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        Vector3 ax = a.AxisX, ay = a.AxisY, az = a.AxisZ;
        Vector3 bx = b.AxisX, by = b.AxisY, bz = b.AxisZ;
        r[0] = Vector3.Dot(ax, bx); r[1] = Vector3.Dot(ax, by); r[2] = Vector3.Dot(ax, bz);
        r[3] = Vector3.Dot(ay, bx); r[4] = Vector3.Dot(ay, by); r[5] = Vector3.Dot(ay, bz);
        r[6] = Vector3.Dot(az, bx); r[7] = Vector3.Dot(az, by); r[8] = Vector3.Dot(az, bz);
        for (int i = 0; i < 9; i++) ar[i] = MathF.Abs(r[i]) + pad;

        // From here each test compares the centre distance along one axis with the sum of both
        // reaches. A larger distance proves a gap and ends the search; an equal one does not, so
        // touching boxes overlap.
        Vector3 d = b.Center - a.Center;
        float t0 = Vector3.Dot(d, ax), t1 = Vector3.Dot(d, ay), t2 = Vector3.Dot(d, az);
        Vector3 ea = a.HalfExtents, eb = b.HalfExtents;
        float ra, rb;

        // a's faces
        if (MathF.Abs(t0) > ea.X + eb.X * ar[0] + eb.Y * ar[1] + eb.Z * ar[2]) return false;
        if (MathF.Abs(t1) > ea.Y + eb.X * ar[3] + eb.Y * ar[4] + eb.Z * ar[5]) return false;
        if (MathF.Abs(t2) > ea.Z + eb.X * ar[6] + eb.Y * ar[7] + eb.Z * ar[8]) return false;
        // b's faces
        if (MathF.Abs(t0 * r[0] + t1 * r[3] + t2 * r[6]) > ea.X * ar[0] + ea.Y * ar[3] + ea.Z * ar[6] + eb.X) return false;
        if (MathF.Abs(t0 * r[1] + t1 * r[4] + t2 * r[7]) > ea.X * ar[1] + ea.Y * ar[4] + ea.Z * ar[7] + eb.Y) return false;
        if (MathF.Abs(t0 * r[2] + t1 * r[5] + t2 * r[8]) > ea.X * ar[2] + ea.Y * ar[5] + ea.Z * ar[8] + eb.Z) return false;

        // edge pairs: A0 x B0..B2
        ra = ea.Y * ar[6] + ea.Z * ar[3]; rb = eb.Y * ar[2] + eb.Z * ar[1];
        // The cross product is left unnormalised because both sides scale with its length. In a's
        // frame A0 x B0 is (0, -r[6], r[3]), which gives the left side when dotted with the centre
        // offset.
        if (MathF.Abs(t2 * r[3] - t1 * r[6]) > ra + rb) return false;
        ra = ea.Y * ar[7] + ea.Z * ar[4]; rb = eb.X * ar[2] + eb.Z * ar[0];
        if (MathF.Abs(t2 * r[4] - t1 * r[7]) > ra + rb) return false;
        ra = ea.Y * ar[8] + ea.Z * ar[5]; rb = eb.X * ar[1] + eb.Y * ar[0];
        if (MathF.Abs(t2 * r[5] - t1 * r[8]) > ra + rb) return false;
        // A1 x B0..B2
        ra = ea.X * ar[6] + ea.Z * ar[0]; rb = eb.Y * ar[5] + eb.Z * ar[4];
        if (MathF.Abs(t0 * r[6] - t2 * r[0]) > ra + rb) return false;
        ra = ea.X * ar[7] + ea.Z * ar[1]; rb = eb.X * ar[5] + eb.Z * ar[3];
        if (MathF.Abs(t0 * r[7] - t2 * r[1]) > ra + rb) return false;
        ra = ea.X * ar[8] + ea.Z * ar[2]; rb = eb.X * ar[4] + eb.Y * ar[3];
        if (MathF.Abs(t0 * r[8] - t2 * r[2]) > ra + rb) return false;
        // A2 x B0..B2
        ra = ea.X * ar[3] + ea.Y * ar[0]; rb = eb.Y * ar[8] + eb.Z * ar[7];
        if (MathF.Abs(t1 * r[0] - t0 * r[3]) > ra + rb) return false;
        ra = ea.X * ar[4] + ea.Y * ar[1]; rb = eb.X * ar[8] + eb.Z * ar[6];
        if (MathF.Abs(t1 * r[1] - t0 * r[4]) > ra + rb) return false;
        ra = ea.X * ar[5] + ea.Y * ar[2]; rb = eb.X * ar[7] + eb.Y * ar[6];
        if (MathF.Abs(t1 * r[2] - t0 * r[5]) > ra + rb) return false;
        // None of the 15 axes (3 + 3 + 9) shows a gap, which for two boxes means they overlap.
        return true;
    }

    /// <summary>
    /// First entry of a ray (unit <paramref name="dir"/>) into a shape within <paramref name="maxDistance"/>. A ray that
    /// starts inside a shape does not hit it, as the usual engines have it.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // Both outputs stay zero whenever the result is false.
        distance = 0f;
        normal = Vector3.Zero;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                if (!RaySphere(origin, dir, s.Center, s.Radius, out float t) || t > maxDistance) return false;
                distance = t;
                normal = SafeNormal(origin + dir * t - s.Center, -dir);
                return true;
            }
            case ShapeKind.Capsule:
            {
                float r2 = s.Radius * s.Radius;
                // The whole capsule is checked first, since a ray starting in one cap could
                // otherwise report entering the other cap's sphere.
                if (Vector3.DistanceSquared(ClosestOnSegment(origin, s.P0, s.P1), origin) <= r2) return false;
                float best = float.MaxValue;
                if (RaySphere(origin, dir, s.P0, s.Radius, out float t0)) best = t0;
                if (RaySphere(origin, dir, s.P1, s.Radius, out float t1) && t1 < best) best = t1;
                if (RayCylinder(origin, dir, s.P0, s.P1, s.Radius, out float tc) && tc < best) best = tc;
                if (best > maxDistance) return false;
                Vector3 hit = origin + dir * best;
                distance = best;
                // Measuring from the nearest point of the segment gives the right normal on the
                // side and on both caps, without recording which part was met.
                normal = SafeNormal(hit - ClosestOnSegment(hit, s.P0, s.P1), -dir);
                return true;
            }
            default:
                return RayBox(in s, origin, dir, maxDistance, out distance, out normal);
        }
    }

    /// <summary>
    /// The fallback covers a zero radius, where the hit lies on the centre and there is no
    /// direction to normalise.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }

    /// <summary>Entry distance into a sphere from outside it; false when the ray misses or starts inside.</summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        Vector3 oc = o - c;
        // With a unit direction the equation is t^2 + 2bt + cc = 0. From 3 units away, aimed at
        // the centre of a radius 1 sphere, b = -3, cc = 8 and disc = 1, so the smaller root, the
        // entry, is 2.
        float b = Vector3.Dot(oc, d);
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc <= 0f) return false;
        if (b > 0f) return false; // outside and pointing away
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>Entry through the side of the finite cylinder between the segment ends.</summary>
    private static bool RayCylinder(Vector3 o, Vector3 d, Vector3 pa, Vector3 pb, float r, out float t)
    {
        t = 0f;
        Vector3 ba = pb - pa;
        float baba = Vector3.Dot(ba, ba);
        // With no length there is no side surface; the cap spheres alone describe the shape.
        if (baba <= Epsilon) return false;
        Vector3 oa = o - pa;
        float bard = Vector3.Dot(ba, d);
        float baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(d, oa);
        float oaoa = Vector3.Dot(oa, oa);
        float a = baba - bard * bard;
        if (a <= 1e-7f * baba) return false; // along the axis: only the caps can be met
        // The quadratic is scaled by baba and uses half the linear term, so no factors of 2 or 4
        // appear. For an axis (0,0,0)-(0,2,0), radius 0.5 and a ray from (-3,1,0) along +X, a = 4,
        // b = -12, c = 35 and t = 2.5.
        float b = baba * rdoa - baoa * bard;
        float c = baba * oaoa - baoa * baoa - r * r * baba;
        float h = b * b - a * c;
        if (h < 0f) return false;
        t = (-b - MathF.Sqrt(h)) / a;
        if (t < 0f) return false;
        // Position along the axis scaled by baba, so the side runs from 0 to baba. Hits at or
        // beyond the ends are left to the cap spheres.
        float y = baoa + t * bard;
        return y > 0f && y < baba;
    }

    /// <summary>
    /// Slab test: the ray is inside the box where its intervals between the three pairs of faces
    /// overlap, so entry is the latest near crossing. Distances found in the box's frame are
    /// returned as world distances.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 o = box.ToBoxLocal(origin);
        Vector3 d = box.DirectionToBoxLocal(dir);
        Vector3 h = box.HalfExtents;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;

        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (MathF.Abs(di) <= 1e-12f)
            {
                // A ray parallel to these faces either misses outright or is not limited by this
                // axis.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            // The sign tells which face is entered. From x = -3 along +X with half extent 1 the
            // crossings are 2 and 4, and the normal is -X, back towards the ray. A swap means
            // entry through the positive face.
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            // The strict comparison lets the lower axis keep the normal when a ray meets an edge
            // or corner exactly.
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (axis < 0 || tMin < 0f || tMin > maxDistance) return false;
        distance = tMin;
        Vector3 n = axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ;
        normal = n * sign;
        return true;
    }
}
