/*
 * Loads the real sprite and sound catalogues from the assets folder and checks their entries
 * against what the game needs: names, sizes, lengths and file paths. The SVG files are also read
 * directly as XML, one test case per file, to keep them within what the renderer can draw. Both
 * catalogues are loaded on first use and shared by the tests, which only read them. The test for a
 * missing catalogue uses a temporary folder instead, so the shipped assets are not touched.
 */
using System.Globalization;
using System.Xml.Linq;
using Cookvale.Core;

namespace Cookvale.Tests.Resources;

/// <summary>Checks on the drawings and sounds the game ships, so a broken asset fails here and not on screen.</summary>
public class GameAssetsTests
{
    /// <summary>
    /// Static, because xUnit creates a new instance of the class for each test case; the catalogue
    /// is parsed once for all of them.
    /// </summary>
    private static readonly Lazy<SpriteCatalog> Sprites = new(() => SpriteCatalog.Load(AssetsFolder.Sprites));
    private static readonly Lazy<SoundCatalog> Sounds = new(() => SoundCatalog.Load(AssetsFolder.Sounds));

    public static TheoryData<string> SvgFiles()
    {
        var data = new TheoryData<string>();
        // Searches subfolders too, so a new drawing is checked without being listed here. Ordinal
        // sorting and forward slashes keep the case names and their order the same on each
        // platform.
        foreach (var path in Directory.EnumerateFiles(AssetsFolder.Sprites, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(AssetsFolder.Sprites, path).Replace('\\', '/'));
        return data;
    }

    [Fact]
    public void A_missing_sprite_catalogue_is_an_error_at_start()
    {
        var root = Directory.CreateTempSubdirectory("cookvale-nocatalog-");
        try
        {
            // The sprites folder exists but is empty, so the catalogue file is what is missing and
            // not the folder. Load has to report this in the log; an exception would fail the test
            // before the assertions.
            Directory.CreateDirectory(Path.Combine(root.FullName, "sprites"));
            var log = new Log();
            Cookvale.App.GameAssets.Load(root.FullName, log);
            Assert.Contains(log.Lines, l => l.StartsWith("Sprites: there is no catalog.json", StringComparison.Ordinal));
            Assert.True(log.ErrorCount > 0);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_sprite_catalogue_loads_without_errors()
    {
        Assert.Empty(Sprites.Value.Errors);
    }

    [Theory]
    [MemberData(nameof(SvgFiles))]
    public void Every_drawing_is_plain_svg_with_a_size_matching_its_view_box(string file)
    {
        var root = XDocument.Load(Path.Combine(AssetsFolder.Sprites, file)).Root!;
        XNamespace svg = "http://www.w3.org/2000/svg";
        Assert.Equal(svg + "svg", root.Name);

        // The values are compared as text: width="360" and height="220" need the view box "0 0 360
        // 220". A unit such as "360px", a comma or a double space fails, and so does a missing
        // viewBox, which becomes one empty string against the four expected.
        var box = ((string?)root.Attribute("viewBox") ?? "").Split(' ');
        Assert.Equal(["0", "0", (string?)root.Attribute("width") ?? "", (string?)root.Attribute("height") ?? ""], box);

        // The renderer rasterises these alone: anything that needs another file, a font or a stylesheet
        // would come out blank or different.
        var used = root.DescendantsAndSelf().Select(e => e.Name.LocalName).ToHashSet();
        // Only local names were collected, so an element is caught whatever its namespace prefix.
        Assert.DoesNotContain("text", used);
        Assert.DoesNotContain("style", used);
        Assert.DoesNotContain("filter", used);
        Assert.DoesNotContain("image", used);
        // Matching the local name covers both href and xlink:href. A reference may only start with
        // '#', that is, point inside the same drawing.
        Assert.DoesNotContain(root.DescendantsAndSelf().Attributes(), a => a.Name.LocalName == "href" && !a.Value.StartsWith('#'));
    }

    [Theory]
    [InlineData("kitchen/background", 1280, 720)]
    [InlineData("kitchen/table", 1280, 260)]
    [InlineData("kitchen/bowl", 360, 220)]
    [InlineData("kitchen/bowl_back", 360, 220)]
    public void The_scene_pieces_have_their_planned_sizes(string name, float width, float height)
    {
        // The size must match exactly, so redrawing one of these pieces at another size means
        // changing its row here too.
        Assert.True(Sprites.Value.TryGet(name, out var def));
        Assert.Equal(new System.Numerics.Vector2(width, height), def.PixelSize);
    }

    public static TheoryData<string> TouchableSprites => new()
    {
        "food/strawberry", "food/egg", "food/flour", "food/sugar", "food/milk", "food/butter", "food/chocolate",
        "food/cheese", "food/tomato", "food/onion", "food/meat", "food/salt", "food/pepper", "food/oil",
        "food/water", "food/fruit", "tools/whisk", "tools/spoon", "tools/knife", "tools/rolling_pin",
        "ui/next_button", "ui/done_button", "ui/home_button", "kitchen/bowl", "kitchen/pot", "kitchen/pan",
        "kitchen/plate",
    };

    [Theory]
    [MemberData(nameof(TouchableSprites))]
    public void Things_a_child_touches_are_big_enough_for_small_fingers(string name)
    {
        Assert.True(Sprites.Value.TryGet(name, out var def), $"sprite '{name}' is missing");
        // The smaller side decides: a sprite of 200 by 90 fails although it is wide enough.
        Assert.True(Math.Min(def.PixelSize.X, def.PixelSize.Y) >= 96f, $"'{name}' is only {def.PixelSize}");
    }

    [Theory]
    [InlineData("ui/hand", "ui/hand", "ui/arrow", "ui/panel", "ui/star", "ui/check")]
    [InlineData("food/mass_round", "food/pour_stream", "food/flour_in_bowl", "food/chocolate_in_bowl", "food/milk_pour", "food/strawberry_small")]
    [InlineData("food/meat_cooked", "food/onion_cooked", "food/tomato_cooked", "food/oil_pour", "food/water_pour", "food/chocolate_pour")]
    [InlineData("fx/sparkle", "fx/bubble", "fx/smoke", "kitchen/pot", "kitchen/pan", "kitchen/plate")]
    public void The_sprites_the_scenes_ask_for_exist(params string[] names)
    {
        // Each row is one test case holding several names, so the first missing sprite ends its
        // row and the message tells which one it was.
        foreach (var name in names) Assert.True(Sprites.Value.TryGet(name, out _), $"sprite '{name}' is missing");
    }

    [Fact]
    public void The_sound_catalogue_loads_without_errors()
    {
        Assert.Empty(Sounds.Value.Errors);
    }

    [Theory]
    [InlineData("click", 0.02, 0.3)]
    [InlineData("pop", 0.05, 0.5)]
    [InlineData("pour", 0.5, 4)]
    [InlineData("sizzle", 1, 6)]
    [InlineData("chop", 0.05, 0.6)]
    [InlineData("ding", 0.3, 3)]
    [InlineData("whoosh", 0.2, 1.5)]
    [InlineData("reveal", 0.3, 3)]
    [InlineData("finish", 1, 5)]
    [InlineData("music_loop", 16, 30)]
    public void Each_sound_is_there_with_a_plausible_length(string name, double shortest, double longest)
    {
        Assert.True(Sounds.Value.TryGet(name, out var def), $"sound '{name}' is missing");
        // Both bounds are inclusive. They are wide enough to let a sound be remade, but catch one
        // that is empty, cut short or far too long.
        Assert.InRange(def.Length, shortest, longest);
        // The catalogue name must also be the file name, directly inside the sounds folder: "pop"
        // has to lead to pop.wav. The expected path is made absolute because the comparison is on
        // the exact text.
        Assert.Equal(Path.GetFullPath(Path.Combine(AssetsFolder.Sounds, name + ".wav")), def.Path);
    }

    [Fact]
    public void The_fonts_ship_with_their_licence()
    {
        var fonts = Path.Combine(AssetsFolder.Root, "fonts");
        Assert.NotEmpty(Directory.GetFiles(fonts, "*.ttf"));
        // The text is upper-cased so that the licence title is found in any casing, and with the
        // invariant culture so that the result does not depend on the machine's language settings.
        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(fonts, "OFL.txt")).ToUpper(CultureInfo.InvariantCulture));
    }
}
