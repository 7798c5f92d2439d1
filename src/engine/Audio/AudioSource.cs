namespace Cookvale.Core;

/// <summary>
/// Plays a clip from an object. Each source has its own voice, so one clip can sound from several sources at
/// once. The source stops when its object is deactivated or destroyed, and with <see cref="playOnAwake"/> set
/// it starts again each time it is enabled.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots of a single source that may overlap; a further one replaces the oldest.</summary>
    public const int MaxOverlappingOneShots = 8;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;

    /// <summary>0..1 (values outside are held to the range when applied).</summary>
    public float volume = 1f;

    /// <summary>A muted source keeps playing at volume 0, so unmuting brings it back mid-sound.</summary>
    public bool mute;

    private IAudioVoice? _voice;
    private AudioClip? _voiceClip;
    private float _appliedVolume = -1f;
    private bool _playing;
    private bool _paused;
    private bool _warnedNoClip;
    private readonly List<OneShot> _oneShots = new();
    private int _nextOneShotToReplace;

    private sealed class OneShot(AudioClip clip, IAudioVoice voice)
    {
        public readonly AudioClip clip = clip;
        public readonly IAudioVoice voice = voice;
        public float scale = 1f;
        public float applied = -1f;
    }

    /// <summary>The clip or a one-shot is sounding (a looping clip counts as sounding between its rounds).</summary>
    public bool isPlaying
    {
        get
        {
            if (_playing && !_paused && (loop || (_voice?.IsPlaying ?? false))) return true;
            for (var i = 0; i < _oneShots.Count; i++) if (_oneShots[i].voice.IsPlaying) return true;
            return false;
        }
    }

    public bool isPaused => _paused;

    /// <summary>Plays the clip from its start, cutting off the round that was sounding.</summary>
    public void Play()
    {
        if (!CanSound(nameof(Play))) return;
        if (clip == null)
        {
            if (!_warnedNoClip) log.Write($"{this}: Play() without a clip");
            _warnedNoClip = true;
            return;
        }
        var voice = VoiceFor(clip);
        voice.Stop();
        ApplyVolume(voice);
        voice.Play();
        _playing = true;
        _paused = false;
        engine.audio.NotePlay(clip, this);
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _voice?.Stop();
        for (var i = 0; i < _oneShots.Count; i++) _oneShots[i].voice.Stop();
    }

    /// <summary>Holds the clip; <see cref="UnPause"/> sounds it again. Voices cannot seek, so it resumes from the
    /// start of the clip.</summary>
    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        _voice?.Stop();
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (_voice == null) return;
        ApplyVolume(_voice);
        _voice.Play();
    }

    /// <summary>Plays a clip over whatever the source is playing, leaving its own clip alone.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null)
        {
            log.Write($"{this}: PlayOneShot() without a clip");
            return;
        }
        if (!CanSound(nameof(PlayOneShot))) return;
        var one = FreeOneShot(shot);
        one.scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        one.voice.Stop();
        one.applied = engine.audio.VolumeFor(volume, mute) * one.scale;
        one.voice.SetVolume(one.applied);
        one.voice.Play();
        engine.audio.NotePlay(shot, this);
    }

    private bool CanSound(string what)
    {
        if (isActiveAndEnabled) return true;
        log.Write($"{this}: {what}() on a source that is switched off or inactive does nothing");
        return false;
    }

    private OneShot FreeOneShot(AudioClip shot)
    {
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var o = _oneShots[i];
            if (o.clip == shot && !o.voice.IsPlaying) return o;
        }
        if (_oneShots.Count < MaxOverlappingOneShots)
        {
            var made = new OneShot(shot, engine.audio.CreateVoice(shot));
            _oneShots.Add(made);
            return made;
        }
        var index = _nextOneShotToReplace;
        _nextOneShotToReplace = (index + 1) % MaxOverlappingOneShots;
        _oneShots[index].voice.Stop();
        _oneShots[index].voice.Dispose();
        var replacement = new OneShot(shot, engine.audio.CreateVoice(shot));
        _oneShots[index] = replacement;
        return replacement;
    }

    private IAudioVoice VoiceFor(AudioClip wanted)
    {
        if (_voice != null && _voiceClip == wanted) return _voice;
        if (_voice != null)
        {
            _voice.Stop();
            _voice.Dispose();
        }
        _voice = engine.audio.CreateVoice(wanted);
        _voiceClip = wanted;
        _appliedVolume = -1f;
        return _voice;
    }

    private void ApplyVolume(IAudioVoice voice)
    {
        var v = engine.audio.VolumeFor(volume, mute);
        if (v == _appliedVolume) return;
        voice.SetVolume(v);
        _appliedVolume = v;
    }

    /// <summary>Once per frame: follows volume and mute changes, and starts a looping clip's next round.</summary>
    internal void Tick()
    {
        if (_voice != null)
        {
            ApplyVolume(_voice);
            if (_playing && !_paused && !_voice.IsPlaying)
            {
                if (loop) _voice.Play();
                else _playing = false;
            }
        }
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var o = _oneShots[i];
            var v = engine.audio.VolumeFor(volume, mute) * o.scale;
            if (v == o.applied) continue;
            o.voice.SetVolume(v);
            o.applied = v;
        }
    }

    internal void ReleaseVoices()
    {
        _playing = false;
        _paused = false;
        if (_voice != null)
        {
            _voice.Stop();
            _voice.Dispose();
        }
        _voice = null;
        _voiceClip = null;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            _oneShots[i].voice.Stop();
            _oneShots[i].voice.Dispose();
        }
        _oneShots.Clear();
    }

    protected internal override void Awake() => engine.audio.Register(this);

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        ReleaseVoices();
        engine.audio.Unregister(this);
    }
}
