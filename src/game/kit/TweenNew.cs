using System.Numerics;
using Cookvale.Core;

/// <summary>
/// A tiny self-contained vector tween with a quadratic ease-out, for scripts that want a value each frame through
/// their own callback rather than a tween request.
/// </summary>
public sealed class TweenNew : Component
{
    [RuntimeState] public Vector3 from;
    [RuntimeState] public Vector3 to;
    [RuntimeState] public float duration;
    [RuntimeState] public Action<Vector3>? update;
    [RuntimeState] public Action? finish;
    [RuntimeState] public float elapsedtime;
    [RuntimeState] public bool working;

    /// <summary>Starts (or restarts) the object's tween; answers the zero vector, as callers expect.</summary>
    public static Vector3 ValueTo(GameObject obj, Vector3 from, Vector3 to, float duration, Action<Vector3>? update, Action? finish)
    {
        var tween = obj.GetComponent<TweenNew>() ?? obj.AddComponent<TweenNew>();
        tween.elapsedtime = 0f;
        tween.working = true;
        tween.from = from;
        tween.to = to;
        tween.duration = duration;
        tween.update = update;
        tween.finish = finish;
        tween.enabled = true;
        return Vector3.Zero;
    }

    /// <summary>start + (end − start)(2u − u²) with u = elapsed / duration; exactly the end once time is up.</summary>
    public static Vector3 QuadOut(Vector3 start, Vector3 end, float duration, float elapsedTime)
    {
        if (elapsedTime >= duration) return end;
        var u = elapsedTime / duration;
        return start + (end - start) * (2f * u - u * u);
    }

    protected override void Update()
    {
        if (!working) return;
        elapsedtime += engine.time.deltaTime;
        update?.Invoke(QuadOut(from, to, duration, elapsedtime));
        if (elapsedtime < duration) return;
        working = false;
        enabled = false;
        finish?.Invoke();
    }
}
