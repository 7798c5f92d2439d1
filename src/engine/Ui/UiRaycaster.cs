using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Finds what lies under a screen point, walking the tree in draw order and answering topmost first. Alpha plays
/// no part: a faded picture still takes taps. A group that lets hits through takes its whole subtree out, and a
/// scroll view's viewport hides the parts of its content scrolled out of sight.
/// </summary>
internal sealed class UiRaycaster
{
    private readonly UiSystem _ui;
    private readonly List<GameObject> _inDrawOrder = new();
    private Matrix3x2 _cameraToScreen;
    private Vector2 _point;

    public UiRaycaster(UiSystem ui) { _ui = ui; }

    public void Run(ReadOnlySpan<UiRootEntry> roots, Vector2 screenPoint, List<GameObject> topmostFirst)
    {
        _point = screenPoint;
        _cameraToScreen = _ui.WorldToScreen();
        _inDrawOrder.Clear();
        for (var i = 0; i < roots.Length; i++) Visit(roots[i].root, _cameraToScreen, underCanvas: false);
        for (var i = _inDrawOrder.Count - 1; i >= 0; i--) topmostFirst.Add(_inDrawOrder[i]);
        _inDrawOrder.Clear();
    }

    private void Visit(GameObject obj, in Matrix3x2 parentToScreen, bool underCanvas)
    {
        if (!obj.activeSelf || obj.IsDestroyed || obj.Dormant) return;
        Canvas? canvas = null;
        Image? image = null;
        Label? label = null;
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case { isAlive: false }: break;
                case Canvas c:
                    if (!c.enabled) return;
                    canvas = c;
                    break;
                case UIGroup g:
                    if (g.enabled && !g.blocksRaycasts) return;
                    break;
                case Image im when image == null: image = im; break;
                case Label l when label == null: label = l; break;
            }
        }

        Matrix3x2 toScreen;
        if (canvas != null && !underCanvas)
            toScreen = obj.transform.WorldMatrix * (canvas.DrawsInScreenUnits ? Matrix3x2.Identity : _cameraToScreen);
        else
            toScreen = obj.transform.LocalMatrix * parentToScreen;
        underCanvas |= canvas != null;

        if (_ui.HasClippers && _ui.IsClipViewport(obj))
        {
            var (vMin, vMax) = obj.transform.rect;
            if (!UiQuad.Contains(toScreen, vMin, vMax, _point)) return;
        }

        var hit = false;
        if (image != null && image.enabled && image.raycastTarget)
        {
            image.GetDrawnRect(underCanvas, out var min, out var max);
            hit = UiQuad.Contains(toScreen, min, max, _point);
            if (!hit && AnswersPointer(obj))
            {
                TouchArea.AtLeast(toScreen, ref min, ref max, UiSystem.MinimumTouchSize);
                hit = UiQuad.Contains(toScreen, min, max, _point) || OnOwnPicture(obj, toScreen, underCanvas);
            }
        }
        if (!hit && label != null && label.enabled && label.raycastTarget)
        {
            var (min, max) = label.transform.rect;
            hit = UiQuad.Contains(toScreen, min, max, _point);
        }
        if (hit) _inDrawOrder.Add(obj);

        for (var i = 0; i < obj.childCount; i++) Visit(obj.GetChild(i), toScreen, underCanvas);
    }

    /// <summary>The point lies on a picture drawn by a direct child that takes no taps itself: what the child sees
    /// of the piece (a tool drawn larger than its grab box) is part of it.</summary>
    private bool OnOwnPicture(GameObject obj, in Matrix3x2 toScreen, bool underCanvas)
    {
        for (var i = 0; i < obj.childCount; i++)
        {
            var child = obj.GetChild(i);
            if (!child.activeSelf || child.IsDestroyed || child.GetComponent<Image>() is not { enabled: true, raycastTarget: false } picture)
                continue;
            picture.GetDrawnRect(underCanvas, out var min, out var max);
            if (UiQuad.Contains(child.transform.LocalMatrix * toScreen, min, max, _point)) return true;
        }
        return false;
    }

    /// <summary>Something on the object itself hears taps or drags: a small piece a child aims at.</summary>
    private static bool AnswersPointer(GameObject obj) =>
        ComponentNotifier.Has<IPointerClickHandler>(obj, true) || ComponentNotifier.Has<IBeginDragHandler>(obj, true) ||
        ComponentNotifier.Has<IDragHandler>(obj, true) || ComponentNotifier.Has<IPointerDownHandler>(obj, true);
}

/// <summary>The area a finger can hit on a piece: its picture, grown about its centre to a minimum size on the
/// screen, since a child's fingertip is not a mouse pointer.</summary>
internal static class TouchArea
{
    public static void AtLeast(in Matrix3x2 toScreen, ref Vector2 min, ref Vector2 max, float screenSize)
    {
        var unitsX = MathF.Sqrt(toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12);
        var unitsY = UiQuad.VerticalScale(toScreen);
        if (unitsX <= 0f || unitsY <= 0f || !float.IsFinite(unitsX) || !float.IsFinite(unitsY)) return;
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        half = new Vector2(MathF.Max(half.X, screenSize * 0.5f / unitsX), MathF.Max(half.Y, screenSize * 0.5f / unitsY));
        min = centre - half;
        max = centre + half;
    }
}
