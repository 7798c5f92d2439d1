using Cookvale.Core;

/// <summary>Plays an animator state of its object and completes once the clip (plus a margin) has run.</summary>
public sealed class PlayAnimation : WaitObjective
{
    /// <summary>Kept for scenes that wire it; playing never raises it.</summary>
    public SceneEvent OnStartEvent = new();

    public Animator? _animator;
    public string _stateName = "pour1";
    public float _timeOffset = 0.3f;

    private const float UnknownClipLength = 1f;

    public void Play()
    {
        _animator = GetComponent<Animator>();
        if (_animator == null)
        {
            log.Error($"PlayAnimation on '{name}': the object has no Animator");
            return;
        }
        _animator.Play(_stateName);
        StartRoutine(WaitThenComplete(ClipLength(_animator) + _timeOffset));
    }

    // The last clip of that name wins, as the animator lists them; an unknown name waits a plain second.
    private float ClipLength(Animator animator)
    {
        var length = UnknownClipLength;
        var clips = animator.animationClips;
        for (var i = 0; i < clips.Count; i++)
            if (clips[i].name == _stateName) length = clips[i].length;
        return length;
    }
}
