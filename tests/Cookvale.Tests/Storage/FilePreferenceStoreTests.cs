/*
 * Exercises Preferences on top of a FilePreferenceStore that reads and writes real files in a
 * temporary folder. A test puts some content at PrefsPath or leaves it missing, calls Open,
 * changes values, saves, and then calls Open again to see what reached the disk. The log is shared
 * by the stores a test opens, so its line count covers loads and saves together. The fixed clock
 * makes the name of a file that was set aside predictable.
 */
using System.Text;
using Cookvale.Core;

namespace Cookvale.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// FixedClock.Sample, 2025-01-02 03:04:05.678 UTC, written from year to second. The
    /// milliseconds are dropped, so two files set aside within one second ask for the same name.
    /// </summary>
    private const string AsideStamp = "20250102030405";

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, theory rows included, so
    /// folder and log start empty every time.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("config", "preferences.json");

    /// <summary>
    /// A new store and a new Preferences on each call: values set earlier are seen only if Save
    /// wrote them to the file.
    /// </summary>
    private Preferences Open() => new(new FilePreferenceStore(PrefsPath, _log, FixedClock.Sample), _log);

    private void WriteFile(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllBytes(PrefsPath, bytes);
    }

    [Theory]
    [InlineData("")]
    [InlineData("with spaces")]
    [InlineData("quote \" and back\\slash")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("ünïcødé 🍰 ケーキ")]
    [InlineData("{\"looks\": \"like json\"}")]
    public void KeysAndValuesComeBackUnchangedAfterSaving(string key)
    {
        var prefs = Open();
        prefs.SetInt(key + "#min", int.MinValue);
        prefs.SetInt(key + "#max", int.MaxValue);
        prefs.SetString(key + "#text", key);
        prefs.SetString(key + "#empty", "");
        prefs.Save();

        var reloaded = Open();
        Assert.Equal(int.MinValue, reloaded.GetInt(key + "#min"));
        Assert.Equal(int.MaxValue, reloaded.GetInt(key + "#max"));
        Assert.Equal(key, reloaded.GetString(key + "#text"));
        // GetString returns an empty string for a missing key too, so only HasKey shows that the
        // empty value was stored.
        Assert.True(reloaded.HasKey(key + "#empty"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_file_that_links_elsewhere_is_written_through_and_stays_a_link()
    {
        var real = _folder.File("elsewhere", "mine.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "{}");
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.CreateSymbolicLink(PrefsPath, real);

        var prefs = Open();
        prefs.SetInt("sound", 0);
        prefs.Save();

        // ResolveLinkTarget returns null for a plain file, so this fails if the save put a new
        // file in place of the link.
        Assert.Equal(real, new FileInfo(PrefsPath).ResolveLinkTarget(returnFinalTarget: true)!.FullName);
        Assert.Contains("sound", File.ReadAllText(real));
        Assert.Equal(0, Open().GetInt("sound", 1));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead, false)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite, true)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_file_is_reported_and_left_alone_and_a_replaced_file_keeps_its_permissions(UnixFileMode mode, bool writable)
    {
        WriteFile(Encoding.UTF8.GetBytes("{\"sound\": 1}"));
        File.SetUnixFileMode(PrefsPath, mode);

        var prefs = Open();
        prefs.SetInt("sound", 0);
        prefs.Save();

        Assert.Equal(mode, File.GetUnixFileMode(PrefsPath));
        // The file started with 1: a refused save leaves 1, a successful one leaves 0, and -1
        // would mean the key was lost.
        Assert.Equal(writable ? 0 : 1, Open().GetInt("sound", -1));
        Assert.Equal(0, prefs.GetInt("sound", -1)); // kept in memory either way
        if (writable) Assert.Empty(_log.Lines);
        else Assert.Single(_log.Lines, l => l.Contains("read-only", StringComparison.Ordinal));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void SavingCreatesMissingFoldersAndLeavesOnlyTheFileBehind()
    {
        var prefs = Open();
        // Nothing has been set yet, so this save must not create a file.
        prefs.Save();
        Assert.False(File.Exists(PrefsPath));

        prefs.SetInt("sound", 1);
        prefs.Save();
        prefs.SetInt("sound", 0);
        prefs.Save();

        // The second save replaced an existing file, and the listing would show any temporary file
        // it left in the folder.
        Assert.Equal(["preferences.json"], Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!).Select(Path.GetFileName));
        Assert.Equal(0, Open().GetInt("sound", 5));
    }

    /// <summary>
    /// Contents the store must reject as a whole. The cut-short and trailing-junk rows begin with a
    /// readable stars entry, which shows that nothing is salvaged from a malformed file; the array,
    /// the bare text and null are valid JSON but not an object.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles => new()
    {
        { "empty", [] },
        { "cut short", Encoding.UTF8.GetBytes("{\"stars\": 3, \"na") },
        { "not json", Encoding.UTF8.GetBytes("stars=3") },
        { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a bare text", Encoding.UTF8.GetBytes("\"stars\"") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "trailing junk", Encoding.UTF8.GetBytes("{\"stars\": 3} {}") },
        { "not utf-8", [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void AnUnusableFileGivesDefaultsOneLogLineAndIsKeptAside(string what, byte[] content)
    {
        WriteFile(content);

        var prefs = Open();

        Assert.False(prefs.HasKey("stars"), what);
        var line = Assert.Single(_log.Lines);
        Assert.Contains(PrefsPath, line);
        Assert.Equal(1, _log.ErrorCount);
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(content, File.ReadAllBytes(PrefsPath + ".corrupt-" + AsideStamp));

        prefs.SetInt("stars", 2);
        prefs.Save();
        Assert.Equal(2, Open().GetInt("stars"));
        Assert.True(File.Exists(PrefsPath + ".corrupt-" + AsideStamp));
    }

    [Fact]
    public void FilesSetAsideInTheSameSecondDoNotOverwriteEachOther()
    {
        // The text is not JSON, so Open alone is enough to set it aside: loading happens when
        // Preferences is constructed.
        WriteFile("first"u8.ToArray());
        Open();
        WriteFile("second"u8.ToArray());
        Open();

        Assert.Equal("first", File.ReadAllText(PrefsPath + ".corrupt-" + AsideStamp));
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".corrupt-" + AsideStamp + "-2"));
    }

    [Fact]
    public void WronglyTypedEntriesAreDroppedAndLoggedWhileTheGoodOnesAreKept()
    {
        // Only strings and whole numbers that fit an int are kept: 3000000000 is above
        // int.MaxValue, 2147483647, and 0.5 is not whole.
        var original = """
            {
              "stars": 3,
              "name": "Pip",
              "flag": true,
              "big": 3000000000,
              "half": 0.5,
              "list": [1],
              "gone": null
            }
            """u8.ToArray();
        WriteFile(original);

        var prefs = Open();

        Assert.Equal(3, prefs.GetInt("stars"));
        Assert.Equal("Pip", prefs.GetString("name"));
        Assert.False(prefs.HasKey("flag"));
        Assert.False(prefs.HasKey("big"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(PrefsPath, line);
        foreach (var bad in new[] { "\"flag\"", "\"big\"", "\"half\"", "\"list\"", "\"gone\"" }) Assert.Contains(bad, line);
        Assert.DoesNotContain("\"stars\"", line);
        // The bad entries will be gone from the next save, so the file as it was must survive somewhere.
        Assert.Equal(original, File.ReadAllBytes(PrefsPath + ".corrupt-" + AsideStamp));
    }

    [Fact]
    public void AByteOrderMarkFromAnEditorIsAccepted()
    {
        WriteFile([0xEF, 0xBB, 0xBF, .. "{\"stars\": 4}"u8]);

        Assert.Equal(4, Open().GetInt("stars"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsMovedAsideLikeABadFile()
    {
        // This makes preferences.json itself a folder, with a child whose survival shows that the
        // folder was moved with its contents.
        Directory.CreateDirectory(Path.Combine(PrefsPath, "something"));

        var prefs = Open();
        prefs.SetInt("stars", 1);
        prefs.Save();

        var line = Assert.Single(_log.Lines);
        Assert.Contains(PrefsPath, line);
        Assert.True(Directory.Exists(Path.Combine(PrefsPath + ".corrupt-" + AsideStamp, "something")));
        Assert.Equal(1, Open().GetInt("stars"));
    }

    [Fact]
    public void ASaveThatCannotWriteIsLoggedAndSucceedsOnceTheFolderIsWritable()
    {
        // A plain file where the config folder should be makes every write fail, even for root.
        var configFolder = Path.GetDirectoryName(PrefsPath)!;
        File.WriteAllText(configFolder, "in the way");
        var prefs = Open();
        prefs.SetString("name", "Pip");

        prefs.Save();

        var line = Assert.Single(_log.Lines);
        Assert.Contains(PrefsPath, line);
        Assert.Equal("Pip", prefs.GetString("name"));

        File.Delete(configFolder);
        // No value is set again before this save, so it writes only because the failed one left
        // the change pending.
        prefs.Save();
        Assert.Equal("Pip", Open().GetString("name"));
    }
}
