using Cookvale.Core;

/// <summary>
/// The three ways of changing scene that scenes wire to their buttons and completion events: at once, behind the
/// loading overlays, or behind them with an interstitial. The first return to the menu from a recipe's last
/// scene in a run shows no interstitial and arms the review prompt instead.
/// </summary>
public sealed class SwitchScene : Component
{
    public const string SelectionScene = "Selection";

    /// <summary>The last scene of every recipe chain, compared exactly (case and spaces included).</summary>
    public static readonly IReadOnlyList<string> RecipeLastLevel =
    [
        "B5", "BeefFry", "GrilledSalmonDressUp", "GrillChickenDressup", "Milkshake3", "Cupcake1", "Pizza5", "Cake5",
        "Samosa_Fry", "Waffles4", "Easter3", "Spaghetti7", "GrilledCheeseSandwich4", "Bonbons5", "S3", "LasagneDecor",
        "_Dressup 2", "GnocchiFinal", "Turkey3", "PumkinPie6", "Macaroni7", "D4", "NoodlesAndTea3", "PokeBowl1",
        "Sushi4", "HotDog4", "FullBreakfast", "Pancakes4", "IceCream4", "Omelette5", "Croissant7", "FishSticks6",
        "NaChosDressUp", "Paella0", "Tacos1", "steakDecor", "XmasHam4",
    ];

    /// <summary>The active scene when this component started. A switch that survives scene changes (the top
    /// bar's) is told the new scene by its owner.</summary>
    [RuntimeState] public string CurrentScene = "";

    protected override void Start() => CurrentScene = engine.Scenes.activeScene.name;

    /// <summary>Changes scene at once: no overlay, no wait, no advertisement.</summary>
    public void LoadLevel(string levelName)
    {
        var loading = global::LoadingScreen.For(engine);
        if (loading == null)
        {
            log.Error($"SwitchScene on '{name}': there is no LoadingScreen; loading '{levelName}' without it");
            engine.Scenes.LoadScene(levelName);
            return;
        }
        loading.LoadSceneWithoutLoadingScreen(levelName);
    }

    public void LoadLevelWithLoadingScreen(string levelName) => LoadBehindOverlays(levelName, showAd: false);

    public void LoadLevelWithLoadingScreenAndAd(string levelName)
    {
        if (levelName == SelectionScene && IsReviewReturn())
        {
            CommonManager.ReadyToShow = true;
            LoadLevelWithLoadingScreen(levelName);
            return;
        }
        LoadBehindOverlays(levelName, showAd: true);
    }

    /// <summary>A return from a recipe's last scene before the review flow has completed in this run.</summary>
    private bool IsReviewReturn()
    {
        if (CommonManager.isReviewShown) return false;
        for (var i = 0; i < RecipeLastLevel.Count; i++)
            if (RecipeLastLevel[i] == CurrentScene) return true;
        return false;
    }

    private void LoadBehindOverlays(string levelName, bool showAd)
    {
        var loading = global::LoadingScreen.For(engine);
        if (loading == null)
        {
            log.Error($"SwitchScene on '{name}': there is no LoadingScreen; loading '{levelName}' without overlays");
            engine.Scenes.LoadScene(levelName);
            return;
        }
        // A request dropped by a running sequence must not aim the second overlay at a scene that never comes.
        if (loading.isLoading) return;
        var loader = GameSceneLoader.For(engine);
        if (loader == null) log.Error($"SwitchScene on '{name}': there is no GameSceneLoader; loading '{levelName}' without it");
        else loader.showLoadingScreen(levelName);
        loading.TryLoadSceneAndShowLoadingScreen(levelName, showAd);
    }
}
