using Cookvale.Core;

/// <summary>
/// The "new" boards of recipes that stay marked until the child has cooked them once: a board whose stored
/// mark ("MyMenu" and its index) is 1 is hidden for good.
/// </summary>
public sealed class MyMenuControl : Component
{
    public const string BoardKey = SamosaFry.MenuSeenKey;

    public List<GameObject?> newBoards = new();

    protected override void Start()
    {
        for (var i = 0; i < newBoards.Count; i++)
            if (engine.prefs.GetInt(BoardKey + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 1)
                newBoards[i]?.SetActive(false);
    }
}
