using Cookvale.Core;

/// <summary>
/// Keeps the tappable scenery with the wall it was drawn for. The scenery stands where the things hang on a
/// place's wall ("kitchen/place_…"); a scene that brings a room of its own (its own picture on the wall) has its
/// own things drawn there, so the place's scenery steps aside instead of floating over that room.
/// </summary>
public sealed class SceneryOfThePlace : Component
{
    public const string PlacePictures = "kitchen/place_";

    public Image? wall;

    protected override void Start()
    {
        var picture = wall?.sprite?.name;
        if (picture != null && !picture.StartsWith(PlacePictures, StringComparison.Ordinal)) gameObject.SetActive(false);
    }
}
