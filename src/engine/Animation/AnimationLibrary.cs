using System.Runtime.CompilerServices;

namespace Cookvale.Core;

/// <summary>
/// The clips of one engine by name, shared by every animator that names a clip instead of carrying it. Each
/// engine has its own library, so engines running side by side in tests never see each other's clips.
/// </summary>
public sealed class AnimationLibrary
{
    private static readonly ConditionalWeakTable<Engine, AnimationLibrary> Libraries = new();

    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    public static AnimationLibrary For(Engine engine) => Libraries.GetValue(engine, static _ => new AnimationLibrary());

    public IReadOnlyCollection<AnimationClip> clips => _clips.Values;

    /// <summary>Adds or replaces the clip under its name.</summary>
    public void Add(AnimationClip clip) => _clips[clip.name] = clip;

    public AnimationClip? Get(string? name) =>
        name != null && _clips.TryGetValue(name, out var clip) ? clip : null;

    public bool Contains(string name) => _clips.ContainsKey(name);

    /// <summary>Loads every clip file (*.json) of the folder, named after its file unless it names itself.
    /// A file that cannot be read is logged in one line and skipped. Returns how many clips were loaded.</summary>
    public int LoadFolder(string path, Log log)
    {
        if (!Directory.Exists(path))
        {
            log.Error($"Animation folder '{path}' does not exist");
            return 0;
        }
        var files = Directory.GetFiles(path, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var loaded = 0;
        foreach (var file in files)
        {
            try
            {
                Add(AnimationClipFile.Parse(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file)));
                loaded++;
            }
            // InvalidOperationException: a text in the file that cannot be decoded (such as a lone "\uD800").
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException
                                           or System.Text.Json.JsonException or InvalidOperationException)
            {
                log.Error($"Animation file '{file}' skipped: {ex.Message}");
            }
        }
        return loaded;
    }
}
