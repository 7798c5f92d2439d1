using System.Text.Json;
using Cookvale.Tests.Game;
using SkiaSharp;

namespace Cookvale.Tests.Window;

/// <summary>
/// The top bar's music switch, clicked with the X server's mouse: the choice is stored, and the next start of
/// the game shows the switch off again.
/// </summary>
[LongRunning]
public class SoundSwitchWindowTests
{
    // The music switch of the top bar, in window coordinates (window 1280x720: no letterbox bars).
    private static readonly (int x, int y) MusicSwitchAt = (196, 68);

    [SkippableFact]
    public void Switching_the_music_off_in_the_window_is_stored_and_shown_after_a_restart()
    {
        var missing = VirtualDisplay.Unavailable();
        Skip.If(missing != null, missing);
        var game = GameProcess.LocateGame();
        Skip.If(game == null, "the game has not been built (build the solution first)");

        var work = Directory.CreateTempSubdirectory("cookvale-sound-");
        var shot = Path.Combine(work.FullName, "after-restart.png");
        using var display = VirtualDisplay.Start(1280, 720);
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Name };

        using (var first = GameProcess.Start(game!, env, "--scene", "Pizza1", "--seconds", "60", "--data-dir", work.FullName,
                   "--mute", "--windowed"))
        {
            var window = WindowSteps.WaitForWindow(display, first);
            Assert.False(string.IsNullOrEmpty(window), $"the game window did not appear:\n{first.Output}");
            WindowSteps.WaitFor(first, "Scene 'Pizza1' loaded", TimeSpan.FromSeconds(30));
            Thread.Sleep(3000); // past the loading overlays of the start
            display.Run("xdotool", "mousemove", "--window", window, WindowSteps.Num(MusicSwitchAt.x), WindowSteps.Num(MusicSwitchAt.y));
            Thread.Sleep(200);
            // Held for a few frames, as a child's finger is.
            display.Run("xdotool", "mousedown", "1");
            Thread.Sleep(150);
            display.Run("xdotool", "mouseup", "1");
            WaitForStored(work.FullName, "BGMSound", 0, first, TimeSpan.FromSeconds(20));
            Assert.True(first.EndAndWait(TimeSpan.FromSeconds(60)), $"the game did not end when asked:\n{first.Output}");
            Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}:\n{first.Output}");
            Assert.True(StoredSetting(work.FullName, "BGMSound") == 0, $"the switch did not store its state:\n{first.Output}");
        }

        using (var second = GameProcess.Start(game!, env, "--scene", "Pizza1", "--seconds", "60", "--screenshot", shot,
                   "--data-dir", work.FullName, "--mute", "--windowed"))
        {
            WindowSteps.WaitFor(second, "Pictures of scene 'Pizza1' ready", TimeSpan.FromSeconds(30));
            Thread.Sleep(2000); // past the loading overlays of the start
            Assert.True(second.EndAndWait(TimeSpan.FromSeconds(60)), $"the game did not end when asked:\n{second.Output}");
            Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}:\n{second.Output}");
        }
        Assert.Equal(0, StoredSetting(work.FullName, "BGMSound"));
        using var picture = SKBitmap.Decode(shot);
        Assert.NotNull(picture);
        // The switch that was blue is now the grey "off" picture.
        Assert.True(WindowSteps.BlueShare(picture, MusicSwitchAt.x, MusicSwitchAt.y, 30) < 0.05f, "the music switch still shows on");
        work.Delete(recursive: true);
    }

    /// <summary>A class of its own, so that it runs beside the restart test rather than after it.</summary>
    [LongRunning]
    public sealed class QuickClicks
    {
        [SkippableFact]
        public void Clicks_whose_press_and_release_reach_the_window_together_each_switch_the_music()
        {
            var missing = VirtualDisplay.Unavailable();
            Skip.If(missing != null, missing);
            var game = GameProcess.LocateGame();
            Skip.If(game == null, "the game has not been built (build the solution first)");

            var work = Directory.CreateTempSubdirectory("cookvale-quick-");
            using var display = VirtualDisplay.Start(1280, 720);
            using var run = GameProcess.Start(game!, new Dictionary<string, string> { ["DISPLAY"] = display.Name },
                "--scene", "Pizza1", "--seconds", "60", "--data-dir", work.FullName, "--mute", "--windowed");
            var window = WindowSteps.WaitForWindow(display, run);
            Assert.False(string.IsNullOrEmpty(window), $"the game window did not appear:\n{run.Output}");
            WindowSteps.WaitFor(run, "Scene 'Pizza1' loaded", TimeSpan.FromSeconds(30));
            Thread.Sleep(3000); // past the loading overlays of the start
            display.Run("xdotool", "mousemove", "--window", window, WindowSteps.Num(MusicSwitchAt.x), WindowSteps.Num(MusicSwitchAt.y));
            Thread.Sleep(200);
            // Five clicks, each a press and a release sent at once (a synthetic click, a quick tap of a touchpad):
            // the window gets both between two frames. Each switches the music, so it ends off.
            for (var i = 0; i < 5; i++)
            {
                display.Run("xdotool", "mousedown", "1", "mouseup", "1");
                Thread.Sleep(400);
            }
            Assert.True(run.EndAndWait(TimeSpan.FromSeconds(60)), $"the game did not end when asked:\n{run.Output}");
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
            Assert.True(StoredSetting(work.FullName, "BGMSound") == 0, $"not every quick click switched the music:\n{run.Output}");
            work.Delete(recursive: true);
        }
    }

    /// <summary>Waits until the game has stored the setting (it saves at once when a switch flips).</summary>
    private static void WaitForStored(string dataDir, string key, int value, GameProcess run, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline && !run.HasExited && StoredNow(dataDir, key) != value) Thread.Sleep(100);
    }

    /// <summary>The stored setting, or -1 while there is no file to read yet.</summary>
    private static int StoredNow(string dataDir, string key)
    {
        try { return StoredSetting(dataDir, key); }
        catch (Exception ex) when (ex is IOException or JsonException) { return -1; }
    }

    private static int StoredSetting(string dataDir, string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "config", "preferences.json")));
        return prefs.RootElement.TryGetProperty(key, out var value) ? value.GetInt32() : -1;
    }
}
