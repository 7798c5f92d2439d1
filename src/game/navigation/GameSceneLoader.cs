using Cookvale.Core;

/// <summary>
/// The second persistent overlay: it covers the screen from the request until the target scene is the active
/// one. Its object carries the tag "Loader"; when a copy is created, all "Loader" objects but the first one found
/// are destroyed, so only one loader set survives.
/// </summary>
public sealed class GameSceneLoader : Component
{
    public const string LoaderTag = "Loader";

    public static GameSceneLoader? instance;

    /// <summary>Its overlay.</summary>
    public GameObject? LoadingScreen;

    [RuntimeState] public bool isLoaderActive;
    [RuntimeState] public string lvlName = "";

    protected override void Awake()
    {
        var loaders = engine.FindAllWithTag(LoaderTag);
        for (var i = 1; i < loaders.Count; i++) engine.Destroy(loaders[i]);
    }

    protected override void Start()
    {
        instance = this;
        engine.MarkPersistent(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The live loader of this engine, or none.</summary>
    public static GameSceneLoader? For(Engine engine) => LiveInstance.Of(instance, engine);

    public void showLoadingScreen(string levelName)
    {
        lvlName = levelName;
        LoadingScreen?.SetActive(true);
        isLoaderActive = true;
    }

    protected override void Update()
    {
        if (!isLoaderActive) return;
        if (engine.Scenes.activeScene.name != lvlName) return;
        isLoaderActive = false;
        HideLoadingScreen();
    }

    public void HideLoadingScreen()
    {
        lvlName = "";
        LoadingScreen?.SetActive(false);
    }

    /// <summary>Stops waiting when it still waits for <paramref name="levelName"/>, which is not coming.</summary>
    public void CancelWaitingFor(string levelName)
    {
        if (!isLoaderActive || lvlName != levelName) return;
        isLoaderActive = false;
        HideLoadingScreen();
    }
}
