using System.Numerics;

namespace Cookvale.Core;

public enum CanvasRenderMode
{
    /// <summary>In front of the main camera at <see cref="Canvas.planeDistance"/>: world positions are real.</summary>
    CameraSpace,
    /// <summary>World units are screen units: the canvas covers the screen from the origin.</summary>
    ScreenOverlay,
}

/// <summary>
/// The root of a UI: its children are laid out by anchors in canvas units. A canvas at the top of its tree
/// places itself every frame (in front of the camera, or over the screen), so layouts follow the camera and the
/// screen size. Nested canvases draw in place. Switching the component off hides the whole canvas.
/// </summary>
[SingleOnObject]
public sealed class Canvas : Component
{
    public const float DefaultPlaneDistance = 100f;

    public CanvasRenderMode renderMode = CanvasRenderMode.CameraSpace;

    /// <summary>Canvases with a higher order draw above; a loading screen uses a high one.</summary>
    public int sortOrder;

    public float planeDistance = DefaultPlaneDistance;

    /// <summary>Screen units per canvas unit, kept by a <see cref="CanvasScaler"/> (1 without one).</summary>
    [RuntimeState] public float scaleFactor = 1f;

    private bool _placedWithoutCamera;

    /// <summary>True when this canvas sits under no other canvas and so places itself.</summary>
    public bool isTopLevel => transform.parent == null || gameObject.parent!.GetComponentInParent<Canvas>() == null;

    /// <summary>Drawn straight in screen units: an overlay, or a camera-space canvas with no camera to look through.</summary>
    internal bool DrawsInScreenUnits => renderMode == CanvasRenderMode.ScreenOverlay || _placedWithoutCamera;

    protected internal override void Awake() => transform.isRect = true;

    // Placed as soon as it wakes, again before the first frame (a camera later in the scene is awake by then),
    // and every frame after, so game code reading world positions of UI objects always sees real ones.
    protected internal override void OnEnable() => Place(engine.ui, warnIfNoCamera: false);

    protected internal override void Start() => Place(engine.ui, warnIfNoCamera: false);

    protected internal override void Update() => Place(engine.ui, warnIfNoCamera: false);

    /// <summary>The outermost canvas above or on the object, or none for a world object.</summary>
    public static Canvas? TopCanvasOf(GameObject obj)
    {
        Canvas? top = null;
        for (var o = obj; o != null; o = o.parent)
        {
            var c = o.GetComponent<Canvas>();
            if (c != null) top = c;
        }
        return top;
    }

    /// <summary>Puts a top-level canvas where its mode says, with its rectangle covering the screen.</summary>
    internal void Place(UiSystem ui, bool warnIfNoCamera = true)
    {
        if (!isTopLevel) return;
        var screen = engine.screen;
        var factor = scaleFactor > 0f && float.IsFinite(scaleFactor) ? scaleFactor : 1f;
        var size = new Vector2(screen.width / factor, screen.height / factor);
        Camera? cam = null;
        if (renderMode == CanvasRenderMode.CameraSpace)
        {
            cam = ui.MainCamera();
            if (cam == null && warnIfNoCamera) ui.WarnNoCamera(this);
        }
        _placedWithoutCamera = renderMode == CanvasRenderMode.CameraSpace && cam == null;
        var t = transform;
        t.isRect = true;
        if (cam != null)
        {
            var c = cam.transform.position;
            var worldPerCanvasUnit = cam.UnitsPerScreenUnit * factor;
            t.pivot = new Vector2(0.5f, 0.5f);
            t.sizeDelta = size;
            SetWorldPlacement(new Vector3(c.X, c.Y, c.Z + planeDistance), worldPerCanvasUnit);
        }
        else
        {
            // Screen units with the origin bottom-left: the rectangle starts at the origin.
            t.pivot = Vector2.Zero;
            t.sizeDelta = size;
            SetWorldPlacement(Vector3.Zero, factor);
        }
    }

    private void SetWorldPlacement(Vector3 world, float scale)
    {
        var t = transform;
        var parent = t.parent;
        if (parent == null)
        {
            t.localEulerAngles = Vector3.Zero;
            t.localScale = new Vector3(scale, scale, scale);
            t.localPosition = world;
            return;
        }
        // Under a plain world object (a manager root): undo its placement so the canvas still covers the view.
        var ps = parent.lossyScale;
        t.eulerAngles = Vector3.Zero;
        t.localScale = new Vector3(Div(scale, ps.X), Div(scale, ps.Y), Div(scale, ps.Z));
        t.position = world;
    }

    private static float Div(float a, float b) => b != 0f ? a / b : a;
}
