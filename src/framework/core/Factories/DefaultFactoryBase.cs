namespace Tallowfen.Common.Impl;

/// <summary>
/// A factory that falls back to the do-nothing implementation of its interface: "default" (or an empty
/// identifier) gives the first other implementation in catalogue order, any other identifier that very
/// implementation, and a catalogue with nothing but the null class always gives the null class.
/// </summary>
public abstract class DefaultFactoryBase<T> : FactoryBase<T> where T : class
{
    public const string Default = "default";

    protected DefaultFactoryBase(IEnumerable<Type> candidates) : base(candidates) { }

    public override void GetTypes(IEnumerable<Type> typesInThisAssembly)
    {
        var interfaceName = typeof(T).FullName;
        foreach (var type in typesInThisAssembly)
        {
            if (type.IsAbstract || type.IsInterface) continue;
            if (!type.GetInterfaces().Any(i => i.FullName == interfaceName)) continue;
            // Two classes with one lower-case name cannot share a catalogue: Add fails on the second.
            _types.Add(IdentifierOf(type), type);
        }
    }

    public abstract string GetNullIdentifier();

    public virtual string GetDefaultIdentifier() => Default;

    public virtual T GetService(string? description, params object?[]? parameters)
    {
        if (_types.Count >= 2)
        {
            var arguments = parameters ?? Array.Empty<object?>();
            if (description == GetDefaultIdentifier() || description == string.Empty)
            {
                var nullKey = GetNullIdentifier();
                foreach (var key in _types.Keys)
                    if (key != nullKey) return Get(key, arguments);
            }
            else
            {
                // A caller that names an implementation gets that one, not whatever happens to come last.
                return Get(description, arguments);
            }
        }
        return Get(GetNullIdentifier());
    }
}
