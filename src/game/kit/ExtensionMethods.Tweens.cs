/*
 * Turns one-line requests to move, scale, pop or count a value into tweens on the target object's
 * own engine. The public overloads differ mainly in their arguments: they hand the work to a few
 * private builders, which check the objects, set the starting state and create the tween.
 * Overloads that take a script object then pass the result through Complete, which attaches the
 * named callback. A null result means nothing was started, and it travels through the whole chain,
 * so callers may ignore it but must test it before chaining more settings.
 */
using System.Numerics;
using Cookvale.Core;

/// <summary>The tween requests of the vocabulary: what each asks for (target, curve, time, loop, completion).</summary>
public static partial class ExtensionMethods
{
    public static Tween? moveTo(this GameObject? obj, GameObject? startPosObj, GameObject? endPosObj, float time) =>
        MoveBetween(obj, startPosObj, endPosObj, Ease.Linear, time);

    public static Tween? moveTo(this GameObject? obj, GameObject? startPosObj, GameObject? endPosObj, float time,
        GameObject? ScriptRef, string onComplete) =>
        Complete(MoveBetween(obj, startPosObj, endPosObj, Ease.Linear, time), ScriptRef, onComplete, null);

    /// <summary>
    /// The int is handed to the named operation on completion, so one operation can serve several
    /// pieces and tell them apart.
    /// </summary>
    public static Tween? moveTo(this GameObject? obj, GameObject? startPosObj, GameObject? endPosObj, float time,
        GameObject? ScriptRef, string onComplete, int paramInt) =>
        Complete(MoveBetween(obj, startPosObj, endPosObj, Ease.Linear, time), ScriptRef, onComplete, paramInt);

    /// <summary>To a fixed point; unlike the object-to-object forms it does not activate the object.</summary>
    public static Tween? moveTo(this GameObject? obj, GameObject? startPosObj, Vector3 Position, float time) =>
        MoveToPoint(obj, startPosObj, Position, time);

    /// <summary>
    /// A missing start object is accepted here: the piece then sets off from where it stands.
    /// </summary>
    public static Tween? moveTo(this GameObject? obj, GameObject? startPosObj, Vector3 Position, float time,
        GameObject? ScriptRef, string onComplete) =>
        Complete(MoveToPoint(obj, startPosObj, Position, time), ScriptRef, onComplete, null);

    /// <summary>From the start object's position by an offset, landing on z = 0.</summary>
    public static Tween? moveTo(this GameObject? obj, GameObject? startPosObj, float addX, float addY, float time)
    {
        // The start object is required here, because the destination is computed from its
        // position.
        if (!obj.IsAlive() || !startPosObj.IsAlive()) return null;
        var start = startPosObj!.transform.position;
        // With a start at (10, 20, 5) and offsets 3 and -4 the piece jumps to (10, 20, 5) and
        // travels to (13, 16, 0), so its depth changes along the way too.
        return MoveToPoint(obj, startPosObj, new Vector3(start.X + addX, start.Y + addY, 0f), time);
    }

    public static Tween? moveToEffect(this GameObject? obj, GameObject? startPosObj, GameObject? endPosObj, Ease easeType, float time) =>
        MoveBetween(obj, startPosObj, endPosObj, easeType, time);

    public static Tween? moveToEffect(this GameObject? obj, GameObject? startPosObj, GameObject? endPosObj, Ease easeType, float time,
        GameObject? ScriptRef, string onComplete) =>
        Complete(MoveBetween(obj, startPosObj, endPosObj, easeType, time), ScriptRef, onComplete, null);

    public static Tween? moveToEffect(this GameObject? obj, GameObject? startPosObj, GameObject? endPosObj, Ease easeType, float time,
        GameObject? ScriptRef, string onComplete, int paramInt) =>
        Complete(MoveBetween(obj, startPosObj, endPosObj, easeType, time), ScriptRef, onComplete, paramInt);

    /// <summary>The hint hand: from the piece to where it belongs, again and again until <see cref="HideHand"/>.</summary>
    /// <remarks>The hand keeps its way, so it can be shown again when the child is stuck.</remarks>
    public static Tween? arrowhandAnim(this GameObject? obj, GameObject? startPosObj, GameObject? endPosObj, float time)
    {
        // Restart begins each pass at the start again rather than sliding back, so the hand only
        // ever points from piece to target.
        var tween = MoveBetween(obj, startPosObj, endPosObj, Ease.Linear, time)?.SetLoops(LoopMode.Restart);
        // The way is recorded only once a tween exists; a refused move records nothing.
        if (tween != null) HintPath.Remember(obj!, startPosObj, endPosObj, time);
        return tween;
    }

    public static Tween? scaleTo(this GameObject? obj, float x, float y, float z, float time) =>
        ScaleFromHere(obj, new Vector3(x, y, z), time);

    public static Tween? scaleTo(this GameObject? obj, float x, float y, float z, float time, GameObject? ScriptRef, string onComplete) =>
        Complete(ScaleFromHere(obj, new Vector3(x, y, z), time), ScriptRef, onComplete, null);

    public static Tween? scaleTo(this GameObject? obj, float x, float y, float z, float time, GameObject? ScriptRef,
        string onComplete, int paramInt) =>
        Complete(ScaleFromHere(obj, new Vector3(x, y, z), time), ScriptRef, onComplete, paramInt);

    /// <summary>
    /// PingPong runs back and forth between the scale the object has at the call and the given one,
    /// so calling it in mid-pulse takes the current scale as the new resting end.
    /// </summary>
    public static Tween? scaleToLoop(this GameObject? obj, float x, float y, float z, float time) =>
        ScaleFromHere(obj, new Vector3(x, y, z), time)?.SetLoops(LoopMode.PingPong);

    /// <summary>Pop in (0 to 1) or out (1 to 0) with a springy overshoot; the object is activated first.</summary>
    public static Tween? popUp(this GameObject? obj, float StartScale, float endScale, float time) => Pop(obj, StartScale, endScale, time);

    public static Tween? popUp(this GameObject? obj, float StartScale, float endScale, float time, GameObject? ScriptRef, string onComplete) =>
        Complete(Pop(obj, StartScale, endScale, time), ScriptRef, onComplete, null);

    public static Tween? popUp(this GameObject? obj, float StartScale, float endScale, float time, GameObject? ScriptRef,
        string onComplete, int paramInt) =>
        Complete(Pop(obj, StartScale, endScale, time), ScriptRef, onComplete, paramInt);

    /// <summary>
    /// Both operations are looked up on the same script object: onUpdate while the value runs,
    /// onComplete at its end.
    /// </summary>
    public static Tween? ValueUpdate(this GameObject? obj, float fromValue, float toValue, float time, GameObject? ScriptRef,
        string onUpdate, string onComplete) =>
        Complete(ValueUpdate(obj, fromValue, toValue, time, ScriptRef, onUpdate), ScriptRef, onComplete, null);

    public static Tween? ValueUpdate(this GameObject? obj, float fromValue, float toValue, float time, GameObject? ScriptRef, string onUpdate)
    {
        if (!obj.IsAlive()) return null;
        return obj!.engine.Tweens.ValueByName(obj, fromValue, toValue, time, ScriptRef, onUpdate);
    }

    /// <summary>
    /// Both positions are read once, at the call: moving the end object afterwards does not
    /// redirect the tween.
    /// </summary>
    private static Tween? MoveBetween(GameObject? obj, GameObject? startPosObj, GameObject? endPosObj, Ease ease, float time)
    {
        if (!obj.IsAlive()) return null;
        // A dead target is passed over in silence, but a missing end point is logged, since the
        // move cannot be built without it.
        if (!startPosObj.IsAlive() || !endPosObj.IsAlive())
        {
            obj!.engine.log.Error($"A move of '{obj.name}' has no start or end object");
            return null;
        }
        obj!.SetActive(true);
        // The tween is given only a destination, so the piece must be put at its start before the
        // request.
        obj.transform.position = startPosObj!.transform.position;
        return obj.engine.Tweens.Move(obj, endPosObj!.transform.position, time).SetEase(ease);
    }

    private static Tween? MoveToPoint(GameObject? obj, GameObject? startPosObj, Vector3 position, float time)
    {
        if (!obj.IsAlive()) return null;
        if (startPosObj.IsAlive()) obj!.transform.position = startPosObj!.transform.position;
        return obj!.engine.Tweens.Move(obj, position, time);
    }

    /// <summary>
    /// Neither activates the object nor resets its scale, unlike Pop.
    /// </summary>
    private static Tween? ScaleFromHere(GameObject? obj, Vector3 to, float time) =>
        obj.IsAlive() ? obj!.engine.Tweens.Scale(obj, to, time) : null;

    private static Tween? Pop(GameObject? obj, float startScale, float endScale, float time)
    {
        if (!obj.IsAlive()) return null;
        obj!.SetActive(true);
        // Set before the tween is requested, so a pop from 0 to 1 grows from nothing whatever
        // scale the object had.
        obj.transform.localScale = new Vector3(startScale, startScale, startScale);
        return obj.engine.Tweens.Scale(obj, new Vector3(endScale, endScale, endScale), time).SetEase(Ease.Spring);
    }

    /// <summary>
    /// A null paramInt means no argument was given, which keeps it distinct from a real 0.
    /// </summary>
    private static Tween? Complete(Tween? tween, GameObject? scriptRef, string onComplete, int? paramInt) =>
        tween?.OnComplete(scriptRef, onComplete, paramInt);
}
