/*
 * Tests two plate-dressing scripts by calling their drag handlers directly, with the finger placed
 * at chosen points. Each test class has its own Plate helper, which builds a small stage of named
 * pieces in a StoveWorld and wires them to the script, so the positions given there fix the
 * distances that the tests measure. In the steak script a category is chosen first and its props
 * are then dropped on the meat; in the chicken script each piece has one place of its own, and a
 * running count brings the final button.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Stove;

namespace Cookvale.Tests.Dressup;

public class BeefFinalDecoreTests
{
    private sealed class Plate
    {
        public readonly StoveWorld w = new();
        public readonly BeefFinalDecore d;

        public Plate()
        {
            d = w.Script<BeefFinalDecore>(m =>
            {
                m.GameSnd = new List<AudioSource?> { w.Sound("click"), w.Sound("drop") };
                m.Panel2 = w.Piece("props", active: false);
                // Drops are measured from this point, (0, 1), which is why the tests aim at x near
                // 0 and y near 1.
                m.Hit = w.Piece("steak", 0f, 1f);
                m.Starpart = w.engine.CreateObject("stars").AddComponent<ParticleEffect>();
                m.DoneBtn = w.Piece("done", active: false);
                // The props stand one unit apart from (6, -3), so slot 2 has its home at (8, -3).
                m.Panel2Props = w.Pieces("prop", 4, 6f, -3f);
                m.MainObj = w.Pieces("onDish", 3, active: false);
                // Twelve pictures make three categories of four: picture = category * 4 + slot.
                // Category 1, slot 2 gives 1 * 4 + 2 = 6, hence icon6 on the prop and dish6 on the
                // steak.
                m.Panel2Spr = Enumerable.Range(0, 12).Select(i => (Sprite?)BakingWorld.Picture($"icon{i}")).ToList();
                m.MainSpr = Enumerable.Range(0, 12).Select(i => (Sprite?)BakingWorld.Picture($"dish{i}")).ToList();
                m.CheckArr = new List<int> { 0, 0, 0 };
            });
        }

        public void Drop(int slot, float x, float y)
        {
            var prop = d.Panel2Props[slot]!;
            // The drag begins before the finger moves, and a single drag step then brings the prop
            // to the finger; the release is judged from there.
            d.OnBeginDrag(prop);
            w.FingerAt(x, y);
            d.OnDrag();
            d.OnEndDrag();
        }
    }

    [Fact]
    public void A_category_fills_the_props_and_each_category_can_be_redone_until_all_have_one_and_the_done_button_shows()
    {
        var p = new Plate();
        p.Drop(0, 0f, 1f); // no category chosen yet
        Assert.All(p.d.MainObj, o => Assert.False(o!.activeSelf));

        p.d.PropsClickFun(1);
        Assert.True(p.d.Panel2!.activeSelf);
        // Choosing a category also renames the props to their picture numbers.
        Assert.Equal(new[] { "4", "5", "6", "7" }, p.d.Panel2Props.Select(o => o!.name));
        Assert.Equal("icon6", BakingWorld.SpriteOf(p.d.Panel2Props[2]!)!.name);
        p.Drop(2, 1.9f, 1f); // x strictly within 2
        Assert.True(p.d.MainObj[1]!.activeSelf);
        Assert.Equal("dish6", BakingWorld.SpriteOf(p.d.MainObj[1]!)!.name);
        // The prop is back at its home even after a hit, so the same category can be tried again.
        Assert.Equal(new Vector3(8f, -3f, 0f), p.d.Panel2Props[2]!.transform.position);
        p.Drop(3, 0.5f, 1f);
        Assert.Equal("dish7", BakingWorld.SpriteOf(p.d.MainObj[1]!)!.name);
        // 3.05 is 2.05 above the steak's y of 1, so this drop misses and the earlier choice stays.
        p.Drop(0, 0f, 3.05f); // y 2 away misses
        Assert.Equal("dish7", BakingWorld.SpriteOf(p.d.MainObj[1]!)!.name);

        p.d.PropsClickFun(0);
        p.Drop(0, 0f, 1f);
        // Categories 0 and 1 are filled by now; the button waits for category 2 as well.
        Assert.False(p.d.DoneBtn!.activeSelf);
        p.d.PropsClickFun(2);
        p.Drop(1, 0f, 1f);
        Assert.True(p.d.DoneBtn.activeSelf);
        Assert.Equal("dish9", BakingWorld.SpriteOf(p.d.MainObj[2]!)!.name);
        // Category 5 would need pictures from 20 on, but only twelve exist. The call logs an error
        // instead of throwing, and a total of 1 also shows that nothing before it logged any.
        p.d.PropsClickFun(5);
        Assert.Equal(1, p.w.engine.log.ErrorCount);
    }
}

public class ChickenDecorationTests
{
    private sealed class Plate
    {
        public readonly StoveWorld w = new();
        public readonly chickendecoration d;

        public Plate()
        {
            d = w.Script<chickendecoration>(m =>
            {
                m.dropsound = w.Sound("drop");
                m.ChickenPlate = w.Piece("chickenPlate", -6f, -3f);
                m.LeafPlate = w.Piece("leafPlate", 0f, -3f);
                m.LemonPlate = w.Piece("lemonPlate", 6f, -3f);
                m.FinalPlate = w.Piece("finalPlate", 0f, 2f);
                // A scale other than 1 is set before the first frame, so the pop-in test can tell
                // a plate returning to its own size from one that simply grows to 1.
                m.FinalPlate.SetScale(1.5f);
                m.hand = w.Piece("hand", active: false);
                m.finalbtn = w.Piece("final");
                m.chickens = w.Pieces("chicken", 3, -7f, -3f);
                m.leafs = w.Pieces("leaf", 2, -1f, -3f);
                m.lemons = w.Pieces("lemon", 2, 5f, -3f);
                m.chickensOnplate = w.Pieces("chickenOn", 3, -2f, 2f, active: false);
                m.leafsOnplates = w.Pieces("leafOn", 2, 1f, 3f, active: false);
                m.lemonsOnplates = w.Pieces("lemonOn", 2, 1f, 1f, active: false);
                // The reach for a drop, compared strictly: an offset of exactly 1 misses.
                m.hitvalue = 1f;
            });
            w.Frames(1);
        }

        /// <summary>
        /// The target is the place's position shifted by dx, so a test can miss by a chosen
        /// distance; the three handlers are passed in because each kind of piece has its own.
        /// </summary>
        public void Place(GameObject piece, GameObject place, Action<GameObject?> begin, Action drag, Action end, float dx = 0f)
        {
            begin(piece);
            var at = place.transform.position;
            w.FingerAt(at.X + dx, at.Y);
            drag();
            end();
        }

        public void Chicken(int i, float dx = 0f) => Place(d.chickens[i]!, d.chickensOnplate[i]!, d.ChickenBeginDrag, d.ChickenOnDrag, d.ChickenEndDrag, dx);
        public void Leaf(int i) => Place(d.leafs[i]!, d.leafsOnplates[i]!, d.leafBeginDrag, d.leafOnDrag, d.leafEndDrag);
        public void Lemon(int i) => Place(d.lemons[i]!, d.lemonsOnplates[i]!, d.lemonBeginDrag, d.lemonOnDrag, d.lemonEndDrag);
    }

    [Fact]
    public void The_plates_pop_in_at_their_own_size_and_the_hand_shows_the_first_chicken_its_place()
    {
        var p = new Plate();
        Assert.False(p.d.finalbtn!.activeSelf);
        Assert.True(p.d.hand!.activeSelf);
        // The extra 0.05 seconds carries the clock past the end of the animation, so the final
        // scale is read and not one on the way.
        p.w.Seconds(chickendecoration.PopTime + 0.05f);
        Assert.Equal(1.5f, p.d.FinalPlate!.transform.localScale.X, 3);
        Assert.Equal(1f, p.d.ChickenPlate!.transform.localScale.X, 3);
    }

    [Fact]
    public void Each_piece_counts_once_on_its_own_place_the_side_plates_leave_when_empty_and_the_seventh_piece_brings_the_button()
    {
        var p = new Plate();
        p.w.Seconds(chickendecoration.PopTime + 0.05f);
        p.Chicken(0, dx: 1f); // not strictly within the reach
        Assert.False(p.d.chickensOnplate[0]!.activeSelf);
        Assert.Equal(new Vector3(-7f, -3f, 0f), p.d.chickens[0]!.transform.position);
        // The places are one unit apart, so chicken 1 dropped on place 0 is exactly 1 from its own
        // place and also out of reach there.
        p.Place(p.d.chickens[1]!, p.d.chickensOnplate[0]!, p.d.ChickenBeginDrag, p.d.ChickenOnDrag, p.d.ChickenEndDrag);
        Assert.False(p.d.chickensOnplate[0]!.activeSelf); // a piece counts only on its own place

        p.Chicken(0);
        Assert.True(p.d.hand!.activeSelf); // the hand shows the next chicken its place
        // One frame lets the hand take up its new hint; it starts at the piece to be dragged, here
        // chicken 1.
        p.w.Frames(1);
        Assert.True(Vector3.Distance(p.d.hand.transform.position, p.d.chickens[1]!.transform.position) < 0.5f);
        for (var i = 1; i < 3; i++) p.Chicken(i);
        Assert.All(p.d.chickensOnplate, o => Assert.True(o!.activeSelf));
        Assert.All(p.d.chickens, o => Assert.False(o!.activeSelf));
        p.Chicken(0); // a placed piece again changes nothing
        Assert.Equal(3, p.d.finalCount);
        p.w.Seconds(chickendecoration.ChickenPlateAway + 0.05f);
        // The emptied plate is shrunk to scale 0, so its scale is checked and not its active flag.
        Assert.Equal(0f, p.d.ChickenPlate!.transform.localScale.X, 3);

        p.Leaf(0);
        p.Leaf(1);
        p.Lemon(0);
        // 3 chickens + 2 leaves + 1 lemon = 6, one short of the total that brings the button.
        Assert.Equal(6, p.d.finalCount);
        Assert.False(p.d.finalbtn!.activeSelf);
        p.Lemon(1);
        Assert.True(p.d.finalbtn.activeSelf);
        Assert.False(p.d.hand.activeSelf);
        p.w.Seconds(chickendecoration.SidePlateAway + 0.05f);
        Assert.Equal(0f, p.d.LeafPlate!.transform.localScale.X, 3);
        Assert.Equal(0f, p.d.LemonPlate!.transform.localScale.X, 3);
        Assert.Empty(p.w.Errors());
    }
}
