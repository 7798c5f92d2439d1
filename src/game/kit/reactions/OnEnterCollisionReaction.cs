using Cookvale.Core;

/// <summary>Signals whenever anything touches its area.</summary>
public sealed class OnEnterCollisionReaction : Component, ITriggerEnterHandler
{
    public SceneEvent TriggerEnter = new();

    public void OnTriggerEnter2D(Collider2D other) => TriggerEnter.Invoke();
}
