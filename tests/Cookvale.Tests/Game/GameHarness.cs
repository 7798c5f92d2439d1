using System.Numerics;
using Cookvale.App;
using Cookvale.Core;

namespace Cookvale.Tests.Game;

/// <summary>The real game, headless: the real assets and scenes, a fixed 60 Hz step and a simulated finger.</summary>
public sealed class GameHarness
{
    public const float Frame = 1f / 60f;

    private static readonly Lazy<GameAssets> SharedAssets = new(() =>
        GameAssets.Load(AssetsFolder.Locate() ?? throw new InvalidOperationException("no assets folder"), new Log()));

    public GameHarness(string? startScene = null) : this(startScene, desktopServices: false, simulateAds: false) { }

    /// <summary>The real game, with <paramref name="beforeBoot"/> run on the engine before the first scene opens
    /// (stored preferences of earlier runs, servers).</summary>
    public GameHarness(string? startScene, Action<Engine> beforeBoot)
        : this(startScene, desktopServices: false, simulateAds: false, beforeBoot) { }

    /// <summary>The real game on other assets (the real ones with a few scenes of a test's own, say).</summary>
    public GameHarness(GameAssets assets, string? startScene)
        : this(startScene, desktopServices: false, simulateAds: false, assets: assets) { }

    private GameHarness(string? startScene, bool desktopServices, bool simulateAds, Action<Engine>? beforeBoot = null,
        GameAssets? assets = null)
    {
        assets ??= SharedAssets.Value;
        var log = new Log();
        var ads = desktopServices ? AdsWiring.ForDesktop(assets.Root, log, headless: true, simulateAds) : null;
        engine = new Engine(new EngineOptions
        {
            Seed = 3,
            Log = log,
            Platform = ads?.AddTo(new PlatformServices { review = new ReviewDialog() }),
        });
        engine.BuildDrawList = true; // as in the window, so drawing code runs too
        assets.Install(engine);
        if (ads != null)
        {
            ads.Attach(engine);
            ReviewDialog.AttachTo(engine);
        }
        beforeBoot?.Invoke(engine);
        GameLauncher.Boot(engine, startScene);
        Frames(3); // the persistent-set scene, its first frame, then the scene asked for
    }

    /// <summary>The real game with the desktop's stand-ins for the stores: the simulated ad network (its cards close
    /// themselves, as headless; or, with <paramref name="simulateAds"/> false, the desktop's default of no network)
    /// and the review card.</summary>
    public static GameHarness WithDesktopServices(string? startScene = null, bool simulateAds = true) =>
        new(startScene, desktopServices: true, simulateAds);

    public static GameAssets Assets => SharedAssets.Value;

    /// <summary>Every scene of the game's build order, for tests that go over the whole game; read once.</summary>
    public static IReadOnlyList<string> BuildOrder => SharedBuildOrder.Value;

    private static readonly Lazy<IReadOnlyList<string>> SharedBuildOrder = new(() =>
    {
        var probe = new Engine(new EngineOptions { Log = new Log() });
        SharedAssets.Value.Install(probe);
        return probe.Scenes.BuildOrder.ToArray();
    });

    public Engine engine { get; }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) engine.Step(Frame);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame));

    public GameObject Object(string name) => engine.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");

    /// <summary>Where an object appears on the screen, in screen units.</summary>
    public Vector2 ScreenPointOf(GameObject obj)
    {
        var world = obj.transform.position;
        var s = engine.mainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The middle of a UI object's rectangle on the screen (a corner button has its pivot on its edge).</summary>
    public Vector2 CentreOf(GameObject obj)
    {
        var (min, max) = obj.transform.rect;
        return engine.ui.LocalToScreen(obj, (min + max) * 0.5f);
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 30) => PointerScript.Drag(engine, from, to, frames, Frame);

    public void Tap(Vector2 at) => PointerScript.Tap(engine, at, Frame);

    public IReadOnlyList<string> Errors() => engine.log.ErrorCount == 0 ? Array.Empty<string>() : engine.log.Lines;
}
