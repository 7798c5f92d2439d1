using System.Text.Encodings.Web;
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// The preferences file: one JSON object, each key a preference, each value a JSON number (a 32-bit integer)
/// or a JSON string. Kept this plain so a parent or a tester can read and fix it by hand.
/// </summary>
internal static class PreferenceFileFormat
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    // Relaxed escaping keeps accented and other non-ASCII text readable in the file; it is never served as HTML.
    // Lone surrogates in a key or text cannot be written as UTF-8 and become U+FFFD.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            // Sorted, so saving the same values twice gives the same file and diffs stay small.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                if (value.Kind == PreferenceKind.Int) writer.WriteNumber(key, value.Int);
                else writer.WriteString(key, value.Text);
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a file's bytes. Entries of the wrong type are left out and described in
    /// <see cref="ParsedPreferences.Rejected"/>; a file that cannot be read as a whole throws
    /// <see cref="FormatException"/> saying why.
    /// </summary>
    public static ParsedPreferences Read(ReadOnlyMemory<byte> bytes)
    {
        // Editors on some systems put a byte order mark in front; the JSON reader does not accept one.
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        if (bytes.IsEmpty) throw new FormatException("the file is empty");

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"expected a JSON object but found {Describe(document.RootElement.ValueKind)}");

            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            var rejected = new List<string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (TryReadValue(entry.Value, out var value))
                {
                    values[entry.Name] = value;
                }
                else
                {
                    values.Remove(entry.Name);
                    rejected.Add($"{JsonSerializer.Serialize(entry.Name)} ({DescribeValue(entry.Value)})");
                }
            }
            return new ParsedPreferences(values, rejected);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"it is not valid JSON ({ex.Message})", ex);
        }
        catch (InvalidOperationException ex)
        {
            // Thrown for text that is not valid UTF-8 once a name or value is decoded.
            throw new FormatException($"it is not valid UTF-8 text ({ex.Message})", ex);
        }
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number when element.TryGetInt32(out var number):
                value = PreferenceValue.Of(number);
                return true;
            case JsonValueKind.String:
                value = PreferenceValue.Of(element.GetString()!);
                return true;
            default:
                value = default;
                return false;
        }
    }

    private static string DescribeValue(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number
            ? $"the number {element.GetRawText()} is not a 32-bit integer"
            : Describe(element.ValueKind);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}

internal sealed record ParsedPreferences(IReadOnlyDictionary<string, PreferenceValue> Values, IReadOnlyList<string> Rejected);
