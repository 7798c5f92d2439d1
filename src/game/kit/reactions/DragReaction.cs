using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Lets the child drag a piece, but only during its own step: switched off, the piece snaps home on every move
/// and a release is ignored. A release inside the drop zone is accepted (<see cref="EndDrag"/>); the piece then
/// goes home so it can be used again. Meatballs are judged differently: a short moment after the release, by
/// whether they lie on the food.
/// </summary>
public class DragReaction : Reaction, IBeginDragHandler, IDragHandler, IEndDragHandler, ITriggerEnterHandler,
    ITriggerExitHandler
{
    /// <summary>How close to the drop zone's object a release must be, in world units.</summary>
    public const float BoxReach = 1.8f;

    public const string FoodTag = "Food";

    public bool _snapBack = true;
    public SceneEvent BeginDrag = new();
    public SceneEvent EndDrag = new();
    public BoxCollider2D? box;
    public bool checkHit;
    [RuntimeState] public bool istouching;
    [RuntimeState] public Vector3 _startPosition;

    protected override void Start() => _startPosition = transform.localPosition;

    public virtual void OnBeginDrag(PointerEventData data)
    {
        if (ActiveState) BeginDrag.Invoke();
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (!ActiveState)
        {
            SnapBack();
            return;
        }
        var finger = data.worldPosition;
        transform.position = new Vector3(finger.X, finger.Y, 0f);
        var local = transform.localPosition;
        transform.localPosition = new Vector3(local.X, local.Y, 0f);
    }

    public virtual void OnEndDrag(PointerEventData data)
    {
        if (!ActiveState) return;
        if (checkHit && IsMeatballScene(engine.Scenes.activeScene.name))
        {
            Schedule(nameof(DelayMeatballCheck), 0.2f);
            return;
        }
        if (box != null)
        {
            if (gameObject.IsDroppedOn(box.gameObject, BoxReach)) EndDrag.Invoke();
            else SnapBack();
            SnapBack();
            return;
        }
        EndDrag.Invoke();
        SnapBack();
    }

    public void DelayMeatballCheck()
    {
        if (istouching) EndDrag.Invoke();
        else SnapBackNow();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (checkHit && other.tag == FoodTag) istouching = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (checkHit && other.tag == FoodTag) istouching = false;
    }

    public void SnapBack()
    {
        if (_snapBack) transform.localPosition = _startPosition;
    }

    public void SnapBackNow() => transform.localPosition = _startPosition;

    private static bool IsMeatballScene(string scene) => scene is "Macaroni6" or "Spaghetti6";
}
