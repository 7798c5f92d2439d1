using System.Globalization;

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
        var deadline = DateTime.UtcNow.AddSeconds(45);
        while (DateTime.UtcNow < deadline && !run.HasExited)
        {
            var found = display.Run("xdotool", "search", "--name", "Cookvale");
            if (found.Length > 0) return found.Split('\n')[0].Trim();
            Thread.Sleep(200);
        }
        return "";
    }
}
