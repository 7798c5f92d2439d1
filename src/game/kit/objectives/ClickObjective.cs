using Cookvale.Core;

/// <summary>Done each time the child taps its object, while the component is switched on.</summary>
public sealed class ClickObjective : BaseObjective, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData data)
    {
        if (!enabled) return;
        Complete();
    }
}
