using Cookvale.Core;

/// <summary>The marinade bowl: every drop plays the drop sound, the mixing tool its own sound instead.</summary>
public sealed class BeefMix : MixingManager
{
    protected override void PlayPourSound(int n)
    {
        var index = n == MixingToolID ? 3 : 2;
        PlaySound(At(mixSounds, index), $"mixSounds[{index}]");
    }

    protected override void AcceptDrop()
    {
        var table = At(TableItems, curDragID);
        var usedDragObject = curObj != table;
        base.AcceptDrop();
        // A spoonful carried in place of its jar: the jar on the table must not be picked up again.
        if (usedDragObject) table.EnableDrag(false);
    }
}
