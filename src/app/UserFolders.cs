namespace Cookvale.App;

/// <summary>
/// Where the game keeps its files, following the XDG base directory rules: preferences in the config folder,
/// the log in the state folder, rebuildable files in the cache folder. A data folder given on the command
/// line holds all three, so a test run or a second profile never touches the player's own files.
/// </summary>
public sealed class UserFolders
{
    public const string AppFolderName = "cookvale";
    public const string PackageId = "com.tallowfen.cookvale";
    public const string PreferencesFileName = "preferences.json";
    public const string LogFileName = "cookvale.log";

    private UserFolders(string config, string state, string cache)
    {
        ConfigFolder = config;
        StateFolder = state;
        CacheFolder = cache;
    }

    public string ConfigFolder { get; }
    public string StateFolder { get; }
    public string CacheFolder { get; }

    public string PreferencesFile => Path.Combine(ConfigFolder, PreferencesFileName);
    public string LogFile => Path.Combine(StateFolder, LogFileName);

    /// <summary>
    /// The folder game code may write its own files to. It ends in the package id because some code finds the
    /// package id by looking for the path segment that starts with "com.".
    /// </summary>
    public string PersistentDataPath => ConfigFolder + "/" + PackageId;

    /// <summary>The folders for this run, read from the real environment.</summary>
    public static UserFolders Resolve(string? dataDir) =>
        Resolve(dataDir, Environment.GetEnvironmentVariable,
            () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Path.GetTempPath);

    /// <param name="dataDir">The command line's data folder, or null to follow the environment.</param>
    /// <param name="environment">Reads an environment variable; null or empty when unset.</param>
    /// <param name="userProfile">The account's home folder from the system, asked only when HOME is unusable.</param>
    /// <param name="tempFolder">The last resort when no home folder can be found.</param>
    public static UserFolders Resolve(string? dataDir, Func<string, string?> environment, Func<string> userProfile,
        Func<string> tempFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(userProfile);
        ArgumentNullException.ThrowIfNull(tempFolder);

        if (!string.IsNullOrEmpty(dataDir)) return UnderOneFolder(Path.GetFullPath(dataDir));

        var home = AbsoluteOrNull(environment("HOME")) ?? AbsoluteOrNull(userProfile());
        if (home is null)
        {
            // No home at all (a service account, a stripped container): keep the files together in temp,
            // unless the XDG variables themselves say where to go.
            var fallback = UnderOneFolder(Path.Combine(tempFolder(), AppFolderName));
            return new UserFolders(
                InXdgFolder(environment("XDG_CONFIG_HOME")) ?? fallback.ConfigFolder,
                InXdgFolder(environment("XDG_STATE_HOME")) ?? fallback.StateFolder,
                InXdgFolder(environment("XDG_CACHE_HOME")) ?? fallback.CacheFolder);
        }

        return new UserFolders(
            InXdgFolder(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config", AppFolderName),
            InXdgFolder(environment("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state", AppFolderName),
            InXdgFolder(environment("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache", AppFolderName));
    }

    private static UserFolders UnderOneFolder(string root) =>
        new(Path.Combine(root, "config"), Path.Combine(root, "state"), Path.Combine(root, "cache"));

    /// <summary>The game's folder inside an XDG base folder, or null when the variable must be ignored.</summary>
    private static string? InXdgFolder(string? baseFolder)
    {
        var absolute = AbsoluteOrNull(baseFolder);
        return absolute is null ? null : Path.Combine(absolute, AppFolderName);
    }

    // The XDG rules say a relative path in these variables is invalid and must be ignored; the same holds for a
    // home folder, since a relative one would move with the working folder.
    private static string? AbsoluteOrNull(string? path) =>
        !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? Path.TrimEndingDirectorySeparator(path) : null;
}
