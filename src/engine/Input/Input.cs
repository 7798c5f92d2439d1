using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Pointer and back-key input of one engine. One pointer only (the mouse, or the first touch), in screen units
/// with the origin bottom-left. The platform, a test or the self-playing mode reports the pointer between
/// frames; once per frame the engine turns the changes into notifications for the components under it.
/// Input does not depend on game time, so menus keep working while the game is paused.
/// </summary>
public sealed partial class Input
{
    /// <summary>Screen units the pointer must travel from the press before a drag begins: a child's tap wobbles.</summary>
    public const float DragThreshold = 8f;

    // A press and its release can both be reported between two frames (a quick tap, or a script); they are
    // replayed in order so neither is lost, one a frame, so whatever looks at the pointer once a frame sees the
    // finger down for a frame before it sees it up again.
    private const int MaxQueuedTransitions = 8;

    private readonly Engine _engine;
    private readonly PointerEventData _data = new();
    private readonly List<GameObject> _hits = new();
    private readonly PointerRouter _router;
    private readonly HoverTracker _hover = new();
    private readonly (bool down, Vector2 at)[] _transitions = new (bool, Vector2)[MaxQueuedTransitions];
    private int _transitionCount;
    private Vector2 _reportedPosition;
    private bool _reportedDown;
    private bool _reportedBack;
    private int _backPresses;
    private int _backReleases;
    private float _reportedWheel;
    private bool _hoverStale = true;
    private Camera? _camera;
    private bool _warnedNoCamera;
    private bool _warnedBadPosition;
    private Action<Vector2, List<GameObject>>? _uiRaycast;

    internal Input(Engine engine)
    {
        _engine = engine;
        _router = new PointerRouter(_data, new AreaPointerTracker(engine));
    }

    /// <summary>Where the pointer is, in screen units; kept after release.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>The world point under the pointer on the plane z = 0, through the main camera; kept after release.</summary>
    public Vector3 pointerWorldPosition { get; private set; }

    public bool pointerDown { get; private set; }
    public bool pointerPressedThisFrame { get; private set; }
    public bool pointerReleasedThisFrame { get; private set; }

    /// <summary>The back key (Escape on the desktop) is held.</summary>
    public bool backDown { get; private set; }

    /// <summary>The back key went down this frame. Every reader sees the same press: nothing consumes it.</summary>
    public bool backPressedThisFrame { get; private set; }
    public bool backReleasedThisFrame { get; private set; }

    /// <summary>Notches the mouse wheel turned this frame: positive away from the user (up), negative towards.</summary>
    public float wheelDelta { get; private set; }

    /// <summary>A drag is under way.</summary>
    public bool dragging => _router.dragging;

    /// <summary>A drag of this object is about to begin (before its own handlers hear of it).</summary>
    public event Action<GameObject>? dragStarting
    {
        add => _router.dragStarting += value;
        remove => _router.dragStarting -= value;
    }

    /// <summary>A drag of this object has ended (after its own handlers heard of it), with the world point where
    /// the object was when the finger let go.</summary>
    public event Action<GameObject, Vector3>? dragEnded
    {
        add => _router.dragEnded += value;
        remove => _router.dragEnded -= value;
    }

    /// <summary>What hit testing answers to, topmost first. Unset, the UI's hit test is used; tests and tools may
    /// put their own in.</summary>
    public Action<Vector2, List<GameObject>>? raycaster { get; set; }

    // ---- reports from the platform ----

    /// <summary>The platform (or a test) reports the pointer before each frame.</summary>
    public void SetPointer(Vector2 screenPosition, bool down)
    {
        if (!float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y))
        {
            if (!_warnedBadPosition)
                _engine.log.Write($"Input: ignored a pointer position that is not a number ({screenPosition})");
            _warnedBadPosition = true;
            screenPosition = _reportedPosition;
        }
        _reportedPosition = screenPosition;
        if (down == _reportedDown) return;
        _reportedDown = down;
        if (_transitionCount < MaxQueuedTransitions) _transitions[_transitionCount++] = (down, screenPosition);
    }

    public void SetBack(bool down)
    {
        if (down == _reportedBack) return;
        _reportedBack = down;
        if (down) _backPresses++;
        else _backReleases++;
    }

    /// <summary>The platform (or a test) reports wheel notches turned since the last frame; they add up.</summary>
    public void AddWheel(float notches)
    {
        if (float.IsFinite(notches)) _reportedWheel += notches;
    }

    // ---- a pointer driven by code (tests, the self-playing mode) ----

    public void SimulatePress(Vector2 screenPosition) => SetPointer(screenPosition, true);

    public void SimulateMove(Vector2 screenPosition) => SetPointer(screenPosition, _reportedDown);

    public void SimulateRelease() => SetPointer(_reportedPosition, false);

    // ---- the frame ----

    internal void Dispatch()
    {
        DispatchBack();
        wheelDelta = _reportedWheel;
        _reportedWheel = 0f;
        pointerPressedThisFrame = false;
        pointerReleasedThisFrame = false;

        var delivered = 0;
        while (delivered < _transitionCount)
        {
            var (down, at) = _transitions[delivered++];
            MoveTo(at);
            if (down == pointerDown) continue;
            pointerDown = down;
            RefreshHits();
            var top = _hits.Count > 0 ? _hits[0] : null;
            if (down)
            {
                pointerPressedThisFrame = true;
                _router.Press(top);
            }
            else
            {
                pointerReleasedThisFrame = true;
                _router.Release(top);
            }
            break;
        }
        _transitionCount -= delivered;
        Array.Copy(_transitions, delivered, _transitions, 0, _transitionCount);

        // While a change waits for the next frame the pointer stays where that change happened: a tap must not
        // turn into a drag towards wherever the pointer went after it.
        if (_transitionCount == 0) MoveTo(_reportedPosition);
        if (_hoverStale) RefreshHits();
        else RefreshWorldPosition(searchCamera: false); // a moving camera changes the world point under a still finger
        _router.Frame();
    }

    private void DispatchBack()
    {
        backPressedThisFrame = _backPresses > 0;
        backReleasedThisFrame = _backReleases > 0;
        backDown = _reportedBack;
        _backPresses = 0;
        _backReleases = 0;
    }

    private void MoveTo(Vector2 position)
    {
        if (position == pointerPosition) return;
        _data.delta = position - pointerPosition;
        pointerPosition = position;
        _data.position = position;
        _hoverStale = true;
        RefreshWorldPosition(searchCamera: true);
        _router.Move();
    }

    /// <summary>Hit test at the pointer, then enter and exit for what changed under it.</summary>
    private void RefreshHits()
    {
        _hoverStale = false;
        _hits.Clear();
        try
        {
            var cast = raycaster ?? (_uiRaycast ??= _engine.ui.RaycastAll);
            cast(pointerPosition, _hits);
        }
        catch (Exception ex)
        {
            _engine.log.Exception("pointer hit test", ex);
            _hits.Clear();
        }
        for (var i = _hits.Count - 1; i >= 0; i--)
            if (_hits[i] == null || _hits[i].IsDestroyed) _hits.RemoveAt(i);
        _hover.Update(_hits.Count > 0 ? _hits[0] : null, _data);
    }

    private void RefreshWorldPosition(bool searchCamera)
    {
        var cam = MainCamera(searchCamera);
        if (cam == null)
        {
            if (!searchCamera) return;
            // Before the first scene has loaded there is nothing to point at, so nothing worth a warning.
            if (!_warnedNoCamera && _engine.Scenes.activeScene.roots.Count > 0)
            {
                _engine.log.Write("Input: the pointer's world point follows screen units, as no camera is tagged MainCamera");
                _warnedNoCamera = true;
            }
            SetWorld(new Vector3(pointerPosition.X, pointerPosition.Y, 0f));
            return;
        }
        var w = cam.ScreenToWorldPoint(new Vector3(pointerPosition.X, pointerPosition.Y, 100f));
        SetWorld(new Vector3(w.X, w.Y, 0f));
    }

    private void SetWorld(Vector3 world)
    {
        pointerWorldPosition = world;
        _data.worldPosition = world;
    }

    // Looking the camera up walks the tagged objects, so the last one found is kept while it is still usable.
    private Camera? MainCamera(bool search)
    {
        if (_camera != null && _camera.isActiveAndEnabled && _camera.tag == Camera.MainCameraTag) return _camera;
        _camera = search ? _engine.mainCamera : null;
        return _camera;
    }
}
