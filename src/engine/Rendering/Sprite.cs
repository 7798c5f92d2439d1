using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// A picture the engine can draw. Sprites are compared by identity: one instance per name per engine.
/// Its size in world units is its pixel size divided by its pixels per unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 pixelSize, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        this.name = name;
        this.pixelSize = pixelSize;
        this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string name { get; }
    public Vector2 pixelSize { get; }
    public float pixelsPerUnit { get; }
    public Vector2 pivot { get; }
    public Vector2 worldSize => pixelSize / pixelsPerUnit;

    /// <summary>The platform's picture for this sprite (a texture), filled in when the sprite is made ready.</summary>
    public object? texture { get; set; }

    /// <summary>Raw RGBA pixels for a sprite made at run time (a downloaded picture), until the platform uploads them.</summary>
    public byte[]? pixels { get; set; }

    public override string ToString() => name;
}

/// <summary>A sound the engine can play.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? path = null)
    {
        this.name = name;
        this.length = length;
        this.path = path;
    }

    public string name { get; }

    /// <summary>Length in seconds.</summary>
    public float length { get; }

    public string? path { get; }

    /// <summary>The platform's loaded sound, filled in by the audio backend.</summary>
    public object? handle { get; set; }

    public override string ToString() => name;
}
