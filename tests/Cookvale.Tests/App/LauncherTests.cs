/*
 * Runs the launcher in-process through GameLauncher.Run and judges it by its exit code, standard
 * output and error stream. Most tests go through Launch, which gives the run a temporary data
 * folder; the assets root is null for the game's own assets, or a small folder of scenes that the
 * test writes itself. In these tests 0 means success, 1 a check, expansion, report or run that
 * failed, and 2 a command line or start that was refused.
 */
using Cookvale.App;

namespace Cookvale.Tests.App;

public class LauncherTests
{
    /// <summary>
    /// The data folder lives for one call and is deleted even when Run throws, so nothing a run
    /// saves there reaches the next one. The texts are taken before the return, when Run has
    /// finished writing.
    /// </summary>
    private static (int code, string stdout, string stderr) Launch(string? assetsRoot, params string[] args)
    {
        var data = Directory.CreateTempSubdirectory("cookvale-launch-");
        try
        {
            var all = args.Concat(new[] { "--data-dir", data.FullName }).ToArray();
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            var code = GameLauncher.Run(all, stdout, stderr, assetsRoot);
            return (code, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void Every_scene_and_template_of_the_game_checks_out()
    {
        var (code, stdout, stderr) = Launch(null, "--check-scenes");
        // With stderr as the assertion's message, a failing test shows what the launcher itself
        // complained about.
        Assert.True(code == 0, stderr);
        Assert.Contains("All scenes and templates check out.", stdout);
    }

    [Fact]
    public void A_short_scene_expands_to_the_objects_its_family_makes_and_an_unknown_one_is_refused()
    {
        var (code, stdout, stderr) = Launch(null, "--expand-scene", "Waffles1");
        Assert.True(code == 0, stderr);
        // The flour's jar while it pours, made by the bowl layout a little smaller than the flour on the table.
        Assert.Contains("""{"id":"flourPourJar","parent":"flourPour","rect":true,"anchoredPosition":[-80,60],"rotation":-115,"size":[135,158]""", stdout);
        Assert.Contains("\"sceneName\":\"Waffles2\"", stdout);
        // Text starting with this brace would be a placeholder that the expansion left unfilled.
        Assert.DoesNotContain("{items.", stdout);

        (code, _, stderr) = Launch(null, "--expand-scene", "NoSuchScene");
        // Expanding an unknown scene gives 1, while starting the game in one gives 2.
        Assert.Equal(1, code);
        Assert.Contains("no scene named 'NoSuchScene'", stderr);
    }

    [Fact]
    public void A_headless_run_of_the_sandbox_ends_cleanly()
    {
        var (code, _, stderr) = Launch(null, "--headless", "--scene", "Sandbox", "--frames", "120");
        Assert.True(code == 0, stderr);
    }

    /// <summary>
    /// The strings of a row are gathered into args: the first row passes an option with a value
    /// that is not a number, the second a single unknown option.
    /// </summary>
    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--no-such-option")]
    public void A_bad_command_line_says_why_and_exits_2(params string[] args)
    {
        var (code, _, stderr) = Launch(null, args);
        Assert.Equal(2, code);
        Assert.StartsWith("cookvale: ", stderr);
    }

    [Fact]
    public void An_unknown_start_scene_is_refused()
    {
        var (code, _, stderr) = Launch(null, "--headless", "--scene", "NoSuchScene", "--frames", "2");
        Assert.Equal(2, code);
        Assert.Contains("no scene named 'NoSuchScene'", stderr);
    }

    [Fact]
    public void A_broken_reference_makes_the_check_fail_and_names_object_and_field()
    {
        var root = Directory.CreateTempSubdirectory("cookvale-broken-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            File.WriteAllText(Path.Combine(root, "scenes", "build.json"), """{ "scenes": [ "Broken" ] }""");
            // The object 'hand' exists, so "to" resolves and "from" is the one reference that can
            // fail. The message has to name the object, the field and the missing target.
            File.WriteAllText(Path.Combine(root, "scenes", "Broken.json"), """
                { "scene": "Broken", "objects": [
                  { "id": "hand", "components": [ { "type": "LoopingHint", "from": "nowhere", "to": "hand" } ] }
                ] }
                """);
            var (code, _, stderr) = Launch(root, "--check-scenes");
            Assert.Equal(1, code);
            Assert.Contains("object 'hand'", stderr);
            Assert.Contains("from", stderr);
            Assert.Contains("nowhere", stderr);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("Startup", "bytes that are not UTF-8")]
    [InlineData("Intro", "bytes that are not UTF-8")]
    [InlineData("Intro", "no file")]
    public void A_scene_the_start_needs_that_cannot_be_read_is_said_and_ends_the_run_with_2(string scene, string damage)
    {
        var root = Directory.CreateTempSubdirectory("cookvale-boot-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            // The build list stays intact and names both scenes, so a failure comes from reading
            // the damaged scene file and not from looking up its name.
            File.WriteAllText(Path.Combine(root, "scenes", "build.json"), """{ "scenes": [ "Startup", "Intro" ] }""");
            foreach (var name in new[] { "Startup", "Intro" })
                File.WriteAllText(Path.Combine(root, "scenes", name + ".json"), $$"""{ "scene": "{{name}}", "objects": [ { "id": "a", "name": "MARK" } ] }""");
            var file = Path.Combine(root, "scenes", scene + ".json");
            // The byte 0xFF cannot occur in valid UTF-8. The one capital M in either file is in
            // "MARK", so a single byte inside a string changes and the JSON around it stays well
            // formed. The failure is then one of decoding, not of syntax.
            if (damage == "no file") File.Delete(file);
            else File.WriteAllBytes(file, File.ReadAllBytes(file).AsSpan().ToArray().Select(b => b == (byte)'M' ? (byte)0xFF : b).ToArray());

            var (code, stdout, stderr) = Launch(root, "--headless", "--frames", "30");
            Assert.Equal(2, code);
            Assert.Contains($"the game cannot start: the scene '{scene}' cannot be read", stderr);
            Assert.Contains($"scenes/{scene}.json", stderr);
            Assert.Contains("the game cannot start", stdout); // the log has it too
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_report_that_cannot_be_written_fails_the_run_and_no_folder_is_made_for_it()
    {
        var parent = Directory.CreateTempSubdirectory("cookvale-report-");
        try
        {
            var missing = Path.Combine(parent.FullName, "no", "such", "folder");
            // Three folder levels are missing. Checking that the topmost one, "no", is still
            // absent afterwards proves that none of them was made.
            var (code, _, stderr) = Launch(null, "--headless", "--scene", "Sandbox", "--frames", "5", "--report", Path.Combine(missing, "r.json"));
            Assert.Equal(1, code);
            Assert.Contains("the report could not be written", stderr);
            Assert.False(Directory.Exists(Path.Combine(parent.FullName, "no")));

            var unwritable = Path.Combine(parent.FullName, "a-folder-not-a-file");
            // Here the parent folder exists, but the report's own path is a directory, which
            // cannot be opened as a file to write. This covers a failure other than a missing
            // folder.
            Directory.CreateDirectory(unwritable);
            (code, _, stderr) = Launch(null, "--headless", "--scene", "Sandbox", "--frames", "5", "--report", unwritable);
            Assert.Equal(1, code);
            Assert.Contains("the report could not be written", stderr);
        }
        finally
        {
            parent.Delete(recursive: true);
        }
    }

    [Fact]
    public void Playing_until_a_scene_that_does_not_exist_is_refused()
    {
        // No start scene is given, so the name in the message can only come from the autoplay
        // option. It is refused with 2, as an unknown start scene is.
        var (code, _, stderr) = Launch(null, "--headless", "--autoplay-until", "NoSuchScene", "--frames", "2");
        Assert.Equal(2, code);
        Assert.Contains("no scene named 'NoSuchScene'", stderr);
    }

    [Fact]
    public void When_the_log_file_cannot_be_opened_the_last_line_does_not_point_to_it()
    {
        var data = Directory.CreateTempSubdirectory("cookvale-nolog-");
        try
        {
            // The log's folder is a file: nothing can be opened there.
            File.WriteAllText(Path.Combine(data.FullName, "state"), "");
            var root = Directory.CreateTempSubdirectory("cookvale-errors-").FullName;
            try
            {
                // A run that logs an error ends by saying where the log is.
                Directory.CreateDirectory(Path.Combine(root, "scenes"));
                File.WriteAllText(Path.Combine(root, "scenes", "build.json"), """{ "scenes": [ "S" ] }""");
                // No object has the id "ghost", and this unresolved parent is the error that the
                // run logs and that makes it end with 1.
                File.WriteAllText(Path.Combine(root, "scenes", "S.json"), """{ "scene": "S", "objects": [ { "id": "a", "parent": "ghost" } ] }""");
                var stderr = new StringWriter();
                // Calls Run directly because Launch would add a fresh data folder of its own,
                // where nothing blocks the log.
                var code = GameLauncher.Run(["--headless", "--frames", "3", "--data-dir", data.FullName], new StringWriter(), stderr, root);
                Assert.Equal(1, code);
                // TrimEnd removes the final line break; without it the last element of the split
                // would be an empty string and not the last printed line.
                var last = stderr.ToString().TrimEnd().Split('\n')[^1];
                Assert.DoesNotContain("cookvale.log", last);
                Assert.Contains("no log file could be written", last);
            }
            finally
            {
                Directory.Delete(root, recursive: true);
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
