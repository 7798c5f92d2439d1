namespace Cookvale.Core;

/// <summary>Where <see cref="Preferences"/> keeps its values between runs.</summary>
public interface IPreferenceStore
{
    /// <summary>
    /// The stored values, or null when nothing usable is stored. A store that finds bad data reports it itself
    /// and returns what it could save from it; it does not throw for bad data.
    /// </summary>
    IReadOnlyDictionary<string, PreferenceValue>? Load();

    /// <summary>Replaces everything stored with <paramref name="values"/>. Throws when the values could not be kept.</summary>
    void Save(IReadOnlyDictionary<string, PreferenceValue> values);
}
