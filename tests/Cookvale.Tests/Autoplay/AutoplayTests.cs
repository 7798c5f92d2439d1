/*
 * Lets the self-playing player work through real scenes and checks what an AutoplayReport records.
 * Player and report are attached separately to the engine of a GameHarness, and the tests move
 * time on by calling game.Seconds. The report tests need no player: they load scenes and write log
 * lines by hand.
 */
using System.Text.Json;
using Cookvale.App;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Autoplay;

public class AutoplayTests
{
    /// <summary>Game seconds a bowl scene may take the self-playing player before the test calls it stuck.</summary>
    private const float Patience = 120f;

    public static TheoryData<string> BowlScenes() => new()
    {
        "Waffles1", "Pancakes1", "Spaghetti1", "Milkshake1", "Cake1", "Lasagne1", "Lasagne2", "BeefMix", "Samosa3", "chickenMix",
    };

    [Theory]
    [MemberData(nameof(BowlScenes))]
    public void The_player_finishes_each_bowl_scene_with_no_error_logged(string scene)
    {
        var game = new GameHarness(scene);
        Assert.Equal(scene, game.engine.Scenes.activeScene.name);
        var report = new AutoplayReport(game.engine);
        var player = Autoplayer.Attach(game.engine, seed: 1);

        var waited = 0f;
        // The loop ends when the scene changes, when Patience runs out after 120 rounds of one
        // second, or when the player gives up. Only the first passes the check below.
        while (game.engine.Scenes.activeScene.name == scene && waited < Patience && !player.GaveUp)
        {
            game.Seconds(1f);
            waited += 1f;
        }

        Assert.NotEqual(scene, game.engine.Scenes.activeScene.name);
        Assert.Empty(game.Errors());
        Assert.Empty(report.Errors);
        Assert.True(player.Actions > 0);
    }

    [Fact]
    public void The_report_lists_the_scenes_in_order_with_their_times_the_errors_and_where_it_ended()
    {
        var game = new GameHarness("Waffles1");
        // The report starts after Waffles1 was loaded, so that scene is not listed and the count
        // below is 1.
        var report = new AutoplayReport(game.engine);
        game.engine.Scenes.LoadScene("Pancakes1");
        game.Seconds(0.5f);
        game.engine.log.Error("something broke");
        // An ordinary line must not turn up among the report's errors.
        game.engine.log.Write("an ordinary line");

        using var json = JsonDocument.Parse(report.ToJson());
        var root = json.RootElement;
        var scenes = root.GetProperty("scenes");
        Assert.Equal(1, scenes.GetArrayLength());
        Assert.Equal("Pancakes1", scenes[0].GetProperty("name").GetString());
        Assert.True(scenes[0].GetProperty("time").GetDouble() > 0);
        Assert.Equal(new[] { "something broke" }, root.GetProperty("errors").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("Pancakes1", root.GetProperty("endScene").GetString());
        Assert.Equal("autoplay: 1 scene(s) visited, 1 error(s), ended in 'Pancakes1'", report.Summary);
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_said_on_the_error_stream()
    {
        var game = new GameHarness("Waffles1");
        var report = new AutoplayReport(game.engine);
        // A file stands where the report's path needs a folder, so the folder can be neither used
        // nor created.
        var blocker = Path.Combine(Path.GetTempPath(), $"cookvale-report-{Guid.NewGuid():N}");
        File.WriteAllText(blocker, "a file where a folder should be");
        try
        {
            var stderr = new StringWriter();
            report.WriteTo(Path.Combine(blocker, "report.json"), stderr);
            Assert.Contains("could not be written", stderr.ToString());
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
