namespace Cookvale.Desktop;

/// <summary>How wide each character is, in pixels of the font's own size.</summary>
internal interface IGlyphAdvances
{
    float AdvanceOf(int codepoint);
}

/// <summary>One laid-out line: the characters [Start, End) of the text and their width in pixels.</summary>
internal struct TextLine
{
    public int Start;
    public int End;
    public float Width;
}

/// <summary>
/// Breaks a label's text into lines that fit its width: at spaces where it can, inside a word only when the
/// word alone is too wide, and always at a line feed. Fills a reused list, so laying out every label every
/// frame allocates nothing.
/// </summary>
internal static class TextLayout
{
    public static void Wrap(string text, float maxWidth, float scale, IGlyphAdvances glyphs, List<TextLine> lines)
    {
        lines.Clear();
        var wraps = maxWidth > 0f && float.IsFinite(maxWidth);
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthBeforeSpace = 0f;

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                Add(lines, lineStart, i, lineWidth);
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = glyphs.AdvanceOf(c) * scale;
            if (c == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = lineWidth;
            }
            else if (wraps && i > lineStart && lineWidth + advance > maxWidth)
            {
                if (lastSpace >= lineStart)
                {
                    Add(lines, lineStart, lastSpace, widthBeforeSpace);
                    lineWidth -= widthBeforeSpace + glyphs.AdvanceOf(' ') * scale;
                    lineStart = lastSpace + 1;
                }
                else
                {
                    Add(lines, lineStart, i, lineWidth);
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastSpace = -1;
            }
            lineWidth += advance;
        }
        Add(lines, lineStart, text.Length, lineWidth);

        // Spaces at a line's end would push right- and centre-aligned text off its place.
        for (var n = 0; n < lines.Count; n++)
        {
            var line = lines[n];
            while (line.End > line.Start && text[line.End - 1] == ' ')
            {
                line.End--;
                line.Width -= glyphs.AdvanceOf(' ') * scale;
            }
            lines[n] = line;
        }
    }

    private static void Add(List<TextLine> lines, int start, int end, float width) =>
        lines.Add(new TextLine { Start = start, End = end, Width = width < 0f ? 0f : width });
}
