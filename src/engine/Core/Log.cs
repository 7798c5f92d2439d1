namespace Cookvale.Core;

/// <summary>
/// The engine's log: plain lines without levels. Tests read the lines back; the desktop adds sinks for the
/// console and a file. One log per engine instance.
/// </summary>
public sealed class Log
{
    private readonly List<string> _lines = new();
    private readonly List<Action<string>> _sinks = new();
    private readonly object _gate = new();
    private int _keep = 10_000;

    /// <summary>All lines kept so far (the oldest are dropped past <see cref="Keep"/>).</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>How many lines are kept in memory for <see cref="Lines"/>.</summary>
    public int Keep { get => _keep; set => _keep = Math.Max(1, value); }

    /// <summary>Counts every line written since start, including dropped ones.</summary>
    public int Count { get; private set; }

    /// <summary>Counts lines written through <see cref="Error"/>, so a run can end with a failure status.</summary>
    public int ErrorCount { get; private set; }

    public void AddSink(Action<string> sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    /// <summary>Longer lines are cut: a name from a damaged file can be megabytes long, and a log of such lines
    /// helps nobody. A stack trace fits well within it.</summary>
    public const int MaxLineLength = 8 * 1024;

    /// <summary>A line cut to <see cref="MaxLineLength"/>, saying how much was left out.</summary>
    public static string Cut(string line) =>
        line.Length <= MaxLineLength ? line : string.Concat(line.AsSpan(0, MaxLineLength), $"… ({line.Length - MaxLineLength} more characters)");

    public void Write(string line)
    {
        line = Cut(line);
        Action<string>[] sinks;
        lock (_gate)
        {
            _lines.Add(line);
            if (_lines.Count > _keep) _lines.RemoveRange(0, _lines.Count - _keep);
            Count++;
            sinks = _sinks.ToArray();
        }
        foreach (var sink in sinks)
        {
            try { sink(line); }
            catch (Exception) { /* a broken sink must not take the game down */ }
        }
    }

    /// <summary>A line that reports a fault (a scene set-up error, an exception in game code).</summary>
    public void Error(string line)
    {
        lock (_gate) ErrorCount++;
        Write(line);
    }

    public void Exception(string where, Exception ex) =>
        Error($"Exception in {where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    public bool Contains(string fragment)
    {
        lock (_gate) return _lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }
}
