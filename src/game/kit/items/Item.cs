using Cookvale.Core;

/// <summary>
/// A decoration piece on a dish. It keeps its placement record up to date for saving. With the contact check on,
/// a piece that does not land on the food disappears a moment after it appears, and one dragged off the food
/// disappears at once.
/// </summary>
public sealed class Item : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public const float CheckDelay = 0.1f;

    [RuntimeState] public ItemStorage? _storageInfo;
    public Image? _image;
    public bool IsColliderCheck;
    public bool isTouching;

    protected override void Start()
    {
        if (!HasImage()) return;
        var finger = engine.input.pointerWorldPosition;
        _storageInfo = new ItemStorage(finger, transform.localScale.X, _image!.sprite);
        Schedule(nameof(CheckHit), CheckDelay);
    }

    public void CheckHit()
    {
        if (!IsColliderCheck || !HasImage()) return;
        if (!isTouching) engine.Destroy(gameObject);
        _storageInfo = new ItemStorage(transform.localPosition, transform.localScale.X, _image!.sprite);
    }

    /// <summary>After a drag: the record follows the piece.</summary>
    public void Moved()
    {
        if (_storageInfo == null) return;
        _storageInfo.Position = transform.localPosition;
        _storageInfo.Scale = transform.localScale.X;
    }

    public ItemStorage? GetItemInformation() => _storageInfo;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (IsColliderCheck) isTouching = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!IsColliderCheck || !FoodContact.IsFood(other)) return;
        isTouching = false;
        engine.Destroy(gameObject);
    }

    private bool HasImage()
    {
        if (_image != null) return true;
        log.Error($"Item on '{name}': the piece has no Image");
        return false;
    }
}
