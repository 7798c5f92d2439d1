namespace Cookvale.Core;

/// <summary>
/// A scene or template read from its files and checked, ready to be built. Building creates every object
/// (dormant while a scene or template is being built), then fills the fields once all objects exist, so
/// references may point anywhere in the scene. A field that cannot be set is reported as one line and
/// the rest of the scene still builds.
/// </summary>
public sealed class DataScenePlan : IScenePlan
{
    private readonly PlannedObject[] _objects;
    private readonly string[] _spriteNames;
    private readonly string[] _dormantSpriteNames;
    private readonly IReadOnlyDictionary<string, int>? _objectLines;

    internal DataScenePlan(string sceneName, string label, PlannedObject[] objects, IEnumerable<string> spriteNames,
        List<string> problems, IReadOnlyDictionary<string, int>? objectLines = null, IEnumerable<string>? dormantSpriteNames = null)
    {
        _objectLines = objectLines;
        SceneName = sceneName;
        Label = label;
        _objects = objects;
        _spriteNames = spriteNames.ToArray();
        _dormantSpriteNames = dormantSpriteNames?.ToArray() ?? [];
        Problems = problems;
    }

    public string SceneName { get; }

    /// <summary>How problems of this plan start: the scene name, or "template &lt;name&gt;".</summary>
    public string Label { get; }

    public IReadOnlyCollection<string> SpriteNames => _spriteNames;

    public IReadOnlyCollection<string> DormantSpriteNames => _dormantSpriteNames;

    /// <summary>What reading the files found wrong (already logged by the source that read them).</summary>
    public IReadOnlyList<string> Problems { get; }

    public int ObjectCount => _objects.Length;

    /// <summary>" (line N)" for problems of the object of this id, when its line in the file is known.</summary>
    internal string LineOf(string id) => LineMap.Suffix(_objectLines?.GetValueOrDefault(id) ?? 0);

    public void Build(Engine engine, Scene scene) => BuildObjects(engine, null);

    /// <summary>The scenes this one names in its values (where its buttons lead), each once;
    /// <paramref name="isScene"/> tells a scene's name from any other text.</summary>
    public IReadOnlyList<string> NamedScenes(Func<string, bool> isScene)
    {
        ArgumentNullException.ThrowIfNull(isScene);
        var named = new List<string>();
        var pending = new Stack<System.Text.Json.JsonElement>();
        foreach (var planned in _objects)
            foreach (var component in planned.Components)
                foreach (var field in component.Fields)
                {
                    pending.Push(field.Value);
                    while (pending.Count > 0)
                    {
                        var value = pending.Pop();
                        switch (value.ValueKind)
                        {
                            case System.Text.Json.JsonValueKind.String:
                                if (value.GetString() is { } text && text != SceneName && isScene(text) && !named.Contains(text)) named.Add(text);
                                break;
                            case System.Text.Json.JsonValueKind.Array:
                                foreach (var item in value.EnumerateArray()) pending.Push(item);
                                break;
                            case System.Text.Json.JsonValueKind.Object:
                                foreach (var property in value.EnumerateObject()) pending.Push(property.Value);
                                break;
                        }
                    }
                }
        return named;
    }

    /// <summary>Builds the objects and returns the roots in order; each build problem is logged and, when
    /// <paramref name="collect"/> is given, added to it.</summary>
    internal List<GameObject> BuildObjects(Engine engine, List<string>? collect)
    {
        var built = new GameObject[_objects.Length];
        var components = new Component?[_objects.Length][];
        var byId = new Dictionary<string, GameObject>(_objects.Length, StringComparer.Ordinal);
        var roots = new List<GameObject>();
        var problems = new Problems(Label, _objectLines);

        for (var i = 0; i < _objects.Length; i++)
        {
            var p = _objects[i];
            var obj = engine.CreateObject(p.Name, p.Parent >= 0 ? built[p.Parent] : null);
            obj.sourceId = p.Id;
            obj.tag = p.Tag;
            if (!p.Active) obj.SetActive(false);
            p.Placement.ApplyTo(obj.transform);
            built[i] = obj;
            byId[p.Id] = obj;
            if (p.Parent < 0) roots.Add(obj);
            components[i] = AddComponents(obj, p, problems);
        }

        // Second pass: every object and component exists, so references resolve wherever they point.
        var reader = new ValueReader(engine, byId);
        var errors = new List<string>();
        for (var i = 0; i < _objects.Length; i++)
        {
            var p = _objects[i];
            for (var k = 0; k < p.Components.Length; k++)
            {
                var component = components[i][k];
                if (component == null) continue;
                var planned = p.Components[k];
                foreach (var field in planned.Fields)
                {
                    errors.Clear();
                    SetField(component, field, reader, errors);
                    foreach (var e in errors) problems.Field(p.Id, planned.Type.Name, field.Member.Name, e);
                }
            }
        }

        foreach (var line in problems.Lines)
        {
            engine.log.Error(line);
            collect?.Add(line);
        }
        return roots;
    }

    private static Component?[] AddComponents(GameObject obj, PlannedObject p, Problems problems)
    {
        var made = new Component?[p.Components.Length];
        for (var k = 0; k < p.Components.Length; k++)
        {
            var planned = p.Components[k];
            try
            {
                var c = obj.AddComponent(planned.Type);
                if (!planned.Enabled) c.enabled = false;
                made[k] = c;
            }
            catch (Exception ex)
            {
                var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : ex;
                problems.Component(p.Id, planned.Type.Name, $"cannot be created: {inner.GetType().Name}: {inner.Message}");
            }
        }
        return made;
    }

    private static void SetField(Component component, PlannedField field, ValueReader reader, List<string> errors)
    {
        var member = field.Member;
        try
        {
            // An event the component made itself is filled in place, so whatever holds it keeps working.
            if (typeof(SceneEventBase).IsAssignableFrom(member.Type) && member.Get(component) is SceneEventBase existing
                && existing.GetType() == member.Type)
            {
                reader.FillEvent(existing, field.Value, field.Scope, member.Name, errors);
                return;
            }
            if (!member.CanWrite)
            {
                errors.Add($"field '{member.Name}': the component does not create this event, and it cannot be set");
                return;
            }
            if (reader.TryRead(field.Value, member.Type, field.Scope, member.Name, errors, out var value))
                member.Set(component, value);
        }
        catch (Exception ex)
        {
            var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : ex;
            errors.Add($"field '{member.Name}': {inner.GetType().Name}: {inner.Message}");
        }
    }
}
