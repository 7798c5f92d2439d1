/*
 * Checks three short kitchen scripts: the chicken board, the potato plate and the steak scene. The
 * chicken tests share a Board fixture whose Drop runs a whole drag, while the other two tests
 * build their scenes inline. In all of them the script is wired first, then driven through its
 * drag methods, with scene time advanced where a slide, pop or cut must end. The chicken board is
 * timed from its start: the plate slides in, the items become usable later, and the knife works
 * only after the chicken has landed.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Stove;

namespace Cookvale.Tests.Cutting;

public class ChickenBoardTests
{
    private sealed class Board
    {
        public readonly StoveWorld w = new();
        public readonly chickenManager_mivo board;
        public readonly GameObject plate, endPos, chicken, knife, hit, onBoard, hand, arrow, next;

        public Board()
        {
            // The plate starts four units left of its end position, while the chicken already
            // stands at that end and waits there for it.
            plate = w.Piece("plate", -9f, -3f);
            endPos = w.Piece("plateEnd", -5f, -3f);
            chicken = w.Piece("chicken-0", -5f, -3f);
            knife = w.Piece("knife-1", 5f, -3f);
            hit = w.Piece("boardHit", 0f, 0f);
            onBoard = w.Piece("chickenOnBoard", active: false);
            hand = w.Piece("hand", active: false);
            arrow = w.Piece("arrow", active: false);
            // The next button is made active, so finding it hidden later proves that the script
            // hid it.
            next = w.Piece("next");
            var cutAnim = w.Piece("knifeCut", active: false);
            board = w.Script<chickenManager_mivo>(c =>
            {
                c.chickenPlate = plate;
                c.PlateEndPos = endPos;
                c.chicken = chicken;
                c.knife = knife;
                c.WoodenTable = w.Piece("board");
                c.tablehit = hit;
                c.chickenOnTable = onBoard;
                c.chickenslices = w.Pieces("slice", 2);
                c.knifeAnim = cutAnim;
                // The knife animation object and its animator belong together: the script gets the
                // object as knifeAnim and the animator on it as knifecut.
                c.knifecut = CutKit.Animated(cutAnim, chickenManager_mivo.KnifeState);
                c.Hand = hand;
                c.tempArrow = arrow;
                c.nextbtn = next;
                c.Dropsnd = w.Sound("drop");
            });
        }

        public void Drop(GameObject piece, float distance)
        {
            board.KnifeBeginDrag(piece);
            // Distance is measured from the hit piece, not from the board piece, and runs along X
            // only, so it equals the true distance between the two.
            piece.transform.position = hit.transform.position + new Vector3(distance, 0f, 0f);
            board.KnifeEndDrag();
        }
    }

    [Fact]
    public void The_plate_slides_in_then_the_chicken_onto_the_board_and_one_knife_cut_show_two_slices_and_the_next_button()
    {
        var b = new Board();
        Assert.False(b.next.activeSelf);
        Assert.All(b.board.chickenslices, s => Assert.False(s!.activeSelf));
        Assert.False(BakingWorld.Touchable(b.chicken));
        // Time is advanced in two parts, first just past the slide and then by the difference,
        // which ends 0.02 seconds after ItemsAfter. The hand must be absent at the first stop and
        // present at the second.
        b.w.Seconds(chickenManager_mivo.SlideTime + 0.02f);
        Assert.Equal(b.endPos.transform.position, b.plate.transform.position);
        Assert.False(b.hand.activeSelf);
        b.w.Seconds(chickenManager_mivo.ItemsAfter - chickenManager_mivo.SlideTime);
        Assert.True(b.hand.activeSelf);
        Assert.True(BakingWorld.Touchable(b.chicken));

        b.Drop(b.chicken, 1f);
        Assert.False(b.chicken.activeSelf);
        Assert.True(b.onBoard.activeSelf);
        Assert.True(b.arrow.activeSelf);
        b.Drop(b.knife, 1f);
        Assert.False(b.knife.activeSelf);
        // The cut is caught while it plays: the knife is already hidden, but the slices and the
        // next button come only after CutTime.
        Assert.Equal(chickenManager_mivo.KnifeState, b.board.knifecut!.currentStateName);
        b.w.Seconds(chickenManager_mivo.CutTime + 0.02f);
        Assert.False(b.onBoard.activeSelf);
        Assert.All(b.board.chickenslices, s => Assert.True(s!.activeSelf));
        Assert.True(b.next.activeSelf);
        Assert.Empty(b.w.Errors());
    }

    /// <summary>
    /// The limit itself is a miss: 1.99 cuts and 2 does not. In the last row the distance is good
    /// but no chicken was dropped, so nothing is cut.
    /// </summary>
    [Theory]
    [InlineData(true, 1.99f, true)]
    [InlineData(true, 2f, false)]
    [InlineData(false, 1f, false)] // the knife over the empty board: nothing to cut yet
    public void The_knife_cuts_only_strictly_within_the_hit_value_and_only_once_the_chicken_is_on_the_board(
        bool chickenFirst, float distance, bool cuts)
    {
        var b = new Board();
        b.w.Seconds(chickenManager_mivo.ItemsAfter + 0.02f);
        if (chickenFirst) b.Drop(b.chicken, 0f);
        var home = b.knife.transform.position;
        b.Drop(b.knife, distance);
        // The wait also runs for the rows that must not cut, so a cut that was wrongly started
        // would have time to show the next button.
        b.w.Seconds(chickenManager_mivo.CutTime + 0.02f);
        Assert.Equal(cuts, b.next.activeSelf);
        Assert.Equal(!cuts, b.knife.activeSelf);
        // The knife's position returns home whether it cut and was hidden or missed and stayed in
        // view.
        Assert.Equal(home, b.knife.transform.position);
    }
}

public class PotatoPlateAndSteakTests
{
    /// <summary>
    /// The landing place is at the origin, so the X given to the potato is its distance: 1.99 lands
    /// and 2 misses.
    /// </summary>
    [Theory]
    [InlineData(1.99f, true)]
    [InlineData(2f, false)]
    public void The_potato_lands_on_its_plate_only_strictly_within_two_and_then_the_slicer_pops_in(float distance, bool lands)
    {
        var w = new StoveWorld();
        var potato = w.Piece("potato-0", -5f, -3f);
        var onPlate = w.Piece("potatoOnPlate", 0f, 0f, active: false);
        var slicer = w.Piece("slicer", 5f, -3f, active: false);
        var hand = w.Piece("hand", active: false);
        var script = w.Script<PotatocutSF>(s =>
        {
            s.Plate1 = w.Piece("plate", -5f, -3f);
            s.PotataeonPlate1 = onPlate;
            s.slicer = slicer;
            s.Hand = hand;
        });
        Assert.True(hand.activeSelf);

        script.BeginDrag(potato);
        Assert.False(hand.activeSelf);
        potato.transform.position = new Vector3(distance, 0f, 0f);
        script.EndDrag();
        w.Seconds(1.05f);

        // The dragged potato goes back to its start in both cases; landing is shown by hiding it
        // and activating the separate potato on the plate.
        Assert.Equal(new Vector3(-5f, -3f, 0f), potato.transform.position);
        Assert.Equal(lands, onPlate.activeSelf);
        Assert.Equal(!lands, potato.activeSelf);
        Assert.Equal(lands, slicer.activeSelf);
        // After a landing the first plate has shrunk to nothing by this time; after a miss it
        // keeps its full size.
        Assert.Equal(lands ? 0f : 1f, script.Plate1!.transform.localScale.X, 3);
        script.ClickOnTools(0);
        // After a landing the click puts the slicer away; after a miss the slicer was never shown,
        // and the click must not bring it out.
        Assert.False(slicer.activeSelf);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void The_steak_scene_pops_in_its_stove_pan_and_table_items_and_takes_pieces_named_by_another_script_quietly()
    {
        var w = new StoveWorld();
        // The two names test how an id is read: "oil-1" gives 1, while "0" has no hyphen and
        // number after it and gives -1.
        var items = new List<GameObject?> { w.Piece("0", -5f, 0f), w.Piece("oil-1", -4f, 0f) };
        var stove = w.Piece("stove", active: false);
        var script = w.Script<Steak>(s =>
        {
            s.Stove = stove;
            s.FryPan = w.Piece("pan");
            s.tableItems = items;
        });
        Assert.True(stove.activeSelf);
        w.Seconds(Steak.PopTime + 0.02f);
        Assert.All(items, i => Assert.Equal(1f, i!.transform.localScale.X, 3));
        Assert.Equal(1f, stove.transform.localScale.X, 3);

        script.BeginDrag(items[1]);
        Assert.Equal(1, script.curId);
        script.BeginDrag(items[0]);
        Assert.Equal(-1, script.curId);
        // The current id is -1 here, so dragging and letting go must neither throw nor move the
        // piece from its place.
        script.OnDrag();
        script.EndDrag();
        Assert.Equal(new Vector3(-5f, 0f, 0f), items[0]!.transform.position);
        Assert.Empty(w.Errors());
    }
}
