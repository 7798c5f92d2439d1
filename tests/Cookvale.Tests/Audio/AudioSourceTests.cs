/*
 * Checks how audio sources, the engine's audio system and the voices of a sound output work
 * together. Setup builds an engine over a RecordingAudioBackend, whose voices count plays and
 * stops and do not end by themselves, and Source adds a configured source to that engine. Playing
 * and stopping are checked at once, while later changes of volume or mute and the end of a sound
 * are checked after e.Step. The test of clip length uses an engine with its default output
 * instead.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The lengths matter only in the test of silent voices, since a RecordingVoice never looks at
    /// them.
    /// </summary>
    private static readonly AudioClip Chop = new("chop", 0.5f);
    private static readonly AudioClip Ding = new("ding", 0.2f);

    private static (Engine e, RecordingAudioBackend backend) Setup()
    {
        var backend = new RecordingAudioBackend();
        return (new Engine(new EngineOptions { AudioBackend = backend }), backend);
    }

    private static AudioSource Source(Engine e, string name, AudioClip? clip, bool playOnAwake = false, bool loop = false)
    {
        // Configured before it wakes, as a scene file would set it.
        var holder = e.CreateObject($"{name}-holder");
        holder.SetActive(false);
        var o = e.CreateObject(name, holder);
        var s = o.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = playOnAwake;
        s.loop = loop;
        // This wakes the source, so one with playOnAwake already has a sounding voice when Source
        // returns.
        holder.SetActive(true);
        o.SetParent(null);
        return s;
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]  // a one-shot on the same source
    [InlineData(false, true, false)]  // muted by the sound switch: still said
    [InlineData(false, false, true)]  // everything muted from the command line: still said
    public void Every_sound_that_starts_is_logged_with_its_source_and_heard_by_listeners(bool oneShot, bool muted, bool muteAll)
    {
        var (e, _) = Setup();
        e.audio.muteAll = muteAll;
        // For a one-shot the source's own clip is Ding and the clip passed in is Chop, so finding
        // 'chop' in the log shows that the name comes from the argument.
        var s = Source(e, "flourPour", oneShot ? Ding : Chop);
        s.mute = muted;
        var heard = new List<(string clip, string source)>();
        e.audio.played += (clip, source) => heard.Add((clip.name, source.gameObject.name));

        if (oneShot) s.PlayOneShot(Chop);
        else s.Play();

        Assert.Contains("Sound 'chop' played by 'flourPour'", e.log.Lines);
        Assert.Equal([("chop", "flourPour")], heard);
    }

    [Fact]
    public void A_muted_source_keeps_playing_at_volume_zero_and_comes_back_mid_sound()
    {
        var (e, backend) = Setup();
        var s = Source(e, "knife", Chop);
        s.volume = 0.8f;
        s.Play();
        var voice = Assert.Single(backend.voices);
        // The volume set before Play reaches the voice without a step.
        Assert.Equal(0.8f, voice.volume);

        s.mute = true;
        e.Step(Frame);
        Assert.Equal(0f, voice.volume);
        Assert.True(voice.IsPlaying);
        Assert.True(s.isPlaying);

        s.mute = false;
        e.Step(Frame);
        Assert.Equal(0.8f, voice.volume);
        Assert.Equal(1, voice.plays); // never restarted
    }

    /// <summary>
    /// The source's volume is held to 1 before the master volume is applied: 1.5 becomes 1, and 1
    /// times 0.5 gives 0.5. Holding only the product would give 0.75. Either mute brings the result
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, false, false, 0.5f)]
    [InlineData(0.5f, 0.5f, false, false, 0.25f)]
    [InlineData(1.5f, 0.5f, false, false, 0.5f)] // a source louder than full is held to full
    [InlineData(0.5f, 1f, true, false, 0f)]
    [InlineData(0.5f, 1f, false, true, 0f)]
    public void Voice_volume_combines_source_volume_master_volume_and_both_mutes(float volume, float master,
        bool muteAll, bool mute, float expected)
    {
        var (e, backend) = Setup();
        var s = Source(e, "knife", Chop);
        s.Play();
        // These are set after Play, so the voice can learn of them only through the step below.
        s.volume = volume;
        s.mute = mute;
        e.audio.masterVolume = master;
        e.audio.muteAll = muteAll;
        e.Step(Frame);
        Assert.Equal(expected, backend.voices[0].volume, 5);
        Assert.True(backend.voices[0].IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_looping_source_replays_when_its_round_ends_and_a_plain_one_stops(bool loop)
    {
        var (e, backend) = Setup();
        var s = Source(e, "pot", Chop, loop: loop);
        s.Play();
        var voice = backend.voices[0];

        // Finish clears IsPlaying without counting a stop, as when a clip runs out. The next step
        // has to notice it and either play the same voice again or let the source end.
        voice.Finish();
        e.Step(Frame);

        Assert.Equal(loop ? 2 : 1, voice.plays);
        Assert.Equal(loop, voice.IsPlaying);
        Assert.Equal(loop, s.isPlaying);
    }

    [Fact]
    public void Deactivating_stops_the_sound_and_reactivating_plays_it_again_when_set_to_play_on_enable()
    {
        var (e, backend) = Setup();
        var s = Source(e, "radio", Chop, playOnAwake: true, loop: true);
        var voice = Assert.Single(backend.voices);
        Assert.True(voice.IsPlaying);

        s.gameObject.SetActive(false);
        e.Step(Frame);
        Assert.False(voice.IsPlaying);
        Assert.False(s.isPlaying);
        Assert.Equal(1, voice.plays); // a stopped loop is not replayed

        s.gameObject.SetActive(true);
        // No step is needed here: activating the object starts the sound at once, and on the voice
        // it had before.
        Assert.True(voice.IsPlaying);
        Assert.Equal(2, voice.plays);
    }

    [Fact]
    public void Destroying_stops_and_releases_the_voice()
    {
        var (e, backend) = Setup();
        var s = Source(e, "radio", Chop, playOnAwake: true);
        // The source now has two voices, its main one and the one-shot's, and destroying the
        // object must release both.
        s.PlayOneShot(Ding);

        e.Destroy(s.gameObject);
        e.Step(Frame);

        Assert.All(backend.voices, v => Assert.False(v.IsPlaying));
        Assert.All(backend.voices, v => Assert.True(v.disposed));
    }

    [Fact]
    public void One_clip_sounds_on_two_sources_at_once_each_with_its_own_voice()
    {
        var (e, backend) = Setup();
        var left = Source(e, "left", Chop);
        var right = Source(e, "right", Chop);

        left.Play();
        right.Play();
        // If voices were shared by clip, stopping the left source would silence the right one too.
        left.Stop();

        Assert.Equal(2, backend.voices.Count);
        Assert.False(left.isPlaying);
        Assert.True(right.isPlaying);
        Assert.Equal(new[] { "chop", "chop" }, e.audio.RecentPlays);
    }

    [Fact]
    public void Play_restarts_the_clip_and_a_one_shot_leaves_it_sounding()
    {
        var (e, backend) = Setup();
        var s = Source(e, "board", Chop);
        s.Play();
        s.Play();
        var main = backend.voices[0];
        Assert.Equal(2, main.plays);
        // Restarting stops the voice that is already sounding; how many stops that takes is left
        // open.
        Assert.True(main.stops >= 1);

        s.PlayOneShot(Ding, 0.5f);
        Assert.True(main.IsPlaying);
        // The one-shot gets a second voice, which is why the main one can go on sounding.
        var shot = backend.voices[1];
        Assert.Same(Ding, shot.clip);
        Assert.Equal(0.5f, shot.volume);
        Assert.Equal("ding", e.audio.RecentPlays[^1]);
    }

    [Fact]
    public void Playing_without_a_clip_or_on_an_inactive_object_says_so_once_and_makes_no_sound()
    {
        var (e, backend) = Setup();
        var s = Source(e, "empty", null);
        s.Play();
        s.Play();
        s.PlayOneShot(null);
        Assert.Empty(backend.voices);
        // Two Play calls without a clip leave a single line with this text, so a repeated mistake
        // does not fill the log.
        Assert.Single(e.log.Lines, l => l.Contains("Play() without a clip"));

        s.clip = Chop;
        s.gameObject.SetActive(false);
        s.Play();
        Assert.Empty(backend.voices);
        Assert.True(e.log.Contains("switched off or inactive"));
    }

    [Fact]
    public void Recent_plays_keep_the_latest_ones_in_order()
    {
        var (e, _) = Setup();
        var s = Source(e, "bell", Ding);
        var clips = new List<AudioClip>();
        // Five clips more than the list can hold push out c0 to c4, so c5 is the oldest one left.
        // The total still counts them all.
        for (var i = 0; i < AudioSystem.RecentPlayCapacity + 5; i++) clips.Add(new AudioClip($"c{i}", 0.1f));
        foreach (var c in clips) s.PlayOneShot(c);

        var recent = e.audio.RecentPlays;
        Assert.Equal(AudioSystem.RecentPlayCapacity, recent.Count);
        Assert.Equal("c5", recent[0]);
        Assert.Equal($"c{clips.Count - 1}", recent[^1]);
        Assert.Equal(clips.Count, e.audio.totalPlays);
    }

    [Fact]
    public void Headless_silent_voices_sound_for_the_clip_length_in_real_time()
    {
        // No output is given, so the engine falls back on silent voices that keep time by
        // themselves.
        var e = new Engine();
        var s = Source(e, "timer", Chop);
        e.time.timeScale = 0f; // a paused game still plays its menu sounds out
        s.Play();
        for (var i = 0; i < 18; i++) e.Step(Frame); // 0.3 s
        Assert.True(s.isPlaying);
        // Now 36 frames, or 0.6 s, have passed, which is longer than the clip's 0.5 s. With time
        // scaled to 0, a voice that counted game time would never end.
        for (var i = 0; i < 18; i++) e.Step(Frame);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Shutdown_releases_every_voice_and_the_output()
    {
        var (e, backend) = Setup();
        Source(e, "a", Chop, playOnAwake: true);
        var b = Source(e, "b", Ding);
        // This source has never played its own clip, so its only voice is a one-shot's, and
        // shutdown has to find that kind as well.
        b.PlayOneShot(Chop);

        e.Shutdown();

        Assert.True(backend.shutDown);
        Assert.All(backend.voices, v => Assert.True(v.disposed));
    }
}
