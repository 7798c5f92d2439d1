using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// Where each value of a data file starts: its line (1-based) by path, "objects[3]", "items[2].size",
/// "params.mass". The parsed document keeps no positions, so problems found later look their line up here.
/// </summary>
internal sealed class LineMap
{
    public static readonly LineMap Empty = new(new Dictionary<string, int>());

    private readonly Dictionary<string, int> _lines;

    private LineMap(Dictionary<string, int> lines) { _lines = lines; }

    /// <summary>The line of the value at <paramref name="path"/>; 0 when unknown.</summary>
    public int Of(string path) => _lines.TryGetValue(path, out var line) ? line : 0;

    public static LineMap Build(ReadOnlySpan<byte> json)
    {
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);
        var starts = LineStarts(json);
        var reader = new Utf8JsonReader(json, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        // One frame per open container: its path, and for a list the index of the next element.
        var paths = new Stack<(string path, int next, bool isList)>();
        string? property = null;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    property = reader.GetString();
                    continue;
                }
                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    paths.Pop();
                    continue;
                }
                var path = "";
                if (paths.Count > 0)
                {
                    var (parent, next, isList) = paths.Pop();
                    path = isList ? $"{parent}[{next}]" : parent.Length == 0 ? property ?? "" : $"{parent}.{property}";
                    paths.Push((parent, isList ? next + 1 : next, isList));
                }
                lines.TryAdd(path, LineOf(starts, (int)reader.TokenStartIndex));
                if (reader.TokenType == JsonTokenType.StartObject) paths.Push((path, 0, false));
                else if (reader.TokenType == JsonTokenType.StartArray) paths.Push((path, 0, true));
            }
        }
        catch (JsonException)
        {
            // A broken file is reported by the parser; the lines read so far still help.
        }
        return new LineMap(lines);
    }

    private static List<int> LineStarts(ReadOnlySpan<byte> json)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < json.Length; i++)
            if (json[i] == (byte)'\n') starts.Add(i + 1);
        return starts;
    }

    private static int LineOf(List<int> starts, int offset)
    {
        var at = starts.BinarySearch(offset);
        return (at >= 0 ? at : ~at - 1) + 1;
    }

    /// <summary>" (line N)" for a message, or nothing when the line is unknown.</summary>
    public static string Suffix(int line) => line > 0 ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $" (line {line})") : "";
}
