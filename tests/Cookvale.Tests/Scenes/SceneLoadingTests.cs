/*
 * Checks that scene files are read, planned and built as written. Tests use two routes: Prepare on
 * a source reads a scene into a plan without building it, which is enough for sprite names, scene
 * names and the keeping of plans; SceneAssets.Load puts a source into an engine's scene manager,
 * requests the scene and runs one frame, in which the objects are built. A later LoadScene
 * likewise needs a Step before its result can be seen. Problems found on the way land in the log,
 * where Errors picks out those labelled with the scene's name.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Scenes;

public class SceneLoadingTests
{
    [Fact]
    public void The_build_order_keeps_exact_names_with_spaces_and_entries_with_their_own_file()
    {
        using var assets = new SceneAssets();
        // An entry starting with a brace is written as raw JSON, so 'Oven Bake' can name its own
        // file, given relative to the scenes folder. That file also ends its object with a
        // trailing comma, which the reader has to accept.
        assets.Build("Startup", "_Dressup 2", """{ "name": "Oven Bake", "file": "oven/bake.json" }""", "home")
            .Scene("Startup", "").Scene("_Dressup 2", """{ "id": "dress" }""").Scene("home", "")
            .Write("scenes/oven/bake.json", """{ "scene": "Oven Bake", "objects": [ { "id": "oven" } ], }""");
        var source = assets.Source(new Log());
        Assert.Equal(new[] { "Startup", "_Dressup 2", "Oven Bake", "home" }, source.BuildOrder);
        Assert.True(source.Contains("_Dressup 2"));
        Assert.False(source.Contains("Home"));   // case counts
        Assert.False(source.Contains("_Dressup2"));

        var e = assets.Load("Oven Bake");
        // The build index is the position in the build order, counted from 0, and not a matter of
        // which scene was loaded first.
        Assert.Equal(("Oven Bake", 2), (e.Scenes.activeScene.name, e.Scenes.activeScene.buildIndex));
        Assert.NotNull(e.Find("oven"));
        // Loading by number uses the same order: 1 is '_Dressup 2'.
        e.Scenes.LoadScene(1);
        e.Step(1f / 60f);
        Assert.Equal("_Dressup 2", e.Scenes.activeScene.name);
        Assert.NotNull(e.Find("dress"));
    }

    [Fact]
    public void Creation_hooks_of_the_whole_scene_run_before_the_loaded_event_and_start_hooks_after_it()
    {
        using var assets = new SceneAssets();
        assets.Build("S").Scene("S", """
            { "id": "a", "components": [ { "type": "HookNote" } ] },
            { "id": "b", "parent": "a", "components": [ { "type": "HookNote" } ] },
            { "id": "c", "components": [ { "type": "HookNote" } ] }
            """);
        var e = SceneAssets.MakeEngine();
        // The handler has to be attached before Load, because Load itself runs the frame that
        // builds the scene and raises the event.
        e.Scenes.sceneLoaded += (scene, _) => e.log.Write($"loaded {scene.name}");
        assets.Load("S", e);
        e.Step(1f / 60f);
        // The scene manager's own lines begin with 'Scene '' and are left out. What remains shows
        // that creation hooks ran for a, its child b and then c before the event, and start hooks
        // only afterwards.
        Assert.Equal(new[] { "Awake a", "Awake b", "Awake c", "loaded S", "Start a", "Start b", "Start c" }, e.log.Lines.Where(l => !l.StartsWith("Scene '", StringComparison.Ordinal)));
    }

    [Fact]
    public void Siblings_keep_file_order_even_when_a_child_is_written_before_its_parent()
    {
        using var assets = new SceneAssets();
        // 'late' names a parent that comes two entries further down, so parents can be linked only
        // once all objects of the file are known.
        assets.Build("S").Scene("S", """
            { "id": "late", "parent": "holder" },
            { "id": "second" },
            { "id": "holder" },
            { "id": "early", "parent": "holder" },
            { "id": "first", "parent": "holder" }
            """);
        var e = assets.Load("S");
        // Objects without a 'name' key take their id as name, so the ids can be compared here.
        // 'late' is missing from the roots although it is written first.
        Assert.Equal(new[] { "second", "holder" }, e.Scenes.activeScene.roots.Select(r => r.name));
        Assert.Equal(new[] { "late", "early", "first" }, e.ById("holder").ChildNames());
    }

    [Fact]
    public void Identity_and_placement_keys_are_applied()
    {
        using var assets = new SceneAssets();
        assets.Build("S").Scene("S", """
            { "id": "canvas", "rect": true, "size": [1280, 720] },
            { "id": "panel", "name": "Panel", "tag": "Popup", "active": false, "parent": "canvas", "rect": true,
              "anchorMin": [0, 0], "anchorMax": [1, 0.5], "pivot": [0, 1], "anchoredPosition": [10, -20], "size": [-40, 30],
              "position": [0, 0, 5] },
            { "id": "card", "position": [1, 2, 3], "rotation": 45, "scale": [2, 3] },
            { "id": "tilted", "rotation": [10, 20, 30], "scale": [1, 1, 4] },
            { "id": "off", "components": [ { "type": "HookNote", "enabled": false } ] }
            """);
        var e = assets.Load("S");
        Assert.Empty(e.Errors("S"));
        var panel = e.ById("panel");
        Assert.Equal(("Panel", "Popup", false), (panel.name, panel.tag, panel.activeSelf));
        var t = panel.transform;
        Assert.True(t.isRect);
        Assert.Equal((new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 1f)), (t.anchorMin, t.anchorMax, t.pivot));
        // In the file 'size' sets sizeDelta, so it may be negative on a stretched axis.
        // 'anchoredPosition' gives x and y, and 'position' still supplies the depth of 5.
        Assert.Equal((new Vector2(10f, -20f), new Vector2(-40f, 30f), 5f), (t.anchoredPosition, t.sizeDelta, t.localPosition.Z));

        var card = e.ById("card").transform;
        Assert.Equal(new Vector3(1f, 2f, 3f), card.localPosition);
        // A single number for the rotation turns around z; 'tilted' below gives all three angles.
        Assert.Equal(new Vector3(0f, 0f, 45f), card.localEulerAngles);
        // A scale of two numbers leaves z at 1 instead of flattening the object to 0.
        Assert.Equal(new Vector3(2f, 3f, 1f), card.localScale);
        var tilted = e.ById("tilted").transform;
        Assert.Equal((new Vector3(10f, 20f, 30f), new Vector3(1f, 1f, 4f)), (tilted.localEulerAngles, tilted.localScale));

        Assert.False(e.ById("off").GetComponent<HookNote>()!.enabled);
        Assert.Contains("Awake off", e.log.Lines);         // a disabled component is still created
        Assert.DoesNotContain("Start off", e.log.Lines);
    }

    [Fact]
    public void Sprite_names_cover_fields_records_lists_and_call_arguments()
    {
        using var assets = new SceneAssets();
        // Whether a text is a sprite name depends on the type of the field or parameter it is read
        // into. 'bowl' counts because Show takes a sprite; 'hello' goes to Say and 'not-a-sprite'
        // to a label, so neither does.
        assets.Build("S").Scene("S", """
            { "id": "a", "components": [
                { "type": "Knobs", "picture": "apple", "steps": [ { "icon": "pear" } ], "label": "not-a-sprite" },
                { "type": "Clicker", "onClick": [ { "target": "b", "call": "Show", "arg": "bowl" }, { "target": "b", "call": "Say", "arg": "hello" } ] } ] },
            { "id": "b", "components": [ { "type": "Pinger" } ] }
            """);
        var plan = assets.Source(new Log()).Prepare("S", out var error);
        Assert.Null(error);
        // Sorting both here and in the tests below keeps the comparison independent of the order
        // in which the plan holds its names.
        Assert.Equal(new[] { "apple", "bowl", "pear" }, plan!.SpriteNames.Order());
    }

    [Fact]
    public void Sprites_only_objects_switched_off_in_the_file_name_are_dormant_and_any_other_use_makes_them_shown()
    {
        using var assets = new SceneAssets();
        // 'apple' is the mixed case: 'shared' is switched off, but 'on' uses the same sprite while
        // active, and one shown use is enough to take it off the dormant list. 'plate' and
        // 'cherry' belong to an object that is not switched off itself but lies below 'look',
        // which is.
        assets.Build("S").Scene("S", """
            { "id": "look", "active": false, "components": [ { "type": "Knobs", "picture": "cake" } ] },
            { "id": "plate", "parent": "look", "components": [ { "type": "Knobs", "picture": "plate", "steps": [ { "icon": "cherry" } ] } ] },
            { "id": "shared", "active": false, "components": [ { "type": "Knobs", "picture": "apple" } ] },
            { "id": "on", "components": [ { "type": "Knobs", "picture": "apple" }, { "type": "Knobs", "picture": "pear", "enabled": false }, { "type": "Pinger" } ] },
            { "id": "button", "active": false, "components": [
                { "type": "Clicker", "onClick": [ { "target": "on", "call": "Show", "arg": "bowl" } ] } ] }
            """);
        var plan = assets.Source(new Log()).Prepare("S", out var error);
        Assert.Null(error);
        // 'cake' and 'plate' are unknown to the test engine's catalogue and are listed all the
        // same: a plan collects names from the file and does not look the sprites up.
        Assert.Equal(new[] { "apple", "bowl", "cake", "cherry", "pear", "plate" }, plan!.SpriteNames.Order());
        // Under a switched-off parent too; a switched-off component may be switched on at any time, and a call
        // may hand its sprite to an object that shows.
        Assert.Equal(new[] { "cake", "cherry", "plate" }, plan.DormantSpriteNames.Order());
    }

    [Fact]
    public void A_plan_names_the_scenes_its_fields_and_call_arguments_lead_to_each_once()
    {
        using var assets = new SceneAssets();
        // 'Next' is named by a field and by a call argument but must come out once. 'Away' is in
        // the build order, yet nothing in the scene mentions it, so it must stay out.
        assets.Build("S", "Next", "Home", "Away").Scene("S", """
            { "id": "a", "components": [
                { "type": "Knobs", "label": "Next", "steps": [ { "icon": "Home" } ] },
                { "type": "Clicker", "onClick": [ { "target": "b", "call": "Say", "arg": "Next" }, { "target": "b", "call": "Say", "arg": "S" },
                                                  { "target": "b", "call": "Say", "arg": "Nowhere" } ] } ] },
            { "id": "b", "components": [ { "type": "Pinger", "label": "home" } ] }
            """);
        var source = assets.Source(new Log());
        var plan = (DataScenePlan)source.Prepare("S", out _)!;

        // Itself, texts that are no scene and names of another case are not where it leads.
        Assert.Equal(new[] { "Home", "Next" }, plan.NamedScenes(source.Contains).Order());
    }

    [Fact]
    public void The_source_keeps_the_plans_asked_for_last_reads_an_older_one_again_and_logs_its_problems_once()
    {
        using var assets = new SceneAssets();
        // One scene more than the source keeps, so preparing them all pushes out exactly one plan.
        // Each scene has one unknown field, which gives one countable problem per file.
        var names = Enumerable.Range(0, DataSceneSource.KeptPlans + 1).Select(i => $"S{i}").ToArray();
        assets.Build(names);
        foreach (var name in names) assets.Scene(name, """{ "id": "a", "components": [ { "type": "Pinger", "nosuch": 1 } ] }""");
        var log = new Log();
        var source = assets.Source(log);

        var first = source.Prepare("S0", out _);
        // Asking again while the plan is kept returns the same instance, without reading the file
        // anew.
        Assert.Same(first, source.Prepare("S0", out _));
        foreach (var name in names[1..]) Assert.NotNull(source.Prepare(name, out _));

        Assert.False(source.Keeps("S0"));
        Assert.All(names[1..], name => Assert.True(source.Keeps(name)));
        // S0 was pushed out, so this reads its file a second time and gives a new plan. To make
        // room, S1 goes, being the one asked for longest ago.
        var again = source.Prepare("S0", out _);
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.True(source.Keeps("S0"));
        Assert.False(source.Keeps("S1")); // the oldest kept one made room
        // S0 has been read twice by now, but the total still equals the number of scenes. The
        // source must therefore remember which problems it has logged for longer than it keeps the
        // plans.
        Assert.Equal(names.Length, log.Lines.Count(l => l.Contains("nosuch", StringComparison.Ordinal)));
        Assert.Single(log.Lines, l => l.StartsWith("S0:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three stages of failure: a name missing from the build order, a listed name without a file,
    /// and a file that does not parse.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "no scene named 'Nowhere' in the build order")]
    [InlineData("NoFile", "no file scenes/NoFile.json")]
    [InlineData("Broken", "not valid JSON")]
    public void A_scene_that_cannot_be_read_is_refused_with_a_reason_and_the_game_goes_on(string name, string reason)
    {
        using var assets = new SceneAssets();
        assets.Build("Home", "NoFile", "Broken").Scene("Home", """{ "id": "home" }""")
            .Write("scenes/Broken.json", """{ "scene": "Broken", "objects": [ { "id": } ] }""");
        var source = assets.Source(new Log());
        // The refusal shows as a null plan with the reason in the out parameter; nothing is
        // thrown.
        Assert.Null(source.Prepare(name, out var error));
        Assert.Contains(reason, error);

        var e = assets.Load("Home");
        e.Scenes.LoadScene(name);
        e.Step(1f / 60f);
        // A refused load must leave the running scene alone, so Home is still active after the
        // frame that would have replaced it.
        Assert.Equal("Home", e.Scenes.activeScene.name);
        Assert.Contains(e.log.Lines, l => l.StartsWith($"Scene '{name}' cannot be loaded"));
    }

    [Fact]
    public void A_scene_is_built_as_far_as_it_can_be_when_parts_of_it_are_wrong()
    {
        using var assets = new SceneAssets();
        assets.Build("S").Scene("S", """
            { "id": "a", "components": [ { "type": "Whisk" }, { "type": "Knobs", "colour": "#fff", "count": 2 } ] },
            { "id": "a" },
            { "id": "b", "parent": "ghost" },
            { "id": "c", "parent": "d" },
            { "id": "d", "parent": "c" }
            """);
        var e = assets.Load("S");
        Assert.Equal(new[]
        {
            "S: object 'a': the id is used twice in the file; the later object is left out (line 2)",
            "S: object 'b': parent 'ghost' is not in the scene; the object is built at the root (line 3)",
            "S: object 'c': its parents loop back to it (c → d → c); the object is built at the root (line 4)",
            "S: object 'a' component Whisk: unknown component type (line 1)",
            "S: object 'a' component Knobs: unknown field 'colour' (line 1)",
        }, e.Errors("S"));
        // The unknown type and the unknown field are skipped one by one; the Knobs component is
        // still added and its valid 'count' applied.
        Assert.Equal(2, e.ById("a").GetComponent<Knobs>()!.count);
        // The loop between c and d is cut at c only, the first of the two in the file. It moves to
        // the root, and d keeps c as its parent.
        Assert.Equal(new[] { "a", "b", "c" }, e.Scenes.activeScene.roots.Select(r => r.name));
        Assert.Same(e.ById("c"), e.ById("d").parent);
    }

    [Fact]
    public void A_scene_loaded_again_is_built_afresh_but_its_file_problems_are_logged_once()
    {
        using var assets = new SceneAssets();
        // Two kinds of problem in one object: the unknown key is a fault of the file itself, while
        // the missing sprite shows only when the name is looked up in an engine.
        assets.Build("S").Scene("S", """{ "id": "a", "colour": 1, "components": [ { "type": "Knobs", "picture": "nope" } ] }""");
        var e = assets.Load("S");
        var first = e.ById("a");
        e.Scenes.LoadScene("S");
        e.Step(1f / 60f);
        Assert.NotSame(first, e.ById("a"));
        Assert.Single(e.log.Lines, l => l.Contains("unknown key 'colour'"));
        Assert.Equal(2, e.log.Lines.Count(l => l.Contains("no sprite named 'nope'"))); // sprites are the engine's: checked per build
    }

    [Fact]
    public void A_name_of_megabytes_from_a_damaged_file_is_cut_in_the_log()
    {
        var huge = new string('x', 3_000_000);
        using var assets = new SceneAssets();
        // The huge text is used as a parent that does not exist, so the resulting problem would
        // quote all three million characters if nothing cut it.
        assets.Build("S").Scene("S", $$"""{ "id": "a", "name": "{{huge}}", "parent": "{{huge}}" }""");
        var e = assets.Load("S");

        var line = Assert.Single(e.log.Lines, l => l.Contains("parent", StringComparison.Ordinal));
        // The extra 100 leaves room for the note about the characters left out. The lower bound
        // makes sure the line is cut and not emptied.
        Assert.InRange(line.Length, 100, Log.MaxLineLength + 100);
        Assert.Contains("more characters)", line);
        Assert.All(e.log.Lines, l => Assert.True(l.Length <= Log.MaxLineLength + 100));
    }

    [Fact]
    public void A_tree_nested_deeper_than_the_format_allows_is_cut_with_one_clear_line_and_never_overflows()
    {
        const int Levels = 20_000;
        // Builds one long chain in which n0 is the root and each n{i} lies i levels below it. The
        // first object beyond the limit is therefore n{MaxDepth + 1}.
        var chain = string.Join(",\n", Enumerable.Range(0, Levels).Select(i =>
            i == 0 ? """{ "id": "n0" }""" : $$"""{ "id": "n{{i}}", "parent": "n{{i - 1}}" }"""));
        using var assets = new SceneAssets();
        assets.Build("S").Scene("S", chain + """, { "id": "pointer", "components": [ { "type": "Knobs", "buddy": "n19999" } ] }""");

        var problems = assets.Check();
        // Thousands of objects lie too deep, but only the topmost one that is cut may be reported;
        // otherwise the log would fill with one line per object.
        var cut = Assert.Single(problems, p => p.Contains("levels below its root", StringComparison.Ordinal));
        Assert.StartsWith($"S: object 'n{ScenePlanner.MaxDepth + 1}': it lies more than {ScenePlanner.MaxDepth} levels below its root; it and everything below it are left out", cut);
        // The reference to n19999 points into the part that was left out, so it has to be reported
        // like any other missing object instead of being dropped silently.
        Assert.Contains(problems, p => p.Contains("'n19999'", StringComparison.Ordinal) && p.Contains("buddy", StringComparison.Ordinal));

        var e = assets.Load("S");
        // Checks the limit from both sides: an object exactly MaxDepth levels down is built, the
        // next one is not.
        Assert.NotNull(e.ById($"n{ScenePlanner.MaxDepth}"));
        Assert.DoesNotContain(e.AllObjects(), o => o.name == $"n{ScenePlanner.MaxDepth + 1}");
        // Switching off and destroying the root reach down through the deepest tree the format
        // allows. A stack overflow cannot be caught in .NET and would end the whole test run, so
        // simply getting past these lines is the check, and no assertion follows.
        e.ById("n0").SetActive(false);
        e.Destroy(e.ById("n0"));
        e.Step(1f / 60f);
    }
}
