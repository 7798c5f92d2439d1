/*
 * Checks that isolated tests run in a separate copy of the game's assemblies, loaded in its own
 * AssemblyLoadContext. The theory looks around from inside a copy, while the other checks stay in
 * the test process and send small helpers into a copy with IsolatedGame.Run. What happened there
 * is read back through AppDomain data, which the whole process shares, whereas the static field
 * _made exists once per copy. The last check scans the test assembly by reflection for plain tests
 * in named collections.
 */
using System.Reflection;
using System.Runtime.Loader;
using Cookvale.Core;

namespace Cookvale.Tests.Game;

public class IsolatedGameTests
{
    /// <summary>Stands for a dish state of the game: a static field that a test sets.</summary>
    private static string? _made;

    public enum Dish { Pizza, Waffles }

    [IsolatedTheory]
    [InlineData("pizza", Dish.Pizza)]
    [InlineData("waffles", Dish.Waffles)]
    public void A_test_marked_so_runs_in_a_copy_with_the_game_s_assemblies_of_its_own(string name, Dish dish)
    {
        Assert.True(IsolatedGame.InsideACopy);
        Assert.NotSame(AssemblyLoadContext.Default, AssemblyLoadContext.GetLoadContext(typeof(Engine).Assembly));
        Assert.NotSame(AssemblyLoadContext.Default, AssemblyLoadContext.GetLoadContext(typeof(Pizza).Assembly));
        Assert.Equal(name, dish.ToString().ToLowerInvariant()); // an enum row arrives as the copy's enum
        _made = name;
    }

    private void MakeADish() => _made = "pizza";

    [Fact]
    public void What_a_test_makes_in_a_copy_stays_in_the_copy()
    {
        IsolatedGame.Run(typeof(IsolatedGameTests), typeof(IsolatedGameTests).GetMethod(nameof(MakeADish),
            BindingFlags.NonPublic | BindingFlags.Instance)!, []);
        Assert.False(IsolatedGame.InsideACopy);
        // Holds only while nothing in the test process sets _made: the theory and MakeADish write
        // the field of a copy, which is a different static from the one read here.
        Assert.Null(_made);
    }

    private static void Expect(string made) => Assert.Equal(made, _made);

    [Fact]
    public void A_failed_check_in_a_copy_fails_the_test_with_its_own_message()
    {
        // Assert.Throws accepts the exact type only, so the failure must leave the copy as this
        // process's own EqualException, not wrapped in a TargetInvocationException.
        var e = Assert.Throws<Xunit.Sdk.EqualException>(() => IsolatedGame.Run(typeof(IsolatedGameTests),
            typeof(IsolatedGameTests).GetMethod(nameof(Expect), BindingFlags.NonPublic | BindingFlags.Static)!,
            ["a dish nobody made"]));
        Assert.Contains("a dish nobody made", e.Message);
    }

    /// <summary>
    /// Prefix of the AppDomain data keys, completed by the class name; a static field would not do,
    /// since its value stays inside the copy that wrote it.
    /// </summary>
    private const string CopyNoted = "cookvale-tests-copy-of-";

    /// <summary>Notes, process-wide, the copy its class's methods run in.</summary>
    private static void NoteCopy(string name) =>
        AppDomain.CurrentDomain.SetData(CopyNoted + name, AssemblyLoadContext.GetLoadContext(typeof(Engine).Assembly));

    [Collection("A collection that shares its copy")]
    private static class InACollection
    {
        public static void Note() => NoteCopy(nameof(InACollection));
    }

    [Collection("A collection that shares its copy")]
    private static class AlsoInIt
    {
        public static void Note() => NoteCopy(nameof(AlsoInIt));
    }

    private static class OnItsOwn
    {
        public static void Note() => NoteCopy(nameof(OnItsOwn));
    }

    [Fact]
    public void The_classes_of_a_named_collection_share_one_copy_and_a_class_outside_has_its_own()
    {
        IsolatedGame.Run(InACollection.Note);
        IsolatedGame.Run(AlsoInIt.Note);
        IsolatedGame.Run(OnItsOwn.Note);

        var copies = new[] { nameof(InACollection), nameof(AlsoInIt), nameof(OnItsOwn) }
            .Select(name => AppDomain.CurrentDomain.GetData(CopyNoted + name)).ToArray();
        // GetData returns null for a key that was never set, so this also fails when a Note did
        // not run.
        Assert.All(copies, copy => Assert.IsAssignableFrom<AssemblyLoadContext>(copy));
        // Without this, the next check would also pass if both classes ran in the test process.
        Assert.NotSame(AssemblyLoadContext.Default, copies[0]);
        Assert.Same(copies[0], copies[1]);
        Assert.NotSame(copies[0], copies[2]);
    }

    /// <summary>A named collection keeps the game's state to its own copy and runs beside everything else: a plain
    /// test in it would run in the test process instead, beside others that use the same state.</summary>
    [Fact]
    public void Every_test_of_a_class_in_a_named_collection_runs_in_the_collection_s_copy()
    {
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // TheoryAttribute derives from FactAttribute, so asking for the latter finds both kinds of
        // plain test; helpers such as Note carry neither and are passed over.
        var plain = typeof(IsolatedGameTests).Assembly.GetTypes()
            .Where(t => t.IsDefined(typeof(CollectionAttribute), inherit: false))
            .SelectMany(t => t.GetMethods(Declared)
                .Where(m => m.GetCustomAttribute<FactAttribute>() is { } fact && fact is not (IsolatedFactAttribute or IsolatedTheoryAttribute))
                .Select(m => $"{t.Name}.{m.Name}"))
            .ToList();
        Assert.Empty(plain);
    }
}
