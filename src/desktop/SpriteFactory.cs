using Cookvale.Core;

namespace Cookvale.Desktop;

/// <summary>Makes the engine's sprites from the catalogue: the sizes, pivots and units come from there, the
/// pictures later from the preparer.</summary>
public static class SpriteFactory
{
    /// <summary>For <c>engine.resources.sprites.Resolver</c>: null for names the catalogue does not know.</summary>
    public static Func<string, Sprite?> FromCatalog(SpriteCatalog catalog) =>
        name => catalog.TryGet(name, out var definition) ? Create(definition) : null;

    public static Sprite Create(SpriteDefinition definition) =>
        new(definition.Name, definition.PixelSize, definition.PixelsPerUnit, definition.Pivot);

    /// <summary>What the picture preparer needs to rasterise a sprite by name.</summary>
    public static Func<string, SpriteDefinition?> Definitions(SpriteCatalog catalog) =>
        name => catalog.TryGet(name, out var definition) ? definition : null;
}
