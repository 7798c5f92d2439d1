using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>Wraps the engine image on the same object; subclasses raise the value event when they need it.</summary>
public abstract class ImageBase : UIComponent
{
    [RuntimeState] protected Image? _image;

    public event Action<string>? OnValueChangedEvent;

    public virtual void SubscribeValueChanged(Action<string> listener) => OnValueChangedEvent += listener;

    public virtual void UnsubscribeValueChanged(Action<string> listener) => OnValueChangedEvent -= listener;

    public virtual Image? ImageComponent => _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image == null) log.Error($"{GetType().Name} on '{name}': there is no Image on this object");
    }

    public virtual void SetSprite(Sprite? sprite)
    {
        if (_image != null) _image.sprite = sprite;
    }

    /// <summary>For subclasses that report a change to their subscribers.</summary>
    protected void RaiseValueChanged(string value) => OnValueChangedEvent?.Invoke(value);
}
