using Cookvale.Core;

/// <summary>
/// Keeps its object out of sight until every scene it leads to is in the build, so a place laid out for
/// recipes still to come never offers a child a door to nowhere.
/// </summary>
public sealed class BuiltScenesOnly : Component
{
    public List<string> scenes = new();

    protected override void Awake()
    {
        var source = engine.Scenes.Source;
        foreach (var scene in scenes)
        {
            if (source.Contains(scene)) continue;
            gameObject.SetActive(false);
            return;
        }
    }
}
