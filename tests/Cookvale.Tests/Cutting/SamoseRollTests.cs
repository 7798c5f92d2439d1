/*
 * Takes the SamoseRoll script from dough in a bowl to four finished pastries. Tray builds the
 * scene, and its helpers stand for the player's moves: Drop for bowls and cutter, RollOut for the
 * roller, Fold for the fold buttons and PastryToBowl for the finished pieces. The script's
 * cutCount ties the stages together, since it selects the sheet's look and decides which move is
 * accepted. A sheet gives two pastries, after which the dough, the sheet's scale and the count
 * start again for the second sheet.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Stove;

namespace Cookvale.Tests.Cutting;

public class SamoseRollTests
{
    private sealed class Tray
    {
        public readonly StoveWorld w = new();
        public readonly SamoseRoll roll;
        public readonly GameObject bowl, roller, cutter, spice, doughRunner, spiceRunner, tray, ball, sheet, cutSheet, next;

        /// <summary>
        /// rollSpeed is the scale the sheet gains per drag call. From 0.4 to 1 the default of 0.05
        /// needs about 12 calls; the rolling test passes 0.002 to get about 300.
        /// </summary>
        public Tray(float rollSpeed = 0.05f)
        {
            bowl = w.Piece("bowl-0", -6f, -3f);
            roller = w.Piece("roller-1", 6f, 3f);
            cutter = w.Piece("cutter-2", 6f, -3f);
            spice = w.Piece("spice-3", -6f, 3f);
            // The runners start exactly where the dough and spice bowls stand.
            doughRunner = w.Piece("doughRunner", -6f, -3f);
            spiceRunner = w.Piece("spiceRunner", -6f, 3f);
            tray = w.Piece("tray", 0f, 0f);
            ball = w.Piece("ball", 0f, 0f, active: false);
            sheet = w.Piece("sheet", 0f, 0f, active: false);
            sheet.SetScale(SamoseRoll.SheetStart);
            cutSheet = w.Piece("cutSheet", 0f, 0f, active: false);
            // This picture and the 3 by 3 size are the uncut sheet's own look, which the second
            // sheet must show again after the folds of the first.
            cutSheet.GetComponent<Image>()!.sprite = BakingWorld.Picture("sheetWhole");
            cutSheet.transform.size = new Vector2(3f, 3f);
            next = w.Piece("next", active: false);
            roll = w.Script<SamoseRoll>(r =>
            {
                r.Bowl = bowl;
                r.roller = roller;
                r.Tools = [cutter];
                r.masalaBowl = spice;
                r.runObj = doughRunner;
                r.runObj2 = spiceRunner;
                r.RollTray = tray;
                r.doughSmall = ball;
                r.doughFinal = sheet;
                r.CutPiece = cutSheet;
                r.cutSpr = Enumerable.Range(0, 11).Select(i => (Sprite?)BakingWorld.Picture($"sheet{i}")).ToList();
                r.knifeAnim = w.Piece("knifeAnim", active: false);
                // Buttons 0 and 1 fold the first pastry of a sheet, before and after the spice;
                // buttons 2 and 3 do the same for the second.
                r.cutBtn = w.Pieces("fold", 4, active: false);
                r.arrow = w.Piece("arrow", active: false);
                r.arrow2 = w.Piece("arrow2", active: false);
                r.samosa = w.Pieces("pastry", 2, x: 3f, y: 1f, active: false);
                r.samosaBowl = w.Piece("pastryBowl", 3f, -4f);
                r.samosaOnBowl = w.Pieces("inBowl", 4, x: 3f, y: -4f, active: false);
                r.loader = w.Piece("loader", active: false);
                r.bar = w.Piece("bar");
                r.HandArrow = w.Piece("hand", active: false);
                r.nextBtn = next;
                r.pickSnd = w.Sound("pick");
                r.rollSpeed = rollSpeed;
            });
            w.Seconds(SamoseRoll.StartDelay + 1.05f);
        }

        public string SheetLook => BakingWorld.SpriteOf(cutSheet)?.name ?? "";

        public void Drop(GameObject piece, float distance = 0.5f)
        {
            roll.beginDragObj(piece);
            // The script chooses what is carried, so the helper moves curObj and not the piece it
            // passed in; the two need not be the same object.
            roll.curObj!.transform.position = tray.transform.position + new Vector3(distance, 0f, 0f);
            roll.EndDragObj();
        }

        /// <summary>Drags the roller over the dough until the sheet is out.</summary>
        public void RollOut()
        {
            roll.beginDragObj(roller);
            // The loop ends when the script clears rub, that is, when the sheet is out. The limit
            // of 200 keeps a sheet that never finishes from hanging the test.
            for (var i = 0; i < 200 && roll.rub; i++)
            {
                // The finger changes sides on each pass, so that every drag call sees a real
                // movement.
                w.FingerAt(i % 2 == 0 ? 0.3f : -0.3f, 0f);
                roll.onDragObj();
            }
            roll.EndDragObj();
        }

        public void Fold(int button, int taps)
        {
            for (var i = 0; i < taps; i++) roll.wrapSamosa(button);
        }

        public void PastryToBowl(int which)
        {
            var pastry = roll.samosa[which]!;
            var home = pastry.transform.position;
            roll.beginDragSamosa(pastry);
            // Both pastries are dropped by the first place in the bowl, whichever place the script
            // then fills.
            pastry.transform.position = roll.samosaOnBowl[0]!.transform.position + new Vector3(0.5f, 0f, 0f);
            roll.EndDragSamosa();
            Assert.Equal(home, pastry.transform.position);
        }

        /// <summary>One sheet from the dough in the bowl to its second pastry ready to go into the bowl.</summary>
        public void Sheet()
        {
            Drop(bowl);
            RollOut();
            Assert.True(cutter.activeSelf);
            Drop(cutter);
            w.Seconds(SamoseRoll.CutTime + 0.02f);
            Fold(0, 3);
            Drop(spice);
            Fold(1, 1);
        }
    }

    /// <summary>
    /// Checks the rolling arithmetic: the sheet grows by 0.6 in all, and at 0.002 a call that takes
    /// about 300 calls.
    /// </summary>
    [Fact]
    public void The_roller_waits_for_the_dough_then_rolls_the_sheet_from_scale_0_4_to_1_while_the_bar_fills()
    {
        var t = new Tray(rollSpeed: 0.002f);
        var home = t.roller.transform.position;
        t.roll.beginDragObj(t.roller);
        t.w.FingerAt(0f, 0f);
        t.roll.onDragObj();
        Assert.Equal(home, t.roller.transform.position); // no dough on the tray yet
        t.roll.EndDragObj();

        t.Drop(t.bowl);
        Assert.True(t.ball.activeSelf);
        Assert.True(BakingWorld.Touchable(t.roller));
        Assert.False(BakingWorld.Touchable(t.bowl));
        t.roll.beginDragObj(t.roller);
        var steps = 0;
        for (; steps < 400 && t.roll.rub; steps++)
        {
            t.w.FingerAt(steps % 2 == 0 ? 0.4f : -0.4f, 0f);
            t.roll.onDragObj();
            // Index 149 is the 150th call: 150 times 0.002 is 0.3, half of the 0.6 to be gained,
            // so the bar stands at half.
            if (steps == 149) Assert.Equal(0.5f, t.roll.bar!.transform.localScale.X, 2);
        }
        // The margin of five calls either way allows for rounding as the small steps add up.
        Assert.InRange(steps, 295, 305);
        Assert.False(t.ball.activeSelf);
        // The last step may carry the scale slightly past 1, so an exact match would be too
        // strict.
        Assert.True(t.sheet.transform.localScale.X >= 1f);
        Assert.Equal(home, t.roller.transform.position);
        Assert.False(BakingWorld.Touchable(t.roller));
        Assert.True(BakingWorld.Touchable(t.cutter));
        // Once the rolling is over, the bar is back at its nearly empty width.
        Assert.Equal(0.005f, t.roll.bar!.transform.localScale.X, 4);
        Assert.Empty(t.w.Errors());
    }

    /// <summary>
    /// For one sheet cutCount runs as follows: the cut gives 1, three folds 4, the spice 5, one
    /// fold 6, three folds 9 and the spice 10. The last fold then takes the sheet away, and the
    /// second pastry in the bowl sets the count back to 1.
    /// </summary>
    [Fact]
    public void Two_sheets_make_four_pastries_the_first_shows_fold_button_two_the_second_restarts_the_dough_and_the_fourth_ends_the_level()
    {
        var t = new Tray();
        t.Drop(t.bowl);
        t.RollOut();
        t.Drop(t.cutter);
        Assert.False(t.cutter.activeSelf);
        t.w.Seconds(SamoseRoll.CutTime + 0.02f);
        Assert.Equal("sheet1", t.SheetLook);
        Assert.True(t.roll.cutBtn[0]!.activeSelf);

        t.Fold(0, 2);
        Assert.Equal("sheet3", t.SheetLook);
        Assert.True(t.roll.cutBtn[0]!.activeSelf);
        t.Fold(0, 1);
        Assert.False(t.roll.cutBtn[0]!.activeSelf);
        Assert.True(BakingWorld.Touchable(t.spice));
        t.Fold(0, 1); // closed: a late tap folds nothing
        Assert.Equal(4, t.roll.cutCount);

        // At 3.9 the spice still counts, although dough let go that far from the tray would miss.
        t.Drop(t.spice, 3.9f);
        Assert.Equal("sheet5", t.SheetLook);
        t.Fold(1, 1);
        t.w.Seconds(1.05f); // the pastry bowl pops in
        Assert.True(t.roll.samosa[0]!.activeSelf);
        t.PastryToBowl(0);
        Assert.True(t.roll.samosaOnBowl[0]!.activeSelf);
        Assert.True(t.roll.cutBtn[2]!.activeSelf);
        Assert.True(t.roll.arrow2!.activeSelf);

        t.Fold(2, 3);
        Assert.Equal("sheet9", t.SheetLook);
        t.Drop(t.spice);
        Assert.Equal("sheet10", t.SheetLook);
        t.Fold(3, 1);
        Assert.False(t.cutSheet.activeSelf); // the pastry is folded off the sheet
        t.PastryToBowl(1);
        Assert.Equal(1, t.roll.cutCount);
        Assert.Equal(SamoseRoll.SheetStart, t.sheet.transform.localScale.X, 4);
        Assert.True(BakingWorld.Touchable(t.bowl));

        // the second sheet is cut whole, at the sheet's own size, not from the empty look the last fold left
        t.Drop(t.bowl);
        t.RollOut();
        Assert.True(t.cutter.activeSelf); // the cutter comes back once the dough is rolled
        t.Drop(t.cutter);
        Assert.True(t.cutSheet.activeSelf);
        Assert.Equal("sheetWhole", t.SheetLook);
        Assert.Equal(new Vector2(3f, 3f), t.cutSheet.transform.size);
        t.w.Seconds(SamoseRoll.CutTime + 0.02f);
        Assert.Equal("sheet1", t.SheetLook);
        t.Fold(0, 3);
        t.Drop(t.spice);
        t.Fold(1, 1);
        t.PastryToBowl(0);
        // Three pastries are in the bowl at this point, which must not end the level; only the
        // fourth does.
        Assert.False(t.next.activeSelf);
        t.Fold(2, 3);
        t.Drop(t.spice);
        t.Fold(3, 1);
        t.PastryToBowl(1);
        Assert.All(t.roll.samosaOnBowl, p => Assert.True(p!.activeSelf));
        Assert.True(t.next.activeSelf);
        Assert.Empty(t.w.Errors());
    }

    /// <summary>
    /// The number is the cutCount expected at the drop. The cut itself gives 1, so the test taps
    /// one time fewer: none for 1 and two for 3. Spice is taken only at 4.
    /// </summary>
    [Theory]
    [InlineData(1)]  // before any fold
    [InlineData(3)]  // mid-fold
    public void A_spice_drop_with_the_sheet_not_ready_for_it_changes_nothing_but_takes_the_spice_bowls_touch(int folds)
    {
        var t = new Tray();
        t.Drop(t.bowl);
        t.RollOut();
        t.Drop(t.cutter);
        t.w.Seconds(SamoseRoll.CutTime + 0.02f);
        // Touch is switched on by hand because the script gives it to the spice bowl only after
        // the third fold; the drop must then take it away again.
        t.roll.masalaBowl.EnableDrag(true);
        t.Fold(0, folds - 1);
        var look = t.SheetLook;
        t.Drop(t.spice);
        Assert.Equal(folds, t.roll.cutCount);
        Assert.Equal(look, t.SheetLook);
        Assert.False(BakingWorld.Touchable(t.spice));
        Assert.False(t.roll.cutBtn[1]!.activeSelf);
    }

    /// <summary>
    /// Both limits are strict. In the second row the dough misses, so the test returns early and
    /// the spice values of that row are not used.
    /// </summary>
    [Theory]
    [InlineData(1.99f, 3.99f, true)]
    [InlineData(2f, 1f, false)]    // the dough misses the tray
    [InlineData(1f, 4f, false)]    // the spice misses
    public void Dough_lands_within_two_of_the_tray_and_spice_within_four(float doughAt, float spiceAt, bool spiced)
    {
        var t = new Tray();
        t.Drop(t.bowl, doughAt);
        Assert.Equal(doughAt < SamoseRoll.DropRadius, t.roll.rub);
        // The dough runner is back at its start whether the dough landed or missed.
        Assert.Equal(new Vector3(-6f, -3f, 0f), t.doughRunner.transform.position);
        if (!t.roll.rub) return;
        t.RollOut();
        t.Drop(t.cutter);
        t.w.Seconds(SamoseRoll.CutTime + 0.02f);
        t.Fold(0, 3);
        t.Drop(t.spice, spiceAt);
        // Three folds leave the count at 4, so 5 means that the spice was accepted.
        Assert.Equal(spiced, t.roll.cutCount == 5);
    }
}
