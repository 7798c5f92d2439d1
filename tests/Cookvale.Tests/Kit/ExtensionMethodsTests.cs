/*
 * Covers helper methods called on objects, lists and arrays: visibility and touch, hit and
 * distance queries, random filling, stored level flags and tween requests. MotionFixture supplies
 * an engine and pieces, which have a group unless group: false is passed. The first three classes
 * check immediate results, while the tween tests also step time part-way through or past a tween's
 * duration. StepJournal receives the steps named in a request and lists them in order, which shows
 * what ran and when.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Motion;

public class ShowingAndTouchTests
{
    /// <summary>
    /// 1 + 1 + 0.5 + 0 gives 2.5, where a mean would give 0.625, so callers cannot treat the result
    /// as an alpha from 0 to 1.
    /// </summary>
    [Fact]
    public void GetAlpha_of_a_list_is_the_sum_not_the_mean()
    {
        var k = new MotionFixture();
        var list = new List<GameObject?>();
        foreach (var a in new[] { 1f, 1f, 0.5f, 0f })
        {
            var o = k.Piece("p");
            o.setAlpha(a);
            list.Add(o);
        }
        Assert.Equal(2.5f, list.getAlpha());
    }

    /// <summary>
    /// Adding the group must not hide the object: alpha is 1 while both touch flags follow the
    /// argument.
    /// </summary>
    [Fact]
    public void EnableDrag_adds_a_missing_group_and_leaves_alpha_alone()
    {
        var k = new MotionFixture();
        var o = k.Piece("p", group: false);
        o.EnableDrag(false);
        var g = o.GetComponent<UIGroup>()!;
        Assert.Equal(1f, g.alpha);
        Assert.False(g.interactable);
        Assert.False(g.blocksRaycasts);
    }

    /// <summary>
    /// Unlike EnableDrag, setAlpha does not create a missing group; it logs one error that names
    /// the object.
    /// </summary>
    [Fact]
    public void Operations_on_an_object_without_a_group_log_one_error_and_change_nothing()
    {
        var k = new MotionFixture();
        var o = k.Piece("bare", group: false);
        o.setAlpha(0.3f);
        Assert.Null(o.GetComponent<UIGroup>());
        Assert.Equal(1, k.engine.log.ErrorCount);
        Assert.Contains("bare", k.engine.log.Lines[^1]);
    }

    /// <summary>
    /// Both objects start with touch off, so the flags show which one was armed: the arrow is moved
    /// and shown, but touch is switched on for the button it is placed on.
    /// </summary>
    [Fact]
    public void SetPositionAndVisible_arms_the_button_and_leaves_the_arrows_touch_alone()
    {
        var k = new MotionFixture();
        var arrow = k.Piece("arrow");
        arrow.EnableDrag(false);
        arrow.SetActive(false);
        var button = k.Piece("button", new Vector3(2f, -1f, 0f));
        button.EnableDrag(false);

        arrow.SetPositionAndVisible(button, true);

        Assert.True(arrow.activeSelf);
        Assert.Equal(button.transform.position, arrow.transform.position);
        Assert.False(arrow.GetComponent<UIGroup>()!.interactable);
        Assert.True(button.GetComponent<UIGroup>()!.interactable);
        Assert.True(button.GetComponent<UIGroup>()!.blocksRaycasts);
    }

    [Fact]
    public void Active_skips_empty_slots()
    {
        var k = new MotionFixture();
        var a = k.Piece("a");
        var list = new List<GameObject?> { a, null, k.Piece("b") };
        list.Active(false);
        Assert.False(a.activeSelf);
        Assert.False(list[2]!.activeSelf);
    }
}

public class QueryTests
{
    /// <summary>
    /// The offset's size is compared with 2 across and 1 up or down, whatever its sign. b lies 5
    /// deeper than a and some rows still hit, so depth is ignored.
    /// </summary>
    [Theory]
    [InlineData(1.99f, 0f, true)]
    [InlineData(2f, 0f, false)]   // exactly the bound is a miss
    [InlineData(-2f, 0f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(0f, 0.99f, true)]
    public void CheckHit_bounds_are_strict(float dx, float dy, bool hit)
    {
        var k = new MotionFixture();
        var a = k.Piece("a", new Vector3(1f, 1f, 0f));
        var b = k.Piece("b", new Vector3(1f + dx, 1f + dy, 5f));
        Assert.Equal(hit, a.CheckHit(b, 2f, 1f));
    }

    /// <summary>
    /// Offsets of 3 in y and 4 in z give 5; without depth the answer would be 3.
    /// </summary>
    [Fact]
    public void GetDistance_counts_depth_too()
    {
        var k = new MotionFixture();
        var a = k.Piece("a", new Vector3(0f, 0f, 0f));
        var b = k.Piece("b", new Vector3(0f, 3f, 4f));
        Assert.Equal(5f, a.getDistance(b));
    }

    /// <summary>
    /// The result is (value - start) / (end - start), so 15 on 0 to 10 gives 1.5. The object before
    /// the dot only serves to reach the extension method and may be null.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(15f, 0f, 10f, 1.5f)]
    [InlineData(-5f, 0f, 10f, -0.5f)]
    public void SetRange_maps_onto_zero_to_one_without_clamping(float value, float start, float end, float expected) =>
        Assert.Equal(expected, ((GameObject?)null).SetRange(value, start, end), 5);

    /// <summary>
    /// 15 is 1.5 times the way from 0 to 10, and 100 + 1.5 * 20 = 130, which is beyond the end of
    /// 120.
    /// </summary>
    [Fact]
    public void SetRange_maps_onto_another_range_without_clamping() =>
        Assert.Equal(130f, ((GameObject?)null).SetRange(15f, 0f, 10f, 100f, 120f), 4);

    /// <summary>
    /// All of the name has to read as a number, with a minus sign allowed: the trailing digit of
    /// word-1 is not enough, and an empty name does not count.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("12", true)]
    [InlineData("-3", true)]
    [InlineData("Bowl", false)]
    [InlineData("word-1", false)]
    [InlineData("", false)]
    public void NameCheck_tells_numbered_pieces(string name, bool numbered)
    {
        var k = new MotionFixture();
        Assert.Equal(numbered, k.Piece(name).NameCheck());
    }

    /// <summary>
    /// The array of 2 takes c0 and c1 and drops c2 without failing, while the list grows to hold
    /// all three.
    /// </summary>
    [Fact]
    public void GetObjectsFromGroup_writes_children_in_order_and_stops_at_an_arrays_end()
    {
        var k = new MotionFixture();
        var group = k.Piece("group");
        for (var i = 0; i < 3; i++) k.engine.CreateObject($"c{i}", group);
        var arr = new GameObject?[2];
        arr.getObjectsFromGroup(group);
        Assert.Equal(new[] { "c0", "c1" }, arr.Select(o => o!.name));
        var list = new List<GameObject?>();
        list.getObjectsFromGroup(group);
        Assert.Equal(new[] { "c0", "c1", "c2" }, list.Select(o => o!.name));
    }

    /// <summary>
    /// A ratio of 100 gives the sprite's own 200 by 100. The call returns the same object, so calls
    /// can be chained.
    /// </summary>
    [Fact]
    public void SetSprite_sizes_the_object_to_the_sprite_times_the_ratio_and_sets_activity()
    {
        var k = new MotionFixture();
        var o = k.Piece("p");
        var sprite = new Sprite("s", new Vector2(200f, 100f));
        Assert.Same(o, o.SetSprite(sprite, 100f, false));
        Assert.Equal(new Vector2(200f, 100f), o.transform.size);
        Assert.False(o.activeSelf);
        Assert.Same(sprite, o.GetSprite());
    }
}

public class ArrayHelperTests
{
    /// <summary>
    /// Zero stands for the whole array, not for no slots. Sorting the result checks that 0 to 4
    /// occur once each without relying on the random order.
    /// </summary>
    [Fact]
    public void GenerateRandArray_with_zero_fills_the_whole_array_with_a_permutation()
    {
        var ary = new int[5];
        ary.GenerateRandArray(0, new Random(4));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, ary.OrderBy(x => x));
    }

    /// <summary>
    /// The values written run from 0 to count - 1, here 0 to 2; the 9s mark the slots that must
    /// stay untouched.
    /// </summary>
    [Fact]
    public void GenerateRandArray_with_a_count_changes_only_that_many_slots()
    {
        var ary = new[] { 9, 9, 9, 9, 9 };
        ary.GenerateRandArray(3, new Random(4));
        Assert.Equal(new[] { 0, 1, 2 }, ary.Take(3).OrderBy(x => x));
        Assert.Equal(new[] { 9, 9 }, ary.Skip(3));
    }

    /// <summary>
    /// A count of 7 on 3 slots acts like 3, both for the slots written and for the values used, so
    /// 3 to 6 do not appear.
    /// </summary>
    [Fact]
    public void GenerateRandArray_with_a_count_beyond_the_array_stays_inside_it()
    {
        var ary = new int[3];
        ary.GenerateRandArray(7, new Random(1));
        Assert.Equal(new[] { 0, 1, 2 }, ary.OrderBy(x => x));
    }

    /// <summary>
    /// Only the order may change, so sorting the result must give back the same four strings.
    /// </summary>
    [Fact]
    public void ShuffleArray_keeps_the_arrays_own_values()
    {
        var ary = new[] { "a", "b", "c", "d" };
        ary.ShuffleArray(new Random(2));
        Assert.Equal(new[] { "a", "b", "c", "d" }, ary.OrderBy(x => x));
    }

    /// <summary>
    /// Of the characters here only 1 reads as true; 0 and 2 both give false. Text shorter than the
    /// array leaves the remaining flags as they were, so "0" changes just the first of four.
    /// </summary>
    [Theory]
    [InlineData("1020", new[] { true, false, true, false })]
    [InlineData("0", new[] { false, true, true, true })]
    [InlineData("11111111", new[] { true, true, true, true })] // longer than the array: the rest is ignored
    public void CheckLevels_reads_one_flag_per_stored_character(string stored, bool[] expected)
    {
        var engine = new Engine();
        engine.prefs.SetString("levels", stored);
        var flags = new[] { true, true, true, true };
        Assert.Equal(expected, flags.CheckLevels(engine.prefs, "levels"));
    }

    /// <summary>
    /// A key that was never stored leaves the mixed flags alone, so the array's initial values
    /// serve as defaults.
    /// </summary>
    [Fact]
    public void CheckLevels_without_stored_text_changes_nothing()
    {
        var engine = new Engine();
        var flags = new[] { true, false, true };
        Assert.Equal(new[] { true, false, true }, flags.CheckLevels(engine.prefs, "never"));
    }
}

public class TweenRequestTests
{
    /// <summary>
    /// Activation and the jump to scale 0 happen in the call itself, before a frame runs; 0.6 s
    /// then outlasts the 0.5 s tween.
    /// </summary>
    [Fact]
    public void PopUp_activates_an_inactive_object_and_springs_to_the_end_scale()
    {
        var k = new MotionFixture();
        var o = k.Piece("p");
        o.SetActive(false);
        o.popUp(0f, 1f, 0.5f);
        Assert.True(o.activeSelf);
        Assert.Equal(Vector3.Zero, o.transform.localScale);
        k.Seconds(0.6f);
        Assert.Equal(Vector3.One, o.transform.localScale);
    }

    /// <summary>
    /// This overload leaves activation to the caller, unlike the one that takes a completion step.
    /// </summary>
    [Fact]
    public void MoveTo_a_point_jumps_to_the_start_but_does_not_activate()
    {
        var k = new MotionFixture();
        var start = k.Piece("start", new Vector3(1f, 2f, 0f));
        var o = k.Piece("p");
        o.SetActive(false);
        o.moveTo(start, new Vector3(5f, 5f, 0f), 1f);
        Assert.False(o.activeSelf);
        Assert.Equal(new Vector3(1f, 2f, 0f), o.transform.position);
    }

    /// <summary>
    /// Start (1, 2, 3) plus the offset (2, -1) gives x 3 and y 1, and the start's depth of 3 is
    /// replaced by 0.
    /// </summary>
    [Fact]
    public void MoveTo_by_an_offset_lands_on_depth_zero()
    {
        var k = new MotionFixture();
        var start = k.Piece("start", new Vector3(1f, 2f, 3f));
        var o = k.Piece("p");
        o.moveTo(start, 2f, -1f, 0.5f);
        k.Seconds(0.6f);
        Assert.Equal(new Vector3(3f, 1f, 0f), o.transform.position);
    }

    /// <summary>
    /// After 0.3 s the 0.5 s move is still under way, so nothing may be called yet; after 0.6 s it
    /// has ended. The step is passed by name with 4 as its argument, which the journal shows as
    /// Landed(4).
    /// </summary>
    [Fact]
    public void MoveTo_with_completion_calls_the_named_step_with_its_argument_once_it_lands()
    {
        var k = new MotionFixture();
        var from = k.Piece("from", new Vector3(-2f, 0f, 0f));
        var to = k.Piece("to", new Vector3(2f, 0f, 0f));
        var script = k.engine.CreateObject("script").AddComponent<StepJournal>();
        var o = k.Piece("p");
        o.SetActive(false);
        o.moveTo(from, to, 0.5f, script.gameObject, nameof(StepJournal.LandedWith), 4);
        Assert.True(o.activeSelf);
        k.Seconds(0.3f);
        Assert.Empty(script.calls);
        k.Seconds(0.3f);
        Assert.Equal(new[] { "Landed(4)" }, script.calls);
        Assert.Equal(to.transform.position, o.transform.position);
    }

    [Fact]
    public void The_hint_hand_loops_from_start_to_end_until_it_is_hidden()
    {
        var k = new MotionFixture();
        var from = k.Piece("from", new Vector3(0f, 0f, 0f));
        var to = k.Piece("to", new Vector3(4f, 0f, 0f));
        var hand = k.Piece("hand");
        hand.arrowhandAnim(from, to, 1f);
        k.Seconds(1.5f);
        Assert.True(k.engine.Tweens.IsTweening(hand));
        Assert.InRange(hand.transform.position.X, 1.5f, 2.5f); // half-way through the second pass

        // The looping tween has no end of its own, so HideHand has to stop it as well as hide the
        // object.
        hand.HideHand();
        Assert.False(hand.activeSelf);
        Assert.False(k.engine.Tweens.IsTweening(hand));
    }

    /// <summary>
    /// HideHand stops the tween 0.2 s into its 0.5 s. Waiting a further second shows that the
    /// completion call is dropped, not merely late.
    /// </summary>
    [Fact]
    public void A_stopped_tween_makes_no_completion_call()
    {
        var k = new MotionFixture();
        var script = k.engine.CreateObject("script").AddComponent<StepJournal>();
        var o = k.Piece("p");
        o.scaleTo(2f, 2f, 1f, 0.5f, script.gameObject, nameof(StepJournal.Landed));
        k.Seconds(0.2f);
        o.HideHand();
        k.Seconds(1f);
        Assert.Empty(script.calls);
    }

    /// <summary>
    /// The value step gets the exact end value 1 before the completion step runs, so the script has
    /// its final fill when Filled arrives. More than 3 calls means that values in between were sent
    /// too.
    /// </summary>
    [Fact]
    public void ValueUpdate_hands_every_value_to_the_script_and_then_completes()
    {
        var k = new MotionFixture();
        var script = k.engine.CreateObject("script").AddComponent<StepJournal>();
        var bar = k.Piece("bar");
        bar.ValueUpdate(0f, 1f, 0.25f, script.gameObject, nameof(StepJournal.Fill), nameof(StepJournal.Filled));
        k.Seconds(0.4f);
        Assert.Equal("Filled", script.calls[^1]);
        Assert.Equal("Fill=1", script.calls[^2]);
        Assert.True(script.calls.Count > 3);
    }

    /// <summary>
    /// 5 s is ten times the 0.5 s duration, so a tween still alive here is repeating.
    /// </summary>
    [Fact]
    public void ScaleToLoop_swings_back_and_forth_for_ever()
    {
        var k = new MotionFixture();
        var o = k.Piece("p");
        o.scaleToLoop(2f, 2f, 1f, 0.5f);
        k.Seconds(5f);
        Assert.True(k.engine.Tweens.IsTweening(o));
    }

    /// <summary>
    /// The start alpha of 0 applies within the call, so the newly activated object is not drawn at
    /// its old alpha first.
    /// </summary>
    [Fact]
    public void FadeTo_activates_and_starts_from_the_given_alpha()
    {
        var k = new MotionFixture();
        var o = k.Piece("p");
        o.SetActive(false);
        o.FadeTo(0f, 1f, 0.5f);
        Assert.True(o.activeSelf);
        var image = o.GetComponent<Image>()!;
        Assert.Equal(0f, image.renderAlpha);
        k.Seconds(0.7f);
        Assert.Equal(1f, image.renderAlpha);
    }
}
