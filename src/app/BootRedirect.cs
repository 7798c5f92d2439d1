using Cookvale.Core;

namespace Cookvale.App;

/// <summary>Opens the scene asked for on the command line once the scene it sits in has had its start hooks.</summary>
public sealed class BootRedirect : Component
{
    public string sceneName = "";

    protected override void Start() => engine.Scenes.LoadScene(sceneName);
}
