namespace Cookvale.Core;

/// <summary>
/// Plays single clips by name, without states: a default clip played when the object becomes active, and any
/// other clip on request. Game code reads the default clip's length to time what follows it.
/// </summary>
public sealed class LegacyClipPlayer : Component
{
    /// <summary>The default clip.</summary>
    public AnimationClip? clip;

    /// <summary>Clips playable by name; names not found here are looked up in the engine's clip library.</summary>
    public List<AnimationClip> clips = new();

    public bool playAutomatically = true;
    public float speed = 1f;

    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);
    private readonly ClipPlayback _playback = new();
    private bool _askedWhileOff;

    /// <summary>Length in seconds of the default clip; 0 without one.</summary>
    public float clipLength => clip?.length ?? 0f;

    /// <summary>A clip is playing and, unless it loops, has not reached its end.</summary>
    public bool isPlaying => _playback.playing && !_playback.finished;

    /// <summary>The clip playing now, or the last one played.</summary>
    public AnimationClip? currentClip => _playback.binding?.clip;

    public bool IsPlaying(string name) => isPlaying && currentClip?.name == name;

    /// <summary>Plays the default clip from its start.</summary>
    public void Play()
    {
        if (clip == null) { log.Error($"LegacyClipPlayer on '{gameObject.name}': no default clip to play"); return; }
        Start(clip);
    }

    /// <summary>Plays the named clip from its start; an unknown name is logged and nothing changes.</summary>
    public void Play(string name)
    {
        var found = Find(name);
        if (found == null) { log.Error($"LegacyClipPlayer on '{gameObject.name}': no clip '{name}'"); return; }
        Start(found);
    }

    public void Stop() => _playback.Stop();

    public float GetClipLength(string name) => Find(name)?.length ?? 0f;

    private AnimationClip? Find(string name)
    {
        if (clip != null && clip.name == name) return clip;
        foreach (var c in clips) if (c.name == name) return c;
        return AnimationLibrary.For(engine).Get(name);
    }

    private void Start(AnimationClip c)
    {
        if (!isActiveAndEnabled) _askedWhileOff = true;
        if (!_bindings.TryGetValue(c, out var binding))
        {
            binding = new ClipBinding(c, gameObject);
            _bindings[c] = binding;
        }
        _playback.Start(binding, c.loop);
    }

    protected internal override void OnEnable()
    {
        if (_askedWhileOff) { _askedWhileOff = false; return; }
        if (playAutomatically && clip != null) Play();
    }

    protected internal override void LateUpdate()
    {
        var dt = engine.time.deltaTime * speed;
        if (dt > 0f) _playback.Advance(dt, log, this);
    }
}
