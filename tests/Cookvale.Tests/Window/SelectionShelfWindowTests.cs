using System.Globalization;
using System.Text.RegularExpressions;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Window;

/// <summary>
/// The selection screen's shelf in a real window, moved with the X server's mouse: a swipe to the left moves it
/// on, the wheel turned away from the user brings it home to its left end, and a notch towards the user
/// move it on a little.
/// </summary>
[LongRunning]
public class SelectionShelfWindowTests
{
    private static readonly (int x, int y) ShelfMiddle = (640, 430);

    [SkippableFact]
    public void A_swipe_and_the_wheel_move_the_shelf_in_the_window()
    {
        var missing = VirtualDisplay.Unavailable();
        Skip.If(missing != null, missing);
        var game = GameProcess.LocateGame();
        Skip.If(game == null, "the game has not been built (build the solution first)");

        var work = Directory.CreateTempSubdirectory("cookvale-window-");
        using var display = VirtualDisplay.Start(1280, 720);
        using var run = GameProcess.Start(game!, new Dictionary<string, string> { ["DISPLAY"] = display.Name },
            "--scene", "Selection", "--seconds", "60", "--data-dir", work.FullName, "--mute", "--windowed");

        var window = WindowSteps.WaitForWindow(display, run);
        Assert.False(string.IsNullOrEmpty(window), $"the game window did not appear:\n{run.Output}");
        WindowSteps.WaitFor(run, "Scene 'Selection' loaded", TimeSpan.FromSeconds(30));
        Thread.Sleep(1000);

        // A child's swipe to the left, starting on a card.
        display.Run("xdotool", "mousemove", "--window", window, WindowSteps.Num(ShelfMiddle.x + 200), WindowSteps.Num(ShelfMiddle.y));
        Thread.Sleep(200);
        display.Run("xdotool", "mousedown", "1");
        for (var i = 1; i <= 20; i++)
        {
            display.Run("xdotool", "mousemove", "--window", window, WindowSteps.Num(ShelfMiddle.x + 200 - 20 * i), WindowSteps.Num(ShelfMiddle.y));
            Thread.Sleep(20);
        }
        display.Run("xdotool", "mouseup", "1");
        var rests = 0;
        var afterSwipe = SettledAt(run, ref rests, TimeSpan.FromSeconds(20));
        Assert.True(afterSwipe > 0.05f, $"the swipe left the shelf at {afterSwipe}:\n{run.Output}");

        display.Run("xdotool", "click", "--repeat", "30", "--delay", "30", "4"); // the wheel away from the user: back home
        var home = SettledAt(run, ref rests, TimeSpan.FromSeconds(20));
        Assert.Equal(0f, home, 3);

        display.Run("xdotool", "click", "5"); // one notch towards the user: on a little
        var afterWheel = SettledAt(run, ref rests, TimeSpan.FromSeconds(20));
        Assert.True(afterWheel is > 0.05f and < 1f, $"one notch of the wheel left the shelf at {afterWheel}:\n{run.Output}");
        // A swipe over the cards opened no recipe.
        Assert.DoesNotContain("Scene 'Waffles1' loaded", run.Output);

        Assert.True(run.EndAndWait(TimeSpan.FromSeconds(60)), $"the game did not end when asked:\n{run.Output}");
        work.Delete(recursive: true);
    }

    /// <summary>Where the shelf settled after the move just made: the last rest it reported once more than
    /// <paramref name="restsBefore"/> rests are in and no new one has come for a second (each wheel notch
    /// moves it at once, so it rests after every notch).</summary>
    private static float SettledAt(GameProcess run, ref int restsBefore, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        var seen = -1;
        var quietSince = DateTime.UtcNow;
        while (DateTime.UtcNow < until)
        {
            var rests = Regex.Matches(run.Output, @"Recipe shelf at rest at (\d+\.\d+)");
            if (rests.Count != seen) { seen = rests.Count; quietSince = DateTime.UtcNow; }
            else if (seen > restsBefore && DateTime.UtcNow - quietSince > TimeSpan.FromSeconds(1))
            {
                restsBefore = seen;
                return float.Parse(rests[seen - 1].Groups[1].Value, CultureInfo.InvariantCulture);
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the shelf did not come to rest after its move:\n{run.Output}");
    }
}
