/*
 * Collects problems from the component registry, the build order, the scenes folder, each scene
 * and each template into one list that the steps share and append to. A scene or template that can
 * be prepared is built into a scratch scene, and the resulting object tree is walked. CheckEvents
 * goes through objects and their components, while CheckValue goes down through lists and records
 * inside a member until it meets a scene event. Repeated lines are dropped at the very end, once
 * everything has been added.
 */
using System.Collections;

namespace Cookvale.Core;

/// <summary>
/// Reads and builds every scene of the build order and every template, without running any game code, and
/// lists what is wrong, one line each: "&lt;scene or template&gt;: object '&lt;id&gt;' component &lt;Type&gt;: &lt;problem&gt;".
/// An empty list means every scene loads cleanly. The game runs it for --check-scenes.
/// </summary>
public static class SceneChecker
{
    public static List<string> CheckAll(string assetsRoot, ComponentRegistry registry, Func<Engine> makeEngine)
    {
        var found = new List<string>();
        var quiet = new Log();
        var source = new DataSceneSource(assetsRoot, registry, quiet);
        found.AddRange(registry.Problems);
        found.AddRange(source.Order.Problems);

        CheckBuildFiles(source, found);
        foreach (var entry in source.Order.Entries)
        {
            if (!File.Exists(entry.Path)) continue; // already named as a build entry without a file
            var plan = source.PrepareQuietly(entry.Name, out var error, log: false);
            // A scene that cannot be prepared gives one line with its error, and the loop goes on
            // to the next scene.
            if (plan == null) { found.Add($"{entry.Name}: {error}"); continue; }
            found.AddRange(plan.Problems);
            BuildAndCheck(plan, makeEngine(), found);
        }

        var templates = source.Templates;
        // Made when the first template has been prepared and then shared by the rest, whereas each
        // scene gets an engine of its own.
        Engine? templateEngine = null;
        foreach (var name in TemplateNames(source.AssetsRoot))
        {
            var plan = templates.Prepare(name, log: false, found);
            if (plan != null) BuildAndCheck(plan, templateEngine ??= makeEngine(), found);
        }

        // Layouts and templates shared by many scenes would otherwise repeat their problems once per user.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for a line already met, so the first copy stays in its place and later
        // ones go.
        found.RemoveAll(line => !seen.Add(line));
        return found;
    }

    /// <summary>
    /// Compares both ways: build entries that have no file, then scene files that no entry lists.
    /// </summary>
    private static void CheckBuildFiles(DataSceneSource source, List<string> found)
    {
        var scenesFolder = source.Order.ScenesFolder;
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in source.Order.Entries)
        {
            // Looked up below by ordinal comparison with a full path, so an entry's path must be
            // in that same absolute form to match.
            listed.Add(entry.Path);
            if (!File.Exists(entry.Path))
                found.Add($"scenes/build.json: the scene '{entry.Name}' has no file {Path.GetRelativePath(source.AssetsRoot, entry.Path)}");
        }
        if (!Directory.Exists(scenesFolder)) return;
        var files = Directory.GetFiles(scenesFolder, "*.json", SearchOption.AllDirectories);
        // GetFiles promises no order; sorting keeps the report the same from run to run.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var full = Path.GetFullPath(file);
            // Only the build.json directly in the scenes folder is skipped; one in a subfolder
            // counts as a scene file.
            if (Path.GetFileName(full) == "build.json" && Path.GetDirectoryName(full) == Path.GetFullPath(scenesFolder)) continue;
            if (!listed.Contains(full))
                found.Add($"{Path.GetRelativePath(source.AssetsRoot, full)}: the scene file is not in the build order (scenes/build.json)");
        }
    }

    private static IEnumerable<string> TemplateNames(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, "templates");
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        // Names keep their subfolder and always use '/': templates/ui/button.json becomes
        // "ui/button" on any platform.
        var names = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f)[..^".json".Length].Replace(Path.DirectorySeparatorChar, '/'))
            .ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Builds into a scratch scene that is never woken, then asks every configured call of every
    /// scene event whether it can be made.</summary>
    private static void BuildAndCheck(DataScenePlan plan, Engine engine, List<string> found)
    {
        var scratch = new Scene(plan.SceneName, -1);
        List<GameObject>? roots = null;
        // The objects are made inside the callback, which also adds build problems to the list. If
        // it leaves roots null there is no tree to walk.
        engine.BuildInto(scratch, () => roots = plan.BuildObjects(engine, found));
        if (roots == null) return;
        foreach (var root in roots) CheckEvents(root, plan, found);
    }

    private static void CheckEvents(GameObject obj, DataScenePlan plan, List<string> found)
    {
        foreach (var c in obj.components)
        {
            foreach (var member in ConfiguredMembers.Of(c.GetType()))
            {
                object? value;
                // A getter may throw; that member is passed over so the remaining ones are still
                // checked.
                try { value = member.Get(c); }
                catch (Exception) { continue; }
                CheckValue(value, member.Name, obj, c, plan, found, 0);
            }
        }
        foreach (var child in obj.children) CheckEvents(child, plan, found);
    }

    /// <summary>
    /// The path grows on the way down so a problem names its exact place: member "rows" at depth 0,
    /// "rows[1]" at depth 1, "rows[1].hit" at depth 2, and its first call is reported as
    /// 'rows[1].hit[0]'. Values deeper than 8 are ignored, which also ends the walk when records or
    /// lists refer back to each other.
    /// </summary>
    private static void CheckValue(object? value, string path, GameObject obj, Component c, DataScenePlan plan, List<string> found,
        int depth)
    {
        if (value == null || depth > 8) return;
        switch (value)
        {
            case SceneEventBase evt:
                for (var i = 0; i < evt.calls.Count; i++)
                {
                    var problem = evt.calls[i].Check(evt.ValueType);
                    if (problem != null)
                        found.Add($"{plan.Label}: object '{obj.sourceId ?? obj.name}' component {c.GetType().Name}: field '{path}[{i}]': {problem}{plan.LineOf(obj.sourceId ?? "")}");
                }
                return;
            // References to objects and assets are not followed; components in the built tree are
            // reached by CheckEvents itself.
            case string or GameObject or Component or Transform or Sprite or AudioClip:
                return;
            case IList list:
                for (var i = 0; i < list.Count; i++) CheckValue(list[i], $"{path}[{i}]", obj, c, plan, found, depth + 1);
                return;
        }
        var type = value.GetType();
        if (ValueShapes.Of(type) != ValueShape.Record) return;
        foreach (var (name, field) in ValueShapes.RecordFields(type))
            CheckValue(field.GetValue(value), $"{path}.{name}", obj, c, plan, found, depth + 1);
    }
}
