namespace Cookvale.Core;

/// <summary>
/// Plays sounds through the platform's audio backend: keeps the audio sources of the engine going each frame
/// (looping, volume changes), holds the master volume and the mute-all switch, and remembers what was played
/// last so tests and the self-playing mode can check the game made the sounds it should.
/// </summary>
public sealed partial class AudioSystem
{
    public const int RecentPlayCapacity = 64;

    private readonly Engine _engine;
    private readonly List<AudioSource> _sources = new();
    private readonly RecentPlayLog _recent = new(RecentPlayCapacity);
    private float _masterVolume = 1f;
    private bool _backendFaultLogged;
    private bool _shutDown;

    internal AudioSystem(Engine engine, IAudioBackend backend)
    {
        _engine = engine;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    /// <summary>0..1, applied on top of every source's own volume.</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences everything (the command line's mute option); sounds still play, at volume 0.</summary>
    public bool muteAll { get; set; }

    /// <summary>Names of the clips played last, oldest first.</summary>
    public IReadOnlyList<string> RecentPlays => _recent;

    /// <summary>Every play since start, including those that fell out of <see cref="RecentPlays"/>.</summary>
    public long totalPlays => _recent.TotalCount;

    public void ClearRecentPlays() => _recent.Clear();

    // ---- for the sources ----

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    /// <summary>A sound started: which clip, from which source. Heard also when muted, so what a scene sounds like
    /// can be checked without a sound device.</summary>
    public event Action<AudioClip, AudioSource>? played;

    internal void NotePlay(AudioClip clip, AudioSource source)
    {
        _recent.Add(clip.name);
        _engine.log.Write($"Sound '{clip.name}' played by '{source.gameObject.name}'");
        try { played?.Invoke(clip, source); }
        catch (Exception ex) { _engine.log.Exception("a listener to played sounds", ex); }
    }

    /// <summary>A voice from the backend; a silent one when the backend fails, so the source still works.</summary>
    internal IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!_shutDown)
        {
            try { return Backend.CreateVoice(clip); }
            catch (Exception ex) { _engine.log.Exception($"creating a voice for sound '{clip.name}'", ex); }
        }
        return new SilentAudioBackend().CreateVoice(clip);
    }

    internal float VolumeFor(float sourceVolume, bool sourceMuted)
    {
        if (sourceMuted || muteAll) return 0f;
        var v = float.IsNaN(sourceVolume) ? 0f : Math.Clamp(sourceVolume, 0f, 1f);
        return v * _masterVolume;
    }

    // ---- the frame ----

    internal void Update()
    {
        if (_shutDown) return;
        try { Backend.Update(); }
        catch (Exception ex) { LogBackendFault("updating the sound output", ex); }
        for (var i = 0; i < _sources.Count; i++)
        {
            try { _sources[i].Tick(); }
            catch (Exception ex) { LogBackendFault($"keeping {_sources[i]} playing", ex); }
        }
    }

    // A broken sound device would fail every frame; once in the log says all there is to say.
    private void LogBackendFault(string where, Exception ex)
    {
        if (_backendFaultLogged) return;
        _backendFaultLogged = true;
        _engine.log.Exception(where, ex);
    }

    /// <summary>Releases every voice, then the backend. Sounds stay silent afterwards.</summary>
    internal void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        for (var i = 0; i < _sources.Count; i++) _sources[i].ReleaseVoices();
        _sources.Clear();
        try { Backend.Shutdown(); }
        catch (Exception ex) { _engine.log.Exception("closing the sound output", ex); }
    }
}
