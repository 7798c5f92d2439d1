using System.Collections.Concurrent;
using Cookvale.Core;

namespace Cookvale.Desktop;

/// <summary>
/// A few background threads that make pictures in the order they were asked for. A fixed number, below the
/// machine's core count, keeps the frame loop's own core free while a scene's pictures are made.
/// </summary>
internal sealed class PictureWorkers : IDisposable
{
    private readonly BlockingCollection<PictureJob> _queue = new();
    private readonly Action<PictureJob> _run;
    private readonly int _count;
    private Thread[]? _threads;

    public PictureWorkers(int count, Action<PictureJob> run)
    {
        _count = Math.Max(1, count);
        _run = run;
    }

    public static int DefaultCount => Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    public void Enqueue(PictureJob job)
    {
        StartOnce();
        if (!_queue.IsAddingCompleted) _queue.Add(job);
    }

    private void StartOnce()
    {
        if (_threads != null) return;
        _threads = new Thread[_count];
        for (var i = 0; i < _count; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = $"Pictures {i + 1}", Priority = ThreadPriority.BelowNormal };
            _threads[i].Start();
        }
    }

    private void Work()
    {
        try
        {
            foreach (var job in _queue.GetConsumingEnumerable()) _run(job);
        }
        catch (ObjectDisposedException)
        {
            // Shut down while waiting: nothing is left to make.
        }
    }

    public void Dispose() => _queue.CompleteAdding();
}

/// <summary>One picture to make, and afterwards what came of it.</summary>
internal sealed class PictureJob(Sprite sprite, SpriteDefinition definition, float pixelScale)
{
    public Sprite Sprite { get; } = sprite;
    public SpriteDefinition Definition { get; } = definition;
    public float PixelScale { get; } = pixelScale;
    public RasterizedPicture? Result { get; set; }

    /// <summary>Only make sure the picture is on disk: no pixels are kept.</summary>
    public bool KeepOnly { get; init; }

    /// <summary>For <see cref="KeepOnly"/>: whether the disk holds it now.</summary>
    public bool Kept { get; set; }
}
