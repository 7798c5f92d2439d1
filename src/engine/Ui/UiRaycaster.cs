using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Finds what lies under a screen point, walking the tree in draw order and answering topmost first. Alpha plays
/// no part: a faded picture still takes taps. A group that lets hits through takes its whole subtree out, and a
/// scroll view's viewport hides the parts of its content scrolled out of sight. A piece that answers a finger is hit
/// beyond its picture up to the touch size, but that grown margin never takes a point from a neighbour: a point on
/// the own picture of a piece beside it is that piece's, and where two margins meet the nearer piece has it (a piece
/// laid on another one keeps its margin over it). A button held
/// down is hit where it stood before the press shrank it, so a tap that went down on its edge also comes up on it.
/// </summary>
internal sealed class UiRaycaster
{
    private readonly UiSystem _ui;
    private readonly List<Hit> _inDrawOrder = new();
    private Matrix3x2 _cameraToScreen;
    private Vector2 _point;

    public UiRaycaster(UiSystem ui) { _ui = ui; }

    public void Run(ReadOnlySpan<UiRootEntry> roots, Vector2 screenPoint, List<GameObject> topmostFirst)
    {
        _point = screenPoint;
        _cameraToScreen = _ui.WorldToScreen();
        _inDrawOrder.Clear();
        for (var i = 0; i < roots.Length; i++) Visit(roots[i].root, _cameraToScreen, underCanvas: false);
        for (var i = _inDrawOrder.Count - 1; i >= 0; i--)
            if (!TakenByNeighbour(i)) topmostFirst.Add(_inDrawOrder[i].obj);
        _inDrawOrder.Clear();
    }

    /// <param name="obj">What was hit.</param>
    /// <param name="grown">Only by the margin grown about its picture, at <paramref name="distance"/> screen units
    /// from the picture.</param>
    /// <param name="answers">It answers a finger itself (for a hit on its own picture).</param>
    /// <param name="bounds">Its own picture's screen bounds.</param>
    private readonly record struct Hit(GameObject obj, bool grown, float distance, bool answers, ScreenBounds bounds);

    private readonly record struct ScreenBounds(Vector2 min, Vector2 max)
    {
        public static ScreenBounds Of(in Matrix3x2 toScreen, Vector2 min, Vector2 max)
        {
            var a = Vector2.Transform(min, toScreen);
            var b = Vector2.Transform(max, toScreen);
            var c = Vector2.Transform(new Vector2(min.X, max.Y), toScreen);
            var d = Vector2.Transform(new Vector2(max.X, min.Y), toScreen);
            return new ScreenBounds(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }

        public bool Overlaps(in ScreenBounds o) => min.X < o.max.X && o.min.X < max.X && min.Y < o.max.Y && o.min.Y < max.Y;
    }

    /// <summary>A hit in a grown margin yields to a neighbour (a piece neither inside nor around it) whose own
    /// picture is under the point, or whose margin is nearer (the one drawn over the other at the same distance).</summary>
    private bool TakenByNeighbour(int index)
    {
        var hit = _inDrawOrder[index];
        if (!hit.grown) return false;
        for (var j = 0; j < _inDrawOrder.Count; j++)
        {
            var other = _inDrawOrder[j];
            if (j == index || !(other.grown || other.answers)) continue;
            if (other.obj.IsDescendantOf(hit.obj) || hit.obj.IsDescendantOf(other.obj)) continue;
            if (!other.grown && !hit.bounds.Overlaps(other.bounds)) return true;
            if (other.grown && other.distance < hit.distance || (other.distance == hit.distance && j > index)) return true;
        }
        return false;
    }

    private void Visit(GameObject obj, in Matrix3x2 parentToScreen, bool underCanvas)
    {
        if (!obj.activeSelf || obj.IsDestroyed || obj.Dormant) return;
        Canvas? canvas = null;
        Image? image = null;
        Label? label = null;
        var pressed = false;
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
                case Button { isPressed: true, scaleWhenPressed: true }: pressed = true; break;
                case Label l when label == null: label = l; break;
            }
        }

        Matrix3x2 toScreen;
        if (canvas != null && !underCanvas)
            toScreen = obj.transform.WorldMatrix * (canvas.DrawsInScreenUnits ? Matrix3x2.Identity : _cameraToScreen);
        else
            toScreen = obj.transform.LocalMatrix * parentToScreen;
        underCanvas |= canvas != null;
        if (pressed) toScreen = Matrix3x2.CreateScale(1f / Button.PressedScale) * toScreen;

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
            if (hit) _inDrawOrder.Add(new Hit(obj, false, 0f, AnswersPointer(obj), ScreenBounds.Of(toScreen, min, max)));
            else if (AnswersPointer(obj))
            {
                if (OnOwnPicture(obj, toScreen, underCanvas))
                {
                    hit = true;
                    _inDrawOrder.Add(new Hit(obj, false, 0f, true, ScreenBounds.Of(toScreen, min, max)));
                }
                else if (TouchArea.Reaches(toScreen, min, max, _point, UiSystem.MinimumTouchSize, out var distance))
                {
                    hit = true;
                    _inDrawOrder.Add(new Hit(obj, true, distance, true, ScreenBounds.Of(toScreen, min, max)));
                }
            }
        }
        if (!hit && label != null && label.enabled && label.raycastTarget)
        {
            var (min, max) = label.transform.rect;
            if (UiQuad.Contains(toScreen, min, max, _point)) _inDrawOrder.Add(new Hit(obj, false, 0f, false, default));
        }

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
        if (!Units(toScreen, out var unitsX, out var unitsY)) return;
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        half = new Vector2(MathF.Max(half.X, screenSize * 0.5f / unitsX), MathF.Max(half.Y, screenSize * 0.5f / unitsY));
        min = centre - half;
        max = centre + half;
    }

    /// <summary>The point lies in the grown area; <paramref name="distance"/> is how far (screen units) it lies
    /// from the picture itself.</summary>
    public static bool Reaches(in Matrix3x2 toScreen, Vector2 min, Vector2 max, Vector2 point, float screenSize, out float distance)
    {
        distance = 0f;
        var (grownMin, grownMax) = (min, max);
        AtLeast(toScreen, ref grownMin, ref grownMax, screenSize);
        if (!UiQuad.Contains(toScreen, grownMin, grownMax, point)) return false;
        if (!Units(toScreen, out var unitsX, out var unitsY) || !Matrix3x2.Invert(toScreen, out var toLocal)) return true;
        var local = Vector2.Transform(point, toLocal);
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var outside = Vector2.Max(Vector2.Abs(local - centre) - half, Vector2.Zero) * new Vector2(unitsX, unitsY);
        distance = outside.Length();
        return true;
    }

    /// <summary>Screen units one local unit covers along the picture's own axes.</summary>
    private static bool Units(in Matrix3x2 toScreen, out float unitsX, out float unitsY)
    {
        unitsX = MathF.Sqrt(toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12);
        unitsY = UiQuad.VerticalScale(toScreen);
        return unitsX > 0f && unitsY > 0f && float.IsFinite(unitsX) && float.IsFinite(unitsY);
    }
}
