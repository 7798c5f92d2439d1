/*
 * Spoils copies of the game's font in named and in random ways, and checks what FontAtlas.Bake
 * makes of them. A theory passes only a name from Damages; Damage turns it into bytes, using Table
 * and Glyphs to find the place to spoil, and Bake carries the bytes through a temporary file. The
 * names in Damages and in the switch must therefore match. GameFont is shared by the tests, so the
 * bytes are changed only in clones. The undamaged font must also pass FontFileCheck, so the check
 * cannot succeed by refusing everything.
 */
using System.Buffers.Binary;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Desktop;

namespace Cookvale.Tests.Desktop;

/// <summary>A damaged font file is refused with one log line before the native glyph loader sees it (which would
/// crash the whole process on it); the window then draws labels in the built-in font.</summary>
public sealed class DamagedFontTests
{
    private static readonly byte[] GameFont = File.ReadAllBytes(
        GameAssets.FontPathIn(AssetsFolder.Locate() ?? throw new InvalidOperationException("no assets folder")));

    /// <summary>
    /// Searches the font's table directory: the table count is at byte 4, and the 16-byte records
    /// start at byte 12. A record holds the tag, a checksum, the offset at +8 and the length at
    /// +12. Numbers in a font file are big-endian.
    /// </summary>
    private static (int offset, int length) Table(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var entry = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, entry, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 12)));
        }
        throw new InvalidOperationException("no table " + tag);
    }

    /// <summary>Every glyph of the font, as offset and length inside the file.</summary>
    private static IEnumerable<(int glyph, int at, int length)> Glyphs(byte[] font)
    {
        var (glyf, _) = Table(font, "glyf");
        var (loca, _) = Table(font, "loca");
        var longOffsets = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table(font, "head").offset + 50)) == 1;
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table(font, "maxp").offset + 4));
        // The short form of loca stores half the byte offset in 16 bits, hence the doubling; the
        // long form stores the full offset in 32 bits.
        long Offset(int i) => longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * i)) : 2L * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * i));
        for (var g = 0; g < count; g++)
        {
            var start = Offset(g);
            // loca has one entry more than there are glyphs, so reading entry g + 1 is valid for
            // the last glyph too.
            var length = Offset(g + 1) - start;
            // A glyph header takes 10 bytes. Glyphs with no outline, such as a space, have length
            // 0 and are skipped, so callers can write to the header without hitting the next
            // glyph.
            if (length >= 10) yield return (g, (int)(glyf + start), (int)length);
        }
    }

    private static void PutU16(byte[] font, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), (ushort)value);

    public static TheoryData<string> Damages => new()
    {
        "empty", "the table list cut short", "cut in the middle of the glyphs", "random bytes", "a glyph offset past the end",
        "no line height", "glyphs made of themselves", "points outside their glyph's box", "a character map past the end",
    };

    private static byte[] Damage(string how)
    {
        // A clone, because GameFont is static and damage written to it would leak into the other
        // tests.
        var font = (byte[])GameFont.Clone();
        switch (how)
        {
            case "empty": return Array.Empty<byte>();
            // 40 bytes hold the 12-byte header, one full 16-byte record and 12 bytes of the
            // second, so the file ends inside its own directory.
            case "the table list cut short": return font[..40];
            case "cut in the middle of the glyphs": return font[..(Table(font, "glyf").offset + 20_000)];
            case "random bytes": new Random(7).NextBytes(font); return font;
            case "a glyph offset past the end":
                var (loca, length) = Table(font, "loca");
                // Overwrites the second half of loca only, so the earlier glyphs keep valid
                // offsets. In the short form 0xFFFF stands for byte 131070.
                for (var at = loca + length / 2; at < loca + length; at += 2) PutU16(font, at, 0xFFFF);
                return font;
            case "no line height":
                var hhea = Table(font, "hhea").offset;
                // Zeroes the ascender at +4 and the descender at +6, which leaves no height to
                // scale the glyphs by.
                PutU16(font, hhea + 4, 0);
                PutU16(font, hhea + 6, 0);
                return font;
            case "glyphs made of themselves":
                foreach (var (glyph, at, size) in Glyphs(font))
                {
                    // The writes below reach byte 13 of the glyph, so shorter ones are left alone
                    // to keep the damage inside the glyph.
                    if (size < 16) continue;
                    PutU16(font, at, 0xFFFF); // a composite glyph
                    PutU16(font, at + 10, 0x0002); // one part, placed by x and y bytes
                    PutU16(font, at + 12, glyph); // that part is the glyph itself
                }
                return font;
            case "points outside their glyph's box":
                foreach (var (_, at, _) in Glyphs(font))
                {
                    var xMin = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at + 2));
                    // Offset 6 holds the box's right edge and offset 2 its left edge. The outline
                    // keeps its points, which now lie outside the box the header declares.
                    PutU16(font, at + 6, xMin + 1); // a box one unit wide
                }
                return font;
            case "a character map past the end":
                var cmap = Table(font, "cmap").offset;
                var records = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
                // The encoding records are 8 bytes each, start at +4 and keep their subtable
                // offset in the last 4 bytes. An offset of 0x7FFF0000 is close to 2 GB, far beyond
                // the file.
                for (var i = 0; i < records; i++) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(cmap + 4 + 8 * i + 4), 0x7FFF0000);
                return font;
        }
        throw new ArgumentException(how);
    }

    /// <summary>
    /// Returns a plain word instead of the baked font, which is disposed before this method
    /// returns; callers need only tell null from not null. The unique file name keeps parallel
    /// tests apart, and the file is deleted even if baking throws.
    /// </summary>
    private static string? Bake(byte[] font, Log log)
    {
        var path = Path.Combine(Path.GetTempPath(), "cookvale-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, font);
        try
        {
            using var baked = FontAtlas.Bake(path, 24, log);
            return baked == null ? null : "baked";
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_with_one_line_before_the_native_loader_sees_it(string damage)
    {
        var log = new Log();
        Assert.Null(Bake(Damage(damage), log));
        Assert.Equal(1, log.ErrorCount);
        Assert.Single(log.Lines, l => l.Contains("cannot be read", StringComparison.Ordinal) && l.Contains("the built-in font is used", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_font_passes_the_check()
    {
        Assert.Null(FontFileCheck.Problem(GameFont, 24, FontAtlas.Codepoints()));
        // The same font is checked at a much larger size as well, so a limit that depends on the
        // size must still leave room for 200.
        Assert.Null(FontFileCheck.Problem(GameFont, 200, FontAtlas.Codepoints()));
    }

    private const int Rounds = 200;

    [Fact]
    public void Randomly_damaged_fonts_are_baked_or_refused_and_never_crash()
    {
        // The fixed seed gives the same fonts on a rerun, so a failing round can be repeated.
        var random = new Random(20);
        var refused = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var font = (byte[])GameFont.Clone();
            var flips = random.Next(1, 40);
            for (var i = 0; i < flips; i++) font[random.Next(font.Length)] = (byte)random.Next(256);
            // About one font in four is also cut at a random place, possibly at 0, which gives an
            // empty file.
            if (random.Next(4) == 0) font = font[..random.Next(font.Length)];
            var log = new Log();
            if (Bake(font, log) == null)
            {
                refused++;
                Assert.Equal(1, log.ErrorCount);
            }
        }
        Assert.InRange(refused, 1, Rounds - 1); // some damage is harmless (a name, a hint), most is not
    }
}
