using System.Numerics;

namespace Cookvale.Core;

/// <summary>What one track of a clip changes on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>x, y, z of the local position.</summary>
    LocalPosition,
    /// <summary>x, y, z of the local scale.</summary>
    LocalScale,
    /// <summary>The turn about z in degrees (value x).</summary>
    LocalEulerZ,
    /// <summary>x, y of a UI rectangle's size delta.</summary>
    SizeDelta,
    /// <summary>r, g, b, a of the object's <see cref="IColorTarget"/>.</summary>
    Color,
    /// <summary>Only the alpha (value x) of the object's <see cref="IColorTarget"/>, keeping its r, g, b.</summary>
    Alpha,
    /// <summary>The picture of the object's <see cref="ISpriteTarget"/>; keys hold until the next one.</summary>
    Sprite,
    /// <summary>The object's own active flag (value x at or above 0.5 = active); keys hold until the next one.</summary>
    Active,
}

/// <summary>
/// A named piece of animation: tracks that change properties of the animated object or its descendants over
/// time, and events that call operations when the playhead passes them. Plain data: scene files and clip files
/// fill it, and several animators may share one.
/// </summary>
public sealed class AnimationClip
{
    public string name = "";

    /// <summary>Seconds of one pass.</summary>
    public float length;

    public bool loop;

    public List<AnimationTrack> tracks = new();
    public List<AnimationEvent> events = new();

    /// <summary>The time of the last key or event, for clips written without a length.</summary>
    public float LastKeyTime()
    {
        var last = 0f;
        foreach (var track in tracks)
            foreach (var key in track.keys) last = MathF.Max(last, key.time);
        foreach (var e in events) last = MathF.Max(last, e.time);
        return last;
    }

    public override string ToString() => name;
}

public sealed class AnimationTrack
{
    /// <summary>Descendant by names separated by "/", relative to the animated object; "" is the object itself.</summary>
    public string path = "";

    public AnimatedProperty property;

    public List<AnimationKey> keys = new();
}

/// <summary>One key of a track: its value, and for picture tracks the picture (or its name, found when the clip
/// is first played).</summary>
public sealed class AnimationKey
{
    public float time;
    public Vector4 value;
    public Sprite? sprite;
    public string? spriteName;
}

/// <summary>Calls <see cref="method"/> on every component of the animated object that has it, each time the
/// playhead passes <see cref="time"/>. With an <see cref="argument"/>, an operation taking it is preferred.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string method = "";
    public object? argument;
}
