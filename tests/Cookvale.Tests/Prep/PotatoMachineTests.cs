using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Stove;

namespace Cookvale.Tests.Prep;

public class PotatoMachineTests
{
    /// <summary>
    /// The target pieces sit on the line x = 0: the opening at y = 2, the fitted handle at 3 and
    /// the pressing machine at -2. A sideways offset from one of them is therefore the full
    /// distance to it.
    /// </summary>
    private sealed class Masher
    {
        public readonly StoveWorld w = new();
        public readonly PotatoMachine m;
        public readonly GameObject opening, handle, fitted, machine, pressing, mash, runner, hand, done, ad;

        public Masher()
        {
            // Created before the script so that it exists when the script starts; the first test
            // expects it to be hidden by then.
            ad = w.Piece(HouseAdSlot.Name);
            opening = w.Piece("opening", 0f, 2f);
            handle = w.Piece("handle", 5f, -3f, active: false);
            fitted = w.Piece("fitted", 0f, 3f, active: false);
            machine = w.Piece("machine", 0f, 2f);
            pressing = w.Piece("pressing", 0f, -2f, active: false);
            mash = w.Piece("mash", 0f, -2f);
            // The fill is read as this alpha, which rises from 0 to 1, so it has to start fully
            // transparent.
            mash.setAlpha(0f);
            runner = w.Piece("runner", active: false);
            hand = w.Piece("hand", active: false);
            done = w.Piece("done", active: false);
            var potatoes = Enumerable.Range(0, 3).Select(i => (GameObject?)w.Piece($"{i}", -6f + i, -3f)).ToList();
            // A different picture for each potato shows whether a refused one comes back with its
            // own or with another's.
            for (var i = 0; i < 3; i++) potatoes[i]!.GetComponent<Image>()!.sprite = BakingWorld.Picture($"potato{i}");
            handle.GetComponent<Image>()!.sprite = BakingWorld.Picture("handle");
            m = w.Script<PotatoMachine>(p =>
            {
                p.potatos = potatoes;
                p.machinepotatos = w.Pieces("inMachine", 3, active: false);
                p.machinePotatoP = opening;
                p.machineHand = handle;
                p.machineHandEnd = fitted;
                p.machine = machine;
                p.animMachine = pressing;
                p.past = mash;
                p.runObj = runner;
                p.hand = hand;
                p.doneBtn = done;
                p.dropSnd = w.Sound("drop");
                p.finishSnd = w.Sound("tada");
            });
        }

        public GameObject Potato(int i) => m.potatos[i]!;

        /// <summary>Carries a piece as the drag image to <paramref name="dx"/> right of <paramref name="target"/>.</summary>
        public void Carry(GameObject piece, GameObject target, float dx, Action end)
        {
            m.BeginDragRunObj(piece);
            // The carried piece stays active and is only made transparent, while the runner is
            // seen in its place. Checking this here covers each piece carried this way.
            Assert.True(runner.activeSelf);
            Assert.Equal(0f, StoveWorld.Alpha(piece));
            runner.transform.position = target.transform.position + new Vector3(dx, 0f, 0f);
            // The end handler is passed in because potatoes, the handle and the machine each
            // finish their drag through a different one.
            end();
        }

        public void PotatoesIn()
        {
            for (var i = 0; i < 3; i++) Carry(Potato(i), opening, 1f, m.EndDragPotato);
        }
    }

    [Fact]
    public void With_three_potatoes_the_handle_comes_after_the_third_and_each_potato_has_its_place_in_the_machine()
    {
        var p = new Masher();
        Assert.False(p.ad.activeSelf);
        Assert.False(BakingWorld.Touchable(p.machine));
        Assert.True(p.hand.activeSelf);

        for (var i = 0; i < 3; i++)
        {
            Assert.False(p.handle.activeSelf);
            // the last potato lands beyond the reach, but on the opening the child sees
            p.opening.transform.size = new Vector2(i == 2 ? 10f : 0f, 1f);
            // The first two potatoes meet an opening of zero width, so only the distance of 3.99,
            // below 4, can admit them. The last is 4.5 away, too far by distance, but an opening
            // 10 wide reaches 5 to each side and takes it.
            p.Carry(p.Potato(i), p.opening, i == 2 ? 4.5f : 3.99f, p.m.EndDragPotato);
            Assert.False(p.Potato(i).activeSelf);
            // The potato is hidden by being switched off, and the transparency from the drag is
            // undone.
            Assert.Equal(1f, StoveWorld.Alpha(p.Potato(i)));
            // Slots fill in order and stay filled: after potato 1 the expected row is true, true,
            // false.
            Assert.Equal(Enumerable.Range(0, 3).Select(k => k <= i), p.m.machinepotatos.Select(o => o!.activeSelf));
            Assert.False(p.runner.activeSelf);
            Assert.True(p.hand.activeSelf); // the next potato, or the handle, is shown the way
        }
        Assert.True(p.handle.activeSelf);
        // The count reads 0 rather than 3 once the machine is full, so it cannot serve as a total
        // of potatoes placed.
        Assert.Equal(0, p.m.count);
        p.w.Seconds(PotatoMachine.HandlePopTime + 0.05f);
        Assert.Equal(1f, p.handle.transform.localScale.X, 3);
        Assert.Empty(p.w.Errors());
    }

    /// <summary>
    /// Exactly 4 is already too far, and the reach is the same to the left. In the last case an
    /// opening 8 wide ends 4 from its centre, so a release at 4.5 misses both by distance and by
    /// area.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(-4.5f, 0f)]
    [InlineData(4.5f, 8f)] // the machine's opening is drawn smaller than that
    public void A_potato_let_go_four_or_more_from_the_machine_and_off_its_opening_is_back_at_its_place_with_its_own_picture(
        float dx, float openingWidth)
    {
        var p = new Masher();
        p.opening.transform.size = new Vector2(openingWidth, 1f);
        p.Carry(p.Potato(1), p.opening, dx, p.m.EndDragPotato);
        // The real potato is moved to the runner's position first, so the flight starts at the
        // finger and not at the tray.
        Assert.Equal(p.runner.transform.position, p.Potato(1).transform.position); // it flies home from where it was let go
        p.w.Seconds(FlyHome.Duration + 0.1f);
        Assert.True(p.Potato(1).activeSelf);
        Assert.Equal(1f, StoveWorld.Alpha(p.Potato(1)));
        Assert.Equal("potato1", BakingWorld.SpriteOf(p.Potato(1))!.name);
        Assert.Equal(new Vector3(-5f, -3f, 0f), p.Potato(1).transform.position);
        Assert.Equal(0, p.m.count);
        Assert.All(p.m.machinepotatos, o => Assert.False(o!.activeSelf));
        Assert.False(p.runner.activeSelf);
    }

    [Fact]
    public void The_handle_then_the_machine_on_the_bowl_fill_the_mash_over_four_seconds_before_the_done_button()
    {
        var p = new Masher();
        p.PotatoesIn();
        p.Carry(p.handle, p.fitted, 4f, p.m.EndDragHand); // just too far
        Assert.True(p.handle.activeSelf);
        // The machine cannot be taken until the handle is fitted; a missed handle must leave it
        // locked.
        Assert.False(BakingWorld.Touchable(p.machine));
        p.Carry(p.handle, p.fitted, 3.9f, p.m.EndDragHand);
        Assert.False(p.handle.activeSelf);
        Assert.True(p.fitted.activeSelf);
        Assert.True(BakingWorld.Touchable(p.machine));

        // This drag moves the machine itself, so Carry, which expects the runner to appear, cannot
        // be used.
        p.m.BeginDragObj(p.machine);
        p.machine.transform.position = new Vector3(0f, 2f, 0f);
        p.m.EndDragObjMachine(); // 4 from the bowl: a miss
        Assert.True(p.machine.activeSelf);
        Assert.False(p.pressing.activeSelf);

        p.m.BeginDragObj(p.machine);
        // This is 3 from the pressing piece at (0, -2), within the reach that the release 4 away
        // just missed.
        p.machine.transform.position = new Vector3(3f, -2f, 0f);
        p.m.EndDragObjMachine();
        Assert.False(p.machine.activeSelf);
        // The machine returns to its place even though it is switched off.
        Assert.Equal(new Vector3(0f, 2f, 0f), p.machine.transform.position);
        Assert.True(p.pressing.activeSelf);
        p.w.Seconds(PotatoMachine.MashTime / 2f);
        Assert.Equal(0.5f, StoveWorld.Alpha(p.mash), 1);
        // The clock now stands at MashTime - 0.1 s; the following 0.15 s takes it 0.05 s past the
        // end.
        p.w.Seconds(PotatoMachine.MashTime / 2f - 0.1f);
        Assert.False(p.done.activeSelf);
        p.w.Seconds(0.15f);
        Assert.Equal(1f, StoveWorld.Alpha(p.mash));
        Assert.True(p.done.activeSelf);
        Assert.False(p.pressing.activeSelf);
        Assert.True(p.m.finishSnd!.isPlaying);
        Assert.Empty(p.w.Errors());
    }

    [Fact]
    public void The_machine_carried_as_the_drag_image_presses_over_the_bowl_without_the_fill()
    {
        var p = new Masher();
        p.PotatoesIn();
        p.Carry(p.handle, p.fitted, 0f, p.m.EndDragHand);
        p.Carry(p.machine, p.pressing, 3.9f, p.m.EndDragMachine);
        Assert.False(p.machine.activeSelf);
        Assert.True(p.pressing.activeSelf);
        // Waiting longer than a full fill shows that this end handler never starts one: the
        // pressing is shown, but the mash stays transparent and the done button hidden.
        p.w.Seconds(PotatoMachine.MashTime + 0.5f);
        Assert.Equal(0f, StoveWorld.Alpha(p.mash));
        Assert.False(p.done.activeSelf);
        Assert.Empty(p.w.Errors());
    }
}
