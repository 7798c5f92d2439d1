/*
 * Checks how CommandLine.Parse turns arguments into GameOptions or into an error message. Each
 * case is written as one string, cut into arguments by Split and parsed. Good lines must give
 * exactly the expected options, and bad lines must give no options and a message with a known
 * beginning. A last test compares the help text with a sample of the options.
 */
using Cookvale.App;

namespace Cookvale.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// Cuts at spaces only and knows no quotes, so a value in these cases cannot contain a space.
    /// Dropping empty entries makes an empty line an empty argument array rather than one empty
    /// argument.
    /// </summary>
    private static string[] Split(string commandLine) => commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Each row pairs a line with the options it sets; whatever the row does not name must keep its
    /// default. The less obvious rows fix some rules: a value may follow a space or "=", only the
    /// first "=" separates, so "--data-dir=/tmp/a=b" keeps "/tmp/a=b", and a value may begin with a
    /// single dash, as in "--seed -7" or "--scene -odd-". Repeating a switch without a value is
    /// allowed, and the seed covers the full int range.
    /// </summary>
    public static TheoryData<string, GameOptions> GoodCommandLines => new()
    {
        { "", new GameOptions() },
        { "--scene Kitchen", new GameOptions { Scene = "Kitchen" } },
        { "--scene=Kitchen --headless --frames 120", new GameOptions { Scene = "Kitchen", Headless = true, Frames = 120 } },
        { "--seconds 2.5", new GameOptions { Seconds = 2.5 } },
        { "--seconds=.5 --frames=1", new GameOptions { Seconds = 0.5, Frames = 1 } },
        { "--autoplay --fast-forward 8", new GameOptions { Autoplay = true, FastForward = 8 } },
        { "--fast-forward=60", new GameOptions { FastForward = 60 } },
        { "--seed -7", new GameOptions { Seed = -7 } },
        { "--seed=2147483647", new GameOptions { Seed = int.MaxValue } },
        { "--seed -2147483648", new GameOptions { Seed = int.MinValue } },
        { "--screenshot out/shot.png --windowed", new GameOptions { Screenshot = "out/shot.png", Windowed = true } },
        { "--data-dir=/tmp/a=b", new GameOptions { DataDir = "/tmp/a=b" } },
        { "--scene -odd-", new GameOptions { Scene = "-odd-" } },
        { "--list-scenes --check-scenes --mute --fullscreen",
            new GameOptions { ListScenes = true, CheckScenes = true, Mute = true, Fullscreen = true } },
        { "--mute --mute", new GameOptions { Mute = true } },
        { "--expand-scene=Waffles1", new GameOptions { ExpandScene = "Waffles1" } },
        { "--autoplay --report run.json --headless", new GameOptions { Autoplay = true, Report = "run.json", Headless = true } },
        { "--help", new GameOptions { Help = true } },
        { "-h --scene Bakery", new GameOptions { Help = true, Scene = "Bakery" } },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void GoodCommandLinesGiveTheirOptions(string commandLine, GameOptions expected)
    {
        var result = CommandLine.Parse(Split(commandLine));

        // The parser's own message is passed along, so a failing row shows why the line was
        // refused.
        Assert.True(result.IsSuccess, result.Error);
        // The expected object is a separate instance, so this relies on GameOptions comparing by
        // value. An option added without taking part in that comparison would go unchecked here.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// Each row gives a line and the start of its message. A following argument that begins with
    /// two dashes is not taken as a value, so "--scene --headless" reports a missing value. Numbers
    /// out of range get the same message as text: 99999999999 and the seed 2147483648 do not fit an
    /// int, and 1e999 is too large for a double. "1,5" is refused, so a comma is no decimal sign.
    /// The last rows cover ranges and options that exclude each other.
    /// </summary>
    [Theory]
    [InlineData("--bench", "Unknown option '--bench'")]
    [InlineData("--bench=3", "Unknown option '--bench'")]
    [InlineData("-x", "Unknown option '-x'")]
    [InlineData("--Headless", "Unknown option '--Headless'")]
    [InlineData("Kitchen", "Unexpected argument 'Kitchen'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--scene=", "--scene needs a value")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -3", "--frames needs a whole number")]
    [InlineData("--frames 2.5", "--frames needs a whole number")]
    [InlineData("--frames 99999999999", "--frames needs a whole number")]
    [InlineData("--seconds 0", "--seconds needs a number")]
    [InlineData("--seconds -1", "--seconds needs a number")]
    [InlineData("--seconds abc", "--seconds needs a number")]
    [InlineData("--seconds 1,5", "--seconds needs a number")]
    [InlineData("--seconds 1e999", "--seconds needs a number")]
    [InlineData("--seed 2147483648", "--seed needs a whole number")]
    [InlineData("--seed ten", "--seed needs a whole number")]
    [InlineData("--scene A --scene B", "--scene is given more than once")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen")]
    [InlineData("--screenshot a.png --headless", "--screenshot")]
    [InlineData("--fast-forward 0", "--fast-forward needs a whole number of frames from 1 to 60")]
    [InlineData("--fast-forward 61", "--fast-forward needs a whole number of frames from 1 to 60")]
    [InlineData("--fast-forward 2.5", "--fast-forward needs a whole number of frames from 1 to 60")]
    [InlineData("--fast-forward 4 --headless", "--fast-forward speeds up a window")]
    public void BadCommandLinesGiveAClearMessage(string commandLine, string expectedMessage)
    {
        var result = CommandLine.Parse(Split(commandLine));

        Assert.False(result.IsSuccess);
        // A refused line gives no options at all, not the part read before the error.
        Assert.Null(result.Options);
        // Only the beginning is compared, so a message may go on with advice or the offending
        // value without breaking these rows.
        Assert.StartsWith(expectedMessage, result.Error);
    }

    [Fact]
    public void HelpTextHasOneLinePerOption()
    {
        // Keeps the lines whose first visible character is a dash, which leaves out headings and
        // running text that may mention an option too.
        var optionLines = CommandLine.HelpText.Split('\n').Where(line => line.TrimStart().StartsWith('-')).ToArray();

        // The added space requires the option to end there, so "--seed N" cannot match a longer
        // word that begins with N. Assert.Single fails both when an option is missing and when it
        // is listed twice.
        foreach (var option in new[] { "--scene NAME", "--frames N", "--seconds S", "--seed N", "-h, --help", "--report FILE" })
            Assert.Single(optionLines, line => line.Contains(option + " ", StringComparison.Ordinal));
        // The parser refuses "--bench" as unknown, so the help must not offer it.
        Assert.DoesNotContain(optionLines, line => line.Contains("--bench", StringComparison.Ordinal));
    }
}
