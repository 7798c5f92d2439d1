/*
 * Turns the command line into the server's settings, starting from defaults and applying arguments
 * left to right, so a repeated option's last value wins.
 */
namespace Cookvale.Tools.PromoServer;

public sealed class ServerOptions
{
    /// <summary>
    /// The default of 0 asks the system for a free port.
    /// </summary>
    public int port { get; private set; }
    public string dataFolder { get; private set; } = Path.Combine(AppContext.BaseDirectory, "sample");

    /// <summary>Stop by itself after this many seconds (0 = until stopped).</summary>
    public int seconds { get; private set; }

    /// <summary>Stop when standard input closes (a test that started the server ends it so).</summary>
    public bool watchInput { get; private set; }

    /// <summary>
    /// Returns null and sets the problem text at the first argument it rejects.
    /// </summary>
    public static ServerOptions? Parse(string[] args, out string? problem)
    {
        problem = null;
        var options = new ServerOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // A missing or out-of-range value fails the guard and falls to the default case,
                // so "--port 70000" reports '--port'. The extra i++ skips the value just used.
                case "--port" when int.TryParse(value, out var port) && port is >= 0 and <= 65535: options.port = port; i++; break;
                case "--data" when value != null: options.dataFolder = Path.GetFullPath(value); i++; break;
                case "--watch-stdin": options.watchInput = true; break;
                case "--seconds" when int.TryParse(value, out var s) && s >= 0: options.seconds = s; i++; break;
                default: problem = $"'{args[i]}' is not understood"; return null;
            }
        }
        // Checked after the loop so that it covers the default folder too.
        if (!Directory.Exists(options.dataFolder)) { problem = $"no data folder '{options.dataFolder}'"; return null; }
        return options;
    }
}
