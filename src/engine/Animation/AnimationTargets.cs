namespace Cookvale.Core;

/// <summary>A component whose colour an animation can drive (a picture, a label).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}

/// <summary>A component whose picture an animation can swap (a flip-book of frames).</summary>
public interface ISpriteTarget
{
    Sprite? sprite { get; set; }
}
