namespace Cookvale.Core;

/// <summary>
/// Settings for an object and everything under it: a fade (clamped to 0..1, unlike picture colours), whether its
/// widgets respond, and whether it takes hits at all. A group that does not block lets taps through to whatever
/// lies below it, which is how a faded-out panel stays out of the way.
/// </summary>
[SingleOnObject]
public sealed class UIGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything below; clamped to 0..1 when set.</summary>
    [Configured]
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;

    public void Show()
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
    }

    public void Hide()
    {
        alpha = 0f;
        interactable = false;
        blocksRaycasts = false;
    }
}

/// <summary>What the groups above an object (and on it) add up to. Only enabled groups count.</summary>
public static class UiGroups
{
    /// <summary>The product of the group alphas on the object and its ancestors.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        var a = 1f;
        for (var o = obj; o != null; o = o.parent)
        {
            var g = EnabledGroup(o);
            if (g != null) a *= g.alpha;
        }
        return a;
    }

    /// <summary>False when any group on the object or above it is not interactable.</summary>
    public static bool IsInteractable(GameObject obj)
    {
        for (var o = obj; o != null; o = o.parent)
        {
            var g = EnabledGroup(o);
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>False when any group on the object or above it lets hits through.</summary>
    public static bool BlocksRaycasts(GameObject obj)
    {
        for (var o = obj; o != null; o = o.parent)
        {
            var g = EnabledGroup(o);
            if (g != null && !g.blocksRaycasts) return false;
        }
        return true;
    }

    private static UIGroup? EnabledGroup(GameObject obj)
    {
        var g = obj.GetComponent<UIGroup>();
        return g != null && g.enabled ? g : null;
    }
}
