using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// A running tween, returned by <see cref="TweenRunner"/> so callers can shape it (ease, loops, delay, completion)
/// and wait for it from a routine. It begins in the frame after it was asked for: the start value is read then,
/// and every update and completion runs in a later frame than the call that made it.
/// </summary>
public sealed class Tween : IWaitable
{
    private readonly record struct Completion(Action? action, BoundCall[]? calls);

    private List<Completion>? _completions;

    internal Tween(TweenRunner runner, GameObject? owner, TweenKind kind, long startFrame)
    {
        Runner = runner;
        this.owner = owner;
        this.kind = kind;
        StartFrame = startFrame;
        Epoch = owner?.DeactivationCount ?? 0;
    }

    internal TweenRunner Runner { get; }
    internal long StartFrame { get; }
    internal int Epoch { get; }

    internal Vector3 From;
    internal Vector3 To;
    internal GameObject? ToObject;
    internal float TimeOrSpeed;
    internal float Elapsed;
    internal float DelayLeft;
    internal bool Begun;
    internal Ease EaseCurve;
    internal LoopMode Loop;
    internal int LoopCount = 1;
    internal bool SpeedBased;
    internal bool IgnoreTimeScale;
    internal Action<float>? Update;
    internal BoundFloatCall[]? NamedUpdates;

    /// <summary>The object the tween belongs to: deactivating or destroying it ends the tween.</summary>
    public GameObject? owner { get; }

    public TweenKind kind { get; }

    /// <summary>Seconds of one pass; for a speed-based tween known once it has begun.</summary>
    public float duration { get; internal set; }

    /// <summary>Ended: finished, killed, replaced, or cut short with its object.</summary>
    public bool isDone { get; internal set; }

    /// <summary>Ran to its end and called its completions.</summary>
    public bool isCompleted { get; internal set; }

    bool IWaitable.keepWaiting => !isDone;

    /// <summary>Ends the tween where it is, without its completion.</summary>
    public void Kill() => isDone = true;

    public Tween SetEase(Ease ease)
    {
        EaseCurve = ease;
        return this;
    }

    /// <summary>Repeats the tween <paramref name="count"/> times in all (-1 = for ever); a ping-pong loop is
    /// the way there and back, so a finite ping-pong ends on the start value.</summary>
    public Tween SetLoops(LoopMode mode, int count = -1)
    {
        Loop = mode;
        LoopCount = mode == LoopMode.None ? 1 : count < 0 ? -1 : Math.Max(1, count);
        return this;
    }

    /// <summary>Seconds to wait before beginning; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        DelayLeft = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Reads the time given at creation as a speed in units per second instead: the duration is the
    /// distance between start and target divided by it.</summary>
    public Tween SetSpeedBased()
    {
        SpeedBased = true;
        return this;
    }

    /// <summary>Runs on real time, so it keeps going while the game is paused with a time scale of 0.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Calls the named operation on every component of <paramref name="target"/> that has it, when the
    /// tween finishes. With an argument, an operation taking an int is preferred; one without parameters is taken
    /// otherwise.</summary>
    public Tween OnComplete(GameObject? target, string method, int? argument = null)
    {
        var log = Runner.Log;
        if (target == null || !target.IsAlive())
        {
            log.Error($"Tween on '{OwnerName}': completion '{method}' has no target object");
            return this;
        }
        var calls = OperationBinder.BindAll(target, method, argument, argument.HasValue);
        if (calls.Length == 0)
        {
            log.Error($"Tween on '{OwnerName}': no component of '{target.name}' has an operation '{method}'" +
                      (argument.HasValue ? $" taking {argument.Value} or nothing" : ""));
            return this;
        }
        (_completions ??= new List<Completion>()).Add(new Completion(null, calls));
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        if (action != null) (_completions ??= new List<Completion>()).Add(new Completion(action, null));
        return this;
    }

    internal string OwnerName => owner?.name ?? "(none)";

    /// <summary>Runs the completions in the order they were added; one that throws is logged and the rest still run.</summary>
    internal void RunCompletions(Log log)
    {
        isDone = true;
        isCompleted = true;
        if (_completions == null) return;
        for (var i = 0; i < _completions.Count; i++)
        {
            var entry = _completions[i];
            if (entry.action != null)
            {
                try { entry.action(); }
                catch (Exception ex) { log.Exception($"completion of a tween on '{OwnerName}'", ex); }
                continue;
            }
            foreach (var call in entry.calls!)
            {
                if (!call.owner.isAlive) continue;
                try { call.run(); }
                catch (Exception ex)
                {
                    log.Exception($"{call.owner.GetType().Name} completion of a tween on '{OwnerName}'", ex);
                }
            }
        }
    }
}
