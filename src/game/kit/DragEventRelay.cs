using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Hands a piece's drag to the scene script that runs the step: the begin passes the piece itself, so one script
/// operation serves every piece and reads which piece it is from the object.
/// </summary>
/// <remarks>A script that takes every release as a drop (it has no distance test of its own) gets one from the
/// scene: with <see cref="dropArea"/> set, a release counts only with the finger over that area (where the child
/// sees it); any other release puts what was carried back where its drag began and runs <see cref="onMissed"/>
/// instead, so nothing lands where it was not put.</remarks>
public sealed class DragEventRelay : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly SceneEvent<GameObject> onBeginDrag = new();
    public readonly SceneEvent onDrag = new();
    public readonly SceneEvent onEndDrag = new();
    public readonly SceneEvent onMissed = new();
    public GameObject? dropArea;
    /// <summary>What travels under the finger, when the script carries another object than the piece (a drag
    /// picture); by default the piece.</summary>
    public GameObject? carried;

    [RuntimeState] private bool _dragging;
    [RuntimeState] private Vector3 _carriedHome;

    private GameObject Carried => carried.IsAlive() ? carried! : gameObject;

    public void OnBeginDrag(PointerEventData data)
    {
        _dragging = true;
        _carriedHome = Carried.transform.position;
        onBeginDrag.Invoke(gameObject);
    }

    public void OnDrag(PointerEventData data)
    {
        if (_dragging) onDrag.Invoke();
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!_dragging) return;
        _dragging = false;
        if (dropArea == null || DropArea.Contains(dropArea, data.worldPosition))
        {
            onEndDrag.Invoke();
            return;
        }
        Carried.transform.position = _carriedHome;
        onMissed.Invoke();
    }
}
