using Cookvale.Core;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.Game;

/// <summary>What a grown-up does at the parent gate: hold its button down until the ring is full.</summary>
internal static class GrownUp
{
    public static void PassGate(Engine engine, float frame = GameHarness.Frame)
    {
        var gate = ParentGate.Open(engine) ?? throw new InvalidOperationException("no parent gate is open");
        var hold = engine.Find(ParentGate.HoldButtonName)!;
        engine.input.SimulatePress(engine.ui.LocalToScreen(hold, System.Numerics.Vector2.Zero));
        engine.Step(frame);
        // Engines built without a camera cannot place the gate's canvas on the screen: the finger lands anyway.
        if (!gate.isHeld) gate.OnPointerDown(new PointerEventData());
        for (var t = 0f; t < ParentGate.HoldSeconds + 0.2f; t += frame) engine.Step(frame);
        engine.input.SimulateRelease();
        engine.Step(frame);
        if (ParentGate.Open(engine) != null) throw new InvalidOperationException("the gate did not open");
    }
}
