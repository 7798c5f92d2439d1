namespace Tallowfen.Common.Api;

/// <summary>Creates one implementation of a service interface, chosen by a text identifier.</summary>
public interface IFactory<T> where T : class
{
    /// <summary>The catalogue: identifier (the lower-case class name) to implementation class, in catalogue order.</summary>
    IReadOnlyDictionary<string, Type> Types { get; }

    T Get(string? description, params object?[]? objects);
}
