namespace Cookvale.Core;

/// <summary>
/// Frame time, scaled and unscaled. All values are 32-bit floats, as the game's fills and counters assume.
/// </summary>
public sealed class Time
{
    /// <summary>One frame never advances more than this, so a blocking call does not make every timer jump.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Physics runs at a fixed 50 Hz.</summary>
    public const float FixedStep = 0.02f;

    private float _timeScale = 1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public long frameCount { get; private set; }

    /// <summary>Frame time smoothed over recent frames, for a frames-per-second label.</summary>
    public float smoothDeltaTime { get; private set; } = 1f / 60f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal float FixedAccumulator;

    internal void Advance(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        if (realDelta > MaxFrameTime) realDelta = MaxFrameTime;
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * _timeScale;
        unscaledTime += realDelta;
        time += deltaTime;
        smoothDeltaTime += (realDelta - smoothDeltaTime) * 0.1f;
        frameCount++;
        FixedAccumulator += deltaTime;
    }
}
