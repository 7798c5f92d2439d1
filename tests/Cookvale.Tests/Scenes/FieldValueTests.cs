/*
 * Checks how JSON values in a scene file become the fields of a component. LoadKnobs puts a
 * fragment of JSON into object "a" of a small scene, loads it and returns the engine with the
 * filled Knobs. The tests then compare fields with what was written, from plain numbers to nested
 * records and references between objects. Bad values must give one precise error and leave the
 * other fields working.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Scenes;

public class FieldValueTests
{
    /// <summary>
    /// Both arguments are pasted into the scene text: fields must be valid inside a JSON object,
    /// and extraObjects must begin with its own comma. The scene assets are disposed on return,
    /// while the engine and its loaded objects stay in use.
    /// </summary>
    private static (Engine e, Knobs k) LoadKnobs(string fields, string extraObjects = "")
    {
        using var assets = new SceneAssets();
        assets.Build("S").Scene("S", $$"""
            { "id": "a", "components": [ { "type": "Knobs", {{fields}} } ] },
            { "id": "b", "components": [ { "type": "Pinger" }, { "type": "Knobs" } ] }
            {{extraObjects}}
            """);
        var e = assets.Load("S");
        return (e, e.ById("a").GetComponent<Knobs>()!);
    }

    /// <summary>
    /// The numbers sit where a wrong type would show: 9,000,000,000 does not fit an int, and 255 is
    /// the largest byte. A two-number spot gets a Z of 0, and the last pair of colour digits is
    /// alpha, 0x40 = 64.
    /// </summary>
    [Fact]
    public void Plain_values_are_set_exactly_as_written()
    {
        var (e, k) = LoadKnobs("""
            "count": -3, "big": 9000000000, "small": 255, "speed": 0.1, "precise": 0.1,
            "label": "Stir it", "flag": true, "offset": [1.5, -2], "spot": [1, 2],
            "mood": "Sleepy", "maybeMood": "Happy", "hidden": 4,
            """ + "\"tint\": \"#FF800040\"");
        Assert.Empty(e.Errors("S"));
        Assert.Equal(-3, k.count);
        Assert.Equal(9000000000L, k.big);
        Assert.Equal((byte)255, k.small);
        Assert.Equal(0.1f, k.speed);           // the float nearest 0.1, not a double rounded twice
        Assert.Equal(0.1, k.precise);
        Assert.Equal("Stir it", k.label);
        Assert.True(k.flag);
        Assert.Equal(new Vector2(1.5f, -2f), k.offset);
        Assert.Equal(new Vector3(1f, 2f, 0f), k.spot);
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 64f / 255f), k.tint);
        Assert.Equal(Mood.Sleepy, k.mood);
        Assert.Equal(Mood.Happy, k.maybeMood);
        Assert.Equal(4, k.Hidden);
    }

    /// <summary>
    /// Six hex digits or three numbers leave alpha at 1. The comparison has no tolerance, so a
    /// detour through 8-bit channels would fail on values such as 0.1.
    /// </summary>
    [Theory]
    [InlineData("\"#336699\"", 0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 1f)]
    [InlineData("[0.1, 0.2, 0.3]", 0.1f, 0.2f, 0.3f, 1f)]
    [InlineData("[2.5, -1, 0.333333343, 1.5]", 2.5f, -1f, 0.333333343f, 1.5f)] // kept as written: never clamped
    public void Colours_are_kept_exactly(string json, float r, float g, float b, float a)
    {
        var (_, k) = LoadKnobs($"\"tint\": {json}");
        Assert.Equal(new Color(r, g, b, a), k.tint);
    }

    /// <summary>
    /// A number is the enum's underlying value, not a position in the list: 7 gives Sleepy although
    /// Mood has three names.
    /// </summary>
    [Theory]
    [InlineData("\"Happy\"", Mood.Happy)]
    [InlineData("7", Mood.Sleepy)]
    [InlineData("0", Mood.Calm)]
    public void Enums_read_by_name_or_number(string json, Mood expected)
    {
        var (_, k) = LoadKnobs($"\"mood\": {json}");
        Assert.Equal(expected, k.mood);
    }

    [Fact]
    public void Lists_arrays_and_records_are_filled_element_by_element()
    {
        var (e, k) = LoadKnobs("""
            "numbers": [3, 1, 2], "weights": [0.5, 0.25],
            "friends": ["b", "a"],
            "steps": [ { "name": "crack", "seconds": 1.5, "icon": "apple", "mood": "Happy" }, { "name": "whisk" } ],
            "range": { "min": -1, "max": 2.5 },
            "single": null
            """);
        Assert.Empty(e.Errors("S"));
        Assert.Equal(new[] { 3, 1, 2 }, k.numbers);
        Assert.Equal(new[] { 0.5f, 0.25f }, k.weights);
        // References may sit inside a list and may point back to the object that holds them.
        Assert.Equal(new[] { e.ById("b"), e.ById("a") }, k.friends);
        Assert.Equal(2, k.steps.Count);
        Assert.Equal(("crack", 1.5f, "apple", Mood.Happy), (k.steps[0].name, k.steps[0].seconds, k.steps[0].icon?.name, k.steps[0].mood));
        // Fields the second step leaves out keep their defaults: 0 seconds and no icon.
        Assert.Equal(("whisk", 0f, (Sprite?)null), (k.steps[1].name, k.steps[1].seconds, k.steps[1].icon));
        Assert.Equal((-1f, 2.5f), (k.range.min, k.range.max));
        Assert.Null(k.single);
    }

    /// <summary>
    /// Same checks identity: the field must hold the very object the catalogue hands out, not an
    /// equal copy.
    /// </summary>
    [Fact]
    public void Sprites_and_sounds_are_the_engines_single_instances_by_name()
    {
        var (e, k) = LoadKnobs("\"picture\": \"bowl\", \"sound\": \"pop\"");
        Assert.Same(e.resources.sprites.Get("bowl"), k.picture);
        Assert.Same(e.resources.sounds.Get("pop"), k.sound);
    }

    /// <summary>
    /// The objects "b" and "c" come after "a" in the file, so their ids can be resolved only once
    /// those objects exist. The field's type decides what an id yields: the object, its transform
    /// or a component on it.
    /// </summary>
    [Fact]
    public void Object_transform_and_component_references_resolve_including_later_objects()
    {
        var (e, k) = LoadKnobs("""
            "buddy": "c", "pivotPoint": "b", "pinger": "b", "anyComponent": "b#Knobs"
            """, """, { "id": "c", "name": "Later" }""");
        Assert.Empty(e.Errors("S"));
        var b = e.ById("b");
        Assert.Same(e.ById("c"), k.buddy);
        Assert.Same(b.transform, k.pivotPoint);
        Assert.Same(b.GetComponent<Pinger>(), k.pinger);
        Assert.Same(b.GetComponent<Knobs>(), k.anyComponent); // "id#Type" picks the named type, not the first component
    }

    // A bad value is one line naming the scene, the object, the component and the field; the rest still builds.
    [Theory]
    [InlineData("\"count\": 1.5", "field 'count': expected a whole number, not 1.5")]
    [InlineData("\"count\": \"3\"", "field 'count': expected a whole number")]
    [InlineData("\"small\": 256", "field 'small': 256 does not fit a Byte")]
    [InlineData("\"speed\": \"fast\"", "field 'speed': expected a number")]
    [InlineData("\"speed\": 1e308", "field 'speed': expected a number a float holds, not 1e308")] // it would be infinity
    [InlineData("\"precise\": -1e309", "field 'precise': expected a number a double holds, not -1e309")]
    [InlineData("\"offset\": [1, 1e39]", "field 'offset': expected [x, y]")]
    [InlineData("\"flag\": 1", "field 'flag': expected true or false")]
    [InlineData("\"offset\": [1]", "field 'offset': expected [x, y]")]
    [InlineData("\"tint\": \"red\"", "field 'tint': expected a colour")]
    [InlineData("\"mood\": \"Grumpy\"", "field 'mood': 'Grumpy' is not a Mood (one of Calm, Happy, Sleepy)")]
    [InlineData("\"count\": null", "field 'count': null is not a Int32")]
    [InlineData("\"buddy\": \"nobody\"", "field 'buddy': no object 'nobody' in the scene")]
    [InlineData("\"pinger\": \"a\"", "field 'pinger': object 'a' has no Pinger")]
    [InlineData("\"anyComponent\": \"b#Clicker\"", "field 'anyComponent': object 'b' has no Clicker")]
    [InlineData("\"picture\": \"banana\"", "field 'picture': no sprite named 'banana'")]
    [InlineData("\"sound\": \"boom\"", "field 'sound': no sound named 'boom'")]
    [InlineData("\"numbers\": [1, \"two\"]", "field 'numbers[1]': expected a whole number")]
    [InlineData("\"steps\": [ { \"name\": \"x\", \"secs\": 1 } ]", "field 'steps[0].secs': RecipeStep has no field 'secs'")]
    [InlineData("\"steps\": [ { \"icon\": \"kiwi\" } ]", "field 'steps[0].icon': no sprite named 'kiwi'")]
    public void A_bad_value_is_reported_once_and_leaves_the_field_and_the_rest_alone(string field, string message)
    {
        // The label follows the bad field, so it is set only if reading goes on after the error.
        // Among the cases, 1e308 fits a double but not a float, whose limit is about 3.4e38, and
        // -1e309 is too large even for a double.
        var (e, k) = LoadKnobs(field + ", \"label\": \"still set\"");
        var errors = e.Errors("S");
        var line = Assert.Single(errors);
        Assert.StartsWith("S: object 'a' component Knobs: ", line);
        Assert.Contains(message, line);
        Assert.Equal("still set", k.label);
        Assert.Equal(0, k.count);
        // This matters for [1, "two"]: one bad element leaves the whole list unset, so the valid 1
        // is not kept either.
        Assert.Empty(k.numbers);
    }
}
