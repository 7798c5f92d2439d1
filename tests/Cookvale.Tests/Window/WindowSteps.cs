using System.Globalization;
using SkiaSharp;

namespace Cookvale.Tests.Window;

/// <summary>Waiting on a game run in a window and naming mouse positions for xdotool.</summary>
internal static class WindowSteps
{
    public static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static void WaitFor(GameProcess run, string line, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline && !run.HasExited && !run.Output.Contains(line)) Thread.Sleep(100);
    }

    public static string WaitForWindow(VirtualDisplay display, GameProcess run)
    {
        var deadline = DateTime.UtcNow.AddSeconds(90); // a bound for a run gone wrong, generous for a busy machine
        while (DateTime.UtcNow < deadline && !run.HasExited)
        {
            var found = display.Run("xdotool", "search", "--name", "Cookvale");
            if (found.Length > 0) return found.Split('\n')[0].Trim();
            Thread.Sleep(200);
        }
        return "";
    }

    /// <summary>Share of clearly blue pixels (the "on" switch's face) in a square around a point.</summary>
    public static float BlueShare(SKBitmap bitmap, int cx, int cy, int half) =>
        Share(bitmap, cx, cy, half, c => c.Blue > 180 && c.Blue > c.Red + 60);

    /// <summary>Share of strongly red pixels (the strawberry's body) in a square around a point.</summary>
    public static float RedShare(SKBitmap bitmap, int cx, int cy, int half) =>
        Share(bitmap, cx, cy, half, c => c.Red > 180 && c.Green < 90 && c.Blue < 100);

    /// <summary>Share of the pixels in a square around a point that have a colour.</summary>
    public static float Share(SKBitmap bitmap, int cx, int cy, int half, Func<SKColor, bool> counts)
    {
        int hits = 0, all = 0;
        for (var y = Math.Max(0, cy - half); y < Math.Min(bitmap.Height, cy + half); y++)
            for (var x = Math.Max(0, cx - half); x < Math.Min(bitmap.Width, cx + half); x++)
            {
                all++;
                if (counts(bitmap.GetPixel(x, y))) hits++;
            }
        return all == 0 ? 0f : (float)hits / all;
    }
}
