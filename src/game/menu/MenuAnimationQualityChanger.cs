using Cookvale.Core;

/// <summary>
/// Sits on each animated menu object and stops or restarts its animator when the menu-animations setting
/// changes, so slow devices can play with a still menu.
/// </summary>
public sealed class MenuAnimationQualityChanger : Component
{
    /// <summary>Raised with the new setting; every changer that is active follows it.</summary>
    public static event Action<bool>? onStateChangedEvent;

    [RuntimeState] public Animator? animator;

    public static void SwitchState(bool isEnabled) => onStateChangedEvent?.Invoke(isEnabled);

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        onStateChangedEvent += Switch;
        // A changer that was off while the setting changed (or that arrives with a new scene) catches up.
        Switch(engine.prefs.GetInt(MenuAnimationsToggle.MenuAnimationSaveKey, 1) == 1);
    }

    protected override void OnDisable() => onStateChangedEvent -= Switch;

    public void Switch(bool isEnabled)
    {
        if (animator != null && animator.isAlive) animator.enabled = isEnabled;
    }
}
