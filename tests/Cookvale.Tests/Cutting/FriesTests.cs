/*
 * Plays the potato-cutting step from whole potatoes to the next button, checking the Fries script
 * through what the scene shows. Kitchen builds a StoveWorld, wires a Fries script to its pieces
 * and lets the opening second pass. The tests then call Drop, which begins a drag, moves the piece
 * and ends the drag, and advance time with w.Seconds so that peels and slices can end. Order
 * matters, because the slicer, the knife and the stick knife become touchable only once the stage
 * before them is done.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Stove;

namespace Cookvale.Tests.Cutting;

public class FriesTests
{
    private sealed class Kitchen
    {
        public readonly StoveWorld w = new();
        public readonly Fries fries;
        public readonly GameObject potatoes, plate2, table, potato, slicer, knife, stickKnife, hand, cutBtn, arrow, next;

        /// <summary>
        /// hitValue is the reach within which a dropped tool counts as a hit; the default of 2
        /// leaves Drop's usual 0.5 well inside.
        /// </summary>
        public Kitchen(float hitValue = 2f)
        {
            potatoes = w.Piece("potatoes-0", -6f, -3f);
            plate2 = w.Piece("plate-4", -6f, -3f, active: false);
            table = w.Piece("board", 0f, 0f);
            potato = w.Piece("potato", 0f, 0.5f, active: false);
            slicer = w.Piece("slicer-2", 5f, -3f);
            knife = w.Piece("knife-3", 6f, -3f);
            stickKnife = w.Piece("knife-5", 7f, -3f, active: false);
            hand = w.Piece("hand", active: false);
            cutBtn = w.Piece("cut", active: false);
            arrow = w.Piece("arrow", active: false);
            next = w.Piece("next");
            fries = w.Script<Fries>(f =>
            {
                f.Potatoplate = potatoes;
                f.plate2 = plate2;
                f.CuttingTable = table;
                f.potatoOnTable = potato;
                f.Slicer = slicer;
                f.Knife = knife;
                f.knife2 = stickKnife;
                f.dummySlice = w.Piece("peeling", active: false);
                f.dummyFries = w.Piece("slicing", active: false);
                var peel = w.Piece("peelAnim", active: false);
                var slice = w.Piece("sliceAnim", active: false);
                CutKit.Animated(peel, Fries.PeelState);
                CutKit.Animated(slice, Fries.SliceState);
                // The order counts: the peel animation is at index 0 and the slice animation at
                // index 1.
                f.SkinPealAnim = [peel, slice];
                f.potatoSkinSpr = Looks("peeled", 3);
                // Four slices show sliced0 to sliced3; the fifth look, sliced4, is kept for the
                // moment the second plate lands on the board.
                f.potatoSliceSpr = Looks("sliced", 5);
                f.FingerSliceSpr = Looks("sticks", 4);
                f.CutBtn = cutBtn;
                f.Arrw = arrow;
                f.Nextbtn = next;
                f.hand = hand;
                f.HitValue = hitValue;
                f.Dropsnd = w.Sound("drop");
                f.btnSnd = w.Sound("click");
            });
            w.Seconds(1.05f);
        }

        /// <summary>
        /// The index goes into the sprite's name, so a test can tell from the name alone which look
        /// of which stage is showing.
        /// </summary>
        private static List<Sprite?> Looks(string name, int n) =>
            Enumerable.Range(0, n).Select(i => (Sprite?)BakingWorld.Picture($"{name}{i}")).ToList();

        public string Look => BakingWorld.SpriteOf(potato)!.name;

        /// <summary>Lets the piece go <paramref name="distance"/> above <paramref name="target"/>.</summary>
        public void Drop(GameObject piece, GameObject target, float distance = 0.5f)
        {
            // EndPotatoDrag takes no piece, so the script itself must remember the one given here.
            // The position is set directly, without finger input, which makes the distance to the
            // target exact.
            fries.BeginPotatoDrag(piece);
            piece.transform.position = target.transform.position + new Vector3(0f, distance, 0f);
            fries.EndPotatoDrag();
        }

        /// <summary>The hint hand starts its slide on this piece.</summary>
        public void HintFrom(GameObject piece)
        {
            Assert.True(hand.activeSelf);
            Assert.Same(piece, hand.GetComponent<HintPath>()!.from);
        }
    }

    /// <summary>
    /// Walks the whole step in order. Checks at the top of a loop run before that pass, so they
    /// also prove that the previous pass did not unlock the next stage too early.
    /// </summary>
    [Fact]
    public void Potatoes_onto_the_board_three_peels_four_slices_the_cut_button_the_second_plate_and_four_stick_cuts_bring_the_next_button()
    {
        var k = new Kitchen();
        Assert.False(k.next.activeSelf);
        Assert.False(BakingWorld.Touchable(k.slicer));
        Assert.False(BakingWorld.Touchable(k.knife));
        k.HintFrom(k.potatoes);

        k.Drop(k.potatoes, k.table);
        Assert.True(k.potato.activeSelf);
        Assert.True(BakingWorld.Touchable(k.slicer));
        k.HintFrom(k.slicer);
        k.w.Seconds(1.05f);
        // The emptied potato plate is judged by its scale, which has reached zero about a second
        // after the drop.
        Assert.Equal(0f, k.potatoes.transform.localScale.X, 3);

        for (var i = 0; i < Fries.Peels; i++)
        {
            Assert.False(BakingWorld.Touchable(k.knife));
            k.Drop(k.slicer, k.potato);
            Assert.False(k.slicer.activeSelf);
            // A peel changes the look as soon as the slicer is let go, so this is read before the
            // wait; a slice changes it only when its time is up, so the loop below reads after the
            // wait.
            Assert.Equal($"peeled{i}", k.Look);
            // The extra 0.02 seconds carries the clock just past the end of the peel, when the
            // slicer comes back.
            k.w.Seconds(Fries.PeelTime + 0.02f);
            Assert.True(k.slicer.activeSelf);
        }
        // The third peel hands over to the knife, and the hand shows it.
        Assert.True(BakingWorld.Touchable(k.knife));
        Assert.False(BakingWorld.Touchable(k.slicer));
        k.HintFrom(k.knife);

        for (var i = 0; i < Fries.Slices; i++)
        {
            Assert.False(k.cutBtn.activeSelf);
            k.Drop(k.knife, k.potato);
            Assert.False(k.knife.activeSelf);
            k.w.Seconds(Fries.SliceTime + 0.02f);
            Assert.Equal($"sliced{i}", k.Look);
        }
        Assert.True(k.cutBtn.activeSelf);
        Assert.True(k.arrow.activeSelf);
        Assert.False(BakingWorld.Touchable(k.knife));

        // FingerCut is called directly, as the cut button's press. It clears the sliced potato
        // away and brings out the stick knife and the second plate.
        k.fries.FingerCut();
        Assert.False(k.potato.activeSelf);
        Assert.False(k.cutBtn.activeSelf);
        Assert.True(k.stickKnife.activeSelf);
        Assert.True(k.plate2.activeSelf);
        k.w.Seconds(1.05f);
        k.HintFrom(k.plate2);

        // Until the second plate stands on the board the stick knife cuts nothing.
        Assert.False(BakingWorld.Touchable(k.stickKnife));
        k.Drop(k.plate2, k.table);
        Assert.Equal("sliced4", k.Look);
        Assert.True(k.potato.activeSelf);
        Assert.True(BakingWorld.Touchable(k.stickKnife));
        k.HintFrom(k.stickKnife);

        for (var i = 0; i < Fries.Sticks; i++)
        {
            Assert.False(k.next.activeSelf);
            k.Drop(k.stickKnife, k.potato);
            k.w.Seconds(Fries.SliceTime + 0.02f);
            Assert.Equal($"sticks{i}", k.Look);
        }
        Assert.True(k.next.activeSelf);
        Assert.Empty(k.w.Errors());
    }

    /// <summary>
    /// The reach is strict: with a hit value of 3, a drop at 2.99 raises SkinCount to 1, while one
    /// at exactly 3 leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(2.99f, 1)]
    [InlineData(3f, 0)]
    public void With_a_hit_value_of_three_a_slicer_let_go_three_or_more_from_the_potato_peels_nothing_and_goes_home(float distance, int peels)
    {
        var k = new Kitchen(hitValue: 3f);
        k.Drop(k.potatoes, k.table);
        var home = k.slicer.transform.position;
        k.Drop(k.slicer, k.potato, distance);
        Assert.Equal(peels, k.fries.SkinCount);
        // No time passes after the drop, so a successful peel is still playing and hides the
        // slicer; after a miss it stays in view. Its position is back home in both cases.
        Assert.Equal(peels == 0, k.slicer.activeSelf);
        Assert.Equal(home, k.slicer.transform.position);
    }

    [Fact]
    public void A_drag_begun_while_a_slice_plays_does_not_change_which_knife_that_slice_ends_for()
    {
        var k = new Kitchen();
        k.Drop(k.potatoes, k.table);
        for (var i = 0; i < Fries.Peels; i++)
        {
            k.Drop(k.slicer, k.potato);
            k.w.Seconds(Fries.PeelTime + 0.02f);
        }
        k.Drop(k.knife, k.potato);
        // The running slice must remember its own knife. If its end looked up the piece dragged
        // last, it would bring back the stick knife and leave this knife hidden.
        k.fries.BeginPotatoDrag(k.stickKnife); // a second finger on the stick knife meanwhile
        k.w.Seconds(Fries.SliceTime + 0.02f);
        Assert.True(k.knife.activeSelf);
        Assert.Equal("sliced0", k.Look);
    }
}
