using Cookvale.Core;

namespace Cookvale.Tests.Cutting;

internal static class CutKit
{
    /// <summary>Gives the piece an animator that knows the named states, each a short still clip.</summary>
    public static Animator Animated(GameObject piece, params string[] states)
    {
        var animator = piece.AddComponent<Animator>();
        foreach (var state in states)
            animator.states.Add(new AnimatorState { name = state, clip = new AnimationClip { name = state, length = 0.5f } });
        return animator;
    }
}
