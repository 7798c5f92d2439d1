using System.Numerics;

namespace Cookvale.Core;

/// <summary>Moving and measuring one object in another object's plane (content inside a viewport).</summary>
internal static class UiPlanes
{
    /// <summary>Moves <paramref name="mover"/> by a step given in <paramref name="plane"/>'s own units.</summary>
    public static void MoveBy(GameObject mover, GameObject plane, Vector2 planeDelta)
    {
        if (planeDelta == Vector2.Zero) return;
        var worldDelta = Vector2.TransformNormal(planeDelta, plane.transform.WorldMatrix);
        var parent = mover.transform.parent;
        var localDelta = worldDelta;
        if (parent != null)
        {
            if (!Matrix3x2.Invert(parent.WorldMatrix, out var worldToParent)) return;
            localDelta = Vector2.TransformNormal(worldDelta, worldToParent);
        }
        mover.transform.anchoredPosition += localDelta;
    }

    /// <summary>Bounds of <paramref name="obj"/>'s rectangle seen in <paramref name="plane"/>'s units.</summary>
    public static bool BoundsIn(GameObject obj, GameObject plane, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (!Matrix3x2.Invert(plane.transform.WorldMatrix, out var worldToPlane)) return false;
        var toPlane = obj.transform.WorldMatrix * worldToPlane;
        var (rMin, rMax) = obj.transform.rect;
        var a = Vector2.Transform(rMin, toPlane);
        var b = Vector2.Transform(new Vector2(rMax.X, rMin.Y), toPlane);
        var c = Vector2.Transform(rMax, toPlane);
        var d = Vector2.Transform(new Vector2(rMin.X, rMax.Y), toPlane);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return true;
    }
}
