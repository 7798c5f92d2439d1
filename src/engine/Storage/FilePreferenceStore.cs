using System.Globalization;

namespace Cookvale.Core;

/// <summary>
/// Keeps preferences in one JSON file. Saving goes through a temporary file that is flushed to disk and then
/// renamed over the old one, so a crash or power loss mid-save leaves either the old file or the new one,
/// never half of each. A file that cannot be used is moved aside rather than overwritten, so a parent or a
/// developer can still recover what was in it.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private const string CorruptSuffix = ".corrupt-";

    private readonly Log _log;
    private readonly TimeProvider _clock;

    public FilePreferenceStore(string path, Log log) : this(path, log, TimeProvider.System) { }

    /// <param name="clock">Stamps the name a bad file is moved aside to.</param>
    public FilePreferenceStore(string path, Log log, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _clock = clock;
    }

    public string Path { get; }


    public IReadOnlyDictionary<string, PreferenceValue>? Load()
    {
        // A missing file is a first run, not a fault.
        if (Directory.Exists(Path)) return SetAside("there is a folder in its place");
        if (!File.Exists(Path)) return null;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return SetAside($"it could not be read ({ex.Message})");
        }

        ParsedPreferences parsed;
        try
        {
            parsed = PreferenceFileFormat.Read(bytes);
        }
        catch (FormatException ex)
        {
            return SetAside(ex.Message);
        }

        if (parsed.Rejected.Count > 0) ReportRejected(parsed.Rejected);
        return parsed.Values;
    }

    /// <summary>
    /// Writes the preferences. A file that is a link to another is written through (the link stays, the file it
    /// names is replaced); a file the user made read-only is left alone and the save fails; a replaced file keeps
    /// its permissions.
    /// </summary>
    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var bytes = PreferenceFileFormat.Write(values);
        var target = Path;
        var temp = target + ".tmp";
        try
        {
            target = Target();
            temp = target + ".tmp";
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            UnixFileMode? mode = null;
            if (File.Exists(target) && !OperatingSystem.IsWindows())
            {
                mode = File.GetUnixFileMode(target);
                if ((mode & UnixFileMode.UserWrite) == 0) throw new IOException("the file is read-only, so it is not replaced");
            }
            else if (File.Exists(target) && File.GetAttributes(target).HasFlag(FileAttributes.ReadOnly))
            {
                throw new IOException("the file is read-only, so it is not replaced");
            }
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (mode is { } keep && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, keep);
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new IOException($"could not write '{target}': {ex.Message}", ex);
        }
    }

    /// <summary>The file a save replaces: the preferences file, or the file it links to (a chain of links
    /// followed to its end; a link to nothing yet names the file to create).</summary>
    private string Target()
    {
        var info = new FileInfo(Path);
        if (info.LinkTarget == null) return Path;
        var final = info.ResolveLinkTarget(returnFinalTarget: true);
        return final?.FullName ?? System.IO.Path.GetFullPath(info.LinkTarget, System.IO.Path.GetDirectoryName(Path)!);
    }

    /// <summary>Moves an unusable file out of the way and reports both in one line.</summary>
    private IReadOnlyDictionary<string, PreferenceValue>? SetAside(string reason)
    {
        var aside = FreeAsideName();
        string outcome;
        try
        {
            if (Directory.Exists(Path)) Directory.Move(Path, aside);
            else File.Move(Path, aside);
            outcome = $"it was kept as '{aside}'";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            outcome = $"it could not be moved aside ({ex.Message})";
        }
        _log.Error($"Preferences file '{Path}' is unusable: {reason}. Using default preferences; {outcome}.");
        return null;
    }

    /// <summary>
    /// The good entries are used, but the next save will leave the bad ones out, so the file as found is
    /// copied aside first.
    /// </summary>
    private void ReportRejected(IReadOnlyList<string> rejected)
    {
        const int Listed = 5;
        var list = string.Join(", ", rejected.Take(Listed));
        if (rejected.Count > Listed) list += $" and {rejected.Count - Listed} more";

        var aside = FreeAsideName();
        string outcome;
        try
        {
            File.Copy(Path, aside);
            outcome = $"the file as found was kept as '{aside}'";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            outcome = $"the file as found could not be copied aside ({ex.Message})";
        }
        _log.Error($"Preferences file '{Path}': ignored {rejected.Count} entries that are neither a 32-bit integer " +
                   $"nor a text: {list}; {outcome}.");
    }

    private string FreeAsideName()
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var name = Path + CorruptSuffix + stamp;
        // Two bad files within one second (a crash loop) must not overwrite each other.
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{Path}{CorruptSuffix}{stamp}-{n}";
        return name;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* nothing more to clean up */ }
    }
}
