using Cookvale.Core;

/// <summary>Lets the child touch a panel only while this component is switched on.</summary>
public sealed class DisableObjective : Component
{
    public UIGroup? canvasGroup;

    protected override void OnEnable() => SetTouchable(true);

    protected override void OnDisable() => SetTouchable(false);

    private void SetTouchable(bool touchable)
    {
        if (!canvasGroup.IsAlive())
        {
            log.Error($"DisableObjective on '{name}': no UI group to control");
            return;
        }
        canvasGroup!.interactable = touchable;
        canvasGroup.blocksRaycasts = touchable;
    }
}
