using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Canvases, draw order, the draw list and pointer hit testing of one engine. Both the draw list and the hit test
/// walk the same tree in the same order, so what looks topmost is what a finger touches first.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Engine _engine;
    private readonly UiRoots _roots;
    private readonly UiDrawer _drawer;
    private readonly UiRaycaster _raycaster;
    private readonly List<ScrollView> _clippers = new();
    private Camera? _camera;
    private long _cameraSearchFrame = -1;
    private bool _warnedNoCamera;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        _roots = new UiRoots(this, engine);
        _drawer = new UiDrawer(this);
        _raycaster = new UiRaycaster(this);
    }

    /// <summary>Screen units (reference pixels) a piece that answers taps or drags can be hit across, at least,
    /// however small it is drawn.</summary>
    public const float MinimumTouchSize = 96f;

    internal Engine Engine => _engine;

    /// <summary>Objects under a screen point that take pointer hits, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> hitsTopmostFirst)
    {
        hitsTopmostFirst.Clear();
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y)) return;
        _roots.Collect();
        _raycaster.Run(_roots.Entries, screenPoint, hitsTopmostFirst);
    }

    /// <summary>Whether a finger put down on this hit reaches something that answers it, as the pointer hands on
    /// presses, taps and drags: an enabled handler on the object or one above it.</summary>
    public static bool TakesFinger(GameObject hit) =>
        PointerHandlers.FindInChain<IPointerDownHandler>(hit) != null || PointerHandlers.FindInChain<IPointerUpHandler>(hit) != null
        || PointerHandlers.FindInChain<IPointerClickHandler>(hit) != null || PointerHandlers.FindDragTarget(hit) != null;

    /// <summary>Fills the draw list with the frame's pictures in draw order.</summary>
    public void BuildDrawList(DrawList list)
    {
        list.Clear();
        _roots.Collect();
        _drawer.Run(_roots.Entries, list);
    }

    /// <summary>Converts a screen point into an object's local x, y plane (its rectangle's space). False when the
    /// object is scaled to nothing, so no point maps onto it.</summary>
    public bool ScreenToLocal(GameObject obj, Vector2 screenPoint, out Vector2 local)
    {
        var toScreen = obj.transform.WorldMatrix * WorldToScreenFor(obj);
        if (!Matrix3x2.Invert(toScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>Where a point of an object's local plane lands on the screen.</summary>
    public Vector2 LocalToScreen(GameObject obj, Vector2 local) =>
        Vector2.Transform(local, obj.transform.WorldMatrix * WorldToScreenFor(obj));

    /// <summary>World-to-screen mapping for an object: overlay canvases are already in screen units.</summary>
    public Matrix3x2 WorldToScreenFor(GameObject obj)
    {
        var canvas = Canvas.TopCanvasOf(obj);
        return canvas != null && canvas.DrawsInScreenUnits ? Matrix3x2.Identity : WorldToScreen();
    }

    /// <summary>The main camera's world-to-screen mapping; screen units are world units without a camera.</summary>
    public Matrix3x2 WorldToScreen()
    {
        var cam = MainCamera();
        return cam != null ? cam.WorldToScreenMatrix() : Matrix3x2.Identity;
    }

    // The camera found is kept while it is still usable. Looking for a new one goes through the tagged object
    // without building a list; only when that object has no usable camera is the full search made, at most once
    // a frame, so a scene without a camera allocates nothing frame after frame.
    internal Camera? MainCamera()
    {
        if (_camera != null && _camera.isActiveAndEnabled && _camera.tag == Camera.MainCameraTag) return _camera;
        _camera = null;
        var tagged = _engine.FindWithTag(Camera.MainCameraTag);
        var first = tagged?.GetComponent<Camera>();
        if (first != null && first.enabled) return _camera = first;
        var frame = _engine.time.frameCount;
        if (tagged == null || _cameraSearchFrame == frame) return null;
        _cameraSearchFrame = frame;
        return _camera = _engine.mainCamera;
    }

    internal void WarnNoCamera(Canvas canvas)
    {
        if (_warnedNoCamera) return;
        _warnedNoCamera = true;
        _engine.log.Write($"UI: canvas '{canvas.name}' wants the main camera but there is none; it is drawn in screen units");
    }

    // ---- clipping viewports of scroll views ----

    internal void AddClipper(ScrollView view)
    {
        if (!_clippers.Contains(view)) _clippers.Add(view);
    }

    internal void RemoveClipper(ScrollView view) => _clippers.Remove(view);

    /// <summary>True when some enabled scroll view clips its drawing to this object's rectangle.</summary>
    internal bool IsClipViewport(GameObject obj)
    {
        for (var i = 0; i < _clippers.Count; i++)
            if (_clippers[i].ClipObject == obj) return true;
        return false;
    }

    internal bool HasClippers => _clippers.Count > 0;
}
