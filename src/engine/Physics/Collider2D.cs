using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// A 2D trigger area on an object. It follows the object's world placement; its sizes are in the object's local
/// units, so an area on a UI object is measured in canvas units and grows with the canvas. Areas only report
/// overlaps (there are no bodies to push). Switching the component off takes the area out.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Offset of the shape from the object's position, in local units.</summary>
    public Vector2 offset;

    /// <summary>Given by the physics of the engine on first registration; orders the pair records.</summary>
    internal int AreaId;

    /// <summary>Whether the area currently takes part in the steps.</summary>
    internal bool InPhysics;

    /// <summary>Whether a world point lies inside the area's shape (edges included). Pure geometry: it also
    /// answers for an area that is switched off.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => WorldShape().Contains(worldPoint);

    /// <summary>The axis-aligned rectangle around the area in the world.</summary>
    public Bounds2D worldBounds => WorldShape().bounds;

    /// <summary>Whether this area's shape overlaps another's where they both are now.</summary>
    public bool Overlaps(Collider2D other) => WorldShape().Overlaps(other.WorldShape());

    internal AreaShape WorldShape()
    {
        var world = transform.WorldMatrix;
        return BuildShape(world);
    }

    internal abstract AreaShape BuildShape(in Matrix3x2 world);

    // The area appears and vanishes with its enable hooks: deactivation, switching off, destruction and scene
    // teardown all come through here, and all of them forget the area's pairs without telling anyone.
    protected internal override void OnEnable() => engine.physics.Register(this);
    protected internal override void OnDisable() => engine.physics.Unregister(this);
    protected internal override void OnDestroy() => engine.physics.Unregister(this);
}

/// <summary>A rectangular trigger area; it turns with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 size = Vector2.One;

    internal override AreaShape BuildShape(in Matrix3x2 world) => AreaShape.Box(world, offset, size);
}

/// <summary>A round trigger area. An object scaled unevenly keeps it round, using the larger scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;

    internal override AreaShape BuildShape(in Matrix3x2 world) => AreaShape.Circle(world, offset, radius);
}
