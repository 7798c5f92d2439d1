using Cookvale.Core;
using Raylib_cs;

namespace Cookvale.Desktop;

/// <summary>
/// The bundled font rasterised at one pixel size, with a direct codepoint-to-glyph table so laying out text
/// never searches the glyph list.
/// </summary>
internal sealed unsafe class FontAtlas : IGlyphAdvances, IDisposable
{
    private readonly Font _font;
    private readonly int[] _glyphOf;

    private FontAtlas(Font font, int[] glyphOf)
    {
        _font = font;
        _glyphOf = glyphOf;
    }

    /// <summary>Printable ASCII, Latin-1 and the typographic marks a translated label may use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x0152, 0x0153, 0x0160, 0x0161, 0x0178, 0x017D, 0x017E, 0x2013, 0x2014, 0x2018, 0x2019,
            0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    public static FontAtlas? Load(string path, int pixelSize, Log log)
    {
        if (!File.Exists(path))
        {
            log.Error($"Font '{path}' is missing; text is not drawn");
            return null;
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Rlgl.GetTextureIdDefault())
        {
            log.Error($"Font '{path}' cannot be loaded; text is not drawn");
            return null;
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);

        var max = 0;
        for (var i = 0; i < font.GlyphCount; i++) max = Math.Max(max, font.Glyphs[i].Value);
        var glyphOf = new int[max + 1];
        Array.Fill(glyphOf, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var value = font.Glyphs[i].Value;
            if (value >= 0) glyphOf[value] = i;
        }
        return new FontAtlas(font, glyphOf);
    }

    public int BaseSize => _font.BaseSize;
    public int Padding => _font.GlyphPadding;
    public uint TextureId => _font.Texture.Id;
    public int TextureWidth => _font.Texture.Width;
    public int TextureHeight => _font.Texture.Height;

    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < (uint)_glyphOf.Length && _glyphOf[codepoint] >= 0) return _glyphOf[codepoint];
        // Characters the font lacks show as a question mark, so missing text is noticed rather than vanishing.
        return (uint)'?' < (uint)_glyphOf.Length ? _glyphOf['?'] : -1;
    }

    public GlyphInfo Glyph(int index) => _font.Glyphs[index];
    public Rectangle Rect(int index) => _font.Recs[index];

    public float AdvanceOf(int codepoint)
    {
        var index = GlyphIndex(codepoint);
        if (index < 0) return 0f;
        var advance = _font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : _font.Recs[index].Width;
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
