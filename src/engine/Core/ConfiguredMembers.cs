using System.Collections.Concurrent;
using System.Reflection;

namespace Cookvale.Core;

/// <summary>A configured field or property of a component: what scene files set and copies carry.</summary>
public sealed class ConfiguredMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal ConfiguredMember(FieldInfo field) { _field = field; }
    internal ConfiguredMember(PropertyInfo property) { _property = property; }

    public string Name => _field?.Name ?? _property!.Name;
    public Type Type => _field?.FieldType ?? _property!.PropertyType;

    /// <summary>Read-only members (a scene event created by the component itself) are filled in place.</summary>
    public bool CanWrite => _field != null ? !_field.IsInitOnly : _property!.CanWrite;

    public object? Get(object owner) => _field != null ? _field.GetValue(owner) : _property!.GetValue(owner);

    public void Set(object owner, object? value)
    {
        if (_field != null) _field.SetValue(owner, value);
        else _property!.SetValue(owner, value);
    }
}

/// <summary>
/// Lists the configured members of a type, once per type: public instance fields (not marked as run-time state)
/// and members marked <see cref="ConfiguredAttribute"/>, base class members first.
/// </summary>
public static class ConfiguredMembers
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<ConfiguredMember>> Cache = new();

    public static IReadOnlyList<ConfiguredMember> Of(Type type) => Cache.GetOrAdd(type, Build);

    public static ConfiguredMember? Find(Type type, string name)
    {
        foreach (var m in Of(type)) if (m.Name == name) return m;
        return null;
    }

    private static IReadOnlyList<ConfiguredMember> Build(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType) chain.Push(t);
        var list = new List<ConfiguredMember>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsDefined(typeof(RuntimeStateAttribute))) continue;
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                var configured = f.IsDefined(typeof(ConfiguredAttribute));
                if ((f.IsPublic && !f.IsInitOnly) || configured) list.Add(new ConfiguredMember(f));
                else if (f.IsPublic && f.IsInitOnly && typeof(SceneEventBase).IsAssignableFrom(f.FieldType)) list.Add(new ConfiguredMember(f));
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (p.IsDefined(typeof(ConfiguredAttribute)) && p.GetIndexParameters().Length == 0) list.Add(new ConfiguredMember(p));
            }
        }
        return list;
    }
}
