using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// Reads the game's data files (comments and trailing commas allowed) and keeps each parsed file, so the
/// layouts and templates that many scenes share are read once. Safe to use from a worker thread.
/// </summary>
internal sealed class JsonFiles
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, (JsonElement? root, string? error)> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LineMap> _lines = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly string? _root;

    /// <param name="root">Messages name files relative to this folder.</param>
    public JsonFiles(string? root = null) { _root = root; }

    /// <summary>The file's top-level object; false with the reason when it is missing or not valid.</summary>
    public bool TryRead(string path, out JsonElement root, out string? error)
    {
        (JsonElement? root, string? error) entry;
        lock (_gate)
        {
            if (!_cache.TryGetValue(path, out entry))
            {
                (entry, var lines) = Load(path);
                _cache[path] = entry;
                if (lines != null) _lines[path] = lines;
            }
        }
        root = entry.root ?? default;
        error = entry.error;
        return entry.root != null;
    }

    /// <summary>
    /// Reads a file without keeping it, with where its values start: for a file only one reader wants (a scene's
    /// own file, whose plan is what lasts), so the parsed text is not kept beside it for the rest of the run.
    /// </summary>
    public bool TryReadOnce(string path, out JsonElement root, out string? error, out LineMap lines)
    {
        var (read, map) = Load(path);
        root = read.root ?? default;
        error = read.error;
        lines = map ?? LineMap.Empty;
        return read.root != null;
    }

    /// <summary>Where the values of a file read before start; empty for a file that could not be read.</summary>
    public LineMap LinesOf(string path)
    {
        lock (_gate) return _lines.TryGetValue(path, out var map) ? map : LineMap.Empty;
    }

    private ((JsonElement? root, string? error) read, LineMap? lines) Load(string path)
    {
        var shown = _root != null ? Path.GetRelativePath(_root, path).Replace(Path.DirectorySeparatorChar, '/') : path;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (FileNotFoundException) { return ((null, $"no file {shown}"), null); }
        catch (DirectoryNotFoundException) { return ((null, $"no file {shown}"), null); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ((null, $"cannot read {shown}: {ex.Message}"), null); }
        var parsed = Parse(bytes, shown);
        return (parsed, parsed.root != null ? LineMap.Build(WithoutMark(bytes).Span) : null);
    }

    private static ReadOnlyMemory<byte> WithoutMark(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    public static (JsonElement? root, string? error) Parse(ReadOnlyMemory<byte> bytes, string where)
    {
        bytes = WithoutMark(bytes);
        try
        {
            // The parser checks the structure only; a string's bytes are decoded when it is first read, far from
            // here and from any message that could name the file.
            if (!System.Text.Unicode.Utf8.IsValid(bytes.Span)) return (null, $"{where}: not valid UTF-8 text");
            using var doc = JsonDocument.Parse(bytes, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (null, $"{where}: the file must hold one JSON object");
            if (FirstUndecodableText(doc.RootElement) is { } bad) return (null, $"{where}: a text that cannot be decoded: {bad}");
            return (doc.RootElement.Clone(), null);
        }
        catch (JsonException ex)
        {
            return (null, $"{where}: not valid JSON: {ex.Message}");
        }
    }

    /// <summary>Reads every name and string once (escapes such as a lone "\uD800" only fail then); the reason for
    /// the first that cannot be read, or null. Walks with its own stack: a file's depth is not ours to trust.</summary>
    private static string? FirstUndecodableText(JsonElement root)
    {
        var pending = new Stack<JsonElement>();
        pending.Push(root);
        try
        {
            while (pending.Count > 0)
            {
                var element = pending.Pop();
                switch (element.ValueKind)
                {
                    case JsonValueKind.String:
                        _ = element.GetString();
                        break;
                    case JsonValueKind.Object:
                        foreach (var property in element.EnumerateObject())
                        {
                            _ = property.Name;
                            pending.Push(property.Value);
                        }
                        break;
                    case JsonValueKind.Array:
                        foreach (var item in element.EnumerateArray()) pending.Push(item);
                        break;
                }
            }
            return null;
        }
        catch (InvalidOperationException ex)
        {
            return ex.Message;
        }
    }

    /// <summary>A short form of a value for messages.</summary>
    public static string Show(JsonElement value)
    {
        var text = value.ValueKind == JsonValueKind.Undefined ? "nothing" : value.GetRawText();
        return text.Length <= 60 ? text : text[..57] + "...";
    }
}
