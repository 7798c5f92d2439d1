using System.Collections;
using Cookvale.Core;

/// <summary>Moves on by itself: after a short wait it changes to the next scene through the
/// <see cref="SwitchScene"/> on its own object.</summary>
public sealed class AutomaticSceneSwitch : Component
{
    [Configured] private float _waitTime = 1.0f;
    [Configured] private string _levelToLoad = "Home";
    [Configured] private SwitchScene? _switchScene;

    protected override void Start() => StartRoutine(SwitchAfterWait());

    private IEnumerator SwitchAfterWait()
    {
        yield return new WaitForSeconds(_waitTime);
        _switchScene ??= GetComponent<SwitchScene>();
        _switchScene?.LoadLevel(_levelToLoad);
    }
}
