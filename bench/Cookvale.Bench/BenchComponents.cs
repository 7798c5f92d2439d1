using System.Diagnostics;
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Bench;

/// <summary>Turns its object a little every frame: steady per-frame work like a stirring spoon.</summary>
public sealed class BenchWobble : Component
{
    [RuntimeState] private float _t;

    protected override void Update()
    {
        _t += engine.time.deltaTime;
        transform.localEulerAngles = new Vector3(0f, 0f, MathF.Sin(_t * 3f) * 12f);
    }
}

/// <summary>Times frames from inside the scene, so the window run can be measured without touching the host.</summary>
public sealed class BenchClock : Component
{
    public static readonly Stopwatch Watch = new();
    public static long FirstFrame = -1;
    public static long Frames;
    public static double FirstSeconds;
    public static double LastSeconds;

    /// <summary>Frames skipped before timing starts (pictures being made, window settling).</summary>
    public int warmup = 60;

    protected override void Update()
    {
        if (!Watch.IsRunning) Watch.Start();
        var frame = engine.time.frameCount;
        if (FirstFrame < 0) FirstFrame = frame;
        if (frame - FirstFrame == warmup) FirstSeconds = Watch.Elapsed.TotalSeconds;
        if (frame - FirstFrame > warmup)
        {
            Frames = frame - FirstFrame - warmup;
            LastSeconds = Watch.Elapsed.TotalSeconds;
        }
    }
}
