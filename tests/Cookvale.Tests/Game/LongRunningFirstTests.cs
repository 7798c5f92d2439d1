/*
 * Hands LongRunningFirst a mixed list of hand-made xunit collections and checks that long-running
 * classes and a named collection come first, while the rest keep the default orderer's order.
 */
using Cookvale.Tests.Autoplay;
using Cookvale.Tests.Window;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Cookvale.Tests.Game;

public class LongRunningFirstTests
{
    /// <summary>
    /// Rank strips this prefix and looks the rest up as a type, so it must be the full name, with
    /// its '+' for nested classes.
    /// </summary>
    private static ITestCollection For(Type type) =>
        new TestCollection(new TestAssembly(Reflector.Wrap(type.Assembly)), null, "Test collection for " + type.FullName);

    [Fact]
    public void Long_running_classes_their_parts_and_named_collections_start_first_and_the_rest_keep_their_order()
    {
        var plain = Enumerable.Range(0, 6).Select(_ => For(typeof(SplitMemberDataTests))).ToList();
        var window = For(typeof(SoundSwitchWindowTests.QuickClicks));
        var monkeyPart = For(typeof(MonkeyTests.InEveryScene.Part3));
        var named = new TestCollection(plain[0].TestAssembly, null, "Run state of the navigation and ads");
        var all = plain.Take(3).Append(window).Append(named).Concat(plain.Skip(3)).Append(monkeyPart).ToList();

        var ordered = new LongRunningFirst().OrderTestCollections(all).ToList();

        Assert.Equal(all.Count, ordered.Count);
        // Both sides are sorted by UniqueID because the order inside the leading group is not
        // checked here.
        Assert.Equal(new[] { window, named, monkeyPart }.OrderBy(c => c.UniqueID), ordered.Take(3).OrderBy(c => c.UniqueID));
        var rest = new DefaultTestCollectionOrderer().OrderTestCollections(all).Where(c => c != window && c != monkeyPart && c != named);
        Assert.Equal(rest, ordered.Skip(3));
    }
}
