/*
 * Plays two drag-and-drop cutting steps, PalleaCut and PieCut, and checks what the player sees
 * after a drop. Board and Pie build the scene objects, hand them to the script under test and
 * offer Drop, which begins a drag, sets the release position and ends the drag. Tests then step
 * the clock past the script's own time constants, because animations, sprites and the return of
 * the knife follow the drop with a delay. Rows just inside and exactly on a radius pin down that
 * the limits are strict.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Stove;

namespace Cookvale.Tests.Cutting;

public class PalleaCutTests
{
    private sealed class Board
    {
        public readonly StoveWorld w = new();
        public readonly PalleaCut cut;
        public readonly GameObject item, wood, onBoard, knife, hand, done;

        public Board()
        {
            item = w.Piece("fish", -5f, -2f);
            wood = w.Piece("wood", 0f, 0f);
            onBoard = w.Piece("fishOnBoard", 0.5f, 0f, active: false);
            knife = w.Piece("knife", 5f, -2f);
            hand = w.Piece("hand", active: false);
            done = w.Piece("done", active: false);
            cut = w.Script<PalleaCut>(c =>
            {
                c.plateitems = [item];
                c.wood = wood;
                c.Woodenobj = onBoard;
                c.WoodenSprs = [BakingWorld.Picture("cut1"), BakingWorld.Picture("cut2"), BakingWorld.Picture("cut3")];
                c.knife = knife;
                c.knifeAnim = w.Pieces("knifeAnim", 3, active: false);
                c.Hand = hand;
                c.DoneBtn = done;
                c.oilSound = [w.Sound("tap"), w.Sound("laid"), w.Sound("chop")];
            });
        }

        /// <summary>Lets the piece go <paramref name="distance"/> to the right of the ingredient on the board.</summary>
        public void Drop(GameObject piece, float distance, bool isKnife)
        {
            if (isKnife) cut.knifebegindrag(piece);
            else cut.beginDrag(piece);
            // The move comes between the begin and end calls because the end call judges where the
            // piece is let go. Distance counts from onBoard at x = 0.5, not from the wood at 0, so
            // 1.99 puts the piece at x = 2.49.
            piece.transform.position = onBoard.transform.position + new Vector3(distance, 0f, 0f);
            if (isKnife) cut.knifeEndDrag();
            else cut.endDrag();
        }
    }

    [Fact]
    public void The_ingredient_onto_the_board_then_three_knife_cuts_each_show_the_next_sprite_and_the_third_the_done_button()
    {
        var b = new Board();
        Assert.False(BakingWorld.Touchable(b.knife));
        Assert.True(BakingWorld.Touchable(b.item));
        Assert.True(b.hand.activeSelf);

        b.Drop(b.item, 1f, isKnife: false);
        Assert.False(b.item.activeSelf);
        Assert.True(b.onBoard.activeSelf);
        Assert.True(b.cut.oilSound[1]!.isPlaying);
        Assert.True(BakingWorld.Touchable(b.knife));

        // The drop hides the knife and sends it home at once while knifeAnim[i] plays. After
        // CutTime, with 0.05 s to spare, the sprite moves on: i = 0 gives cut1 and the knife back,
        // i = 2 gives cut3, the done button and no knife.
        for (var i = 0; i < PalleaCut.Cuts; i++)
        {
            b.Drop(b.knife, 1f, isKnife: true);
            Assert.False(b.knife.activeSelf);
            Assert.True(b.cut.knifeAnim[i]!.activeSelf);
            Assert.Equal(new Vector3(5f, -2f, 0f), b.knife.transform.position);
            b.w.Seconds(PalleaCut.CutTime + 0.05f);
            Assert.Equal($"cut{i + 1}", BakingWorld.SpriteOf(b.onBoard)!.name);
            Assert.Equal(i < 2, b.knife.activeSelf);
            Assert.Equal(i == 2, b.done.activeSelf);
        }
        Assert.All(b.cut.knifeAnim, a => Assert.False(a!.activeSelf));
        // The last cut does not advance count, so it ends at 2 after three cuts and cannot be read
        // as the number of cuts made. The field of the same name in PieCut does reach the full
        // number.
        Assert.Equal(2, b.cut.count);
        Assert.Empty(b.w.Errors());
    }

    [Theory]
    [InlineData(false, 1.99f, true)]
    [InlineData(false, 2f, false)]
    [InlineData(true, 1.99f, true)]
    [InlineData(true, 2f, false)]
    public void A_drop_counts_only_strictly_within_two_of_the_ingredient_on_the_board_and_the_piece_always_goes_home(
        bool isKnife, float distance, bool counts)
    {
        var b = new Board();
        // The knife cannot be taken until the ingredient is laid, so the knife rows first drop the
        // item at distance 0.
        if (isKnife) b.Drop(b.item, 0f, isKnife: false);
        var piece = isKnife ? b.knife : b.item;
        var home = piece.transform.position;
        b.Drop(piece, distance, isKnife);
        b.w.Seconds(PalleaCut.CutTime + 0.05f);

        Assert.Equal(home, piece.transform.position);
        // onBoard has no sprite until the first cut, so null here means that the missed knife
        // changed nothing.
        if (isKnife) Assert.Equal(counts ? "cut1" : null, BakingWorld.SpriteOf(b.onBoard)?.name);
        else Assert.Equal(counts, b.onBoard.activeSelf);
        Assert.True(b.hand.activeSelf); // the hint shows the next move either way
    }
}

public class PieCutTests
{
    private sealed class Pie
    {
        public readonly StoveWorld w = new();
        public readonly PieCut cut;
        public readonly GameObject knife, runner, pie, animHolder, done, hand, topping;

        /// <summary>
        /// PieCut covers two kinds of step. For cutting, the pieces are visible from the start and
        /// slide away; for pouring and topping they start hidden and appear as toppings land, which
        /// is what piecesShown: false sets up.
        /// </summary>
        public Pie(int places, bool piecesShown = true)
        {
            pie = w.Piece("pie", 0f, 0f);
            knife = w.Piece("knife", 6f, -3f);
            runner = w.Piece("runner", active: false);
            animHolder = w.Piece("animHolder", active: false);
            var animated = w.Piece("knifeAnim", parent: animHolder);
            CutKit.Animated(animated, PieCut.KnifeState);
            done = w.Piece("done", active: false);
            hand = w.Piece("hand", active: false);
            topping = w.Piece("topping", 5f, 3f);
            // Starts untouchable, so a touchable topping later proves that the pour unlocked it.
            topping.EnableDrag(false);
            cut = w.Script<PieCut>(c =>
            {
                c.knife = knife;
                c.runObj = runner;
                c.piecesP = pie;
                c.piecesP1 = topping;
                c.animKnifeP = animHolder;
                c.animKnife = animated;
                c.animKnifePos = w.Pieces("cutAt", places, x: -1f, y: 1f);
                c.pieces = w.Pieces("piece", places, x: -1f, active: piecesShown);
                c.pieceEndPoses = w.Pieces("place", places, x: -1f, y: -4f);
                c.hand = hand;
                c.doneBtn = done;
                c.dropSnd = w.Sound("drop");
                c.finishSnd = w.Sound("finish");
            });
            // Lets the opening second pass before a drag; the first test then finds the knife at
            // its full scale of 1.
            w.Seconds(1.05f);
        }

        /// <summary>
        /// The release is judged by where runObj is, so the runner is moved and the dragged object
        /// stays put. The end delegate chooses the rule to try, knife, bowl or piece, which have
        /// different radii.
        /// </summary>
        public void Drop(GameObject what, float distance, Action end)
        {
            cut.BeginDragRunObj(what);
            runner.transform.position = pie.transform.position + new Vector3(0f, distance, 0f);
            end();
        }

        public void Cut(float distance = 1f) => Drop(knife, distance, cut.EndDragKnife);
    }

    [Fact]
    public void Each_of_four_cuts_plays_the_knife_then_slides_its_piece_and_the_fourth_shows_done_without_the_knife_again()
    {
        var p = new Pie(4);
        Assert.Equal(1f, p.knife.transform.localScale.X, 3);
        for (var i = 0; i < 4; i++)
        {
            Assert.True(BakingWorld.Touchable(p.knife));
            p.Cut();
            Assert.False(p.knife.activeSelf);
            Assert.False(p.runner.activeSelf);
            Assert.Equal(1f, StoveWorld.Alpha(p.knife));
            Assert.True(p.animHolder.activeSelf);
            Assert.Equal(p.cut.animKnifePos[i]!.transform.position, p.animHolder.transform.position);
            // During the animation count is still the index of the cut being played. It goes up
            // when the knife is done, before the piece has slid.
            Assert.Equal(i, p.cut.count);

            p.w.Seconds(PieCut.KnifeTime + 0.02f);
            Assert.False(p.animHolder.activeSelf);
            Assert.Equal(i + 1, p.cut.count);
            // Done appears as soon as the fourth knife animation ends, while that piece still has
            // its slide to go.
            Assert.Equal(i == 3, p.done.activeSelf);
            Assert.Equal(i < 3, p.knife.activeSelf);
            p.w.Seconds(PieCut.SlideTime + 0.05f);
            Assert.Equal(p.cut.pieceEndPoses[i]!.transform.position, p.cut.pieces[i]!.transform.position);
        }
        Assert.True(p.cut.finishSnd!.isPlaying);
        Assert.False(p.knife.activeSelf);
        Assert.Empty(p.w.Errors());
    }

    [Theory]
    [InlineData(7.99f, 1)]
    [InlineData(8f, 0)]
    public void A_knife_drop_cuts_only_strictly_within_eight_of_the_pie_and_a_miss_gives_the_knife_its_picture_back(float distance, int cuts)
    {
        var p = new Pie(2);
        // Gives the knife a sprite with a known name, so the checks below can tell that it has its
        // own picture again after the drag.
        Cook.changeSprite(p.knife, BakingWorld.Picture("knife"));
        p.Cut(distance);
        Assert.Equal(cuts == 0, p.knife.activeSelf);
        p.w.Seconds(PieCut.KnifeTime + 0.02f);
        Assert.Equal(cuts, p.cut.count);
        Assert.Equal("knife", BakingWorld.SpriteOf(p.knife)!.name);
        Assert.Equal(1f, StoveWorld.Alpha(p.knife));
    }

    [Fact]
    public void The_knife_is_not_taken_again_while_its_cut_plays_and_slides_and_then_the_hand_shows_the_next_cut()
    {
        var p = new Pie(3);
        p.Cut();
        // The knife is visible again after KnifeTime but stays untouchable through SlideTime, so a
        // new cut cannot start while the last piece is moving.
        p.w.Seconds(PieCut.KnifeTime + 0.02f);
        Assert.True(p.knife.activeSelf);
        Assert.False(BakingWorld.Touchable(p.knife));
        p.w.Seconds(PieCut.SlideTime + 0.05f);
        Assert.True(BakingWorld.Touchable(p.knife));
        Assert.True(p.hand.activeSelf);
    }

    [Fact]
    public void A_cut_whose_piece_has_no_place_to_slide_to_is_logged_and_still_gives_the_knife_back()
    {
        var p = new Pie(2);
        // The knife becomes touchable again at the end of the slide. A slide that cannot run must
        // still reach that step, or the player would be left with a knife in view that cannot be
        // taken.
        p.cut.pieceEndPoses[0] = null;
        p.Cut();
        p.w.Seconds(PieCut.KnifeTime + PieCut.SlideTime + 0.05f);
        Assert.True(BakingWorld.Touchable(p.knife));
        Assert.Equal(1, p.cut.count);
        Assert.Contains(p.w.engine.log.Lines, l => l.Contains("no piece 0 or no place"));
    }

    [Theory]
    [InlineData(3.99f, 1.99f, true)]
    [InlineData(4f, 1f, false)]   // the bowl misses: no pieces yet
    [InlineData(1f, 2f, false)]   // the piece misses
    public void The_bowl_pours_within_four_then_pieces_land_within_two_and_the_last_shows_done(float bowlAt, float pieceAt, bool finished)
    {
        var p = new Pie(2, piecesShown: false);
        var bowl = p.knife;
        p.Drop(bowl, bowlAt, p.cut.EndDragBowl);
        var poured = bowlAt < PieCut.BowlRadius;
        Assert.Equal(!poured, bowl.activeSelf);
        p.w.Seconds(PieCut.PourTime + 0.05f);
        Assert.Equal(poured, BakingWorld.Touchable(p.topping));
        Assert.False(p.animHolder.activeSelf);
        // A missed bowl leaves the toppings locked, so its row has nothing more to try.
        if (!poured) return;

        var second = p.w.Piece("topping2", 5f, 2f);
        // Both toppings are let go at the same distance: at 1.99 both land and count reaches 2, at
        // 2 both miss, count stays 0 and the pieces stay hidden.
        p.Drop(p.topping, pieceAt, p.cut.EndDragPiece);
        p.Drop(second, pieceAt, p.cut.EndDragPiece);
        Assert.Equal(finished, p.done.activeSelf);
        Assert.All(p.cut.pieces, piece => Assert.Equal(finished, piece!.activeSelf));
        // One more drop once every piece is on reads no piece past the list.
        p.Drop(p.w.Piece("extra", 5f, 1f), pieceAt, p.cut.EndDragPiece);
        Assert.Equal(finished ? 2 : 0, p.cut.count);
        Assert.Empty(p.w.Errors());
    }

    [Fact]
    public void Once_the_last_piece_is_on_the_pieces_can_no_longer_be_taken_and_the_hand_stays_away()
    {
        var p = new Pie(2, piecesShown: false);
        p.Drop(p.knife, 1f, p.cut.EndDragBowl);
        p.w.Seconds(PieCut.PourTime + 0.05f);
        p.Drop(p.w.Piece("leaf1", 5f, 2f), 1f, p.cut.EndDragPiece);
        Assert.True(p.hand.activeSelf);
        p.Drop(p.w.Piece("leaf2", 5f, 2f), 1f, p.cut.EndDragPiece);
        Assert.True(p.done.activeSelf);
        // The topping itself is not dropped in this test, so finding it untouchable shows that the
        // last landing also locks a topping that was left over.
        Assert.False(BakingWorld.Touchable(p.topping));
        Assert.False(p.hand.activeSelf);
    }

    // what is dropped, and how far from the pie: every drop that leaves work to do brings the hand back
    [Theory]
    [InlineData("knife", 9f)]
    [InlineData("bowl", 5f)]
    [InlineData("piece", 1f)]
    [InlineData("piece", 3f)]
    public void After_a_drop_that_leaves_work_to_do_the_hand_shows_the_next_move_again(string dropped, float distance)
    {
        // Two places keep a single landing from finishing the pie. The knife at 9 is beyond its 8,
        // the bowl at 5 beyond its 4 and the piece at 3 beyond its 2, while the piece at 1 lands
        // as the first of two. The hand must be back at once, as no time is stepped after the
        // drop.
        var p = new Pie(2, piecesShown: false);
        if (dropped == "knife") p.Cut(distance);
        else if (dropped == "bowl") p.Drop(p.knife, distance, p.cut.EndDragBowl);
        else
        {
            p.Drop(p.knife, 1f, p.cut.EndDragBowl);
            p.w.Seconds(PieCut.PourTime + 0.05f);
            p.Drop(p.topping, distance, p.cut.EndDragPiece);
        }
        Assert.True(p.hand.activeSelf);
        Assert.Empty(p.w.Errors());
    }
}
