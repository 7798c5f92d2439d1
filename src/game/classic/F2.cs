using Cookvale.Core;

/// <summary>
/// The fries in the hot oil: the knob lights the stove, the oil bubbles all over and the pale sticks turn
/// golden; the knob puts it out and the next button leads on to the box.
/// </summary>
public sealed class F2 : ClassicStep
{
    public ClassicStove? stove;

    public void OnStove() => stove?.SwitchOn();

    public void offStove() => stove?.SwitchOff();
}
