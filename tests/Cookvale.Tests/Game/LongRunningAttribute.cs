using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Cookvale.Tests.Game.LongRunningFirst", "Cookvale.Tests")]

namespace Cookvale.Tests.Game;

/// <summary>
/// A test class whose tests take long by the clock (a window that waits for the game, a whole game played):
/// its collection is started before the others, so that it runs beside the many short ones rather than starting
/// late and holding up the end of the run.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class LongRunningAttribute : Attribute;

/// <summary>Collections of <see cref="LongRunningAttribute"/> classes first, the rest in xunit's own order.</summary>
public sealed class LongRunningFirst : ITestCollectionOrderer
{
    private const string ClassCollection = "Test collection for ";
    private readonly DefaultTestCollectionOrderer _default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        _default.OrderTestCollections(collections).OrderBy(c => IsLongRunning(c) ? 0 : 1);

    private static bool IsLongRunning(ITestCollection collection)
    {
        if (!collection.DisplayName.StartsWith(ClassCollection, StringComparison.Ordinal)) return false;
        var type = typeof(LongRunningFirst).Assembly.GetType(collection.DisplayName[ClassCollection.Length..]);
        return type != null && Attribute.IsDefined(type, typeof(LongRunningAttribute), inherit: true);
    }
}
