/*
 * Plays a whole bake on OvenBake by calling its operations directly and letting time pass with
 * Seconds, then reads the result off the scene objects. The order matters: open the door, wait for
 * the tray to pop up, drop the raw tray in the slot, close, start, wait out the bake, switch off,
 * open again and drop the baked tray on the table. OvenWorld builds the scene and holds the
 * helpers for the longer stretches of that chain. The sequence tests stop at successive points
 * along it, the drop tests vary where a tray is let go and what is dragged, and the setup tests
 * leave scene references out.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Baking;

/// <summary>
/// An oven on the right with its door, start button and light; the raw tray on the table at the left; the tray
/// slot inside the oven; the plate's final spot in the middle. The script's operations are called as the
/// scene's buttons and drag relays call them.
/// </summary>
internal sealed class OvenWorld : BakingWorld
{
    /// <summary>
    /// The assertions compare these by reference, so these same instances must go into lidSpr,
    /// closed at index 0 and open at index 1.
    /// </summary>
    public readonly Sprite closed = Picture("door closed"), open = Picture("door open");
    public readonly GameObject lid, machine, machineBtn, greenLight, loader, bar, outside, inside, cooked, fresh,
        finalPos, table, arrow1, arrow2, arrow3, hand, next;
    public readonly OvenBake oven;

    /// <summary>
    /// The configure action runs after the references are filled in, so a test can take one away
    /// again, as the test without a bar does.
    /// </summary>
    public OvenWorld(Action<OvenBake>? configure = null)
    {
        table = Piece("Table");
        // The door, start button, light and inner tray are children of the oven and shrink with
        // it, which is why the baked tray has to change parent before the oven pops out.
        machine = Piece("Oven", 3f, 0f);
        lid = Piece("Door", 3f, 0f, machine);
        machineBtn = Piece("Start Button", 5f, 2f, machine);
        greenLight = Piece("Light", 5f, 3f, machine, active: false);
        loader = Piece("Loader", 3f, 3f, active: false);
        bar = Piece("Bar", 3f, 3f, loader);
        outside = Piece("Tray-0", -5f, -2f, table);
        inside = Piece("Tray-1", 3f, 0f, machine, active: false);
        fresh = Piece("Raw", 3f, 0f, inside);
        cooked = Piece("Baked", 3f, 0f, inside, active: false);
        finalPos = Piece("Plate Spot", 0f, -2f);
        arrow1 = Piece("Arrow Door", 3f, 1f, active: false);
        arrow2 = Piece("Arrow Door Again", 3f, 1f, active: false);
        arrow3 = Piece("Arrow Start", 5f, 2.5f, active: false);
        hand = Piece("Hint Hand", active: false);
        next = Piece("Next Button", 7f, -4f, active: false);
        oven = Script<OvenBake>(o =>
        {
            o.Lid = lid;
            o.lidSpr = new List<Sprite?> { closed, open };
            o.Machine = machine;
            o.machineBtn = machineBtn;
            o.greenLight = greenLight;
            o.loader = loader;
            o.bar = bar;
            o.PlateOutside = outside;
            o.PlateInside = inside;
            o.cooked = cooked;
            o.fresh = fresh;
            o.plateFinalPos = finalPos;
            o.parentOuter = table;
            o.arrow1 = arrow1;
            o.arrow2 = arrow2;
            o.arrow3 = arrow3;
            o.hand = hand;
            o.nextBtn = next;
            configure?.Invoke(o);
        });
    }

    /// <summary>Drags a tray and lets it go at <paramref name="at"/>.</summary>
    public void DropTray(GameObject tray, Vector3 at)
    {
        // The tray is placed between begin and end without any onDraCookie call, because the
        // release is judged by where the tray stands when EndDragCookie runs.
        oven.beginDragCookie(tray);
        tray.transform.position = at;
        oven.EndDragCookie();
    }

    /// <summary>
    /// Expects a fresh world with the door closed. The tray is dropped exactly on the slot, at
    /// distance 0, so it is taken in.
    /// </summary>
    public void OpenDoorAndPutTrayIn()
    {
        oven.OpenCloseControl();
        Seconds(OvenBake.TrayPopTime);
        DropTray(outside, inside.transform.position);
    }

    /// <summary>
    /// Expects the raw tray inside and the door still open, since OpenCloseControl toggles and the
    /// first call here has to close it. The extra 0.05 seconds carry the clock past the end of the
    /// bake, so the second onOffControl switches a finished oven off. The door is left closed.
    /// </summary>
    public void BakeAndSwitchOff()
    {
        oven.OpenCloseControl(); // closes
        oven.onOffControl();
        Seconds(OvenBake.BakeTime + 0.05f);
        oven.onOffControl();
    }
}

/// <summary>
/// Every test here builds its own OvenWorld and replays the chain from the beginning, so none
/// depends on another having run.
/// </summary>
public class OvenBakeSequenceTests
{
    [Fact]
    public void At_the_start_only_the_door_answers_and_the_tray_outside_is_not_yet_there()
    {
        var w = new OvenWorld();
        // The tray is hidden by a scale of zero, which gives the first opening something to grow.
        Assert.Equal(Vector3.Zero, w.outside.transform.localScale);
        Assert.True(BakingWorld.Touchable(w.lid));
        Assert.False(BakingWorld.Touchable(w.machineBtn));
        Assert.False(BakingWorld.Touchable(w.inside));
        Assert.True(w.arrow1.activeSelf);
        Assert.Equal(0, w.engine.log.ErrorCount);
    }

    [Fact]
    public void The_first_opening_pops_the_tray_to_seven_tenths_not_to_full_size_and_the_hand_points_into_the_oven()
    {
        var w = new OvenWorld();
        w.oven.OpenCloseControl();
        Assert.True(w.oven.isLidOpen);
        Assert.Same(w.open, BakingWorld.SpriteOf(w.lid));
        Assert.False(w.arrow1.activeSelf);
        // Once open, the door stops answering until the tray is in, so the player cannot close it
        // on an empty oven.
        Assert.False(BakingWorld.Touchable(w.lid));
        // The 0.05 seconds beyond the pop time let the tween finish, as the next assertion wants
        // the exact end scale.
        w.Seconds(OvenBake.TrayPopTime + 0.05f);
        Assert.Equal(new Vector3(0.7f, 0.7f, 0.7f), w.outside.transform.localScale);
        Assert.True(w.hand.activeSelf);
        Assert.True(w.engine.Tweens.IsTweening(w.hand));
    }

    [Fact]
    public void The_tray_let_go_at_the_slot_goes_in_and_the_door_asks_to_be_closed()
    {
        var w = new OvenWorld();
        w.OpenDoorAndPutTrayIn();
        Assert.False(w.hand.activeSelf);
        Assert.False(w.outside.activeSelf);
        Assert.True(w.inside.activeSelf);
        Assert.True(w.arrow2.activeSelf);
        Assert.True(BakingWorld.Touchable(w.lid));
        // The hidden raw tray has to stay with the table, because its position later marks where
        // the baked tray may be put down.
        Assert.Same(w.table, w.outside.parent);

        w.oven.OpenCloseControl();
        Assert.False(w.oven.isLidOpen);
        Assert.Same(w.closed, BakingWorld.SpriteOf(w.lid));
        Assert.False(w.arrow2.activeSelf);
        Assert.True(BakingWorld.Touchable(w.machineBtn));
        Assert.True(w.arrow3.activeSelf);
    }

    [Fact]
    public void Baking_takes_six_seconds_while_the_bar_fills_then_the_start_button_returns()
    {
        var w = new OvenWorld();
        w.OpenDoorAndPutTrayIn();
        w.oven.OpenCloseControl();
        w.oven.onOffControl();
        Assert.True(w.oven.isMachineOn);
        Assert.True(w.greenLight.activeSelf);
        Assert.True(w.loader.activeSelf);
        Assert.True(w.cooked.activeSelf);
        Assert.False(w.arrow3.activeSelf);
        Assert.False(BakingWorld.Touchable(w.machineBtn));

        // Three of six seconds should give a fill of 0.5, and the range leaves room for frame
        // steps. The baked picture fades in over the same time, so its alpha is near one half too.
        w.Seconds(3f);
        var fill = w.bar.GetComponent<Image>()!.fillAmount;
        Assert.InRange(fill, 0.45f, 0.55f);
        Assert.InRange(w.cooked.GetComponent<Image>()!.renderAlpha, 0.4f, 0.6f);
        // This brings the clock to 5.9 seconds, just short of the end, and the 0.15 seconds after
        // it to 6.05, just past it. Together they pin the bake to six seconds from both sides.
        w.Seconds(2.9f);
        Assert.False(BakingWorld.Touchable(w.machineBtn));
        Assert.True(w.fresh.activeSelf);

        w.Seconds(0.15f);
        Assert.Equal(1f, w.bar.GetComponent<Image>()!.fillAmount);
        Assert.False(w.fresh.activeSelf);
        Assert.False(w.loader.activeSelf);
        Assert.True(BakingWorld.Touchable(w.machineBtn));
        Assert.True(w.arrow3.activeSelf);
    }

    [Fact]
    public void The_baked_tray_answers_only_after_two_presses_of_the_start_button_and_the_door_opened_again()
    {
        var w = new OvenWorld();
        var seen = new List<bool>();
        // Records after each step whether the baked tray can be touched. The six entries stand for
        // tray in, door closed, oven started, bake finished, oven switched off and door opened
        // again, and only the last may be true.
        void Note() => seen.Add(BakingWorld.Touchable(w.inside));

        w.OpenDoorAndPutTrayIn(); Note();
        w.oven.OpenCloseControl(); Note();
        w.oven.onOffControl(); Note();
        w.Seconds(OvenBake.BakeTime + 0.05f); Note();
        w.oven.onOffControl(); Note();
        Assert.False(w.oven.isMachineOn);
        Assert.False(w.greenLight.activeSelf);
        Assert.True(w.arrow1.activeSelf);
        Assert.Equal(1, w.oven.lidStep);
        Assert.True(BakingWorld.Touchable(w.lid));
        // The second opening differs from the first: the inner tray starts to answer, the hand
        // shows the way back to the table, and the outer tray keeps its 0.7 scale.
        w.oven.OpenCloseControl(); Note();

        Assert.Equal(new[] { false, false, false, false, false, true }, seen);
        Assert.True(w.engine.Tweens.IsTweening(w.hand)); // now from the oven to the table
        Assert.Equal(new Vector3(0.7f, 0.7f, 0.7f), w.outside.transform.localScale); // no second pop
    }

    [Fact]
    public void The_baked_tray_let_go_on_the_table_spot_leaves_the_oven_and_glides_to_the_plate_spot_then_the_level_ends()
    {
        var w = new OvenWorld();
        w.OpenDoorAndPutTrayIn();
        w.BakeAndSwitchOff();
        w.oven.OpenCloseControl();
        // An offset of (1, 1) is about 1.41 from the table spot, inside the limit of three. The
        // tray then snaps onto the spot itself, so the position check below has no offset in it.
        w.DropTray(w.inside, w.outside.transform.position + new Vector3(1f, 1f, 0f));

        Assert.Same(w.closed, BakingWorld.SpriteOf(w.lid));
        Assert.False(BakingWorld.Touchable(w.inside));
        Assert.Same(w.table, w.inside.parent); // out of the oven, so it stays while the oven shrinks
        Assert.Equal(w.outside.transform.position, w.inside.transform.position);
        w.Seconds(OvenBake.OvenPopOutTime + 0.05f);
        Assert.Equal(0f, w.machine.transform.localScale.X, 3);
        // activeInHierarchy depends on the parents as well, so this also fails if the tray still
        // hangs under something that was switched off.
        Assert.True(w.inside.activeInHierarchy);

        // Counted from the drop, this stops 0.45 seconds before the pop-out and the glide are both
        // over, so the button must still be hidden. The next 0.6 seconds end 0.15 seconds after
        // them.
        w.Seconds(OvenBake.PlateMoveTime - 0.5f);
        Assert.False(w.next.activeSelf);
        w.Seconds(0.6f);
        Assert.Equal(w.finalPos.transform.position, w.inside.transform.position);
        Assert.Equal(Vector3.One, w.inside.transform.localScale);
        Assert.True(w.next.activeSelf);
        Assert.Equal(0, w.engine.log.ErrorCount);
    }
}

public class OvenBakeDropTests
{
    /// <summary>
    /// The limit is strict: 2.99 goes in and exactly 3 does not. The offset is along one axis only,
    /// so the number in each row is the distance itself.
    /// </summary>
    [Theory]
    [InlineData(2.99f, true)]
    [InlineData(3f, false)]
    [InlineData(6f, false)]
    public void The_raw_tray_goes_in_only_when_let_go_less_than_three_from_the_slot(float away, bool goesIn)
    {
        var w = new OvenWorld();
        w.oven.OpenCloseControl();
        w.Seconds(OvenBake.TrayPopTime);
        var home = w.outside.transform.position;
        w.DropTray(w.outside, w.inside.transform.position + new Vector3(0f, away, 0f));

        // Holds in both cases: a refused tray goes back home, and an accepted one is hidden but
        // put back as well, ready to mark the spot for the baked tray.
        Assert.Equal(home, w.outside.transform.position);
        Assert.Equal(!goesIn, w.outside.activeSelf);
        Assert.Equal(goesIn, w.inside.activeSelf);
        Assert.Equal(goesIn, w.arrow2.activeSelf);
        Assert.Equal(goesIn, BakingWorld.Touchable(w.lid));
    }

    [Fact]
    public void The_baked_tray_let_go_away_from_the_table_goes_back_into_the_oven_and_the_oven_stays()
    {
        var w = new OvenWorld();
        w.OpenDoorAndPutTrayIn();
        w.BakeAndSwitchOff();
        w.oven.OpenCloseControl();
        var home = w.inside.transform.position;
        // Exactly three from the table spot, so this release is refused at the very edge, by the
        // same strict limit as the raw tray.
        w.DropTray(w.inside, w.outside.transform.position + new Vector3(3f, 0f, 0f));
        // Two seconds give a wrongly started shrink or glide time to show, and the IsScheduled
        // check below rules out a plate move that is still waiting.
        w.Seconds(2f);

        Assert.Equal(home, w.inside.transform.position);
        Assert.Same(w.open, BakingWorld.SpriteOf(w.lid));
        Assert.Equal(Vector3.One, w.machine.transform.localScale);
        Assert.True(BakingWorld.Touchable(w.inside));
        Assert.False(w.oven.IsScheduled(nameof(OvenBake.MovePlate)));
        Assert.False(w.next.activeSelf);
    }

    /// <summary>
    /// Only digits may follow the last dash: "Baking-Tray-1" gives 1 and "Tray-12" gives 12, while
    /// a missing number, a letter or a space is refused. The -1 in the refused rows is never
    /// compared.
    /// </summary>
    [Theory]
    [InlineData("Tray-0", true, 0)]
    [InlineData("Baking-Tray-1", true, 1)]
    [InlineData("Tray-12", true, 12)]
    [InlineData("Tray", false, -1)]
    [InlineData("Tray-", false, -1)]
    [InlineData("Tray-x", false, -1)]
    [InlineData("Tray-1a", false, -1)]
    [InlineData("Tray- 1", false, -1)]
    public void The_tray_index_is_the_number_after_the_last_dash(string name, bool ok, int index)
    {
        Assert.Equal(ok, OvenBake.TryIndexFromName(name, out var i));
        if (ok) Assert.Equal(index, i);
    }

    [Fact]
    public void A_dragged_object_that_is_not_a_tray_is_one_log_line_and_is_left_where_it_is()
    {
        var w = new OvenWorld();
        var stray = w.Piece("Spoon", 1f, 1f);
        w.oven.beginDragCookie(stray);
        // The spoon is put right on the slot, so distance cannot be what keeps the tray out; the
        // refusal when the drag began has to last until the release.
        stray.transform.position = w.inside.transform.position;
        w.oven.EndDragCookie();
        Assert.Equal(1, w.engine.log.ErrorCount);
        Assert.Contains(w.engine.log.Lines, l => l.Contains("'Spoon' is not a tray"));
        Assert.Null(stray.parent); // not taken under the table
        Assert.False(w.inside.activeSelf);
    }
}

public class OvenBakeSetupTests
{
    [Fact]
    public void An_empty_oven_names_what_is_missing_in_one_line_and_plays_through_without_a_fault()
    {
        var w = new BakingWorld();
        // Nothing is assigned, so the script must gather all its missing references into a single
        // log line when it starts.
        var oven = w.Script<OvenBake>(_ => { });
        Assert.Equal(1, w.engine.log.ErrorCount);
        var line = Assert.Single(w.engine.log.Lines, l => l.StartsWith("OvenBake on 'OvenBake': not set in the scene: "));
        Assert.Contains("Lid", line);
        Assert.Contains("bar", line);
        Assert.Contains("lidSpr[1] (open)", line);
        // The next button may be left unset without being reported.
        Assert.DoesNotContain("nextBtn", line);

        // Walks the chain with no scene objects, including a drag of null. MovePlate and LevelEnd
        // are called by hand, since there is no baked tray whose drop could lead to them. The
        // error count must stay at the one set-up line.
        oven.OpenCloseControl();
        oven.beginDragCookie(null);
        oven.onDraCookie();
        oven.EndDragCookie();
        oven.OpenCloseControl();
        oven.onOffControl();
        w.Seconds(OvenBake.BakeTime + 0.05f);
        oven.onOffControl();
        oven.MovePlate();
        oven.LevelEnd();
        w.Frames(2);
        Assert.Equal(1, w.engine.log.ErrorCount);
        Assert.Equal(1, oven.lidStep);
    }

    [Fact]
    public void Without_its_bar_the_baking_still_ends_after_six_seconds()
    {
        // The end of the bake must not hang on the bar being filled. The button is still dead at
        // 5.9 seconds and answers at 6.1, and the single error is the report of the missing bar.
        var w = new OvenWorld(o => o.bar = null);
        w.OpenDoorAndPutTrayIn();
        w.oven.OpenCloseControl();
        w.oven.onOffControl();
        w.Seconds(OvenBake.BakeTime - 0.1f);
        Assert.False(BakingWorld.Touchable(w.machineBtn));
        w.Seconds(0.2f);
        Assert.True(BakingWorld.Touchable(w.machineBtn));
        Assert.False(w.fresh.activeSelf);
        Assert.Equal(1, w.engine.log.ErrorCount);
    }
}
