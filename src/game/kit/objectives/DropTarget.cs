using Cookvale.Core;

/// <summary>
/// A place a carried piece can be dropped on. While a drag passes over it, the target tells the listeners
/// (the drag-and-drop reactions of the scene) that it is the one under the finger; a drop shows its picture.
/// </summary>
public sealed class DropTarget : Component, IAreaPointerEnterHandler, IAreaPointerExitHandler
{
    /// <summary>The target last reported under the pointer. Leaving it tells the listeners "none" but keeps it
    /// here, so a late reader still sees where the finger last was.</summary>
    public static DropTarget? _currentDropTarget;

    /// <summary>Told of the target under the finger, or of none when the finger leaves it.</summary>
    public static event Action<DropTarget?>? OnDropTargetChanged;

    public Image? _image;
    public SceneEvent OnDropped = new();
    public SceneEvent OnDroppedFirstTime = new();
    public bool _isFirst = true;

    public void OnAreaPointerEnter(PointerEventData data)
    {
        var listeners = OnDropTargetChanged;
        if (listeners == null) return;
        listeners(this);
        _currentDropTarget = this;
    }

    public void OnAreaPointerExit(PointerEventData data)
    {
        if (_currentDropTarget != this) return;
        OnDropTargetChanged?.Invoke(null);
    }

    public void EnableTargetAndSetSprite(Sprite? sprite)
    {
        if (_image == null) return;
        _image.gameObject.SetActive(true);
        _image.enabled = true;
        if (sprite != null) _image.sprite = sprite;
        OnDropped.Invoke();
        if (!_isFirst) return;
        _isFirst = false;
        OnDroppedFirstTime.Invoke();
    }
}
