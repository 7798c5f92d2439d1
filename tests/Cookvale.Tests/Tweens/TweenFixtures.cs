using Cookvale.Core;

namespace Cookvale.Tests.Tweens;

/// <summary>Writes down what tweens call on it, with the frame it happened in.</summary>
public sealed class Journal : Component
{
    [RuntimeState] public List<string> lines = new();
    public string label = "";

    public void Done() => lines.Add($"{label}done@{engine.time.frameCount}");
    public void DoneWith(int n) => lines.Add($"{label}done({n})");
    public void Fill(float v) => lines.Add($"{label}fill={v:R}");
}

/// <summary>Starts a tween from its own update, at a chosen frame, the way game code does.</summary>
public sealed class TweenStarter : Component
{
    [RuntimeState] public Func<Engine, Tween>? start;
    public long atFrame = 1;
    [RuntimeState] public Tween? started;

    protected internal override void Update()
    {
        if (engine.time.frameCount == atFrame && start != null) started = start(engine);
    }
}

internal static class Frames
{
    /// <summary>A step that floats add up exactly, so positions at known times can be compared exactly.</summary>
    public const float Quarter = 0.25f;

    public static void Run(this Engine e, int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) e.Step(dt);
    }
}
