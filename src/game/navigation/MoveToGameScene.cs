using System.Collections;
using Cookvale.Core;

/// <summary>
/// The start-up loader: after a second on the splash it loads the scene at build position 1 in the background and
/// lets it show once the load is nearly done.
/// </summary>
public sealed class MoveToGameScene : Component
{
    public const float LOAD_READY_PERCENTAGE = 0.9f;
    public const int NextBuildIndex = 1;
    public const float SplashTime = 1f;

    [RuntimeState] public SceneLoadOperation? sceneAO;

    protected override void Start() => StartRoutine(LoadNextScene());

    private IEnumerator LoadNextScene()
    {
        yield return new WaitForSeconds(SplashTime);
        sceneAO = engine.Scenes.LoadSceneAsync(NextBuildIndex);
        sceneAO.allowSceneActivation = false;
        while (true)
        {
            yield return null;
            if (sceneAO.isDone) yield break;
            if (sceneAO.progress >= LOAD_READY_PERCENTAGE) sceneAO.allowSceneActivation = true;
        }
    }
}
