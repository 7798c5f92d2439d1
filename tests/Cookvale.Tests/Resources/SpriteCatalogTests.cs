/*
 * Checks how SpriteCatalog.Load turns a folder of SVG drawings and optional catalogue JSON files
 * into named sprite definitions. The tests write drawings first, then usually go through LoadWith,
 * which adds catalog.json and loads the folder. They cover what a drawing gives by itself, how an
 * entry inherits from its base, and where the pixel size comes from. The failure tests share one
 * rule: a mistake becomes an entry in Errors, and whatever does not depend on it still loads.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Resources;

public sealed class SpriteCatalogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Width, height and viewBox agree here, so the pixel size is the same whichever of them is
    /// read.
    /// </summary>
    private static string Svg(int width, int height) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\"><rect width=\"1\" height=\"1\"/></svg>";

    /// <summary>
    /// Takes just the object that goes under "sprites". Drawings have to be written before this
    /// call, because the folder is loaded here and the result is returned at once.
    /// </summary>
    private SpriteCatalog LoadWith(string spritesJson)
    {
        _folder.Write("catalog.json", "{ \"sprites\": " + spritesJson + " }");
        return SpriteCatalog.Load(_folder.Path);
    }

    /// <summary>
    /// Puts the catalogue's errors in the failure message, so a missing sprite shows why it was
    /// refused.
    /// </summary>
    private static SpriteDefinition Get(SpriteCatalog catalog, string name)
    {
        Assert.True(catalog.TryGet(name, out var def), $"'{name}' missing; errors: {string.Join(" | ", catalog.Errors)}");
        return def;
    }

    /// <summary>
    /// Tints are products of floats, so they are compared to three decimals. That is still finer
    /// than one step of an 8-bit channel, about 0.0039.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }

    [Fact]
    public void Every_drawing_is_a_sprite_named_by_its_path_with_default_settings()
    {
        var path = _folder.Write("food/egg.svg", Svg(120, 150));
        var catalog = SpriteCatalog.Load(_folder.Path);

        var egg = Get(catalog, "food/egg");
        Assert.Empty(catalog.Errors);
        Assert.Equal(Path.GetFullPath(path), egg.SvgPath);
        // Comparing the whole definition pins the defaults together: white tint, no cook, scale 1,
        // no flips, centred pivot and 100 pixels per unit. The size is the drawing's own.
        Assert.Equal(new SpriteDefinition("food/egg", Path.GetFullPath(path), Color.white, 0f, 1f, false, false,
            new Vector2(0.5f, 0.5f), 100f, new Vector2(120, 150)), egg);
    }

    [Fact]
    public void A_chain_multiplies_tint_and_scale_combines_cook_and_toggles_flips()
    {
        var path = _folder.Write("food/a.svg", Svg(100, 50));
        // The entry "c" builds on "b", which builds on the drawing, so each setting has to combine
        // across two steps.
        var catalog = LoadWith("""
        {
          "b": { "base": "food/a", "tint": "#808080", "cook": 0.5, "scale": 2, "flipX": true },
          "c": { "base": "b", "tint": "#FF000080", "cook": 0.5, "scale": 0.25, "flipX": true, "flipY": true }
        }
        """);

        var c = Get(catalog, "c");
        Assert.Empty(catalog.Errors);
        Assert.Equal(Path.GetFullPath(path), c.SvgPath);
        // Channels multiply: red is 128/255 × 1, green and blue are 128/255 × 0, and alpha is 1 ×
        // 128/255.
        AssertColor(new Color(128 / 255f, 0f, 0f, 128 / 255f), c.Tint);
        // The second cook covers half of what the first left: 1 - (1 - 0.5) × (1 - 0.5) = 0.75, so
        // stacking stays within 1.
        Assert.Equal(0.75f, c.Cook, 5);
        Assert.Equal(0.5f, c.Scale, 5);
        // The combined scale 2 × 0.25 = 0.5 is applied to the 100 × 50 drawing. FlipX is set at
        // both steps and cancels out, while FlipY is set once and stays.
        Assert.Equal(new Vector2(50, 25), c.PixelSize);
        Assert.False(c.FlipX);
        Assert.True(c.FlipY);

        // The values of "b" must be its own and not changed by the entry derived from it.
        var b = Get(catalog, "b");
        Assert.True(b.FlipX);
        Assert.Equal(new Vector2(200, 100), b.PixelSize);
    }

    [Fact]
    public void A_flip_mirrors_an_inherited_pivot_but_keeps_one_given_on_the_same_entry()
    {
        _folder.Write("ui/hand.svg", Svg(140, 160));
        // The "ui/hand" entry has the same name as the drawing it uses and takes the place of the
        // plain sprite.
        var catalog = LoadWith("""
        {
          "ui/hand": { "svg": "ui/hand.svg", "pivot": [0.3, 0.9], "pixelsPerUnit": 50 },
          "ui/hand_left": { "base": "ui/hand", "flipX": true },
          "ui/hand_down": { "base": "ui/hand", "flipY": true, "pivot": [0.25, 0.75], "pixelsPerUnit": 200 }
        }
        """);

        Assert.Empty(catalog.Errors);
        Assert.Equal(new Vector2(0.3f, 0.9f), Get(catalog, "ui/hand").Pivot);
        var left = Get(catalog, "ui/hand_left");
        // The inherited 0.3 is mirrored to 1 - 0.3 = 0.7. A horizontal flip leaves Y alone, and
        // pixels per unit carries over from the base.
        Assert.Equal(0.7f, left.Pivot.X, 5);
        Assert.Equal(0.9f, left.Pivot.Y, 5);
        Assert.Equal(50f, left.PixelsPerUnit);
        var down = Get(catalog, "ui/hand_down");
        // This pivot is given beside the flip, so it already describes the flipped picture;
        // mirroring it would give a Y of 0.25.
        Assert.Equal(new Vector2(0.25f, 0.75f), down.Pivot);
        Assert.Equal(200f, down.PixelsPerUnit);
    }

    /// <summary>
    /// Each entry holds one mistake and must give exactly one error that names 'x'. Values are not
    /// coerced: the string "2" is no scale, and the short colour "#FFF" is refused.
    /// </summary>
    [Theory]
    [InlineData("""{ "x": { "base": "nope" } }""", "'nope' is neither")]
    [InlineData("""{ "x": { "base": "x" } }""", "loops")]
    [InlineData("""{ "x": { "svg": "missing.svg" } }""", "'missing.svg' does not exist")]
    [InlineData("""{ "x": { "svg": "../outside.svg" } }""", "not below the sprites folder")]
    [InlineData("""{ "x": { "base": "ok", "svg": "ok.svg" } }""", "exactly one of")]
    [InlineData("""{ "x": { "tint": "#FFFFFF" } }""", "exactly one of")]
    [InlineData("""{ "x": { "base": "ok", "tint": "red" } }""", "\"tint\"")]
    [InlineData("""{ "x": { "base": "ok", "tint": "#FFF" } }""", "\"tint\"")]
    [InlineData("""{ "x": { "base": "ok", "cook": 1.5 } }""", "\"cook\"")]
    [InlineData("""{ "x": { "base": "ok", "scale": 0 } }""", "\"scale\"")]
    [InlineData("""{ "x": { "base": "ok", "scale": "2" } }""", "\"scale\"")]
    [InlineData("""{ "x": { "base": "ok", "pixelsPerUnit": -1 } }""", "\"pixelsPerUnit\"")]
    [InlineData("""{ "x": { "base": "ok", "flipX": "yes" } }""", "\"flipX\"")]
    [InlineData("""{ "x": { "base": "ok", "pivot": [0.5] } }""", "\"pivot\"")]
    [InlineData("""{ "x": { "base": "ok", "pivot": [0.5, 1.5] } }""", "\"pivot\"")]
    [InlineData("""{ "x": { "base": "ok", "tnit": "#FFFFFF" } }""", "not a known setting")]
    [InlineData("""{ "x": { "base": "ok", "scale": 2, "scale": 3 } }""", "given twice")]
    [InlineData("""{ "x": "ok" }""", "not an object")]
    public void A_bad_entry_is_reported_and_skipped_while_the_rest_load(string sprites, string expectedInError)
    {
        _folder.Write("ok.svg", Svg(10, 10));
        var catalog = LoadWith(sprites);

        Assert.False(catalog.TryGet("x", out _));
        var error = Assert.Single(catalog.Errors);
        Assert.Contains(expectedInError, error);
        Assert.Contains("'x'", error);
        Assert.True(catalog.TryGet("ok", out _));
    }

    /// <summary>
    /// Three entries form the loop, yet they share one error that names them all. The entry built
    /// on the loop gets its own, which makes two.
    /// </summary>
    [Fact]
    public void A_loop_is_reported_once_and_everything_built_on_it_is_skipped()
    {
        _folder.Write("ok.svg", Svg(10, 10));
        var catalog = LoadWith("""
        {
          "a": { "base": "b" },
          "b": { "base": "c" },
          "c": { "base": "a" },
          "on_top": { "base": "b", "scale": 2 },
          "fine": { "base": "ok", "scale": 2 }
        }
        """);

        Assert.Equal(["fine", "ok"], catalog.All.Select(s => s.Name));
        Assert.Equal(2, catalog.Errors.Count);
        Assert.Single(catalog.Errors, e => e.Contains("loops") && e.Contains("'a'") && e.Contains("'b'") && e.Contains("'c'"));
        Assert.Single(catalog.Errors, e => e.Contains("'on_top'") && e.Contains("could not be made"));
    }

    /// <summary>
    /// The entry is refused as a whole, but its name also belongs to a drawing, so the lookup still
    /// succeeds with the default pivot.
    /// </summary>
    [Fact]
    public void A_broken_override_of_a_drawing_leaves_the_plain_drawing()
    {
        _folder.Write("ui/star.svg", Svg(120, 120));
        var catalog = LoadWith("""{ "ui/star": { "svg": "ui/star.svg", "pivot": "middle" } }""");

        var star = Get(catalog, "ui/star");
        Assert.Equal(SpriteDefinition.DefaultPivot, star.Pivot);
        Assert.Contains(catalog.Errors, e => e.Contains("\"pivot\""));
    }

    /// <summary>
    /// Pixel width and height win over the viewBox, and percentages count as absent. If one side is
    /// missing, the viewBox ratio supplies it: width 128 with a 64 × 32 box gives height 64. The
    /// box's first two numbers are its origin and do not affect the size.
    /// </summary>
    [Theory]
    [InlineData("width=\"120\" height=\"80\"", 120, 80)]
    [InlineData("width=\"120px\" height=\" 80px \" viewBox=\"0 0 10 10\"", 120, 80)]
    [InlineData("viewBox=\"0 0 64 32\"", 64, 32)]
    [InlineData("viewBox=\"-5,-5,40,20\"", 40, 20)]
    [InlineData("width=\"100%\" height=\"100%\" viewBox=\"0 0 64 32\"", 64, 32)]
    [InlineData("width=\"128\" viewBox=\"0 0 64 32\"", 128, 64)]
    [InlineData("height=\"16\" viewBox=\"0 0 64 32\"", 32, 16)]
    public void The_pixel_size_comes_from_width_and_height_or_the_view_box(string attributes, float width, float height)
    {
        // The XML declaration and the comment stand before the root element, so the reader has to
        // pass over them to reach the attributes.
        _folder.Write("d.svg", $"<?xml version=\"1.0\"?>\n<!-- made by hand -->\n<svg xmlns=\"http://www.w3.org/2000/svg\" {attributes}/>");
        var catalog = SpriteCatalog.Load(_folder.Path);

        Assert.Empty(catalog.Errors);
        Assert.Equal(new Vector2(width, height), Get(catalog, "d").PixelSize);
    }

    /// <summary>
    /// Sizes in millimetres are not taken as pixels, and a viewBox of zero width is refused. The
    /// variant is reported as well, since its base never became a sprite.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"/>", "neither a pixel width")]
    [InlineData("<svg width=\"10mm\" height=\"10mm\"/>", "neither a pixel width")]
    [InlineData("<svg viewBox=\"0 0 0 10\"/>", "viewBox")]
    [InlineData("<svg width=\"10\" height=\"10\"", "not readable XML")]
    [InlineData("<html width=\"10\" height=\"10\"/>", "<html>")]
    [InlineData("", "not readable XML")]
    public void A_drawing_without_a_readable_size_is_reported_with_everything_drawn_from_it(string content, string expectedInError)
    {
        _folder.Write("bad.svg", content);
        var catalog = LoadWith("""{ "bad_small": { "base": "bad", "scale": 0.5 } }""");

        Assert.Empty(catalog.All);
        Assert.Contains(catalog.Errors, e => e.Contains("'bad.svg'") && e.Contains(expectedInError));
        Assert.Contains(catalog.Errors, e => e.Contains("'bad_small'"));
    }

    /// <summary>
    /// Covers text that breaks off, a root that is not an object, and "sprites" given as an array.
    /// The file gets one error, and the drawings load without it.
    /// </summary>
    [Theory]
    [InlineData("{ \"sprites\": { ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"sprites\": [] }")]
    [InlineData("{ \"sprites\": { \"\\uD800\": { \"from\": \"food/egg\" } } }")] // an escape that is no character
    public void A_catalogue_file_that_cannot_be_read_leaves_the_plain_drawings(string content)
    {
        _folder.Write("food/egg.svg", Svg(120, 150));
        _folder.Write("catalog.json", content);
        var catalog = SpriteCatalog.Load(_folder.Path);

        Assert.Single(catalog.Errors, e => e.Contains("catalog.json"));
        Assert.True(catalog.TryGet("food/egg", out _));
    }

    [Fact]
    public void Catalogue_parts_add_their_variants_and_a_name_in_two_files_keeps_the_first()
    {
        _folder.Write("food/egg.svg", Svg(120, 150));
        _folder.Write("catalog.json", "{ \"sprites\": { \"egg_big\": { \"base\": \"food/egg\", \"scale\": 2 } } }");
        _folder.Write("catalog-breakfast.json", "{ \"sprites\": { \"egg_small\": { \"base\": \"food/egg\", \"scale\": 0.5 }, \"egg_big\": { \"base\": \"food/egg\", \"scale\": 3 } } }");
        _folder.Write("catalog-broken.json", "{ \"sprites\": ");
        var catalog = SpriteCatalog.Load(_folder.Path);

        // The value from catalog.json must win, although "catalog-breakfast.json" comes first in
        // ordinal name order because '-' sorts before '.'. Reading the files in plain name order
        // would give 3.
        Assert.Equal(2f, Get(catalog, "egg_big").Scale, 3);
        // Only the repeated name is dropped from the second file; its other entry still loads.
        Assert.Equal(0.5f, Get(catalog, "egg_small").Scale, 3);
        Assert.Contains(catalog.Errors, e => e.Contains("'egg_big'") && e.Contains("catalog-breakfast.json"));
        Assert.Contains(catalog.Errors, e => e.Contains("catalog-broken.json"));
    }

    /// <summary>
    /// Strict JSON allows neither comments nor trailing commas, so the catalogue reader has to
    /// accept both explicitly.
    /// </summary>
    [Fact]
    public void A_hand_edited_catalogue_may_have_comments_and_trailing_commas()
    {
        _folder.Write("ok.svg", Svg(10, 10));
        var catalog = LoadWith("""
        {
          // smaller for the side panel
          "ok_small": { "base": "ok", "scale": 0.5, },
        }
        """);

        Assert.Empty(catalog.Errors);
        Assert.True(catalog.TryGet("ok_small", out _));
    }

    [Fact]
    public void A_missing_sprites_folder_is_an_error_not_an_exception()
    {
        var catalog = SpriteCatalog.Load(Path.Combine(_folder.Path, "nothing-here"));

        Assert.Empty(catalog.All);
        Assert.Contains("does not exist", Assert.Single(catalog.Errors));
    }
}
