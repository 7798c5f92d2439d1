/*
 * Checks how TextLayout.Wrap splits a text into lines that hold start and end positions in it and
 * a width. Glyphs of one fixed width make the expected widths plain arithmetic.
 */
using Cookvale.Desktop;

namespace Cookvale.Tests.Desktop;

public class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide at the font's own size.</summary>
    private sealed class EvenGlyphs : IGlyphAdvances
    {
        public float AdvanceOf(int codepoint) => 10f;
    }

    [Theory]
    [InlineData("Mix the eggs", 1000f, "Mix the eggs")]
    [InlineData("Mix the eggs", 75f, "Mix the|eggs")]
    [InlineData("Mix the eggs", 45f, "Mix|the|eggs")]
    [InlineData("Strawberries", 50f, "Straw|berri|es")] // a word wider than the box breaks inside
    [InlineData("Mix\nthe eggs", 1000f, "Mix|the eggs")]
    [InlineData("Mix   ", 1000f, "Mix")] // trailing spaces do not count
    [InlineData("Mix the eggs", 0f, "Mix the eggs")] // no width: no wrapping
    [InlineData("", 100f, "")]
    public void Lines_break_at_spaces_and_only_inside_words_too_long_for_the_box(string text, float width, string expected)
    {
        var lines = new List<TextLine>();

        TextLayout.Wrap(text, width, 1f, new EvenGlyphs(), lines);

        Assert.Equal(expected, string.Join("|", lines.Select(l => text[l.Start..l.End])));
        // The space at a break belongs to neither line: Mix the is 7 characters and 70 wide, which
        // fits in 75.
        Assert.All(lines, l => Assert.Equal((l.End - l.Start) * 10f, l.Width));
    }

    [Fact]
    public void Width_follows_the_font_scale()
    {
        var lines = new List<TextLine>();

        // Twelve characters at 10 x 0.5 make 60, which fits in 80; unscaled they would need 120
        // and wrap.
        TextLayout.Wrap("Mix the eggs", 80f, 0.5f, new EvenGlyphs(), lines);

        var line = Assert.Single(lines);
        Assert.Equal(60f, line.Width);
    }
}
