namespace Cookvale.Core;

/// <summary>Keeps preferences for the life of the process only: for tests and headless runs that must not touch disk.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly object _gate = new();
    private Dictionary<string, PreferenceValue>? _stored;

    public MemoryPreferenceStore() { }

    /// <summary>Starts with values as if an earlier run had saved them.</summary>
    public MemoryPreferenceStore(IReadOnlyDictionary<string, PreferenceValue> stored)
    {
        _stored = new Dictionary<string, PreferenceValue>(stored, StringComparer.Ordinal);
    }

    /// <summary>How often <see cref="Save"/> reached the store, so callers can tell a skipped save from a real one.</summary>
    public int SaveCount { get; private set; }

    /// <summary>When set, <see cref="Save"/> throws this, to play out a disk that refuses writes.</summary>
    public Exception? SaveFailure { get; set; }

    public IReadOnlyDictionary<string, PreferenceValue>? Load()
    {
        lock (_gate) return _stored is null ? null : new Dictionary<string, PreferenceValue>(_stored, StringComparer.Ordinal);
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        lock (_gate)
        {
            if (SaveFailure is not null) throw SaveFailure;
            _stored = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
            SaveCount++;
        }
    }
}
