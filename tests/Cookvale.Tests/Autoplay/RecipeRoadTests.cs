/*
 * Launches the game headless in this process, lets it play itself from a given scene, and judges
 * the run by the files it leaves behind. A row of Roads gives the start scene, the scenes expected
 * after it and the tile, and the theory in EveryRoad compares them with the JSON report. The
 * sealed parts inherit that theory. The samosa test reads the saved preferences instead of a
 * report. Both tests clean up before the launch and give the run a temporary data folder, deleted
 * afterwards.
 */
using System.Text.Json;
using Cookvale.App;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Autoplay;

/// <summary>
/// Every recipe's road from its first scene, played by the command-line player from an empty data folder: the
/// scenes come in the recipe's order, the road ends on the selection screen with no error, and there the
/// recipe's tile shows the dish that was made.
/// </summary>
public class RecipeRoadTests
{
    // first scene | the scenes after it, in order | the tile shown as made on the way back (none for a recipe
    // without a tile; for the classic kitchen, the dish its board shows as made)
    public static TheoryData<string, string[], string?> Roads => new()
    {
        { "Pizza1", ["Pizza2", "Pizza3", "Pizza4", "Pizza5"], "MainMenuPizza" },
        { "Waffles1", ["Waffles2", "Waffles3", "Waffles4"], "WafflesMenu" },
        { "Pancakes1", ["Pancakes2", "Pancakes3", "Pancakes4"], "PanckagesMenu" },
        { "Breakfast1", ["Breakfast2", "FullBreakfast"], "MainMenuBreakfast" },
        { "NoodlesAndTea1", ["NoodlesAndTea2", "NoodlesAndTea3"], "MainMenuNoodlesAndTea" },
        { "Macaroni1", ["Macaroni2", "Macaroni3", "Macaroni4", "Macaroni5", "Macaroni6", "Macaroni7"], "MainMenuMacaroni" },
        { "Lasagne1", ["Lasagne2", "Lasagne3", "Lasagne4", "LasagneDecor"], null },
        { "XmasHam1", ["XmasHam2", "XmasHam3", "XmasHam4"], "ChristmasHamMenu" },
        { "Turkey1", ["Turkey2", "Turkey3"], "TurkeyMenu" },
        { "BeefMix", ["BeefPan", "BeefFry"], null },
        { "Paella1", ["Paella2", "Paella0"], null },
        { "Spaghetti1", ["Spaghetti2", "Spaghetti3", "Spaghetti4", "Spaghetti5", "Spaghetti6", "Spaghetti7"], "MainMenuSpaghetti" },
        { "GrilledCheeseSandwich1", ["GrilledCheeseSandwich2", "GrilledCheeseSandwich3", "GrilledCheeseSandwich4"], "GrilledCheeseSandwichMenu" },
        { "Croissant1", ["Croissant2", "Croissant3", "Croissant4", "Croissant5", "Croissant6", "Croissant7"], "CroissantsMenu" },
        { "Samosa1", ["Samosa2", "Samosa3", "Samosa4", "Samosa_Fry"], null },
        { "PokeBowlRice", ["PokeBowlCut", "PokeBowl1"], "MainMenuPokebowl" },
        { "TacosMeat", ["TacosCut", "Tacos1"], "MainMenuTacos" },
        { "Gnocchi1", ["Gnocchi2", "Gnocchi3", "GnocchiFinal"], null },
        { "Cake1", ["Cake2", "Cake3", "Cake4", "Cake5"], "MainMenuCake" },
        { "Milkshake1", ["Milkshake2", "Milkshake3"], "MainMenuMilkShake" },
        { "chickenCut", ["chickenMix", "chickenFry1", "_Dressup 2"], "MainMenuChickenPlate" },
        { "GrillChicken1", ["GrillChicken2", "GrillChicken3", "GrillChickenDressup"], "DressedDishCard Grill Dressup" },
        { "Easter1", ["Easter2", "Easter3"], "EasterMenu" },
        { "IceCream1", ["IceCream2", "IceCream3", "IceCream4"], "MainMenuIceCream" },
        { "HotDog1", ["HotDog2", "HotDog3", "HotDog4"], "MainMenuHotdog" },
        { "FishSticks1", ["FishSticks2", "FishSticks3", "FishSticks4", "FishSticks5", "FishSticks6"], "FishSticksMenu" },
        { "Nachos1", ["Nachos2", "NaChosDressUp"], "DressedDishCard Nachos" },
        { "Salmon1", ["Salmon2", "Salmon3", "GrilledSalmonDressUp"], "DressedDishCard Kitchen" },
        { "CupcakeMix", ["CupcakeBake", "CupcakeFrost", "Cupcake1"], "MainMenuCupcake" },
        { "Bonbons1", ["Bonbons2", "Bonbons3", "Bonbons4", "Bonbons5"], "BonbonsMenu" },
        { "Sushi1", ["Sushi2", "Sushi3", "Sushi4"], "MainMenuSushi" },
        { "PumkinPie1", ["PumkinPie2", "PumkinPie3", "PumkinPie4", "PumkinPie5", "PumkinPie6"], "PumkinPieMenu" },
        { "Steak1", ["Steak2", "steakDecor"], "DressedDishCard Steak" },
        { "Omelette1", ["Omelette2", "Omelette3", "Omelette4", "Omelette5"], "OmeletteMenu" },
        { "D1", ["D2", "D3", "D4"], "donut" },
        { "S1", ["S2", "S3"], "soup" },
        { "B1", ["B2", "B3", "B4", "B5", "F1", "F2", "F3", "B5", "C1", "B5"], "burger" },
    };

    /// <summary>The roads, dealt over parts that run side by side.</summary>
    [LongRunning]
    public abstract class EveryRoad
    {
        [IsolatedTheory]
        [SplitMemberData(nameof(Roads))]
        public void The_player_cooks_the_recipe_from_its_first_scene_and_its_tile_shows_the_dish(string first, string[] rest,
            string? tile)
        {
            // The two flags are static, so a value set by an earlier run in the same process would
            // still hold at the launch. The reset therefore has to come before the launcher is
            // called.
            DishFixture.CleanRun();
            CommonManager.isReviewShown = false;
            CommonManager.ReadyToShow = false;
            // The name gets a random suffix, so parts running side by side do not share a report
            // or saved preferences, and the run finds nothing from an earlier one.
            var data = Directory.CreateTempSubdirectory("cookvale-recipe-");
            try
            {
                var reportPath = Path.Combine(data.FullName, "report.json");
                var stderr = new StringWriter();
                var code = GameLauncher.Run(["--headless", "--autoplay", "--scene", first, "--report", reportPath,
                    "--data-dir", data.FullName], new StringWriter(), stderr, null);

                // The exit code is checked before the report is opened: a failed run then shows
                // its own error output instead of an exception about a missing file.
                Assert.True(code == 0, stderr.ToString());
                using var report = JsonDocument.Parse(File.ReadAllText(reportPath));
                var root = report.RootElement;
                var scenes = root.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()!).ToList();
                // The report may list scenes visited before the recipe's first one. IndexOf gives
                // the first visit, or -1 when there was none, which the next line turns into a
                // failure that lists the scenes.
                var start = scenes.IndexOf(first);
                Assert.True(start >= 0, $"'{first}' was never visited: {string.Join(", ", scenes)}");
                // The comparison runs to the end of the list, so a scene that is repeated, left
                // out or added fails it. For "Steak1" the rest must be exactly Steak1, Steak2,
                // steakDecor, Selection; for "B1" the scene B5 has to come up three times.
                Assert.Equal([first, .. rest, "Selection"], scenes.Skip(start));
                Assert.Equal("Selection", root.GetProperty("endScene").GetString());
                Assert.Empty(root.GetProperty("errors").EnumerateArray().Select(e => e.GetString()));

                // Every step answers the child with sound: the report names the sounds each scene played.
                var silent = root.GetProperty("scenes").EnumerateArray().Skip(start).SkipLast(1)
                    .Where(s => s.GetProperty("sounds").GetArrayLength() == 0).Select(s => s.GetProperty("name").GetString());
                // The query runs here. It leaves out the scenes before the start and the closing
                // selection screen, and a failure prints the names of the scenes that played
                // nothing.
                Assert.Empty(silent);

                // Each entry is itself a list of names, and the last entry belongs to the return
                // that ended the road. The check for a non-empty list makes the [^1] below valid.
                var arrivals = root.GetProperty("madeTiles").EnumerateArray().ToList();
                Assert.NotEmpty(arrivals);
                var classic = root.GetProperty("classicMade").EnumerateArray().ToList();
                // Equal counts let the last entries of the two lists be read as the same arrival,
                // and also show that the classic list is not empty.
                Assert.Equal(arrivals.Count, classic.Count);
                // A row with null, such as "Lasagne1", ends its checks here. Otherwise the name
                // may stand in either list, because the table mixes both kinds: "OmeletteMenu" is
                // a tile, while "burger" is a dish of the classic board.
                if (tile != null)
                    Assert.Contains(tile, arrivals[^1].EnumerateArray().Concat(classic[^1].EnumerateArray()).Select(t => t.GetString()));
            }
            finally
            {
                // Runs after a failed assertion too, so the folder goes away either way; what a
                // failure needs to tell must be in its message.
                data.Delete(recursive: true);
            }
        }

        /// <summary>
        /// The parts have empty bodies because the theory is inherited. The test runner does not
        /// run an abstract class by itself, so the roads are played through these classes.
        /// </summary>
        public sealed class Part1 : EveryRoad;
        public sealed class Part2 : EveryRoad;
        public sealed class Part3 : EveryRoad;
        public sealed class Part4 : EveryRoad;
    }

    /// <summary>
    /// The "Samosa1" road has no tile to look for, so the saved mark is checked here instead. The
    /// run starts at Samosa_Fry, the last cooking scene of that road, which is enough to get the
    /// mark written.
    /// </summary>
    [IsolatedFact]
    public void Frying_the_samosas_marks_the_samosa_as_cooked_for_the_menu()
    {
        DishFixture.CleanRun();
        var data = Directory.CreateTempSubdirectory("cookvale-samosa-");
        try
        {
            var stderr = new StringWriter();
            var code = GameLauncher.Run(["--headless", "--autoplay", "--scene", "Samosa_Fry", "--data-dir", data.FullName],
                new StringWriter(), stderr, null);

            Assert.True(code == 0, stderr.ToString());
            // The file is read after the launcher has returned, from the config folder inside the
            // data folder passed to it.
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.FullName, "config", "preferences.json")));
            // Adding 0 to the text key appends the digit, so the name looked up is the key
            // followed by "0". If it is missing, the message shows all the saved preferences.
            Assert.True(prefs.RootElement.TryGetProperty(SamosaFry.MenuSeenKey + 0, out var seen), prefs.RootElement.ToString());
            Assert.Equal(1, seen.GetInt32());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
