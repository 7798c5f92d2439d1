namespace Cookvale.Core;

/// <summary>
/// An on/off switch that a tap flips. It tells its listeners only when the value really changes, and a listener
/// that sets the toggle again while being told changes the value without being told once more, so two toggles
/// wired to each other cannot ping-pong forever. In a <see cref="ToggleGroup"/> only one is on at a time.
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private bool _notifying;
    private ToggleGroup? _registeredWith;

    public readonly SceneEvent<bool> onValueChanged = new();

    public bool interactable = true;

    /// <summary>Shown while the toggle is on (a tick, a glow).</summary>
    public GameObject? graphic;

    /// <summary>The set this toggle belongs to, where turning one on turns the others off.</summary>
    public ToggleGroup? group;

    [Configured]
    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the value and what shows, telling nobody.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public bool IsInteractable() => interactable && UiGroups.IsInteractable(gameObject);

    public void OnPointerClick(PointerEventData data)
    {
        if (!data.eligibleForClick || !IsInteractable()) return;
        if (_isOn && group != null && !group.allowSwitchOff) return; // the chosen one stays chosen
        isOn = !_isOn;
    }

    protected internal override void Awake() => ShowGraphic();

    protected internal override void OnEnable()
    {
        Register();
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        _registeredWith?.Unregister(this);
        _registeredWith = null;
    }

    private void Set(bool value, bool notify)
    {
        // Scene files set the starting value before the toggle wakes: that is no change anybody hears about.
        if (!Awoken) notify = false;
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (value) group?.OnToggleTurnedOn(this, notify);
        if (value && isActiveAndEnabled) Register();
        if (!notify || _notifying) return;
        _notifying = true;
        try { onValueChanged.Invoke(value); }
        catch (Exception ex) { log.Exception($"Toggle.onValueChanged on '{name}'", ex); }
        finally { _notifying = false; }
    }

    private void Register()
    {
        if (group == _registeredWith) return;
        _registeredWith?.Unregister(this);
        _registeredWith = group;
        group?.Register(this);
    }

    private void ShowGraphic()
    {
        if (graphic != null && graphic.activeSelf != _isOn) graphic.SetActive(_isOn);
    }
}

/// <summary>Keeps at most one of its toggles on; with <see cref="allowSwitchOff"/> off, tapping the one that is on
/// leaves it on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> toggles => _toggles;

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < _toggles.Count; i++) if (_toggles[i].isOn) return true;
        return false;
    }

    /// <summary>The toggle that is on, or none.</summary>
    public Toggle? ActiveToggle()
    {
        for (var i = 0; i < _toggles.Count; i++) if (_toggles[i].isOn) return _toggles[i];
        return null;
    }

    public void SetAllTogglesOff()
    {
        for (var i = 0; i < _toggles.Count; i++) _toggles[i].isOn = false;
    }

    internal void Register(Toggle toggle)
    {
        if (_toggles.Contains(toggle)) return;
        _toggles.Add(toggle);
        // A toggle that joins already on wins over the ones that were on before it.
        if (toggle.isOn) OnToggleTurnedOn(toggle, notify: false);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void OnToggleTurnedOn(Toggle chosen, bool notify)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            var other = _toggles[i];
            if (other == chosen || !other.isOn) continue;
            if (notify) other.isOn = false;
            else other.SetIsOnWithoutNotify(false);
        }
    }
}
