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
    private readonly bool _owned;

    private FontAtlas(Font font, int[] glyphOf, bool owned = true)
    {
        _font = font;
        _glyphOf = glyphOf;
        _owned = owned;
    }

    /// <summary>raylib's own small font, there once the window is open: what labels fall back to when the game's
    /// font cannot be read. It belongs to raylib and is never unloaded here.</summary>
    public static FontAtlas BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        return new FontAtlas(font, GlyphTable(font), owned: false);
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

    /// <summary>Bakes and uploads at once; on the main thread only.</summary>
    public static FontAtlas? Load(string path, int pixelSize, Log log) =>
        Bake(path, pixelSize, log) is { } baked ? Upload(baked, log) : null;

    /// <summary>
    /// Rasterises the glyphs and packs them into one image with all its smaller levels. Needs no graphics
    /// context, so it runs on a worker thread while the window opens and the first frames are drawn.
    /// </summary>
    public static BakedFont? Bake(string path, int pixelSize, Log log)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Font '{path}' is missing or cannot be read; the built-in font is used");
            return null;
        }
        var codepoints = Codepoints();
        // The native loader trusts every offset in the file: a damaged font would crash the process there.
        if (FontFileCheck.Problem(file, pixelSize, codepoints) is { } problem)
        {
            log.Error($"Font '{path}' cannot be read ({problem}); the built-in font is used");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, pixelSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            log.Error($"Font '{path}' cannot be loaded; the built-in font is used");
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPaddingPixels, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            log.Error($"Font '{path}' cannot be packed; the built-in font is used");
            return null;
        }
        // The smaller levels keep small labels smooth; made here, since the card making them stalls the first
        // frame on a software renderer.
        Raylib.ImageMipmaps(&atlas);
        return new BakedFont(glyphs, recs, codepoints.Length, pixelSize, atlas);
    }

    /// <summary>Puts a baked font on the card; on the main thread, where the GL context lives.</summary>
    public static FontAtlas? Upload(BakedFont baked, Log log)
    {
        var texture = Raylib.LoadTextureFromImage(baked.Atlas);
        var count = baked.Count;
        var size = baked.Size;
        baked.HandOver(out var glyphs, out var recs);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPaddingPixels,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        if (!Raylib.IsTextureValid(texture) || texture.Id == Rlgl.GetTextureIdDefault())
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            if (Raylib.IsTextureValid(texture)) Raylib.UnloadTexture(texture);
            log.Error("The font cannot be put on the graphics card; the built-in font is used");
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontAtlas(font, GlyphTable(font));
    }

    private static int[] GlyphTable(Font font)
    {
        var max = 0;
        for (var i = 0; i < font.GlyphCount; i++) max = Math.Max(max, font.Glyphs[i].Value);
        var glyphOf = new int[max + 1];
        Array.Fill(glyphOf, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var value = font.Glyphs[i].Value;
            if (value >= 0) glyphOf[value] = i;
        }
        return glyphOf;
    }

    /// <summary>The space around each glyph in the atlas, as raylib's own loader leaves it.</summary>
    private const int GlyphPaddingPixels = 4;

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

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}

/// <summary>
/// A font rasterised and packed in memory, not yet on the card. Whoever ends up holding it either uploads it
/// (<see cref="FontAtlas.Upload"/>) or disposes it.
/// </summary>
internal sealed unsafe class BakedFont : IDisposable
{
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private readonly int _count;
    private readonly int _size;

    public BakedFont(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Raylib_cs.Image atlas)
    {
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _size = size;
        Atlas = atlas;
    }

    public Raylib_cs.Image Atlas { get; private set; }

    public int Count => _count;
    public int Size => _size;

    /// <summary>Hands the glyph tables on (to the uploaded font, which frees them) and frees the image.</summary>
    internal void HandOver(out GlyphInfo* glyphs, out Rectangle* recs)
    {
        glyphs = _glyphs;
        recs = _recs;
        _glyphs = null;
        _recs = null;
        FreeImage();
    }

    private void FreeImage()
    {
        if (Atlas.Data != null) Raylib.UnloadImage(Atlas);
        Atlas = default;
    }

    public void Dispose()
    {
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _count);
        if (_recs != null) Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
        FreeImage();
    }
}
