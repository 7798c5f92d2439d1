using Cookvale.Core;

namespace Cookvale.Desktop;

/// <summary>How the desktop window runs: what the command line and the user's folders decide.</summary>
public sealed class DesktopSettings
{
    public string title { get; init; } = "Cookvale";
    public bool fullscreen { get; init; }

    /// <summary>Ends the run after this many frames (for screenshots and smoke runs).</summary>
    public int? maxFrames { get; init; }

    /// <summary>Frames of game time (1/60 s each) played for every frame shown, only the last of them drawn; 1 plays
    /// at the clock's pace. For a self-playing run that has a long road to go.</summary>
    public int framesPerShown { get; init; } = 1;

    /// <summary>Ends the run once this much game time (unscaled) has passed.</summary>
    public float? maxGameSeconds { get; init; }

    /// <summary>A PNG of the window written after the last frame is drawn.</summary>
    public string? screenshotPath { get; init; }

    public bool mute { get; init; }

    /// <summary>Where finished pictures are kept between runs; none means every start rasterises again.</summary>
    public string? cacheDir { get; init; }

    /// <summary>The sprites the game can draw. When the engine has no sprite resolver yet, the host sets one
    /// from this catalogue.</summary>
    public SpriteCatalog? sprites { get; init; }

    /// <summary>The start-up splash's full-screen drawing: its picture, when the cache has it, is the launch frame.</summary>
    public string? launchPicture { get; init; }

    /// <summary>The TTF used for all text.</summary>
    public string? fontPath { get; init; }

    /// <summary>False when something else drives the pointer (the self-playing mode): the mouse is then not read.</summary>
    public bool realPointer { get; init; } = true;

    public int windowWidth { get; init; } = 1280;
    public int windowHeight { get; init; } = 720;
}
