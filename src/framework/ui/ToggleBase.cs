using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>
/// Wraps the engine toggle on the same object. It does not connect to the toggle by itself: each subclass
/// decides when it listens and calls <see cref="ValueChanged"/> to tell its subscribers.
/// </summary>
public abstract class ToggleBase : UIComponent
{
    [RuntimeState] protected Toggle? _toggle;

    public event Action<bool>? OnValueChangedEvent;

    public virtual void SubscribeValueChanged(Action<bool> listener) => OnValueChangedEvent += listener;

    public virtual void UnsubscribeValueChanged(Action<bool> listener) => OnValueChangedEvent -= listener;

    public virtual Toggle? ToggleComponent => _toggle;

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle == null) log.Error($"{GetType().Name} on '{name}': there is no Toggle on this object");
    }

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    public abstract void OnValueChanged(bool isOn);

    public void ValueChanged(bool isOn) => OnValueChangedEvent?.Invoke(isOn);
}
