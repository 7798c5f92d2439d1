using Cookvale.Core;

/// <summary>The game's paged dress-up: a happy sound greets the finished look, and the grilled chicken's dress-up
/// ("Grill Dressup") carries its part 4 as the model sprite, having no top sprites of its own.</summary>
public sealed class DressupManagerNew : PagedDressup
{
    public const string GrillLevel = "Grill Dressup";

    public AudioSource? Happysnd;

    protected override bool TopSpriteForPart4 => LevelName != GrillLevel;

    protected override void OnLookComplete() => Play(Happysnd);
}
