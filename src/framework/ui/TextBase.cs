/*
 * Finds the Label on its object once, in Awake, and sends later text through that reference;
 * SetText does not raise the value event, so a subclass that wants subscribers told calls
 * RaiseValueChanged.
 */
using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>Wraps the engine label on the same object; subclasses raise the value event when they need it.</summary>
public class TextBase : UIComponent
{
    [RuntimeState] protected Label? _text;

    public event Action<string>? OnValueChangedEvent;

    public virtual void SubscribeValueChanged(Action<string> listener) => OnValueChangedEvent += listener;

    public virtual void UnsubscribeValueChanged(Action<string> listener) => OnValueChangedEvent -= listener;

    public virtual Label? TextComponent => _text;

    protected override void Awake()
    {
        // An override must call this or set _text itself, since SetText silently drops its text
        // while _text is null.
        _text = GetComponent<Label>();
        if (_text == null) log.Error($"{GetType().Name} on '{name}': there is no Label on this object");
    }

    public virtual void SetText(string text)
    {
        if (_text != null) _text.text = text;
    }

    protected void RaiseValueChanged(string value) => OnValueChangedEvent?.Invoke(value);
}
