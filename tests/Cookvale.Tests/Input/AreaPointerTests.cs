/*
 * Checks how collider areas hear the pointer while a piece is being carried. DropScene builds the
 * engine and hands back one journal that its watchers share, and each test plays a gesture and
 * compares the entries. The HitBoard rectangle makes the piece something that can be pressed,
 * while the colliders are what the area entries come from.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Input;

public class AreaPointerTests
{
    /// <summary>A carried piece at the world's origin with an area of its own (and one on a child), and a drop
    /// zone three units to the right.</summary>
    private static (Engine e, List<string> j) DropScene()
    {
        var e = new Engine();
        var board = new HitBoard(e);
        var j = new List<string>();
        e.AddMainCamera();

        // One world unit square, so on screen it runs from (604, 324) to (676, 396) and a press at
        // ScreenOf(0, 0) = (640, 360) lands on it.
        var piece = board.Add(e, "piece", PointerTestKit.ScreenOf(-0.5f, -0.5f), PointerTestKit.ScreenOf(0.5f, 0.5f));
        piece.AddComponent<BoxCollider2D>();
        piece.Watch<DragWatcher>(j);
        piece.Watch<AreaWatcher>(j);
        var handle = e.CreateObject("handle", piece);
        handle.AddComponent<CircleCollider2D>().radius = 2f;
        handle.Watch<AreaWatcher>(j);

        // The box covers x from 2 to 4, so x = 3 is inside it and x = 6 is past it.
        var zone = e.CreateObject("zone");
        zone.transform.localPosition = new Vector3(3f, 0f, 0f);
        zone.AddComponent<BoxCollider2D>().size = new Vector2(2f, 2f);
        zone.Watch<AreaWatcher>(j);
        e.Frames(1);
        return (e, j);
    }

    [Fact]
    public void Zone_hears_the_pointer_arrive_and_the_drop_while_the_carried_piece_is_seen_through()
    {
        var (e, j) = DropScene();

        PointerScript.Drag(e, PointerTestKit.ScreenOf(0f, 0f), PointerTestKit.ScreenOf(3f, 0f), frames: 6);

        Assert.Equal(new[] { "zone:AreaEnter" }, j.Where(s => s.Contains("Area")).Take(1));
        Assert.DoesNotContain(j, s => s.StartsWith("piece:Area") || s.StartsWith("handle:Area"));
        // Released over the zone: it hears the pointer leave after the drop.
        Assert.Equal(new[] { "piece:EndDrag", "zone:AreaExit" }, j.TakeLast(2));
    }

    [Fact]
    public void Zone_hears_the_pointer_leave_when_the_piece_is_carried_past_it()
    {
        var (e, j) = DropScene();

        e.input.SimulatePress(PointerTestKit.ScreenOf(0f, 0f));
        e.Frames(1);
        // Each position gets a frame of its own, so the arrival and the leaving can be noted
        // separately.
        e.input.SimulateMove(PointerTestKit.ScreenOf(3f, 0f));
        e.Frames(1);
        e.input.SimulateMove(PointerTestKit.ScreenOf(6f, 0f));
        e.Frames(1);

        Assert.Equal(new[] { "zone:AreaEnter", "zone:AreaExit" }, j.Where(s => s.Contains("Area")));
    }
}
