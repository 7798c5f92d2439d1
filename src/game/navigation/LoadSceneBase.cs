using Cookvale.Core;
using Tallowfen.UI.Api;

/// <summary>A button that opens a scene behind the loading overlays, with an interstitial where one is due.</summary>
public class LoadSceneBase : ButtonBase
{
    [Configured] private string _sceneName = "";

    [RuntimeState] protected SwitchScene? switchScene;

    public virtual string SceneName => _sceneName;

    protected override void Awake()
    {
        base.Awake();
        switchScene = GetComponent<SwitchScene>();
    }

    public override void OnClick()
    {
        if (switchScene == null)
        {
            log.Error($"{GetType().Name} on '{name}': there is no SwitchScene on this object to open '{SceneName}'");
            return;
        }
        switchScene.LoadLevelWithLoadingScreenAndAd(SceneName);
    }
}
