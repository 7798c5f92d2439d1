/*
 * Two drag scripts are tested here: one that returns a piece or accepts it by distance or by
 * touching food, and one that drops it on a target announced by pointer events. Setup helpers
 * build an engine with the piece and a list to which the event listeners write, so a test can
 * compare which events were raised and in what order. Most tests call the drag handlers directly
 * with a pointer at a world position, while the last one sends a drag through the engine's input.
 * Some behaviour depends on the scene's name, which is why several tests start from a named scene.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Reactions;

public class DragReactionTests
{
    /// <summary>
    /// Away from the origin, so that returning home cannot be confused with a position reset to
    /// zero.
    /// </summary>
    private static readonly Vector3 Home = new(-4f, -2f, 0f);

    /// <summary>
    /// Pass an engine when the scene name or other areas have to exist before the piece does;
    /// otherwise a plain one is made. The returned list records events in the order they are
    /// raised.
    /// </summary>
    private static (Engine e, DragReaction drag, List<string> j) Piece(Engine? engine = null, bool snapBack = true)
    {
        var e = engine ?? new Engine();
        var o = e.Area("piece", Home.X, Home.Y, size: 0.5f);
        var drag = o.AddComponent<DragReaction>();
        drag._snapBack = snapBack;
        var j = new List<string>();
        drag.BeginDrag.AddListener(() => j.Add("begin"));
        // Notes where the piece is while the event is being raised. "end at 2" therefore proves
        // that listeners still see the drop point, and that the return home comes afterwards.
        drag.EndDrag.AddListener(() => j.Add($"end at {drag.transform.localPosition.X:0.##}"));
        e.Frames(1); // takes its home before the first frame
        return (e, drag, j);
    }

    /// <summary>
    /// Begins and moves at the same point, so the piece jumps there in one step. With release false
    /// the drag is left open for the test to look at or to finish.
    /// </summary>
    private static void DragTo(DragReaction drag, float x, float y, bool release = true)
    {
        var at = Kit.At(x, y);
        drag.OnBeginDrag(at);
        drag.OnDrag(at);
        if (release) drag.OnEndDrag(at);
    }

    [Fact]
    public void A_drag_follows_the_finger_on_the_table_plane_and_without_a_box_is_accepted_anywhere()
    {
        var (_, drag, j) = Piece();
        DragTo(drag, 2f, 1f, release: false);
        Assert.Equal(new Vector3(2f, 1f, 0f), drag.transform.position);
        drag.OnEndDrag(Kit.At(2f, 1f));
        Assert.Equal(new[] { "begin", "end at 2" }, j); // accepted where it was released, then home
        Assert.Equal(Home, drag.transform.localPosition);
    }

    /// <summary>
    /// The box is at the origin and y is 0, so the distance is simply the size of x: 1.79 and -1.2
    /// are accepted, while 1.8 itself is not.
    /// </summary>
    [Theory]
    [InlineData(1.79f, true)]
    [InlineData(1.8f, false)]
    [InlineData(-1.2f, true)]
    public void With_a_box_a_release_is_accepted_only_within_1_8_units_and_the_piece_always_goes_home(float x,
        bool accepted)
    {
        var (e, drag, j) = Piece();
        drag.box = e.Area("bowl", 0f, 0f, size: 3f).GetComponent<BoxCollider2D>();
        DragTo(drag, x, 0f);
        // A refused release raises no end event, so the entry in the list is the only sign of
        // acceptance; the position is home either way.
        Assert.Equal(accepted, j.Contains($"end at {x:0.##}"));
        Assert.Equal(Home, drag.transform.localPosition);
    }

    [Fact]
    public void Without_snap_back_a_refused_piece_stays_where_it_was_dropped_and_nothing_is_raised()
    {
        var (e, drag, j) = Piece(snapBack: false);
        drag.box = e.Area("bowl", 0f, 0f).GetComponent<BoxCollider2D>();
        // At (5, 3) the piece is about 5.8 from the bowl, far outside the reach of 1.8.
        DragTo(drag, 5f, 3f);
        Assert.Equal(new[] { "begin" }, j);
        Assert.Equal(new Vector3(5f, 3f, 0f), drag.transform.localPosition);
    }

    [Fact]
    public void Switched_off_the_piece_snaps_home_on_every_move_and_a_release_is_ignored()
    {
        var (_, drag, j) = Piece(snapBack: false);
        drag.ActiveState = false;
        drag.transform.localPosition = new Vector3(1f, 1f, 0f);
        DragTo(drag, 3f, 0f, release: false);
        Assert.Equal(new Vector3(1f, 1f, 0f), drag.transform.localPosition); // SnapBack honours the flag
        // With the flag on, the same drag now takes the piece home. The list stays empty
        // throughout, so not even the begin event is raised while the piece is switched off.
        drag._snapBack = true;
        DragTo(drag, 3f, 0f);
        Assert.Equal(Home, drag.transform.localPosition);
        Assert.Empty(j);
    }

    /// <summary>
    /// The scene name and the drop point vary together: (2.3, 0.2) lies close to the pasta's centre
    /// at (2, 0), and (-1, 3) lies well away from it.
    /// </summary>
    [Theory]
    [InlineData("Spaghetti6", true)]
    [InlineData("Macaroni6", false)]
    public void A_meatball_is_judged_a_moment_after_release_by_whether_it_lies_on_the_food(string scene, bool onFood)
    {
        var e = Kit.InScene(scene);
        e.Area("pasta", 2f, 0f, size: 2f, tag: "Food");
        var (_, drag, j) = Piece(e, snapBack: false);
        drag.checkHit = true;
        var target = onFood ? new Vector3(2.3f, 0.2f, 0f) : new Vector3(-1f, 3f, 0f);
        DragTo(drag, target.X, target.Y);
        // Nothing is decided at the moment of release: no end event has come and the piece rests
        // where it was let go. Touching is learned from trigger events, which need the engine to
        // run on, hence the wait below.
        Assert.Equal(new[] { "begin" }, j);
        Assert.Equal(target, drag.transform.localPosition);

        e.Seconds(0.25f);
        Assert.Equal(onFood, drag.istouching);
        if (onFood)
        {
            Assert.Equal(new[] { "begin", "end at 2.3" }, j);
            Assert.Equal(target, drag.transform.localPosition);
        }
        else
        {
            Assert.Equal(new[] { "begin" }, j);
            Assert.Equal(Home, drag.transform.localPosition); // home even without snap back
        }
    }

    [Fact]
    public void Outside_the_meatball_scenes_the_food_check_does_not_delay_the_drop()
    {
        var e = Kit.InScene("Pizza3");
        var (_, drag, j) = Piece(e);
        // The check is on, as for the meatballs, but the scene's name keeps it from delaying the
        // drop: the end event is there without any time passing.
        drag.checkHit = true;
        DragTo(drag, 1f, 1f);
        Assert.Equal(new[] { "begin", "end at 1" }, j);
    }

    /// <summary>
    /// The trigger handlers are called by hand, and the areas stand far from the piece so that no
    /// real contact interferes. Touching needs both the check switched on and the Food tag; the
    /// first call fails on the check and the second on the tag.
    /// </summary>
    [Fact]
    public void Only_food_areas_count_as_touching_and_only_with_the_check_on()
    {
        var e = new Engine();
        var (_, drag, _) = Piece(e);
        var plate = e.Area("plate", 9f, 9f);
        var food = e.Area("sauce", 9f, -9f, tag: "Food");
        drag.OnTriggerEnter2D(food.Collider());
        Assert.False(drag.istouching);
        drag.checkHit = true;
        drag.OnTriggerEnter2D(plate.Collider());
        Assert.False(drag.istouching);
        drag.OnTriggerEnter2D(food.Collider());
        Assert.True(drag.istouching);
        drag.OnTriggerExit2D(food.Collider());
        Assert.False(drag.istouching);
    }
}

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the list of
/// listeners is static and shared.
/// </summary>
[Collection(DropTargetCollection.Name)]
public sealed class DragDropReactionTests : IDisposable
{
    /// <summary>
    /// Setup adds each engine as soon as it exists, so it is shut down even if the rest of the
    /// setup or the test fails.
    /// </summary>
    private readonly List<Engine> _engines = new();

    // The reactions listen to every drop target through one static list; ending the scenes takes them off it,
    // so no test hears another's reactions.
    public void Dispose()
    {
        foreach (var e in _engines) e.Shutdown();
    }

    /// <summary>
    /// The target's image sits on a hidden child, so a drop can be seen by the child being shown
    /// and by the sprite it receives. The frame at the end lets the components start before any
    /// pointer event is sent.
    /// </summary>
    private (Engine e, DragDropReaction drag, DropTarget target, List<string> j) Setup(string scene)
    {
        var e = Kit.InScene(scene);
        _engines.Add(e);
        var targetObject = e.Area("pan", 3f, 0f, size: 2f);
        var target = targetObject.AddComponent<DropTarget>();
        var shown = e.CreateObject("egg", targetObject);
        shown.SetActive(false);
        target._image = shown.AddComponent<Image>();
        var piece = e.Area("yolk", -3f, -1f, size: 0.5f);
        var drag = piece.AddComponent<DragDropReaction>();
        drag.Sprite = new Sprite("food/yolk", new Vector2(64f, 64f));
        var j = new List<string>();
        drag.OnDropped.AddListener(() => j.Add("dropped"));
        drag.EndDrag.AddListener(() => j.Add("end"));
        target.OnDropped.AddListener(() => j.Add("target"));
        e.Frames(1);
        return (e, drag, target, j);
    }

    /// <summary>
    /// The enter event has to come before the release, because that is how the piece learns which
    /// target is under the finger. The exit follows so that the target is not left marked as
    /// hovered. Moving the piece alone would not select a target here.
    /// </summary>
    private static void Release(DragDropReaction drag, DropTarget? over)
    {
        drag.OnBeginDrag(Kit.At(0f, 0f));
        drag.OnDrag(Kit.At(2f, 0f));
        if (over != null) over.OnAreaPointerEnter(new PointerEventData());
        drag.OnEndDrag(Kit.At(2f, 0f));
        if (over != null) over.OnAreaPointerExit(new PointerEventData());
    }

    /// <summary>
    /// In Omelette4 a drop on the target gives "dropped" twice, once for the target and once
    /// because that scene counts every release; off the target only the second remains. Pizza3
    /// counts target drops alone, so a miss there leaves just "end".
    /// </summary>
    [IsolatedTheory]
    [InlineData("Omelette4", true, new[] { "target", "dropped", "dropped", "end" })]
    [InlineData("Omelette4", false, new[] { "dropped", "end" })]
    [InlineData("Easter2", false, new[] { "dropped", "end" })]
    [InlineData("Pizza3", true, new[] { "target", "dropped", "end" })]
    [InlineData("Pizza3", false, new[] { "end" })]
    public void A_release_drops_on_the_target_under_the_finger_and_some_scenes_count_every_release(string scene,
        bool overTarget, string[] expected)
    {
        var (_, drag, target, j) = Setup(scene);
        Release(drag, overTarget ? target : null);
        Assert.Equal(expected, j);
        Assert.Equal(new Vector3(-3f, -1f, 0f), drag.transform.localPosition);
        // The target shows the very sprite object the piece carries, not merely one that looks the
        // same.
        if (overTarget) Assert.Same(drag.Sprite, target._image!.sprite);
    }

    [IsolatedFact]
    public void The_finger_offset_shifts_the_carried_piece()
    {
        var (_, drag, _, _) = Setup("Pizza3");
        drag.Offset = new Vector3(0.5f, 1f, 7f);
        drag.OnBeginDrag(Kit.At(0f, 0f));
        drag.OnDrag(Kit.At(2f, -1f));
        // The finger at (2, -1) plus the offset (0.5, 1) gives (2.5, 0). The offset's depth of 7
        // is ignored, so the piece stays on the table plane.
        Assert.Equal(new Vector3(2.5f, 0f, 0f), drag.transform.position);
    }

    /// <summary>
    /// Two different switches are tested. ActiveState makes a release do nothing, while disabling
    /// the component stops it from hearing the target at all, so _dropTarget stays null after an
    /// enter event.
    /// </summary>
    [IsolatedFact]
    public void Switched_off_a_release_raises_nothing_and_a_switched_off_component_stops_listening()
    {
        var (_, drag, target, j) = Setup("Pizza3");
        drag.ActiveState = false;
        Release(drag, target);
        Assert.Empty(j);

        drag.ActiveState = true;
        drag.enabled = false;
        target.OnAreaPointerEnter(new PointerEventData());
        Assert.Null(drag._dropTarget);
    }

    [IsolatedFact]
    public void A_real_drag_over_the_target_area_drops_the_piece_there()
    {
        var (e, drag, target, j) = Setup("Pizza3");
        e.AddMainCamera();
        // Reports a hit only for the dragged piece, by testing its own box at the pointer's world
        // position. The target is not among these hits, so the drop has to find it another way.
        e.input.raycaster = (p, hits) =>
        {
            var w = e.mainCamera!.ScreenToWorldPoint(new Vector3(p.X, p.Y, 100f));
            if (drag.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(w.X, w.Y))) hits.Add(drag.gameObject);
        };
        // Drags from the piece's home to the centre of the target in 20 frames, so the pointer
        // passes over the ground between and does not jump.
        PointerScript.Drag(e, Kit.ScreenOf(-3f, -1f), Kit.ScreenOf(3f, 0f), frames: 20);
        e.Frames(1);
        Assert.Equal(new[] { "target", "dropped", "end" }, j);
        Assert.True(target._image!.gameObject.activeSelf);
    }
}
