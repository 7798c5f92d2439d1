using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Where a drop counts as "on" a dish: everywhere the child sees it, not only near its middle. A point is on the
/// area when it lies in one of the area's trigger shapes or in its rectangle (the picture's place).
/// </summary>
public static class DropArea
{
    public static bool Contains(GameObject? area, Vector3 worldPoint)
    {
        if (!area.IsAlive() || !area!.activeInHierarchy) return false;
        var point = new Vector2(worldPoint.X, worldPoint.Y);
        var comps = area.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D { enabled: true } shape && shape.OverlapPoint(point)) return true;
        var (min, max) = area.transform.rect;
        if (!(max.X > min.X) || !(max.Y > min.Y)) return false;
        var local = area.transform.InverseTransformPoint(point);
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }
}
