/*
 * Builds an engine holding UI-like objects and advances it by hand in fixed frames, so no time
 * passes in a motion test until Seconds or Frames steps the engine.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Motion;

/// <summary>A bare engine with a few UI-like objects for the motion helpers.</summary>
internal sealed class MotionFixture
{
    public const float Frame = 1f / 60f;

    public Engine engine { get; } = new(new EngineOptions { Seed = 7 });

    public GameObject Piece(string name, Vector3? position = null, bool group = true, bool image = true)
    {
        var o = engine.CreateObject(name);
        if (group) o.AddComponent<UIGroup>();
        if (image) o.AddComponent<Image>();
        if (position is { } p) o.transform.position = p;
        return o;
    }

    public void Seconds(float s)
    {
        // Rounds up and adds one spare frame, so that an effect lasting exactly s has ended when
        // this returns: 0.5 s is 30 frames and runs 31, and 0 still runs 1.
        var frames = (int)MathF.Ceiling(s / Frame) + 1;
        for (var i = 0; i < frames; i++) engine.Step(Frame);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) engine.Step(Frame);
    }
}

/// <summary>Writes down the named steps the helpers call back.</summary>
public sealed class StepJournal : Component
{
    [RuntimeState] public List<string> calls = new();

    public void Landed() => calls.Add("Landed");
    public void LandedWith(int n) => calls.Add($"Landed({n})");
    public void Fill(float v) => calls.Add($"Fill={v:R}");
    public void Filled() => calls.Add("Filled");
}
