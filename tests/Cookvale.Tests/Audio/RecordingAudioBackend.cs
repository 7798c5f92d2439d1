using Cookvale.Core;

namespace Cookvale.Tests.Audio;

/// <summary>A sound output that remembers every voice it made; a test ends a voice's sound by hand.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<RecordingVoice> voices = new();
    public bool shutDown;

    public bool IsAvailable => true;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new RecordingVoice(clip);
        voices.Add(v);
        return v;
    }

    public void Update() { }
    public void Shutdown() => shutDown = true;
}

internal sealed class RecordingVoice(AudioClip clip) : IAudioVoice
{
    public AudioClip clip { get; } = clip;
    public int plays;
    public int stops;
    public float volume = 1f;
    public bool disposed;

    public bool IsPlaying { get; set; }

    public void Play() { plays++; IsPlaying = true; }
    public void Stop() { stops++; IsPlaying = false; }
    public void SetVolume(float v) => volume = v;
    public void Dispose() => disposed = true;

    /// <summary>The clip ran to its end.</summary>
    public void Finish() => IsPlaying = false;
}
