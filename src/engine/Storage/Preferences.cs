namespace Cookvale.Core;

/// <summary>
/// The game's stored preferences: integers and texts under text keys. Reads and writes work on memory and are
/// seen at once; only <see cref="Save"/> touches the store, and only when something changed. Nothing here
/// throws for a store that fails: the fault is logged and the values stay in memory for the next try.
/// </summary>
public sealed class Preferences
{
    private readonly IPreferenceStore _store;
    private readonly Log _log;
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    // Held for a whole save, so two saves cannot reach the store out of order and leave the older snapshot.
    private readonly object _saveGate = new();
    private bool _changed;
    private bool _lastSaveFailed;

    public Preferences(IPreferenceStore store, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        _store = store;
        _log = log;

        IReadOnlyDictionary<string, PreferenceValue>? stored = null;
        try
        {
            stored = store.Load();
        }
        catch (Exception ex)
        {
            log.Error($"Preferences could not be loaded, using defaults: {ex.GetType().Name}: {ex.Message}");
        }
        if (stored is not null)
        {
            foreach (var (key, value) in stored) _values[key] = value;
        }
    }

    /// <summary>The number under <paramref name="key"/>; the default when the key is missing or holds a text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.Int : defaultValue;
        }
    }

    /// <summary>The text under <paramref name="key"/>; the default when the key is missing or holds a number.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Text ? value.Text : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key)) _changed = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _changed = true;
        }
    }

    /// <summary>Writes the values to the store if anything changed since the last successful save.</summary>
    public void Save()
    {
        lock (_saveGate)
        {
            Dictionary<string, PreferenceValue> snapshot;
            lock (_gate)
            {
                if (!_changed) return;
                snapshot = new Dictionary<string, PreferenceValue>(_values, StringComparer.Ordinal);
                _changed = false;
            }

            try
            {
                _store.Save(snapshot);
                if (_lastSaveFailed) _log.Write("Preferences saved again after an earlier failure.");
                _lastSaveFailed = false;
            }
            catch (Exception ex)
            {
                lock (_gate) _changed = true;
                // Games often save on every change; a disk that stays read-only should cost one line, not thousands.
                if (!_lastSaveFailed) _log.Error($"Preferences not saved, they are kept in memory: {ex.Message}");
                _lastSaveFailed = true;
            }
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value) return;
            _values[key] = value;
            _changed = true;
        }
    }
}
