using System.Globalization;
using System.Text;
using System.Text.Json;
using Cookvale.Core;

namespace Cookvale.App;

/// <summary>
/// What a self-playing run did: every scene visited in order with the game time it was entered at, every error
/// line logged, and the scene the run ended in. Written as JSON; <see cref="Summary"/> is the one-line account.
/// </summary>
public sealed class AutoplayReport
{
    public sealed record Visit(string scene, float time);

    private readonly Engine _engine;
    private readonly List<Visit> _visits = new();
    private readonly List<string> _errors = new();
    private readonly object _gate = new();
    private int _errorsSeen;

    public AutoplayReport(Engine engine)
    {
        _engine = engine;
        _errorsSeen = engine.log.ErrorCount;
        engine.Scenes.sceneLoaded += (scene, _) => _visits.Add(new Visit(scene.name, engine.time.time));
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
            foreach (var v in _visits)
            {
                w.WriteStartObject();
                w.WriteString("name", v.scene);
                w.WriteNumber("time", MathF.Round(v.time, 3));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("errors");
            foreach (var e in Errors) w.WriteStringValue(e);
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
