using Cookvale.Core;

/// <summary>
/// A "new" badge on a recent recipe's card: it shows on the first few showings of its screen (counted in a
/// stored preference that outlives the app) and never again, so a child notices the new recipe without it
/// shouting forever.
/// </summary>
public sealed class NewRecipe : Component
{
    public const string NewSeenPrefsKey = "NewSeenKey_";
    public const string DefaultName = "Default";

    [Configured] private string _name = DefaultName;
    [Configured] private int _seenLimit = 2;
    [Configured] private GameObject? _object = null;

    public string Name => _name;

    /// <summary>How often the badge's screen has been shown, over every run.</summary>
    public int SeenAmount
    {
        get => engine.prefs.GetInt(GetPrefsKey(), 0);
        set
        {
            engine.prefs.SetInt(GetPrefsKey(), value);
            engine.prefs.Save();
        }
    }

    public bool IsEnabled => SeenAmount <= _seenLimit;

    public string GetPrefsKey()
    {
        if (string.IsNullOrEmpty(_name)) _name = DefaultName;
        return NewSeenPrefsKey + _name;
    }

    protected override void Awake() => SetState(false);

    // Each showing of the screen counts, also the ones past the limit; a screen shown again without being built
    // anew (its object switched off and on) hides a badge whose showings are used up.
    protected override void OnEnable()
    {
        var seen = SeenAmount + 1;
        SeenAmount = seen;
        SetState(seen <= _seenLimit);
    }

    public void SetState(bool state)
    {
        if (_object != null) _object.SetActive(state);
    }
}
