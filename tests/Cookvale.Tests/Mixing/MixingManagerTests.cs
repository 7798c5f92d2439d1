/*
 * Runs the mixing step on a real engine at a fixed frame time, with MixFixture supplying the bowl,
 * items, contents and pours. A test passes its settings as a configure action, which runs while
 * the host object is still inactive, so the step's start-up already sees them. Most tests then
 * call Begin to get past the start delay and the pop-in, drop items in the asked order, and run
 * frames until pours and pops have ended. Results are read from the step's counters, the objects'
 * state and the engine's log. The three classes cover sets of items, the rules for a single drop,
 * and the closing sequence.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Mixing;

public class MixingSetTests
{
    [Fact]
    public void Items_are_named_by_index_hidden_and_untouchable_until_the_step_begins()
    {
        // The fixture creates the items as "item0" to "item2" and steps one frame, so the bare
        // numbers checked next were put there by the step itself. A dragged object is later
        // matched to its index through that name.
        var f = new MixFixture<MixingManager>(3);
        Assert.Equal(new[] { "0", "1", "2" }, f.items.Select(i => i.name));
        Assert.All(f.items, i => Assert.Equal(0f, i.transform.localScale.X));
        Assert.All(f.contents, c => Assert.False(c.activeSelf));
        Assert.All(f.pours, p => Assert.False(p.activeSelf));
        Assert.False(f.Touchable(0));
    }

    [Fact]
    public void Without_sets_all_items_pop_in_and_after_the_last_pour_all_pop_out_and_complete()
    {
        var f = new MixFixture<MixingManager>(3);
        f.Begin();
        Assert.All(f.items, i => Assert.Equal(1f, i.transform.localScale.X, 3));
        Assert.True(f.Touchable(0));
        Assert.False(f.Touchable(1)); // only the asked item takes a finger
        Assert.True(f.hand.activeSelf);

        // Each Pour waits out its own pour time, so the next item is already the asked one when it
        // is dropped; an item dropped out of turn would be refused.
        for (var i = 0; i < 3; i++) f.Pour(i);
        // Completion comes with the end of the last pour. The pop-out still needs the 1.1 s that
        // follow, so a listener cannot count on the items being gone.
        Assert.Equal(1, f.completions);
        f.Seconds(1.1f);
        Assert.All(f.items, i => Assert.Equal(0f, i.transform.localScale.X, 3));
        Assert.All(f.contents, c => Assert.True(c.activeSelf));
    }

    [Fact]
    public void Two_sets_swap_on_the_table_and_the_hand_moves_to_the_new_set()
    {
        // The list holds set sizes, not start indexes: 3 and 2 make items 0 to 2 the first set and
        // items 3 and 4 the second.
        var f = new MixFixture<MixingManager>(5, m => m.ItemSeperator = new List<int> { 3, 2 });
        f.Begin();
        Assert.Equal(new[] { 1f, 1f, 1f, 0f, 0f }, f.items.Select(i => MathF.Round(i.transform.localScale.X, 2)));
        for (var i = 0; i < 3; i++) f.Pour(i);
        f.Seconds(1.1f);
        Assert.Equal(new[] { 0f, 0f, 0f, 1f, 1f }, f.items.Select(i => MathF.Round(i.transform.localScale.X, 2)));
        // askID counts through the whole item list and does not restart with a set, so the first
        // item of the second set is 3.
        Assert.Equal(3, f.mixer.askID);
        Assert.True(f.Touchable(3));
        Assert.Equal(0, f.completions);

        f.Pour(3);
        f.Pour(4);
        Assert.Equal(1, f.completions);
    }

    /// <summary>
    /// Three sets are needed here: with two, popping out everything before the boundary would look
    /// the same as popping out only the finished set.
    /// </summary>
    [Fact]
    public void With_three_sets_each_boundary_pops_out_only_the_set_just_finished()
    {
        var f = new MixFixture<MixingManager>(6, m => m.ItemSeperator = new List<int> { 2, 2, 2 });
        f.Begin();
        f.Pour(0);
        f.Pour(1);
        f.Seconds(1.1f);
        Assert.Equal(new[] { 0f, 0f, 1f, 1f, 0f, 0f }, f.items.Select(i => MathF.Round(i.transform.localScale.X, 2)));
        f.Pour(2);
        f.Pour(3);
        f.Seconds(1.1f);
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 1f, 1f }, f.items.Select(i => MathF.Round(i.transform.localScale.X, 2)));
        // The current set is a half-open range: after two sets of two it starts at 4 and ends
        // before 6, which is also the item count.
        Assert.Equal(4, f.mixer.startIndx);
        Assert.Equal(6, f.mixer.endIndx);
    }

    /// <summary>
    /// Two sets have one boundary, so one event is configured. After it runs the step stays paused
    /// until ProceedOncustomEvent is called; that call shows the second set and asks for item 2.
    /// </summary>
    [Fact]
    public void A_custom_event_at_a_boundary_runs_and_the_step_waits_for_the_scene()
    {
        CallJournal? calls = null;
        var f = new MixFixture<MixingManager>(4, m =>
        {
            m.ItemSeperator = new List<int> { 2, 2 };
            m.isCustomMode = true;
            // The configure action runs inside the fixture's constructor, before f is assigned, so
            // the journal is made through the step's own engine and kept in an outer variable.
            calls = m.engine.CreateObject("journal").AddComponent<CallJournal>();
            var boundary = new SceneEvent();
            boundary.AddCall(new PersistentCall(calls.gameObject, nameof(CallJournal.Boundary)));
            m.CustomEvent = new List<SceneEvent> { boundary };
        });
        f.Begin();
        f.Pour(0);
        f.Pour(1);
        f.Seconds(1.1f);
        Assert.Equal(new[] { "Boundary" }, calls!.calls);
        // The waiting set is inactive here, not merely scaled to zero, so resuming has to activate
        // it before its pop-in can be seen.
        Assert.False(f.items[2].activeSelf); // the next set waits, hidden
        Assert.False(f.Touchable(2));

        f.mixer.ProceedOncustomEvent();
        f.Seconds(1.1f);
        Assert.True(f.items[2].activeSelf);
        Assert.Equal(1f, f.ScaleOf(2), 2);
        Assert.True(f.Touchable(2));
        Assert.Equal(2, f.mixer.askID);
    }

    /// <summary>
    /// An event with no calls has nothing that could resume the step, so waiting on it would hang
    /// the scene. Item 2 is touchable straight after the second pour, without ProceedOncustomEvent.
    /// </summary>
    [Fact]
    public void A_boundary_without_a_configured_call_does_not_wait()
    {
        var f = new MixFixture<MixingManager>(4, m =>
        {
            m.ItemSeperator = new List<int> { 2, 2 };
            m.isCustomMode = true;
            m.CustomEvent = new List<SceneEvent> { new() };
        });
        f.Begin();
        f.Pour(0);
        f.Pour(1);
        Assert.True(f.Touchable(2));
    }
}

public class MixingDropTests
{
    /// <summary>
    /// The bowl is at the origin, so the x offset is the distance itself: 2.99 is accepted, while 3
    /// fails the strict comparison.
    /// </summary>
    [Theory]
    [InlineData(2.99f, true)]
    [InlineData(3f, false)] // exactly the radius is a miss
    [InlineData(5f, false)]
    public void A_drop_must_land_strictly_inside_the_radius(float distance, bool accepted)
    {
        var f = new MixFixture<MixingManager>(2);
        f.Begin();
        var home = f.items[0].transform.position;
        f.DropItem(0, new Vector3(distance, 0f, 0f));
        // No frame runs between the drop and these checks, so the count, the return to the start
        // position and the pour's activation all happen inside DropItems.
        Assert.Equal(accepted ? 1 : 0, f.mixer.curCount);
        Assert.Equal(home, f.items[0].transform.position); // always put back where the drag began
        Assert.Equal(accepted, f.pours[0].activeSelf);
    }

    /// <summary>
    /// Same drop with another member of the family, whose radius is 2 instead of 3; the offset is
    /// along y this time.
    /// </summary>
    [Theory]
    [InlineData(1.99f, true)]
    [InlineData(2f, false)]
    public void The_burner_pot_takes_drops_only_within_two(float distance, bool accepted)
    {
        var f = new MixFixture<DonutMixing>(2);
        f.Begin();
        f.DropItem(0, new Vector3(0f, distance, 0f));
        Assert.Equal(accepted ? 1 : 0, f.mixer.curCount);
    }

    [Fact]
    public void An_item_that_is_not_asked_for_is_put_back_without_effect()
    {
        var f = new MixFixture<MixingManager>(3);
        f.Begin();
        // Item 0 is the asked one. The fixture calls the drag methods directly, so item 1 gets
        // past its untouchable state and the refusal has to come from the step.
        f.DropItem(1);
        Assert.Equal(0, f.mixer.curCount);
        Assert.False(f.pours[1].activeSelf);
        Assert.False(f.hand.activeSelf); // the hand shows again only with the next ask
    }

    [Fact]
    public void A_dragged_object_that_is_not_an_item_index_is_a_set_up_error_and_is_ignored()
    {
        var f = new MixFixture<MixingManager>(2);
        f.Begin();
        // "7" parses as a number but is outside the two items, while "Spoon" is no number at all.
        // Both drags together must leave exactly two errors, and curObj must end up null so that
        // nothing stays carried.
        var stray = f.Piece("7", new Vector3(-3f, 0f, 0f));
        f.mixer.BeginDragItems(stray);
        stray.transform.position = Vector3.Zero;
        f.mixer.onDragItems();
        f.mixer.DropItems();
        var word = f.Piece("Spoon", Vector3.Zero);
        f.mixer.BeginDragItems(word);
        f.mixer.DropItems();
        Assert.Equal(2, f.engine.log.ErrorCount);
        Assert.Equal(0, f.mixer.curCount);
        Assert.Null(f.mixer.curObj);
    }

    /// <summary>
    /// DragItems runs parallel to the table items: the entry at index 0 stands in for item 0 and is
    /// activated when the drag begins.
    /// </summary>
    [Fact]
    public void A_drag_object_is_carried_instead_of_the_item()
    {
        GameObject? spoonful = null;
        var f = new MixFixture<MixingManager>(2, m =>
        {
            spoonful = m.engine.CreateObject("spoonful");
            spoonful.AddComponent<UIGroup>();
            spoonful.SetActive(false);
            m.DragItems = new List<GameObject?> { spoonful, null };
        });
        f.Begin();
        f.mixer.BeginDragItems(f.items[0]);
        Assert.Same(spoonful, f.mixer.curObj);
        Assert.True(spoonful!.activeSelf);
    }

    [Fact]
    public void A_skipped_item_shows_no_fade_while_it_pours_and_appears_when_the_pour_ends()
    {
        var f = new MixFixture<MixingManager>(3, m => m.skipObjects = "1");
        f.Begin();
        f.Pour(0);
        f.DropItem(1);
        // 0.2 s falls inside the 0.5 s pour, so the content must still be hidden; the next wait
        // brings the total to about 0.7 s, past its end.
        f.Seconds(0.2f);
        Assert.False(f.contents[1].activeSelf);
        f.Seconds(MixFixture<MixingManager>.PourTime);
        Assert.True(f.contents[1].activeSelf);
    }

    [Fact]
    public void The_mixing_tool_fades_the_contents_and_shows_the_mixed_mass()
    {
        var f = new MixFixture<MixingManager>(3, m => m.MixingToolID = 2);
        f.Begin();
        f.Pour(0);
        f.Pour(1);
        f.DropItem(2);
        // The mixed mass is active as soon as the tool is dropped, before any frame runs; the
        // contents need the following 3.2 s to fade to exactly zero.
        Assert.True(f.mixed.activeSelf);
        f.Seconds(3.2f);
        Assert.Equal(0f, f.contents[0].GetComponent<Image>()!.renderAlpha);
    }

    [Fact]
    public void A_mixing_tool_index_beyond_the_items_never_mixes()
    {
        // No configure action is given, so MixingToolID keeps its default, and none of the indexes
        // 0 to 2 sets off the mixing.
        var f = new MixFixture<MixingManager>(3);
        f.Begin();
        for (var i = 0; i < 3; i++) f.Pour(i);
        Assert.False(f.mixed.activeSelf);
        Assert.Equal(1, f.completions);
    }
}

public class MixingEndSequenceTests
{
    [Fact]
    public void The_final_group_alone_grows_from_half_size_and_the_next_button_shows_when_it_lands()
    {
        GameObject? work = null, final = null, next = null;
        var f = new MixFixture<MixingManager>(1, m =>
        {
            work = m.engine.CreateObject("work");
            final = m.engine.CreateObject("final");
            final.SetActive(false);
            next = m.engine.CreateObject("next");
            next.SetActive(false);
            m.groups = new List<GameObject?> { work, final };
            m.nextBtn = next;
        });
        // Called without Begin, so the end sequence does not depend on the step having started.
        // The group switch and the half-size scale are in place before the next frame.
        f.mixer.ShowFinalGroup();
        Assert.False(work!.activeSelf);
        Assert.True(final!.activeSelf);
        Assert.Equal(0.5f, final.transform.localScale.X);
        // The button must still be hidden after about one second and visible after about two, so
        // it follows the growth instead of appearing with the group.
        f.Seconds(1f);
        Assert.False(next!.activeSelf);
        f.Seconds(1.1f);
        Assert.Equal(1f, final.transform.localScale.X);
        Assert.True(next.activeSelf);
    }

    /// <summary>
    /// With one group there is no final group at index 1; the call must log a single error and
    /// return without throwing.
    /// </summary>
    [Fact]
    public void Show_final_group_without_a_second_group_logs_and_goes_on()
    {
        var f = new MixFixture<MixingManager>(1, m => m.groups = new List<GameObject?> { m.engine.CreateObject("only") });
        f.mixer.ShowFinalGroup();
        Assert.Equal(1, f.engine.log.ErrorCount);
    }

    [Fact]
    public void DishCooked_only_says_so()
    {
        var f = new MixFixture<MixingManager>(1);
        f.mixer.DishCooked();
        Assert.Contains("Dish Cooked", f.engine.log.Lines);
    }
}
