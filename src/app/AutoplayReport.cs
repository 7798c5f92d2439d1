using System.Globalization;
using System.Text;
using System.Text.Json;
using Cookvale.Core;

namespace Cookvale.App;

/// <summary>
/// What a self-playing run did: every scene visited in order with the game time it was entered at and the sounds
/// played while it was on (each once, in the order first heard), every error line logged, the scene the run ended
/// in, and for every arrival at the selection screen the recipe tiles that showed their made dish. Written as JSON;
/// <see cref="Summary"/> is the one-line account.
/// </summary>
public sealed class AutoplayReport
{
    public sealed record Visit(string scene, float time);

    /// <summary>The scene whose recipe tiles are noted on every arrival.</summary>
    public const string SelectionScene = "Selection";

    /// <summary>Frames of a stay at the selection screen in which tiles are looked at: a tile shows its made dish in
    /// its first frame, a little later when it animates.</summary>
    public const int TileWatchFrames = 60;

    private readonly Engine _engine;
    private readonly List<Visit> _visits = new();
    private readonly List<List<string>> _sounds = new();
    private readonly List<string> _errors = new();
    private readonly object _gate = new();
    private int _errorsSeen;
    private readonly List<SortedSet<string>> _madeTiles = new();
    private readonly List<SortedSet<string>> _classicMade = new();
    private int _tileFramesLeft;

    public AutoplayReport(Engine engine)
    {
        _engine = engine;
        _errorsSeen = engine.log.ErrorCount;
        engine.Scenes.sceneLoaded += (scene, _) =>
        {
            _visits.Add(new Visit(scene.name, engine.time.time));
            _sounds.Add(new List<string>());
            _tileFramesLeft = 0;
            if (scene.name != SelectionScene) return;
            _madeTiles.Add(new SortedSet<string>(StringComparer.Ordinal));
            _classicMade.Add(new SortedSet<string>(StringComparer.Ordinal));
            _tileFramesLeft = TileWatchFrames;
        };
        engine.audio.played += (clip, _) =>
        {
            if (_sounds.Count > 0 && !_sounds[^1].Contains(clip.name)) _sounds[^1].Add(clip.name);
        };
        // An error line is the one written while the error count has just gone up.
        engine.log.AddSink(line =>
        {
            lock (_gate)
            {
                var count = engine.log.ErrorCount;
                if (count <= _errorsSeen) return;
                _errorsSeen = count;
                _errors.Add(line);
            }
        });
    }

    public IReadOnlyList<Visit> Visits => _visits;

    /// <summary>The sounds heard during visit <paramref name="visit"/>.</summary>
    public IReadOnlyList<string> SoundsOf(int visit) => _sounds[visit];

    /// <summary>Per arrival at the selection screen, in order: the class names of the tiles shown as made.</summary>
    public IReadOnlyList<IReadOnlyCollection<string>> MadeTiles => _madeTiles;

    /// <summary>Called once a frame by the player's driver, after the start hooks of a freshly loaded scene.</summary>
    public void Tick()
    {
        if (_tileFramesLeft <= 0 || _madeTiles.Count == 0) return;
        _tileFramesLeft--;
        foreach (var name in RecipeTileViews.ShownAsMade(_engine)) _madeTiles[^1].Add(name);
        foreach (var name in RecipeTileViews.ClassicShownAsMade(_engine)) _classicMade[^1].Add(name);
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (_gate) return _errors.ToArray(); }
    }

    public string EndScene => _engine.Scenes.activeScene.name;

    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: {_visits.Count} scene(s) visited, {Errors.Count} error(s), ended in '{EndScene}'");

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("scenes");
            for (var i = 0; i < _visits.Count; i++)
            {
                var v = _visits[i];
                w.WriteStartObject();
                w.WriteString("name", v.scene);
                w.WriteNumber("time", MathF.Round(v.time, 3));
                w.WriteStartArray("sounds");
                foreach (var sound in _sounds[i]) w.WriteStringValue(sound);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("errors");
            foreach (var e in Errors) w.WriteStringValue(e);
            w.WriteEndArray();
            w.WriteStartArray("madeTiles");
            foreach (var arrival in _madeTiles)
            {
                w.WriteStartArray();
                foreach (var tile in arrival) w.WriteStringValue(tile);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteStartArray("classicMade");
            foreach (var arrival in _classicMade)
            {
                w.WriteStartArray();
                foreach (var dish in arrival) w.WriteStringValue(dish);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteString("endScene", EndScene);
            w.WriteNumber("gameTime", MathF.Round(_engine.time.time, 3));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes the report; a file that cannot be written is said on the error stream, not thrown.</summary>
    /// <summary>Writes the report; false (said on <paramref name="stderr"/>) when it could not be. Only the file is
    /// made: a folder that does not exist is a mistyped path, not one to create.</summary>
    public bool WriteTo(string path, TextWriter stderr)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                stderr.WriteLine($"cookvale: the report could not be written to '{path}': there is no folder '{folder}'");
                return false;
            }
            File.WriteAllText(path, ToJson());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"cookvale: the report could not be written to '{path}': {ex.Message}");
            return false;
        }
    }
}
