/*
 * Turns one property of a catalogue's "sprites" object into a checked entry, or into one message
 * that the catalogue adds to its errors. Parse passes each value to the reader for its key; a
 * reader returns null on success, or the tail of a sentence that Parse puts after the key. The
 * first fault ends the parse, so an entry is accepted whole or not at all. Whether a base or svg
 * file exists is not checked here; the resolver does that later, once the entries have been read.
 */
using System.Numerics;
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// One entry of catalog.json as written: where it starts from (another sprite or a drawing) and the changes
/// it makes. Settings left out are null, so a chain can tell "not given" from "given as the default".
/// </summary>
internal sealed record SpriteCatalogEntry(
    string Name,
    string? Base,
    string? Svg,
    Color? Tint,
    float? Cook,
    float? Scale,
    bool? FlipX,
    bool? FlipY,
    Vector2? Pivot,
    float? PixelsPerUnit)
{
    /// <summary>Reads an entry; on any fault returns null with one message naming the entry and the key.</summary>
    public static SpriteCatalogEntry? Parse(string name, JsonElement element, out string error)
    {
        error = "";
        if (name.Length == 0) return Fail("", "a sprite name is empty", out error);
        if (element.ValueKind != JsonValueKind.Object)
            return Fail(name, $"the entry is {Describe(element)}, not an object", out error);

        string? baseName = null, svg = null;
        Color? tint = null;
        float? cook = null, scale = null, pixelsPerUnit = null;
        bool? flipX = null, flipY = null;
        Vector2? pivot = null;
        // JsonElement enumerates a repeated key as often as it is written, so without this set the
        // last value would silently win.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        foreach (var property in element.EnumerateObject())
        {
            var key = property.Name;
            var value = property.Value;
            if (!seen.Add(key)) return Fail(name, $"\"{key}\" is given twice", out error);
            // An unknown key yields a problem text just as a bad value does, so both leave through
            // the same check below.
            string? problem = key switch
            {
                "base" => ReadName(value, out baseName),
                "svg" => ReadName(value, out svg),
                "tint" => ReadTint(value, out tint),
                "cook" => ReadNumber(value, v => v is >= 0f and <= 1f, "a number from 0 to 1", out cook),
                "scale" => ReadNumber(value, v => v > 0f, "a number above 0", out scale),
                "pixelsPerUnit" => ReadNumber(value, v => v > 0f, "a number above 0", out pixelsPerUnit),
                "flipX" => ReadBool(value, out flipX),
                "flipY" => ReadBool(value, out flipY),
                "pivot" => ReadPivot(value, out pivot),
                // A misspelt key would otherwise change nothing and nobody would notice.
                _ => "is not a known setting (base, svg, tint, cook, scale, flipX, flipY, pivot, pixelsPerUnit)",
            };
            if (problem != null) return Fail(name, $"\"{key}\" {problem}", out error);
        }

        // True when both are missing or both are given. The resolver relies on this: when Svg is
        // null it uses Base without a null check.
        if ((baseName == null) == (svg == null))
            return Fail(name, "needs exactly one of \"base\" or \"svg\"", out error);
        return new SpriteCatalogEntry(name, baseName, svg, tint, cook, scale, flipX, flipY, pivot, pixelsPerUnit);
    }

    /// <summary>
    /// Returns null so that a caller can set the error and leave in a single return statement.
    /// </summary>
    private static SpriteCatalogEntry? Fail(string name, string message, out string error)
    {
        error = $"sprite '{name}': {message}; the entry is skipped";
        return null;
    }

    /// <summary>
    /// A JSON null is refused like a wrong type; leaving a setting out means omitting its key.
    /// </summary>
    private static string? ReadName(JsonElement value, out string? text)
    {
        text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        return string.IsNullOrWhiteSpace(text) ? $"must be a non-empty text, not {Describe(value)}" : null;
    }

    private static string? ReadTint(JsonElement value, out Color? tint)
    {
        tint = null;
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        // The length test comes before the colour parser, so a short form such as "#FFF" (4
        // characters) is refused here.
        if (text == null || !text.StartsWith('#') || (text.Length != 7 && text.Length != 9)
            || !Color.TryParseHex(text, out var color))
            return $"must be \"#RRGGBB\" or \"#RRGGBBAA\", not {Describe(value)}";
        tint = color;
        return null;
    }

    private static string? ReadNumber(JsonElement value, Func<float, bool> allowed, string wanted, out float? number)
    {
        number = null;
        // A number too large for a float, such as 1e39, can be read as infinity, which "above 0"
        // alone would let through.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var v) || !float.IsFinite(v) || !allowed(v))
            return $"must be {wanted}, not {Describe(value)}";
        number = v;
        return null;
    }

    private static string? ReadBool(JsonElement value, out bool? flag)
    {
        // Null here marks a wrong type, so "true" in quotes is refused.
        flag = value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => null,
        };
        return flag == null ? $"must be true or false, not {Describe(value)}" : null;
    }

    private static string? ReadPivot(JsonElement value, out Vector2? pivot)
    {
        pivot = null;
        const string wanted = "must be [x, y] with both from 0 to 1";
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2) return $"{wanted}, not {Describe(value)}";
        Span<float> xy = stackalloc float[2];
        for (var i = 0; i < 2; i++)
        {
            var item = value[i];
            // The range test also rejects infinity, so no separate finite check is needed.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out xy[i]) || xy[i] is < 0f or > 1f)
                return $"{wanted}, not {Describe(value)}";
        }
        pivot = new Vector2(xy[0], xy[1]);
        return null;
    }

    private static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        // A 41-character text becomes 37 characters plus three dots, so the result never exceeds
        // 40.
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }
}
