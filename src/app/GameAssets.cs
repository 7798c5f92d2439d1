using Cookvale.Core;
using Cookvale.Desktop;

namespace Cookvale.App;

/// <summary>
/// The game's assets as the engine sees them: scenes and templates from their files, sprites and sounds from
/// their catalogues. Loaded once per run; each engine is then wired to them.
/// </summary>
public sealed class GameAssets
{
    private GameAssets(string root, SpriteCatalog sprites, SoundCatalog sounds, ComponentRegistry registry)
    {
        Root = root;
        Sprites = sprites;
        Sounds = sounds;
        Registry = registry;
    }

    public string Root { get; }
    public SpriteCatalog Sprites { get; }
    public SoundCatalog Sounds { get; }
    public ComponentRegistry Registry { get; }

    public string FontPath => FontPathIn(Root);

    public static string FontPathIn(string root) => Path.Combine(root, "fonts", "Quicksand-Regular.ttf");

    /// <summary>Every component the scene files may name: the engine's, the framework's and the game's.</summary>
    public static ComponentRegistry GameComponents() => ComponentRegistry.FromAssemblies(
        typeof(Engine).Assembly, typeof(Tallowfen.UI.Api.UIComponent).Assembly, typeof(DragToTarget).Assembly);

    /// <summary>
    /// Reads the catalogues and finds the components. The sprite catalogue (every drawing's size) is read on
    /// another thread meanwhile: at start-up most of this is code running for the first time, and two cores
    /// get through it in about half the time.
    /// </summary>
    public static GameAssets Load(string root, Log log)
    {
        var readingSprites = Task.Run(() => SpriteCatalog.Load(Path.Combine(root, "sprites")));
        var sounds = SoundCatalog.Load(Path.Combine(root, "sounds"));
        var registry = GameComponents();
        var sprites = readingSprites.GetAwaiter().GetResult();
        // Drawings alone make a catalogue, but the game's scenes name the variants the catalogue derives.
        if (!File.Exists(Path.Combine(root, "sprites", SpriteCatalog.CatalogFileName)))
            log.Error($"Sprites: there is no {SpriteCatalog.CatalogFileName} in '{Path.Combine(root, "sprites")}'; no variant of any drawing can be shown");
        foreach (var e in sprites.Errors) log.Error($"Sprites: {e}");
        foreach (var e in sounds.Errors) log.Error($"Sounds: {e}");
        return new GameAssets(root, sprites, sounds, registry);
    }

    /// <summary>Points an engine at these assets: sprite and sound names, scenes, templates, animation clips.</summary>
    public void Install(Engine engine)
    {
        engine.resources.sprites.Resolver = SpriteFactory.FromCatalog(Sprites);
        engine.resources.sounds.Resolver = name =>
            Sounds.TryGet(name, out var def) ? new AudioClip(def.Name, def.Length, def.Path) : null;
        var scenes = new DataSceneSource(Root, Registry, engine.log);
        engine.Scenes.UseSource(scenes);
        engine.resources.templateSource = scenes.Templates; // one set of parsed files for scenes and templates
        AnimationLibrary.For(engine).LoadFolder(Path.Combine(Root, "animations"), engine.log);
    }
}
