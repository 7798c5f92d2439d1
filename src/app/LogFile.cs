using System.Globalization;
using System.Text;

namespace Cookvale.App;

/// <summary>
/// A log sink that appends every line to a file, so a parent or a tester can send us what happened after the
/// window is gone. Each line is flushed as it is written, because the lines that matter most are the last
/// ones before a crash.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>A log that has grown past this at start is moved to "*.1", keeping one run back.</summary>
    public const long RotateAtBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly TextWriter _console;
    private readonly TimeProvider _clock;
    private StreamWriter? _writer;

    private LogFile(string path, StreamWriter? writer, TextWriter console, TimeProvider clock)
    {
        Path = path;
        _writer = writer;
        _console = console;
        _clock = clock;
    }

    public string Path { get; }

    /// <summary>False when the file could not be opened or a write failed; lines are then dropped.</summary>
    public bool IsOpen
    {
        get { lock (_gate) return _writer is not null; }
    }

    /// <summary>
    /// Opens the log for appending, creating its folder. It never throws: when the file cannot be opened the
    /// reason goes to <paramref name="console"/> (standard error by default) and the returned log drops lines.
    /// </summary>
    public static LogFile Open(string path, TextWriter? console = null, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        console ??= Console.Error;
        clock ??= TimeProvider.System;
        try
        {
            path = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            KeepPreviousRunIfLarge(path);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            return new LogFile(path, writer, console, clock);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            console.WriteLine($"Log file '{path}' could not be opened, logging to the console only: {ex.Message}");
            return new LogFile(path, null, console, clock);
        }
    }

    /// <summary>Writes one entry; lines after the first of a multi-line entry (a stack trace) are indented under it.</summary>
    public void Append(string line)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var entry = $"{stamp} {line.ReplaceLineEndings("\n    ")}";
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                _writer.Write(entry);
                _writer.Write('\n');
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A full disk would fail every line from here on; say so once and stop trying.
                _console.WriteLine($"Log file '{Path}' stopped taking lines: {ex.Message}");
                CloseWriter();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) CloseWriter();
    }

    private void CloseWriter()
    {
        try { _writer?.Dispose(); }
        catch (IOException) { /* the last flush failed; nothing else can be done with the file */ }
        _writer = null;
    }

    private static void KeepPreviousRunIfLarge(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (file.Exists && file.Length > RotateAtBytes) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not worth losing this run's log over: keep appending to the long file instead.
        }
    }
}
