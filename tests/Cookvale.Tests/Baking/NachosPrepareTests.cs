/*
 * Plays NachosPrepare through a scene built in code and checks what is visible, touchable and
 * audible at its stages. The stage methods of NachosWorld are nested, each one first running the
 * stage before it, so a test calls just the last one it needs on a fresh world. They call the
 * script's operations directly, in the order the scene would, and wait by the script's own time
 * constants plus a small margin. The second test class leaves references out and checks that the
 * script reports this once and carries on.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Baking;

/// <summary>
/// The cheese bowl on the left, the plate of chips in the middle, the oven (first hidden) on the right with its
/// door, button, loader and the raw and baked plates inside; the spot beside the oven and the centre of the
/// table. Each stage method plays the scene one step further, as the child would.
/// </summary>
internal sealed class NachosWorld : BakingWorld
{
    /// <summary>
    /// Indexed by door tap, first to third. The two open pictures are separate objects, so
    /// Assert.Same can tell the first opening from the last.
    /// </summary>
    public readonly Sprite[] door = { Picture("door open"), Picture("door closed"), Picture("door open again") };
    public readonly GameObject bowl, plate, platePos, table, pour, cheese, oven, lid, raw, baked, button, loader, bar,
        finalDish, centre, arrow, hand, done;
    public readonly AudioSource flour, click, ovenStart, ovenEnd;
    public readonly NachosPrepare nachos;
    /// <summary>
    /// Raised by the onComplete listener, so a test can tell one completion from none or from
    /// several.
    /// </summary>
    public int completions;

    /// <summary>
    /// The configure action runs last, after the standard wiring and while the host is still
    /// inactive, so a test can take a reference away before the script starts. One frame has passed
    /// when the constructor returns.
    /// </summary>
    public NachosWorld(Action<NachosPrepare>? configure = null)
    {
        table = Piece("Table");
        bowl = Piece("Cheese Bowl", -5f, -1f);
        plate = Piece("Plate", 0f, -2f);
        platePos = Piece("Beside Oven", 4f, -3f);
        pour = Piece("Pouring Cheese", 0f, 0f, active: false);
        // Being a child of the plate, the cheese travels with it to the oven.
        cheese = Piece("Cheese", 0f, -2f, plate, active: false);
        oven = Piece("Oven", 4f, 1f, active: false);
        lid = Piece("Door", 4f, 1f, oven);
        raw = Piece("Raw Plate-0", 4f, 1f, oven, active: false);
        baked = Piece("Baked Plate-1", 4f, 1f, oven, active: false);
        button = Piece("Oven Button", 6f, 3f, oven);
        loader = Piece("Loader", 4f, 4f, active: false);
        bar = Piece("Bar", 4f, 4f, loader);
        // Starts empty in X, so that a full bar at scale 1 proves the script filled it.
        bar.transform.localScale = new Vector3(0f, 1f, 1f);
        finalDish = Piece("Nachos", 4f, -3f, active: false);
        // Half size at first, so reaching scale 1 at the end shows that the dish was really
        // enlarged.
        finalDish.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        centre = Piece("Centre", 0f, 0f);
        arrow = Piece("Arrow", active: false);
        hand = Piece("Hint Hand", active: false);
        done = Piece("Done Button", 7f, -4f, active: false);
        // The clips last 10 seconds, longer than the three-second pour and the six-second bake. A
        // source that has gone quiet in these tests was therefore stopped by the script and did
        // not simply run out.
        flour = Sound("flour");
        click = Sound("click");
        ovenStart = Sound("oven hum");
        ovenEnd = Sound("oven ding");
        nachos = Script<NachosPrepare>(n =>
        {
            n.bowl = bowl;
            n.Plate = plate;
            n.platepos = platePos;
            n.parentobj = table;
            n.popPlate = new List<GameObject?> { bowl, plate };
            n.AnimObj = pour;
            n.FinalObj = cheese;
            n.Oven = oven;
            n.lid = lid;
            n.LidSprs = door.Cast<Sprite?>().ToList();
            n.ovenplate = new List<GameObject?> { raw, baked };
            n.ovenbtn = button;
            n.loader = loader;
            n.Bar = bar;
            n.FinalDish = finalDish;
            n.Centerpos = centre;
            n.Arrow = arrow;
            n.Hand = hand;
            n.DoneBtn = done;
            n.floursnd = flour;
            n.buttonsnd = click;
            n.OvenStart = ovenStart;
            n.OvenEnd = ovenEnd;
            n.onComplete.AddListener(() => completions++);
            configure?.Invoke(n);
        });
    }

    /// <summary>
    /// Stands in for a drag by placing the piece between the begin and end calls. No pointer is
    /// involved, so whether the piece is touchable has no influence here and must be asserted
    /// separately. Pass final for the baked plate, whose release goes to FinalEndDrag instead of
    /// EndDrag.
    /// </summary>
    public void Drop(GameObject piece, Vector3 at, bool final = false)
    {
        nachos.BeginDrag(piece);
        piece.transform.position = at;
        if (final) nachos.FinalEndDrag();
        else nachos.EndDrag();
    }

    /// <summary>
    /// The bowl is dropped at distance 0 from the plate, well inside the limit of 2, once the
    /// pieces have popped in.
    /// </summary>
    public void CheeseOn()
    {
        Seconds(NachosPrepare.PopTime);
        Drop(bowl, plate.transform.position);
        Seconds(NachosPrepare.CheesePourTime + 0.05f);
    }

    /// <summary>
    /// PlateMove is called by hand here, in place of a press on the done button that shows after
    /// the pour.
    /// </summary>
    public void PlateToOven()
    {
        CheeseOn();
        nachos.PlateMove();
        Seconds(NachosPrepare.PlateMoveTime + 0.05f);
    }

    /// <summary>
    /// The door has to be tapped first, since that first tap is what arms the plate.
    /// </summary>
    public void PlateIn()
    {
        PlateToOven();
        nachos.lidOpen(lid);
        Drop(plate, raw.transform.position);
    }

    /// <summary>
    /// The second tap shuts the door and the button is armed only after a delay, so the wait must
    /// come before the press that starts the bake.
    /// </summary>
    public void CloseAndStart()
    {
        PlateIn();
        nachos.lidOpen(lid);
        Seconds(NachosPrepare.ArmButtonDelay + 0.05f);
        nachos.ovenbtnEnable();
    }

    /// <summary>
    /// The same two operations serve again with a new meaning: the second ovenbtnEnable ends the
    /// finished bake, and the third lidOpen opens the door on the baked plate.
    /// </summary>
    public void BakedAndDoorOpen()
    {
        CloseAndStart();
        Seconds(NachosPrepare.BakeTime + 0.05f);
        nachos.ovenbtnEnable();
        Seconds(NachosPrepare.ArmDoorDelay + 0.05f);
        nachos.lidOpen(lid);
    }
}

public class NachosPrepareSequenceTests
{
    [Fact]
    public void The_scene_pops_in_its_pieces_and_the_hand_shows_the_cheese_going_onto_the_plate()
    {
        var w = new NachosWorld();
        Assert.False(BakingWorld.Touchable(w.plate));
        Assert.False(BakingWorld.Touchable(w.finalDish));
        Assert.False(BakingWorld.Touchable(w.lid));
        Assert.False(BakingWorld.Touchable(w.button));
        // The hint already moves after the first frame, before the pieces have finished popping
        // in.
        Assert.True(w.engine.Tweens.IsTweening(w.hand));
        w.Seconds(NachosPrepare.PopTime + 0.05f);
        Assert.Equal(Vector3.One, w.bowl.transform.localScale);
        Assert.Equal(Vector3.One, w.plate.transform.localScale);
        Assert.Equal(0, w.engine.log.ErrorCount);
    }

    [Fact]
    public void The_cheese_pours_for_three_seconds_then_the_done_button_shows()
    {
        var w = new NachosWorld();
        w.Seconds(NachosPrepare.PopTime);
        var home = w.bowl.transform.position;
        // 1.9 from the plate is within reach, so a careless drop still pours.
        w.Drop(w.bowl, w.plate.transform.position + new Vector3(1.9f, 0f, 0f));
        Assert.False(w.hand.activeSelf);
        Assert.True(w.nachos.isovenCook);
        Assert.False(w.bowl.activeSelf);
        // The bowl is hidden and also put back to where it was picked up.
        Assert.Equal(home, w.bowl.transform.position);
        Assert.True(w.pour.activeSelf);
        Assert.True(w.cheese.activeSelf);
        Assert.True(w.flour.isPlaying);

        // Two waits bracket the moment: 0.1 seconds before the end nothing has changed, and 0.15
        // seconds later, 0.05 past it, everything has.
        w.Seconds(NachosPrepare.CheesePourTime - 0.1f);
        Assert.False(w.done.activeSelf);
        w.Seconds(0.15f);
        Assert.False(w.flour.isPlaying);
        Assert.False(w.pour.activeSelf);
        Assert.True(w.done.activeSelf);
        Assert.Equal(1f, w.cheese.GetComponent<Image>()!.renderAlpha, 3);
    }

    [Fact]
    public void The_plate_slides_beside_the_oven_which_appears_with_its_door_armed_and_marked()
    {
        var w = new NachosWorld();
        w.PlateToOven();
        Assert.Equal(w.platePos.transform.position, w.plate.transform.position);
        Assert.True(w.oven.activeSelf);
        Assert.True(BakingWorld.Touchable(w.lid));
        Assert.True(w.arrow.activeSelf);
        Assert.Equal(w.lid.transform.position, w.arrow.transform.position);
    }

    [Fact]
    public void The_door_shows_open_closed_open_for_its_three_taps_and_only_the_first_arms_the_plate()
    {
        var w = new NachosWorld();
        w.PlateToOven();
        w.nachos.lidOpen(w.lid);
        Assert.Same(w.door[0], BakingWorld.SpriteOf(w.lid));
        Assert.False(BakingWorld.Touchable(w.lid));
        Assert.False(w.arrow.activeSelf);
        Assert.True(BakingWorld.Touchable(w.plate));
        Assert.True(w.engine.Tweens.IsTweening(w.hand));

        w.Drop(w.plate, w.raw.transform.position);
        w.nachos.lidOpen(w.lid);
        Assert.Same(w.door[1], BakingWorld.SpriteOf(w.lid));
        Assert.False(BakingWorld.Touchable(w.baked));
        // The oven button is never pressed in this test. The third picture and the arming of the
        // baked plate thus follow from the count of door taps, not from a finished bake.
        w.Seconds(NachosPrepare.BakeTime + 0.05f + 1.5f + NachosPrepare.ArmDoorDelay);
        w.nachos.lidOpen(w.lid);
        Assert.Same(w.door[2], BakingWorld.SpriteOf(w.lid));
        Assert.True(BakingWorld.Touchable(w.baked));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(9f)] // the plate itself is the target, so it goes in wherever it is let go
    public void The_plate_let_go_goes_into_the_oven_and_the_door_is_marked_to_close(float away)
    {
        var w = new NachosWorld();
        w.PlateToOven();
        w.nachos.lidOpen(w.lid);
        // The plate outside is hidden and returned to this place, while the raw plate inside the
        // oven is shown instead of it.
        var home = w.plate.transform.position;
        w.Drop(w.plate, w.raw.transform.position + new Vector3(away, 0f, 0f));
        Assert.False(w.plate.activeSelf);
        Assert.Equal(home, w.plate.transform.position);
        Assert.True(w.raw.activeSelf);
        Assert.True(BakingWorld.Touchable(w.lid));
        Assert.Equal(w.lid.transform.position, w.arrow.transform.position);
    }

    [Fact]
    public void Closing_the_door_arms_the_oven_button_a_moment_later()
    {
        var w = new NachosWorld();
        w.PlateIn();
        w.nachos.lidOpen(w.lid);
        // Checked 0.1 seconds before the delay ends and again 0.05 seconds after it, to pin the
        // moment from both sides.
        w.Seconds(NachosPrepare.ArmButtonDelay - 0.1f);
        Assert.False(BakingWorld.Touchable(w.button));
        w.Seconds(0.15f);
        Assert.True(BakingWorld.Touchable(w.button));
        Assert.Equal(w.button.transform.position, w.arrow.transform.position);
        Assert.False(w.ovenEnd.isPlaying); // the oven had not run yet
    }

    [Fact]
    public void The_oven_button_can_be_pressed_again_only_after_the_six_second_wait()
    {
        var w = new NachosWorld();
        w.CloseAndStart();
        Assert.True(w.nachos.IsOn);
        Assert.True(w.loader.activeSelf);
        Assert.True(w.ovenStart.isPlaying);
        Assert.False(w.arrow.activeSelf);
        Assert.False(BakingWorld.Touchable(w.button));
        Assert.True(w.baked.activeSelf);

        // The bar fills before the bake is over, so a full bar must not yet free the button or
        // hide the loader.
        w.Seconds(NachosPrepare.BarTime + 0.05f);
        Assert.Equal(Vector3.One, w.bar.transform.localScale);
        Assert.False(BakingWorld.Touchable(w.button));
        Assert.True(w.loader.activeSelf);

        // Together with the wait above this makes BakeTime + 0.05 since the press, just past the
        // end of the bake.
        w.Seconds(NachosPrepare.BakeTime - NachosPrepare.BarTime);
        Assert.True(BakingWorld.Touchable(w.button));
        Assert.False(w.loader.activeSelf);
        Assert.False(w.ovenStart.isPlaying);
        Assert.True(w.ovenEnd.isPlaying);
        // The two plates inside have changed over by fading: raw ends at alpha 0 and baked at 1,
        // though baked was active from the start of the bake.
        Assert.Equal(0f, w.raw.GetComponent<Image>()!.renderAlpha, 3);
        Assert.Equal(1f, w.baked.GetComponent<Image>()!.renderAlpha, 3);
    }

    [Fact]
    public void The_second_press_ends_the_ding_and_arms_the_door_a_second_later_while_the_baked_plate_waits()
    {
        var w = new NachosWorld();
        w.CloseAndStart();
        w.Seconds(NachosPrepare.BakeTime + 0.05f);
        w.nachos.ovenbtnEnable();
        Assert.False(w.ovenEnd.isPlaying);
        Assert.False(BakingWorld.Touchable(w.button));
        Assert.False(w.arrow.activeSelf);
        w.Seconds(NachosPrepare.ArmDoorDelay - 0.1f);
        Assert.False(BakingWorld.Touchable(w.lid));
        w.Seconds(0.15f);
        Assert.True(BakingWorld.Touchable(w.lid));
        Assert.Equal(w.lid.transform.position, w.arrow.transform.position);
        // An armed door is not enough; the baked plate stays locked until the door is tapped open.
        Assert.False(BakingWorld.Touchable(w.baked));
    }

    [Fact]
    public void The_baked_plate_let_go_beside_the_oven_brings_the_dish_to_the_centre_and_then_completes()
    {
        var w = new NachosWorld();
        w.BakedAndDoorOpen();
        var home = w.baked.transform.position;
        // 2.9 from the spot is accepted, while the test below that lets go at 3 is refused, so the
        // limit lies between them. It is wider than the 2 used for the cheese.
        w.Drop(w.baked, w.platePos.transform.position + new Vector3(0f, 2.9f, 0f), final: true);
        Assert.False(w.baked.activeSelf);
        Assert.Equal(home, w.baked.transform.position);
        Assert.True(w.finalDish.activeSelf);
        w.Seconds(NachosPrepare.FinalDishTime - 0.1f);
        Assert.Equal(0, w.completions);
        w.Seconds(0.15f);
        Assert.Equal(1, w.completions);
        Assert.Equal(w.centre.transform.position, w.finalDish.transform.position);
        Assert.Equal(Vector3.One, w.finalDish.transform.localScale);
        // The oven shrinks away while the dish comes to the centre.
        Assert.Equal(0f, w.oven.transform.localScale.X, 3);
        Assert.Equal(0, w.engine.log.ErrorCount);
    }

    /// <summary>
    /// The limit itself is excluded. The plate stands at Y -2, so letting go at Y 0 is exactly 2
    /// away and fails, while Y -0.01 is 1.99 away and counts. The bowl returns home in both cases
    /// and is hidden only when the drop counted.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(1.99f, true)]
    public void The_cheese_counts_only_when_let_go_less_than_two_from_the_plate(float away, bool counts)
    {
        var w = new NachosWorld();
        w.Seconds(NachosPrepare.PopTime);
        var home = w.bowl.transform.position;
        w.Drop(w.bowl, w.plate.transform.position + new Vector3(0f, away, 0f));
        Assert.Equal(home, w.bowl.transform.position);
        Assert.Equal(counts, w.nachos.isovenCook);
        Assert.Equal(!counts, w.bowl.activeSelf);
        Assert.Equal(counts, w.pour.activeSelf);
    }

    [Fact]
    public void The_baked_plate_let_go_away_from_the_spot_goes_back_and_nothing_ends()
    {
        var w = new NachosWorld();
        w.BakedAndDoorOpen();
        var home = w.baked.transform.position;
        w.Drop(w.baked, w.platePos.transform.position + new Vector3(3f, 0f, 0f), final: true);
        // Time is given for a finish that was wrongly started to show itself before the checks.
        w.Seconds(2f);
        Assert.True(w.baked.activeSelf);
        Assert.Equal(home, w.baked.transform.position);
        Assert.False(w.finalDish.activeSelf);
        Assert.Equal(Vector3.One, w.oven.transform.localScale);
        Assert.Equal(0, w.completions);
    }
}

public class NachosPrepareSetupTests
{
    [Fact]
    public void An_empty_script_names_what_is_missing_in_one_line_and_its_operations_do_not_fault()
    {
        var w = new BakingWorld();
        var n = w.Script<NachosPrepare>(_ => { });
        // The host takes its name from the script type, hence the same word twice. List entries
        // are reported by index with their role, so an empty list still names its missing items.
        var line = Assert.Single(w.engine.log.Lines, l => l.StartsWith("NachosPrepare on 'NachosPrepare': not set in the scene: "));
        Assert.Contains("ovenplate[1] (baked)", line);
        Assert.Contains("LidSprs[2] (open again)", line);

        n.BeginDrag(null);
        n.onDrag();
        n.EndDrag();
        n.PlateMove();
        n.OnNextDrag();
        // Four taps are one more than the three door pictures, so running past the end of the list
        // is covered too.
        for (var i = 0; i < 4; i++) n.lidOpen(null);
        n.ovenbtnEnable();
        n.ovenbtnEnable();
        // Lets the delayed steps of the bake run as well, since they meet the same missing
        // references later than the calls do.
        w.Seconds(NachosPrepare.BakeTime + 0.1f);
        n.FinalEndDrag();
        n.DoInvoke();
        Assert.Equal(1, w.engine.log.ErrorCount);
    }

    [Fact]
    public void Without_its_arrow_the_door_and_the_button_are_still_armed_in_turn()
    {
        // Only the marker is missing, so touchability has to be handed from door to plate to
        // button without depending on it.
        var w = new NachosWorld(n => n.Arrow = null);
        w.PlateToOven();
        Assert.True(BakingWorld.Touchable(w.lid));
        w.nachos.lidOpen(w.lid);
        w.Drop(w.plate, w.raw.transform.position);
        Assert.True(BakingWorld.Touchable(w.lid));
        w.nachos.lidOpen(w.lid);
        w.Seconds(NachosPrepare.ArmButtonDelay + 0.05f);
        Assert.True(BakingWorld.Touchable(w.button));
        Assert.Equal(1, w.engine.log.ErrorCount); // the set-up line only
    }
}
