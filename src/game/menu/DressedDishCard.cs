using System.Globalization;
using Cookvale.Core;

/// <summary>
/// A recipe card that shows the look the child last chose in the recipe's dress-up, with the tick, in place of
/// its plain picture: a paged dress-up's stored choices (under its level name, the part's number and "DRESSUP"),
/// or, when <see cref="room"/> is named, the look that room keeps for this run. Until something was chosen the
/// card keeps its plain picture.
/// </summary>
public sealed class DressedDishCard : Component
{
    /// <summary>The dress-up's stored-choice prefix, its <c>LevelName</c>.</summary>
    public string levelName = "";
    /// <summary>A room dress-up's room ("Kitchen", ...): its kept look is shown instead of stored choices.</summary>
    public string room = "";
    /// <summary>The card's picture of each part, in the dress-up's part order.</summary>
    public List<Image?> parts = new();
    /// <summary>Every part's choices in part order, as the dress-up lists them: a stored choice is a place in this
    /// whole list.</summary>
    public List<Sprite?> choices = new();
    /// <summary>Shown (with its parts) once anything was chosen.</summary>
    public GameObject? look;
    /// <summary>The card's picture before anything was chosen.</summary>
    public GameObject? plain;
    public GameObject? tick;

    protected override void Start()
    {
        var dressed = false;
        var roomLook = room.Length > 0 ? CommonManager.RoomDress(room) : null;
        if (room.Length > 0 && roomLook == null) log.Write($"DressedDishCard on '{name}': there is no room '{room}'; the card keeps its plain picture");
        for (var i = 0; i < parts.Count; i++)
        {
            var sprite = room.Length > 0 ? (roomLook != null && i < roomLook.Length ? roomLook[i] : null) : StoredSprite(i);
            if (sprite == null || parts[i] == null) continue;
            parts[i]!.sprite = sprite;
            parts[i]!.gameObject.SetActive(true);
            dressed = true;
        }
        look?.SetActive(dressed);
        plain?.SetActive(!dressed);
        tick?.SetActive(dressed);
    }

    /// <summary>The picture of a part's stored choice; none when nothing is stored or the stored number is not
    /// one of the part's choices (an older version's, a hand-edited file's), which is logged.</summary>
    private Sprite? StoredSprite(int part)
    {
        var key = levelName + part.ToString(CultureInfo.InvariantCulture) + PagedDressup.KeySuffix;
        var c = engine.prefs.GetInt(key, PagedDressup.NoChoice);
        if (c == PagedDressup.NoChoice) return null;
        if (c >= 0 && c < choices.Count) return choices[c];
        log.Write($"DressedDishCard on '{name}': stored choice {c} under {key} is not one of the {choices.Count} choices; the card leaves it out");
        return null;
    }
}
