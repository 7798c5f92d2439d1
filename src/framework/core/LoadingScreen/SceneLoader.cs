/*
 * Carries out scene queries and loads on the engine that TallowfenContext holds for the current
 * thread, and defines the factories that choose a scene loader and a loading screen. Each factory
 * hands its Registered list to the base constructor, which fills the catalogue that GetService
 * later picks from.
 */
using Cookvale.Core;
using Tallowfen.Common;
using Tallowfen.LoadingScreen.Api;

namespace Tallowfen.LoadingScreen.Api
{
    /// <summary>The engine's scene loading, for framework callers.</summary>
    public sealed class SceneLoader : ISceneLoader
    {
        public string LoadedLevelName() => TallowfenContext.Engine?.Scenes.activeScene.name ?? string.Empty;
        public int LoadedLevelIndex() => TallowfenContext.Engine?.Scenes.activeScene.buildIndex ?? 0;
        public int LevelCount() => TallowfenContext.Engine?.Scenes.sceneCount ?? 0;

        public void LoadScene(string name, LoadMode loadMode)
        {
            // Without an engine on this thread the request is dropped.
            var scenes = TallowfenContext.Engine?.Scenes;
            if (scenes == null) return;
            if (loadMode == LoadMode.Single) scenes.LoadScene(name, LoadSceneMode.Single);
            else if (loadMode == LoadMode.Additive) scenes.LoadScene(name, LoadSceneMode.Additive);
        }

        public void LoadScene(int index, LoadMode loadMode)
        {
            var scenes = TallowfenContext.Engine?.Scenes;
            if (scenes == null) return;
            if (loadMode == LoadMode.Single) scenes.LoadScene(index, LoadSceneMode.Single);
            else if (loadMode == LoadMode.Additive) scenes.LoadScene(index, LoadSceneMode.Additive);
        }

        /// <summary>
        /// With no engine the ?. chain gives null, and the caller gets a finished operation
        /// carrying the name instead.
        /// </summary>
        public SceneLoadOperation LoadSceneAsync(string name, LoadMode loadMode) =>
            TallowfenContext.Engine?.Scenes.LoadSceneAsync(name, ModeOf(loadMode)) ?? SceneLoadOperation.Completed(name);

        public SceneLoadOperation LoadSceneAsync(int index, LoadMode loadMode) =>
            TallowfenContext.Engine?.Scenes.LoadSceneAsync(index, ModeOf(loadMode)) ?? SceneLoadOperation.Completed();

        private static LoadSceneMode ModeOf(LoadMode mode) => mode == LoadMode.Single ? LoadSceneMode.Single : LoadSceneMode.Additive;
    }
}

public class SceneLoaderFactory : Tallowfen.Common.Impl.DefaultFactoryBase<ISceneLoader>
{
    /// <summary>
    /// Order counts for the default pick: GetService("default") skips the key "nullsceneloader" and
    /// takes the first other one, "sceneloader".
    /// </summary>
    public static readonly Type[] Registered = { typeof(NullSceneLoader), typeof(SceneLoader) };

    private readonly string _nullSceneLoader;

    public SceneLoaderFactory() : base(Registered)
    {
        // Set after the base constructor has filled the catalogue, so GetTypes must not rely on
        // GetNullIdentifier.
        _nullSceneLoader = IdentifierOf(typeof(NullSceneLoader));
    }

    public override string GetNullIdentifier() => _nullSceneLoader;
}

public class LoadingScreenFactory : Tallowfen.Common.Impl.DefaultFactoryBase<ILoadingScreen>
{
    /// <summary>
    /// One entry is below the two that GetService needs for a choice, so any description yields
    /// NullLoadingScreen.
    /// </summary>
    public static readonly Type[] Registered = { typeof(NullLoadingScreen) };

    private readonly string _nullLoadingScreen;

    public LoadingScreenFactory() : base(Registered)
    {
        _nullLoadingScreen = IdentifierOf(typeof(NullLoadingScreen));
    }

    public override string GetNullIdentifier() => _nullLoadingScreen;
}
