using Cookvale.Core;

/// <summary>
/// A recipe card that shows the look the child last chose in the recipe's dress-up, with the tick, in place of
/// its plain picture: a paged dress-up's stored choices (under its level name, the part's number and "DRESSUP"),
/// or, when <see cref="room"/> is named, the look that room keeps. Until something was chosen the card keeps its
/// plain picture.
/// </summary>
public sealed class DressedDishCard : Component
{
    /// <summary>The dress-up's stored-choice prefix, its <c>LevelName</c>.</summary>
    public string levelName = "";
    /// <summary>A room dress-up's room ("Kitchen", ...): its kept look is shown instead of a paged dress-up's choices.</summary>
    public string room = "";
    /// <summary>The card's picture of each part, in the dress-up's part order.</summary>
    public List<Image?> parts = new();
    /// <summary>Every part's choices (a room's: every part's props) in part order, as the dress-up lists them: a stored
    /// choice is a place in this whole list.</summary>
    public List<Sprite?> choices = new();
    /// <summary>Shown (with its parts) once anything was chosen.</summary>
    public GameObject? look;
    /// <summary>The card's picture before anything was chosen.</summary>
    public GameObject? plain;
    public GameObject? tick;

    protected override void Start()
    {
        var dressed = false;
        var isRoom = room.Length > 0;
        if (isRoom && !CommonManager.IsRoom(room)) log.Write($"DressedDishCard on '{name}': there is no room '{room}'; the card keeps its plain picture");
        for (var i = 0; i < parts.Count; i++)
        {
            var key = isRoom ? CommonManager.RoomKey(room, i) : PagedDressup.ChoiceKey(levelName, i);
            var sprite = key == null ? null : CommonManager.StoredPicture(engine, $"DressedDishCard on '{name}'", key, choices);
            if (sprite == null || parts[i] == null) continue;
            parts[i]!.sprite = sprite;
            parts[i]!.gameObject.SetActive(true);
            dressed = true;
        }
        look?.SetActive(dressed);
        plain?.SetActive(!dressed);
        tick?.SetActive(dressed);
    }
}
