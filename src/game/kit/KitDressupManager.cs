namespace Cookvale.Utilities;

/// <summary>The kit's paged dress-up, kept beside the motion helpers for scenes built on the kit alone: it always
/// carries part 4 as its top sprite and finishes without a sound of its own. Its namespace keeps it apart from
/// the room dress-up of the same name.</summary>
public sealed class DressupManager : PagedDressup
{
    protected override bool TopSpriteForPart4 => true;
}
