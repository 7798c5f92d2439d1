using Cookvale.Core;

/// <summary>Opens a scene at once, without overlay or advertisement.</summary>
public sealed class LoadScene : Component
{
    public void Load(string sceneName) => engine.Scenes.LoadScene(sceneName);
}
