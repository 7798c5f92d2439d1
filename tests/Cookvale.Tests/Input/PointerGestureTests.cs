/*
 * Pins down how pointer and back-key input turns into taps, drags, hover entries and one-frame
 * edges. Setup joins a fresh engine to a HitBoard and an empty journal; a test then places
 * rectangles, attaches watchers that write to the journal, feeds in input, and compares the
 * entries in order. Simulated input is taken up as frames are stepped, so where a Frames call
 * stands is part of what is tested. Rectangles added later lie on top, so the order of the Add
 * calls decides which object is pressed.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Core;

namespace Cookvale.Tests.Input;

public class PointerGestureTests
{
    /// <summary>
    /// The shared rectangle is 200 units wide and high with Centre 100 units from its edges. The
    /// longest move in the threshold test, 60 units, still ends on the piece at y = 260, so a
    /// missing click there comes from the distance and not from leaving the piece.
    /// </summary>
    private static readonly Vector2 Min = new(100f, 100f);
    private static readonly Vector2 Max = new(300f, 300f);
    private static readonly Vector2 Centre = new(200f, 200f);

    /// <summary>
    /// Building the HitBoard is what connects it to the engine, because its constructor sets the
    /// input's raycaster. There is no camera here; a test that reads world positions has to add
    /// one.
    /// </summary>
    private static (Engine e, HitBoard board, List<string> j) Setup()
    {
        var e = new Engine();
        return (e, new HitBoard(e), new List<string>());
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(8f, true)]    // a wobble up to the threshold is still a tap
    [InlineData(8.5f, false)] // just past it the press became a drag
    [InlineData(60f, false)]
    public void A_press_is_a_tap_until_it_moves_past_the_drag_threshold(float distance, bool tap)
    {
        var (e, board, j) = Setup();
        var piece = board.Add(e, "piece", Min, Max);
        piece.Watch<TapWatcher>(j);
        piece.Watch<DragWatcher>(j);

        PointerScript.Drag(e, Centre, Centre + new Vector2(0f, distance), frames: 3);

        Assert.Equal(tap, j.Contains("piece:Click"));
        // Click and the drag pair exclude each other: at 8 units only the click is noted, at 8.5
        // only BeginDrag and EndDrag.
        Assert.Equal(!tap, j.Contains("piece:BeginDrag"));
        Assert.Equal(!tap, j.Contains("piece:EndDrag"));
    }

    [Fact]
    public void Drag_goes_to_the_ancestor_handler_of_the_pressed_picture_and_ends_there_wherever_released()
    {
        var (e, board, j) = Setup();
        // The image is added after the piece and covers the same rectangle, so it is the topmost
        // hit. It has no watcher, and the drag is found by climbing to its parent.
        var piece = board.Add(e, "piece", Min, Max);
        board.Add(e, "image", Min, Max, parent: piece); // the picture under the finger has no handler
        var other = board.Add(e, "other", new Vector2(500f, 100f), new Vector2(700f, 300f));
        piece.Watch<DragWatcher>(j);
        other.Watch<DragWatcher>(j);

        PointerScript.Drag(e, Centre, new Vector2(600f, 200f), frames: 4); // released over the other handler

        Assert.Equal(new[] { "piece:BeginDrag", "piece:Drag", "piece:Drag", "piece:Drag", "piece:Drag", "piece:EndDrag" }, j);
    }

    [Fact]
    public void Drag_steps_come_only_on_frames_the_pointer_moved()
    {
        var (e, board, j) = Setup();
        board.Add(e, "piece", Min, Max).Watch<DragWatcher>(j);

        e.input.SimulatePress(Centre);
        e.Frames(1);
        // A jump of 20 units passes the threshold at once, so this one move yields both BeginDrag
        // and the first Drag. The three still frames after it add nothing, and the move to 30 adds
        // the second Drag.
        e.input.SimulateMove(Centre + new Vector2(20f, 0f));
        e.Frames(4); // held still after the first move
        e.input.SimulateMove(Centre + new Vector2(30f, 0f));
        e.Frames(2);

        Assert.Equal(new[] { "piece:BeginDrag", "piece:Drag", "piece:Drag" }, j);
        // Nothing has released the pointer, so the drag stays open even after a frame without
        // movement.
        Assert.True(e.input.dragging);
    }

    [Fact]
    public void Up_goes_to_the_pressed_object_and_a_release_elsewhere_is_no_tap()
    {
        var (e, board, j) = Setup();
        board.Add(e, "a", Min, Max).Watch<TapWatcher>(j);
        // This rectangle starts one unit after the first one ends at x = 300, and bounds are
        // inclusive, so 297 hits only "a" and 303 only "b". The slide is 6 units, under the
        // threshold of 8, which leaves the change of object as the reason that no click comes.
        board.Add(e, "b", new Vector2(301f, 100f), new Vector2(500f, 300f)).Watch<TapWatcher>(j);

        // Within the drag threshold, but the finger slid onto the neighbour: neither was tapped.
        PointerScript.Drag(e, new Vector2(297f, 200f), new Vector2(303f, 200f), frames: 1);

        Assert.Equal(new[] { "a:Down", "a:Up" }, j);
    }

    [Fact]
    public void Tap_reaches_the_click_handler_up_the_chain_and_a_press_and_release_within_one_frame_still_count()
    {
        var (e, board, j) = Setup();
        var button = board.Add(e, "button", Min, Max);
        board.Add(e, "icon", Min, Max, parent: button);
        button.Watch<TapWatcher>(j);

        // All three calls are queued before any frame runs. The first frame takes just the press
        // and keeps the pointer at Centre; the second takes the release and shows the later
        // position. The click still counts although the pointer ends 300 units away, because the
        // release belongs to the place where it was made.
        e.input.SimulatePress(Centre);
        e.input.SimulateRelease();
        e.input.SimulateMove(Centre + new Vector2(300f, 0f)); // and away, all before the frame
        e.Frames(1);

        // The press has its own frame, so code that looks at the pointer once a frame sees the finger down.
        Assert.Equal(new[] { "button:Down" }, j);
        Assert.True(e.input.pointerPressedThisFrame);
        Assert.False(e.input.pointerReleasedThisFrame);
        Assert.True(e.input.pointerDown);
        Assert.Equal(Centre, e.input.pointerPosition); // not dragged towards where the pointer went after the tap

        e.Frames(1);
        Assert.Equal(new[] { "button:Down", "button:Up", "button:Click" }, j);
        Assert.False(e.input.pointerPressedThisFrame);
        Assert.True(e.input.pointerReleasedThisFrame);
        Assert.False(e.input.pointerDown);
        Assert.Equal(Centre + new Vector2(300f, 0f), e.input.pointerPosition);
    }

    [Fact]
    public void Quick_taps_queued_before_one_frame_are_each_delivered_in_order_one_change_a_frame()
    {
        var (e, board, j) = Setup();
        var button = board.Add(e, "button", Min, Max);
        button.Watch<TapWatcher>(j);

        for (var i = 0; i < 3; i++)
        {
            e.input.SimulatePress(Centre);
            e.input.SimulateRelease();
        }
        var downs = new List<bool>();
        // Three presses and three releases at one change a frame fill six frames; the seventh
        // shows that nothing is left in the queue.
        for (var f = 0; f < 7; f++)
        {
            e.Frames(1);
            downs.Add(e.input.pointerDown);
        }

        Assert.Equal(new[] { true, false, true, false, true, false, false }, downs);
        Assert.Equal(3, j.Count(x => x == "button:Click"));
    }

    [Fact]
    public void Gestures_work_while_the_game_is_paused()
    {
        var (e, board, j) = Setup();
        var piece = board.Add(e, "piece", Min, Max);
        piece.Watch<TapWatcher>(j);
        piece.Watch<DragWatcher>(j);
        // A time scale of zero stops scaled game time, so this fails if gesture handling ever
        // comes to depend on it.
        e.time.timeScale = 0f;

        PointerScript.Tap(e, Centre);
        PointerScript.Drag(e, Centre, Centre + new Vector2(50f, 0f), frames: 2);

        Assert.Contains("piece:Click", j);
        Assert.Contains("piece:BeginDrag", j);
        Assert.Contains("piece:EndDrag", j);
    }

    [Fact]
    public void Pointer_position_and_its_world_point_stay_after_release_and_edges_last_one_frame()
    {
        var (e, _, _) = Setup();
        e.AddMainCamera();
        // With the test camera this is screen point (640 + 144, 360 - 72) = (784, 288). The world
        // point read back must be (2, -1) with z exactly 0, although the camera itself stands at z
        // = -100.
        var at = PointerTestKit.ScreenOf(2f, -1f);

        e.input.SimulatePress(at);
        e.Frames(1);
        Assert.True(e.input.pointerPressedThisFrame);
        Assert.True(e.input.pointerDown);
        e.Frames(1);
        Assert.False(e.input.pointerPressedThisFrame);

        e.input.SimulateRelease();
        e.Frames(1);
        Assert.True(e.input.pointerReleasedThisFrame);
        e.Frames(3);

        Assert.False(e.input.pointerDown);
        Assert.False(e.input.pointerReleasedThisFrame);
        Assert.Equal(at, e.input.pointerPosition);
        var world = e.input.pointerWorldPosition;
        Assert.Equal(2f, world.X, 4);
        Assert.Equal(-1f, world.Y, 4);
        Assert.Equal(0f, world.Z);
    }

    [Fact]
    public void Back_key_reports_its_edges_once_and_every_reader_sees_the_same_press()
    {
        var e = new Engine();
        var seen = new List<bool>();
        // Both readers append to one list, so a single press must leave two entries. If reading
        // the edge used it up, the second reader would add none.
        var readers = new[] { e.CreateObject("r1").AddComponent<BackReader>(), e.CreateObject("r2").AddComponent<BackReader>() };
        foreach (var r in readers) r.seen = seen;
        e.Frames(1);

        e.input.SetBack(true);
        e.Frames(1);
        Assert.Equal(new[] { true, true }, seen);
        Assert.True(e.input.backDown);
        // The key is still held: backDown stays true while the pressed edge has gone after its one
        // frame.
        e.Frames(1);
        Assert.False(e.input.backPressedThisFrame);
        Assert.True(e.input.backDown);

        e.input.SetBack(false);
        e.Frames(1);
        Assert.True(e.input.backReleasedThisFrame);
        Assert.False(e.input.backDown);

        // A press and release between two frames is still one press.
        e.input.SetBack(true);
        // Unlike pointer presses, which are spread over frames, both back-key edges show up in the
        // same frame, and backDown is already false by then.
        e.input.SetBack(false);
        e.Frames(1);
        Assert.True(e.input.backPressedThisFrame);
        Assert.True(e.input.backReleasedThisFrame);
        Assert.False(e.input.backDown);
    }

    /// <summary>
    /// Polls the back key in Update and adds one entry for each frame in which the pressed edge is
    /// up. With no list assigned it records nothing, so the test sets the list before stepping
    /// frames.
    /// </summary>
    public sealed class BackReader : Component
    {
        [RuntimeState] public List<bool>? seen;

        protected internal override void Update()
        {
            if (engine.input.backPressedThisFrame) seen?.Add(true);
        }
    }

    [Fact]
    public void Enter_and_exit_follow_the_topmost_hit_and_its_ancestors()
    {
        var (e, board, j) = Setup();
        // The panel is added first and so lies beneath its two children, with a gap between them
        // from x = 300 to 350. It is entered as the ancestor of whichever child is hit.
        var panel = board.Add(e, "panel", new Vector2(0f, 0f), new Vector2(600f, 400f));
        var a = board.Add(e, "a", Min, Max, parent: panel);
        var b = board.Add(e, "b", new Vector2(350f, 100f), new Vector2(550f, 300f), parent: panel);
        foreach (var o in new[] { panel, a, b }) o.Watch<HoverWatcher>(j);
        // Starts outside the panel, so the first move onto "a" is a real arrival for both objects.
        e.input.SetPointer(new Vector2(900f, 600f), false);
        e.Frames(1);

        e.input.SetPointer(Centre, false);
        e.Frames(1);
        Assert.Equal(new[] { "a:Enter", "panel:Enter" }, j);

        j.Clear();
        e.input.SetPointer(new Vector2(400f, 200f), false);
        e.Frames(1);
        Assert.Equal(new[] { "a:Exit", "b:Enter" }, j); // still inside the panel: it hears nothing

        j.Clear();
        e.input.SetPointer(new Vector2(900f, 600f), false);
        e.Frames(1);
        Assert.Equal(new[] { "b:Exit", "panel:Exit" }, j);
    }

    [Fact]
    public void A_relay_takes_the_drag_from_an_enclosing_scroller_and_raises_its_events()
    {
        var (e, board, j) = Setup();
        // The scroller writes to the same journal as the relay, so any drag that reached it would
        // show up as a "scroller:" entry and break the exact comparison.
        var scroller = board.Add(e, "scroller", new Vector2(0f, 0f), new Vector2(1280f, 720f));
        scroller.Watch<DragWatcher>(j);
        var piece = board.Add(e, "piece", Min, Max, parent: scroller);
        var relay = piece.AddComponent<EventRelay>();
        relay.onDown.AddListener(() => j.Add("relay:Down"));
        relay.onBeginDrag.AddListener(() => j.Add("relay:BeginDrag"));
        relay.onDrag.AddListener(() => j.Add("relay:Drag"));
        relay.onEndDrag.AddListener(() => j.Add("relay:EndDrag"));
        relay.onUp.AddListener(() => j.Add("relay:Up"));
        relay.onTap.AddListener(() => j.Add("relay:Tap"));

        PointerScript.Drag(e, Centre, Centre + new Vector2(100f, 0f), frames: 1);
        // Up comes before EndDrag, and there is no Tap because the pointer moved 100 units.
        Assert.Equal(new[] { "relay:Down", "relay:BeginDrag", "relay:Drag", "relay:Up", "relay:EndDrag" }, j);

        j.Clear();
        PointerScript.Tap(e, Centre);
        Assert.Equal(new[] { "relay:Down", "relay:Up", "relay:Tap" }, j);
    }

    [Fact]
    public void A_piece_destroyed_while_dragged_ends_the_drag_quietly_and_the_next_gesture_works()
    {
        var (e, board, j) = Setup();
        var piece = board.Add(e, "piece", Min, Max);
        piece.Watch<DragWatcher>(j);
        var other = board.Add(e, "other", new Vector2(500f, 100f), new Vector2(700f, 300f));
        other.Watch<DragWatcher>(j);

        e.input.SimulatePress(Centre);
        e.Frames(1);
        e.input.SimulateMove(Centre + new Vector2(30f, 0f));
        e.Frames(1);
        // The piece goes away between two frames of an open drag, while the pointer is still down.
        // The later move and release must then find no target: no further entry, no logged error,
        // and dragging back to false.
        e.Destroy(piece);
        e.Frames(1);
        e.input.SimulateMove(Centre + new Vector2(60f, 0f));
        e.Frames(1);
        e.input.SimulateRelease();
        e.Frames(1);

        Assert.Equal(new[] { "piece:BeginDrag", "piece:Drag" }, j);
        Assert.False(e.input.dragging);
        Assert.Equal(0, e.log.ErrorCount);

        j.Clear();
        // A full drag on another object shows that no state of the broken-off gesture is left
        // behind.
        PointerScript.Drag(e, new Vector2(600f, 200f), new Vector2(600f, 300f), frames: 1);
        Assert.Equal(new[] { "other:BeginDrag", "other:Drag", "other:EndDrag" }, j);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_next_component_still_hears_the_drag()
    {
        var (e, board, j) = Setup();
        var piece = board.Add(e, "piece", Min, Max);
        // Added ahead of the watcher on the same object, so an exception that cut the round short
        // would lose the "piece:BeginDrag" entry.
        piece.AddComponent<ThrowingDragHandler>();
        piece.Watch<DragWatcher>(j);

        PointerScript.Drag(e, Centre, Centre + new Vector2(40f, 0f), frames: 1);

        Assert.Equal(new[] { "piece:BeginDrag", "piece:Drag", "piece:EndDrag" }, j);
        Assert.True(e.log.Contains("ThrowingDragHandler.OnBeginDrag on 'piece'"));
    }

    [Fact]
    public void A_disabled_handler_is_passed_over_for_its_parent()
    {
        var (e, board, j) = Setup();
        var card = board.Add(e, "card", Min, Max);
        // The face covers the card and is the topmost hit. Its watcher is disabled but still has
        // the journal, so a wrongly delivered notification would appear as a "face:" entry.
        var face = board.Add(e, "face", Min, Max, parent: card);
        card.Watch<TapWatcher>(j);
        face.Watch<TapWatcher>(j).enabled = false;

        PointerScript.Tap(e, Centre);

        Assert.Equal(new[] { "card:Down", "card:Up", "card:Click" }, j);
    }

    [Fact]
    public void Frames_without_pointer_changes_allocate_nothing_even_mid_drag()
    {
        var (e, board, j) = Setup();
        e.AddMainCamera();
        var piece = board.Add(e, "piece", Min, Max);
        piece.Watch<DragWatcher>(j);
        // Twenty colliders in a row from x = -5 to 4.5 give the area side of the input something
        // to look through while the drag is open.
        for (var i = 0; i < 20; i++)
        {
            var zone = e.CreateObject($"zone{i}");
            zone.transform.localPosition = new Vector3(i * 0.5f - 5f, 0f, 0f);
            zone.AddComponent<BoxCollider2D>();
        }
        e.input.SimulatePress(Centre);
        e.Frames(2);
        // This move opens the drag, and the ten frames let it settle, so what the start of a drag
        // allocates falls outside the measurement.
        e.input.SimulateMove(Centre + new Vector2(40f, 0f));
        e.Frames(10);

        // Only the input's own share of the frame is measured: the other systems answer for theirs.
        var allocated = SteadyAllocation.Bytes(e.input.Dispatch, calls: 30);

        // The limit is exactly zero over the 30 direct Dispatch calls, so even one small list or
        // closure made per call fails the test.
        Assert.Equal(0, allocated);
    }
}
