using System.Collections;
using Cookvale.Core;
using Tallowfen.UI.Api;

namespace Tallowfen.UI.Impl;

/// <summary>
/// Shows the queued popups one at a time: when the window on screen closes, the next request opens on a later
/// frame. Its routine runs only while requests wait or a popup is open; <see cref="StartRunning"/> wakes it.
/// </summary>
public class PopupRunner : Component
{
    [RuntimeState] public PopupQueue? queue;
    [RuntimeState] public PopupPool<PopupBase>? pool;
    [RuntimeState] public bool isEnabled;
    [RuntimeState] public bool isProcessing;
    [RuntimeState] public PopupBase? current;

    [RuntimeState] private Action<PopupButtonType, PopupResultType>? _onClosed;
    [RuntimeState] private Routine? _routine;

    private Action<PopupButtonType, PopupResultType> ClosedHandler => _onClosed ??= OnPopupClosed;

    protected override void Awake() => engine.MarkPersistent(gameObject);

    public void Init(PopupQueue popupQueue, PopupPool<PopupBase> windowPool)
    {
        queue = popupQueue;
        pool = windowPool;
    }

    public void StartRunning()
    {
        // A routine stopped from outside (its object switched off) must not leave the queue asleep for good.
        if (isEnabled && _routine is { isDone: false, isFinished: false }) return;
        isEnabled = true;
        _routine = StartRoutine(Run());
    }

    public void OnPopupClosed(PopupButtonType buttonType, PopupResultType resultType)
    {
        if (current != null)
        {
            current.UnSubscribe(ClosedHandler);
            pool?.Enqueue(current);
        }
        current = null;
        isProcessing = false;
    }

    private IEnumerator Run()
    {
        while (isEnabled)
        {
            if (!isProcessing && queue != null)
            {
                if (queue.HasData())
                {
                    isProcessing = true;
                    current = queue.Dequeue();
                    current.Subscribe(ClosedHandler);
                }
                else
                {
                    isEnabled = false;
                    yield break;
                }
            }
            yield return null;
        }
    }
}
