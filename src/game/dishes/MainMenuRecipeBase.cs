using Cookvale.Core;

/// <summary>
/// A recipe's tile on the selection screen: a placeholder while the dish is not made in this run, the finished
/// dish with a check mark once it is. Subclasses decide what "made" means and what their buttons clear.
/// </summary>
public abstract class MainMenuRecipeBase : Component
{
    public GameObject? dummy;
    public GameObject? complete;
    public GameObject? tick;

    protected override void Start() => OnLoad();

    public void Reset() => OnReset();

    public void Clicked() => OnClicked();

    protected virtual void OnLoad() { }
    protected virtual void OnReset() { }
    protected virtual void OnClicked() { }

    protected void ShowFinished(bool made)
    {
        if (made) ShowFinishedState();
        else ShowPlaceholderState();
    }

    public void ShowFinishedState() => RecipeTileLook.Show(dummy, complete, tick, finished: true);

    public void ShowPlaceholderState() => RecipeTileLook.Show(dummy, complete, tick, finished: false);
}

/// <summary>The two looks every tile switches between: a soft, paler picture of the dish while it is not made
/// (so a child sees at a glance what is still to cook), the child's own dish in full colour and the tick once it is.</summary>
public static class RecipeTileLook
{
    /// <summary>How much of the placeholder picture shows through: pale enough to read as "not yet", clear enough
    /// to tell the dishes apart.</summary>
    public const float PlaceholderAlpha = 0.6f;

    public static void Show(GameObject? dummy, GameObject? complete, GameObject? tick, bool finished)
    {
        dummy?.SetActive(!finished);
        complete?.SetActive(finished);
        tick?.SetActive(finished);
        if (!finished && dummy != null && dummy.GetComponent<Image>() is { } picture)
        {
            var c = picture.color;
            picture.color = new Color(c.r, c.g, c.b, PlaceholderAlpha);
        }
    }
}

/// <summary>A tile with only the show step, run when it starts.</summary>
public abstract class PlainRecipeTile : Component
{
    public GameObject? dummy;
    public GameObject? complete;
    public GameObject? tick;

    protected abstract bool IsMade { get; }

    protected override void Start() => RecipeTileLook.Show(dummy, complete, tick, finished: IsMade);
}
