using Cookvale.App;

namespace Cookvale.Tests.App;

public class LauncherTests
{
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
        Assert.True(code == 0, stderr);
        Assert.Contains("All scenes and templates check out.", stdout);
    }

    [Fact]
    public void A_headless_run_of_the_sandbox_ends_cleanly()
    {
        var (code, _, stderr) = Launch(null, "--headless", "--scene", "Sandbox", "--frames", "120");
        Assert.True(code == 0, stderr);
    }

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
}
