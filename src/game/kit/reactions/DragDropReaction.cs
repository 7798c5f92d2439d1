using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Carries a piece (a paint drop, a topping) to a drop target: released over a target, the target shows the
/// piece's picture and <see cref="OnDropped"/> runs; the piece always goes home afterwards. In the egg-dyeing
/// and omelette scenes every release also counts as a drop, because their steps are counted per release.
/// </summary>
public sealed class DragDropReaction : Reaction, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool _snapBack = true;
    public SceneEvent BeginDrag = new();
    public SceneEvent EndDrag = new();
    public SceneEvent OnDropped = new();
    public Sprite? Sprite;
    public Vector3 Offset;
    [RuntimeState] public bool _isDragging;
    [RuntimeState] public Vector3 _startPosition;
    [RuntimeState] public DropTarget? _dropTarget;

    [RuntimeState] private Action<DropTarget?>? _onTargetChanged;

    protected override void Start() => _startPosition = transform.localPosition;

    protected override void OnEnable()
    {
        _onTargetChanged ??= TargetChanged;
        DropTarget.OnDropTargetChanged += _onTargetChanged;
    }

    protected override void OnDisable()
    {
        if (_onTargetChanged != null) DropTarget.OnDropTargetChanged -= _onTargetChanged;
    }

    private void TargetChanged(DropTarget? target) => _dropTarget = target;

    public void OnBeginDrag(PointerEventData data)
    {
        BeginDrag.Invoke();
        _isDragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!ActiveState)
        {
            SnapBack();
            return;
        }
        var finger = data.worldPosition;
        transform.position = new Vector3(finger.X + Offset.X, finger.Y + Offset.Y, transform.position.Z);
        var local = transform.localPosition;
        transform.localPosition = new Vector3(local.X, local.Y, 0f);
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!ActiveState || !_isDragging) return;
        if (_dropTarget.IsAlive())
        {
            _dropTarget!.EnableTargetAndSetSprite(Sprite);
            OnDropped.Invoke();
        }
        if (CountsEveryRelease(engine.Scenes.activeScene.name)) OnDropped.Invoke();
        EndDrag.Invoke();
        _isDragging = false;
        SnapBack();
    }

    public void SnapBack()
    {
        if (_snapBack) transform.localPosition = _startPosition;
    }

    private static bool CountsEveryRelease(string scene) => scene is "Easter2" or "Omelette4";
}
