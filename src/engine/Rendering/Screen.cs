namespace Cookvale.Core;

public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

/// <summary>
/// The game's screen in screen units. On the desktop the window is letterboxed to the reference size, so the
/// screen is always the reference canvas; <see cref="pixelScale"/> says how many real pixels one unit covers.
/// </summary>
public sealed class Screen
{
    internal Screen(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Real pixels per screen unit (1 at the reference window size, 1.5 on a 1080p full screen).</summary>
    public float pixelScale { get; set; } = 1f;

    public float aspect => height > 0 ? (float)width / height : 1f;

    public ScreenOrientation orientation => width >= height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    public void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }
}
