namespace Cookvale.Core;

/// <summary>The platform's sound output. One voice per audio source, so one clip can sound on several sources
/// at once.</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device; the game then runs silent.</summary>
    bool IsAvailable { get; }

    /// <summary>A voice for the clip; a silent voice when the clip cannot be loaded.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Called once per frame.</summary>
    void Update();

    void Shutdown();
}

public interface IAudioVoice : IDisposable
{
    void Play();
    void Stop();
    bool IsPlaying { get; }
    /// <summary>0..1; a muted source keeps playing at volume 0.</summary>
    void SetVolume(float volume);
}

/// <summary>No sound device: every voice plays silently for the clip's length.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<float>? _clock;

    /// <summary>With a clock (seconds), voices report playing until their clip's length has passed.</summary>
    public SilentAudioBackend(Func<float>? clock = null) { _clock = clock; }

    public bool IsAvailable => false;
    public IAudioVoice CreateVoice(AudioClip clip) => new SilentVoice(clip, _clock);
    public void Update() { }
    public void Shutdown() { }

    private sealed class SilentVoice(AudioClip clip, Func<float>? clock) : IAudioVoice
    {
        private float _startedAt = float.NaN;

        public void Play() => _startedAt = clock?.Invoke() ?? 0f;
        public void Stop() => _startedAt = float.NaN;

        public bool IsPlaying =>
            !float.IsNaN(_startedAt) && clock != null && clock() - _startedAt < clip.length;

        public void SetVolume(float volume) { }
        public void Dispose() { }
    }
}
