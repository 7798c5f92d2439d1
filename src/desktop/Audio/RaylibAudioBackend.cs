using System.Diagnostics;
using Cookvale.Core;
using Raylib_cs;

namespace Cookvale.Desktop;

/// <summary>
/// Sound through raylib. Each clip's samples are loaded once; every voice is an alias of them, so the same
/// clip can sound on several sources at once. Long clips (the music) stream from disk instead of being held
/// in memory. With no sound device the game runs silent, which it says once.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Clips longer than this stream from disk.</summary>
    public const float StreamLongerThanSeconds = 10f;

    private readonly Log _log;
    private readonly SilentAudioBackend _silent;
    private readonly Dictionary<AudioClip, Sound?> _sounds = new();
    private readonly List<RaylibVoice> _voices = new();
    private readonly HashSet<AudioClip> _reported = new();
    private bool _muted;
    private bool _closed;

    public RaylibAudioBackend(Log log, bool mute = false)
    {
        _log = log;
        var clock = Stopwatch.StartNew();
        _silent = new SilentAudioBackend(() => (float)clock.Elapsed.TotalSeconds);
        // The device may open before the window does (on another thread, while the window opens): raylib's
        // chatter is kept to warnings here too.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) _log.Write("No sound device is available; the game runs silent");
        Muted = mute;
    }

    public bool IsAvailable { get; }

    /// <summary>Everything keeps playing, at volume 0.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            if (IsAvailable && !_closed) Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!IsAvailable || _closed) return _silent.CreateVoice(clip);
        if (string.IsNullOrEmpty(clip.path) || !File.Exists(clip.path))
        {
            Report(clip, $"Sound '{clip.name}': its file '{clip.path}' is missing; it plays silently");
            return _silent.CreateVoice(clip);
        }

        RaylibVoice? voice = clip.length > StreamLongerThanSeconds ? StreamVoice(clip) : AliasVoice(clip);
        if (voice == null) return _silent.CreateVoice(clip);
        _voices.Add(voice);
        return voice;
    }

    private RaylibVoice? AliasVoice(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            var loaded = Raylib.LoadSound(clip.path!);
            sound = Raylib.IsSoundValid(loaded) ? loaded : null;
            _sounds[clip] = sound;
            if (sound == null) Report(clip, $"Sound '{clip.name}': '{clip.path}' cannot be loaded; it plays silently");
            else clip.handle = sound;
        }
        if (sound is not { } source) return null;
        return new RaylibVoice(this, Raylib.LoadSoundAlias(source), null);
    }

    private RaylibVoice? StreamVoice(AudioClip clip)
    {
        var music = Raylib.LoadMusicStream(clip.path!);
        if (!Raylib.IsMusicValid(music))
        {
            Report(clip, $"Sound '{clip.name}': '{clip.path}' cannot be streamed; it plays silently");
            return null;
        }
        // The engine replays looping sources itself when their voice ends.
        music.Looping = false;
        return new RaylibVoice(this, null, music);
    }

    private void Report(AudioClip clip, string line)
    {
        if (_reported.Add(clip)) _log.Error(line);
    }

    public void Update()
    {
        if (_closed) return;
        foreach (var voice in _voices) voice.Feed();
    }

    /// <summary>Unloads every voice and sound and closes the device; later calls do nothing.</summary>
    public void Shutdown()
    {
        if (_closed) return;
        for (var i = _voices.Count - 1; i >= 0; i--) _voices[i].Unload();
        _voices.Clear();
        foreach (var (clip, sound) in _sounds)
        {
            if (sound is { } s) Raylib.UnloadSound(s);
            clip.handle = null;
        }
        _sounds.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
        _closed = true;
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    internal bool Closed => _closed;
}

/// <summary>One source's voice: an alias of a loaded sound, or its own stream for long clips.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudioBackend _backend;
    private readonly Sound? _alias;
    private readonly Music? _music;
    private bool _unloaded;

    public RaylibVoice(RaylibAudioBackend backend, Sound? alias, Music? music)
    {
        _backend = backend;
        _alias = alias;
        _music = music;
    }

    private bool Live => !_unloaded && !_backend.Closed;

    public void Play()
    {
        if (!Live) return;
        if (_alias is { } sound) Raylib.PlaySound(sound);
        else if (_music is { } music)
        {
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
        }
    }

    public void Stop()
    {
        if (!Live) return;
        if (_alias is { } sound) Raylib.StopSound(sound);
        else if (_music is { } music) Raylib.StopMusicStream(music);
    }

    public bool IsPlaying
    {
        get
        {
            if (!Live) return false;
            if (_alias is { } sound) return Raylib.IsSoundPlaying(sound);
            return _music is { } music && Raylib.IsMusicStreamPlaying(music);
        }
    }

    public void SetVolume(float volume)
    {
        if (!Live) return;
        var v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (_alias is { } sound) Raylib.SetSoundVolume(sound, v);
        else if (_music is { } music) Raylib.SetMusicVolume(music, v);
    }

    /// <summary>Streams need their buffers topped up every frame.</summary>
    internal void Feed()
    {
        if (_music is { } music && !_unloaded && Raylib.IsMusicStreamPlaying(music)) Raylib.UpdateMusicStream(music);
    }

    internal void Unload()
    {
        if (_unloaded) return;
        _unloaded = true;
        if (_backend.Closed) return;
        if (_alias is { } sound) Raylib.UnloadSoundAlias(sound);
        else if (_music is { } music) Raylib.UnloadMusicStream(music);
    }

    public void Dispose()
    {
        Unload();
        _backend.Forget(this);
    }
}
