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
        Assert.Null(_made);
    }

    private static void Expect(string made) => Assert.Equal(made, _made);

    [Fact]
    public void A_failed_check_in_a_copy_fails_the_test_with_its_own_message()
    {
        var e = Assert.Throws<Xunit.Sdk.EqualException>(() => IsolatedGame.Run(typeof(IsolatedGameTests),
            typeof(IsolatedGameTests).GetMethod(nameof(Expect), BindingFlags.NonPublic | BindingFlags.Static)!,
            ["a dish nobody made"]));
        Assert.Contains("a dish nobody made", e.Message);
    }
}
