/*
 * Tests four frying steps: Chicfry, SamosaFry, FishFryManager and FryMeat. The pieces are created
 * in a StoveWorld and assigned to the script's fields, in a small fixture class or, for the fish,
 * in the test itself. A drag is played as the script's begin call, a move of the object and the
 * script's end call, after which the tests check whether the drop was accepted. Several waits stop
 * a little short of a limit and then go a little past it, so a changed duration shows.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;

namespace Cookvale.Tests.Stove;

public class ChicfryTests
{
    private sealed class Pan
    {
        public readonly StoveWorld w = new();
        public readonly Chicfry fry;
        public readonly GameObject pan, arrow, hand, done, final;

        public Pan()
        {
            pan = w.Piece("pan", 0f, 0f);
            arrow = w.Piece("arrow", 4f, -2f, active: false);
            hand = w.Piece("hand", active: false);
            done = w.Piece("done", active: false);
            final = w.Piece("final", active: false);
            fry = w.Script<Chicfry>(c =>
            {
                c.tableitems = w.Pieces("meat", 3, x: -6f, y: -3f);
                c.Pan = pan;
                c.panobj = w.Pieces("inPan", 3, active: false);
                c.mixAnim = w.Pieces("pour", 3, active: false);
                c.Arrow = arrow;
                c.Hand = hand;
                c.Loader = w.Piece("loader", active: false);
                c.Bar = w.Piece("bar");
                c.OnPart = w.Piece("sizzle", active: false);
                c.FinalDish = final;
                c.doneBtn = done;
                c.Sounds = Enumerable.Range(0, 4).Select(i => (AudioSource?)w.Sound($"s{i}")).ToList();
            });
        }

        public GameObject Item(int i) => fry.tableitems[i]!;

        /// <summary>
        /// The distance is measured along x from the pan's position. If BeginDrag leaves curobj
        /// null, nothing is moved, yet EndDrag still runs, so a refused item can be tried as well.
        /// </summary>
        public void Drop(int i, float distance)
        {
            fry.BeginDrag(Item(i));
            fry.curobj?.SetPosition(pan.transform.position + new Vector3(distance, 0f, 0f));
            fry.EndDrag();
        }
    }

    [Fact]
    public void The_knob_counts_once_and_three_ingredients_then_five_seconds_of_cooking_bring_the_done_button()
    {
        var p = new Pan();
        Assert.True(p.arrow.activeSelf);
        Assert.All(p.fry.tableitems, t => Assert.False(t!.activeSelf));

        p.fry.onstove();
        p.w.Seconds(1.1f);
        p.fry.onstove(); // a second press must not pop the ingredients in again
        // Checked with no time passed since the second press: a new pop would show here as a scale
        // below 1.
        Assert.Equal(1f, p.Item(2).transform.localScale.X, 3);
        Assert.False(p.arrow.activeSelf);
        Assert.True(p.hand.activeSelf);

        for (var i = 0; i < 3; i++)
        {
            Assert.True(BakingWorld.Touchable(p.Item(i)));
            // 1.9 is just inside the pan's reach; 2, tried in the next test, is already outside.
            p.Drop(i, 1.9f);
            Assert.False(p.Item(i).activeSelf);
            Assert.True(p.fry.mixAnim[i]!.activeSelf);
            Assert.True(p.fry.Sounds[i]!.isPlaying);
            // The pour must be over before the next drop: by then its animation is hidden and the
            // next ingredient is touchable.
            p.w.Seconds(Chicfry.PourTime + 0.05f);
            Assert.False(p.fry.mixAnim[i]!.activeSelf);
            Assert.Equal(i + 1, p.fry.itemcount);
        }
        Assert.True(p.fry.OnPart!.activeSelf);
        // 0.05 s has already passed since the pour ended, so this stops 0.05 s short of CookTime
        // and the next step ends 0.15 s past it.
        p.w.Seconds(Chicfry.CookTime - 0.1f);
        Assert.False(p.done.activeSelf);
        p.w.Seconds(0.2f);
        Assert.True(p.done.activeSelf);
        Assert.False(p.fry.Loader!.activeSelf);
        Assert.Equal(1f, p.fry.Bar!.transform.localScale.X, 3);
        Assert.True(p.final.activeSelf);
        Assert.Empty(p.w.Errors());
    }

    [Theory]
    [InlineData(0, 2f)]   // the asked ingredient, just too far
    [InlineData(1, 0f)]   // not its turn
    public void An_ingredient_dropped_too_far_or_out_of_turn_goes_back_and_counts_nothing(int item, float distance)
    {
        var p = new Pan();
        p.fry.onstove();
        p.w.Seconds(1.1f);
        var home = p.Item(item).transform.position;
        p.Drop(item, distance);
        // Waits longer than a pour, so an ingredient accepted by mistake would have been counted
        // by now.
        p.w.Seconds(Chicfry.PourTime + 0.1f);
        Assert.Equal(0, p.fry.itemcount);
        Assert.True(p.Item(item).activeSelf);
        Assert.Equal(home, p.Item(item).transform.position);
        Assert.True(p.hand.activeSelf); // the hint comes back
    }
}

public class SamosaFryTests
{
    private sealed class Stove
    {
        public readonly StoveWorld w = new();
        public readonly SamosaFry fry;
        public readonly GameObject jar, bowlPastry, stove, runner, next, arrow, button;

        public Stove()
        {
            stove = w.Piece("stove", 0f, 0f);
            jar = w.Piece("jar-0", -5f, 0f);
            bowlPastry = w.Piece("bowl-1", -5f, -3f);
            // The runner starts at the bowl; the tests expect it back there after a pastry drag,
            // landed or not.
            runner = w.Piece("runner", -5f, -3f);
            next = w.Piece("next", active: false);
            arrow = w.Piece("arrow", active: false);
            button = w.Piece("switch", 5f, 0f);
            fry = w.Script<SamosaFry>(s =>
            {
                s.onBtn = button;
                s.onBtnSpr = new List<Sprite?> { BakingWorld.Picture("off"), BakingWorld.Picture("on") };
                s.arrow = arrow;
                s.HandArrow = w.Piece("hand", active: false);
                s.oilJar = jar;
                s.oilAnim = w.Piece("oilPour", active: false);
                s.oil = w.Piece("oil", active: false);
                s.stove = stove;
                s.samosaBowl = w.Piece("bowl", -5f, -3f);
                s.samosaOnBowl = w.Pieces("inBowl", 4, x: -5f, y: -3f);
                s.samosaOnPan = w.Pieces("raw", 4, active: false);
                s.samosaOnPanFry = w.Pieces("fried", 4, active: false);
                s.RunObj = runner;
                s.fryP = w.Piece("bubbles", active: false);
                s.loader = w.Piece("loader", active: false);
                s.bar = w.Piece("bar");
                s.tableItem = w.Piece("table");
                s.Tray = w.Piece("tray", active: false);
                s.nextBtn = next;
                s.boilSnd = w.Sound("boil");
            });
            fry.bar!.SetScale(0f, 1f, 1f);
        }

        /// <summary>
        /// Moves curObj, the object the script chose to drag, which need not be the one pressed.
        /// When it is null nothing moves, and EndDragSamosa is called all the same.
        /// </summary>
        public void Drag(GameObject what, float distance)
        {
            fry.beginDragSamosa(what);
            if (fry.curObj != null) fry.curObj.transform.position = stove.transform.position + new Vector3(0f, distance, 0f);
            fry.EndDragSamosa();
        }

        /// <summary>Switch on, pour the oil and wait for the bowl.</summary>
        public void OilIn()
        {
            fry.onOffControl();
            // This wait lets the switch press play out before the jar is dragged; the later one
            // covers the pour and the bowl's arrival.
            w.Seconds(1.1f);
            Drag(jar, 1.5f);
            w.Seconds(SamosaFry.PourTime + 1.1f);
        }
    }

    [Theory]
    [InlineData(3.9f, 1)]
    [InlineData(4f, 0)]
    public void A_pastry_lands_only_within_four_of_the_stove_else_it_is_back_in_the_bowl(float distance, int counted)
    {
        var s = new Stove();
        s.OilIn();
        s.Drag(s.bowlPastry, distance);
        Assert.Equal(counted, s.fry.samosaCount);
        // Either the pastry has left the bowl and lies in the pan, or the bowl still shows it; it
        // is never in both.
        Assert.Equal(counted == 0, s.fry.samosaOnBowl[0]!.activeSelf);
        Assert.Equal(counted == 1, s.fry.samosaOnPan[0]!.activeSelf);
        Assert.Equal(new Vector3(-5f, -3f, 0f), s.runner.transform.position);
    }

    [Fact]
    public void Oil_then_four_pastries_fry_for_eight_seconds_and_switching_off_ends_the_level_and_marks_the_menu()
    {
        var s = new Stove();
        s.fry.onOffControl();
        // The switch is locked from the first press until the frying ends.
        Assert.False(BakingWorld.Touchable(s.button));
        s.w.Seconds(1.1f);
        // The jar's limit is 2, exclusive, and so tighter than the 4 allowed for a pastry.
        s.Drag(s.jar, 2f); // not quite over the pan
        Assert.True(s.jar.activeSelf);
        s.Drag(s.jar, 1.9f);
        s.w.Seconds(SamosaFry.PourTime + 1.1f);
        Assert.True(s.fry.oil!.activeSelf);
        Assert.False(s.fry.oilAnim!.activeSelf);

        for (var i = 0; i < 4; i++) s.Drag(s.bowlPastry, 1f);
        Assert.True(s.fry.boilSnd!.isPlaying);
        Assert.All(s.fry.samosaOnPanFry, f => Assert.True(f!.activeSelf));
        // Frying starts with the fourth pastry. No time passes during the drags, so FryTime counts
        // from here.
        s.w.Seconds(SamosaFry.FryTime - 0.1f);
        Assert.False(s.arrow.activeSelf);
        Assert.False(BakingWorld.Touchable(s.button));
        s.w.Seconds(0.2f);
        Assert.True(s.arrow.activeSelf);
        Assert.True(BakingWorld.Touchable(s.button));
        Assert.All(s.fry.samosaOnPan, r => Assert.False(r!.activeSelf));
        Assert.False(s.fry.boilSnd.isPlaying);

        // Frying alone does not mark the menu; the second press of the switch writes MyMenu0.
        Assert.False(s.w.engine.prefs.HasKey("MyMenu0"));
        s.fry.onOffControl();
        Assert.True(s.next.activeSelf);
        Assert.True(s.fry.Tray!.activeSelf);
        Assert.False(s.fry.tableItem!.activeSelf);
        Assert.Equal(1, s.w.engine.prefs.GetInt("MyMenu0"));
        Assert.Equal("off", BakingWorld.SpriteOf(s.button)!.name);
        Assert.Empty(s.w.Errors());
    }

    [Fact]
    public void A_pastry_drag_while_the_empty_bowl_pops_away_is_ignored()
    {
        var s = new Stove();
        s.OilIn();
        for (var i = 0; i < 4; i++) s.Drag(s.bowlPastry, 1f);
        // No time has passed since the fourth pastry landed, so the bowl is still popping away but
        // has nothing left to give.
        s.Drag(s.bowlPastry, 1f);
        Assert.Equal(4, s.fry.samosaCount);
        Assert.Equal(new Vector3(-5f, -3f, 0f), s.runner.transform.position);
        s.w.Seconds(SamosaFry.FryTime + 0.1f);
        Assert.True(BakingWorld.Touchable(s.button));
        Assert.Empty(s.w.Errors());
    }
}

public class FishFryManagerTests
{
    [Fact]
    public void The_switch_stays_disarmed_from_the_first_press_until_five_seconds_after_the_fish_lands()
    {
        var w = new StoveWorld();
        var button = w.Piece("switch", 5f, 0f);
        var arrow = w.Piece("arrow", active: false);
        var fishOnPlate = w.Piece("plateFish", -5f, -3f);
        fishOnPlate.EnableDrag(false);
        var plate = w.Piece("plate", -5f, -3f);
        var fry = w.Script<FishFryManager>(f =>
        {
            f.btn = button;
            f.Arrow = arrow;
            f.Hand = w.Piece("hand", active: false);
            f.Pan = w.Piece("pan");
            f.pansprs = BakingWorld.Picture("hot pan");
            f.FishObj = w.Piece("fishInPan", active: false);
            f.FishSprs = BakingWorld.Picture("fried fish");
            f.platefish = fishOnPlate;
            f.FishPart = w.Piece("sizzle", active: false);
            f.plate = plate;
            f.platemovepos = new Vector3(0f, -2f, 0f);
            f.DoneBtn = w.Piece("done", active: false);
            f.GameSounds = new List<AudioSource?> { w.Sound("drop"), w.Sound("sizzle"), w.Sound("click") };
        });
        Assert.True(arrow.activeSelf);

        fry.OnOff(button);
        // With the switch locked, a second touch cannot end the step before the fish is fried.
        Assert.False(BakingWorld.Touchable(button));
        Assert.False(arrow.activeSelf);
        Assert.Equal("hot pan", BakingWorld.SpriteOf(fry.Pan!)!.name);
        Assert.True(BakingWorld.Touchable(fishOnPlate));

        fry.BeginDrag(fishOnPlate);
        fishOnPlate.transform.position = new Vector3(1.9f, 0f, 0f);
        fry.EndDrag();
        Assert.False(fishOnPlate.activeSelf);
        Assert.True(fry.FishObj!.activeSelf);
        w.Seconds(0.6f);
        Assert.True(fry.FishPart!.activeSelf);
        // With the 0.6 s above this makes 4.9 s since the fish landed, just short of the five; the
        // next 0.2 s goes past it to 5.1 s.
        w.Seconds(4.3f);
        Assert.False(BakingWorld.Touchable(button));
        Assert.False(arrow.activeSelf);
        w.Seconds(0.2f);
        Assert.True(BakingWorld.Touchable(button));
        Assert.True(arrow.activeSelf);
        Assert.Equal("fried fish", BakingWorld.SpriteOf(fry.FishObj)!.name);

        // The same call now ends the step: the fish goes back to the plate, the sizzle stops and
        // the switch is locked again.
        fry.OnOff(button);
        Assert.False(BakingWorld.Touchable(button));
        Assert.False(fry.FishPart.activeSelf);
        Assert.True(fishOnPlate.activeSelf); // back on its plate, fried
        Assert.Equal("fried fish", BakingWorld.SpriteOf(fishOnPlate)!.name);
        w.Seconds(1.1f);
        Assert.Equal(new Vector3(0f, -2f, 0f), plate.transform.position);
        Assert.True(fry.DoneBtn!.activeSelf);
        Assert.Empty(w.Errors());
    }
}

public class FryMeatTests
{
    private sealed class Pan
    {
        public readonly StoveWorld w = new();
        public readonly FryMeat fry;
        public readonly GameObject pan, plate, spoon, meat, oil;

        public Pan()
        {
            pan = w.Piece("pan", 0f, 0f);
            plate = w.Piece("plateMeat", 5f, 0f, active: false);
            // Each prop's name is its index in PropsArr: oil 0, meat 1, spoon 2.
            oil = w.Piece("0", -5f, 2f);
            meat = w.Piece("1", -5f, 0f);
            w.Piece("meatInBowl", parent: meat);
            spoon = w.Piece("2", -5f, -2f);
            // Only the oil may be dragged at first; the meat is unlocked when the oil is in, and
            // the spoon is touchable once the meat is fried.
            meat.EnableDrag(false);
            spoon.EnableDrag(false);
            var layers = w.Pieces("layer", 3);
            // The layers of food in the pan start transparent, and a fill raises the alpha of one
            // of them to 1.
            layers.setAlpha(0f);
            fry = w.Script<FryMeat>(f =>
            {
                f.PropsArr = new List<GameObject?> { oil, meat, spoon };
                f.AnimArrr = w.Pieces("pour", 2, active: false);
                f.VisibleArr = layers;
                f.BowlHit = pan;
                f.FinalMeat = plate;
                f.MeatFryFinal = BakingWorld.Picture("spoon with meat");
                f.EmptySpoon = BakingWorld.Picture("spoon");
                f.HandAnim = w.Piece("hand", active: false);
                f.Loader = w.Piece("loader", active: false);
                f.LoaderBar = w.Piece("bar");
                f.NextArrow = w.Piece("nextArrow", active: false);
                f.GameSnd = Enumerable.Range(0, 5).Select(i => (AudioSource?)w.Sound($"g{i}")).ToList();
            });
        }

        /// <summary>
        /// Sets the position directly and never calls OnDrag. The meat is scooped up in OnDrag, so
        /// this suits pouring and plain drops only.
        /// </summary>
        public void Drop(GameObject prop, Vector3 at)
        {
            fry.OnBeginDrag(prop);
            prop.transform.position = at;
            fry.OnEndDrag();
        }

        /// <summary>Oil and meat in, and the frying through (each fill about 96 frames, the fry 3 s after the meat).</summary>
        public void Fried()
        {
            // The order and the waits matter: the meat is locked until the oil has filled in, and
            // the last fill starts only after FryDelay.
            Drop(oil, new Vector3(1f, 1f, 0f));
            w.Frames(100);
            Drop(meat, new Vector3(0f, -1.9f, 0f));
            w.Frames(100);
            w.Seconds(FryMeat.FryDelay);
            w.Frames(100);
        }

        public float Layer(int i) => StoveWorld.Alpha(fry.VisibleArr[i]);
    }

    [Fact]
    public void Oil_then_meat_fill_in_frame_by_frame_and_the_fried_meat_follows_three_seconds_later()
    {
        var p = new Pan();
        Assert.True(p.fry.HandAnim!.activeSelf);
        p.Drop(p.oil, new Vector3(1f, 1f, 0f));
        Assert.False(p.oil.activeSelf);
        p.w.Frames(50);
        // A fill takes about 96 frames, so 50 of them give about 0.52, which rounds to 0.5 at one
        // decimal.
        Assert.Equal(0.5f, p.Layer(0), 1);
        p.w.Frames(50);
        Assert.Equal(1f, p.Layer(0));
        Assert.True(p.oil.activeSelf);
        Assert.False(BakingWorld.Touchable(p.oil));
        Assert.True(BakingWorld.Touchable(p.meat));

        p.Drop(p.meat, new Vector3(0f, -1.9f, 0f));
        p.w.Frames(100);
        Assert.Equal(1f, p.Layer(1));
        Assert.True(p.fry.Loader!.activeSelf);
        Assert.False(p.meat.GetChild(0).activeSelf);
        // The fried layer must not begin before the delay is over; the next 0.2 s goes past it,
        // and 100 more frames complete the fill.
        p.w.Seconds(FryMeat.FryDelay - 0.1f);
        Assert.Equal(0f, p.Layer(2));
        p.w.Seconds(0.2f);
        p.w.Frames(100);
        Assert.Equal(1f, p.Layer(2));
        Assert.False(p.fry.Loader.activeSelf);
        Assert.True(p.fry.OnSpoonMeat);
        Assert.True(BakingWorld.Touchable(p.spoon));
        Assert.Empty(p.w.Errors());
    }

    /// <summary>
    /// Distances from the pan are 0.9, about 0.99, exactly 1 and about 1.13, so the limit is
    /// exclusive and measured in a straight line, not per axis.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, true)]
    [InlineData(0.7f, 0.7f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(0.8f, 0.8f, false)]
    public void The_spoon_scoops_the_meat_only_within_one_of_the_pan_during_the_drag(float x, float y, bool scooped)
    {
        var p = new Pan();
        p.Fried();
        p.fry.OnBeginDrag(p.spoon);
        p.w.FingerAt(x, y);
        p.fry.OnDrag();
        Assert.Equal(new Vector3(x, y, 0f), p.spoon.transform.position, new Vector3Near(1e-3f));
        // The spoon is created without a picture, so its sprite is null until the scoop sets one.
        Assert.Equal(scooped ? "spoon with meat" : null, BakingWorld.SpriteOf(p.spoon)?.name);
        Assert.Equal(scooped ? 0f : 1f, p.Layer(2));
        // The plate lies at (5, 0), so the drag ends on it in both cases; only a loaded spoon
        // serves the meat.
        p.w.FingerAt(5f, 0f);
        p.fry.OnDrag();
        p.fry.OnEndDrag();
        Assert.Equal(scooped, p.plate.activeSelf);
        Assert.Equal(scooped, p.fry.NextArrow!.activeSelf);
        Assert.Equal(!scooped, BakingWorld.Touchable(p.spoon));
    }

    [Fact]
    public void The_spoon_on_the_plate_before_the_meat_is_fried_does_nothing()
    {
        var p = new Pan();
        // Nothing has been poured or fried, so even a drop exactly on the plate must send the
        // spoon home.
        p.Drop(p.spoon, p.plate.transform.position);
        p.w.Frames(2);
        Assert.False(p.plate.activeSelf);
        Assert.False(p.fry.NextArrow!.activeSelf);
        Assert.Equal(new Vector3(-5f, -2f, 0f), p.spoon.transform.position);
    }
}

/// <summary>
/// Treats two vectors as equal when they are at most tolerance apart, for positions that come out
/// of float arithmetic.
/// </summary>
internal sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Near vectors count as equal and must therefore share a hash code, which a constant
    /// guarantees whatever the tolerance.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
