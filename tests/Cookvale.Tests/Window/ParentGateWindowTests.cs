using Cookvale.Tests.Game;
using SkiaSharp;

namespace Cookvale.Tests.Window;

/// <summary>
/// The settings of the title screen, reached with the X server's mouse as a grown-up does: a click on the
/// settings button brings the parent gate, a quick click on its button does nothing, holding it down opens the
/// settings.
/// </summary>
[LongRunning]
public class ParentGateWindowTests
{
    // Window coordinates (window 1280x720: no letterbox bars, y down).
    private static readonly (int x, int y) SettingsButtonAt = (1192, 88);
    private static readonly (int x, int y) GateButtonAt = (640, 364);
    private static readonly (int x, int y) MusicSwitchAt = (300, 230);

    [SkippableFact]
    public void A_grown_up_holding_the_gate_with_the_mouse_opens_the_settings()
    {
        var missing = VirtualDisplay.Unavailable();
        Skip.If(missing != null, missing);
        var game = GameProcess.LocateGame();
        Skip.If(game == null, "the game has not been built (build the solution first)");

        var work = Directory.CreateTempSubdirectory("cookvale-gate-");
        var shot = Path.Combine(work.FullName, "settings.png");
        using var display = VirtualDisplay.Start(1280, 720);
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Name };

        using (var run = GameProcess.Start(game!, env, "--scene", "Home", "--seconds", "60", "--screenshot", shot,
                   "--data-dir", work.FullName, "--mute", "--windowed"))
        {
            var window = WindowSteps.WaitForWindow(display, run);
            Assert.False(string.IsNullOrEmpty(window), $"the game window did not appear:\n{run.Output}");
            WindowSteps.WaitFor(run, "Scene 'Home' loaded", TimeSpan.FromSeconds(30));
            Thread.Sleep(3000); // past the loading overlays of the start

            Click(display, window, SettingsButtonAt, TimeSpan.FromMilliseconds(150));
            WindowSteps.WaitFor(run, "Parent gate: asked", TimeSpan.FromSeconds(10));
            Assert.Contains("Parent gate: asked", run.Output);
            Thread.Sleep(500);

            Click(display, window, GateButtonAt, TimeSpan.FromMilliseconds(150)); // a child's tap
            Thread.Sleep(1500);
            Assert.DoesNotContain("Parent gate: passed", run.Output);

            Click(display, window, GateButtonAt, TimeSpan.FromSeconds(4)); // a grown-up's hold
            WindowSteps.WaitFor(run, "Parent gate: passed", TimeSpan.FromSeconds(10));
            Assert.Contains("Parent gate: passed", run.Output);
            Thread.Sleep(1500); // the settings window opens

            Assert.True(run.EndAndWait(TimeSpan.FromSeconds(60)), $"the game did not end when asked:\n{run.Output}");
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        }
        using var picture = SKBitmap.Decode(shot);
        Assert.NotNull(picture);
        // The settings are open: the music switch's blue face shows in the settings window.
        Assert.True(WindowSteps.BlueShare(picture, MusicSwitchAt.x, MusicSwitchAt.y, 30) > 0.3f, "the settings did not open");
        work.Delete(recursive: true);
    }

    private static void Click(VirtualDisplay display, string window, (int x, int y) at, TimeSpan held)
    {
        display.Run("xdotool", "mousemove", "--window", window, WindowSteps.Num(at.x), WindowSteps.Num(at.y));
        Thread.Sleep(200);
        display.Run("xdotool", "mousedown", "1");
        Thread.Sleep(held);
        display.Run("xdotool", "mouseup", "1");
    }
}
