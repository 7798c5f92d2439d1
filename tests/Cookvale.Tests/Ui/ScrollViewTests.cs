/*
 * Checks how a scroll view moves its content by code, wheel, drag, glide and linked scrollbar.
 * Each test builds a fresh scene through Column, or through Row, which turns that column on its
 * side, then acts on the scroll view and reads back its normalized position or the content's
 * anchored position. Both layouts leave 400 units to scroll, 600 of content less 200 of viewport,
 * and the expected numbers rest on that. Vertically 1 is the top and 0 the bottom, while
 * horizontally 0 is the left end.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Ui;

public class ScrollViewTests
{
    /// <summary>A 200 × 200 viewport over a 200 × 600 column whose top starts at the viewport's top.</summary>
    private static (UiScene ui, ScrollView scroll, GameObject content) Column()
    {
        var ui = new UiScene();
        var view = ui.Picture("view", Vector2.Zero, new Vector2(200f, 200f));
        var scroll = view.gameObject.AddComponent<ScrollView>();
        scroll.horizontal = false;
        var content = ui.Rect("content", Vector2.Zero, new Vector2(200f, 600f), view.gameObject);
        // With anchor and pivot both at the top centre, anchoredPosition.Y is the distance
        // scrolled: 0 at the top, 400 at the bottom. The tests' expected Y values depend on this.
        content.transform.anchorMin = content.transform.anchorMax = new Vector2(0.5f, 1f);
        content.transform.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        ui.Frames(1);
        return (ui, scroll, content);
    }

    [Fact]
    public void Content_starting_at_the_top_reads_as_position_1()
    {
        var (_, scroll, _) = Column();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 5);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition); // nothing to scroll sideways
    }

    /// <summary>
    /// Columns are the value written, the value read back and the content's Y, which is (1 -
    /// position) * 400: 0.25 gives 300. Values outside 0 to 1 end at the nearer limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 400f)]
    [InlineData(0.25f, 0.25f, 300f)]
    [InlineData(0.5f, 0.5f, 200f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(-0.5f, 0f, 400f)]
    [InlineData(1.5f, 1f, 0f)]
    public void The_normalised_position_round_trips_and_is_clamped(float written, float read, float contentY)
    {
        var (_, scroll, content) = Column();
        scroll.verticalNormalizedPosition = written;
        Assert.Equal(read, scroll.verticalNormalizedPosition, 4);
        Assert.Equal(contentY, content.transform.anchoredPosition.Y, 3);
    }

    /// <summary>A 200 × 200 viewport over a 600 × 200 row whose left end starts at the viewport's left.</summary>
    private static (UiScene ui, ScrollView scroll, GameObject content) Row()
    {
        var (ui, scroll, content) = Column();
        scroll.horizontal = true;
        scroll.vertical = false;
        content.transform.size = new Vector2(600f, 200f);
        content.transform.anchorMin = content.transform.anchorMax = new Vector2(0f, 0.5f);
        content.transform.pivot = new Vector2(0f, 0.5f);
        // Zero against the new left anchor puts the content's left end on the viewport's, so the
        // row starts at horizontal position 0.
        content.transform.anchoredPosition = Vector2.Zero;
        ui.Frames(1);
        return (ui, scroll, content);
    }

    /// <summary>
    /// The viewport is centred on (640, 360) and spans 260 to 460 in height, so a pointer at 360 is
    /// inside and one at 600 outside. At 100 units a notch, nine notches ask for 900 of the 400
    /// available.
    /// </summary>
    [Theory]
    [InlineData("column", 1f, 360f, 1f)]     // wheel up at the top: nothing above
    [InlineData("column", -1f, 360f, 0.75f)] // towards the user: further down, 100 units of 400
    [InlineData("column", -1f, 600f, 1f)]    // the pointer beside the viewport: the wheel is not for it
    [InlineData("row", -1f, 360f, 0.25f)]    // a sideways view reads on to the right
    [InlineData("row", -9f, 360f, 1f)]       // and stops at the end
    public void The_wheel_scrolls_the_view_under_the_pointer(string shape, float notches, float pointerY, float expected)
    {
        var (ui, scroll, _) = shape == "column" ? Column() : Row();
        scroll.wheelStep = 100f;
        ui.Engine.input.SetPointer(new Vector2(640f, pointerY), false);
        ui.Engine.input.AddWheel(notches);
        ui.Frames(2);
        var position = shape == "column" ? scroll.verticalNormalizedPosition : scroll.horizontalNormalizedPosition;
        Assert.Equal(expected, position, 3);
    }

    /// <summary>
    /// Plays a whole gesture through the scroll view's handlers, bypassing the engine's input. The
    /// first point is the press, so a path needs at least two points to move anything; one event
    /// object is reused throughout.
    /// </summary>
    private static void Drag(ScrollView scroll, params Vector2[] path)
    {
        var data = UiScene.Pointer(path[0]);
        scroll.OnBeginDrag(data);
        for (var i = 1; i < path.Length; i++)
        {
            data.position = path[i];
            scroll.OnDrag(data);
        }
        scroll.OnEndDrag(data);
    }

    [Fact]
    public void Dragging_scrolls_with_the_finger_and_stops_hard_at_the_ends()
    {
        var (_, scroll, content) = Column();
        // No frame is stepped after this, so the positions checked below come from the drag
        // handlers alone.
        scroll.inertia = false;
        var c = UiScene.ScreenCentre;
        Drag(scroll, c, c + new Vector2(0f, -80f)); // pulling down at the top: nothing above to show
        Assert.Equal(0f, content.transform.anchoredPosition.Y, 3);

        // The drag before left the content at 0, so this one ends at 100 and the position is 1 -
        // 100 / 400 = 0.75.
        Drag(scroll, c, c + new Vector2(30f, 100f)); // sideways movement is ignored
        Assert.Equal(100f, content.transform.anchoredPosition.Y, 3);
        Assert.Equal(0f, content.transform.anchoredPosition.X, 3);
        Assert.Equal(0.75f, scroll.verticalNormalizedPosition, 4);

        Drag(scroll, c, c + new Vector2(0f, 1000f));
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
    }

    /// <summary>
    /// The range is for the final position: a glide of 100 units from the top ends near 1 - 100 /
    /// 400 = 0.75. The 300 frames give it five seconds to stop.
    /// </summary>
    [Theory]
    [InlineData(200f, 0.7f, 0.8f)]  // glides about 100 units and comes to rest on its own
    [InlineData(2000f, 0f, 1e-4f)]  // would glide far past the end: stops at the bottom
    public void Let_go_the_content_glides_slows_down_and_stops(float speed, float low, float high)
    {
        var (ui, scroll, _) = Column();
        var reports = new List<Vector2>();
        scroll.onValueChanged.AddListener(reports.Add);
        scroll.velocity = new Vector2(0f, speed);
        ui.Frames(300);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(scroll.verticalNormalizedPosition, low, high);
        Assert.NotEmpty(reports);
        // The last report must match the resting place, so a listener that only follows events
        // ends up in step with the view.
        Assert.Equal(scroll.verticalNormalizedPosition, reports[^1].Y, 5);
    }

    [Fact]
    public void A_linked_scrollbar_follows_the_content_and_scrolls_it()
    {
        var (ui, scroll, content) = Column();
        // The bar spans 110 to 130 right of the centre, clear of the viewport's edge at 100.
        var barObject = ui.Rect("bar", new Vector2(120f, 0f), new Vector2(20f, 200f));
        var bar = barObject.AddComponent<Scrollbar>();
        bar.direction = ScrollbarDirection.BottomToTop;
        var values = new List<float>();
        bar.onValueChanged.AddListener(values.Add);
        scroll.verticalScrollbar = bar;
        scroll.verticalNormalizedPosition = 0.25f;
        ui.Frames(1);
        Assert.Equal(0.25f, bar.value, 4);
        // The handle's share is viewport over content, 200 / 600.
        Assert.Equal(1f / 3f, bar.size, 4);
        Assert.Empty(values); // following the content is no change of the bar's own

        // The other direction: a value set on the bar notifies its listeners once and moves the
        // content to (1 - 0.5) * 400 = 200.
        bar.value = 0.5f;
        ui.Frames(1);
        Assert.Equal(new[] { 0.5f }, values);
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 4);
        Assert.Equal(200f, content.transform.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_smaller_than_the_viewport_stays_at_its_top()
    {
        var (ui, scroll, content) = Column();
        content.transform.sizeDelta = new Vector2(200f, 100f);
        // Starts the content 50 units below the top, so the frame has something to put back.
        content.transform.anchoredPosition = new Vector2(0f, -50f);
        ui.Frames(1);
        Assert.Equal(0f, content.transform.anchoredPosition.Y, 3);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
    }
}
