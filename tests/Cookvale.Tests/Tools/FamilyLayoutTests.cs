/*
 * Plays a small JSON scene for each layout family from start to next button and checks that its
 * step was really finished. FamilyAssets builds a temporary assets folder from links to the real
 * assets plus the scenes written here, and Assets loads it on first use. Each theory case opens
 * its scene in a GameHarness, lets an Autoplayer run it in one-second slices, then asks the
 * matching StepDone entry about the scripts' state. A second test passes the same folder to
 * SceneChecker.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Tools;

public class FamilyLayoutTests
{
    /// <summary>Game seconds a scene may take the self-playing player before the test calls it stuck.</summary>
    private const float Patience = 150f;

    /// <summary>Small scenes of the three families, each stating only its own pieces, as a recipe's scene would.</summary>
    private static readonly Dictionary<string, string> Scenes = new()
    {
        ["Family Stove Pan"] = """
            { "scene": "Family Stove Pan", "extends": "two_batch_stove_pan",
              "items": [ [ { "name": "egg", "id": "egg1", "cooked": "food/egg_fried" }, { "name": "egg", "id": "egg2", "cooked": "food/egg_fried" } ],
                         [ { "name": "tomato", "id": "tomato1", "cooked": "food/tomato_cooked" },
                           { "name": "tomato", "id": "tomato2", "cooked": "food/tomato_cooked" } ] ] }
            """,
        ["Family Pick And Place"] = """
            { "scene": "Family Pick And Place", "extends": "tool_pick_and_place",
              "items": [ { "name": "meat", "id": "m1" }, { "name": "meat", "id": "m2" }, { "name": "meat", "id": "m3" },
                         { "name": "meat", "id": "m4" } ],
              "objects": [ { "id": "m4Place", "remove": true } ] }
            """,
        ["Family Rub And Spread"] = """
            { "scene": "Family Rub And Spread", "extends": "rub_and_spread", "params": { "surface": "pizza/base" } }
            """,
        ["Family Rub Away"] = """
            { "scene": "Family Rub Away", "extends": "rub_and_spread",
              "params": { "surface": "kitchen/plate", "surfaceSize": [380, 160], "coat": "food/dirt_smear", "plus": false, "tool": "tools/spoon" } }
            """,
        ["Family Oven Door"] = """
            { "scene": "Family Oven Door", "extends": "oven_bake",
              "params": { "next": "Selection", "fresh": "kitchen/lasagne_dish", "cooked": "kitchen/lasagne_dish" } }
            """,
        // The plain placer records nothing, so no dish of the run is touched.
        ["Family Toppings"] = """
            { "scene": "Family Toppings", "extends": "toppings",
              "params": { "next": "Selection", "placer": "AddToPastaBase", "dishPicture": "food/waffle", "dishSize": [380, 380],
                          "under": [ { "name": "Plate", "picture": "dishes/plate_round", "at": [0, -30], "size": [500, 500] } ],
                          "hints": [ { "from": "olive", "at": [-60, 40] }, { "from": "tomato", "at": [60, -40] } ] },
              "items": [ [ "olive", "mushroom" ], [ "tomato" ] ],
              "objects": [ { "id": "olive", "components": [ { "type": "AddToPastaBase", "_hideOnStart": false } ] },
                           { "id": "mushroom", "components": [ { "type": "AddToPastaBase", "_hideOnStart": false } ] },
                           { "id": "tomato", "components": [ { "type": "AddToPastaBase", "_hideOnStart": false } ] } ] }
            """,
        // Two parts of a room, the second with its props in two groups.
        ["Family Room Dress-up"] = """
            { "scene": "Family Room Dress-up", "extends": "room_dressup",
              "params": { "perPart": 4, "parts": [
                { "at": [0, 0], "size": [320, 130], "start": "kitchen/plate", "icon": "grill/plate_blue", "groups": "4", "ratio": 50, "gap": 10,
                  "props": [ "grill/plate_red", "grill/plate_blue", "grill/plate_green", "grill/plate_pink" ] },
                { "at": [0, 20], "size": [0, 0], "start": null, "icon": "food/tomato", "groups": "22", "ratio": 60, "gap": 10,
                  "props": [ "food/tomato_small", "food/lemon_wedge", "food/basil_leaf", "food/pineapple_ring" ] } ] } }
            """,
        // Four pieces of two kinds, the most the masher takes.
        ["Family Masher"] = """
            { "scene": "Family Masher", "extends": "masher",
              "items": [ "potato_boiled", { "name": "potato_boiled", "id": "p2" }, "gnocchi", { "name": "gnocchi", "id": "g2" } ] }
            """,
    };

    /// <summary>
    /// Loaded on first use and then shared by the cases, since building the folder and reading the
    /// assets once is enough. The delay also means that Scenes is filled before FamilyAssets reads
    /// it. A failed load is remembered by Lazy and thrown again for each later case.
    /// </summary>
    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Load(FamilyAssets.Root, new Log()));

    /// <summary>What each family's script says when its step is really done, not just a next button shown.</summary>
    private static readonly Dictionary<string, Func<Engine, bool>> StepDone = new()
    {
        ["Family Stove Pan"] = e => e.FindObjectsOfType<DragControl>().Single() is { IsDone: true, count: 2 },
        ["Family Pick And Place"] = e => e.FindObjectsOfType<DragToolManager>().Single() is { isComplete: true },
        ["Family Rub And Spread"] = e => e.FindObjectsOfType<CleanToolControl>().Single() is { curStep: 1, isCleanStart: false },
        ["Family Rub Away"] = e => e.FindObjectsOfType<CleanToolControl>().Single() is { curStep: 1, isCleanStart: false },
        // ... and the tray that came out shows the baked look, not an empty tray.
        ["Family Oven Door"] = e => e.FindObjectsOfType<OvenBake>().Single() is { lidStep: 1, isMachineOn: false }
                                    && e.Find("Baked")?.GetComponent<Image>() is { effectiveAlpha: > 0.9f },
        // Two pieces lie on the dish, one for each hint (the template itself is inactive).
        ["Family Toppings"] = e => e.FindObjectsOfType<Topping>().Count >= 2,
        ["Family Room Dress-up"] = e => e.FindObjectsOfType<DressupManager>().Single() is { noOfPartCompleted: 2 } room
                                        && room.nextBtn is { activeSelf: true },
        // Every piece went into the ricer, and the bowl is full of mash once the ricer is done pressing.
        ["Family Masher"] = e => e.FindObjectsOfType<PotatoMachine>().Single().machinepotatos.All(p => p is { activeSelf: true })
                                 && e.Find("Mash")?.GetComponent<UIGroup>() is { alpha: > 0.99f }
                                 && e.Find("Pressing") is not { activeInHierarchy: true },
    };

    [Theory]
    [InlineData("Family Stove Pan")]
    [InlineData("Family Pick And Place")]
    [InlineData("Family Rub And Spread")]
    [InlineData("Family Rub Away")]
    [InlineData("Family Oven Door")]
    [InlineData("Family Toppings")]
    [InlineData("Family Masher")]
    [InlineData("Family Room Dress-up")]
    public void The_self_playing_player_plays_a_small_scene_of_each_family_to_its_next_button(string scene)
    {
        var game = new GameHarness(Assets.Value, scene);
        Assert.Equal(scene, game.engine.Scenes.activeScene.name);
        // A fixed seed, so that a failing case can be played again with the same choices.
        var player = Autoplayer.Attach(game.engine, seed: 1);
        // Makes the player stop and raise holdStill at the next button instead of pressing it.
        // Without this the scene could change before its final state is inspected.
        player.holdAtStepEnd = true;

        var waited = 0f;
        // Three ways out: the button was reached, 150 game seconds were used up, or the player
        // gave up. Only the first passes the assertion after the loop; the other two fail there
        // with the time waited.
        while (!player.holdStill && waited < Patience && !player.GaveUp)
        {
            game.Seconds(1f);
            // Counts game time, not real time, and the player is looked at once per game second,
            // so the reported figure can be up to a second more than was needed.
            waited += 1f;
        }

        Assert.True(player.holdStill, $"the player did not reach the next button of '{scene}' in {waited} s");
        // Looked up by scene name, so a new case needs an entry in Scenes and in StepDone as well
        // as its InlineData row. The checks use Single, which throws when the scene holds no such
        // script or more than one. For the stove pan, two batches of items must give a count of 2.
        Assert.True(StepDone[scene](game.engine));
        // Still the scene that was opened, so the state just checked belongs to it and not to a
        // following scene.
        Assert.Equal(scene, game.engine.Scenes.activeScene.name);
        // A step can finish although a script logged an error on the way; this makes such a run
        // fail too.
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Every_family_scene_checks_out()
    {
        // The checker gets a factory instead of an engine, and each call returns a new one with
        // the already loaded assets installed, so objects made for one check cannot leak into
        // another.
        var problems = SceneChecker.CheckAll(FamilyAssets.Root, GameAssets.GameComponents(), () =>
        {
            var e = new Engine();
            Assets.Value.Install(e);
            return e;
        });
        Assert.Empty(problems);
    }

    /// <summary>The real assets with the family scenes added to the build: every folder but the scenes is the real
    /// one, linked; the scenes folder links the real scene files beside the test's own.</summary>
    private static class FamilyAssets
    {
        /// <summary>
        /// The initialiser runs once per process, so the loaded assets and the scene check work on
        /// the same folder. An exception in Make reaches callers wrapped in a
        /// TypeInitializationException.
        /// </summary>
        public static string Root { get; } = Make();

        private static string Make()
        {
            var real = AssetsFolder.Locate() ?? throw new InvalidOperationException("no assets folder");
            // The system adds a unique ending to the prefix, so test runs side by side do not
            // write into each other's folder.
            var root = Directory.CreateTempSubdirectory("cookvale-families-").FullName;
            foreach (var dir in Directory.GetDirectories(real))
            {
                var name = Path.GetFileName(dir);
                // The scenes folder must not be linked whole: files written into it below would
                // land in the real assets. Only folders are carried over, not loose files in the
                // assets root. On Windows, creating links needs Developer Mode or raised rights.
                if (name != "scenes") Directory.CreateSymbolicLink(Path.Combine(root, name), dir);
            }
            var scenes = Path.Combine(real, "scenes");
            var mine = Directory.CreateDirectory(Path.Combine(root, "scenes")).FullName;
            foreach (var entry in Directory.GetFileSystemEntries(scenes))
            {
                var name = Path.GetFileName(entry);
                // Left out because a changed copy is written at the end. With a link of that name
                // in place, the write would go through it and overwrite the real build list.
                if (name == "build.json") continue;
                var link = Path.Combine(mine, name);
                // Folders and files need different kinds of link on Windows, so the entry is
                // tested first.
                if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
                else File.CreateSymbolicLink(link, entry);
            }
            // Comments and trailing commas are accepted, as the real list may be written by hand.
            // The copy written from these nodes is plain JSON without the comments.
            var build = JsonNode.Parse(File.ReadAllText(Path.Combine(scenes, "build.json")), null,
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
            foreach (var (name, text) in Scenes)
            {
                // Added after the real scenes, whose order in the list stays as it was.
                build["scenes"]!.AsArray().Add(name);
                // The dictionary key becomes both the build entry and the file name, so it has to
                // equal the "scene" value inside the text. It must also differ from every real
                // scene's name: a link would already stand here, and the text would be written
                // through it into the real file.
                File.WriteAllText(Path.Combine(mine, name + ".json"), text);
            }
            // Written once, after the loop, when the list holds all the added names.
            File.WriteAllText(Path.Combine(mine, "build.json"), build.ToJsonString());
            return root;
        }
    }
}
