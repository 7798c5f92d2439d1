/*
 * Checks where UserFolders.Resolve puts config, state and cache. The environment, profile and temp
 * folder are passed in as functions, so the results do not depend on the machine's own settings.
 * An explicit data folder comes first; otherwise a folder uses its own XDG variable, then HOME,
 * then the profile, and at last the temp folder.
 */
using Cookvale.App;

namespace Cookvale.Tests.Storage;

public class UserFoldersTests
{
    private const string Temp = "/tmp/t";

    /// <param name="environment">Variables as "NAME=value;NAME=value".</param>
    private static UserFolders Resolve(string environment, string profile = "/profile", string? dataDir = null)
    {
        // Splitting at the first '=' only lets a value contain one. "XDG_STATE_HOME=" gives an
        // empty value, while a name that is not listed gives null.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        return UserFolders.Resolve(dataDir, name => variables.GetValueOrDefault(name), () => profile, () => Temp);
    }

    /// <summary>
    /// A variable that is empty or holds a relative path is ignored for its own folder only: in the
    /// third row config and state fall back under HOME while cache still uses /k. A trailing slash,
    /// as in /s/, is not doubled.
    /// </summary>
    [Theory]
    [InlineData("HOME=/home/kid",
        "/home/kid/.config/cookvale", "/home/kid/.local/state/cookvale", "/home/kid/.cache/cookvale")]
    [InlineData("HOME=/home/kid;XDG_CONFIG_HOME=/c;XDG_STATE_HOME=/s/;XDG_CACHE_HOME=/k",
        "/c/cookvale", "/s/cookvale", "/k/cookvale")]
    [InlineData("HOME=/home/kid;XDG_CONFIG_HOME=relative/c;XDG_STATE_HOME=;XDG_CACHE_HOME=/k",
        "/home/kid/.config/cookvale", "/home/kid/.local/state/cookvale", "/k/cookvale")]
    [InlineData("HOME=",
        "/profile/.config/cookvale", "/profile/.local/state/cookvale", "/profile/.cache/cookvale")]
    [InlineData("",
        "/profile/.config/cookvale", "/profile/.local/state/cookvale", "/profile/.cache/cookvale")]
    public void FoldersFollowTheXdgVariablesAndFallBackUnderHome(string environment, string config, string state, string cache)
    {
        var folders = Resolve(environment);

        Assert.Equal((config, state, cache), (folders.ConfigFolder, folders.StateFolder, folders.CacheFolder));
    }

    /// <summary>
    /// With an empty profile too, a relative HOME counts as no home, and XDG_CONFIG_HOME moves only
    /// the config folder.
    /// </summary>
    [Theory]
    [InlineData("", "/tmp/t/cookvale/config", "/tmp/t/cookvale/state")]
    [InlineData("HOME=home/kid", "/tmp/t/cookvale/config", "/tmp/t/cookvale/state")]
    [InlineData("XDG_CONFIG_HOME=/c", "/c/cookvale", "/tmp/t/cookvale/state")]
    public void WithoutAnyHomeTheFilesGoUnderTemp(string environment, string config, string state)
    {
        var folders = Resolve(environment, profile: "");

        Assert.Equal((config, state), (folders.ConfigFolder, folders.StateFolder));
        Assert.Equal("/tmp/t/cookvale/cache", folders.CacheFolder);
    }

    [Fact]
    public void ADataFolderHoldsEverythingWhateverTheEnvironmentSays()
    {
        var folders = Resolve("HOME=/home/kid;XDG_CONFIG_HOME=/c", dataDir: "/data/run1");

        Assert.Equal("/data/run1/config", folders.ConfigFolder);
        Assert.Equal("/data/run1/state", folders.StateFolder);
        Assert.Equal("/data/run1/cache", folders.CacheFolder);
        Assert.Equal("/data/run1/config/preferences.json", folders.PreferencesFile);
        Assert.Equal("/data/run1/state/cookvale.log", folders.LogFile);
    }

    [Fact]
    public void ARelativeDataFolderIsTakenFromTheWorkingFolder()
    {
        var folders = Resolve("", dataDir: "run1");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "run1", "config"), folders.ConfigFolder);
    }

    [Theory]
    [InlineData("HOME=/home/kid")]
    [InlineData("HOME=/home/kid;XDG_CONFIG_HOME=/srv/com.example/")]
    public void ThePackageIdIsTheLastSegmentOfThePersistentDataPath(string environment)
    {
        var segments = Resolve(environment).PersistentDataPath.Split('/');

        Assert.Equal("com.tallowfen.cookvale", segments[^1]);
        // The path is the config folder plus one segment, even when the variable ends in a slash.
        Assert.Equal(Resolve(environment).ConfigFolder, string.Join('/', segments[..^1]));
    }
}
