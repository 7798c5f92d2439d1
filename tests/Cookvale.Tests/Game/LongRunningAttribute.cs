using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Cookvale.Tests.Game.LongRunningFirst", "Cookvale.Tests")]

namespace Cookvale.Tests.Game;

/// <summary>
/// A test class whose tests take long by the clock (a window that waits for the game, a whole game played, a part
/// of a table over every scene or road): its collection is started before the others, so that it runs beside the
/// many short ones rather than starting late and holding up the end of the run.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class LongRunningAttribute : Attribute;

/// <summary>Collections of <see cref="LongRunningAttribute"/> classes and the named collections (each a row of classes
/// run one after another, long together) first, then the rest, each group in xunit's own order.</summary>
public sealed class LongRunningFirst : ITestCollectionOrderer
{
    private const string ClassCollection = "Test collection for ";
    private readonly DefaultTestCollectionOrderer _default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        _default.OrderTestCollections(collections).OrderBy(Rank);

    private static int Rank(ITestCollection collection)
    {
        if (!collection.DisplayName.StartsWith(ClassCollection, StringComparison.Ordinal)) return 0;
        var type = typeof(LongRunningFirst).Assembly.GetType(collection.DisplayName[ClassCollection.Length..]);
        return type != null && Attribute.IsDefined(type, typeof(LongRunningAttribute), inherit: true) ? 0 : 1;
    }
}
