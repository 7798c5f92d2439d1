/*
 * Checks what reactions do when their ActiveState is assigned, when they are started through
 * Activate, and when their own methods are called directly. Each test builds a fresh Engine, so
 * objects, log and error count are not shared between tests. Where order matters, listeners or
 * steps write into a list and the whole list is compared. Effects that need the engine to advance,
 * such as removed children and contacts, are read only after Frames has run; the rest are asserted
 * straight after the call.
 */
using Cookvale.Core;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Reactions;

public class SwitchingReactionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_display_reaction_shows_its_object_exactly_while_switched_on(bool on)
    {
        var e = new Engine();
        var display = e.Add<DisplayReaction>("display");
        // The object starts in the opposite state, so the assertion can pass only if the setter
        // itself changes it: for on = true it is hidden first and has to appear.
        display.gameObject.SetActive(!on);
        display.ActiveState = on;
        Assert.Equal(on, display.gameObject.activeSelf);
    }

    [Fact]
    public void Switching_an_activate_reaction_off_leaves_its_object_visible()
    {
        var e = new Engine();
        var r = e.Add<ActivateReaction>("sparkle");
        r.ActiveState = false;
        Assert.True(r.gameObject.activeSelf);
        Assert.False(r.ActiveState);
    }

    [Fact]
    public void SetObjectState_switches_its_target_and_tolerates_none()
    {
        var e = new Engine();
        var target = e.CreateObject("lid");
        var r = e.Add<SetObjectState>("step");
        r.target = target;
        r.ActiveState = false;
        Assert.False(target.activeSelf);
        r.ActiveState = true;
        Assert.True(target.activeSelf);
        // With no target there is nothing to observe, so the empty error log is the proof that the
        // switch was accepted.
        r.target = null;
        r.ActiveState = false;
        Assert.Equal(0, e.log.ErrorCount);
    }

    [Fact]
    public void Cleanup_clears_the_given_parent_or_else_its_own_children_only_when_switched_on()
    {
        var e = new Engine();
        var tray = e.CreateObject("tray");
        e.CreateObject("crumb1", tray);
        e.CreateObject("crumb2", tray);
        var cleanup = e.Add<CleanupReaction>("cleanup");
        e.CreateObject("own", cleanup.gameObject);

        cleanup.ActiveState = false;
        e.Frames(1);
        Assert.Equal(2, tray.childCount);

        // Once a parent is given it replaces the reaction's own children as the thing to clear:
        // the tray drops from 2 to 0 while "own" stays.
        cleanup._parent = tray.transform;
        cleanup.ActiveState = true;
        e.Frames(1);
        Assert.Equal(0, tray.childCount);
        Assert.Equal(1, cleanup.gameObject.childCount);

        // ActiveState is already true here, yet assigning true again clears once more. The setter
        // therefore has to act on each assignment and not only on a change of value.
        cleanup._parent = null;
        cleanup.ActiveState = true;
        e.Frames(1);
        Assert.Equal(0, cleanup.gameObject.childCount);
        Assert.True(cleanup.gameObject.IsAlive());
    }

    [Fact]
    public void Execute_raises_the_event_of_each_switch_and_its_own_operations_leave_the_state_alone()
    {
        var e = new Engine();
        var r = e.Add<ExecuteReaction>("exec");
        var j = new List<string>();
        r.OnActivated.AddListener(() => j.Add("on"));
        r.OnDeactivated.AddListener(() => j.Add("off"));
        r.ActiveState = false;
        r.ActiveState = true;
        // Called directly, these two raise the same events as the setter, so the list grows from
        // "off", "on" to four entries.
        r.Deactivated();
        r.Activated();
        Assert.Equal(new[] { "off", "on", "off", "on" }, j);
        Assert.True(r.ActiveState);
        r.Activate(); // starting it does nothing of its own
        Assert.Equal(4, j.Count);
    }

    [Fact]
    public void A_group_switches_every_member_but_starting_it_starts_none()
    {
        var e = new Engine();
        var j = new List<string>();
        var members = e.Steps(2, j);
        var group = e.Add<ReactionsGroup>("group");
        group._reactions = members;

        group.ActiveState = false;
        Assert.Equal(new[] { "s0=off", "s1=off" }, j);
        group.Activate();
        Assert.All(members, m => Assert.Equal(0, m.activations));

        // This member is switched on alone so that it differs from the group, whose state has been
        // off since the first assignment. Clearing the list leaves only what SetActive causes: two
        // "off" entries, although the argument is true and s1 was off already.
        members[0].ActiveState = true;
        j.Clear();
        group.SetActive(true); // hands out the group's own state, not the argument
        Assert.Equal(new[] { "s0=off", "s1=off" }, j);
    }

    [Fact]
    public void The_toggle_flips_its_object()
    {
        var e = new Engine();
        var t = e.Add<ObjectToggle>("lamp");
        t.ToggleActiveState();
        Assert.False(t.gameObject.activeSelf);
        t.ToggleActiveState();
        Assert.True(t.gameObject.activeSelf);
    }

    [Fact]
    public void DisplayHandler_starts_hidden_and_shows_by_alpha()
    {
        var e = new Engine();
        var o = e.CreateObject("star");
        // The object is inactive while it is put together, so the handler finds its Image in place
        // when it wakes. The alpha is read with no frame in between, which means the hiding must
        // happen during activation itself.
        o.SetActive(false);
        var image = o.AddComponent<Image>();
        var d = o.AddComponent<DisplayHandler>();
        o.SetActive(true);
        Assert.Equal(0f, image.color.a);
        d.Display(true);
        Assert.Equal(Color.white, image.color);
    }

    [Fact]
    public void A_contact_raises_TriggerEnter()
    {
        var e = new Engine();
        var zone = e.Area("zone", 0f, 0f);
        var r = zone.AddComponent<OnEnterCollisionReaction>();
        var hits = r.TriggerEnter.Counter();
        // The piece is put near the zone before any frame has run; the contact is then found by
        // the frames below, and three of them must give one signal in total.
        e.Area("piece", 3f, 0f).transform.localPosition = new System.Numerics.Vector3(0.2f, 0f, 0f);
        e.Frames(3);
        Assert.Equal(1, hits());
    }

    [Fact]
    public void Choosing_the_shown_picture_again_hides_it_and_a_third_time_brings_it_back()
    {
        var e = new Engine();
        var o = e.CreateObject("frosting");
        o.transform.isRect = true;
        var image = o.AddComponent<Image>();
        var sw = o.AddComponent<SwitchSprite>();
        sw.image = image;
        var pink = new Sprite("frosting/pink", new System.Numerics.Vector2(120f, 80f));
        var blue = new Sprite("frosting/blue", new System.Numerics.Vector2(60f, 40f));

        // The outcome depends on both the sprite and the visibility. Pink on a fresh image shows
        // it, pink while pink is visible hides the object, and pink while the object is hidden
        // shows it again.
        sw.ChangeImage(pink);
        Assert.True(o.activeSelf);
        Assert.Same(pink, image.sprite);
        sw.ChangeImage(pink);
        Assert.False(o.activeSelf);
        sw.ChangeImage(pink);
        Assert.True(o.activeSelf);

        sw.ChangeImage(blue); // another picture replaces it and takes its size
        Assert.True(o.activeSelf);
        Assert.Same(blue, image.sprite);
        Assert.Equal(blue.worldSize, o.transform.size);

        // With this flag off, choosing the picture already shown no longer hides the object.
        sw.deactivateDuplicate = false;
        sw.ChangeImage(blue);
        Assert.True(o.activeSelf);
    }

    [Fact]
    public void SwitchSprite_start_hides_the_image_and_a_missing_image_is_logged()
    {
        var e = new Engine();
        var o = e.CreateObject("frosting");
        var sw = o.AddComponent<SwitchSprite>();
        // start is called by hand and no frame runs, so the single error comes from this call. The
        // second call, with an image assigned, disables the Image component.
        sw.start();
        Assert.Equal(1, e.log.ErrorCount);
        sw.image = o.AddComponent<Image>();
        sw.start();
        Assert.False(sw.image.enabled);
    }
}
