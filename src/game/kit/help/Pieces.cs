using System.Numerics;
using Cookvale.Core;

/// <summary>What the child-help components ask of any piece on the screen, whichever script runs it: whether it
/// is a piece at all, whether it can be picked up now, and where on the screen a finger reaches it.</summary>
public static class Pieces
{
    /// <summary>Reference pixels a piece can be touched across, at least.</summary>
    public const float MinimumTouchSize = UiSystem.MinimumTouchSize;

    /// <summary>Something on the object takes part in drags.</summary>
    public static bool IsDraggable(GameObject obj)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IBeginDragHandler or IDragHandler or IEndDragHandler && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>A piece the child drags, or a button on the scene (a stove knob, an oven door) the child taps.</summary>
    public static bool IsTouchable(GameObject obj) => IsDraggable(obj) || obj.GetComponent<Button>() is { enabled: true };

    /// <summary>On the screen, at (nearly) its size and visible.</summary>
    public static bool IsShown(GameObject obj)
    {
        if (!obj.IsAlive() || !obj.activeInHierarchy) return false;
        // Popped out (or not yet popped in) is scaled to nothing; the canvas' own scale is not the piece's.
        var s = obj.transform.localScale;
        if (MathF.Abs(s.X) < 0.05f || MathF.Abs(s.Y) < 0.05f) return false;
        return obj.GetComponent<Image>() == null || IsVisible(obj);
    }

    // A piece may be an invisible grab area around the picture the child sees.
    private static bool IsVisible(GameObject obj)
    {
        if (!obj.activeInHierarchy) return false;
        if (obj.GetComponent<Image>() is { } image && image.isActiveAndEnabled && image.effectiveAlpha >= 0.5f) return true;
        for (var i = 0; i < obj.childCount; i++)
            if (IsVisible(obj.GetChild(i))) return true;
        return false;
    }

    /// <summary>Shown, taking touches, and (if a step switches it) switched on: the child can pick it up now.</summary>
    public static bool CanBeTakenNow(GameObject? obj)
    {
        if (obj == null || !IsShown(obj)) return false;
        if (!UiGroups.IsInteractable(obj) || !UiGroups.BlocksRaycasts(obj)) return false;
        if (obj.GetComponent<Button>() is { } button && !button.IsInteractable()) return false;
        return obj.GetComponent<Reaction>() is not { ActiveState: false };
    }

    /// <summary>A shown piece that does not take the child's touch at the moment: the wrong one for this step.</summary>
    public static bool IsAsleep(GameObject obj) => IsTouchable(obj) && IsShown(obj) && !CanBeTakenNow(obj);

    /// <summary>The screen point lies on the piece's picture, grown to the touch size about its centre.</summary>
    public static bool IsUnder(GameObject obj, Vector2 screenPoint)
    {
        var ui = obj.engine.ui;
        var (min, max) = obj.transform.rect;
        if (!(max.X > min.X) || !(max.Y > min.Y)) return false;
        if (!ui.ScreenToLocal(obj, screenPoint, out var local)) return false;
        var origin = ui.LocalToScreen(obj, Vector2.Zero);
        var unitsX = Vector2.Distance(ui.LocalToScreen(obj, Vector2.UnitX), origin);
        var unitsY = Vector2.Distance(ui.LocalToScreen(obj, Vector2.UnitY), origin);
        if (unitsX <= 0f || unitsY <= 0f) return false;
        var centre = (min + max) * 0.5f;
        var half = Vector2.Max((max - min) * 0.5f, new Vector2(MinimumTouchSize * 0.5f / unitsX, MinimumTouchSize * 0.5f / unitsY));
        var d = Vector2.Abs(local - centre);
        return d.X <= half.X && d.Y <= half.Y;
    }
}
