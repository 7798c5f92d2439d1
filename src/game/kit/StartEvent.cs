using Cookvale.Core;

/// <summary>
/// Runs the scene's calls once, when the scene's first frame starts: after every object has woken, so a layer
/// that shows what the dish remembers finds its picture already set up.
/// </summary>
public sealed class StartEvent : Component
{
    public SceneEvent OnStart = new();

    protected override void Start() => OnStart.Invoke();
}
