/*
 * Checks the geometry of box and circle areas under scale, rotation and parenting. Some tests ask
 * a collider directly through OverlapPoint or worldBounds, which needs no physics step. Others
 * place two areas, run one PhysicsStep and look in a shared journal for the enter or stay text, so
 * they cover pair detection as well. Expected numbers are worked out by hand from local size times
 * scale, then turned and moved.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Physics;

public class AreaShapeTests
{
    /// <summary>
    /// Size and offset are in the object's local units, so scale and turn still apply to them; the
    /// turn is about z.
    /// </summary>
    private static BoxCollider2D PlacedBox(Engine e, Vector3 scale, float turnDegrees, Vector2 size, Vector2 offset = default)
    {
        var o = e.CreateObject("box");
        o.transform.localScale = scale;
        o.transform.localEulerAngles = new Vector3(0f, 0f, turnDegrees);
        var box = o.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        return box;
    }

    /// <summary>
    /// For the last case, turning (-1.5, -0.8) back by 30° gives about (-1.70, 0.06), inside the
    /// half extents 2 and 0.5. Negative scale must count by its magnitude there. For (0.6, 0.6) at
    /// 45° the same step gives 0.85 along one axis, beyond 0.5.
    /// </summary>
    [Theory]
    // A 1 × 1 box stretched four times along x reaches 2 units out along x only.
    [InlineData(4f, 1f, 0f, 1.9f, 0f, true)]
    [InlineData(4f, 1f, 0f, 0f, 0.6f, false)]
    // Turned a quarter, the long side lies along y.
    [InlineData(4f, 1f, 90f, 0f, 1.9f, true)]
    [InlineData(4f, 1f, 90f, 1.9f, 0f, false)]
    // Turned by 45°, the corner points along x: (0.7, 0) is inside, (0.6, 0.6) past the edge.
    [InlineData(1f, 1f, 45f, 0.7f, 0f, true)]
    [InlineData(1f, 1f, 45f, 0.6f, 0.6f, false)]
    // A mirrored object is just as large.
    [InlineData(-4f, 1f, 0f, 1.9f, 0f, true)]
    [InlineData(-4f, -1f, 30f, -1.5f, -0.8f, true)]
    public void Box_follows_scale_and_turn_of_its_object(float sx, float sy, float turn, float px, float py, bool inside)
    {
        var e = new Engine();
        var box = PlacedBox(e, new Vector3(sx, sy, 0f), turn, Vector2.One); // a z scale of 0 plays no part in 2D
        Assert.Equal(inside, box.OverlapPoint(new Vector2(px, py)));
    }

    [Fact]
    public void Box_size_and_offset_are_in_local_units_under_a_scaled_turned_parent()
    {
        var e = new Engine();
        var canvas = e.CreateObject("canvas");
        canvas.transform.localScale = new Vector3(1f / 72f, 1f / 72f, 1f / 72f);
        canvas.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var slot = e.CreateObject("slot", canvas);
        slot.transform.localPosition = new Vector3(144f, 0f, 0f); // two world units along the turned x, i.e. up
        var box = slot.AddComponent<BoxCollider2D>();
        // At 1/72 scale the box is 1 × 0.5 units, and its offset of 36 is half a unit along local
        // x, which points up. Its centre is therefore (0, 2.5), with the long side from y = 2 to 3
        // and x within ±0.25.
        box.size = new Vector2(72f, 36f);
        box.offset = new Vector2(36f, 0f);

        var b = box.worldBounds;

        Assert.Equal(-0.25f, b.min.X, 4);
        Assert.Equal(0.25f, b.max.X, 4);
        Assert.Equal(2f, b.min.Y, 4);
        Assert.Equal(3f, b.max.Y, 4);
        Assert.True(box.OverlapPoint(new Vector2(0f, 2.5f)));
        Assert.False(box.OverlapPoint(new Vector2(0f, 1.9f)));
    }

    /// <summary>
    /// A 2 × 2 box has its corners √2 ≈ 1.41 from the centre; at 45° they lie on the axes, so the
    /// bounds must grow from 1 to that distance.
    /// </summary>
    [Fact]
    public void Rotated_box_bounds_enclose_its_corners()
    {
        var e = new Engine();
        var box = PlacedBox(e, Vector3.One, 45f, new Vector2(2f, 2f));
        var half = MathF.Sqrt(2f);
        Assert.Equal(-half, box.worldBounds.min.X, 4);
        Assert.Equal(half, box.worldBounds.max.Y, 4);
    }

    [Theory]
    // Circle of radius 0.5 beside a unit box at the origin (edges at ±0.5).
    [InlineData(0.95f, 0f, true)]    // touches the right side
    [InlineData(1.05f, 0f, false)]
    [InlineData(0.8f, 0.8f, true)]   // near the corner: 0.3·√2 ≈ 0.42 from it
    [InlineData(0.9f, 0.9f, false)]  // bounds overlap, but the corner is 0.57 away
    [InlineData(0f, 0f, true)]       // wholly inside the box
    public void Circle_meets_box_by_true_distance_not_by_bounds(float cx, float cy, bool touching)
    {
        var e = new Engine();
        var j = new List<string>();
        // Only the box has a journal, so its own enter entry is the one to look for.
        e.Box("box", 0f, 0f, j);
        var ball = e.CreateObject("ball");
        ball.transform.localPosition = new Vector3(cx, cy, 0f);
        ball.AddComponent<CircleCollider2D>().radius = 0.5f;

        e.PhysicsStep();

        Assert.Equal(touching, j.Contains("box<-ball:Enter"));
    }

    /// <summary>
    /// The upper box covers y 1.4 to 1.6. Lying flat, the lower one ends at 0.1; upright, its
    /// length of 4 reaches y = 2 and crosses the upper one.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, false)] // unturned, the long thin boxes pass each other
    [InlineData(90f, 1.5f, true)] // turned upright, the lower one reaches the upper
    public void Turned_boxes_meet_where_their_turned_shapes_do(float turn, float gapY, bool touching)
    {
        var e = new Engine();
        var j = new List<string>();
        var lower = e.CreateObject("lower");
        lower.transform.localEulerAngles = new Vector3(0f, 0f, turn);
        lower.AddComponent<BoxCollider2D>().size = new Vector2(4f, 0.2f);
        lower.AddComponent<TriggerJournal>().journal = j;
        var upper = e.CreateObject("upper");
        upper.transform.localPosition = new Vector3(0f, gapY, 0f);
        upper.AddComponent<BoxCollider2D>().size = new Vector2(4f, 0.2f);

        e.PhysicsStep();

        Assert.Equal(touching, j.Contains("lower<-upper:Enter"));
    }

    /// <summary>
    /// A circle stays round under uneven scale: the y scale of 3 gives radius 3 along x too,
    /// although the x scale is 1.
    /// </summary>
    [Fact]
    public void Circle_takes_the_larger_scale_of_its_object()
    {
        var e = new Engine();
        var o = e.CreateObject("ball");
        o.transform.localScale = new Vector3(1f, 3f, 0f);
        var ball = o.AddComponent<CircleCollider2D>();
        ball.radius = 1f;
        Assert.True(ball.OverlapPoint(new Vector2(2.9f, 0f)));
        Assert.False(ball.OverlapPoint(new Vector2(3.1f, 0f)));
    }

    [Fact]
    public void An_area_squashed_flat_in_a_flip_still_lies_in_its_zone()
    {
        var e = new Engine();
        var j = new List<string>();
        // The zone reaches ±1.5 and the unit card lies well inside it. The first step delivers the
        // enter, which is cleared so that only the step after the squash is judged.
        e.Box("zone", 0f, 0f, j, size: 3f);
        var card = e.Box("card", 0f, 0f);
        e.PhysicsStep();
        j.Clear();

        // With an x scale of 0 the card is a line without width, and its transform has no inverse.
        // The pair must still hold: a Stay is expected, with neither an Exit nor a fresh Enter.
        card.transform.localScale = new Vector3(0f, 1f, 1f);
        e.PhysicsStep();

        Assert.Equal(new[] { "zone<-card:Stay" }, j);
    }

    /// <summary>
    /// Box a covers x -0.5 to 0.5 and b covers 0.4 to 1.4, so 0.45 lies in both, while far starts
    /// at 4.5.
    /// </summary>
    [Fact]
    public void Point_queries_skip_switched_off_areas_and_bounds_helper_compares_boxes()
    {
        var e = new Engine();
        var a = e.Box("a", 0f, 0f).GetComponent<BoxCollider2D>()!;
        var b = e.Box("b", 0.9f, 0f).GetComponent<BoxCollider2D>()!;
        var far = e.Box("far", 5f, 0f).GetComponent<BoxCollider2D>()!;
        var found = new List<Collider2D>();

        Assert.Equal(2, e.physics.OverlapPointAll(new Vector2(0.45f, 0f), found));
        b.enabled = false;
        // The list is passed in again uncleared, so expecting exactly a also requires the query to
        // drop earlier results.
        e.physics.OverlapPointAll(new Vector2(0.45f, 0f), found);
        Assert.Equal(new Collider2D[] { a }, found);
        Assert.True(b.OverlapPoint(new Vector2(0.45f, 0f))); // the shape itself is still there

        Assert.True(Physics2D.BoundsIntersect(a, b));
        Assert.False(Physics2D.BoundsIntersect(a, far));
        // A missing collider counts as not intersecting and must not throw.
        Assert.False(Physics2D.BoundsIntersect(a, null));
    }
}
