/*
 * Checks OpaqueCover.Find, which returns the index of the last draw command that hides the whole
 * canvas, or -1. Lists pairs a case name with a draw list and the expected index; Cases hands the
 * names to the theory, which looks the list up again. Quad and Clip build the commands, and the
 * two pictures differ only in their Opaque flag. The last test ties that flag to real pixels
 * through RasterizedPicture.IsOpaque.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Desktop;
using Raylib_cs;
using Color = Cookvale.Core.Color;

namespace Cookvale.Tests.Desktop;

/// <summary>What hides the whole game area, so nothing under it is drawn and the area is not filled first.</summary>
public class OpaqueCoverTests
{
    private const float W = 1280f, H = 720f;

    private static readonly Sprite OpaquePicture = Picture(opaque: true);
    private static readonly Sprite SeeThroughPicture = Picture(opaque: false);

    /// <summary>
    /// The texture is an empty struct, so no window or graphics card is needed; Find has only the
    /// Opaque flag to go by.
    /// </summary>
    private static Sprite Picture(bool opaque) =>
        new("picture", new Vector2(W, H)) { texture = new PictureTexture(new Texture2D(), 1f, evictable: true) { Opaque = opaque } };

    /// <summary>
    /// Corners run around the quad from min: p0 and p2 are opposite, p1 shares min's y and p3
    /// shares min's x. Passing a min.X larger than max.X gives a mirrored quad, which must still
    /// count as a cover.
    /// </summary>
    private static DrawCommand Quad(DrawKind kind, Vector2 min, Vector2 max, float alpha = 1f, Sprite? sprite = null) => new()
    {
        kind = kind,
        sprite = sprite,
        p0 = min,
        p1 = new Vector2(max.X, min.Y),
        p2 = max,
        p3 = new Vector2(min.X, max.Y),
        color = new Color(1f, 1f, 1f, alpha),
    };

    /// <summary>
    /// p0 is left at its default of (0, 0), so the clip spans the whole canvas. A cover inside it
    /// is still not accepted, which shows that being inside a clip is enough to rule a quad out.
    /// </summary>
    private static DrawCommand Clip(bool push) => new() { kind = push ? DrawKind.PushClip : DrawKind.PopClip, p1 = new Vector2(W, 0f), p2 = new Vector2(W, H), p3 = new Vector2(0f, H) };

    /// <summary>
    /// Must stay above Lists: static fields are initialised in textual order, and placed below it
    /// both would still be (0, 0) when the quads are built.
    /// </summary>
    private static readonly Vector2 Zero = Vector2.Zero, Full = new(W, H);

    public static TheoryData<string> Cases => new(Lists.Keys);

    /// <summary>Each case's draw list and the index of the cover expected (-1: none).</summary>
    private static readonly Dictionary<string, (DrawCommand[] list, int cover)> Lists = new()
    {
        ["a flat rectangle over the whole canvas"] = ([Quad(DrawKind.Rect, Zero, Full)], 0),
        ["an opaque picture over the whole canvas"] = ([Quad(DrawKind.Sprite, Zero, Full, sprite: OpaquePicture)], 0),
        ["an opaque picture larger than the canvas"] = ([Quad(DrawKind.Sprite, new(-40f, -30f), new(W + 40f, H + 30f), sprite: OpaquePicture)], 0),
        ["a picture with see-through pixels"] = ([Quad(DrawKind.Sprite, Zero, Full, sprite: SeeThroughPicture)], -1),
        ["a picture not on the card yet"] = ([Quad(DrawKind.Sprite, Zero, Full, sprite: new Sprite("later", Full))], -1),
        ["a faded rectangle"] = ([Quad(DrawKind.Rect, Zero, Full, alpha: 0.99f)], -1),
        ["a rectangle a pixel short of the right edge"] = ([Quad(DrawKind.Rect, Zero, new(W - 1f, H))], -1),
        ["a mirrored picture"] = ([Quad(DrawKind.Sprite, new(W, 0f), new(0f, H), sprite: OpaquePicture)], 0),
        ["a rectangle inside a clip"] = ([Clip(true), Quad(DrawKind.Rect, Zero, Full), Clip(false)], -1),
        ["a rectangle after a closed clip"] = ([Clip(true), Clip(false), Quad(DrawKind.Rect, Zero, Full)], 2),
        ["the last of two covers, with things between"] =
            ([Quad(DrawKind.Rect, Zero, Full), Quad(DrawKind.Sprite, new(10f), new(50f), sprite: SeeThroughPicture),
              Quad(DrawKind.Sprite, Zero, Full, sprite: OpaquePicture), Quad(DrawKind.Rect, new(10f), new(50f))], 2),
        ["text over the whole canvas"] = ([Quad(DrawKind.Text, Zero, Full) with { text = "a", fontSize = 40f }], -1),
        ["a quad of no area"] = ([Quad(DrawKind.Rect, Zero, Zero)], -1),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_last_thing_hiding_the_whole_canvas_is_found(string name)
    {
        // Only the name travels through the theory, so the test is listed under a readable case
        // and the commands need not be serialised.
        var (list, cover) = Lists[name];

        Assert.Equal(cover, OpaqueCover.Find(list, W, H));
    }

    [Fact]
    public void A_square_turned_about_the_middle_covers_the_canvas_when_it_is_large_enough()
    {
        static DrawCommand Turned(float half)
        {
            var centre = new Vector2(W / 2f, H / 2f);
            var c = MathF.Cos(0.5f);
            var s = MathF.Sin(0.5f);
            Vector2 At(float x, float y) => centre + new Vector2(x * c - y * s, x * s + y * c);
            return new DrawCommand { kind = DrawKind.Rect, p0 = At(-half, -half), p1 = At(half, -half), p2 = At(half, half), p3 = At(-half, half), color = Color.white };
        }

        // Along the square's own axes the farthest canvas corner lies 640 * cos 0.5 + 360 * sin
        // 0.5, about 734, from the middle. A half side of 1000 covers it and 700 does not, though
        // the upright box around the smaller square, reaching about 950 each way, would.
        Assert.Equal(0, OpaqueCover.Find([Turned(1000f)], W, H));
        Assert.Equal(-1, OpaqueCover.Find([Turned(700f)], W, H));
    }

    [Theory]
    [InlineData(255, true)]
    [InlineData(254, false)]
    [InlineData(0, false)]
    public void A_picture_is_opaque_only_when_every_pixel_is(byte oneAlpha, bool opaque)
    {
        var rgba = Enumerable.Repeat((byte)255, 5 * 3 * 4).ToArray();
        // Alpha of the pixel in column 3 of row 2: (2 * 5 + 3) * 4 + 3 = byte 55. It is neither
        // the first nor the last pixel, so a look at the ends alone would miss it.
        rgba[(2 * 5 + 3) * 4 + 3] = oneAlpha;

        Assert.Equal(opaque, new RasterizedPicture(5, 3, rgba).IsOpaque);
    }
}
