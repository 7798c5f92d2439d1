using System.Globalization;
using Cookvale.Tests.Game;
using SkiaSharp;

namespace Cookvale.Tests.Window;

/// <summary>
/// Plays the real game in a real window: drags the sandbox strawberry into the bowl with the X server's mouse,
/// so the whole input path (X events, raylib, letterbox mapping, hit testing, drag dispatch) is exercised.
/// </summary>
[LongRunning]
public class SandboxWindowTests
{
    // Reference-canvas points of the strawberry and the bowl (window 1280x720, so no letterbox bars),
    // in window coordinates: origin top-left.
    private static readonly (int x, int y) PieceAt = (260, 520);
    private static readonly (int x, int y) BowlAt = (890, 490);

    [SkippableFact]
    public void Dragging_the_strawberry_into_the_bowl_through_the_window_lands_it()
    {
        var missing = VirtualDisplay.Unavailable();
        Skip.If(missing != null, missing);
        var game = GameProcess.LocateGame();
        Skip.If(game == null, "the game has not been built (build the solution first)");

        var work = Directory.CreateTempSubdirectory("cookvale-window-");
        var shot = Path.Combine(work.FullName, "shot.png");
        using var display = VirtualDisplay.Start(1280, 720);
        using var run = GameProcess.Start(game!, new Dictionary<string, string> { ["DISPLAY"] = display.Name },
            "--scene", "Sandbox", "--seconds", "60", "--screenshot", shot, "--data-dir", work.FullName,
            "--mute", "--windowed");

        var window = WindowSteps.WaitForWindow(display, run);
        Assert.False(string.IsNullOrEmpty(window), $"the game window did not appear:\n{run.Output}");
        WindowSteps.WaitFor(run, "Scene 'Sandbox' loaded", TimeSpan.FromSeconds(30));
        Thread.Sleep(700); // a few frames for the pictures to reach the screen

        display.Run("xdotool", "mousemove", "--window", window, WindowSteps.Num(PieceAt.x), WindowSteps.Num(PieceAt.y));
        Thread.Sleep(250);
        display.Run("xdotool", "mousedown", "1");
        Thread.Sleep(250);
        const int steps = 24;
        for (var i = 1; i <= steps; i++)
        {
            var x = PieceAt.x + (BowlAt.x - PieceAt.x) * i / steps;
            var y = PieceAt.y + (BowlAt.y - PieceAt.y) * i / steps;
            display.Run("xdotool", "mousemove", "--window", window, WindowSteps.Num(x), WindowSteps.Num(y));
            Thread.Sleep(30);
        }
        Thread.Sleep(200);
        display.Run("xdotool", "mouseup", "1");
        WindowSteps.WaitFor(run, "'Strawberry' landed in 'Contents'", TimeSpan.FromSeconds(20));
        Thread.Sleep(1000); // the strawberry settles into the bowl before the picture is taken

        Assert.True(run.EndAndWait(TimeSpan.FromSeconds(60)), $"the game did not end when asked:\n{run.Output}");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("'Strawberry' landed in 'Contents'", run.Output);
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{run.Output}");

        using var picture = SKBitmap.Decode(shot);
        Assert.NotNull(picture);
        Assert.Equal(1280, picture.Width);
        Assert.True(DistinctColours(picture) > 200, "the screenshot is (nearly) blank");
        // Where the strawberry started, there is now only table: hardly any strawberry red left.
        Assert.True(WindowSteps.RedShare(picture, PieceAt.x, PieceAt.y, 60) < 0.05f, "the strawberry is still where it started");
        Assert.True(WindowSteps.RedShare(picture, BowlAt.x, BowlAt.y - 40, 90) > 0.05f, "the strawberry is not in the bowl");
        work.Delete(recursive: true);
    }

    private static int DistinctColours(SKBitmap bitmap)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 7)
            for (var x = 0; x < bitmap.Width; x += 7)
                seen.Add((uint)bitmap.GetPixel(x, y));
        return seen.Count;
    }
}
