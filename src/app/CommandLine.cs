/*
 * Turns the argument array into one immutable GameOptions, or into a single message saying why it
 * was refused. Parse walks the arguments from left to right, looks each one up in the option table
 * and passes the options so far through that entry's function, which returns a changed copy.
 * Combinations that contradict each other are judged only after the last argument. Scene names and
 * paths are taken as plain text here; GameLauncher checks the scene names once the assets are
 * loaded.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Cookvale.App;

/// <summary>What the game was asked to do on its command line. Unset values are null or false.</summary>
public sealed record GameOptions
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// In a headless run this wins over Seconds: with --frames 60 --seconds 10,
    /// GameLauncher.FrameBudget returns 60. With neither set, the run goes on until something asks
    /// it to quit.
    /// </summary>
    public int? Frames { get; init; }
    public int? FastForward { get; init; }
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Null differs from 0: without a seed the launcher seeds the engine from the clock tick count,
    /// but gives the self-playing player and the monkey 0.
    /// </summary>
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public bool ListScenes { get; init; }
    public bool CheckScenes { get; init; }
    /// <summary>
    /// The launcher looks at this before ListScenes, and at that before CheckScenes, so only one of
    /// the three jobs is done when several are given.
    /// </summary>
    public string? ExpandScene { get; init; }
    public bool Mute { get; init; }
    public bool Windowed { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>
    /// Acted on only after the whole line has parsed, so --help beside an unknown option still ends
    /// in the error and exit status 2.
    /// </summary>
    public bool Help { get; init; }
    public bool Autoplay { get; init; }
    public string? AutoplayUntil { get; init; }
    public bool AutoplayAll { get; init; }
    public bool Monkey { get; init; }
    public string? Report { get; init; }
    public bool SimulateAds { get; init; }
}

/// <summary>
/// Holds either options or an error: the constructor is private, and each factory method fills one
/// side and leaves the other null.
/// </summary>
public sealed record CommandLineResult
{
    private CommandLineResult(GameOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public GameOptions? Options { get; }

    /// <summary>Why the command line was refused, in words fit to print to the user.</summary>
    public string? Error { get; }

    /// <summary>
    /// The attributes carry that either-or rule to the compiler, so a caller that has tested
    /// IsSuccess may use the matching property without a null warning.
    /// </summary>
    [MemberNotNullWhen(true, nameof(Options))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool IsSuccess => Options is not null;

    public static CommandLineResult Success(GameOptions options) => new(options, null);

    public static CommandLineResult Failure(string error) => new(null, error);
}

/// <summary>
/// Reads the game's options. Every option is in one table, so the help text is made from the same list the
/// parser uses and cannot fall behind it.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// A delegate of its own because Func cannot have an out parameter. A null error means the
    /// value was accepted; otherwise the returned options are the ones passed in, and Parse drops
    /// them.
    /// </summary>
    private delegate GameOptions ApplyValue(GameOptions options, string value, out string? error);

    /// <summary>
    /// Exactly one of ApplyFlag and ApplyValue is set, which Flag and Value below see to. Parse
    /// relies on it when it calls either one with a null-forgiving mark.
    /// </summary>
    private sealed record Option(string Name, string? Alias, string? ValueName, string Help,
        Func<GameOptions, GameOptions>? ApplyFlag, ApplyValue? ApplyValue)
    {
        public bool TakesValue => ApplyValue is not null;
    }

    /// <summary>
    /// The order here is the order of the help text. Names and aliases must stay distinct, since
    /// Find returns the first match and a later duplicate would never be reached.
    /// </summary>
    private static readonly Option[] Options =
    [
        Value("--scene", "NAME", "after boot, go straight to scene NAME", (o, v) => o with { Scene = v }),
        Flag("--headless", "run without a window", o => o with { Headless = true }),
        Value("--frames", "N", "run N frames of game time, then quit", ParseFrames),
        Value("--seconds", "S", "run S seconds of game time, then quit", ParseSeconds),
        Value("--fast-forward", "N", "in the window, play N frames of game time (1/60 s each) for every frame shown, except while pictures are being made",
            ParseFastForward),
        Value("--screenshot", "FILE", "save a picture of the last frame to FILE", (o, v) => o with { Screenshot = v }),
        Value("--seed", "N", "seed the random numbers with the integer N", ParseSeed),
        Value("--data-dir", "DIR", "keep preferences, log and cache under DIR", (o, v) => o with { DataDir = v }),
        Flag("--list-scenes", "print the names of all scenes and quit", o => o with { ListScenes = true }),
        Flag("--check-scenes", "load every scene once and report problems", o => o with { CheckScenes = true }),
        Value("--expand-scene", "NAME", "print scene NAME with its layouts, items and parameters worked out, and quit",
            (o, v) => o with { ExpandScene = v }),
        Flag("--mute", "play no sound", o => o with { Mute = true }),
        Flag("--simulate-ads", "show the simulated ad network's cards (development only)", o => o with { SimulateAds = true }),
        Flag("--windowed", "run in a window", o => o with { Windowed = true }),
        Flag("--fullscreen", "run full screen", o => o with { Fullscreen = true }),
        Flag("--autoplay", "let the game play itself", o => o with { Autoplay = true }),
        Value("--autoplay-until", "SCENE", "let the game play itself until SCENE shows the button that ends it (next, or a done button that leaves it), then hold still there",
            (o, v) => o with { Autoplay = true, AutoplayUntil = v }),
        Flag("--autoplay-all", "let the game play every recipe of the selection screen in turn, from the start; the last line gives the scene count and the wall time",
            o => o with { Autoplay = true, AutoplayAll = true }),
        Flag("--monkey", "poke the game at random (taps, drags, the back key; seeded by --seed) and report stuck scenes",
            o => o with { Monkey = true }),
        Value("--report", "FILE", "write what the self-playing run did to FILE", (o, v) => o with { Report = v }),
        Flag("--help", "show this help and quit", o => o with { Help = true }, alias: "-h"),
    ];

    /// <summary>Made when asked for: every start reads the command line, few print the help.</summary>
    public static string HelpText => HelpTextMade.Value;

    private static readonly Lazy<string> HelpTextMade = new(BuildHelpText);

    public static CommandLineResult Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new GameOptions();
        var seenValues = new HashSet<string>(StringComparer.Ordinal);

        // The body also moves i forward when it takes the next argument as a value, so that
        // argument is not read again as an option.
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Only arguments starting with two dashes are split, and at the first equals sign:
            // --data-dir=a=b gives the value a=b, while -h=x is looked up whole and is unknown.
            var equals = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            var name = equals >= 0 ? arg[..equals] : arg;
            var option = Find(name);
            if (option is null)
            {
                return Failure(arg.StartsWith('-') ? $"Unknown option '{name}'." : $"Unexpected argument '{arg}'.");
            }

            if (!option.TakesValue)
            {
                if (equals >= 0) return Failure($"{option.Name} takes no value.");
                options = option.ApplyFlag!(options);
                continue;
            }

            string value;
            if (equals >= 0)
            {
                value = arg[(equals + 1)..];
            }
            else
            {
                // A following option means the value was forgotten; taking it as the value would hide that.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Failure($"{option.Name} needs a value: {option.Name} {option.ValueName}.");
                // A single dash is let through above, so --seed -5 works. A value that itself
                // starts with two dashes has to be written as --option=VALUE.
                value = args[++i];
            }
            // Catches both --scene= and an empty argument after --scene.
            if (value.Length == 0) return Failure($"{option.Name} needs a value: {option.Name} {option.ValueName}.");
            // Only options with a value are held to one use; repeating a flag sets the same thing
            // again and does no harm.
            if (!seenValues.Add(option.Name)) return Failure($"{option.Name} is given more than once.");

            options = option.ApplyValue!(options, value, out var error);
            if (error is not null) return Failure(error);
        }

        // These checks wait until the loop is done so that the order of the arguments makes no
        // difference.
        if (options.Windowed && options.Fullscreen) return Failure("--windowed and --fullscreen cannot be used together.");
        // --autoplay-until and --autoplay-all set Autoplay too, so --monkey is refused beside
        // either of them by this same test.
        if (options.Monkey && options.Autoplay) return Failure("--monkey and --autoplay both play the game and cannot be used together.");
        if (options.AutoplayAll && (options.Scene is not null || options.AutoplayUntil is not null))
            return Failure("--autoplay-all plays the whole game from the start and cannot be used with --scene or --autoplay-until.");
        if (options.Screenshot is not null && options.Headless)
            return Failure("--screenshot needs a window to draw in and cannot be used with --headless.");
        // Tests that the option was given, not its size: even --fast-forward 1 is refused with
        // --headless.
        if (options.FastForward is not null && options.Headless)
            return Failure("--fast-forward speeds up a window; a run with --headless goes as fast as it can already.");
        return CommandLineResult.Success(options);
    }

    private static CommandLineResult Failure(string error) => CommandLineResult.Failure(error);

    /// <summary>
    /// The match is exact and case-sensitive, so --Scene is unknown. Null means no such option, and
    /// Parse words the refusal.
    /// </summary>
    private static Option? Find(string name) =>
        Array.Find(Options, o => o.Name == name || (o.Alias is not null && o.Alias == name));

    private static GameOptions ParseFrames(GameOptions options, string value, out string? error)
    {
        // NumberStyles.None admits digits only: a sign, a space or a separator fails, and so does
        // 2147483648, which overflows an int.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0)
        {
            error = null;
            return options with { Frames = frames };
        }
        error = $"--frames needs a whole number of frames above 0, not '{value}'.";
        return options;
    }

    /// <summary>Frames of game time per frame shown: more than 60 would leave a second of play between two pictures.</summary>
    public const int MaxFastForward = 60;

    private static GameOptions ParseFastForward(GameOptions options, string value, out string? error)
    {
        // The limit is inclusive: 60 is accepted, 0 and 61 are refused.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames is > 0 and <= MaxFastForward)
        {
            error = null;
            return options with { FastForward = frames };
        }
        error = $"--fast-forward needs a whole number of frames from 1 to {MaxFastForward}, not '{value}'.";
        return options;
    }

    private static GameOptions ParseSeconds(GameOptions options, string value, out string? error)
    {
        // The invariant culture makes the point the decimal sign on every system, so 2.5 parses
        // and 2,5 does not; signs and exponents such as 1e3 fail as well. The finite test is
        // needed because a very long number, or the word Infinity, can parse to infinity.
        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
            && seconds > 0 && double.IsFinite(seconds))
        {
            error = null;
            return options with { Seconds = seconds };
        }
        error = $"--seconds needs a number of seconds above 0, such as 2.5, not '{value}'.";
        return options;
    }

    private static GameOptions ParseSeed(GameOptions options, string value, out string? error)
    {
        // Negative seeds and 0 are valid, so the only test is that the number fits an int.
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            error = null;
            return options with { Seed = seed };
        }
        error = $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'.";
        return options;
    }

    private static Option Flag(string name, string help, Func<GameOptions, GameOptions> apply, string? alias = null) =>
        new(name, alias, null, help, apply, null);

    /// <summary>
    /// For options whose text is accepted as it stands. The explicit parameter types, needed for
    /// the out parameter, make the lambda fit ApplyValue and so pick the overload below instead of
    /// this one again.
    /// </summary>
    private static Option Value(string name, string valueName, string help, Func<GameOptions, string, GameOptions> apply) =>
        Value(name, valueName, help, (GameOptions o, string v, out string? error) =>
        {
            error = null;
            return apply(o, v);
        });

    private static Option Value(string name, string valueName, string help, ApplyValue apply) =>
        new(name, null, valueName, help, null, apply);

    private static string BuildHelpText()
    {
        var usages = Options.Select(o =>
            (o.Alias is null ? "" : o.Alias + ", ") + o.Name + (o.ValueName is null ? "" : " " + o.ValueName)).ToArray();
        // The longest usage plus two spaces sets the help column: --autoplay-until SCENE has 22
        // characters, so usages are padded to 24.
        var width = usages.Max(u => u.Length) + 2;
        var text = new StringBuilder("Usage: cookvale [options]\n\nOptions:\n");
        for (var i = 0; i < Options.Length; i++)
            text.Append("  ").Append(usages[i].PadRight(width)).Append(Options[i].Help).Append('\n');
        text.Append("\nValues can also be given as --option=VALUE.\n");
        return text.ToString();
    }
}
