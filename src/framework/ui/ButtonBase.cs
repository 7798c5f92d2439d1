using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>
/// Reacts to the engine button on the same object: a press runs <see cref="OnClick"/> (the subclass's reaction)
/// and then raises <see cref="OnClickedEvent"/>. It listens only while active, so a button that was switched off
/// and on again still answers each press once.
/// </summary>
public abstract class ButtonBase : UIComponent
{
    [RuntimeState] protected Button? _button;

    // Made once, so adding and removing them finds the same delegates again.
    private Action? _onClickListener;
    private Action? _clickedListener;
    private bool _listening;

    public event Action? OnClickedEvent;

    public virtual void SubscribeClicked(Action listener) => OnClickedEvent += listener;

    public virtual void UnsubscribeClicked(Action listener) => OnClickedEvent -= listener;

    public virtual Button? ButtonComponent => _button;

    /// <summary>A press in code: the subclass's reaction, then the clicked event.</summary>
    public virtual void Click()
    {
        OnClick();
        OnClickedEvent?.Invoke();
    }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button == null) log.Error($"{GetType().Name} on '{name}': there is no Button on this object");
    }

    protected override void OnEnable()
    {
        if (_button == null || _listening) return;
        _onClickListener ??= OnClick;
        _clickedListener ??= Clicked;
        _button.onClick.AddListener(_onClickListener);
        _button.onClick.AddListener(_clickedListener);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (_button == null || !_listening) return;
        _button.onClick.RemoveListener(_onClickListener!);
        _button.onClick.RemoveListener(_clickedListener!);
        _listening = false;
    }

    public abstract void OnClick();

    public void Clicked() => OnClickedEvent?.Invoke();
}
