namespace Cookvale.Core;

/// <summary>
/// Problems found in one scene, layout or template, one readable line each, all starting with the file's
/// label: "&lt;label&gt;: object '&lt;id&gt;' component &lt;Type&gt;: &lt;what is wrong&gt;".
/// </summary>
internal sealed class Problems
{
    public Problems(string label) { Label = label; }

    public string Label { get; }
    public List<string> Lines { get; } = new();

    public void Add(string what) => Lines.Add($"{Label}: {what}");
    public void Object(string id, string what) => Lines.Add($"{Label}: object '{id}': {what}");
    public void Component(string id, string type, string what) => Lines.Add($"{Label}: object '{id}' component {type}: {what}");

    /// <summary>Lines of a shared layout or template, which carry their own label.</summary>
    public void AddLabelled(IEnumerable<string> lines) => Lines.AddRange(lines);
}
