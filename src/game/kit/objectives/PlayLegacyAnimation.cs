using Cookvale.Core;

/// <summary>Plays a named clip on a clip player and completes after the player's default clip (plus a margin).</summary>
public sealed class PlayLegacyAnimation : WaitObjective
{
    public SceneEvent OnStartEvent = new();

    public LegacyClipPlayer? Animation;
    public string AnimationName = "";
    public float WaitOffset = 0.3f;

    protected override void Awake()
    {
        if (Animation == null) Animation = GetComponent<LegacyClipPlayer>();
    }

    public void Play()
    {
        if (!Animation.IsAlive() || string.IsNullOrEmpty(AnimationName)) return;
        Animation!.Play(AnimationName);
        OnStartEvent.Invoke();
        StartRoutine(WaitThenComplete(Animation.clipLength + WaitOffset));
    }
}
