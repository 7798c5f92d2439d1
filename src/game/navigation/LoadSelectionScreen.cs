/// <summary>The play button's way to the selection screen.</summary>
public sealed class LoadSelectionScreen : LoadSceneBase
{
    public override string SceneName => SwitchScene.SelectionScene;
}
