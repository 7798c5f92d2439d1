using Cookvale.Core;

/// <summary>Clears a tray: switching it on removes every child of <see cref="_parent"/> (its own object when left empty).</summary>
public sealed class CleanupReaction : Reaction
{
    public Transform? _parent;

    public override bool ActiveState
    {
        get => base.ActiveState;
        set
        {
            base.ActiveState = value;
            if (!value) return;
            _parent ??= transform;
            var children = _parent.gameObject.children;
            for (var i = children.Count - 1; i >= 0; i--) engine.Destroy(children[i]);
        }
    }
}
