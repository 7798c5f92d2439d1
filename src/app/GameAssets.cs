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

    public string FontPath => Path.Combine(Root, "fonts", "Quicksand-Regular.ttf");

    /// <summary>Every component the scene files may name: the engine's, the framework's and the game's.</summary>
    public static ComponentRegistry GameComponents() => ComponentRegistry.FromAssemblies(
        typeof(Engine).Assembly, typeof(Tallowfen.UI.Api.UIComponent).Assembly, typeof(DragToTarget).Assembly);

    public static GameAssets Load(string root, Log log)
    {
        var sprites = SpriteCatalog.Load(Path.Combine(root, "sprites"));
        foreach (var e in sprites.Errors) log.Error($"Sprites: {e}");
        var sounds = SoundCatalog.Load(Path.Combine(root, "sounds"));
        foreach (var e in sounds.Errors) log.Error($"Sounds: {e}");
        return new GameAssets(root, sprites, sounds, GameComponents());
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
