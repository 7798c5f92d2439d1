/*
 * Turns a choice on either toggle into one stored preference and a broadcast to the active
 * MenuAnimationQualityChanger components. Enabling the component only paints the pair from that
 * preference, storing and broadcasting nothing.
 */
using Cookvale.Core;

/// <summary>The yes/no pair of the menu-animations setting.</summary>
public sealed class MenuAnimationsToggle : Component
{
    public const string MenuAnimationSaveKey = "Menu_Animation_Save_Key";

    public Toggle? _yesToggle;
    public Toggle? _noToggle;

    public bool isEnabledState
    {
        // With nothing stored yet this reads 1, so animations start on;
        // MenuAnimationQualityChanger reads the same key with the same default, and the two must
        // agree.
        get => engine.prefs.GetInt(MenuAnimationSaveKey, 1) == 1;
        set => engine.prefs.SetInt(MenuAnimationSaveKey, value ? 1 : 0);
    }

    protected override void OnEnable()
    {
        _yesToggle?.onValueChanged.AddListener(OnYesValueChanged);
        _noToggle?.onValueChanged.AddListener(OnNoValueChanged);
        SwitchState(isEnabledState);
    }

    protected override void OnDisable()
    {
        _yesToggle?.onValueChanged.RemoveListener(OnYesValueChanged);
        _noToggle?.onValueChanged.RemoveListener(OnNoValueChanged);
    }

    public void OnYesValueChanged(bool isOn)
    {
        if (!isOn) return;
        SwitchState(true);
        ToggleEnabledState(true);
    }

    public void OnNoValueChanged(bool isOn)
    {
        // A toggle going off reports false and is ignored; No going on stores 0.
        if (!isOn) return;
        SwitchState(false);
        ToggleEnabledState(false);
    }

    /// <summary>Shows the setting on the pair without raising their change events again.</summary>
    public void SwitchState(bool isEnabled)
    {
        _yesToggle?.SetIsOnWithoutNotify(isEnabled);
        _noToggle?.SetIsOnWithoutNotify(!isEnabled);
    }

    public void ToggleEnabledState(bool isEnabled)
    {
        // Stored before the broadcast, since changers inactive now read the preference when
        // enabled.
        isEnabledState = isEnabled;
        MenuAnimationQualityChanger.SwitchState(isEnabled);
    }
}
