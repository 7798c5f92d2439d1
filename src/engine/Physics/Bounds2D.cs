/*
 * Keeps two opposite corners and compares them axis by axis, giving AreaShape.Overlaps a cheap
 * rejection before its exact shape tests.
 */
using System.Numerics;

namespace Cookvale.Core;

/// <summary>An axis-aligned rectangle in world units.</summary>
public readonly struct Bounds2D
{
    /// <summary>
    /// Corners are stored unsorted and unchecked, so callers must order them: with min.X 5 and
    /// max.X 3, Contains rejects every point and size.X is -2.
    /// </summary>
    public Bounds2D(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly Vector2 min;
    public readonly Vector2 max;

    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;

    /// <summary>Touching edges count as intersecting.</summary>
    public bool Intersects(Bounds2D other) =>
        min.X <= other.max.X && other.min.X <= max.X && min.Y <= other.max.Y && other.min.Y <= max.Y;

    public override string ToString() => $"[{min} .. {max}]";
}
