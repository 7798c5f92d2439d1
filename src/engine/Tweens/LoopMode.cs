namespace Cookvale.Core;

public enum LoopMode
{
    /// <summary>Plays once.</summary>
    None,
    /// <summary>Jumps back to the start value after each pass.</summary>
    Restart,
    /// <summary>Goes to the target and back again; one loop is the way there and back.</summary>
    PingPong,
}

/// <summary>What a tween changes. A new tween of a kind on an object replaces the running one of that kind,
/// except for <see cref="Value"/> tweens, which run side by side (a fill bar and a counter on one object).</summary>
public enum TweenKind
{
    Move,
    MoveLocal,
    Scale,
    Rotate,
    AnchoredPosition,
    Value,
    /// <summary>For value tweens that drive a picture's alpha: a new fade replaces the running one.</summary>
    Alpha,
    /// <summary>For value tweens that drive a picture's colour.</summary>
    Color,
}
