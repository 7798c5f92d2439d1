using Tallowfen.Common.Api;

namespace Tallowfen.Common.Impl;

/// <summary>
/// A factory over one service interface. The catalogue is filled once, from the classes a factory registers for
/// its interface (in the order given), and never changes afterwards.
/// </summary>
public abstract class FactoryBase<T> : IFactory<T> where T : class
{
    protected readonly OrderedDictionary<string, Type> _types = new(StringComparer.Ordinal);

    protected FactoryBase(IEnumerable<Type> candidates)
    {
        LoadTypes(candidates);
    }

    public virtual IReadOnlyDictionary<string, Type> Types => _types;

    /// <summary>Creates the implementation of that identifier (matched case-insensitively) with these constructor
    /// arguments.</summary>
    public virtual T Get(string? description, params object?[]? objects)
    {
        ArgumentNullException.ThrowIfNull(description);
        var type = GetTypeToCreate(description);
        var created = Activator.CreateInstance(type, objects ?? Array.Empty<object?>());
        return created as T
            ?? throw new InvalidCastException($"{type.Name} is not a {typeof(T).Name}");
    }

    /// <summary>Adds every concrete class of the list that implements the service interface.</summary>
    public abstract void GetTypes(IEnumerable<Type> typesInThisAssembly);

    protected void LoadTypes(IEnumerable<Type> candidates)
    {
        _types.Clear();
        GetTypes(candidates);
    }

    protected Type GetTypeToCreate(string id)
    {
        var key = id.ToLowerInvariant();
        return _types.TryGetValue(key, out var type) ? type : throw new KeyNotFoundException("id : " + key);
    }

    /// <summary>The catalogue key of an implementation class.</summary>
    public static string IdentifierOf(Type type) => type.Name.ToLowerInvariant();
}
