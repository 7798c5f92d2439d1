using System.Reflection;

namespace Cookvale.Core;

/// <summary>
/// The component types scene files may name: every concrete component class of the given assemblies, found by
/// its simple class name (game classes live in no namespace) or by its full name. Two classes that share a
/// simple name make that name ambiguous; the registry says so once, and the full names keep working. A class in
/// no namespace owns its name outright (it is its full name), so a namespaced namesake beside it is no clash:
/// that one is named in full.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _bySimpleName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _ambiguous = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();

    private ComponentRegistry(IEnumerable<Type> candidates)
    {
        foreach (var type in candidates)
        {
            if (!IsUsable(type) || _byFullName.ContainsKey(FullName(type))) continue;
            _byFullName[FullName(type)] = type;
            if (type.FullName != null) _byFullName[type.FullName] = type; // "Outer+Inner" as the runtime writes it
            if (_ambiguous.TryGetValue(type.Name, out var clash)) { clash.Add(type); continue; }
            if (_bySimpleName.Remove(type.Name, out var first)) { _ambiguous[type.Name] = new List<Type> { first, type }; continue; }
            _bySimpleName[type.Name] = type;
        }
        foreach (var (name, types) in _ambiguous)
        {
            if (_byFullName.ContainsKey(name)) continue;
            var names = string.Join(", ", types.Select(FullName));
            _problems.Add($"component registry: the name '{name}' belongs to several classes ({names}); scene files must use the full name");
        }
    }

    /// <summary>Every concrete component class of the assemblies; the engine's own components are always included.</summary>
    public static ComponentRegistry FromAssemblies(params Assembly[] assemblies)
    {
        var all = new List<Assembly> { typeof(Component).Assembly };
        foreach (var a in assemblies) if (!all.Contains(a)) all.Add(a);
        return new ComponentRegistry(all.SelectMany(LoadableTypes));
    }

    /// <summary>Exactly these component classes (handy for tests and tools).</summary>
    public static ComponentRegistry FromTypes(params Type[] types) => new(types);

    /// <summary>Ambiguous simple names, one line each.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public IReadOnlyCollection<Type> Types => _byFullName.Values.Distinct().ToArray();

    /// <summary>The component type of that simple or full name; null when unknown or ambiguous.</summary>
    public Type? Find(string name) => TryFind(name, out var type, out _) ? type : null;

    /// <summary>The component type of that simple or full name, or why there is none.</summary>
    public bool TryFind(string name, out Type type, out string? error)
    {
        error = null;
        if (_byFullName.TryGetValue(name, out type!) || _bySimpleName.TryGetValue(name, out type!)) return true;
        error = _ambiguous.TryGetValue(name, out var clash)
            ? $"the component name '{name}' is ambiguous ({string.Join(", ", clash.Select(FullName))}); use the full name"
            : $"unknown component type '{name}'";
        return false;
    }

    // Nested classes are written with a dot, the way a person would type them.
    private static string FullName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    private static bool IsUsable(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters
        && type.GetConstructor(Type.EmptyTypes) != null;

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types.Where(t => t != null)!; }
    }
}
