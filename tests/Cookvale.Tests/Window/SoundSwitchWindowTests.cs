using System.Text.Json;
using SkiaSharp;

namespace Cookvale.Tests.Window;

/// <summary>
/// The top bar's music switch, clicked with the X server's mouse: the choice is stored, and the next start of
/// the game shows the switch off again.
/// </summary>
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

        using (var first = GameProcess.Start(game!, env, "--scene", "Pizza1", "--seconds", "20", "--data-dir", work.FullName,
                   "--mute", "--windowed"))
        {
            var window = WindowSteps.WaitForWindow(display, first);
            Assert.False(string.IsNullOrEmpty(window), $"the game window did not appear:\n{first.Output}");
            WindowSteps.WaitFor(first, "Scene 'Pizza1' loaded", TimeSpan.FromSeconds(30));
            Thread.Sleep(3000); // past the loading overlays of the start
            display.Run("xdotool", "mousemove", "--window", window, WindowSteps.Num(MusicSwitchAt.x), WindowSteps.Num(MusicSwitchAt.y));
            Thread.Sleep(200);
            // Held for a few frames: the window sees the mouse button once per frame.
            display.Run("xdotool", "mousedown", "1");
            Thread.Sleep(150);
            display.Run("xdotool", "mouseup", "1");
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)), $"the game did not end by itself:\n{first.Output}");
            Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}:\n{first.Output}");
            Assert.True(StoredSetting(work.FullName, "BGMSound") == 0, $"the switch did not store its state:\n{first.Output}");
        }

        using (var second = GameProcess.Start(game!, env, "--scene", "Pizza1", "--seconds", "8", "--screenshot", shot,
                   "--data-dir", work.FullName, "--mute", "--windowed"))
        {
            Assert.True(second.WaitForExit(TimeSpan.FromSeconds(60)), $"the game did not end by itself:\n{second.Output}");
            Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}:\n{second.Output}");
        }
        Assert.Equal(0, StoredSetting(work.FullName, "BGMSound"));
        using var picture = SKBitmap.Decode(shot);
        Assert.NotNull(picture);
        // The switch that was blue is now the grey "off" picture.
        Assert.True(WindowSteps.BlueShare(picture, MusicSwitchAt.x, MusicSwitchAt.y, 30) < 0.05f, "the music switch still shows on");
        work.Delete(recursive: true);
    }

    private static int StoredSetting(string dataDir, string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "config", "preferences.json")));
        return prefs.RootElement.TryGetProperty(key, out var value) ? value.GetInt32() : -1;
    }
}
