using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Runs the tweens of one engine, once per frame between routines and late updates. A tween asked for in a frame
/// begins in the next one, so its updates and completion never run inside the call that made it. A tween belongs
/// to the object it changes and ends, without completion, when that object is deactivated or destroyed.
/// </summary>
public sealed partial class TweenRunner
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();

    internal TweenRunner(Engine engine) { _engine = engine; }

    internal Log Log => _engine.log;

    /// <summary>Tweens not yet ended (waiting for their delay included).</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (!t.isDone && !OwnerGone(t)) n++;
            return n;
        }
    }

    // ---- asking for tweens ----

    /// <summary>Moves the object's world position to <paramref name="to"/>.</summary>
    public Tween Move(GameObject? obj, Vector3 to, float time) => Create(obj, TweenKind.Move, to, time);

    /// <summary>Moves the object to where <paramref name="target"/> is when the tween begins.</summary>
    public Tween MoveTo(GameObject? obj, GameObject? target, float time)
    {
        var t = Create(obj, TweenKind.Move, Vector3.Zero, time);
        if (t.isDone) return t;
        if (!target.IsAlive())
        {
            Log.Error($"Tween on '{t.OwnerName}': the object to move to is missing");
            t.isDone = true;
            return t;
        }
        t.ToObject = target;
        return t;
    }

    public Tween MoveLocal(GameObject? obj, Vector3 to, float time) => Create(obj, TweenKind.MoveLocal, to, time);

    public Tween Scale(GameObject? obj, Vector3 to, float time) => Create(obj, TweenKind.Scale, to, time);

    /// <summary>Turns the local Euler angles (degrees) to <paramref name="euler"/>, number by number.</summary>
    public Tween Rotate(GameObject? obj, Vector3 euler, float time) => Create(obj, TweenKind.Rotate, euler, time);

    public Tween AnchoredPosition(GameObject? obj, Vector2 to, float time) =>
        Create(obj, TweenKind.AnchoredPosition, new Vector3(to, 0f), time);

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, handing each frame's value to
    /// <paramref name="update"/>; the last value handed over is exactly <paramref name="to"/>. Pass
    /// <see cref="TweenKind.Alpha"/> or <see cref="TweenKind.Color"/> so a new fade replaces a running one.</summary>
    public Tween Value(GameObject? owner, float from, float to, float time, Action<float> update,
        TweenKind kind = TweenKind.Value)
    {
        var t = Create(owner, kind, new Vector3(to, 0f, 0f), time);
        t.From = new Vector3(from, 0f, 0f);
        t.Update = update;
        return t;
    }

    /// <summary>Like <see cref="Value"/>, calling the operation <paramref name="onUpdate"/>(float) on every
    /// component of <paramref name="target"/> that has it.</summary>
    public Tween ValueByName(GameObject? owner, float from, float to, float time, GameObject? target, string onUpdate)
    {
        var t = Create(owner, TweenKind.Value, new Vector3(to, 0f, 0f), time);
        t.From = new Vector3(from, 0f, 0f);
        if (t.isDone) return t;
        if (!target.IsAlive())
        {
            Log.Error($"Tween on '{t.OwnerName}': update '{onUpdate}' has no target object");
            return t;
        }
        var calls = OperationBinder.BindAllFloat(target!, onUpdate);
        if (calls.Length == 0)
            Log.Error($"Tween on '{t.OwnerName}': no component of '{target!.name}' has an operation '{onUpdate}(float)'");
        else t.NamedUpdates = calls;
        return t;
    }

    private Tween Create(GameObject? obj, TweenKind kind, Vector3 to, float time)
    {
        var t = new Tween(this, obj, kind, _engine.time.frameCount) { To = to, TimeOrSpeed = time };
        if (obj == null)
        {
            Log.Error($"Tween ({kind}): no object given");
            t.isDone = true;
        }
        else if (!obj.IsAlive() || obj.isPendingDestroy || !obj.activeInHierarchy)
        {
            Log.Error($"Tween ({kind}) on '{obj.name}': the object is not active");
            t.isDone = true;
        }
        else if (!float.IsFinite(time) || time < 0f)
        {
            Log.Error($"Tween ({kind}) on '{obj.name}': bad time {time}; it finishes at once");
            t.TimeOrSpeed = 0f;
        }
        if (!t.isDone) _tweens.Add(t);
        return t;
    }

    // ---- stopping ----

    /// <summary>Ends every tween of the object without completion.</summary>
    public void Stop(GameObject? obj)
    {
        if (obj == null) return;
        foreach (var t in _tweens) if (t.owner == obj) t.isDone = true;
    }

    /// <summary>Ends the object's tweens of one kind without completion.</summary>
    public void Stop(GameObject? obj, TweenKind kind)
    {
        if (obj == null) return;
        foreach (var t in _tweens) if (t.owner == obj && t.kind == kind) t.isDone = true;
    }

    public bool IsTweening(GameObject? obj)
    {
        if (obj == null) return false;
        foreach (var t in _tweens) if (t.owner == obj && !t.isDone && !OwnerGone(t)) return true;
        return false;
    }

    // ---- the frame ----

    internal void Advance()
    {
        var frame = _engine.time.frameCount;
        var scaled = _engine.time.deltaTime;
        var real = _engine.time.unscaledDeltaTime;
        // Tweens made by completions during this pass are appended and wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.isDone || t.StartFrame >= frame) continue;
            if (OwnerGone(t)) { t.isDone = true; continue; }
            Step(t, t.IgnoreTimeScale ? real : scaled);
        }
        RemoveEnded();
    }

    private static bool OwnerGone(Tween t)
    {
        var o = t.owner!;
        return !o.IsAlive() || o.isPendingDestroy || o.DeactivationCount != t.Epoch || !o.activeInHierarchy;
    }

    private void Step(Tween t, float dt)
    {
        if (!t.Begun)
        {
            t.DelayLeft -= dt;
            if (t.DelayLeft > 0f) return;
            dt = -t.DelayLeft;
            t.DelayLeft = 0f;
            if (!Begin(t)) return;
        }
        t.Elapsed += dt;
        try
        {
            if (Progress(t)) t.RunCompletions(Log);
        }
        catch (Exception ex)
        {
            Log.Exception($"{t.kind} tween on '{t.OwnerName}'", ex);
            t.isDone = true;
        }
    }

    /// <summary>Reads the start value and settles the duration; a running tween of the same kind gives way.</summary>
    private bool Begin(Tween t)
    {
        var obj = t.owner!;
        var tr = obj.transform;
        switch (t.kind)
        {
            case TweenKind.Move:
                t.From = tr.position;
                if (t.ToObject != null)
                {
                    if (!t.ToObject.IsAlive())
                    {
                        Log.Error($"Tween on '{obj.name}': the object to move to was destroyed before the move began");
                        t.isDone = true;
                        return false;
                    }
                    t.To = t.ToObject.transform.position;
                }
                break;
            case TweenKind.MoveLocal: t.From = tr.localPosition; break;
            case TweenKind.Scale: t.From = tr.localScale; break;
            case TweenKind.Rotate: t.From = tr.localEulerAngles; break;
            case TweenKind.AnchoredPosition: t.From = new Vector3(tr.anchoredPosition, 0f); break;
        }
        t.duration = t.TimeOrSpeed;
        if (t.SpeedBased)
        {
            if (t.TimeOrSpeed > 0f) t.duration = Vector3.Distance(t.From, t.To) / t.TimeOrSpeed;
            else
            {
                Log.Error($"{t.kind} tween on '{obj.name}': speed {t.TimeOrSpeed} cannot move anything; it finishes at once");
                t.duration = 0f;
            }
        }
        t.Begun = true;
        if (t.kind is not TweenKind.Value) ReplaceOthers(t);
        return true;
    }

    private void ReplaceOthers(Tween started)
    {
        foreach (var other in _tweens)
        {
            if (other != started && other.Begun && !other.isDone && other.owner == started.owner && other.kind == started.kind)
                other.isDone = true;
        }
    }

    /// <summary>Applies the value for the elapsed time; true when the tween has just finished.</summary>
    private static bool Progress(Tween t)
    {
        var d = t.duration;
        var pingPong = t.Loop == LoopMode.PingPong;
        var cycle = pingPong ? 2f * d : d;
        var finished = t.LoopCount > 0 && t.Elapsed >= cycle * t.LoopCount;
        if (finished || cycle <= 0f)
        {
            // The end value is written exactly, not computed, so a fill reads 1 and not 0.99999994.
            Apply(t, pingPong ? t.From : t.To);
            return finished || t.LoopCount > 0;
        }
        var local = t.Elapsed - MathF.Floor(t.Elapsed / cycle) * cycle;
        var phase = pingPong ? (local < d ? local / d : 2f - local / d) : local / d;
        var k = EaseCurves.Evaluate(t.EaseCurve, phase);
        Apply(t, t.From + (t.To - t.From) * k);
        return false;
    }

    private static void Apply(Tween t, Vector3 v)
    {
        var tr = t.owner!.transform;
        switch (t.kind)
        {
            case TweenKind.Move: tr.position = v; break;
            case TweenKind.MoveLocal: tr.localPosition = v; break;
            case TweenKind.Scale: tr.localScale = v; break;
            case TweenKind.Rotate: tr.localEulerAngles = v; break;
            case TweenKind.AnchoredPosition: tr.anchoredPosition = new Vector2(v.X, v.Y); break;
            default:
                t.Update?.Invoke(v.X);
                var named = t.NamedUpdates;
                if (named == null) break;
                for (var i = 0; i < named.Length; i++)
                    if (named[i].owner.isAlive) named[i].run(v.X);
                break;
        }
    }

    private void RemoveEnded()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.isDone) continue;
            _tweens[write++] = t;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
