/*
 * Drives DragToolManager through drags in a small engine world and checks what it picks up, sets
 * down, counts and completes. A test builds a Tongs, whose constructor lays out tool, pieces and
 * places and hands them to the script. Carry then calls Drag, which runs the script's begin, drag
 * and end operations in that order, with one engine frame before each drag step. Outcomes are read
 * back from active flags, sprite references, the counter text and the completion count.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;

namespace Cookvale.Tests.Tools;

public class DragToolManagerTests
{
    /// <summary>A tool at (0, -3) with its tip, pieces along y = 2, places along y = -1 near a drop place at (6, -1).</summary>
    private sealed class Tongs
    {
        public readonly ToolWorld w = new();
        public readonly DragToolManager script;
        public readonly GameObject tool, tip, dropPos, hand, plate, plateOut, plateIn;
        public readonly List<GameObject> items = new(), places = new();
        public readonly Label counter;
        public readonly GameObject slots;
        public readonly Sprite emptySlot = BakingWorld.Picture("slot");
        /// <summary>
        /// A count rather than a flag, so that a step completing twice shows up as 2.
        /// </summary>
        public int completions;

        public Tongs(int pieces, int placeCount, bool individual = false, bool slide = false, Vector3[]? placeAt = null)
        {
            tool = w.Piece("tool", new Vector3(0f, -3f, 0f));
            // A child of the tool, so it travels along. It starts inactive; the tests read an
            // active tip as a piece being carried.
            tip = w.Piece("tip", new Vector3(0f, -3f, 0f), tool, active: false);
            dropPos = w.Piece("drop", new Vector3(6f, -1f, 0f));
            hand = w.Piece("hand", Vector3.Zero, active: false);
            for (var i = 0; i < pieces; i++)
            {
                // Pieces stand 2 apart while the pick-up radius is 1 and exclusive, so no point is
                // in reach of two of them.
                var piece = w.Piece($"piece{i}", new Vector3(-6f + 2f * i, 2f, 0f));
                // Each piece has its own picture name, which lets a test tell by sprite reference
                // which piece ended up on the tip, a place or a slot.
                piece.GetComponent<Image>()!.sprite = BakingWorld.Picture($"pasta{i}");
                items.Add(piece);
            }
            // Without placeAt the places sit at x = 6, 6.3, 6.6 and so on, close to the drop
            // place. A placeAt array needs at least placeCount entries, or the index throws.
            // Places start inactive, and becoming active is how a filled one is recognised.
            for (var i = 0; i < placeCount; i++)
                places.Add(w.Piece($"place{i}", placeAt?[i] ?? new Vector3(6f + i * 0.3f, -1f, 0f), active: false));
            plate = w.Piece("plate", new Vector3(20f, 0f, 0f));
            plateOut = w.Piece("plateOut", new Vector3(20f, 0f, 0f));
            plateIn = w.Piece("plateIn", new Vector3(6f, 0f, 0f));
            counter = w.engine.CreateObject("counter").AddComponent<Label>();
            // More slots than places, as the family layout has: the spare ones must not show.
            slots = w.Piece("slots", Vector3.Zero);
            for (var i = 0; i < 4; i++) w.Piece($"slot{i}", Vector3.Zero, slots).GetComponent<Image>()!.sprite = emptySlot;
            script = w.Script<DragToolManager>(s =>
            {
                s.toolObj = tool;
                s.toolHitObj = tip;
                // ToList copies, so the script sees only the pieces and places that exist by now.
                // Both lists must be filled before this point.
                s.items = items.Cast<GameObject?>().ToList();
                s.endItems = places.Cast<GameObject?>().ToList();
                s.dropPos = dropPos;
                s.pickHitValue = 1f;
                s.dropHitHitValue = 1f;
                s.isIndividualEndHitMode = individual;
                s.isDefaultStart = true;
                s.isFirstMove = slide;
                s.isLastMove = slide;
                s.moveObj = plate;
                s.movePoses = new List<GameObject?> { plateOut, plateIn };
                s.countTxt = counter;
                s.countSlots = slots;
                s.hand = hand;
                s.OnComplete.AddListener(() => completions++);
            });
        }

        /// <summary>One drag of the tool: the finger passes the points in order (one drag step each), then lets go.</summary>
        public void Drag(params Vector3[] path)
        {
            // The order matters: the finger's frame has to run before ToolDrag, so that the script
            // reads the new position. A path is sampled only at its listed points; nothing between
            // them is visited.
            script.ToolBeginDrag();
            foreach (var p in path)
            {
                w.Finger(p);
                script.ToolDrag();
            }
            script.ToolEndDrag();
        }

        /// <summary>
        /// The first point lies right on the piece and picks it up; the second is where the tool is
        /// let go. With a piece already on the tool, the first point is only passed over.
        /// </summary>
        public void Carry(int piece, Vector3 to) => Drag(items[piece].transform.position, to);
    }

    [Fact]
    public void Five_pieces_for_three_places_count_from_0_of_5_to_3_of_5_and_complete_after_the_third()
    {
        var t = new Tongs(pieces: 5, placeCount: 3);
        // The total counts pieces, not places, so it reads 5 although three set-downs finish the
        // step.
        Assert.Equal("0/5", t.counter.text);
        Assert.True(t.hand.activeSelf);

        for (var i = 0; i < 3; i++)
        {
            // Checked before each carry, so the third pass proves that two filled places do not
            // complete the step.
            Assert.Equal(0, t.completions);
            t.Carry(i, t.dropPos.transform.position);
            Assert.True(t.places[i].activeSelf);
            Assert.Same(BakingWorld.SpriteOf(t.items[i]), BakingWorld.SpriteOf(t.places[i]));
        }

        Assert.Equal("3/5", t.counter.text);
        Assert.Equal(1, t.completions);
        Assert.False(t.tool.activeSelf);
        Assert.Contains("Success", t.w.engine.log.Lines);
        Assert.True(t.items[3].activeSelf);
        // A later drag of a hidden tool changes nothing.
        t.Carry(3, t.dropPos.transform.position);
        Assert.Equal(1, t.completions);
    }

    [Fact]
    public void The_count_slots_show_one_per_place_and_each_takes_the_placed_pieces_picture_in_turn()
    {
        var t = new Tongs(pieces: 3, placeCount: 3);
        GameObject Slot(int i) => t.slots.GetChild(i);
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(i => Slot(i).activeSelf));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Same(t.emptySlot, BakingWorld.SpriteOf(Slot(i))));

        // A missed set-down fills nothing.
        t.Carry(0, new Vector3(2f, -1f, 0f));
        Assert.Same(t.emptySlot, BakingWorld.SpriteOf(Slot(0)));

        // Piece 0 is still on the tool after the miss, so this drag starts at the parked tool and
        // needs no new pick-up. Setting down in the order 0, 2, 1 shows that slots follow the
        // order of placing, not the index of the piece: slot 1 gets piece 2.
        t.Drag(t.tool.transform.position, t.dropPos.transform.position);
        t.Carry(2, t.dropPos.transform.position);
        Assert.Same(BakingWorld.SpriteOf(t.items[0]), BakingWorld.SpriteOf(Slot(0)));
        Assert.Same(BakingWorld.SpriteOf(t.items[2]), BakingWorld.SpriteOf(Slot(1)));
        Assert.Same(t.emptySlot, BakingWorld.SpriteOf(Slot(2)));

        // The last piece fills the last slot, and the filled row stays once the step is done.
        t.Carry(1, t.dropPos.transform.position);
        Assert.Equal(1, t.completions);
        Assert.Same(BakingWorld.SpriteOf(t.items[1]), BakingWorld.SpriteOf(Slot(2)));
        Assert.False(Slot(3).activeSelf);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.0f, false)]
    public void The_tip_picks_a_piece_up_only_strictly_within_the_pick_up_radius(float gap, bool picked)
    {
        var t = new Tongs(pieces: 2, placeCount: 2);
        t.script.ToolBeginDrag();
        // Piece 0 is at x = -6, so the gaps put the finger at -5.1 and -5. The second is exactly 1
        // from piece 1 at -4 as well, so neither piece may be taken. The drag is left open because
        // the state is read in the middle of it.
        t.w.Finger(t.items[0].transform.position + new Vector3(gap, 0f, 0f));
        t.script.ToolDrag();

        Assert.Equal(picked, t.script.isCatched);
        Assert.Equal(!picked, t.items[0].activeSelf);
        Assert.Equal(picked, t.tip.activeSelf);
        if (picked) Assert.Same(BakingWorld.SpriteOf(t.items[0]), BakingWorld.SpriteOf(t.tip));
    }

    [Fact]
    public void A_missed_set_down_keeps_the_piece_on_the_tool_parked_where_it_was_picked_up_until_a_drop_in_reach()
    {
        var t = new Tongs(pieces: 2, placeCount: 2);
        var pickedAt = t.items[1].transform.position;
        // The drop place is at (6, -1), so letting go at (2, -1) is 4 away with a reach of 1.
        t.Carry(1, new Vector3(2f, -1f, 0f));

        Assert.True(t.script.isCatched);
        Assert.True(t.tip.activeSelf);
        Assert.Equal(pickedAt, t.tool.transform.position);
        Assert.False(t.places[0].activeSelf);
        Assert.Equal("0/2", t.counter.text);
        // The hand shows where the carried piece goes.
        Assert.True(t.hand.activeSelf);

        // Dragged on, the carried piece is not swapped for another one passed on the way.
        t.Drag(t.items[0].transform.position, t.dropPos.transform.position);
        Assert.True(t.items[0].activeSelf);
        Assert.True(t.places[0].activeSelf);
        Assert.Same(BakingWorld.SpriteOf(t.items[1]), BakingWorld.SpriteOf(t.places[0]));
        // Only a successful set-down sends the tool back to its starting point; after the miss it
        // stayed at the piece's old spot.
        Assert.Equal(new Vector3(0f, -3f, 0f), t.tool.transform.position);
        Assert.False(t.tip.activeSelf);
        Assert.Equal("1/2", t.counter.text);
    }

    [Fact]
    public void In_individual_mode_a_used_place_takes_no_second_piece_and_the_next_free_place_in_reach_does()
    {
        // Places 0 and 1 are both in reach of (0, -1); place 2 is far away.
        var t = new Tongs(pieces: 3, placeCount: 3, individual: true,
            placeAt: new[] { new Vector3(-0.3f, -1f, 0f), new Vector3(0.3f, -1f, 0f), new Vector3(8f, -1f, 0f) });
        var spot = new Vector3(0f, -1f, 0f);

        t.Carry(0, spot);
        Assert.True(t.places[0].activeSelf);
        Assert.False(t.places[1].activeSelf);

        t.Carry(1, spot);
        Assert.True(t.places[1].activeSelf);

        // The spot is 0.3 from places 0 and 1, both used by now, and 8 from place 2, so nothing
        // free is in reach and the piece stays on the tool.
        t.Carry(2, spot);
        Assert.True(t.script.isCatched);
        Assert.False(t.places[2].activeSelf);
        Assert.Equal("2/3", t.counter.text);

        // Place 2 is 2 away from the shared drop place, beyond the reach of 1, so this set-down
        // succeeds only if distance is measured to the place itself.
        t.Drag(t.tool.transform.position, t.places[2].transform.position);
        Assert.True(t.places[2].activeSelf);
        Assert.Equal(1, t.completions);
    }

    [Fact]
    public void The_plate_slides_in_before_the_tool_appears_and_out_before_the_step_completes()
    {
        var t = new Tongs(pieces: 1, placeCount: 1, slide: true);
        t.w.Seconds(0.5f);
        // Strictly between the two poses, x = 20 and x = 6, so the plate is caught in motion and
        // has not jumped.
        Assert.True(t.plate.transform.position.X is < 20f and > 6f);
        Assert.False(t.hand.activeSelf);
        t.w.Seconds(0.6f);
        Assert.Equal(t.plateIn.transform.position, t.plate.transform.position);
        Assert.True(t.hand.activeSelf);
        Assert.Equal("0/1", t.counter.text);

        t.Carry(0, t.dropPos.transform.position);
        // The last place is filled, yet completion waits for the plate to slide out, which the
        // next 1.1 seconds cover.
        Assert.Equal(0, t.completions);
        t.w.Seconds(1.1f);
        Assert.Equal(t.plateOut.transform.position, t.plate.transform.position);
        Assert.Equal(1, t.completions);
    }
}
