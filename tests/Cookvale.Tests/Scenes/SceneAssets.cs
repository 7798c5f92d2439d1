using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Scenes;

/// <summary>
/// A throwaway assets folder written from strings: build order, scenes, layouts and templates, so each test
/// shows the files it reads right next to what it expects.
/// </summary>
internal sealed class SceneAssets : IDisposable
{
    public static readonly string[] KnownSprites = { "apple", "bowl", "pear" };
    public static readonly string[] KnownSounds = { "pop" };

    public SceneAssets()
    {
        Root = Directory.CreateTempSubdirectory("cookvale-scenes-").FullName;
    }

    public string Root { get; }

    public static ComponentRegistry Registry { get; } = ComponentRegistry.FromTypes(
        typeof(Knobs), typeof(Pinger), typeof(Echo), typeof(Clicker), typeof(HookNote));

    /// <summary>The build order; plain names, or (name, file) pairs written as { "name", "file" } entries.</summary>
    public SceneAssets Build(params string[] names)
    {
        var entries = string.Join(", ", names.Select(n => n.StartsWith('{') ? n : Quote(n)));
        return Write("scenes/build.json", $$"""{ "scenes": [ {{entries}} ] }""");
    }

    /// <summary>A scene file holding just these objects, its "scene" key set to its name.</summary>
    public SceneAssets Scene(string name, string objects, string? extends = null)
    {
        var ext = extends != null ? $"\"extends\": {Quote(extends)}," : "";
        return Write($"scenes/{name}.json", $$"""{ "scene": {{Quote(name)}}, {{ext}} "objects": [ {{objects}} ] }""");
    }

    public SceneAssets Layout(string name, string objects, string? extends = null)
    {
        var ext = extends != null ? $"\"extends\": {Quote(extends)}," : "";
        return Write($"layouts/{name}.json", $$"""{ {{ext}} "objects": [ {{objects}} ] }""");
    }

    public SceneAssets Template(string name, string objects) =>
        Write($"templates/{name}.json", $$"""{ "objects": [ {{objects}} ] }""");

    public SceneAssets Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>Puts raw bytes (which need not be text at all) where <paramref name="marker"/> stands in a written file.</summary>
    public SceneAssets Damage(string relative, string marker, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        var text = File.ReadAllBytes(path);
        var mark = System.Text.Encoding.UTF8.GetBytes(marker);
        var at = text.AsSpan().IndexOf(mark);
        if (at < 0) throw new ArgumentException($"no '{marker}' in {relative}");
        File.WriteAllBytes(path, [.. text[..at], .. bytes, .. text[(at + mark.Length)..]]);
        return this;
    }

    public DataSceneSource Source(Log log) => new(Root, Registry, log);

    /// <summary>An engine that knows a few sprites and sounds, like the game's catalogues would.</summary>
    public static Engine MakeEngine()
    {
        var e = new Engine();
        e.resources.sprites.Resolver = n => KnownSprites.Contains(n) ? new Sprite(n, new Vector2(64f, 64f)) : null;
        e.resources.sounds.Resolver = n => KnownSounds.Contains(n) ? new AudioClip(n, 0.5f) : null;
        return e;
    }

    /// <summary>Loads the scene through the scene manager, as the game does, and runs the frame that loads it.</summary>
    public Engine Load(string sceneName, Engine? engine = null)
    {
        var e = engine ?? MakeEngine();
        e.Scenes.UseSource(Source(e.log));
        e.Scenes.LoadScene(sceneName);
        e.Step(1f / 60f);
        return e;
    }

    public List<string> Check() => SceneChecker.CheckAll(Root, Registry, MakeEngine);

    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}

internal static class SceneObjects
{
    /// <summary>The object built from the file object of this id, in any loaded scene.</summary>
    public static GameObject ById(this Engine e, string id)
    {
        foreach (var scene in e.Scenes.loadedScenes)
            foreach (var root in scene.roots)
            {
                var found = Find(root, id);
                if (found != null) return found;
            }
        throw new Xunit.Sdk.XunitException($"no object built from id '{id}'");
    }

    private static GameObject? Find(GameObject o, string id)
    {
        if (o.sourceId == id) return o;
        foreach (var c in o.children)
        {
            var f = Find(c, id);
            if (f != null) return f;
        }
        return null;
    }

    public static string[] ChildNames(this GameObject o) => o.children.Select(c => c.name).ToArray();

    /// <summary>Log lines that are errors about scenes (the lines written by the scene reader and builder).</summary>
    public static string[] Errors(this Engine e, string label) =>
        e.log.Lines.Where(l => l.StartsWith(label + ":", StringComparison.Ordinal)).ToArray();
}
