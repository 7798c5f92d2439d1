using System.Numerics;
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>
/// A sprite ready to be drawn: the drawing to rasterise and what to do with it.
/// <see cref="Tint"/> multiplies every pixel. <see cref="Cook"/> runs from 0 (raw) to 1 (fully cooked): darker
/// and warmer, toward golden brown. <see cref="PixelSize"/> is the drawing's own size times <see cref="Scale"/>,
/// at the 1280x720 reference resolution. <see cref="Pivot"/> is in the picture as it is shown, after flips.
/// </summary>
public sealed record SpriteDefinition(
    string Name,
    string SvgPath,
    Color Tint,
    float Cook,
    float Scale,
    bool FlipX,
    bool FlipY,
    Vector2 Pivot,
    float PixelsPerUnit,
    Vector2 PixelSize)
{
    public static readonly Vector2 DefaultPivot = new(0.5f, 0.5f);
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>A drawing shown as it is: no tint, no cooking, no flips, at its own size.</summary>
    public static SpriteDefinition OfDrawing(string name, string svgPath, Vector2 pixelSize) =>
        new(name, svgPath, Color.white, 0f, 1f, false, false, DefaultPivot, DefaultPixelsPerUnit, pixelSize);
}

/// <summary>
/// Every sprite the game can ask for by name: each drawing under the sprites folder ("food/egg" for
/// food/egg.svg) and each variant listed in catalog.json, which derives one sprite from another so one drawing
/// serves many looks. Faults in the folder or the file are collected in <see cref="Errors"/> and the faulty
/// sprite left out; loading never throws, so one bad entry cannot stop the game.
/// </summary>
public sealed class SpriteCatalog
{
    public const string CatalogFileName = "catalog.json";
    public const string CatalogPartPattern = "catalog-*.json";

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        // The catalogue is edited by hand; a stray comma or a note must not cost every variant.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, SpriteDefinition> _sprites;

    private SpriteCatalog(Dictionary<string, SpriteDefinition> sprites, List<string> errors)
    {
        _sprites = sprites;
        Errors = errors;
        All = sprites.Values.OrderBy(s => s.Name, StringComparer.Ordinal).ToArray();
    }

    /// <summary>All sprites, sorted by name.</summary>
    public IEnumerable<SpriteDefinition> All { get; }

    public IReadOnlyList<string> Errors { get; }

    public bool TryGet(string name, out SpriteDefinition def)
    {
        if (_sprites.TryGetValue(name, out var found))
        {
            def = found;
            return true;
        }
        def = null!;
        return false;
    }

    public static SpriteCatalog Load(string spritesRoot)
    {
        var errors = new List<string>();
        var root = Path.GetFullPath(spritesRoot);
        if (!Directory.Exists(root))
        {
            errors.Add($"sprites folder '{root}' does not exist; there are no sprites");
            return new SpriteCatalog(new Dictionary<string, SpriteDefinition>(StringComparer.Ordinal), errors);
        }

        var drawings = FindDrawings(root, errors);
        var entries = ReadEntries(root, errors);
        var resolver = new SpriteCatalogResolver(root, drawings, entries, errors);
        var sprites = new Dictionary<string, SpriteDefinition>(StringComparer.Ordinal);
        foreach (var name in drawings.Keys.Concat(entries.Keys).Distinct().Order(StringComparer.Ordinal))
        {
            if (resolver.Resolve(name) is { } def) sprites[name] = def;
        }
        return new SpriteCatalog(sprites, errors);
    }

    /// <summary>One drawing as the catalogue makes it when no entry changes it, without reading the rest of the
    /// catalogue: for a picture wanted before the catalogue is read. Null when its size cannot be told.</summary>
    public static SpriteDefinition? ReadDrawing(string name, string svgPath) =>
        SpriteCatalogSvgSize.TryRead(svgPath, out var size, out _) ? SpriteDefinition.OfDrawing(name, svgPath, size) : null;

    /// <summary>Each .svg below the root by its name: the path below the root with '/' and no extension.</summary>
    private static Dictionary<string, string> FindDrawings(string root, List<string> errors)
    {
        var drawings = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach (var path in Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
                drawings[relative[..^".svg".Length]] = path;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add($"sprites folder '{root}' cannot be listed in full ({ex.Message})");
        }
        return drawings;
    }

    /// <summary>The variants: catalog.json, then every catalog-*.json beside it in name order, so each recipe's
    /// pictures can keep a file of their own. A name listed in two files is reported and the first one kept.</summary>
    private static Dictionary<string, SpriteCatalogEntry> ReadEntries(string root, List<string> errors)
    {
        var entries = new Dictionary<string, SpriteCatalogEntry>(StringComparer.Ordinal);
        var files = new List<string>();
        var main = Path.Combine(root, CatalogFileName);
        if (File.Exists(main)) files.Add(main);
        try
        {
            files.AddRange(Directory.EnumerateFiles(root, CatalogPartPattern, SearchOption.TopDirectoryOnly)
                .Order(StringComparer.Ordinal));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add($"sprites folder '{root}': catalogue parts cannot be listed ({ex.Message})");
        }
        foreach (var file in files) ReadEntryFile(file, entries, errors);
        return entries; // no file at all is fine: drawings alone are a valid catalogue
    }

    private static void ReadEntryFile(string path, Dictionary<string, SpriteCatalogEntry> entries, List<string> errors)
    {
        var fileName = Path.GetFileName(path);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path), JsonOptions);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            errors.Add($"{fileName}: cannot be read ({ex.Message}); its variants are left out");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("sprites", out var sprites)
                || sprites.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{fileName}: expected {{ \"sprites\": {{ ... }} }}; its variants are left out");
                return;
            }
            try
            {
                foreach (var property in sprites.EnumerateObject())
                {
                    if (entries.ContainsKey(property.Name))
                    {
                        errors.Add($"sprite '{property.Name}': listed twice (again in {fileName}); the later one is skipped");
                        continue;
                    }
                    if (SpriteCatalogEntry.Parse(property.Name, property.Value, out var error) is { } entry)
                        entries[property.Name] = entry;
                    else
                        errors.Add(error);
                }
            }
            catch (InvalidOperationException ex)
            {
                // The parser checks the structure only; a text that is not valid UTF-8 fails when it is read.
                errors.Add($"{fileName}: a text cannot be decoded ({ex.Message}); the variants after it are left out");
            }
        }
    }
}
