/*
 * Pins down when the engine calls a component's hooks as objects are created, switched on and off,
 * and destroyed. Recorder components write entries such as "a.Awake" into a journal list, and the
 * tests compare that list with the exact order they expect. Objects are usually built under an
 * inactive holder, which holds back the hooks until the recorder is ready and the test activates
 * it. Engine.Step then plays one frame, in which starts, updates and pending destructions happen.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Gives each test its own engine and an empty journal, so no entries carry over.
    /// </summary>
    private static (Engine e, List<string> j) Setup() => (TestEngine.Make(), new List<string>());

    /// <summary>
    /// The object must be inactive in the hierarchy when it is passed in; on an active one the
    /// creation hook would run inside AddComponent, before the journal is set.
    /// </summary>
    private static Recorder Rec(GameObject o, List<string> j, string label)
    {
        // Attach the journal before the hooks run: create under an inactive holder, then move out.
        var r = o.AddComponent<Recorder>();
        r.journal = j;
        r.label = label;
        return r;
    }

    [Fact]
    public void Start_runs_in_a_later_frame_never_inside_add_and_before_the_first_update()
    {
        var (e, j) = Setup();
        var holder = e.CreateObject("holder");
        holder.SetActive(false);
        var o = e.CreateObject("o", holder);
        Rec(o, j, "a");
        Assert.Empty(j); // inactive: even the creation hook waits
        holder.SetActive(true);
        // Activation runs Awake and OnEnable at once, inside SetActive; no frame has been stepped
        // yet.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, j);
        e.Step(TestEngine.Frame);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, j);
    }

    [Fact]
    public void Disabled_component_gets_creation_hook_but_no_start_until_enabled()
    {
        var (e, j) = Setup();
        var holder = e.CreateObject("holder");
        holder.SetActive(false);
        var o = e.CreateObject("o", holder);
        var r = Rec(o, j, "a");
        // Disabled while still held back, so activation finds the component switched off: Awake
        // runs anyway, but OnEnable, Start and Update do not.
        r.enabled = false;
        holder.SetActive(true);
        e.Frames(2);
        Assert.Equal(new[] { "a.Awake" }, j);
        r.enabled = true;
        e.Step(TestEngine.Frame);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, j);
        r.enabled = false;
        // Disabling calls the hook immediately, without waiting for a frame.
        Assert.Equal("a.OnDisable", j[^1]);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_with_disable_then_destroyed_hooks()
    {
        var (e, j) = Setup();
        var holder = e.CreateObject("holder");
        holder.SetActive(false);
        var parent = e.CreateObject("p", holder);
        var child = e.CreateObject("c", parent);
        Rec(parent, j, "p");
        Rec(child, j, "c");
        holder.SetActive(true);
        e.Step(TestEngine.Frame);
        // Drops the start-up entries, so the comparison below sees only what the destruction adds.
        j.Clear();

        e.Destroy(parent);
        Assert.True(parent.IsAlive()); // code after a destroy in the same step still runs
        Assert.Same(parent, child.parent);
        e.Step(TestEngine.Frame);
        // The parent gets both of its hooks before the child gets any. There is no update entry,
        // since objects awaiting destruction are skipped.
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy", "c.OnDisable", "c.OnDestroy" }, j);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(e.Find("p"));
    }

    [Fact]
    public void Object_pending_destruction_gets_no_start_and_no_updates()
    {
        var (e, j) = Setup();
        var holder = e.CreateObject("holder");
        holder.SetActive(false);
        var o = e.CreateObject("doomed", holder);
        Rec(o, j, "d");
        holder.SetActive(true);
        e.Destroy(o); // in the frame it was created, before its start hook
        e.Step(TestEngine.Frame);
        // Even without a Start the component is disabled and destroyed in the usual order, because
        // Awake and OnEnable had run.
        Assert.Equal(new[] { "d.Awake", "d.OnEnable", "d.OnDisable", "d.OnDestroy" }, j);
        Assert.Null(e.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Destroyed_hook_runs_only_for_components_whose_creation_hook_ran()
    {
        var (e, j) = Setup();
        var holder = e.CreateObject("holder");
        holder.SetActive(false);
        var o = e.CreateObject("never shown", holder);
        Rec(o, j, "n");
        // The holder was never activated, so the recorder below it never got its Awake and must
        // not hear of its end either.
        e.Destroy(holder);
        e.Step(TestEngine.Frame);
        Assert.Empty(j);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_again()
    {
        var (e, j) = Setup();
        var holder = e.CreateObject("holder");
        holder.SetActive(false);
        var child = e.CreateObject("c", holder);
        Rec(child, j, "c");
        holder.SetActive(true);
        e.Step(TestEngine.Frame);
        j.Clear();
        holder.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child's own flag stays true; only its state in the hierarchy follows the parent,
        // which is why reactivating the parent is enough to bring it back.
        Assert.True(child.activeSelf);
        e.Step(TestEngine.Frame);
        holder.SetActive(true);
        // Awake does not run a second time. The frame stepped in between leaves no update, as the
        // child was inactive then.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, j);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        var (e, j) = Setup();
        var bad = e.CreateObject("bad");
        bad.AddComponent<Throws>();
        var holder = e.CreateObject("holder");
        holder.SetActive(false);
        Rec(e.CreateObject("good", holder), j, "g");
        holder.SetActive(true);
        // Two frames make the faulty update throw while the healthy recorder still has to receive
        // its own.
        e.Frames(2);
        Assert.Contains("g.Update", j);
        Assert.True(e.log.Contains("Exception in Throws.Update on 'bad'"));
    }

    private sealed class Throws : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Finds_return_the_oldest_active_object_and_skip_inactive_ones()
    {
        var e = TestEngine.Make();
        var first = e.CreateObject("Loader");
        first.tag = "Loader";
        var second = e.CreateObject("Loader");
        second.tag = "Loader";
        var hidden = e.CreateObject("Hidden");
        hidden.SetActive(false);
        Assert.Same(first, e.Find("Loader"));
        // Results come in order of creation, which is also why Find returned the first of the two
        // equal names.
        Assert.Equal(new[] { first, second }, e.FindAllWithTag("Loader"));
        Assert.Null(e.Find("Hidden"));
        first.SetActive(false);
        // With the oldest match inactive, the search moves on to the next active one.
        Assert.Same(second, e.FindWithTag("Loader"));
    }
}
