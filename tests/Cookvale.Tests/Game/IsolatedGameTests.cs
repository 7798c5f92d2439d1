using System.Runtime.Loader;
using Cookvale.Core;
using Xunit.Sdk;

namespace Cookvale.Tests.Game;

public class IsolatedGameTests
{
    /// <summary>Stands for a dish state of the game: a static field that a test sets.</summary>
    private static string? _made;

    private static void MakeADish(string dish)
    {
        Assert.True(IsolatedGame.InsideACopy);
        _made = dish;
        Assert.Equal(dish, _made);
        // The game's own assemblies are the copy's too, so their static fields are the copy's.
        Assert.NotSame(AssemblyLoadContext.Default, AssemblyLoadContext.GetLoadContext(typeof(Engine).Assembly));
        Assert.NotSame(AssemblyLoadContext.Default, AssemblyLoadContext.GetLoadContext(typeof(Pizza).Assembly));
    }

    private static void MadeIs(string expected) => Assert.Equal(expected, _made);

    [Fact]
    public void What_a_test_makes_in_a_copy_stays_in_the_copy()
    {
        IsolatedGame.Run(MakeADish, "pizza");
        Assert.False(IsolatedGame.InsideACopy);
        Assert.Null(_made);
    }

    [Fact]
    public void A_failed_check_in_a_copy_fails_the_test_with_its_own_message()
    {
        var e = Assert.Throws<EqualException>(() => IsolatedGame.Run(MadeIs, "a dish nobody made"));
        Assert.Contains("a dish nobody made", e.Message);
    }

    [Fact]
    public void Only_a_static_method_moves_into_a_copy()
    {
        var local = 3;
        Assert.Throws<ArgumentException>(() => IsolatedGame.Run(() => Assert.Equal(3, local)));
    }
}
