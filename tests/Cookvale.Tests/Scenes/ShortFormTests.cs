/*
 * Checks the short scene form from file text to built objects, and its expression language on its
 * own. Several tests go through Table, which stores a shared library and layout beside the test's
 * scene; the scene is then either loaded into an engine, where objects are looked up by id, or
 * checked for problems, whose texts are compared. Two tests use a second layout that repeats
 * objects over a list parameter, and the last two call ParamExpression directly with names from
 * FixedNames. Only constant texts are shared, since each scene test makes and disposes its own
 * SceneAssets.
 */
using System.Numerics;
using System.Text.Json;
using Cookvale.Core;

namespace Cookvale.Tests.Scenes;

/// <summary>
/// The short scene form: a scene names its items from a library and sets its family's parameters; the layout
/// makes each item's objects and the lists over the items; every mistake names the scene and the line.
/// </summary>
public class ShortFormTests
{
    /// <summary>
    /// Weight is written on the kinds alone, so apple and pear read 2 from "fruit" and spoon reads
    /// 0 from "tool". The expected positions, speeds and weights in the tests are worked out from
    /// these numbers, and one expected mistake lists the item's keys by name, so a new key or a
    /// changed size here changes expectations further down.
    /// </summary>
    private const string Library = """
        {
          "kinds": { "fruit": { "weight": 2 }, "tool": { "weight": 0 } },
          "entries": {
            "apple": { "kind": "fruit", "picture": "apple", "size": [10, 20] },
            "pear":  { "kind": "fruit", "picture": "pear", "size": [30, 40] },
            "spoon": { "kind": "tool", "picture": "bowl", "size": [5, 50] }
          }
        }
        """;

    // The table's items stand in columns on a line; fruit gets a shadow; "list" holds the lists over the items.
    private const string TableLayout = """
        {
          "params": { "next": "Home", "columns": [-10, 0, 10], "floor": -100, "cover": "pear" },
          "required": [ "mood" ],
          "items": {
            "library": "things",
            "params": { "at": ["{columns[slot]}", "{round(floor + size.y / 2)}"], "heavy": "{weight * 2}" },
            "objects": [
              { "id": "{id}", "position": "{at}",
                "components": [ { "type": "Knobs", "picture": "{picture}", "label": "{name}", "count": "{index}",
                                  "offset": "{size}", "speed": "{heavy}" },
                                { "if": "{kind == 'tool'}", "type": "Pinger", "label": "tool" } ] },
              { "if": "{kind != 'tool'}", "id": "{id}Shadow", "parent": "{id}" }
            ]
          },
          "objects": [
            { "id": "list", "components": [ { "type": "Knobs", "friends": "{items.id}", "numbers": "{batchSizes}",
                "count": "{indexOf(items.kind, 'tool')}", "label": "{next}/{mood}", "weights": "{items.weight}",
                "picture": "{cover}" } ] }
          ]
        }
        """;

    /// <summary>
    /// Stores the files but leaves loading to the caller, who can add more first, as the test with
    /// the Calm Table layout does. The file names must agree with the texts: scenes extend "Table",
    /// and the layout asks for the library "things". The caller owns the returned assets and
    /// disposes them.
    /// </summary>
    private static SceneAssets Table(string scene)
    {
        var assets = new SceneAssets();
        // The scene is stored as S whatever its text says, so each text passed in calls itself
        // "S", and the expected problems begin with that name.
        assets.Build("S").Write("libraries/things.json", Library).Write("layouts/Table.json", TableLayout)
            .Write("scenes/S.json", scene);
        return assets;
    }

    /// <summary>
    /// Two batches of two separate slot, which starts again in each batch, from index, which runs
    /// on over the whole list. Spoon, second in the second batch, has slot 1 and index 3.
    /// </summary>
    [Fact]
    public void Items_named_from_the_library_become_the_layouts_objects_with_their_overrides_and_lists()
    {
        // An item is a bare library name, or an object whose other keys replace values for that
        // item alone. The second apple needs an id of its own because an item's id otherwise comes
        // from its name, and a repeated id is a mistake.
        using var assets = Table("""
            { "scene": "S", "extends": "Table", "params": { "mood": "Happy" },
              "items": [ [ "apple", { "name": "pear", "picture": "apple", "size": [30, 60] } ],
                         [ { "name": "apple", "id": "apple2", "at": [7, 8] }, "spoon" ] ],
              "objects": [ { "id": "pearShadow", "position": [1, 1] } ] }
            """);
        var e = assets.Load("S");
        Assert.Empty(e.Errors("S"));

        var apple = e.ById("apple");
        var knobs = apple.GetComponent<Knobs>()!;
        // Speed comes through the layout's "heavy": weight 2 from the kind, times 2, gives 4. The
        // label is the item's name and the count its index.
        Assert.Equal(("apple", "apple", 0, new Vector2(10, 20), 4f), (knobs.picture!.name, knobs.label, knobs.count, knobs.offset, knobs.speed));
        // Slot 0 picks column -10, and the height is round(-100 + 20 / 2) = -90.
        Assert.Equal(new Vector3(-10, -90, 0), apple.transform.localPosition); // column of its place, standing on the floor
        Assert.Equal(new[] { "appleShadow" }, apple.ChildNames());
        // The Pinger's "if" is false for fruit, so the component is left out altogether.
        Assert.Null(apple.GetComponent<Pinger>());

        var pear = e.ById("pear"); // second in its batch, its picture and size changed by the scene
        Assert.Equal(("apple", new Vector2(30, 60)), (pear.GetComponent<Knobs>()!.picture!.name, pear.GetComponent<Knobs>()!.offset));
        // The layout's formula sees the size the scene gave: height 60 leads to -100 + 30 = -70,
        // where the library's 40 would lead to -80.
        Assert.Equal(new Vector3(0, -70, 0), pear.transform.localPosition);
        Assert.Equal(new Vector3(1, 1, 0), e.ById("pearShadow").transform.localPosition); // the scene's own object merges by id

        // An "at" on the item takes the place of the layout's formula, so neither the column nor
        // the floor has a part in this position.
        Assert.Equal(new Vector3(7, 8, 0), e.ById("apple2").transform.localPosition);
        var spoon = e.ById("spoon");
        // Slot 1 picks column 0 and height 50 leads to -100 + 25 = -75. The count 3 is the index
        // over both batches, and the Pinger is there because the kind is 'tool'.
        Assert.Equal((new Vector3(0, -75, 0), 3, "tool"), (spoon.transform.localPosition, spoon.GetComponent<Knobs>()!.count, spoon.GetComponent<Pinger>()!.label));
        // The shadow object is made only for kinds other than 'tool', so the spoon has no child.
        Assert.Empty(spoon.children);

        var list = e.ById("list").GetComponent<Knobs>()!;
        // "{items.id}" gathers the ids in scene order across the batches, and the field then turns
        // each id into the object built for it.
        Assert.Equal(new[] { "apple", "pear", "apple2", "spoon" }, list.friends.Select(f => f.name));
        // One number for each inner list of the scene's items, here two lists of two.
        Assert.Equal(new[] { 2, 2 }, list.numbers);
        Assert.Equal(new[] { 2f, 2f, 2f, 0f }, list.weights);
        // The first 'tool' among the kinds stands at place 3. The label joins the layout's default
        // for "next" with the scene's own "mood".
        Assert.Equal((3, "Home/Happy"), (list.count, list.label));
    }

    /// <summary>
    /// Expands the scene to text, stores that text as a second scene and loads it, so the values
    /// below are read from the expanded form and not from the short one.
    /// </summary>
    [Fact]
    public void The_expanded_scene_is_a_plain_scene_file_that_builds_the_same()
    {
        using var assets = Table("""
            { "scene": "S", "extends": "Table", "params": { "mood": "Happy" }, "items": [ [ "apple", "pear" ], [ "spoon" ] ] }
            """);
        // Expand reports through this list, so it must be empty before the text is worth reading.
        var problems = new List<string>();
        var text = assets.Source(new Log()).Expand("S", problems);
        Assert.Empty(problems);

        // The expanded text still calls itself S, so its name is changed to match the new file.
        // The replacement looks for the exact spacing "scene": "S" and does nothing if Expand
        // writes it another way.
        assets.Build("S", "Plain").Write("scenes/Plain.json", text!.Replace("\"scene\": \"S\"", "\"scene\": \"Plain\""));
        var e = assets.Load("Plain");
        Assert.Empty(e.Errors("Plain"));
        // Pear keeps its library size here: slot 1 gives column 0, and -100 + 40 / 2 gives -80.
        Assert.Equal(new Vector3(0, -80, 0), e.ById("pear").transform.localPosition);
        Assert.Equal("Home/Happy", e.ById("list").GetComponent<Knobs>()!.label);
        Assert.Equal(new[] { "apple", "pear", "spoon" }, e.ById("list").GetComponent<Knobs>()!.friends.Select(f => f.name));
        Assert.Equal(new[] { 2, 1 }, e.ById("list").GetComponent<Knobs>()!.numbers);
    }

    /// <summary>
    /// The layout "Table" requires "mood" and gives no default, and this scene sets none. The
    /// layout between them supplies it, so the need is judged after the whole chain of layouts is
    /// put together.
    /// </summary>
    [Fact]
    public void A_layout_that_fills_in_a_required_parameter_answers_the_need_for_it()
    {
        using var assets = Table("""{ "scene": "S", "extends": "Calm Table" }""");
        // Written after the scene that extends it, which works because the files only have to be
        // there by the time of the load.
        assets.Write("layouts/Calm Table.json", """{ "extends": "Table", "params": { "mood": "Calm" } }""");
        var e = assets.Load("S");
        Assert.Empty(e.Errors("S"));
        Assert.Equal("Home/Calm", e.ById("list").GetComponent<Knobs>()!.label);
    }

    /// <summary>
    /// Without inner lists the slot runs over the whole list, so four items need four columns; the
    /// layout's own three would leave the last one without a column.
    /// </summary>
    [Fact]
    public void A_flat_item_list_is_one_batch_and_the_scenes_parameters_replace_the_defaults()
    {
        // The Replace swaps the fourth name for an object with its own id, because "apple2" is no
        // library entry and a second plain "apple" would be a repeated id.
        using var assets = Table("""
            { "scene": "S", "extends": "Table", "params": { "mood": "Calm", "next": "Pizza1", "columns": [1, 2, 3, 4], "floor": 0 },
              "items": [ "apple", "pear", "spoon", "apple2" ] }
            """.Replace("\"apple2\"", "{ \"name\": \"apple\", \"id\": \"apple2\" }"));
        var e = assets.Load("S");
        Assert.Empty(e.Errors("S"));
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, new[] { "apple", "pear", "spoon", "apple2" }.Select(id => e.ById(id).transform.localPosition.X));
        var list = e.ById("list").GetComponent<Knobs>()!;
        // A flat list has no inner lists to count, so batchSizes is empty and not a single 4.
        Assert.Empty(list.numbers);
        Assert.Equal((2, "Pizza1/Calm"), (list.count, list.label));
    }

    // Each scene is written over several lines, so the line a problem names is the line of the mistake.
    public static TheoryData<string, string> Mistakes => new()
    {
        { """
          { "scene": "S", "extends": "Table", "params": { "mood": "Calm" },
            "items": [
              "apple",
              "plum" ] }
          """, "S: unknown item 'plum': the library 'things' has no such entry (libraries/things.json) (line 4)" },
        { """
          { "scene": "S", "extends": "Table", "params": { "mood": "Calm" },
            "items": [ { "name": "apple",
              "colour": "red" } ] }
          """, "S: item 'apple': 'colour' is not a parameter of the item (it has: at, heavy, id, kind, picture, size, weight) (line 3)" },
        { """
          { "scene": "S", "extends": "Table", "params": { "mood": "Calm" },
            "items": [ { "name": "apple",
              "size": [1, 2, 3] } ] }
          """, "S: item 'apple': 'size' must be a list of 2 values, like [10, 20], not [1, 2, 3] (line 3)" },
        { """
          { "scene": "S", "extends": "Table",
            "params": { "mood": "Calm",
              "nxt": "Home" } }
          """, "S: unknown parameter 'nxt' (the layouts take: columns, cover, floor, mood, next) (line 3)" },
        { """
          { "scene": "S",
            "extends": "Table" }
          """, "S: the layout needs the parameter 'mood' in \"params\" (line 2)" },
        { """
          { "scene": "S", "extends": "Table", "params": { "mood": "Calm" },
            "items": [ "apple",
              "apple" ] }
          """, "S: item 'apple' is listed twice; give the second one its own \"id\" (line 3)" },
        { """
          { "scene": "S", "extends": "Table", "params": { "mood": "Calm" },
            "items": [ "pear",
              { "name": "apple", "picture": "nope" } ] }
          """, "S: object 'apple' component Knobs: field 'picture': no sprite named 'nope' (line 3)" },
        { """
          { "scene": "S", "extends": "Table",
            "params": { "mood": "Calm",
              "cover": "nope" } }
          """, "S: object 'list' component Knobs: field 'picture': no sprite named 'nope' (line 3)" }, // the line that set it
        { """
          { "scene": "S", "extends": "Table", "params": { "mood": "Calm" },
            "objects": [
              { "id": "x", "components": [ { "type": "Knobs", "label": "{nope}" } ] } ] }
          """, "S: object 'x' component Knobs: field 'label': unknown parameter 'nope'" },
        { """
          { "scene": "S", "extends": "Table",
            "params": { "mood": "{next}", "next": "{mood}" } }
          """, "S: object 'list' component Knobs: field 'label': 'next' is worked out from itself" },
        { """
          { "scene": "S", "extends": "Table", "params": { "mood": "Calm" },
            "items": [ "pear",
              { "name": "apple", "at": "{size.w}" } ] }
          """, "S: item 'apple': layout Table items.objects[0] (line 8): [10, 20] has no part 'w' (line 3)" },
        // Numbers beyond what a scene can hold: one worked out, one written in the file.
        { """
          { "scene": "S", "extends": "Table", "params": { "mood": "Calm", "floor": 1e308 },
            "objects": [
              { "id": "x", "components": [ { "type": "Knobs", "offset": ["{floor * 10}", 1] } ] } ] }
          """, "S: object 'x' component Knobs: field 'offset': works out to a number too large to hold" },
        { """
          { "scene": "S", "extends": "Table", "params": { "mood": "Calm", "floor": -1e400 },
            "objects": [
              { "id": "x", "components": [ { "type": "Knobs", "label": "{floor}" } ] } ] }
          """, "S: object 'x' component Knobs: field 'label': works out to a number too large to hold" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Every_mistake_of_the_short_form_is_one_problem_naming_the_scene_and_the_line(string scene, string expected)
    {
        using var assets = Table(scene);
        var problems = assets.Check();
        // Only the beginning is compared, since some expected texts stop before the line number or
        // other ending that may follow.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each element of "spots" makes one object, and the element's keys, such as "from" and "at",
    /// are read as names inside it. "number" counts from 1 and "index" from 0, so the first element
    /// gives the id spot1 and a label ending in /0. The list object must work out the same ids
    /// through numbered(), which also counts from 1.
    /// </summary>
    private const string SpotsLayout = """
        {
          "params": { "spots": [] },
          "repeat": {
            "spots": [ { "id": "spot{number}", "position": "{at}", "components": [ { "type": "Knobs", "label": "{from}/{index}" } ] } ]
          },
          "objects": [
            { "id": "list", "components": [ { "type": "Knobs", "friends": "{concat(numbered('spot', spots.count), ['list'])}",
                                              "label": "from {spots.from}" } ] }
          ]
        }
        """;

    /// <summary>
    /// One layout serves two scenes: S gives two spots, and Empty leaves the parameter at its
    /// default, an empty list.
    /// </summary>
    [Fact]
    public void A_layout_repeats_objects_for_every_element_of_a_list_parameter()
    {
        using var assets = new SceneAssets();
        assets.Build("S", "Empty").Write("layouts/Spots.json", SpotsLayout)
            .Write("scenes/S.json", """
                { "scene": "S", "extends": "Spots",
                  "params": { "spots": [ { "from": "a", "at": [1, 2] }, { "from": "b", "at": [3, 4] } ] } }
                """)
            .Write("scenes/Empty.json", """{ "scene": "Empty", "extends": "Spots" }""");
        var e = assets.Load("S");
        Assert.Empty(e.Errors("S"));
        Assert.Equal((new Vector3(1, 2, 0), "a/0"), (e.ById("spot1").transform.localPosition, e.ById("spot1").GetComponent<Knobs>()!.label));
        Assert.Equal((new Vector3(3, 4, 0), "b/1"), (e.ById("spot2").transform.localPosition, e.ById("spot2").GetComponent<Knobs>()!.label));
        var list = e.ById("list").GetComponent<Knobs>()!;
        Assert.Equal(new[] { "spot1", "spot2", "list" }, list.friends.Select(f => f.name));
        // Inside a longer text a list is written in brackets with its texts unquoted.
        Assert.Equal("from [a, b]", list.label);

        var empty = assets.Load("Empty"); // the default: nothing repeated
        Assert.Empty(empty.Errors("Empty"));
        // With no spots, numbered('spot', 0) gives an empty list, and concat leaves only 'list'.
        Assert.Equal(new[] { "list" }, empty.ById("list").GetComponent<Knobs>()!.friends.Select(f => f.name));
    }

    /// <summary>
    /// The value 3 stands on the third line of the scene, and the whole problem text is compared,
    /// its line number included.
    /// </summary>
    [Fact]
    public void Repeating_over_a_parameter_that_is_not_a_list_is_a_problem_on_its_line()
    {
        using var assets = new SceneAssets();
        assets.Build("S").Write("layouts/Spots.json", SpotsLayout).Write("scenes/S.json", """
            { "scene": "S", "extends": "Spots",
              "params": {
                "spots": 3 } }
            """);
        Assert.Contains("S: parameter 'spots' must be a list (layout Spots repeats over it), not 3 (line 3)", assets.Check());
    }

    /// <summary>
    /// Scene A fails because its layout has objects but no "items" part to make any from, and scene
    /// B because its layout names a library that has no file. One check reports on both scenes.
    /// </summary>
    [Fact]
    public void Items_without_a_layout_that_makes_them_and_an_unknown_library_are_problems()
    {
        using var assets = new SceneAssets();
        assets.Build("A", "B").Write("layouts/Plain.json", """{ "objects": [] }""")
            .Write("layouts/Lost.json", """{ "items": { "library": "none", "objects": [] } }""")
            .Write("scenes/A.json", """{ "scene": "A", "extends": "Plain", "items": [ "apple" ] }""")
            .Write("scenes/B.json", """{ "scene": "B", "extends": "Lost", "items": [ "apple" ] }""");
        var problems = assets.Check();
        Assert.Contains("A: the scene lists \"items\", but no layout it extends makes objects for items (line 1)", problems);
        Assert.Contains(problems, p => p.StartsWith("B: layout Lost: unknown library 'none' (no file libraries/none.json)", StringComparison.Ordinal));
    }

    /// <summary>
    /// This scene extends no layout. Comparing the whole list means exactly these two problems, in
    /// file order, and nothing more.
    /// </summary>
    [Fact]
    public void The_ordinary_reader_names_the_line_of_the_object_with_the_problem()
    {
        using var assets = new SceneAssets();
        assets.Build("S").Write("scenes/S.json", """
            { "scene": "S",
              "objects": [
                { "id": "a" },
                { "id": "b", "colour": 1 },
                { "id": "c", "parent": "nowhere" } ] }
            """);
        Assert.Equal(new[]
        {
            "S: object 'b': unknown key 'colour' (line 4)",
            "S: object 'c': parent 'nowhere' is not in the scene; the object is built at the root (line 5)",
        }, assets.Check());
    }

    /// <summary>
    /// Clone gives an element that no longer depends on the JsonDocument it was parsed from.
    /// </summary>
    private static JsonElement Record(string json) => JsonDocument.Parse(json).RootElement.Clone();

    /// <summary>
    /// Answers names from a dictionary, so expressions can be tested without a scene or layout. A
    /// name it lacks gives false, which the expression reports as an unknown parameter; a name held
    /// with null still counts as found.
    /// </summary>
    private sealed class FixedNames(Dictionary<string, object?> values) : IParamScope
    {
        public bool TryGet(string name, out object? value) => values.TryGetValue(name, out value);
        public IEnumerable<string> Names => values.Keys;
    }

    /// <summary>
    /// A text that is one whole expression keeps the kind of its value, a number, list or truth
    /// value, while an expression among other characters is joined into a text. Arithmetic on a
    /// list works on each element: [10, 20] * 0.25 is [2.5, 5], which rounds to [2, 5]. Doubled
    /// braces stand for plain ones.
    /// </summary>
    [Theory]
    [InlineData("{1 + 2 * 3}", "7")]
    [InlineData("{(1 + 2) * 3 - -1}", "10")]
    [InlineData("{size * 0.9}", "[9,18]")]
    [InlineData("{round(size * 0.25)}", "[2,5]")] // halves go to the even neighbour, as the game's pictures were sized
    [InlineData("{round([1.5, 2.5, -177.5])}", "[2,2,-178]")]
    [InlineData("{size + [1, 1]}", "[11,21]")]
    [InlineData("{size.y / 4}", "5")]
    [InlineData("{names[1]}", "\"b\"")]
    [InlineData("{id}InBowl", "\"eggInBowl\"")]
    [InlineData("at {size.x}, {{literal}}", "\"at 10, {literal}\"")]
    [InlineData("{id == 'egg'}", "true")]
    [InlineData("{if(id != 'egg', missing, 'yes')}", "\"yes\"")] // the branch not taken is not worked out
    [InlineData("{indexOf(names, 'c')}", "2")]
    [InlineData("{indexOf(names, 'z')}", "-1")]
    [InlineData("{null}", "null")]
    [InlineData("{[id, 1]}", "[\"egg\",1]")]
    [InlineData("{concat(names, ['d'], [])}", "[\"a\",\"b\",\"c\",\"d\"]")]
    [InlineData("{numbered('hand', 2)}", "[\"hand1\",\"hand2\"]")]
    [InlineData("{flat([names, [], ['d']])}", "[\"a\",\"b\",\"c\",\"d\"]")]
    [InlineData("{names.count}", "3")]
    [InlineData("{records.from}", "[\"x\",\"y\"]")] // a part of a list of records is that part of every record
    public void Expressions_work_out_numbers_lists_and_texts(string text, string json)
    {
        // Numbers are doubles and lists are List<object?>, while the records are JSON elements, so
        // "{records.from}" has to read a part out of parsed JSON.
        var scope = new FixedNames(new()
        {
            ["size"] = new List<object?> { 10.0, 20.0 },
            ["id"] = "egg",
            ["names"] = new List<object?> { "a", "b", "c" },
            ["records"] = new List<object?> { Record("""{ "from": "x" }"""), Record("""{ "from": "y" }""") },
        });
        // Comparing JSON text shows the kind as well as the value: the text "b" keeps its quotes
        // and the number 5 has none.
        Assert.Equal(json, ParamExpression.ToJson(ParamExpression.Text(text, scope)).GetRawText());
    }

    /// <summary>
    /// Covers failures of names, places, arithmetic, functions and syntax. The message shows the
    /// value and not the name, as with "{id * 2}", which reports egg * 2.
    /// </summary>
    [Theory]
    [InlineData("{missing}", "unknown parameter 'missing'")]
    [InlineData("{names[3]}", "has no element 3")]
    [InlineData("{id * 2}", "cannot work out egg * 2")]
    [InlineData("{1 / 0}", "division by zero")]
    [InlineData("{size.w}", "has no part 'w'")]
    [InlineData("{round()}", "round() does not take 0 value(s)")]
    [InlineData("{shout(id)}", "unknown function 'shout'")]
    [InlineData("{flat(names)}", "flat() needs one list of lists")]
    [InlineData("{1 +}", "a value is missing")]
    [InlineData("{id", "opens a brace it does not close")]
    [InlineData("{concat(names, id)}", "concat() joins lists only")]
    public void An_expression_that_cannot_be_worked_out_says_why(string text, string message)
    {
        // Here "names" holds a single element, so "{names[3]}" is past its end.
        var scope = new FixedNames(new() { ["size"] = new List<object?> { 10.0, 20.0 }, ["id"] = "egg", ["names"] = new List<object?> { "a" } });
        // Assert.Throws wants exactly ParamException, so another exception escaping from the
        // evaluation, even a derived one, fails the case.
        var ex = Assert.Throws<ParamException>(() => ParamExpression.Text(text, scope));
        Assert.Contains(message, ex.Message);
    }
}
