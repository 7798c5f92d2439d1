/*
 * Checks LegacyClipPlayer, which plays clips without animator states, and the loading of clip
 * files into an AnimationLibrary. The player tests build clips in code and step the engine by
 * quarter seconds. The file tests write small JSON files to a temporary folder, or find the
 * shipped animations folder by walking up from the test binaries. The last test joins both halves:
 * a clip loaded from disk is played by name and its scale is followed frame by frame.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Animation;

public class ClipPlayerAndFileTests
{
    [Fact]
    public void The_clip_player_plays_its_default_clip_on_activation_and_stops_at_the_end()
    {
        var e = new Engine();
        var obj = e.CreateObject("sign");
        // Switched off before the player is added, so the clip can be set before the activation
        // that is meant to start it.
        obj.SetActive(false);
        var player = obj.AddComponent<LegacyClipPlayer>();
        player.clip = Clips.MoveX("slide", 0.5f, 2f);
        Assert.Equal(0.5f, player.clipLength);

        obj.SetActive(true);
        Assert.True(player.isPlaying);
        e.Run(2); // start hook in frame 1; late updates from frame 1 on
        Assert.False(player.isPlaying);
        Assert.Equal(2f, obj.transform.localPosition.X);

        // Moving the object by hand shows whether the finished clip still writes its last pose: if
        // it did, x would return to 2 in the next frame.
        obj.transform.localPosition = Vector3.Zero; // a finished clip lets go of the object
        e.Run(1);
        Assert.Equal(Vector3.Zero, obj.transform.localPosition);
    }

    [Fact]
    public void The_clip_player_plays_by_name_and_logs_unknown_names()
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        var player = obj.AddComponent<LegacyClipPlayer>();
        Assert.Equal(0f, player.clipLength);
        player.clips.Add(Clips.MoveX("wave", 1f, 4f, loop: true));
        player.Play("wave");
        // Six frames are 1.5 s, so the 1 s loop is halfway through its second pass and x is 2 of
        // 4. Without looping, x would have stopped at 4.
        e.Run(6);
        Assert.True(player.IsPlaying("wave"));
        Assert.Equal(2f, obj.transform.localPosition.X, 4);

        player.Play("nope");
        // An unknown name costs one log line and does not interrupt the clip that is playing.
        Assert.Single(e.log.Lines);
        Assert.True(player.IsPlaying("wave"));
    }

    [Fact]
    public void Clip_files_load_from_a_folder_and_a_bad_file_is_skipped_with_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("cookvale-clips-");
        try
        {
            // This file uses the freer parts of the format: a comment, a trailing comma, no
            // length, a colour written as hex and a scale given as one number.
            File.WriteAllText(Path.Combine(dir.FullName, "shake.json"), """
                // a wobble with an event
                { "loop": true,
                  "tracks": [ { "path": "Lid", "property": "localEulerAngles.z",
                                "keys": [ { "time": 0, "value": -5 }, { "time": 0.2, "value": 5 }, ] },
                              { "property": "color", "keys": [ { "time": 0, "value": "#FF000080" } ] },
                              { "property": "scale", "keys": [ { "time": 0, "value": 2 } ] } ],
                  "events": [ { "time": 0.1, "call": "Mark", "arg": 2 } ] }
                """);
            // The two bad files fail in different ways: this one is valid JSON with an unknown
            // property, the next is not JSON at all. Each must cost one log line and leave the
            // good file loaded.
            File.WriteAllText(Path.Combine(dir.FullName, "broken.json"), """{ "tracks": [ { "property": "wiggle", "keys": [] } ] }""");
            File.WriteAllText(Path.Combine(dir.FullName, "notjson.json"), "{ nope");
            var e = new Engine();
            var library = AnimationLibrary.For(e);

            var loaded = library.LoadFolder(dir.FullName, e.log);

            Assert.Equal(1, loaded);
            Assert.Equal(2, e.log.Lines.Count);
            Assert.Contains(e.log.Lines, l => l.Contains("broken.json", StringComparison.Ordinal) && l.Contains("wiggle", StringComparison.Ordinal));
            var clip = library.Get("shake")!;
            Assert.True(clip.loop);
            // The file gives no length, so it comes from the latest key, at 0.2 s.
            Assert.Equal(0.2f, clip.length);
            Assert.Equal(AnimatedProperty.LocalEulerZ, clip.tracks[0].property);
            // Hex pairs become fractions of 255, with alpha last: 80 in hex is 128, giving
            // 128/255.
            Assert.Equal(new Vector4(1f, 0f, 0f, 128f / 255f), clip.tracks[1].keys[0].value);
            // A single scale number applies to x and y, while z stays 1.
            Assert.Equal(new Vector4(2f, 2f, 1f, 0f), clip.tracks[2].keys[0].value);
            Assert.Equal(2, clip.events[0].argument);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void The_shipped_clips_load_and_pop_in_overshoots_before_settling()
    {
        var folder = FindAnimationsFolder();
        var e = new Engine();
        var library = AnimationLibrary.For(e);
        library.LoadFolder(folder, e.log);
        // Bad files are skipped with a log line, so an empty log means that no shipped clip was
        // rejected.
        Assert.Empty(e.log.Lines);
        Assert.True(library.Contains("hint_hand_tap"));

        var obj = e.CreateObject("star");
        var player = obj.AddComponent<LegacyClipPlayer>();
        player.Play("pop_in");
        Assert.Equal(0f, obj.transform.localScale.X);
        var largest = 0f;
        // Thirty frames of 1/60 s cover half a second. The largest scale is kept along the way
        // because the overshoot is gone by the end, when the scale must be exactly 1.
        for (var i = 0; i < 30; i++)
        {
            e.Step(1f / 60f);
            largest = MathF.Max(largest, obj.transform.localScale.X);
        }
        Assert.True(largest > 1.05f);
        Assert.Equal(Vector3.One, obj.transform.localScale);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root and returns the nearest
    /// assets/animations, so the test does not depend on the working directory or on how deep the
    /// build output lies. Reaching the root without a match throws, which names the cause instead
    /// of leaving an empty library.
    /// </summary>
    private static string FindAnimationsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "animations");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("assets/animations not found above the test folder");
    }
}
