using Cookvale.Core;
using Tallowfen.UI.Impl;

/// <summary>
/// A button to something for grown-ups (the settings): its press asks the parent gate, and only a passed gate
/// runs <see cref="onPassed"/>. Nothing is remembered: the next press asks again.
/// </summary>
public sealed class ParentGateButton : Component
{
    public SceneEvent onPassed = new();

    public void Ask() => ParentGate.Ask(engine, onPassed.Invoke);
}
