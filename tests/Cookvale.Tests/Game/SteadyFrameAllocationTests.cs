using Cookvale.Core;
using Cookvale.Tests.Dishes;

namespace Cookvale.Tests.Game;

/// <summary>
/// Every scene of the build, left alone in the real game once its start is over, allocates nothing from one
/// frame to the next: its hints, animators, particles, tweens and routines run on what they already hold, and
/// the draw list is built as in the window. The scenes are read from the build order, so a scene added later
/// is held to it too.
/// </summary>
[LongRunning]
public abstract class SteadyFrameAllocationTests
{
    /// <summary>Long enough for a scene's entrance (the loading overlay, pieces flying in, the first sounds) to be
    /// over and for the runtime to have optimised the frame's hot code.</summary>
    private const float Settle = 6f;
    private const int MeasuredFrames = 150;

    public static TheoryData<string> BuildScenes() => new(GameHarness.BuildOrder);

    [IsolatedTheory]
    [SplitMemberData(nameof(BuildScenes))]
    public void A_steady_frame_allocates_nothing(string scene)
    {
        DishFixture.CleanRun();
        var game = new GameHarness(scene);
        try
        {
            game.Seconds(Settle);
            // The quieter of two windows counts, as in <see cref="Core.SteadyAllocation"/>: the runtime may charge the thread once
            // while it optimises a method late on a busy machine, but what the scene allocates comes back in both
            // (the windows are longer than any hint's pass).
            var first = AllocatingFrames(game);
            var allocating = first.Count == 0 ? first : AllocatingFrames(game);
            Assert.True(allocating.Count == 0,
                $"'{scene}' allocates in {first.Count} of {MeasuredFrames} frames ({string.Join(", ", first.Take(8))})");
        }
        finally { game.engine.Shutdown(); }
    }

    public sealed class Part1 : SteadyFrameAllocationTests;
    public sealed class Part2 : SteadyFrameAllocationTests;

    private static List<string> AllocatingFrames(GameHarness game)
    {
        var allocating = new List<string>();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.engine.Step(GameHarness.Frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add($"frame {i}: {bytes} B");
        }
        return allocating;
    }
}
