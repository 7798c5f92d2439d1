/*
 * Plays the preparation of the beef from start to end on a small scene built in code: meat on the
 * plate, eight cuts, salt, spice, and the final ingredient that mixes it. Plate wires a BeefFry to
 * its pieces; Drop imitates a drag by calling the drag handlers, and the stove world's Seconds and
 * Frames let the timed parts run. Finishing a step makes the next prop touchable, so the tests go
 * through the steps in that order.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Stove;

namespace Cookvale.Tests.Prep;

public class BeefFryTests
{
    private sealed class Plate
    {
        public readonly StoveWorld w = new();
        public readonly BeefFry fry;
        public readonly GameObject plate, hand, knife, arrow;

        public Plate()
        {
            plate = w.Piece("plateHit", 0f, 0f);
            hand = w.Piece("hand", active: false);
            knife = w.Piece("knifeOnTable", 6f, 3f);
            arrow = w.Piece("arrow", active: false);
            // A prop is named after its index in PropsArr, and that name is how a dragged piece is
            // recognised.
            var props = Enumerable.Range(0, 5).Select(i => (GameObject?)w.Piece($"{i}", -6f + i, -3f)).ToList();
            props.EnableDrag(true); // a scene that left every prop touchable
            // Nine stages serve eight cuts: cut n, counted from 0, moves the meat from stage n to
            // stage n + 1.
            var stages = w.Pieces("stage", 9, active: false);
            stages[0]!.SetActive(true);
            fry = w.Script<BeefFry>(b =>
            {
                b.PropsArr = props;
                b.PlateHit = plate;
                b.VisibleArr = w.Pieces("meatOnPlate", 1, active: false);
                b.MeatPieceArr = stages;
                b.AnimArrr = w.Pieces("anim", 11, active: false);
                b.KnifeObj = knife;
                b.SaltObj = w.Piece("saltLayer");
                b.PowderObj = w.Piece("spiceLayer");
                b.FinalPart = w.Piece("mixing", active: false);
                b.FinalOutPut = w.Piece("finishedMeat", active: false);
                b.ArrowAnim = arrow;
                b.HandAnim = hand;
                b.GameSnd = Enumerable.Range(0, 5).Select(i => (AudioSource?)w.Sound($"g{i}")).ToList();
            });
            // Both layers start invisible, so the rise in alpha can be measured from zero.
            fry.SaltObj.setAlpha(0f);
            fry.PowderObj.setAlpha(0f);
        }

        public GameObject Prop(int i) => fry.PropsArr[i]!;

        public bool Touchable(int i) => BakingWorld.Touchable(Prop(i));

        public void Drop(int i, float dx = 1f, float dz = 0f)
        {
            // The handlers are called directly, so a prop that is locked against touch can be
            // dropped too. The plate lies at the origin, which makes dx the sideways distance from
            // it; the default of 1 counts as a hit.
            fry.OnBeginDrag(Prop(i));
            Prop(i).transform.position = new Vector3(dx, 0f, dz);
            fry.OnEndDrag();
        }

        public void Cuts(int n)
        {
            for (var c = 0; c < n; c++)
            {
                Drop(BeefFry.Knife);
                // A drop during a running cut is ignored, so each one must be over before the
                // next; the 0.02 seconds carry it just past the end.
                w.Seconds(BeefFry.CutTime + 0.02f);
            }
        }

        /// <summary>
        /// Index of the first visible stage, or -1 when none is shown.
        /// </summary>
        public int ShownStage() => fry.MeatPieceArr.FindIndex(s => s!.activeSelf);
    }

    [Fact]
    public void Eight_cuts_take_the_meat_stage_by_stage_and_only_the_eighth_hands_over_to_the_salt()
    {
        var p = new Plate();
        Assert.True(p.hand.activeSelf);
        Assert.Equal([true, false, false, false, false], Enumerable.Range(0, 5).Select(p.Touchable));

        p.Drop(BeefFry.Meat);
        Assert.False(p.Prop(BeefFry.Meat).activeSelf);
        Assert.True(p.fry.VisibleArr[0]!.activeSelf);
        Assert.True(p.Touchable(BeefFry.Knife));

        for (var cut = 0; cut < BeefFry.Cuts; cut++)
        {
            p.Drop(BeefFry.Knife);
            Assert.False(p.knife.activeSelf);
            Assert.False(p.Touchable(BeefFry.Knife)); // a press during the cut is told "not now"
            Assert.True(p.fry.AnimArrr[cut]!.activeSelf);
            Assert.True(p.fry.GameSnd[BeefFry.CutSound]!.isPlaying);
            // The stage is checked on both sides of the end of the cut: 0.05 seconds before it the
            // old one still shows, 0.02 seconds after it the next one does.
            p.w.Seconds(BeefFry.CutTime - 0.05f);
            Assert.Equal(cut, p.ShownStage());
            p.w.Seconds(0.07f);
            Assert.Equal(cut + 1, p.ShownStage());
            Assert.False(p.fry.AnimArrr[cut]!.activeSelf);
            Assert.True(p.knife.activeSelf);
            Assert.True(p.hand.activeSelf); // the next cut is asked for at once
            // The knife is unlocked again after each of the first seven cuts and stays locked
            // after the eighth. After the seventh the salt must still be locked.
            Assert.Equal(cut < BeefFry.Cuts - 1, p.Touchable(BeefFry.Knife));
            if (cut == BeefFry.Cuts - 2) Assert.False(p.Touchable(BeefFry.Salt));
        }
        Assert.False(p.Touchable(BeefFry.Knife));
        Assert.True(p.Touchable(BeefFry.Salt));
        Assert.Empty(p.w.Errors());
    }

    [Fact]
    public void A_knife_drop_while_a_cut_runs_or_after_the_last_cut_counts_no_cut()
    {
        var p = new Plate();
        p.Drop(BeefFry.Meat);
        p.Drop(BeefFry.Knife);
        p.w.Seconds(0.3f);
        p.Drop(BeefFry.Knife);
        // Long enough for a cut started by the second drop to finish as well, so a count of 1
        // proves that it was ignored.
        p.w.Seconds(BeefFry.CutTime + 0.1f);
        Assert.Equal(1, p.fry.MeatCutCount);
        Assert.Equal(1, p.ShownStage());

        p.Cuts(BeefFry.Cuts - 1);
        p.Prop(BeefFry.Knife).EnableDrag(true); // even where a scene keeps the knife in reach
        p.Drop(BeefFry.Knife);
        p.w.Seconds(BeefFry.CutTime + 0.1f);
        Assert.Equal(BeefFry.Cuts, p.fry.MeatCutCount);
        Assert.Equal(BeefFry.Cuts, p.ShownStage());
        Assert.False(p.fry.AnimArrr[BeefFry.SaltPour]!.activeSelf);
        Assert.True(p.knife.activeSelf);
        Assert.Empty(p.w.Errors());
    }

    /// <summary>
    /// A width of 0 leaves only the distance rule, where exactly 2 on either side misses. A width
    /// of 8 reaches 4 to each side, so 3.5 hits and 4.5 misses.
    /// </summary>
    [Theory]
    [InlineData(1.99f, 0f, 0f, true)]
    [InlineData(1.5f, 9f, 0f, true)]  // the plate's depth does not count
    [InlineData(2f, 0f, 0f, false)]
    [InlineData(-2f, 0f, 0f, false)]
    [InlineData(3.5f, 0f, 8f, true)]  // beyond the reach, but on the plate the child sees
    [InlineData(4.5f, 0f, 8f, false)]
    public void A_prop_counts_strictly_within_two_of_the_plate_on_the_screen_plane_or_on_its_picture(float dx, float dz,
        float plateWidth, bool counts)
    {
        var p = new Plate();
        p.plate.transform.size = new Vector2(plateWidth, 2f);
        p.Drop(BeefFry.Meat, dx, dz);
        Assert.Equal(counts, p.fry.VisibleArr[0]!.activeSelf);
        Assert.Equal(!counts, p.Prop(BeefFry.Meat).activeSelf);
        Assert.Equal(counts, p.Touchable(BeefFry.Knife));
        // Hit or miss, the prop goes back to where it started, here x = -6 and y = -3.
        Assert.Equal(new Vector3(-6f, -3f, 0f), p.Prop(BeefFry.Meat).transform.position);
    }

    [Theory]
    [InlineData("knife")] // a scene that named the prop by what it is
    [InlineData("5")]     // a number past the props
    public void A_piece_that_is_not_one_of_the_props_is_named_once_in_the_log_and_changes_nothing(string pieceName)
    {
        var p = new Plate();
        // At 0.5 from the plate the piece is well within reach, so only its name can be the reason
        // it is refused.
        var stray = p.w.Piece(pieceName, 0.5f, 0f);
        p.fry.OnBeginDrag(stray);
        p.fry.OnDrag();
        p.fry.OnEndDrag();
        Assert.Single(p.w.engine.log.Lines, l => l.Contains($"'{pieceName}' is not one of the props"));
        Assert.Equal(1, p.w.engine.log.ErrorCount);
        Assert.Null(p.fry.currobj);
        Assert.True(p.Prop(BeefFry.Meat).activeSelf);
        Assert.False(p.fry.VisibleArr[0]!.activeSelf);
        Assert.True(p.hand.activeSelf); // the hint still shows the meat's way
    }

    [Fact]
    public void Salt_then_spice_fill_in_frame_by_frame_and_the_final_ingredient_mixes_the_meat_after_two_seconds()
    {
        var p = new Plate();
        p.Drop(BeefFry.Meat);
        p.Cuts(BeefFry.Cuts);

        p.Drop(BeefFry.Salt);
        Assert.False(p.Prop(BeefFry.Salt).activeSelf);
        Assert.True(p.fry.AnimArrr[BeefFry.SaltPour]!.activeSelf);
        Assert.True(p.fry.GameSnd[BeefFry.PourSound]!.isPlaying);
        // 50 frames give about 0.5, so the layer gains about 0.01 a frame; 46 more bring it to
        // about 0.96, where the pour has ended and the spice is unlocked.
        p.w.Frames(50);
        Assert.Equal(0.5f, StoveWorld.Alpha(p.fry.SaltObj), 2);
        Assert.False(p.Touchable(BeefFry.Spice));
        p.w.Frames(46);
        Assert.True(p.Prop(BeefFry.Salt).activeSelf);
        Assert.False(p.Touchable(BeefFry.Salt));
        Assert.False(p.fry.AnimArrr[BeefFry.SaltPour]!.activeSelf);
        Assert.False(p.fry.GameSnd[BeefFry.PourSound]!.isPlaying);
        Assert.True(p.Touchable(BeefFry.Spice));
        Assert.Equal(0f, StoveWorld.Alpha(p.fry.PowderObj));

        p.Drop(BeefFry.Spice);
        p.w.Frames(96);
        Assert.True(StoveWorld.Alpha(p.fry.PowderObj) > BeefFry.Filled);
        Assert.False(p.Touchable(BeefFry.Spice));
        Assert.True(p.Touchable(BeefFry.Final));

        p.Drop(BeefFry.Final);
        Assert.True(p.fry.FinalPart!.activeSelf);
        Assert.True(p.fry.AnimArrr[BeefFry.Mixing]!.activeSelf);
        // Again checked just before and just after the mixing time; the arrow appears only once it
        // is over.
        p.w.Seconds(BeefFry.MixTime - 0.05f);
        Assert.False(p.arrow.activeSelf);
        p.w.Seconds(0.07f);
        Assert.True(p.arrow.activeSelf);
        Assert.True(p.fry.FinalOutPut!.activeSelf);
        Assert.All(new[] { p.fry.SaltObj, p.fry.PowderObj, p.fry.FinalPart, p.fry.AnimArrr[BeefFry.Mixing] },
            o => Assert.False(o!.activeSelf));
        Assert.Equal(-1, p.ShownStage());
        Assert.True(p.Prop(BeefFry.Final).activeSelf);
        Assert.False(p.Touchable(BeefFry.Final));
        Assert.False(p.fry.GameSnd[BeefFry.MixSound]!.isPlaying);
        Assert.Empty(p.w.Errors());
    }
}
