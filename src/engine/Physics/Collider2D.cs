using System.Numerics;

namespace Cookvale.Engine;

/// <summary>A 2D trigger area on an object. (Shapes being written.)</summary>
public abstract class Collider2D : Component
{
    /// <summary>Offset of the shape from the object's position, in local units.</summary>
    public Vector2 offset;

    /// <summary>Whether a world point lies inside the area.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);
}
