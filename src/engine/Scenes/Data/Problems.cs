namespace Cookvale.Core;

/// <summary>
/// Problems found in one scene, layout or template, one readable line each, all starting with the file's
/// label: "&lt;label&gt;: object '&lt;id&gt;' component &lt;Type&gt;: &lt;what is wrong&gt;", ending with " (line N)" where
/// the object's line in the file is known.
/// </summary>
internal sealed class Problems
{
    private readonly Dictionary<string, int> _objectLines = new(StringComparer.Ordinal);

    public Problems(string label, IReadOnlyDictionary<string, int>? objectLines = null)
    {
        Label = label;
        if (objectLines != null) foreach (var (id, line) in objectLines) _objectLines[id] = line;
    }

    public string Label { get; }
    public List<string> Lines { get; } = new();

    /// <summary>The line of each object whose place in the file is known, by id.</summary>
    public IReadOnlyDictionary<string, int> ObjectLines => _objectLines;

    /// <summary>Remembers where an object of this file is written, so its problems name the line.</summary>
    public void NoteLine(string id, int line)
    {
        if (line > 0) _objectLines.TryAdd(id, line);
    }

    public void Add(string what) => Lines.Add($"{Label}: {what}");
    public void At(int line, string what) => Lines.Add($"{Label}: {what}{LineMap.Suffix(line)}");
    public void Object(string id, string what) => Lines.Add($"{Label}: object '{id}': {what}{LineOfObject(id)}");

    /// <summary>A problem of one writing of an object whose id is written more than once.</summary>
    public void Object(string id, string what, int line) => Lines.Add($"{Label}: object '{id}': {what}{LineMap.Suffix(line)}");
    public void Component(string id, string type, string what) =>
        Lines.Add($"{Label}: object '{id}' component {type}: {what}{LineOfObject(id)}");

    /// <summary>A field's problem: at the line its value came from when that is known apart from its object's
    /// (a layout's field set from a parameter the scene gives), else at the object's.</summary>
    public void Field(string id, string type, string field, string what)
    {
        var line = _objectLines.TryGetValue(FieldKey(id, field), out var at) ? LineMap.Suffix(at) : LineOfObject(id);
        Lines.Add($"{Label}: object '{id}' component {type}: {what}{line}");
    }

    /// <summary>The key <see cref="NoteLine"/> takes for one field of an object.</summary>
    public static string FieldKey(string id, string field) => id + "#" + field;

    /// <summary>Lines of a shared layout or template, which carry their own label.</summary>
    public void AddLabelled(IEnumerable<string> lines) => Lines.AddRange(lines);

    public string LineOfObject(string id) => LineMap.Suffix(_objectLines.GetValueOrDefault(id));
}
