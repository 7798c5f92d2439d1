/*
 * Compares the world bounds of its own box, found in Start, with those of an assigned one, only
 * when Check is called; every call that finds them overlapping invokes OnHit again.
 */
using Cookvale.Core;

/// <summary>Signals when its box overlaps another box, checked when the scene asks.</summary>
public sealed class CheckCollision : Component
{
    public SceneEvent OnHit = new();
    public BoxCollider2D? collision;
    public BoxCollider2D? boxCollider;

    protected override void Start() => boxCollider = GetComponent<BoxCollider2D>();

    public void Check()
    {
        if (collision == null || boxCollider == null)
        {
            log.Error($"CheckCollision on '{name}': a box to compare is missing");
            return;
        }
        if (collision.worldBounds.Intersects(boxCollider.worldBounds)) OnHit.Invoke();
    }
}
