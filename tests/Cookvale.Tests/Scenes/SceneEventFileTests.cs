/*
 * Checks how event calls written in a scene file become working events. LoadButton builds a scene
 * with a 'button' that has a Clicker and a 'target' that has a Pinger, an Echo and Knobs; a test
 * then invokes the Clicker's events, and Heard picks the lines these operations wrote to the
 * engine's log. What was called, with which value and in which order is thus read from the log.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Scenes;

public class SceneEventFileTests
{
    /// <summary>
    /// The calls are pasted into the onClick array, while 'more' lands after that array inside the
    /// same component, so it must begin with a comma. The assets folder is deleted on return, and
    /// tests work only with the objects this load has built.
    /// </summary>
    private static Engine LoadButton(string onClickCalls, string more = "")
    {
        using var assets = new SceneAssets();
        assets.Build("S").Scene("S", $$"""
            { "id": "button", "components": [ { "type": "Clicker", "onClick": [ {{onClickCalls}} ] {{more}} } ] },
            { "id": "target", "name": "Target", "components": [ { "type": "Pinger", "label": "p" }, { "type": "Echo" }, { "type": "Knobs" } ] }
            """);
        return assets.Load("S");
    }

    /// <summary>
    /// The 'p:' prefix is the label given to the Pinger above. Filtering by prefix keeps lines from
    /// the engine and the scene manager out of the exact comparisons.
    /// </summary>
    private static string[] Heard(Engine e) => e.log.Lines.Where(l => l.StartsWith("p:") || l.StartsWith("echo:")).ToArray();

    /// <summary>
    /// The same JSON string means different things depending on the parameter: 'pear' becomes a
    /// sprite for Show, while 'target' becomes a reference for Link, which logs the object's name
    /// 'Target'. Paint takes either a hex text or a list of channels, and the alpha of 2 shows that
    /// list values are not clamped to 1.
    /// </summary>
    [Theory]
    [InlineData("Ping", "", "p:Ping")]
    [InlineData("Count", "3", "p:Count 3")]
    [InlineData("Scale", "0.1", "p:Scale 0.1")]
    [InlineData("Scale", "2", "p:Scale 2")]
    [InlineData("Say", "\"hello there\"", "p:Say hello there")]
    [InlineData("Flag", "false", "p:Flag False")]
    [InlineData("Feel", "\"Happy\"", "p:Feel Happy")]
    [InlineData("Show", "\"pear\"", "p:Show pear")]
    [InlineData("Paint", "\"#FF0000\"", "p:Paint RGBA(1, 0, 0, 1)")]
    [InlineData("Paint", "[0.5, 0.25, 0, 2]", "p:Paint RGBA(0.5, 0.25, 0, 2)")]
    [InlineData("Point", "\"button\"", "p:Point button")]
    [InlineData("Link", "\"target\"", "p:Link Target")]
    public void A_fixed_argument_is_read_by_the_operations_parameter_type(string operation, string arg, string expected)
    {
        // An empty text leaves the 'arg' key out altogether, which is how Ping is matched as an
        // operation without argument.
        var argPart = arg.Length > 0 ? $", \"arg\": {arg}" : "";
        var e = LoadButton($$"""{ "target": "target", "call": "{{operation}}" {{argPart}} }""");
        Assert.Empty(e.Errors("S"));
        e.ById("button").GetComponent<Clicker>()!.onClick.Invoke();
        Assert.Equal(new[] { expected }, Heard(e));
    }

    [Fact]
    public void Calls_run_in_file_order_and_a_component_name_picks_among_same_named_operations()
    {
        // Echo and Pinger both have a Ping. Naming Echo reaches that component alone; without a
        // name the call goes to the Pinger, and Echo stays silent.
        var e = LoadButton("""
            { "target": "target", "call": "Ping", "component": "Echo" },
            { "target": "target", "call": "Ping" },
            { "target": "target", "call": "Count", "arg": 1 }
            """);
        e.ById("button").GetComponent<Clicker>()!.onClick.Invoke();
        Assert.Equal(new[] { "echo:Target", "p:Ping", "p:Count 1" }, Heard(e));
    }

    [Fact]
    public void A_value_event_passes_its_value_unless_the_call_fixes_one()
    {
        var e = LoadButton("", """
            , "onValue": [ { "target": "target", "call": "Count" }, { "target": "target", "call": "Count", "arg": 9 } ]
            , "onLater": [ { "target": "target", "call": "Ping" } ]
            , "pages": [ [ { "target": "target", "call": "Say", "arg": "one" } ], [], [ { "target": "target", "call": "Say", "arg": "three" } ] ]
            """);
        Assert.Empty(e.Errors("S"));
        var clicker = e.ById("button").GetComponent<Clicker>()!;
        // The first Count has no argument and gets the 4; the second has a fixed 9, which wins
        // over the event's value.
        clicker.onValue.Invoke(4);
        clicker.onLater!.Invoke();
        // The empty list in the middle still yields an event, so the pages keep their positions.
        // Invoking it writes nothing.
        Assert.Equal(3, clicker.pages.Count);
        foreach (var page in clicker.pages) page.Invoke();
        Assert.Equal(new[] { "p:Count 4", "p:Count 9", "p:Ping", "p:Say one", "p:Say three" }, Heard(e));
    }

    [Fact]
    public void An_event_the_component_creates_is_filled_in_place()
    {
        var e = LoadButton("""{ "target": "target", "call": "Ping" }""");
        var clicker = e.ById("button").GetComponent<Clicker>()!;
        Assert.Equal(1, clicker.onClick.persistentCallCount);
        // The target must be the very object that was built, not an equal one.
        Assert.Same(e.ById("target"), clicker.onClick.calls[0].target);
    }

    [Theory]
    [InlineData("""{ "target": "ghost", "call": "Ping" }""", "field 'onClick[1]': call 'Ping': no target object 'ghost' in the scene")]
    [InlineData("""{ "target": "target", "call": "Show", "arg": "plum" }""", "field 'onClick[1].arg': no sprite named 'plum'")]
    [InlineData("""{ "target": "target" }""", "field 'onClick[1]': the call names no operation")]
    [InlineData("""{ "target": "target", "call": "Ping", "when": 1 }""", "field 'onClick[1]': unknown key 'when' in a call")]
    public void A_call_that_cannot_be_made_is_reported_and_the_other_calls_stay(string badCall, string message)
    {
        // The bad call stands between two good ones, so the index 1 in the message is its position
        // in the file, and the calls on both sides must survive in order.
        var e = LoadButton($$"""{ "target": "target", "call": "Ping" }, {{badCall}}, { "target": "target", "call": "Count", "arg": 2 }""");
        var line = Assert.Single(e.Errors("S"));
        Assert.StartsWith($"S: object 'button' component Clicker: {message}", line);
        e.ById("button").GetComponent<Clicker>()!.onClick.Invoke();
        Assert.Equal(new[] { "p:Ping", "p:Count 2" }, Heard(e));
    }
}
