using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>
/// A UI piece with an on/off state. Switching the state also switches the component itself, so a button that is
/// "off" stops hearing its engine button until it is switched on again.
/// </summary>
public abstract class UIComponent : Component
{
    [RuntimeState] private bool _state;

    public event Action<bool>? OnStateChanged;

    public virtual void SubscribeStateChanged(Action<bool> listener) => OnStateChanged += listener;

    public virtual void UnsubscribeStateChanged(Action<bool> listener) => OnStateChanged -= listener;

    public virtual bool State => _state;

    public virtual void SetState(bool state)
    {
        _state = state;
        enabled = state;
        OnStateChanged?.Invoke(state);
    }

    public virtual void Toggle() => SetState(!State);
}
