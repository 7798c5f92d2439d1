/*
 * Checks the rules of Preferences itself, with stores that live in memory. Preferences loads from
 * its store when constructed, answers reads from its own values and hands them to the store on
 * Save. Building a second Preferences over the same store plays the part of the next run. The
 * memory store also counts its saves and can be told to throw.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Storage;

public class PreferencesTests
{
    private readonly Log _log = new();

    /// <summary>
    /// Repeating a key here throws, since ToDictionary rejects duplicates.
    /// </summary>
    private static MemoryPreferenceStore StoreWith(params (string Key, PreferenceValue Value)[] entries) =>
        new(entries.ToDictionary(e => e.Key, e => e.Value));

    [Fact]
    public void MissingKeysReadAsTheirDefaults()
    {
        var prefs = new Preferences(new MemoryPreferenceStore(), _log);

        Assert.Equal(0, prefs.GetInt("level"));
        Assert.Equal(7, prefs.GetInt("level", 7));
        Assert.Equal("", prefs.GetString("name"));
        Assert.Equal("Pip", prefs.GetString("name", "Pip"));
        Assert.False(prefs.HasKey("level"));
    }

    [Fact]
    public void AKeyHoldsOneKindAndReadsAsTheDefaultForTheOther()
    {
        var prefs = new Preferences(new MemoryPreferenceStore(), _log);

        prefs.SetString("stars", "5");
        // The text "5" is not parsed as a number; a read of the other kind gets the default.
        Assert.Equal(-1, prefs.GetInt("stars", -1));
        Assert.Equal("5", prefs.GetString("stars"));

        // Setting the other kind replaces the text, so the key never holds both.
        prefs.SetInt("stars", 5);
        Assert.Equal(5, prefs.GetInt("stars"));
        Assert.Equal("none", prefs.GetString("stars", "none"));
        Assert.True(prefs.HasKey("stars"));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterSavingAndLoadingAgain()
    {
        var store = StoreWith(("keep", PreferenceValue.Of(1)), ("drop", PreferenceValue.Of("x")), ("also", PreferenceValue.Of(2)));
        var prefs = new Preferences(store, _log);

        prefs.DeleteKey("drop");
        Assert.False(prefs.HasKey("drop"));
        Assert.Equal("", prefs.GetString("drop"));
        prefs.Save();

        var reloaded = new Preferences(store, _log);
        Assert.False(reloaded.HasKey("drop"));
        Assert.Equal(1, reloaded.GetInt("keep"));

        reloaded.DeleteAll();
        reloaded.Save();
        // An emptied set is saved as an empty dictionary rather than leaving the old entries in
        // the store.
        Assert.Empty(store.Load()!);
    }

    /// <summary>
    /// The row "nothing" matches no case below and goes straight to the saves.
    /// </summary>
    [Theory]
    [InlineData("nothing", 0)]
    [InlineData("set the same int", 0)]
    [InlineData("delete a missing key", 0)]
    [InlineData("set another int", 1)]
    [InlineData("set the same digits as text", 1)]
    [InlineData("delete a key", 1)]
    [InlineData("delete all", 1)]
    public void SaveReachesTheStoreOnlyWhenSomethingChanged(string change, int expectedSaves)
    {
        var store = StoreWith(("volume", PreferenceValue.Of(3)));
        var prefs = new Preferences(store, _log);

        switch (change)
        {
            case "set the same int": prefs.SetInt("volume", 3); break;
            case "delete a missing key": prefs.DeleteKey("nope"); break;
            case "set another int": prefs.SetInt("volume", 4); break;
            // The int 3 and the text "3" are different values, so this counts as a change.
            case "set the same digits as text": prefs.SetString("volume", "3"); break;
            case "delete a key": prefs.DeleteKey("volume"); break;
            case "delete all": prefs.DeleteAll(); break;
        }
        // The first save clears the pending change, so the second adds nothing: one change gives a
        // count of 1, not 2.
        prefs.Save();
        prefs.Save();

        Assert.Equal(expectedSaves, store.SaveCount);
    }

    [Fact]
    public void AFailingSaveIsLoggedOnceKeepsTheValuesAndIsRetried()
    {
        var store = new MemoryPreferenceStore { SaveFailure = new IOException("disk is read-only") };
        var prefs = new Preferences(store, _log);

        prefs.SetInt("stars", 3);
        prefs.Save();
        prefs.SetInt("stars", 4);
        // Fails again for the same reason but adds no second error line.
        prefs.Save();

        Assert.Equal(1, _log.ErrorCount);
        Assert.Contains("disk is read-only", _log.Lines.Single());
        Assert.Equal(4, prefs.GetInt("stars"));

        store.SaveFailure = null;
        // The value 4 was set before the failure ended, so it arrives only because a failed save
        // stays pending.
        prefs.Save();
        Assert.Equal(PreferenceValue.Of(4), store.Load()!["stars"]);
    }

    [Fact]
    public void AStoreThatThrowsOnLoadGivesDefaultsAndOneLogLine()
    {
        var prefs = new Preferences(new ThrowingStore(), _log);

        Assert.False(prefs.HasKey("anything"));
        Assert.Equal(1, _log.ErrorCount);
        Assert.Contains("storage went away", _log.Lines.Single());
    }

    private sealed class ThrowingStore : IPreferenceStore
    {
        public IReadOnlyDictionary<string, PreferenceValue> Load() => throw new InvalidOperationException("storage went away");

        public void Save(IReadOnlyDictionary<string, PreferenceValue> values) { }
    }
}
