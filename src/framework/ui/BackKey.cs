using System.Runtime.CompilerServices;
using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>Something that answers the device's back key while it is on the screen (a popup, a gate, a card,
/// a panel), or as a scene's own way back.</summary>
public interface IBackKeyTaker
{
    /// <summary>Higher takes the key first: the drawing order of what the taker shows (its canvas's sort order).</summary>
    int backKeyLayer { get; }

    /// <summary>Would take a press now.</summary>
    bool wantsBackKey { get; }
}

/// <summary>
/// One press of the back key does one thing. Every taker registers while it lives; the moment the key goes
/// down, the press is given to the topmost taker that wants it (the latest registered wins a tie, as it was
/// opened last), and only that taker acts on the press or on its release. So a press that closes a popup does
/// not also open the exit panel behind it, whichever of them happens to run first in the frame; and a popup
/// opened by a press does not take that press's release as its own answer.
/// </summary>
public static class BackKey
{
    private sealed class State
    {
        public readonly List<IBackKeyTaker> takers = new();
        public IBackKeyTaker? owner;
        public long pressFrame = -1;
    }

    private static readonly ConditionalWeakTable<Engine, State> States = new();

    public static void Register(Engine engine, IBackKeyTaker taker)
    {
        var state = States.GetOrCreateValue(engine);
        state.takers.Remove(taker);
        state.takers.Add(taker);
    }

    public static void Unregister(Engine engine, IBackKeyTaker taker)
    {
        if (States.TryGetValue(engine, out var state)) state.takers.Remove(taker);
    }

    /// <summary>The key went down this frame and the press is this taker's.</summary>
    public static bool PressedFor(Engine engine, IBackKeyTaker taker)
    {
        var owner = Observe(engine).owner; // every ask looks, so the press is judged in its own frame
        return engine.input.backPressedThisFrame && ReferenceEquals(owner, taker);
    }

    /// <summary>The key was let go this frame and the press it ends was this taker's.</summary>
    public static bool ReleasedFor(Engine engine, IBackKeyTaker taker)
    {
        var owner = Observe(engine).owner;
        return engine.input.backReleasedThisFrame && ReferenceEquals(owner, taker);
    }

    /// <summary>Who takes the press of this frame (or took the last one); null when nobody wanted it.</summary>
    public static IBackKeyTaker? Owner(Engine engine) => Observe(engine).owner;

    private static State Observe(Engine engine)
    {
        var state = States.GetOrCreateValue(engine);
        var frame = engine.time.frameCount;
        if (!engine.input.backPressedThisFrame || state.pressFrame == frame) return state;
        state.pressFrame = frame;
        state.owner = Topmost(state.takers);
        return state;
    }

    private static IBackKeyTaker? Topmost(List<IBackKeyTaker> takers)
    {
        IBackKeyTaker? best = null;
        foreach (var taker in takers)
            if (taker.wantsBackKey && (best == null || taker.backKeyLayer >= best.backKeyLayer)) best = taker;
        return best;
    }
}

/// <summary>Closes the card it sits on with the back key (a card built by code, such as the review card).</summary>
public sealed class BackKeyClose : Component, IBackKeyTaker
{
    public int layer = 900;

    [RuntimeState] public Action? onClose;

    public int backKeyLayer => layer;
    public bool wantsBackKey => isActiveAndEnabled;

    protected override void OnEnable() => BackKey.Register(engine, this);

    protected override void OnDisable() => BackKey.Unregister(engine, this);

    protected override void Update()
    {
        if (BackKey.ReleasedFor(engine, this)) onClose?.Invoke();
    }
}
