namespace Cookvale.Desktop;

public sealed class PicturePreparerOptions
{
    /// <summary>Background threads making pictures.</summary>
    public int WorkerCount { get; init; } = PictureWorkers.DefaultCount;

    /// <summary>Textures kept on the card (their full-size level) before the least recently drawn are let go.
    /// It also caps the pixel scale: a scene's pictures are never made larger than fit in it together, whatever
    /// the window's size.</summary>
    public long TextureBudgetBytes { get; init; } = 96L * 1024 * 1024;

    /// <summary>Frames a picture of an earlier scene stays unseen before it is let go once the next scene's
    /// pictures are up; the scene just left and the one asked for keep theirs. A second: a scene hurried
    /// through (the splash, a hello) is no reason to keep its pictures for the next ones.</summary>
    public long UnusedFramesBeforeRelease { get; init; } = 60;

    /// <summary>Once a scene's pictures are up, the pixel copies the card has taken are collected and the
    /// large-object heap compacted, so the process gives that memory back instead of keeping it for later.</summary>
    public bool CompactAfterScene { get; init; } = true;

    /// <summary>Uploads per frame at most: each costs the frame a copy to the card, so a loading scene spreads them.</summary>
    public int UploadsPerFrame { get; init; } = 32;

    /// <summary>Time a frame may spend uploading before the rest waits for the next (at least one picture always
    /// goes): enough for a scene's pictures in a frame or two, little enough that the loading overlay keeps
    /// its 60 frames a second.</summary>
    public double UploadMillisecondsPerFrame { get; init; } = 10.0;

    /// <summary>Bytes uploaded per frame before the rest waits for the next (at least one picture always goes).</summary>
    public long UploadBytesPerFrame { get; init; } = 24L * 1024 * 1024;

    /// <summary>Frames after a scene's pictures are up before those it draws at half their size or less are made
    /// again at the size it draws them (a card's small dish, a thumbnail): long enough for the scene to show and
    /// its opening moves to play.</summary>
    public long FramesBeforeReducing { get; init; } = 120;

    /// <summary>The game area in reference units. A picture at least this large in both directions (a
    /// background, a loading picture) is drawn at about its own size at any window size, for pictures follow
    /// the window's scale: it goes on the card without smaller levels, a third of its memory.</summary>
    public System.Numerics.Vector2 ScreenSize { get; init; } = new(1280f, 720f);

    /// <summary>The pixel scale pictures are first made at.</summary>
    public float PixelScale { get; init; } = 1f;

    /// <summary>How far the window's pixel scale may drift before the pictures are made again for it.</summary>
    public float RescaleThreshold { get; init; } = 0.15f;
}
