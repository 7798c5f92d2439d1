using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Animation;

public sealed class Tint : Component, IColorTarget
{
    public Color color { get; set; } = Color.white;
}

public sealed class Picture : Component, ISpriteTarget
{
    public Sprite? sprite { get; set; }
}

/// <summary>Writes down the animation events it receives.</summary>
public sealed class EventLog : Component
{
    /// <summary>
    /// Tests may point several logs at one list, so that it shows the order of calls across
    /// components.
    /// </summary>
    [RuntimeState] public List<string> lines = new();
    public string label = "";

    /// <summary>
    /// The frame number lets a test tell when the event fired: label "a." in frame 2 gives
    /// "a.step@2".
    /// </summary>
    public void Step() => lines.Add($"{label}step@{engine.time.frameCount}");
    public void Mark(int n) => lines.Add($"{label}mark{n}");
}

internal static class Clips
{
    /// <summary>
    /// Keys are stored in the order given, without sorting, so a test can pass them out of time
    /// order on purpose.
    /// </summary>
    public static AnimationTrack Track(AnimatedProperty property, string path, params (float time, Vector4 value)[] keys)
    {
        var track = new AnimationTrack { path = path, property = property };
        foreach (var (time, value) in keys) track.keys.Add(new AnimationKey { time = time, value = value });
        return track;
    }

    /// <summary>Moves the object along x from 0 to <paramref name="toX"/> over the clip.</summary>
    public static AnimationClip MoveX(string name, float length, float toX, bool loop = false) => new()
    {
        name = name,
        length = length,
        loop = loop,
        tracks = { Track(AnimatedProperty.LocalPosition, "", (0f, Vector4.Zero), (length, new Vector4(toX, 0f, 0f, 0f))) },
    };

    public static AnimatorState State(string name, AnimationClip clip, StateLoop loop = StateLoop.FromClip) =>
        new() { name = name, clip = clip, loop = loop };

    /// <summary>
    /// A quarter has an exact binary value, so repeated steps add up without rounding: four frames
    /// are exactly 1 s.
    /// </summary>
    public const float Quarter = 0.25f;

    public static void Run(this Engine e, int frames, float dt = Quarter)
    {
        for (var i = 0; i < frames; i++) e.Step(dt);
    }
}
