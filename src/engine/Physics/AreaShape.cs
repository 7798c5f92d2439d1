using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// A trigger area's shape placed in the world: a box becomes a parallelogram (its object may be rotated, scaled
/// unevenly or tilted by its parents), a circle keeps its roundness and takes the larger of its two scales.
/// </summary>
internal struct AreaShape
{
    public bool isCircle;
    /// <summary>False when the placement gave no usable numbers (a NaN somewhere): such an area touches nothing.</summary>
    public bool valid;
    // Box corners in order around the edge.
    public Vector2 p0, p1, p2, p3;
    public Vector2 center;
    public float radius;
    public Bounds2D bounds;

    public static AreaShape Box(in Matrix3x2 world, Vector2 offset, Vector2 size)
    {
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        var s = new AreaShape
        {
            p0 = Vector2.Transform(offset + new Vector2(-half.X, -half.Y), world),
            p1 = Vector2.Transform(offset + new Vector2(half.X, -half.Y), world),
            p2 = Vector2.Transform(offset + new Vector2(half.X, half.Y), world),
            p3 = Vector2.Transform(offset + new Vector2(-half.X, half.Y), world),
        };
        s.center = (s.p0 + s.p2) * 0.5f;
        var min = Vector2.Min(Vector2.Min(s.p0, s.p1), Vector2.Min(s.p2, s.p3));
        var max = Vector2.Max(Vector2.Max(s.p0, s.p1), Vector2.Max(s.p2, s.p3));
        s.bounds = new Bounds2D(min, max);
        s.valid = IsFinite(min) && IsFinite(max);
        return s;
    }

    public static AreaShape Circle(in Matrix3x2 world, Vector2 offset, float radius)
    {
        var scaleX = new Vector2(world.M11, world.M12).Length();
        var scaleY = new Vector2(world.M21, world.M22).Length();
        var r = MathF.Abs(radius) * MathF.Max(scaleX, scaleY);
        var c = Vector2.Transform(offset, world);
        var s = new AreaShape
        {
            isCircle = true,
            center = c,
            radius = r,
            bounds = new Bounds2D(c - new Vector2(r), c + new Vector2(r)),
        };
        s.valid = IsFinite(c) && float.IsFinite(r);
        return s;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    public readonly bool Contains(Vector2 point)
    {
        if (!valid) return false;
        if (isCircle) return Vector2.DistanceSquared(point, center) <= radius * radius;
        return AreaGeometry.QuadContains(p0, p1, p3, point);
    }

    public readonly bool Overlaps(in AreaShape other)
    {
        if (!valid || !other.valid || !bounds.Intersects(other.bounds)) return false;
        if (isCircle && other.isCircle)
        {
            var r = radius + other.radius;
            return Vector2.DistanceSquared(center, other.center) <= r * r;
        }
        if (isCircle) return AreaGeometry.CircleTouchesQuad(center, radius, other);
        if (other.isCircle) return AreaGeometry.CircleTouchesQuad(other.center, other.radius, this);
        return AreaGeometry.QuadsOverlap(this, other);
    }
}

/// <summary>The overlap tests behind trigger areas. Squashed shapes (a scale of 0 on one axis) still work as
/// lines, so a card turned edge-on in a flip does not leave and re-enter the zone it lies in.</summary>
internal static class AreaGeometry
{
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Inside the parallelogram spanned from <paramref name="origin"/> to its two neighbouring corners.</summary>
    public static bool QuadContains(Vector2 origin, Vector2 alongX, Vector2 alongY, Vector2 point)
    {
        var u = alongX - origin;
        var v = alongY - origin;
        var det = Cross(u, v);
        if (det == 0f) return false; // no area, no inside
        var d = point - origin;
        var a = Cross(d, v) / det;
        var b = Cross(u, d) / det;
        return a >= 0f && a <= 1f && b >= 0f && b <= 1f;
    }

    /// <summary>Separating axes: two convex quads are apart exactly when one of their edge normals splits them.</summary>
    public static bool QuadsOverlap(in AreaShape a, in AreaShape b) =>
        !Separates(a, b, a.p1 - a.p0) && !Separates(a, b, a.p3 - a.p0) &&
        !Separates(a, b, b.p1 - b.p0) && !Separates(a, b, b.p3 - b.p0);

    private static bool Separates(in AreaShape a, in AreaShape b, Vector2 edge)
    {
        var axis = new Vector2(-edge.Y, edge.X);
        if (axis == Vector2.Zero) return false; // a squashed edge has no direction to test
        Project(a, axis, out var aMin, out var aMax);
        Project(b, axis, out var bMin, out var bMax);
        return aMax < bMin || bMax < aMin;
    }

    private static void Project(in AreaShape s, Vector2 axis, out float min, out float max)
    {
        var d0 = Vector2.Dot(s.p0, axis);
        var d1 = Vector2.Dot(s.p1, axis);
        var d2 = Vector2.Dot(s.p2, axis);
        var d3 = Vector2.Dot(s.p3, axis);
        min = MathF.Min(MathF.Min(d0, d1), MathF.Min(d2, d3));
        max = MathF.Max(MathF.Max(d0, d1), MathF.Max(d2, d3));
    }

    public static bool CircleTouchesQuad(Vector2 center, float radius, in AreaShape quad)
    {
        if (QuadContains(quad.p0, quad.p1, quad.p3, center)) return true;
        var r2 = radius * radius;
        return SegmentDistanceSquared(center, quad.p0, quad.p1) <= r2 ||
               SegmentDistanceSquared(center, quad.p1, quad.p2) <= r2 ||
               SegmentDistanceSquared(center, quad.p2, quad.p3) <= r2 ||
               SegmentDistanceSquared(center, quad.p3, quad.p0) <= r2;
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
