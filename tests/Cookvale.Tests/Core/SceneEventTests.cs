/*
 * Checks how SceneEvent runs calls that are configured by method name, next to listeners added in
 * code. A PersistentCall names an object, an operation and perhaps a fixed argument; the operation
 * is looked up on the object's components. Target's methods each take a different kind of argument
 * and record what arrived, so its list shows which one ran and after what conversion. Check
 * returns null for a call that can be resolved and otherwise a text with the reason.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Core;

public class SceneEventTests
{
    public sealed class Target : Component
    {
        public readonly List<string> got = new();
        public void Ping() => got.Add("ping");
        public void Say(string text) => got.Add(text);
        public void Count(int n) => got.Add($"int {n}");
        public void Speed(float f) => got.Add($"float {f}");
        public void Flag(bool b) => got.Add($"bool {b}");
        public void Pick(Kind k) => got.Add($"kind {k}");
        public void Take(Target other) => got.Add($"target {other.name}");
        public void Boom() => throw new InvalidOperationException("x");
    }

    /// <summary>
    /// The order counts: the number 1 given as a fixed argument must arrive as Square.
    /// </summary>
    public enum Kind { Round, Square }

    /// <summary>
    /// Two cases need a conversion: 0.25 is boxed as a double but Speed takes a float, and Pick
    /// gets an int for its enum. A null argument stands for a call without one, which is how Ping
    /// is found.
    /// </summary>
    [Theory]
    [InlineData("Ping", null, "ping")]
    [InlineData("Say", "Pizza1", "Pizza1")]
    [InlineData("Count", 3, "int 3")]
    [InlineData("Speed", 0.25, "float 0.25")]
    [InlineData("Flag", true, "bool True")]
    [InlineData("Pick", 1, "kind Square")]
    public void Configured_calls_reach_the_operation_with_the_fixed_argument(string method, object? arg, string expected)
    {
        var e = TestEngine.Make();
        var t = e.CreateObject("t").AddComponent<Target>();
        var evt = new SceneEvent();
        evt.AddCall(new PersistentCall(t.gameObject, method, arg));
        evt.Invoke();
        Assert.Equal(new[] { expected }, t.got);
    }

    [Fact]
    public void Component_argument_given_as_an_object_is_converted()
    {
        var e = TestEngine.Make();
        var t = e.CreateObject("t").AddComponent<Target>();
        var other = e.CreateObject("other").AddComponent<Target>();
        var evt = new SceneEvent();
        // Take wants a Target but gets the object that carries one, so the event has to fetch the
        // component from it.
        evt.AddCall(new PersistentCall(t.gameObject, "Take", other.gameObject));
        evt.Invoke();
        Assert.Equal(new[] { "target other" }, t.got);
    }

    [Fact]
    public void Configured_calls_run_before_listeners_and_the_list_is_taken_at_raise_time()
    {
        var e = TestEngine.Make();
        var t = e.CreateObject("t").AddComponent<Target>();
        var evt = new SceneEvent();
        var order = new List<string>();
        evt.AddCall(new PersistentCall(t.gameObject, "Ping"));
        void Late() => order.Add("late");
        // The count in the text shows that Ping had already run. Late is added while the event is
        // being raised, so it's counted as a listener afterwards but doesn't run in this raise.
        evt.AddListener(() =>
        {
            order.Add($"first after {t.got.Count}");
            evt.AddListener(Late);
        });
        evt.Invoke();
        Assert.Equal(new[] { "first after 1" }, order);
        Assert.Equal(1, evt.persistentCallCount);
        Assert.Equal(2, evt.listenerCount);
        // Removal works although Late is converted to a delegate anew, because delegates with the
        // same target and method are equal.
        evt.RemoveListener(Late);
        Assert.Equal(1, evt.listenerCount);
    }

    [Fact]
    public void An_exception_aborts_the_rest_of_that_raise_only()
    {
        var e = TestEngine.Make();
        var t = e.CreateObject("t").AddComponent<Target>();
        var evt = new SceneEvent();
        evt.AddCall(new PersistentCall(t.gameObject, "Boom"));
        evt.AddCall(new PersistentCall(t.gameObject, "Ping"));
        // The exception reaches the caller of Invoke, and Ping, second in the list, is never
        // called.
        Assert.Throws<InvalidOperationException>(() => evt.Invoke());
        Assert.Empty(t.got);
    }

    /// <summary>
    /// The raised value is true. The first call has no argument of its own and receives it, the
    /// second keeps its fixed false, and Ping takes no parameter, so the value is dropped.
    /// </summary>
    [Fact]
    public void Dynamic_events_pass_their_value_unless_the_call_has_a_fixed_one()
    {
        var e = TestEngine.Make();
        var t = e.CreateObject("t").AddComponent<Target>();
        var evt = new SceneEvent<bool>();
        evt.AddCall(new PersistentCall(t.gameObject, "Flag"));
        evt.AddCall(new PersistentCall(t.gameObject, "Flag", false));
        evt.AddCall(new PersistentCall(t.gameObject, "Ping"));
        evt.Invoke(true);
        Assert.Equal(new[] { "bool True", "bool False", "ping" }, t.got);
    }

    [Fact]
    public void Unknown_operation_and_gone_target_are_logged_not_thrown()
    {
        var e = TestEngine.Make();
        var t = e.CreateObject("t").AddComponent<Target>();
        var evt = new SceneEvent();
        evt.AddCall(new PersistentCall(t.gameObject, "NoSuch"));
        evt.AddCall(new PersistentCall(t.gameObject, "Count", "not a number"));
        // Neither bad call may throw: one names no existing method, the other has a text that
        // can't become an int.
        evt.Invoke();
        Assert.Equal("no operation 'NoSuch' without argument on any component of 't'", evt.calls[0].Check());
        Assert.NotNull(evt.calls[1].Check());
        e.Destroy(t.gameObject);
        // The step lets the destruction take effect before the event is raised again. The log
        // still gives the object's name.
        e.Step(TestEngine.Frame);
        evt.Invoke();
        Assert.True(e.log.Contains("target object 't' is gone"));
    }

    [Fact]
    public void Names_match_case_sensitively()
    {
        var e = TestEngine.Make();
        var t = e.CreateObject("t").AddComponent<Target>();
        // Check alone resolves the name, so nothing is called here.
        Assert.NotNull(new PersistentCall(t.gameObject, "ping").Check());
        Assert.Null(new PersistentCall(t.gameObject, "Ping").Check());
    }

    /// <summary>
    /// The test adds no component to the panel, so the operation must come from the object itself.
    /// </summary>
    [Fact]
    public void SetActive_is_a_built_in_operation_on_any_object()
    {
        var e = TestEngine.Make();
        var o = e.CreateObject("panel");
        var evt = new SceneEvent();
        evt.AddCall(new PersistentCall(o, "SetActive", false));
        evt.Invoke();
        Assert.False(o.activeSelf);
    }
}
