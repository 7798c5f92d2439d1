/*
 * Holds popup requests in order and turns the oldest into an open window. PopupHandler.Show adds
 * requests; PopupRunner.Run checks HasData, calls Dequeue, and later puts the closed window back
 * into the pool itself, since this class only takes windows out.
 */
using Tallowfen.UI.Impl;

namespace Tallowfen.UI.Api;

/// <summary>The popups asked for and not yet shown, oldest first, with the pools their windows are made from.</summary>
public class PopupQueue
{
    public readonly PopupPool<PopupBase> popupPool;
    public readonly PopupPool<PopupButton> popupButtonPool;
    public readonly PopupPool<PopupImage> popupImagePool;
    public readonly PopupPool<PopupLabel> popupLabelPool;
    private readonly Queue<PopupData> queue = new();

    public PopupQueue(PopupPool<PopupBase> popupPool, PopupPool<PopupButton> popupButtonPool,
        PopupPool<PopupImage> popupImagePool, PopupPool<PopupLabel> popupLabelPool)
    {
        this.popupPool = popupPool ?? throw new ArgumentNullException(nameof(popupPool));
        this.popupButtonPool = popupButtonPool ?? throw new ArgumentNullException(nameof(popupButtonPool));
        this.popupImagePool = popupImagePool ?? throw new ArgumentNullException(nameof(popupImagePool));
        this.popupLabelPool = popupLabelPool ?? throw new ArgumentNullException(nameof(popupLabelPool));
    }

    public int Count => queue.Count;

    public void Enqueue(PopupData popupData)
    {
        ArgumentNullException.ThrowIfNull(popupData);
        queue.Enqueue(popupData);
    }

    public void Enqueue(PopupBuilder popupBuilder)
    {
        ArgumentNullException.ThrowIfNull(popupBuilder);
        queue.Enqueue(popupBuilder.Build());
    }

    /// <summary>
    /// A request leaves the queue as its window opens, so PopupHandler.IsShowing also checks the
    /// runner's isProcessing.
    /// </summary>
    public bool HasData() => queue.Count > 0;

    /// <summary>A window from the pool, filled with the oldest request and opened; unchanged when none waits.</summary>
    public PopupBase Dequeue()
    {
        // The window is taken before the count is checked, so a call on an empty queue still
        // removes one from the pool.
        var window = popupPool.Dequeue();
        if (queue.Count == 0) return window;
        var data = queue.Dequeue();
        window.Init(data, popupButtonPool, popupImagePool, popupLabelPool);
        // The callback is read only here, so one set while the request waited still counts.
        window.Show(data.Callback);
        return window;
    }
}
