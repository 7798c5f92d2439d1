using System.Collections;
using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Gestures performed by code through the same path as a real pointer: tests step the engine themselves with
/// <see cref="Tap"/> and <see cref="Drag"/>; the self-playing mode runs <see cref="DragRoutine"/> inside the game's
/// own frames.
/// </summary>
public static class PointerScript
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Press and release at one point, one frame each.</summary>
    public static void Tap(Engine engine, Vector2 at, float frameTime = FrameTime)
    {
        engine.input.SimulatePress(at);
        engine.Step(frameTime);
        engine.input.SimulateRelease();
        engine.Step(frameTime);
    }

    /// <summary>Presses at <paramref name="from"/> (one frame), moves in a straight line reaching
    /// <paramref name="to"/> after <paramref name="frames"/> frames, then releases there (one more frame).</summary>
    public static void Drag(Engine engine, Vector2 from, Vector2 to, int frames, float frameTime = FrameTime)
    {
        var steps = DragRoutine(engine.input, from, to, frames);
        while (steps.MoveNext()) engine.Step(frameTime);
    }

    /// <summary>The same drag as a routine body: each step reports the pointer, then waits for the next frame.</summary>
    public static IEnumerator DragRoutine(Input input, Vector2 from, Vector2 to, int frames)
    {
        if (frames < 1) frames = 1;
        input.SimulatePress(from);
        yield return null;
        for (var i = 1; i <= frames; i++)
        {
            input.SimulateMove(Vector2.Lerp(from, to, (float)i / frames));
            yield return null;
        }
        input.SimulateRelease();
        yield return null;
    }
}
