/*
 * Writes small asset folders with SceneAssets, runs SceneChecker.CheckAll over them and compares
 * the returned problem lines with literal text. Check passes the folder root, the component
 * registry and an engine factory to the checker; one test calls CheckAll directly so that it can
 * keep the engine. Each test owns its folder, which is deleted on dispose, so the tests share no
 * files. Many expectations hold the whole line, its place in the list and the line number in the
 * JSON, so rewording a message, reordering the checks or reformatting the JSON strings makes them
 * fail.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Scenes;

public class SceneCheckerTests
{
    /// <summary>
    /// Covers references that resolve only when the pieces are put together. The object 'bowl'
    /// exists only in the layout, yet in 'Bowl 1' it serves as the parent of a template instance
    /// and as the target of an onValue call. Count has no fixed argument there, so it must be
    /// accepted as a taker of the event's own value.
    /// </summary>
    [Fact]
    public void Sound_scenes_and_templates_give_an_empty_list()
    {
        using var assets = new SceneAssets();
        assets.Build("Home", "Bowl 1")
            .Layout("Bowl", """{ "id": "bowl", "components": [ { "type": "Pinger" } ] }""")
            .Template("Topping", """{ "id": "root", "components": [ { "type": "Knobs", "picture": "apple" } ] }""")
            .Scene("Home", """{ "id": "b", "components": [ { "type": "Clicker", "onClick": [ { "target": "b", "call": "SetActive", "arg": false } ] } ] }""")
            .Scene("Bowl 1", """
                { "id": "t", "template": "Topping", "parent": "bowl" },
                { "id": "go", "components": [ { "type": "Clicker", "onValue": [ { "target": "bowl", "call": "Count" } ] } ] }
                """, extends: "Bowl");
        Assert.Empty(assets.Check());
    }

    [Fact]
    public void Building_for_the_check_runs_no_game_code()
    {
        using var assets = new SceneAssets();
        assets.Build("S").Scene("S", """{ "id": "a", "components": [ { "type": "HookNote" } ] }""")
            .Template("T", """{ "id": "r", "components": [ { "type": "HookNote" } ] }""");
        // The factory lambda stores the engine it hands to the checker, so the engine's log can be
        // read afterwards. If the checker asked for several engines, just the last would be looked
        // at; if it asked for none, the log line below would throw on null.
        Engine? used = null;
        var problems = SceneChecker.CheckAll(assets.Root, SceneAssets.Registry, () => used = SceneAssets.MakeEngine());
        Assert.Empty(problems);
        // HookNote writes a line such as 'Awake a' when a real load creates it, so the absence of
        // these lines shows that the scene and the template were checked without running creation
        // hooks.
        Assert.DoesNotContain(used!.log.Lines, l => l.StartsWith("Awake"));
    }

    // One broken thing per case; the checker must name it with the file, the object, the component, the field and
    // the line (each scene here is one line; an object inside a template instance has no line in the scene).
    [Theory]
    [InlineData("unknown component type", """{ "id": "a", "components": [ { "type": "Whisk" } ] }""",
        "S: object 'a' component Whisk: unknown component type (line 1)")]
    [InlineData("unknown field", """{ "id": "a", "components": [ { "type": "Knobs", "cuont": 1 } ] }""",
        "S: object 'a' component Knobs: unknown field 'cuont' (line 1)")]
    [InlineData("wrong shape", """{ "id": "a", "components": [ { "type": "Knobs", "offset": 3 } ] }""",
        "S: object 'a' component Knobs: field 'offset': expected [x, y], not 3 (line 1)")]
    [InlineData("unresolved object", """{ "id": "a", "components": [ { "type": "Knobs", "buddy": "nobody" } ] }""",
        "S: object 'a' component Knobs: field 'buddy': no object 'nobody' in the scene (line 1)")]
    [InlineData("unresolved component", """{ "id": "a", "components": [ { "type": "Knobs", "pinger": "a" } ] }""",
        "S: object 'a' component Knobs: field 'pinger': object 'a' has no Pinger (line 1)")]
    [InlineData("missing operation", """{ "id": "a", "components": [ { "type": "Clicker", "onClick": [ { "target": "a", "call": "Explode" } ] } ] }""",
        "S: object 'a' component Clicker: field 'onClick[0]': no operation 'Explode' without argument on any component of 'a' (line 1)")]
    [InlineData("argument no operation takes", """{ "id": "a", "components": [ { "type": "Pinger" }, { "type": "Clicker", "onClick": [ { "target": "a", "call": "Count", "arg": "many" } ] } ] }""",
        "S: object 'a' component Clicker: field 'onClick[0]': no operation 'Count' with a String argument on any component of 'a' (line 1)")]
    [InlineData("operation on the wrong component", """{ "id": "a", "components": [ { "type": "Pinger" }, { "type": "Clicker", "onClick": [ { "target": "a", "call": "Ping", "component": "Knobs" } ] } ] }""",
        "S: object 'a' component Clicker: field 'onClick[0]': no operation 'Ping' without argument on Knobs on 'a' (line 1)")]
    [InlineData("bad call in a list of events", """{ "id": "a", "components": [ { "type": "Clicker", "pages": [ [], [ { "target": "a", "call": "Turn" } ] ] } ] }""",
        "S: object 'a' component Clicker: field 'pages[1][0]': no operation 'Turn' without argument on any component of 'a' (line 1)")]
    [InlineData("value event without a taker", """{ "id": "a", "components": [ { "type": "Pinger" }, { "type": "Clicker", "onValue": [ { "target": "a", "call": "Say" } ] } ] }""",
        "S: object 'a' component Clicker: field 'onValue[0]': no operation 'Say' taking a Int32 or nothing on any component of 'a' (line 1)")]
    [InlineData("missing sprite", """{ "id": "a", "components": [ { "type": "Knobs", "picture": "banana" } ] }""",
        "S: object 'a' component Knobs: field 'picture': no sprite named 'banana' (line 1)")]
    [InlineData("missing sound", """{ "id": "a", "components": [ { "type": "Knobs", "sound": "bang" } ] }""",
        "S: object 'a' component Knobs: field 'sound': no sound named 'bang' (line 1)")]
    [InlineData("duplicate id", """{ "id": "a" }, { "id": "a" }""",
        "S: object 'a': the id is used twice in the file; the later object is left out (line 1)")]
    [InlineData("missing parent", """{ "id": "a", "parent": "ghost" }""",
        "S: object 'a': parent 'ghost' is not in the scene; the object is built at the root (line 1)")]
    [InlineData("cyclic parent", """{ "id": "a", "parent": "b" }, { "id": "b", "parent": "a" }""",
        "S: object 'a': its parents loop back to it (a → b → a); the object is built at the root (line 1)")]
    [InlineData("unknown template", """{ "id": "a", "template": "Nope" }""",
        "S: object 'a': unknown template 'Nope' (line 1)")]
    [InlineData("reference inside a template instance", """{ "id": "t", "template": "Broken" }""",
        "S: object 't/inner' component Knobs: field 'buddy': no object 'elsewhere' in the scene")]
    public void Each_kind_of_problem_is_one_clear_line(string kind, string objects, string expected)
    {
        // The kind is only a label that makes a failing case readable in the test output; the
        // discard counts as a use of the parameter.
        _ = kind;
        using var assets = new SceneAssets();
        // The template Broken is written for every case, though only the last one uses it. Its
        // 'inner' object refers to 'elsewhere', which is found neither in the template nor in the
        // scene.
        assets.Build("S").Scene("S", objects)
            .Template("Broken", """{ "id": "root" }, { "id": "inner", "parent": "root", "components": [ { "type": "Knobs", "buddy": "elsewhere" } ] }""");
        // Templates are also checked on their own, so lines about Broken itself are dropped here.
        // The instance's line starts with 'S: object 't/inner'' and stays in.
        var problems = assets.Check().Where(p => !p.StartsWith("template Broken")).ToList();
        // The whole list is compared, so a follow-on message fails the case as well. In the cyclic
        // case, for instance, only 'a' may be reported: once it is moved to the root, 'b' has a
        // valid parent and needs no line of its own.
        Assert.Equal(new[] { expected }, problems);
    }

    // A name of another asset file that would leave its folder, or that no path can hold, names nothing: the file
    // lying where it points (here beside the folders, with a problem of its own) is never read.
    [Theory]
    [InlineData("layout", "../outside")]
    [InlineData("layout", "/etc/outside")]
    [InlineData("layout", "in\u0000side")]
    [InlineData("template", "../outside")]
    [InlineData("template", "a/../../outside")]
    [InlineData("template", "C:\\outside")]
    [InlineData("library", "../outside")]
    public void A_layout_template_or_library_name_that_leaves_its_folder_is_refused_and_nothing_outside_is_read(string kind, string name)
    {
        using var assets = new SceneAssets();
        // This file is a trap in the root folder. From layouts or templates, '../outside' plus
        // '.json' leads exactly here, and so does 'a/../../outside'. Its picture is no known
        // sprite, so reading the file would produce a problem that quotes 'read from outside'.
        assets.Build("S").Write("outside.json", """{ "objects": [ { "id": "o", "components": [ { "type": "Knobs", "picture": "read from outside" } ] } ] }""");
        // Serializing the name gives a quoted JSON string with backslashes and the null character
        // escaped. The file therefore stays valid JSON, and the name itself is what gets refused,
        // not the syntax around it.
        var json = System.Text.Json.JsonSerializer.Serialize(name);
        switch (kind)
        {
            case "layout": assets.Write("scenes/S.json", $$"""{ "scene": "S", "extends": {{json}}, "objects": [] }"""); break;
            case "template": assets.Scene("S", $$"""{ "id": "a", "template": {{json}} }"""); break;
            default:
                // A library is named inside a layout's 'items' block, so this case needs a layout
                // plus a scene that extends it and supplies an item. In a raw string with two
                // dollar signs only the doubled braces are filled in; {name} reaches the file as
                // it stands.
                assets.Write("layouts/Lib.json", $$"""{ "items": { "library": {{json}}, "objects": [ { "id": "{name}" } ] } }""")
                    .Write("scenes/S.json", """{ "scene": "S", "extends": "Lib", "items": [ "apple" ] }""");
                break;
        }
        var problems = assets.Check();
        Assert.Contains(problems, p => p.Contains($"is not a {kind} name", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.Contains("read from outside", StringComparison.Ordinal));
        // The refused name is quoted in the message, and one case holds a null character, so this
        // makes sure that control characters do not reach the output unescaped.
        Assert.DoesNotContain(problems, p => p.Any(char.IsControl));
    }

    [Fact]
    public void Problems_of_the_build_order_layouts_and_templates_are_listed()
    {
        using var assets = new SceneAssets();
        // Home is sound and must add no line. Renamed goes through Write because Scene would set
        // the 'scene' key to the file's own name, which leaves no mismatch to find. Menu/Button
        // lies in a subfolder and is reported by its path below templates, without the extension.
        assets.Build("Home", "Gone", "Renamed", "Uses Missing Layout")
            .Scene("Home", """{ "id": "h" }""")
            .Write("scenes/Renamed.json", """{ "scene": "Old Name", "objects": [] }""")
            .Scene("Uses Missing Layout", "", extends: "NoSuchLayout")
            .Scene("Forgotten", """{ "id": "f" }""")
            .Template("Menu/Button", """{ "id": "r", "components": [ { "type": "Knobs", "picture": "nope" } ] }""");
        var problems = assets.Check();
        // The order is part of the expectation: first the two lines about build order and files,
        // then the scenes in build order, then the templates.
        Assert.Equal(new[]
        {
            "scenes/build.json: the scene 'Gone' has no file scenes/Gone.json",
            "scenes/Forgotten.json: the scene file is not in the build order (scenes/build.json)",
            "Renamed: the file says it is scene 'Old Name', but the build order loads it as 'Renamed'",
            "Uses Missing Layout: unknown layout 'NoSuchLayout' (no file layouts/NoSuchLayout.json) (line 1)",
            "template Menu/Button: object 'r' component Knobs: field 'picture': no sprite named 'nope' (line 1)",
        }, problems);
    }

    [Fact]
    public void A_layout_shared_by_many_scenes_reports_its_own_problem_once()
    {
        using var assets = new SceneAssets();
        // Both scenes pull in the same faulty object. The problem belongs to the layout, so it
        // carries the label 'layout L' and appears once; reporting it through each scene would
        // give two lines.
        assets.Build("A", "B").Layout("L", """{ "id": "x", "colour": 1 }""")
            .Scene("A", "", extends: "L").Scene("B", "", extends: "L");
        Assert.Equal(new[] { "layout L: object 'x': unknown key 'colour' (line 1)" }, assets.Check());
    }

    /// <summary>
    /// Each row holds the file to damage, a label and the bytes to put in. The rows with a
    /// surrogate escape are plain ASCII and so valid UTF-8; they fail only when the JSON string is
    /// turned into text, which is why they expect another reason than the raw byte rows.
    /// </summary>
    public static TheoryData<string, string, byte[]> UndecodableTexts => new()
    {
        { "scenes/S.json", "bytes that are not UTF-8", [0xFF, 0xFE] },
        { "scenes/S.json", "half a character", [0xE2, 0x82] },
        { "scenes/S.json", "a lone surrogate escape", "\\uD800"u8.ToArray() },
        { "templates/T.json", "bytes that are not UTF-8", [0xC0, 0xAF] },
        { "layouts/L.json", "a lone surrogate escape", "\\uDC00"u8.ToArray() },
        { "scenes/build.json", "bytes that are not UTF-8", [0xFF] },
    };

    [Theory]
    [MemberData(nameof(UndecodableTexts))]
    public void A_text_that_cannot_be_decoded_is_a_clear_error_naming_its_file(string file, string kind, byte[] bytes)
    {
        _ = kind;
        using var assets = new SceneAssets();
        // Each of the three files carries MARK as an object name, and the scene both extends L and
        // uses T, so all of them are needed to read S.
        assets.Build("S").Layout("L", """{ "id": "l", "name": "MARK" }""")
            .Scene("S", """{ "id": "a", "name": "MARK", "template": "T" }""", extends: "L")
            .Template("T", """{ "id": "r", "name": "MARK" }""");
        // Every MARK has to be replaced, but only the file under test gets the bad bytes; the
        // others get 'ok'. For scenes/build.json no file in this loop matches, so all three end up
        // readable.
        foreach (var each in new[] { "scenes/S.json", "templates/T.json", "layouts/L.json" })
            assets.Damage(each, "MARK", each == file ? bytes : "ok"u8.ToArray());
        // The build order has no MARK, so the scene name is damaged instead. The marker includes
        // the quotes, and they are put back around the bytes, so the JSON stays well formed and
        // only the text inside is bad.
        if (file == "scenes/build.json") assets.Damage(file, "\"S\"", [(byte)'"', .. bytes, (byte)'"']);

        // A leading backslash tells the escape rows from the raw byte rows.
        var reason = bytes[0] == (byte)'\\' ? "a text that cannot be decoded" : "not valid UTF-8 text";
        var problems = assets.Check();
        // The damaged file has to come first in the list. An empty list fails here too, as the
        // index throws.
        Assert.Contains($"{file}: {reason}", problems[0]);
        // Further lines may follow from the damage, but any that give this reason must name the
        // same file, so a bad layout or template is not blamed on the scene that uses it.
        Assert.All(problems.Where(p => p.Contains(reason, StringComparison.Ordinal)), p => Assert.Contains(file, p));
    }
}
