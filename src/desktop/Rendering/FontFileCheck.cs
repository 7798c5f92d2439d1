/*
 * Tests a font's bytes in managed code by reading its tables and outlines before native code gets
 * them. Problem wraps the bytes in a bounds-checked reader, and Check takes the tables in order of
 * dependence: the glyph count sizes the metrics and offset tables, and the offsets must be in
 * order before an outline is located through them. Each requested codepoint then goes through the
 * character map to a glyph, whose contours or component glyphs are walked recursively. A failed
 * test throws an exception that Problem catches and returns as text.
 */
using System.Buffers.Binary;

namespace Cookvale.Desktop;

/// <summary>
/// Walks a TrueType file the way the native glyph rasteriser will, before it is given the bytes: that reader
/// trusts every offset and count in the file, so a damaged font would take the whole process down instead of
/// failing. Everything it will touch for the glyphs we bake is checked to lie inside the file and to make sense;
/// a font this check cannot vouch for (CFF outlines, font collections) is refused too.
/// </summary>
internal static class FontFileCheck
{
    /// <summary>Nested glyphs deeper than this are refused (the rasteriser recurses into them without a limit).</summary>
    public const int MaxCompositeDepth = 8;

    /// <summary>A glyph's box may be at most this many times the baked pixel size on a side.</summary>
    private const int MaxGlyphSideInPixelSizes = 8;

    /// <summary>
    /// Carries the reason out of any depth of the walk; its message becomes Problem's return value,
    /// which FontAtlas.Bake puts in its log line.
    /// </summary>
    private sealed class Damaged(string reason) : Exception(reason);

    /// <summary>Null when the font can be baked at <paramref name="pixelSize"/>, else why not.</summary>
    public static string? Problem(byte[] file, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        try
        {
            // The reader is built inside the try because its constructor already throws Damaged
            // for a wrong header.
            Check(new Font(file), pixelSize, codepoints);
            return null;
        }
        catch (Damaged damaged)
        {
            return damaged.Message;
        }
    }

    private static void Check(Font font, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        // The minimum length of 6 guarantees that the two bytes at offset 4 belong to the table.
        // This count comes first because the sizes of hmtx, loca and the offsets array follow from
        // it.
        var numGlyphs = font.U16(font.Table("maxp", 6) + 4);
        if (numGlyphs == 0) throw new Damaged("no glyphs");
        var head = font.Table("head", 54);
        var longOffsets = font.U16(head + 50) switch
        {
            0 => false,
            1 => true,
            _ => throw new Damaged("unknown glyph offset format"),
        };
        var hhea = font.Table("hhea", 36);
        // The descent is normally negative, so subtracting it adds: 1900 - (-500) = 2400 units.
        // The result is a divisor below and has to be positive.
        var lineHeight = font.S16(hhea + 4) - font.S16(hhea + 6);
        if (lineHeight <= 0) throw new Damaged("no line height");
        var metrics = font.U16(hhea + 34);
        // More metrics than glyphs would make the second term of the hmtx size negative and weaken
        // that length test.
        if (metrics == 0 || metrics > numGlyphs) throw new Damaged("bad count of glyph metrics");
        // The first glyphs have 4-byte entries and the rest 2-byte ones: 100 glyphs with 3 metrics
        // need 12 + 194 = 206 bytes. Only the size and place of the table matter here, so its
        // position is dropped.
        var hmtx = font.Table("hmtx", 4 * metrics + 2 * (numGlyphs - metrics));
        _ = hmtx;

        var glyf = font.Table("glyf", 0);
        var glyfLength = font.TableLength("glyf");
        // There is one entry more than there are glyphs, since glyph i runs from entry i to entry
        // i + 1.
        var loca = font.Table("loca", (numGlyphs + 1) * (longOffsets ? 4 : 2));
        var offsets = new long[numGlyphs + 1];
        for (var i = 0; i <= numGlyphs; i++)
        {
            // Short offsets are stored halved: an entry of 150 means byte 300 of glyf.
            offsets[i] = longOffsets ? font.U32(loca + 4 * i) : 2L * font.U16(loca + 2 * i);
            // Ordered offsets within the table mean that no glyph has a negative length and each
            // one ends inside glyf, which Table has already placed inside the file.
            if (offsets[i] > glyfLength || (i > 0 && offsets[i] < offsets[i - 1])) throw new Damaged("glyph offsets out of order or out of the file");
        }

        var cmap = CharacterMap(font);
        var scale = (double)pixelSize / lineHeight;
        // The limit is turned from pixels into font units, the units glyph boxes use. With a pixel
        // size of 48 and a line height of 2400, scale is 0.02 and the limit 384 / 0.02 = 19200
        // units.
        var glyphs = new Glyphs(font, glyf, offsets, numGlyphs, pixelSize * MaxGlyphSideInPixelSizes / scale);
        foreach (var codepoint in codepoints)
        {
            var glyph = GlyphIndex(font, cmap, codepoint);
            if (glyph >= numGlyphs) throw new Damaged("a character maps to a glyph that does not exist");
            // Glyph 0 is the answer for a character the font does not map, so there is no outline
            // to follow for it.
            if (glyph > 0) glyphs.Check(glyph, 0);
        }
    }

    /// <summary>The subtable the rasteriser will use: the last Unicode one listed.</summary>
    private static int CharacterMap(Font font)
    {
        var cmap = font.Table("cmap", 4);
        var count = font.U16(cmap + 2);
        var chosen = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = font.U16(record);
            var encoding = font.U16(record + 2);
            // The loop goes on after a match, so a later matching record replaces an earlier one.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                // The offset counts from the start of cmap. The sum is a long, tested before the
                // cast so that it cannot wrap; whether the subtable's contents lie in the file is
                // left to the checked reads.
                var at = cmap + font.U32(record + 4);
                if (at > int.MaxValue) throw new Damaged("character map out of the file");
                chosen = (int)at;
            }
        }
        if (chosen < 0) throw new Damaged("no Unicode character map");
        var format = font.U16(chosen);
        if (format is not (4 or 12)) throw new Damaged($"character map format {format} is not checked");
        return chosen;
    }

    /// <summary>The glyph of a codepoint, reading exactly what the rasteriser reads, each read checked.</summary>
    private static long GlyphIndex(Font font, int map, int codepoint)
    {
        var format = font.U16(map);
        if (format == 12)
        {
            // Binary search over 12-byte groups after a 16-byte header, with high exclusive. A
            // group 65 to 90 starting at glyph 36 gives codepoint 67 the glyph 36 + 67 - 65 = 38.
            // An inflated group count fails in U32 once mid falls outside the file.
            var groups = font.U32(map + 12);
            long low = 0, high = groups;
            while (low < high)
            {
                var mid = low + ((high - low) >> 1);
                var group = map + 16 + mid * 12;
                var start = font.U32(group);
                var end = font.U32(group + 4);
                if (codepoint < start) high = mid;
                else if (codepoint > end) low = mid + 1;
                else return font.U32(group + 8) + codepoint - start;
            }
            return 0;
        }

        if (codepoint > 0xffff) return 0;
        // These fields are stored doubled, hence the shifts. The search uses the file's own values
        // instead of deriving them from the segment count, so that damaged ones lead to the same
        // reads here as in the rasteriser.
        var segments = font.U16(map + 6) >> 1;
        var searchRange = font.U16(map + 8) >> 1;
        var entrySelector = font.U16(map + 10);
        var rangeShift = font.U16(map + 12) >> 1;
        long endCount = map + 14;
        var search = endCount;
        // Finds the first segment whose end is not below the codepoint. With ends 10, 20, 30, 40,
        // 65535 and codepoint 25, the range is 4, the selector 2 and the shift 1: the search
        // starts at index 1, steps back to 0, stays there at range 2, moves to 1 at range 1, and
        // the final step gives index 2, whose end is 30.
        if (codepoint >= font.U16(search + rangeShift * 2)) search += rangeShift * 2;
        search -= 2;
        for (; entrySelector > 0; entrySelector--)
        {
            searchRange >>= 1;
            if (codepoint > font.U16(search + searchRange * 2)) search += searchRange * 2;
        }
        search += 2;
        var item = (ushort)((search - endCount) >> 1);
        var first = font.U16(map + 14 + segments * 2 + 2 + 2 * item);
        var last = font.U16(endCount + 2 * item);
        // The segment found may start after the codepoint, which then lies in a gap and has no
        // glyph.
        if (codepoint < first || codepoint > last) return 0;
        var rangeOffset = font.U16(map + 14 + segments * 6 + 2 + 2 * item);
        // The sum wraps at 16 bits through the cast: codepoint 65 with delta -29 gives glyph 36.
        if (rangeOffset == 0) return (ushort)(codepoint + font.S16(map + 14 + segments * 4 + 2 + 2 * item));
        // A range offset counts from its own entry's position in the file, so that position is
        // part of the address.
        return font.U16(rangeOffset + (codepoint - first) * 2 + map + 14 + segments * 6 + 2 + 2 * item);
    }

    private readonly record struct Box(int xMin, int yMin, int xMax, int yMax)
    {
        /// <summary>Points a little outside the box are rounding; further out they would be drawn past the
        /// glyph's picture, which the rasteriser does not guard against.</summary>
        public const int Slack = 2;

        /// <summary>
        /// Takes doubles because transformed corners are fractional. With xMax 500, an x of 502
        /// passes and 503 does not.
        /// </summary>
        public bool Holds(double x, double y) =>
            x >= xMin - Slack && x <= xMax + Slack && y >= yMin - Slack && y <= yMax + Slack;
    }

    private sealed class Glyphs(Font font, long glyf, long[] offsets, int count, double maxSideUnits)
    {
        /// <summary>
        /// Marks a blank glyph in the cache. Real coordinates are 16-bit, so no box read from a
        /// file can equal it.
        /// </summary>
        private static readonly Box Empty = new(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue);
        /// <summary>
        /// Null means not yet passed. An entry is written only once a glyph has passed, so one that
        /// contains itself is never found here and runs into the depth limit instead.
        /// </summary>
        private readonly Box?[] _checked = new Box?[count];

        /// <summary>Checks a glyph (and the glyphs it is made of) and gives its box.</summary>
        public Box? Check(long glyph, int depth)
        {
            if (glyph >= count) throw new Damaged("a glyph refers to a glyph that does not exist");
            if (_checked[glyph] is { } known) return known.xMin == int.MaxValue ? null : known;
            if (depth > MaxCompositeDepth) throw new Damaged("glyphs nested too deep (or in a circle)");
            var start = offsets[glyph];
            var end = offsets[glyph + 1];
            if (start == end)
            {
                _checked[glyph] = Empty;
                return null; // a blank, such as the space
            }
            // The ten bytes are the contour count and four box edges; this test covers the reads
            // below, which do not go through Within.
            if (end - start < 10) throw new Damaged("a glyph shorter than its header");
            var at = glyf + start;
            var limit = glyf + end;
            var contours = font.S16(at);
            var box = new Box(font.S16(at + 2), font.S16(at + 4), font.S16(at + 6), font.S16(at + 8));
            var width = box.xMax - box.xMin;
            var height = box.yMax - box.yMin;
            if (width < 0 || height < 0 || width > maxSideUnits || height > maxSideUnits) throw new Damaged("a glyph box out of proportion");
            // A negative contour count marks a glyph made of other glyphs.
            if (contours >= 0) Simple(at, limit, contours, box);
            else Composite(at + 10, limit, depth, box);
            return (_checked[glyph] = box).Value;
        }

        /// <summary>
        /// The sections follow one another without stored positions: contour ends, instructions,
        /// flags, all x steps, all y steps. Each must be read to know where the next begins.
        /// </summary>
        private void Simple(long at, long limit, int contours, Box box)
        {
            if (contours == 0) return;
            var ends = at + 10;
            var previous = -1;
            for (var c = 0; c < contours; c++)
            {
                var endPoint = font.U16(Within(ends + 2 * c, 2, limit));
                // Starting from -1, strictly rising ends make the last one plus 1 the number of
                // points: ends 3 and 7 mean 8 points.
                if (endPoint <= previous) throw new Damaged("glyph contours out of order");
                previous = endPoint;
            }
            var flags = new byte[previous + 1];
            var instructions = font.U16(Within(ends + 2 * contours, 2, limit));
            // The jump over the instructions needs no test of its own, because at least one flag
            // is read next and Within tests that position.
            var p = ends + 2 * contours + 2 + instructions;
            for (var i = 0; i < flags.Length;)
            {
                var flag = font.U8(Within(p++, 1, limit));
                var repeat = 1;
                // Bit 8 announces a count of extra copies: a count of 3 makes the flag stand for 4
                // points. Copies beyond the last point are dropped.
                if ((flag & 8) != 0) repeat += font.U8(Within(p++, 1, limit));
                for (var r = 0; r < repeat && i < flags.Length; r++) flags[i++] = flag;
            }
            // The x values are kept because a point can be tested only when its y is known.
            var xs = new int[flags.Length];
            var x = 0;
            for (var i = 0; i < flags.Length; i++)
            {
                x += Delta(ref p, limit, flags[i], shortBit: 2, sameOrPositiveBit: 16);
                xs[i] = x;
            }
            var y = 0;
            for (var i = 0; i < flags.Length; i++)
            {
                y += Delta(ref p, limit, flags[i], shortBit: 4, sameOrPositiveBit: 32);
                if (!box.Holds(xs[i], y)) throw new Damaged("a glyph point lies outside its box");
            }
        }

        /// <summary>
        /// One step from the previous point. With the short bit, a byte holds the size and the
        /// other bit its sign: 40 is +40 with it, -40 without. Without the short bit, the other bit
        /// means no change, and neither bit means a signed 16-bit step.
        /// </summary>
        private int Delta(ref long p, long limit, byte flag, int shortBit, int sameOrPositiveBit)
        {
            if ((flag & shortBit) != 0)
            {
                int d = font.U8(Within(p++, 1, limit));
                return (flag & sameOrPositiveBit) != 0 ? d : -d;
            }
            if ((flag & sameOrPositiveBit) != 0) return 0;
            var delta = font.S16(Within(p, 2, limit));
            p += 2;
            return delta;
        }

        private void Composite(long p, long limit, int depth, Box box)
        {
            // Each round consumes at least 6 bytes, so a part list that never ends is stopped by
            // Within.
            while (true)
            {
                // The length of 4 also covers the component number read next; the offsets below
                // are tested in pairs the same way.
                var flags = font.U16(Within(p, 4, limit));
                var component = font.U16(p + 2);
                p += 4;
                // Components placed by matching points are not supported by the rasteriser.
                if ((flags & 2) == 0) throw new Damaged("a glyph placed by matching points");
                double dx, dy;
                if ((flags & 1) != 0) { dx = font.S16(Within(p, 4, limit)); dy = font.S16(p + 2); p += 4; }
                else { dx = (sbyte)font.U8(Within(p, 2, limit)); dy = (sbyte)font.U8(p + 1); p += 2; }
                // Starts as the identity, for parts without a matrix; the flags select one shared
                // scale, two scales or all four values.
                double a = 1, b = 0, c = 0, d = 1;
                if ((flags & 8) != 0) { a = d = F2Dot14(ref p, limit); }
                else if ((flags & 64) != 0) { a = F2Dot14(ref p, limit); d = F2Dot14(ref p, limit); }
                else if ((flags & 128) != 0) { a = F2Dot14(ref p, limit); b = F2Dot14(ref p, limit); c = F2Dot14(ref p, limit); d = F2Dot14(ref p, limit); }
                // The recursion checks the part itself. A blank one has no corners to place, but
                // the flag for further parts must still be tested.
                if (Check(component, depth + 1) is not { } part) goto next;
                // The rasteriser scales each moved point by the matrix's column lengths; its corners must land in our box.
                var m = Math.Sqrt(a * a + b * b);
                // The lengths multiply the offset too: with a = 0.5, b = c = 0 and dx = 100, a
                // corner at x = 400 lands at 0.5 * (200 + 100) = 150.
                var n = Math.Sqrt(c * c + d * d);
                foreach (var (px, py) in new[] { (part.xMin, part.yMin), (part.xMin, part.yMax), (part.xMax, part.yMin), (part.xMax, part.yMax) })
                    if (!box.Holds(m * (a * px + c * py + dx), n * (b * px + d * py + dy)))
                        throw new Damaged("a glyph part lies outside its box");
            next:
                if ((flags & 32) == 0) return;
            }
        }

        /// <summary>
        /// Fixed point with 14 fraction bits: 8192 reads as 0.5, and the range is -2 to just under
        /// 2.
        /// </summary>
        private double F2Dot14(ref long p, long limit)
        {
            var value = font.S16(Within(p, 2, limit)) / 16384.0;
            p += 2;
            return value;
        }

        /// <summary>
        /// The bound is the glyph's own end, which is stricter than the file's end that the reader
        /// tests.
        /// </summary>
        private static long Within(long at, long length, long limit) =>
            at + length <= limit ? at : throw new Damaged("a glyph runs past its end");
    }

    /// <summary>Big-endian reads that fail instead of reading past the end.</summary>
    private sealed class Font
    {
        private readonly byte[] _bytes;

        public Font(byte[] bytes)
        {
            _bytes = bytes;
            var version = U32(0);
            if (version == 0x4F54544F) throw new Damaged("CFF outlines are not checked");
            if (version == 0x74746366) throw new Damaged("font collections are not checked");
            if (version is not (0x00010000 or 0x74727565)) throw new Damaged("not a TrueType font");
            var tables = U16(4);
            // Covers the whole table directory, which lets Find index the bytes directly.
            Need(12, 16L * tables);
        }

        /// <summary>
        /// Returns a position in the file, not in the table. The minimum length is what lets
        /// callers read fixed fields; 0 accepts an empty table.
        /// </summary>
        public long Table(string tag, long minLength)
        {
            var (offset, length) = Find(tag);
            if (length < minLength) throw new Damaged($"table '{tag}' too short");
            Need(offset, length);
            return offset;
        }

        public long TableLength(string tag) => Find(tag).length;

        private (long offset, long length) Find(string tag)
        {
            var tables = U16(4);
            for (var i = 0; i < tables; i++)
            {
                var entry = 12 + 16 * i;
                if (_bytes[entry] == tag[0] && _bytes[entry + 1] == tag[1] && _bytes[entry + 2] == tag[2] && _bytes[entry + 3] == tag[3])
                {
                    var offset = U32(entry + 8);
                    var length = U32(entry + 12);
                    Need(offset, length);
                    return (offset, length);
                }
            }
            throw new Damaged($"no '{tag}' table");
        }

        /// <summary>
        /// Works in longs, so two 32-bit values from the file cannot overflow the sum. Passing also
        /// means that the position fits an int, which the casts in the readers rely on.
        /// </summary>
        private void Need(long at, long length)
        {
            if (at < 0 || length < 0 || at + length > _bytes.Length) throw new Damaged("an offset points out of the file");
        }

        public byte U8(long at)
        {
            Need(at, 1);
            return _bytes[(int)at];
        }

        public ushort U16(long at)
        {
            Need(at, 2);
            return BinaryPrimitives.ReadUInt16BigEndian(_bytes.AsSpan((int)at, 2));
        }

        public short S16(long at) => (short)U16(at);

        /// <summary>
        /// Returned as a long so that values above int.MaxValue stay positive and fail the range
        /// tests instead of wrapping.
        /// </summary>
        public long U32(long at)
        {
            Need(at, 4);
            return BinaryPrimitives.ReadUInt32BigEndian(_bytes.AsSpan((int)at, 4));
        }
    }
}
