using Cookvale.Core;

/// <summary>Walks every object of the active scene, inactive ones included, without building anything new.</summary>
public static class SceneWalk
{
    public static void Each(Engine engine, Action<GameObject> visit)
    {
        var roots = engine.Scenes.activeScene.roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], visit);
    }

    private static void Visit(GameObject obj, Action<GameObject> visit)
    {
        if (!obj.IsAlive()) return;
        visit(obj);
        for (var i = 0; i < obj.childCount; i++) Visit(obj.GetChild(i), visit);
    }
}
