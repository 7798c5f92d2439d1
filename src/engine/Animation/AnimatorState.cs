namespace Cookvale.Core;

/// <summary>Whether a state loops its clip: as the clip says, or always, or never.</summary>
public enum StateLoop { FromClip, Loop, Once }

/// <summary>One state of an <see cref="Animator"/>: a clip played at a speed.</summary>
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>Found in the animator's own clips first, then in the engine's clip library.</summary>
    public string clipName = "";

    /// <summary>A clip given directly wins over <see cref="clipName"/>.</summary>
    public AnimationClip? clip;

    public float speed = 1f;
    public StateLoop loop = StateLoop.FromClip;
}

public enum ConditionMode
{
    /// <summary>The bool parameter is true.</summary>
    IsTrue,
    /// <summary>The bool parameter is false (or was never set).</summary>
    IsFalse,
    /// <summary>The trigger is set; taking the transition uses it up.</summary>
    Trigger,
}

public sealed class AnimatorCondition
{
    public string parameter = "";
    public ConditionMode mode = ConditionMode.IsTrue;
}

/// <summary>
/// A way from one state (or from any state) to another, taken in the first frame all its conditions hold and,
/// with an exit time, once the current clip has played that fraction (1 = to its end). A transition without
/// conditions and without an exit time waits for the clip's end, so it cannot fire every frame.
/// </summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "Any";

    public string from = AnyState;
    public string to = "";
    public List<AnimatorCondition> conditions = new();

    /// <summary>Fraction of the clip that must have played, or negative for none.</summary>
    public float exitTime = -1f;
}
