namespace Cookvale.Core;

/// <summary>
/// Where an id written in a file is read: the scene itself, or the inside of a template instance. Inside an
/// instance "t1" a template's own id "label" means "t1/label", and the template's root id means "t1"; a
/// reference tries the innermost instance first, then each enclosing one, then the scene.
/// </summary>
internal sealed class IdScope
{
    public static readonly IdScope SceneWide = new(null, "", null, null);

    private IdScope(IdScope? outer, string prefix, string? rootLocalId, string? instanceId)
    {
        Outer = outer;
        Prefix = prefix;
        RootLocalId = rootLocalId;
        InstanceId = instanceId;
    }

    public IdScope? Outer { get; }
    public string Prefix { get; }
    public string? RootLocalId { get; }
    public string? InstanceId { get; }

    public static IdScope ForInstance(IdScope outer, string instanceId, string rootLocalId) =>
        new(outer, instanceId + "/", rootLocalId, instanceId);

    /// <summary>The scene-wide id of an id written in this scope.</summary>
    public string Map(string localId) =>
        InstanceId != null && localId == RootLocalId ? InstanceId : Prefix.Length == 0 ? localId : Prefix + localId;

    /// <summary>The scene-wide id a reference names: innermost scope first; null when nothing matches.</summary>
    public string? Resolve(string reference, Func<string, bool> exists)
    {
        for (var s = this; s != null; s = s.Outer)
        {
            var id = s.Map(reference);
            if (exists(id)) return id;
        }
        return null;
    }

    /// <summary>Same as <see cref="Resolve"/> against a table of built objects, without a delegate per call.</summary>
    public bool TryResolve<T>(string reference, Dictionary<string, T> table, out T found)
    {
        for (var s = this; s != null; s = s.Outer)
            if (table.TryGetValue(s.Map(reference), out found!)) return true;
        found = default!;
        return false;
    }
}

/// <summary>A value from a file together with the scope its ids are read in.</summary>
internal readonly record struct ScopedJson(System.Text.Json.JsonElement Value, IdScope Scope);
