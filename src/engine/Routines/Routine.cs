using System.Collections;

namespace Cookvale.Core;

/// <summary>
/// A running routine: a method that yields waits. Its first segment runs inside the call that starts it; it ends
/// without finishing when its host object is deactivated or destroyed. Disabling the component does not end it.
/// </summary>
public sealed class Routine : IWaitable
{
    internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Waitable }

    internal Routine(Component? host, GameObject hostObject, IEnumerator body)
    {
        Host = host;
        HostObject = hostObject;
        Body = body;
        Epoch = hostObject.DeactivationCount;
    }

    internal Component? Host { get; }
    internal GameObject HostObject { get; }
    internal IEnumerator Body { get; }
    internal int Epoch { get; }
    internal WaitKind Kind;
    internal float Due;
    internal long YieldFrame;
    internal IWaitable? Awaited;

    /// <summary>The routine that yielded this one and waits for it to end.</summary>
    internal Routine? Parent;

    /// <summary>Ran to its end.</summary>
    public bool isFinished { get; internal set; }

    /// <summary>Ended: finished, stopped, or cut short with its host.</summary>
    public bool isDone { get; internal set; }

    public void Stop() => isDone = true;

    bool IWaitable.keepWaiting => !isDone;

    internal bool HostGone =>
        HostObject.IsDestroyed || (Host != null && Host.Destroyed) ||
        HostObject.DeactivationCount != Epoch || !HostObject.activeInHierarchy;
}

/// <summary>Runs the routines of one engine: resumes them when their waits are over.</summary>
internal sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _running = new();
    private List<Routine> _endOfFrame = new();
    private List<Routine> _endOfFrameNext = new();

    public RoutineRunner(Engine engine) { _engine = engine; }

    public int RunningCount => _running.Count;

    /// <summary>A routine that will still go on: not ended, its host still there and active.</summary>
    public bool HasRunning => Live(_running) || Live(_endOfFrame) || Live(_endOfFrameNext);

    private static bool Live(List<Routine> routines)
    {
        foreach (var r in routines) if (!r.isDone && !r.HostGone) return true;
        return false;
    }

    public Routine Start(Component host, IEnumerator body) => StartOn(host, host.gameObject, body);

    /// <summary>A routine attached to an object rather than to one of its components.</summary>
    public Routine StartDetached(GameObject host, IEnumerator body) => StartOn(null, host, body);

    private Routine StartOn(Component? host, GameObject hostObject, IEnumerator body)
    {
        var r = new Routine(host, hostObject, body);
        if (hostObject.IsDestroyed || !hostObject.activeInHierarchy || hostObject.Dormant)
        {
            _engine.log.Error($"Cannot start a routine on '{hostObject.name}': the object is not active");
            r.isDone = true;
            return r;
        }
        Advance(r);
        if (!r.isDone) _running.Add(r);
        return r;
    }

    public void StopAll(Component host)
    {
        foreach (var r in _running) if (r.Host == host) r.isDone = true;
        foreach (var r in _endOfFrame) if (r.Host == host) r.isDone = true;
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    private void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception ex)
        {
            var who = r.Host != null ? r.Host.GetType().Name : "routine";
            _engine.log.Exception($"{who} routine on '{r.HostObject.name}'", ex);
            r.isDone = true;
            return;
        }
        if (!more)
        {
            r.isFinished = true;
            r.isDone = true;
            ResumeParent(r);
            return;
        }
        SetWait(r, r.Body.Current);
    }

    /// <summary>
    /// A routine waiting for a nested one goes on in the frame the nested one ends, as if its body were inline, so
    /// a chain of nested waits costs no frame per link. A parent that yielded in this very frame still waits for
    /// the next one, like every other wait.
    /// </summary>
    private void ResumeParent(Routine child)
    {
        var parent = child.Parent;
        if (parent == null || parent.isDone || parent.Awaited != child || parent.HostGone) return;
        if (parent.YieldFrame >= _engine.time.frameCount) return;
        Advance(parent);
    }

    private void SetWait(Routine r, object? yielded)
    {
        var t = _engine.time;
        r.YieldFrame = t.frameCount;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame; break;
            case WaitForSeconds w:
                r.Kind = Routine.WaitKind.GameTime; r.Due = t.time + w.seconds; break;
            case WaitForSecondsRealtime w:
                r.Kind = Routine.WaitKind.RealTime; r.Due = t.unscaledTime + w.seconds; break;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame; break;
            case Routine started:
                r.Kind = Routine.WaitKind.Waitable; r.Awaited = started; started.Parent ??= r; break;
            case IWaitable w:
                r.Kind = Routine.WaitKind.Waitable; r.Awaited = w; break;
            case IEnumerator nested:
                r.Kind = Routine.WaitKind.Waitable;
                var child = r.Host != null ? Start(r.Host, nested) : StartDetached(r.HostObject, nested);
                child.Parent = r;
                r.Awaited = child;
                break;
            default:
                r.Kind = Routine.WaitKind.NextFrame; break;
        }
        if (r.Kind == Routine.WaitKind.EndOfFrame) _endOfFrameNext.Add(r);
    }

    private bool Ready(Routine r)
    {
        var t = _engine.time;
        if (r.YieldFrame >= t.frameCount) return false;
        return r.Kind switch
        {
            Routine.WaitKind.NextFrame => true,
            Routine.WaitKind.GameTime => t.time >= r.Due,
            Routine.WaitKind.RealTime => t.unscaledTime >= r.Due,
            Routine.WaitKind.Waitable => r.Awaited == null || !r.Awaited.keepWaiting,
            _ => false,
        };
    }

    public void Resume()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.isDone) continue;
            if (r.HostGone) { r.isDone = true; continue; }
            if (r.Kind == Routine.WaitKind.EndOfFrame) continue;
            bool ready;
            try { ready = Ready(r); }
            catch (Exception ex)
            {
                _engine.log.Exception($"wait of a routine on '{r.HostObject.name}'", ex);
                r.isDone = true;
                continue;
            }
            if (ready) Advance(r);
        }
        _running.RemoveAll(static r => r.isDone);
    }

    public void ResumeEndOfFrame()
    {
        (_endOfFrame, _endOfFrameNext) = (_endOfFrameNext, _endOfFrame);
        for (var i = 0; i < _endOfFrame.Count; i++)
        {
            var r = _endOfFrame[i];
            if (r.isDone || r.Kind != Routine.WaitKind.EndOfFrame) continue;
            if (r.HostGone) { r.isDone = true; continue; }
            Advance(r);
        }
        _endOfFrame.Clear();
        _running.RemoveAll(static r => r.isDone);
    }
}
