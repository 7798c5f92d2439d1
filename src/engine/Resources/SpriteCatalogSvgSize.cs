using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Cookvale.Core;

/// <summary>
/// Reads a drawing's natural pixel size from its root element, without rasterising it: the catalogue is
/// loaded at start-up and must stay cheap however many sprites there are.
/// </summary>
internal static class SpriteCatalogSvgSize
{
    private static readonly XmlReaderSettings Settings = new()
    {
        // Our drawings never need a DTD, and an external one must never be fetched.
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    /// <summary>
    /// width/height when both are plain pixel lengths; otherwise the viewBox fills in what is missing, keeping
    /// its aspect when only one of the two is given.
    /// </summary>
    public static bool TryRead(string path, out Vector2 size, out string error)
    {
        size = default;
        try
        {
            using var reader = XmlReader.Create(path, Settings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
            {
                error = $"its root element is <{reader.LocalName}>, not <svg>";
                return false;
            }
            return TryFromAttributes(
                reader.GetAttribute("width"), reader.GetAttribute("height"), reader.GetAttribute("viewBox"),
                out size, out error);
        }
        catch (XmlException ex)
        {
            error = $"it is not readable XML ({ex.Message})";
        }
        catch (IOException ex)
        {
            error = $"it cannot be read ({ex.Message})";
        }
        catch (UnauthorizedAccessException ex)
        {
            error = $"it cannot be read ({ex.Message})";
        }
        return false;
    }

    internal static bool TryFromAttributes(string? width, string? height, string? viewBox, out Vector2 size, out string error)
    {
        size = default;
        error = "";
        var w = ParsePixels(width);
        var h = ParsePixels(height);
        if (w is { } bothW && h is { } bothH)
        {
            size = new Vector2(bothW, bothH);
            return true;
        }

        if (!TryParseViewBoxSize(viewBox, out var box))
        {
            error = viewBox == null
                ? "it has neither a pixel width and height nor a viewBox"
                : $"its viewBox \"{viewBox}\" is not four numbers with a positive width and height";
            return false;
        }
        size = (w, h) switch
        {
            ({ } onlyW, null) => new Vector2(onlyW, onlyW * box.Y / box.X),
            (null, { } onlyH) => new Vector2(onlyH * box.X / box.Y, onlyH),
            _ => box,
        };
        return true;
    }

    /// <summary>A length in pixels ("120" or "120px"); null for a missing, relative or other-unit length.</summary>
    private static float? ParsePixels(string? text)
    {
        if (text == null) return null;
        var s = text.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2].TrimEnd();
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v > 0f
            ? v
            : null;
    }

    private static bool TryParseViewBoxSize(string? text, out Vector2 size)
    {
        size = default;
        if (text == null) return false;
        var parts = text.Split([' ', ',', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return false;
        Span<float> v = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
                return false;
        }
        if (v[2] <= 0f || v[3] <= 0f) return false;
        size = new Vector2(v[2], v[3]);
        return true;
    }
}
